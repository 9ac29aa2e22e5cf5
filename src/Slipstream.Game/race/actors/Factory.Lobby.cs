using System.Globalization;
using System.Numerics;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The models shown outside a race (the lobby's stage, the podium, the club world) and a kart's looks, put on any kart
/// model. The looks of a kart are built side by side and awaited together; a failed look leaves that look off and never
/// fails the kart. Paint, flag and plate textures go into each renderer's own material, so one kart's looks never show
/// on another kart that shares a material.
/// </summary>
public static partial class Factory
{
    public const string FLAG_FOLDER = "Items/Kart_Object/Kart_Flag/";
    public const string FLAG_MATERIAL_FOLDER = "Items/Kart_Object/Kart_Flag/Material/";
    public const string PFP_FLAG = "PFPFlag";
    public const string TIRE_FOLDER = "Items/Kart_Object/Kart_Tire/";
    public const string PLATE_TEXTURE_FOLDER = "Karts/LicensePlate/Texture/";
    public const string FLAG_TEXTURE_PROPERTY = "Texture2D_a940d4cdb6744a229b6911977ebfab2b";
    public const string MAIN_TEXTURE = "_MainTex";

    public const string LOBBY_CLIP_FOLDER = "Animations/Lobby";

    /// <summary>The clips the home page plays after a race, and the idle a figure without a rotation falls back to.</summary>
    public static readonly string[] LobbyOutcomeClips = ["UI_Idle", "UI_Win", "UI_Lose"];

    /// <summary>The user index a lobby kart's decals are queued under.</summary>
    public const byte LobbyUserIndex = 255;

    /// <summary>The wheel groups a lobby kart's wheels are gathered from, in this order.</summary>
    private static readonly string[] LobbyWheelGroups = ["Wheel_B", "Wheel_BL", "Wheel_BR", "Wheel_F", "Wheel_FL", "Wheel_FR"];

    /// <summary>The player's kart as the lobby shows it, hidden until its caller shows it; none (logged) when it cannot be made.</summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public static async Task<LobbyLawnMowerInfo?> CreateLobbyKart(UserData.LawnMowerData kartData, Transform parent, bool enableAnim)
    {
        try
        {
            var row = Tables.Row<KartDataTable>(kartData.LawnMowerNo);
            var info = row is null ? null : await CreateKart<LobbyLawnMowerInfo>(row, Global.TAG_PLAYER, false, new IdleKartRace());
            if (info is null)
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "CreateKart Null. MowerNO={0}", kartData.LawnMowerNo));
                return null;
            }

            createLobbyKartSubA(kartData, row!, info, parent, enableAnim);
            await CreateKartLooks(LobbyUserIndex, info, info.Looks, null);
            createLobbyKartSubB(info);
            return info;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    public static void createLobbyKartSubA(UserData.LawnMowerData kartData, KartDataTable row, LobbyLawnMowerInfo info, Transform parent, bool enableAnim)
    {
        var root = info.Root!;
        info.DataTable = row;
        info.Looks = kartData.LawnMowerInfo.GetKartLooksInfo();
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalRotation = Quaternion.Identity;
        info.LawnMowerAnimation = root.AddComponent<LobbyLawnMowerAnimation>();
        info.LawnMowerAnimation.Initialize(kartData.LawnMowerNo);

        var wheels = new List<Transform>();
        var number = 1;
        foreach (var group in LobbyWheelGroups)
        {
            if (EngineUtility.FindSceneNodeByNameRecursive(root, group) is not { } holder)
            {
                continue;
            }

            var name = string.Format(CultureInfo.InvariantCulture, WHEEL_NAME_FORMAT, WHEEL, number);
            if (EngineUtility.FindSceneNodeByNameRecursive(holder, name) is { } mesh)
            {
                wheels.Add(mesh.Transform);
            }

            number++;
        }

        info.WheelModel = [.. wheels];
        info.ColliderPoints.Clear();
        if (info.Collider is BoxCollider box)
        {
            var half = box.Size / 2f;
            foreach (var x in new[] { -1f, 1f })
            {
                foreach (var y in new[] { -1f, 1f })
                {
                    foreach (var z in new[] { -1f, 1f })
                    {
                        info.ColliderPoints.Add(box.Center + (half * new Vector3(x, y, z)));
                    }
                }
            }
        }

        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = false;
        }

        foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            Object.Destroy(body);
        }

        var paint = GetKartPaintColor(info.Looks, row);
        info.RendererList.Clear();
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.GameObject.Tag != Global.TAG_OBJ_SHADOW && renderer.SharedMaterial?.Shader.Name == Shader.LitName)
            {
                info.RendererList.Add(renderer);
            }
        }

        info.MatArray = [.. info.RendererList.Select(r => r.Material)];
        foreach (var material in info.MatArray)
        {
            material?.SetColor(MASK_COLOR, paint);
        }

        foreach (var animation in root.GetComponentsInChildren<Engine.Animation>(includeInactive: true))
        {
            animation.Enabled = enableAnim;
        }
    }

    /// <summary>The headlights stay off in the lobby.</summary>
    public static void createLobbyKartSubB(LobbyLawnMowerInfo info)
    {
        foreach (var name in new[] { "FX_Headlight", "FX_Headlight_Me" })
        {
            if (EngineUtility.FindSceneNodeByNameRecursive(info.Root!, name) is { } light)
            {
                light.SetActive(false);
            }
        }
    }

    /// <summary>A driver as the lobby shows it; none (quietly) without a driver row.</summary>
    [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    public static async Task<LobbyDriverInfo?> CreateLobbyDriver(int driverNo, IReadOnlyList<int>? costumes, int skinSN, Transform parent, bool isVisible)
    {
        if (Tables.Row<DriverDataTable>(driverNo) is not { } row)
        {
            return null;
        }

        try
        {
            var model = await LoadDriver(row, costumes?.ToList(), skinSN, parent, isLobbyDriver: true);
            model.SetActive(isVisible);
            return createLobbyDriverSubA(driverNo, row, model);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    public static LobbyDriverInfo createLobbyDriverSubA(int driverNo, DriverDataTable row, GameObject model)
    {
        var info = new LobbyDriverInfo { DataTable = row, Root = model };
        AddLobbyClips(model, row);
        info.DriverAnimation = model.AddComponent<LobbyDriverAnimation>();
        info.DriverAnimation.Initialize(driverNo);

        // The swap flash reads and restores these; each renderer gets its own material, so one figure's flash is its own.
        info.MatArray = [.. model.GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => r.GameObject.Tag != Global.TAG_OBJ_SHADOW).Select(r => r.Material)];
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Enabled = false;
        }

        foreach (var body in model.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            try
            {
                Object.Destroy(body);
            }
            catch (Exception)
            {
                // One that cannot go is left; the next one is tried.
            }
        }

        return info;
    }

    /// <summary>
    /// The race's driver models carry only the race's clips: a lobby figure's clip player gets the lobby's clips too (the
    /// row's idle rotation and the outcome clips).
    /// </summary>
    private static void AddLobbyClips(GameObject model, DriverDataTable row) =>
        AddFigureClips(model, row.LobbyRotateAnim.Concat(LobbyOutcomeClips), LOBBY_CLIP_FOLDER);

    /// <summary>
    /// Gives the figure's clip player (a new one when it has none) the named clips of a content folder, those that load
    /// and that it does not hold yet.
    /// </summary>
    public static void AddFigureClips(GameObject model, IEnumerable<string> names, string folder)
    {
        if (AppResourceManager.IsNull)
        {
            return;
        }

        var player = model.GetComponentsInChildren<Engine.Animation>(includeInactive: true).FirstOrDefault(p => IsFigurePlayer(p, model));
        if (player is null)
        {
            player = model.AddComponent<Engine.Animation>();
            player.PlayAutomatically = false;
        }

        foreach (var name in names.Distinct(StringComparer.Ordinal))
        {
            if (player.GetClip(name) is null && AppResourceManager.Instance.Load<AnimationClip>(new tPathDef(folder, name, ClipFile.Extension)) is { } clip)
            {
                player.AddClip(clip, name);
            }
        }
    }

    /// <summary>A clip player of the figure itself, not of a piece an NFT builder dresses it with (an ape's face has its own).</summary>
    private static bool IsFigurePlayer(Engine.Animation player, GameObject model) =>
        player.GetComponentInParent<IFigureDresser>() is not { } builder || builder.GameObject == model;

    /// <summary>A driver for the walkable club world; none (logged) without a driver row.</summary>
    public static async Task<GameObject?> CreateClubDriver(int driverNo, IReadOnlyList<int>? costumes, int skinSN, Transform root)
    {
        if (Tables.Row<DriverDataTable>(driverNo) is not { } row)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found driver data table. No:{0}", driverNo));
            return null;
        }

        try
        {
            return await LoadDriver(row, costumes?.ToList(), skinSN, root, isLobbyDriver: true);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>A lobby kart's looks: its decals queued with the painter, then flag, a tyre on every wheel, its bumpers and
    /// the plate, side by side; a kart without a flag point gets none of those.</summary>
    public static async Task CreateKartLooks(byte userIndex, LobbyLawnMowerInfo info, KartLooksInfo? looks, CustomLicensePlate? customLicensePlate)
    {
        QueueDecals(info, looks, userIndex);
        if (EngineUtility.FindSceneNodeByNameRecursive(info.Root!, "@Flag_Point") is not { } point || looks is null)
        {
            return;
        }

        info.FlagPivot = point.Transform.ChildCount > 0 ? point.Transform.GetChild(0) : point.Transform;
        await PutOnParts(info, looks, CreateLicensePlate(info, looks, -1, customLicensePlate));
    }

    /// <summary>
    /// A kart's flag (on its flag pivot, when it has one), a tyre on every wheel, and a bumper and an accessory on each mount the looks name,
    /// built beside its plate and awaited together, for lobby and race karts alike. A look that fails is left off; the
    /// kart is complete without it.
    /// </summary>
    private static async Task PutOnParts(BaseLawnMowerInfo info, KartLooksInfo looks, Task plate)
    {
        try
        {
            var looksDone = new List<Task> { plate };
            var (flagType, flagNo) = looks.Flag;
            looksDone.Add(flagType != NFTType.None ? CreatePFPFlag(info, flagType, flagNo) : CreateLawnMowerFlag(info, flagNo));
            foreach (var wheel in info.WheelModel)
            {
                looksDone.Add(CreateLawnMowerTire(wheel, looks.TireSerialNo));
            }

            foreach (var bumper in looks.BumperInfos ?? [])
            {
                looksDone.Add(CreateLawnMowerBumper(info, bumper));
            }

            foreach (var accessory in looks.AccessoryInfos ?? [])
            {
                looksDone.Add(CreateLawnMowerAccessory(info, accessory));
            }

            await Task.WhenAll(looksDone);
        }
        catch (Exception)
        {
            // A look that fails is left off; the kart is complete without it.
        }
    }

    /// <summary>The kart's bumper mount of a mount number ("@Bumper_Point_01" for 1).</summary>
    public static string BumperPointName(int mountNo) => string.Format(CultureInfo.InvariantCulture, "@Bumper_Point_{0:00}", mountNo);

    /// <summary>The kart's accessory mount of a mount number ("@Accessory_Point_01" for 1).</summary>
    public static string AccessoryPointName(int mountNo) => string.Format(CultureInfo.InvariantCulture, "@Accessory_Point_{0:00}", mountNo);

    /// <summary>A bumper on the kart's mount of its number; none without the "Bumper" row, the mount or the model.</summary>
    public static Task CreateLawnMowerBumper(BaseLawnMowerInfo info, BumperInfo bumper) =>
        MountPart(info, ConstPath.KART_BUMPER, Tables.Row<BumperDataTable>(bumper.SerialNo)?.Prefab, BumperPointName(bumper.MountNo));

    /// <summary>An accessory on the kart's mount of its number; none without the "Accessory" row, the mount or the model.</summary>
    public static Task CreateLawnMowerAccessory(BaseLawnMowerInfo info, AccessoryInfo accessory) =>
        MountPart(info, ConstPath.KART_ACCESSORY, Tables.Row<AccessoryDataTable>(accessory.SerialNo)?.Prefab, AccessoryPointName(accessory.MountNo));

    private static async Task MountPart(BaseLawnMowerInfo info, string folder, string? prefab, string pointName)
    {
        try
        {
            if (prefab is not { Length: > 0 } || info.Root == null || EngineUtility.FindSceneNodeByNameRecursive(info.Root, pointName) is not { } mount)
            {
                return;
            }

            if (await AppResourceManager.Instance.LoadObjectAsync(folder, prefab, null) is { } model)
            {
                model.Transform.SetParentAndReset(mount.Transform);
            }
        }
        catch (Exception)
        {
            // The mount stays bare.
        }
    }

    /// <summary>An ordinary flag with its texture under the kart's flag pivot; none without the flag row.</summary>
    public static async Task<GameObject?> CreateLawnMowerFlag(BaseLawnMowerInfo kartInfo, int serialNo)
    {
        if (Tables.Row<FlagDataTable>(serialNo) is not { } row || kartInfo.FlagPivot is not { } pivot)
        {
            return null;
        }

        var resources = AppResourceManager.Instance;
        var flagTask = resources.LoadObjectAsync(FLAG_FOLDER, row.Prefab, null);
        var textureTask = resources.LoadTextureAsync(FLAG_MATERIAL_FOLDER, row.Material, isSceneLife_: true, skipResourceFolder: true);
        await Task.WhenAll(flagTask, textureTask);
        var flag = await flagTask;
        if (flag == null)
        {
            return null;
        }

        try
        {
            if (EngineUtility.FindSceneNodeByNameRecursive(flag, "@Flag")?.GetComponent<Renderer>() is { } cloth && await textureTask is { } texture)
            {
                cloth.Material?.SetTexture(FLAG_TEXTURE_PROPERTY, texture);
            }

            flag.Transform.SetParentAndReset(pivot);
            flag.GetComponentInChildren<Engine.Animation>()?.Play();
            return flag;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>An NFT picture flag; shown on any kart that carries it, the player's own or another player's.</summary>
    public static async Task CreatePFPFlag(BaseLawnMowerInfo kartInfo, NFTType nftType, int code)
    {
        try
        {
            if (kartInfo.FlagPivot is not { } pivot || await AppResourceManager.Instance.LoadObjectAsync(FLAG_FOLDER, PFP_FLAG, null) is not { } flag)
            {
                return;
            }

            flag.Transform.SetParentAndReset(pivot);
            flag.GetComponentInChildren<Engine.Animation>()?.Play();
            AppResourceManager.Instance.LoadPFPImage(nftType, code, texture =>
            {
                if (texture != null && flag != null && flag.Transform.Find("PFP_Flag_ani01/Flag")?.GetComponent<Renderer>() is { } cloth)
                {
                    cloth.Material?.SetTexture(FLAG_TEXTURE_PROPERTY, texture);
                }
            });
        }
        catch (Exception)
        {
            // The flag stays off.
        }
    }

    /// <summary>A tyre on a wheel in place of its stock mesh; 0 shows the stock wheel and loads nothing, and so does a
    /// tyre that cannot be made, so a wheel is never left without either.</summary>
    public static async Task CreateLawnMowerTire(Transform model, int serialNo)
    {
        var stock = model.GetComponent<Renderer>();
        try
        {
            if (stock is not null)
            {
                stock.Enabled = true;
            }

            if (serialNo == 0 || Tables.Row<TireDataTable>(serialNo) is not { } row)
            {
                return;
            }

            if (await AppResourceManager.Instance.LoadObjectAsync(TIRE_FOLDER, row.Prefab, null) is { } tire)
            {
                tire.Transform.SetParentAndReset(model);
                if (stock is not null && stock)
                {
                    stock.Enabled = false;
                }
            }
        }
        catch (Exception)
        {
            // The stock wheel stays shown.
        }
    }

    /// <summary>The plate: a plate row to preview, or (-1) the looks' own plate, custom or common.</summary>
    public static async Task CreateLicensePlate(BaseLawnMowerInfo info, KartLooksInfo? looks, int serialNo, CustomLicensePlate? customLicensePlate)
    {
        try
        {
            info.LicensePlatePoint = EngineUtility.FindSceneNodeByNameRecursive(info.Root!, "@LicensePlate_Point")?.Transform;
            var plateRow = serialNo;
            if (serialNo == -1)
            {
                var (type, number) = looks?.LicensePlate ?? (LicensePlateType.Common, 0);
                if (type == LicensePlateType.Custom)
                {
                    CreateCustomLicensePlate(info, customLicensePlate ?? UserData.Instance.UserInfo?.CustomLicensePlates?.Find(p => p.No == number));
                    return;
                }

                plateRow = number;
            }

            if (Tables.Row<LicensePlateDataTable>(plateRow) is not { } row)
            {
                return;
            }

            var texture = await AppResourceManager.Instance.LoadTextureAsync(PLATE_TEXTURE_FOLDER, row.Image, isSceneLife_: true, skipResourceFolder: true);
            SetPlateTexture(info, texture);
        }
        catch (Exception)
        {
            // The plate shows no texture.
        }
    }

    /// <summary>A custom plate's composed texture, set when it arrives.</summary>
    public static void CreateCustomLicensePlate(BaseLawnMowerInfo info, CustomLicensePlate? plate)
    {
        if (plate is null || info.Root == null)
        {
            return;
        }

        info.LicensePlatePoint = EngineUtility.FindSceneNodeByNameRecursive(info.Root, "@LicensePlate_Point")?.Transform;
        AppResourceManager.Instance.LoadCustomLicensePlateTexture(plate, texture => SetPlateTexture(info, texture));
    }

    private static void SetPlateTexture(BaseLawnMowerInfo info, Texture? texture)
    {
        if (texture != null && info.LicensePlatePoint is { ChildCount: > 0 } point && point.GetChild(0).GetComponent<MeshRenderer>() is { } plate)
        {
            plate.Material?.SetTexture(MAIN_TEXTURE, texture);
        }
    }
}
