using Slipstream.Game.Race.Skills;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>
/// A headless race of plain karts (no physics driving) for the items: the item templates of the game registered and the
/// asset catalog open, the race's packets recorded, an in-game race manager, a real-time clock the test moves, a wall clock
/// moved with the frames, and the
/// items of <see cref="Rows"/>: 9 the chicken missile (one use, −3 hit points, released after 0.8 of the hit clip),
/// 2 a triple booster (three uses), 3 a banana that lies on the road. Karts are made with
/// <see cref="Kart"/>: a driver with its hand, back and head points and the driver and kart clips the items play.
/// </summary>
public sealed class ItemRaceFixture : RaceTestWorld
{
    public const int Missile = 9;
    public const int Triple = 2;
    public const int Banana = 3;

    private readonly Func<bool> _previousGate;

    /// <param name="timeScale">How many seconds of the game's clock pass in one of the machine's (see <see cref="RaceTestWorld"/>).</param>
    /// <param name="ownsProcess">Whether the host stands for the headless program (<see cref="RaceTestWorld"/>).</param>
    public ItemRaceFixture(double timeScale = 1, bool ownsProcess = false)
        : base(timeScale, ownsProcess)
    {
        Data.AddTable<TrackItemDataTable_List>(Rows());
        Data.AddTable<TrackItemPinataDataTable_List>(
            new TrackItemPinataDataTable { SerialNo = 1, Name = "Box", Prefab = "Pinata_Box", ItemCount = 1 },
            new TrackItemPinataDataTable { SerialNo = 2, Name = "Double", Prefab = "Pinata_Double", ItemCount = 2 });
        Constants(ItemConstants);
        _previousGate = EngineResourceSources.CatalogGate;
        EngineResourceSources.CatalogGate = static () => true;
        ItemTemplates.Register();
        RaceStorage.Clear();
        RaceStorage.RoomInfo.RoomID = "room-1";
        RaceContext.Current = new RaceContext { Sender = Sent, Manager = Manager, RealTime = () => RealTime };
        EffectManager.Instance.EffectsEnabled = static () => true;
    }

    /// <summary>The item constants of the race: half a second between uses, a box again after a second, no tooltips.</summary>
    public static readonly (ConstantType Key, double Value)[] ItemConstants =
        [(ConstantType.NextItemUseDelay, 0.5), (ConstantType.TrackItemAcquirableCoolTime, 1), (ConstantType.ItemToolTipLimitLevel, 999)];

    /// <summary>What the race logs, from before the host starts (an initializer runs before the base's constructor).</summary>
    public CaptureLogSink Log { get; } = CaptureLogSink.Attach();

    public FakeRaceManager Manager { get; } = new();

    /// <summary>The real-time clock of the race (seconds); the test moves it.</summary>
    public float RealTime { get; set; } = 100f;

    public static TrackItemDataTable[] Rows() =>
    [
        new() { SerialNo = Missile, ItemData = "Chicken_Missile", Icon = "Icon_Item_Chicken_Missile", Description = "Chicken missile", ItemType = (byte)TrackItemType.Chicken_Missile,
            TargetType = 2, ItemCount = 1, Duration = 10, DamageValue = -3, ItemValue = ["0.8"], TeamEffectType = 1, EnemyEffectType = 1, ApplyDestroy = 1, ApplyStatus = 2 },
        new() { SerialNo = Triple, ItemData = "Booster", Icon = "Icon_Item_Booster", Description = "Triple booster", ItemType = (byte)TrackItemType.Booster,
            TargetType = 0, ItemCount = 3, Duration = 2 },
        new() { SerialNo = Banana, ItemData = "Banana", Icon = "Icon_Item_Banana", Description = "Banana", ItemType = (byte)TrackItemType.Banana,
            TargetType = 4, ItemCount = 1, Duration = 20, DamageValue = -1, TeamEffectType = 1, EnemyEffectType = 1 },
    ];

    /// <summary>A kart in the race: the local player's (<paramref name="me"/>) or another client's, registered in the race store.</summary>
    public ActorUser Kart(byte userIndex, bool me = false, Vector3? position = null, float distance = 0f, int rank = 0)
    {
        var root = new GameObject(me ? "me" : $"kart-{userIndex}");
        root.Transform.Position = position ?? new Vector3(userIndex * 4f, 0f, 0f);
        var body = Child(root, "@KartBodyRoot");
        body.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.6f, 2f);
        var kartBody = Child(body, "@KartBody");
        var kartClips = kartBody.AddComponent<Animation>();
        kartClips.AddClip(new AnimationClip(ItemTemplates.HitClip) { Length = 1.2f });
        kartClips.AddClip(new AnimationClip(ItemTemplates.HitEndClip) { Length = 0.4f });
        kartClips.AddClip(new AnimationClip("Kart_Idle") { Length = 1f, WrapMode = WrapMode.Loop });
        var sheet = Child(kartBody, "Sheet_Point");
        var driver = Child(sheet, "Driver");
        Child(driver, FXTransformContainer.NAME_FX_HAND_R).Transform.LocalPosition = new Vector3(0.3f, 0.6f, 0.2f);
        Child(driver, FXTransformContainer.NAME_FX_BACK).Transform.LocalPosition = new Vector3(0f, 0.7f, -0.2f);
        Child(driver, FXTransformContainer.NAME_FX_HEAD).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var driverClips = driver.AddComponent<Animation>();
        foreach (var (clip, length, loop) in new[] { ("N_Idle", 1f, true), (ItemTemplates.HandClip, 1f, true), (ItemTemplates.ThrowClip, 0.6f, false), (ItemTemplates.DriverHitClip, 1f, true), ("Item_Use_Success", 0.5f, false), ("Item_Use_Fail", 0.5f, false) })
        {
            driverClips.AddClip(new AnimationClip(clip) { Length = length, FrameRate = 30f, WrapMode = loop ? WrapMode.Loop : WrapMode.Once });
        }

        driver.AddComponent<AnimEventController>().ObjectName = "Driver";
        body.AddComponent<LawnMowerModel>();
        var info = new BattleLawnMowerInfo { Root = root, BodyRoot = body, Body = kartBody, Sheet = sheet, Character = driver, Collider = body.GetComponent<BoxCollider>() };
        var user = new BattleUserInfo { No = 1000 + userIndex, ID = $"user-{userIndex}", NickName = $"P{userIndex}", UserIndex = userIndex, PeerID = 10 + userIndex, PlayerType = PlayerType.Player, MaxHP = 10 };
        ActorUser actor = me ? root.AddComponent<ActorPlayer>() : root.AddComponent<ActorOther>();
        actor.KartRace = RunningKartRace.Instance;
        actor.Initialize(info, user, null);

        // As the racing parts do: the progress on the track, then the inventory and the item effects go on with the
        // racer's components.
        NavmeshMovingTarget.PutOn(actor);
        ActorItemControllers.PutOn(actor);
        SkillController.AddTo(actor, null);
        actor.Driving.CurHP = 10;
        actor.Driving.CurRank = rank;
        Seat(actor, user);

        _ = distance;
        return actor;
    }

    /// <summary>An item of a serial handed out as a box would, given to the kart.</summary>
    public TrackItem Give(ActorUser kart, int serial, int itemIndex)
    {
        var item = ItemManager.Instance.GetItem(serial, itemIndex, 0)!;
        kart.ItemInventoryController!.AddItem(item);
        return item;
    }

    /// <summary>The server's use notice for the kart's first item (sub-index and targets as given), as the handler hands it over.</summary>
    public void Use(ActorUser kart, byte subIdx, float tick, params byte[] targets)
    {
        var inventory = kart.ItemInventoryController!;
        inventory.SetNotifyUseItem(inventory.GetItemSerialNo(0), inventory.CurrentItemIndex, subIdx, WireVectors.ToServerVector(kart.Transform.Position),
            WireVectors.ToServerVector(Vector3.Zero), tick, [.. targets]);
    }

    public override void Dispose()
    {
        EngineResourceSources.CatalogGate = _previousGate;
        RaceStorage.Clear();
        RaceContext.Current = new RaceContext();
        RaceItemHud.Current = null;
        Log.Dispose();
        base.Dispose();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>A race manager in game (or not), with its race effect table.</summary>
    public sealed class FakeRaceManager : IRaceManager
    {
        public RaceState StateType { get; set; } = RaceState.START;

        public bool IsIngame => StateType is RaceState.START or RaceState.GOAL_IN;

        public bool IsDriving => IsIngame;

        public bool IsGameStarting => StateType >= RaceState.START;

        public float ElapsedRaceTime => 0f;

        public RaceBoostContainer RaceBoost { get; } = new();

        public float RadialBlurIntensity { get; set; }

        public void SetRaceState(RaceState state) => StateType = state;
    }
}
