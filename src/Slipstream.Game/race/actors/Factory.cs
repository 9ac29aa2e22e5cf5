using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// Puts racing actors together, always in one order: the data rows, the kart model, its parts, the driver model, then
/// the actor with its components, and last its place in the race data store. A builder that cannot make its actor logs
/// why and yields none.
/// </summary>
public static partial class Factory
{
    public const string KART_FOLDER = "Karts/";
    public const string CHARACTER_FOLDER = "Characters";
    public const string SHADOW_FOLDER = "Common/Shadow";
    public const string SHADOW_NAME = "KartShadow";
    public const string MASK_COLOR = "_MaskColor";
    public const string WHEEL_GRAPHIC = "WheelGraphic";
    public const string WHEEL = "Wheel";
    public const string WHEEL_NAME_FORMAT = "{0}_{1:00}";

    /// <summary>The wheel group suffixes; a wheel's position type is its suffix's index.</summary>
    private static readonly string[] WheelSuffixes = ["", "L", "R"];

    public static Task<ActorPlayer?> CreateRaceMyUser(BattleUserInfo userInfo, IRacingParts parts, WorkWaiter? waiter) =>
        CreateRaceUser<ActorPlayer>(userInfo, parts, waiter, null);

    public static Task<ActorOther?> CreateRaceOtherUser(BattleUserInfo userInfo, IRacingParts parts, WorkWaiter? waiter) =>
        CreateRaceUser<ActorOther>(userInfo, parts, waiter, CustomPlateOf(userInfo));

    public static Task<ActorAI?> CreateRaceAIUser(BattleUserInfo userInfo, IRacingParts parts, WorkWaiter? waiter) =>
        CreateRaceUser<ActorAI>(userInfo, parts, waiter, null);

    /// <summary>
    /// The user's driver and kart rows. A missing one is logged with the racer and the two serial numbers it asked for,
    /// and the racer is skipped; the race goes on without it. Not the whole record the battle server sent: writing it out
    /// by reflection fails in a native build for its lists of numbers, on the very path a bad record takes.
    /// </summary>
    public static bool GetDriverNMowerDataTable(BattleUserInfo userInfo, out DriverDataTable? driverTable, out KartDataTable? kartTable)
    {
        driverTable = Tables.Row<DriverDataTable>(userInfo.DirverSerialNo);
        kartTable = Tables.Row<KartDataTable>(userInfo.UseKartSerialNo);
        if (driverTable is not null && kartTable is not null)
        {
            return true;
        }

        var what = driverTable is null ? "Do not found Driver DataTable : " : "Do not found Lawn Mower DataTable : ";
        Debug.LogError(what + FormattableString.Invariant($"racer {userInfo.No} (index {userInfo.UserIndex}), driver {userInfo.DirverSerialNo}, kart {userInfo.UseKartSerialNo}"));
        return false;
    }

    /// <summary>The race kart: the model, its parts and wheels, the engine-ready sound started, the paint and the looks.</summary>
    public static async Task<BattleLawnMowerInfo> CreateBattlLawnMower(byte userIndex, KartDataTable kartTable, KartLooksInfo? looks, string tag, CustomLicensePlate? customLicensePlate, IKartRace race)
    {
        var info = await CreateKart<BattleLawnMowerInfo>(kartTable, tag, true, race)
            ?? throw new InvalidOperationException($"The kart model '{kartTable.Prefab}' of kart {kartTable.SerialNo} could not be made");
        createBattleLawnMowerSubA(info);
        if (!string.IsNullOrEmpty(kartTable.ReadyEngineSound) && RaceSound.Current.Running)
        {
            RaceSound.Current.LoadAsync(kartTable.ReadyEngineSound, RaceSoundChannel.Effect);
        }

        createBattleLawnMowerSubB(info, looks, kartTable);
        await CreateKartLooks(userIndex, info, looks, customLicensePlate);
        return info;
    }

    /// <summary>The kart model of a row with its blob shadow, active or not; none when either cannot be made.</summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public static async Task<T?> CreateKart<T>(KartDataTable kartTable, string tag, bool isVisible, IKartRace race)
        where T : BaseLawnMowerInfo, new()
    {
        try
        {
            var assets = race.Assets;
            var root = await assets.LoadObjectAsync(KART_FOLDER + kartTable.Prefab, kartTable.Prefab, null);
            if (root == null)
            {
                return null;
            }

            root.SetActive(isVisible);
            var shadow = await assets.LoadObjectAsync(SHADOW_FOLDER, SHADOW_NAME, root.Transform);
            if (shadow == null)
            {
                Object.Destroy(root);
                return null;
            }

            return createKartImpl<T>(root, shadow, tag, race.ShowsBlobShadow);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The kart record of a model: tag and layer, body root, body renderer, box collider, shadow under the body.</summary>
    public static T createKartImpl<T>(GameObject root, GameObject shadow, string tag, bool showsShadow)
        where T : BaseLawnMowerInfo, new()
    {
        root.Tag = tag;
        root.Layer = Global.LAYER_KART;
        var info = new T { Root = root };
        info.BodyRoot = EngineUtility.FindSceneNodeByNameRecursive(root, "@KartBodyRoot");
        var body = EngineUtility.FindSceneNodeByNameRecursive(root, "Body_M") ?? EngineUtility.FindSceneNodeByNameRecursive(root, "Body");
        if (body?.GetComponent<Renderer>() is { } bodyRenderer)
        {
            info.BodyModel_BASE = bodyRenderer.GameObject;
            info.BodyModel_BASE.Layer = Global.LAYER_KART;
        }

        var box = (info.BodyRoot ?? root).GetComponentInParent<Collider>(includeInactive: true) as BoxCollider
            ?? throw new InvalidOperationException($"The kart model '{root.Name}' has no box collider on its body");
        info.Collider = box;
        if (EngineUtility.FindSceneNodeByNameRecursive(root, "Body_LOD")?.GetComponent<Renderer>() is { } lod)
        {
            info.BodyModel_LOD = lod.GameObject;
        }

        info.Shadow = shadow;
        var size = box.Size;
        shadow.Transform.LocalScale = new System.Numerics.Vector3(size.X * 1.2f, 1f, size.Z * 1.2f);
        var centre = box.Bounds.Center;
        shadow.Transform.Position = new System.Numerics.Vector3(centre.X, root.Transform.Position.Y, centre.Z);
        shadow.SetActive(showsShadow);
        info.FlagPivot = EngineUtility.FindSceneNodeByNameRecursive(root, "@Flag_Point") is { } flag && flag.Transform.ChildCount > 0
            ? flag.Transform.GetChild(0)
            : null;
        return info;
    }

    /// <summary>The kart's parts, then its wheels: the rear groups first, then the front, numbered on from the rear.</summary>
    public static void createBattleLawnMowerSubA(BattleLawnMowerInfo info)
    {
        var root = info.Root!;
        info.Body = EngineUtility.FindSceneNodeByNameRecursive(root, "@KartBody");
        info.Sheet = EngineUtility.FindSceneNodeByNameRecursive(root, "Sheet_Point");
        info.Suspension = EngineUtility.FindSceneNodeByNameRecursive(root, "@Suspension");
        info.CameraTarget = EngineUtility.FindSceneNodeByNameRecursive(root, "@CameraTarget");
        var number = 1;
        var meshes = new List<Transform>();
        AddWheels(root, "Wheel_B", info.WheelR, meshes, ref number);
        (info.WheelRSize, info.WheelRThickness) = WheelSize(meshes.FirstOrDefault(), info.WheelR);
        AddWheels(root, "Wheel_F", info.WheelF, meshes, ref number);
        (info.WheelFSize, info.WheelFThickness) = WheelSize(meshes.LastOrDefault(), info.WheelF);
        info.WheelModel = [.. meshes];
    }

    /// <summary>The paint of the looks into every shown renderer of the kart but its shadow.</summary>
    public static void createBattleLawnMowerSubB(BattleLawnMowerInfo info, KartLooksInfo? looks, KartDataTable? kartTable = null)
    {
        var color = GetKartPaintColor(looks, kartTable);
        foreach (var renderer in info.Root!.GetComponentsInChildren<Renderer>())
        {
            if (renderer.GameObject.ActiveInHierarchy && renderer.GameObject.Tag != Global.TAG_OBJ_SHADOW)
            {
                renderer.Material?.SetColor(MASK_COLOR, color);
            }
        }
    }

    /// <summary>
    /// The paint of the looks, packed 0x00BBGGRR (each byte / 255). A kart never painted holds 0 and wears its row's own
    /// colour, which is also how accounts stored before painting existed read.
    /// </summary>
    public static Color GetKartPaintColor(KartLooksInfo? looks, KartDataTable? kartTable)
    {
        if (looks is { Paint: not 0 } painted)
        {
            return EngineUtility.ToColor(painted.Paint);
        }

        return kartTable is null ? Color.White : new Color(kartTable.R / 255f, kartTable.G / 255f, kartTable.B / 255f);
    }

    /// <summary>
    /// A race kart's looks, from the racer's record as the lobby kart's are: its decals are queued with the decal painter
    /// under the racer's index (the set-up waits on the race's decal painting for it), then its flag, a tyre on every
    /// wheel, its bumpers, its accessories and its plate go on side by side: a common plate by its row, a custom plate
    /// from the racer's own record (never from the player's list, which holds only the player's plates).
    /// </summary>
    public static async Task CreateKartLooks(byte userIndex, BattleLawnMowerInfo info, KartLooksInfo? looks, CustomLicensePlate? customLicensePlate)
    {
        QueueDecals(info, looks, userIndex);
        if (looks is null)
        {
            return;
        }

        var plate = Task.CompletedTask;
        if (looks.LicensePlate.Item1 == LicensePlateType.Custom)
        {
            CreateCustomLicensePlate(info, customLicensePlate);
        }
        else
        {
            plate = CreateLicensePlate(info, looks, -1, null);
        }

        await PutOnParts(info, looks, plate);
    }

    /// <summary>Queues the painting of the looks' decals on the kart's body; a kart without a body or decals queues nothing.</summary>
    public static void QueueDecals(BaseLawnMowerInfo info, KartLooksInfo? looks, byte userIndex)
    {
        if (info.BodyModel_BASE is { } body && looks?.DecalInfos is { Count: > 0 } decals)
        {
            KartPresentation.Current.PaintDecals(body, info.BodyModel_LOD, decals, userIndex);
        }
    }

    /// <summary>
    /// The driver model under the parent: the skin's model when the skin row names one, else the driver row's; an NFT
    /// driver's figure is put together by its collection (<see cref="LoadNftDriver"/>), dressed by the token when known.
    /// </summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public static async Task<GameObject> LoadDriver(DriverDataTable table, List<int>? costumes, int skinSN, Transform parent, bool isLobbyDriver, int pfpCode = -1, IRaceAssets? assets = null)
    {
        if (table.NftType != 0)
        {
            return await LoadNftDriver(table, costumes, parent, isLobbyDriver, pfpCode);
        }

        var name = Tables.Row<SkinDataTable>(skinSN) is { Prefab.Length: > 0 } skin ? skin.Prefab : table.Prefab;
        return await (assets ?? AddressableRaceAssets.Instance).LoadObjectAsync(CHARACTER_FOLDER + "/" + name, name, parent)
            ?? throw new InvalidOperationException($"The driver model '{name}' could not be made");
    }

    /// <summary>The racing actor on the kart: initialised, given its progress on the track and its components in their order by <paramref name="parts"/>,
    /// sorted and registered.</summary>
    public static T createRaceUserImpl<T>(BattleUserInfo userInfo, BattleLawnMowerInfo info, IRacingParts parts, WorkWaiter? waiter)
        where T : ActorUser, new()
    {
        var actor = info.Root!.AddComponent<T>();
        actor.KartRace = parts.Race;

        // The kart moves on the physics step: drawn between its last two step poses it glides instead of jumping.
        if (info.Root.GetComponent<FixedStepInterpolator>() is null)
        {
            info.Root.AddComponent<FixedStepInterpolator>();
        }

        actor.Initialize(info, userInfo, waiter);
        parts.AddTrackProgress(actor);
        actor.SetItemInventory(parts);
        parts.AddSkill(actor, waiter);
        parts.AddTo(actor);
        actor.SortUpdateFunction();
        Register(actor, userInfo);
        return actor;
    }

    /// <summary>The actor's place in the race data store, and the items it held when it joined.</summary>
    private static void Register(ActorUser actor, BattleUserInfo userInfo)
    {
        if (actor is ActorPlayer player)
        {
            actor.KartRace.Me = player;
        }
        else
        {
            actor.KartRace.OtherUserList.Add(actor);
        }

        actor.KartRace.UserRankList.Add(actor);
        actor.KartRace.UserDic[actor.UserIndex] = actor;
        if (userInfo.ItemIndexs is { Count: > 0 } indexes && userInfo.ItemSNs is { } serials && serials.Count == indexes.Count)
        {
            for (var i = 0; i < indexes.Count; i++)
            {
                actor.KartRace.GiveHeldItem?.Invoke(actor.UserIndex, indexes[i], serials[i]);
            }
        }
    }

    private static async Task<T?> CreateRaceUser<T>(BattleUserInfo userInfo, IRacingParts parts, WorkWaiter? waiter, CustomLicensePlate? plate)
        where T : ActorUser, new()
    {
        if (!GetDriverNMowerDataTable(userInfo, out var driver, out var kart))
        {
            return null;
        }

        try
        {
            var info = await CreateBattlLawnMower(userInfo.UserIndex, kart!, userInfo.KartLooksInfo, Global.TAG_PLAYER, plate, parts.Race);
            var model = info.BodyRoot!.AddComponent<LawnMowerModel>();
            model.KartRace = parts.Race;
            await model.InitializeKartParts(info);
            info.Character = await LoadDriver(driver!, userInfo.Costumes, userInfo.DriverSkinSerialNo, info.Sheet!.Transform, false, assets: parts.Race.Assets);
            return createRaceUserImpl<T>(userInfo, info, parts, waiter);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    private static CustomLicensePlate? CustomPlateOf(BattleUserInfo userInfo) =>
        userInfo.KartLooksInfo?.LicensePlate.Item1 == LicensePlateType.Custom ? userInfo.CustomLicensePlate : null;

    private static void AddWheels(GameObject root, string group, List<BattleLawnMowerInfo.WheelObject> wheels, List<Transform> meshes, ref int number)
    {
        for (var i = 0; i < WheelSuffixes.Length; i++)
        {
            if (EngineUtility.FindSceneNodeByNameRecursive(root, group + WheelSuffixes[i]) is not { } holder)
            {
                continue;
            }

            var graphic = EngineUtility.FindSceneNodeByNameRecursive(holder, string.Format(System.Globalization.CultureInfo.InvariantCulture, WHEEL_NAME_FORMAT, WHEEL_GRAPHIC, number));
            var mesh = EngineUtility.FindSceneNodeByNameRecursive(holder, string.Format(System.Globalization.CultureInfo.InvariantCulture, WHEEL_NAME_FORMAT, WHEEL, number));
            wheels.Add(new BattleLawnMowerInfo.WheelObject { Obj = graphic, PosType = (WheelPositionType)i });
            if (mesh is not null)
            {
                meshes.Add(mesh.Transform);
            }

            number++;
        }
    }

    /// <summary>A wheel's diameter and width from its mesh's bounds and the scale of the wheel's parent.</summary>
    private static (float Size, float Thickness) WheelSize(Transform? mesh, List<BattleLawnMowerInfo.WheelObject> wheels)
    {
        if (mesh?.GetComponent<MeshFilter>()?.SharedMesh is not { } shape || wheels.FirstOrDefault()?.Obj?.Transform.Parent is not { } parent)
        {
            return (0f, 0f);
        }

        var extents = shape.Bounds.Extents;
        return (2f * extents.Y * parent.LocalScale.Y, 2f * extents.X * MathF.Abs(parent.LocalScale.X));
    }
}
