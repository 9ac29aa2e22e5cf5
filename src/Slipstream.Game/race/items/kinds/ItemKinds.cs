/*
 * Builds the fixed table of item kinds once, when the class is first used, and answers lookups by
 * type. Static fields are set from top to bottom, so the shared behaviour and part lists must
 * stand above All, whose rows read them, and All must stand above ByType, whose Index call walks
 * it. Both Of overloads end in one lookup by number: a byte is cast to the enumeration, then to
 * int, and a number without a row gives null, so callers must handle a missing kind.
 */
using System.Collections.Frozen;
using Slipstream.Game.Protocol.Records.Enums;
using static Slipstream.Game.Race.Items.ItemEffectContainer;
using ActionType = Slipstream.Game.Race.Items.ItemActionStartComponent.ActionType;
using Suffix = Slipstream.Game.Race.Items.TrackItem.ItemSuffix;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The item kinds, one row each (<see cref="ItemKind"/>). A new kind is a new row here: the templates, the effect
/// container and the HUD all find it by <see cref="Of"/>; what the battle room knows of it is its row of
/// <see cref="ItemServerKinds"/>.
/// </summary>
public static class ItemKinds
{
    /// <summary>
    /// Shared by kinds with quite different behaviour, such as Frypan, Snail and Bubble, so a new
    /// path here changes the hand and start parts of all those rows together.
    /// </summary>
    public const string ShieldMesh = "items/Shield.mesh";
    /// <summary>
    /// Serves both Booster, which acts on its user, and Banana, which is installed as a trap.
    /// </summary>
    public const string BoosterMesh = "items/Booster.mesh";
    /// <summary>
    /// The mesh of many unrelated rows, from Healing_Box to LightningCloud; to give one kind its
    /// own look, change that row's Mesh rather than this path.
    /// </summary>
    public const string BoxMesh = "items/ItemBox.mesh";
    /// <summary>
    /// Used by Glove, Hammer, Chicken_Missile and SlothRocket; the mesh does not decide the flight,
    /// since only Chicken_Missile among them uses Homing.
    /// </summary>
    public const string MissileMesh = "items/Missile.mesh";

    /// <summary>The behaviours of an item that acts on its user and then lasts its time.</summary>
    public static readonly IReadOnlyList<ActionType> SelfActions = [ActionType.ActiveMySelf, ActionType.UpdateDuration];

    /// <summary>
    /// The order counts, as behaviours run in list order: the start part goes to its one target
    /// first and then lasts its time there. Chicken_Coop, Glove, Wooden_Horse and Unicorn share
    /// this list, so an edit reaches all four.
    /// </summary>
    private static readonly IReadOnlyList<ActionType> Strike = [ActionType.TeleportToTarget, ActionType.UpdateDuration];
    /// <summary>
    /// Differs from Strike only in its first step, which takes in all enemies instead of one
    /// target; Hammer, Rumble_Coffee and LightningCloud use it.
    /// </summary>
    private static readonly IReadOnlyList<ActionType> StrikeAll = [ActionType.TeleportToAllEnemy, ActionType.UpdateDuration];
    /// <summary>
    /// Has no UpdateDuration step, unlike the strikes and traps. Ice_Cube needs a third step,
    /// MoveToTargetWithRotation, and so spells out its own list instead of using this one.
    /// </summary>
    private static readonly IReadOnlyList<ActionType> Homing = [ActionType.CheckTargetDistance, ActionType.MoveToTarget];
    /// <summary>
    /// The counterpart of Homing for flights along the waypoints, where the row's WaypointSpeed
    /// matters: Snail sets 50, while Ice_Ball leaves it out and flies at the default 60.
    /// </summary>
    private static readonly IReadOnlyList<ActionType> Waypoints = [ActionType.CheckTargetDistance, ActionType.MoveToTargetFollowWaypoint];
    /// <summary>
    /// Installs first, then lasts its time. Pierrot_Bomb puts MoveAfterInstall between these two
    /// steps, so it has its own list and does not follow a change made here.
    /// </summary>
    private static readonly IReadOnlyList<ActionType> Trap = [ActionType.Install, ActionType.UpdateDuration];
    /// <summary>
    /// A single step without UpdateDuration. Cookie_Meteor and Cookie_Trap share it and differ in
    /// DropsOntoPoint, which only the meteor sets.
    /// </summary>
    private static readonly IReadOnlyList<ActionType> Placed = [ActionType.InstalledInSomePoint];
    /// <summary>
    /// Named by rows for Parts and, separately, for ContainerParts. Snail and Hammer, for example,
    /// give it only as Parts, so the effect container keeps no copy for them.
    /// </summary>
    private static readonly IReadOnlyList<Suffix> Loop = [Suffix._Loop];
    /// <summary>
    /// For the kinds that have a "_Broken" part besides the loop: Ice_Cube, Ice_Ball_Trap and
    /// Ice_Ball, each of which has the container keep both.
    /// </summary>
    private static readonly IReadOnlyList<Suffix> Ice = [Suffix._Loop, Suffix._Broken];

    /// <summary>Every item kind, in the order of <see cref="TrackItemType"/>.</summary>
    public static readonly IReadOnlyList<ItemKind> All =
    [
        new(TrackItemType.Frypan)
        {
            // What a row leaves out falls to the defaults of ItemKind: here ItemData becomes
            // "Frypan" and Actions becomes SelfActions. Effect is a function and not an object, so
            // each call makes a separate effect and karts do not share state through the row.
            // Super_Shield and Flapper make the same effect class but differ in KitDuration:
            // SkillDuration for the first, none for the second.
            Mesh = ShieldMesh, StartSuffix = Suffix._Attack, Parts = Loop, ContainerParts = Loop, Kept = ItemKind.KeptLook.PanRing,
            Effect = () => new FryingPanEffect(), KitDuration = KitOptionType.ItemDuration,
        },
        new(TrackItemType.Booster)
        {
            Mesh = BoosterMesh, StartSuffix = Suffix._Attack, Effect = () => new BoosterEffect(), KitDuration = KitOptionType.ItemDuration,
        },
        new(TrackItemType.Chicken_Coop)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Projectile, Actions = Strike, Parts = Loop, ContainerParts = Loop,
            Effect = () => new ChickenCoopEffect(), ScreenEffect = "Chicken_Coop_Feathers",
        },
        new(TrackItemType.Glove)
        {
            Mesh = MissileMesh, StartSuffix = Suffix._Projectile, Actions = Strike, Hit = ItemKind.HitLook.KartClips,
            Effect = () => new RocketGlovesEffect(), ActionCameraOrder = 3,
        },
        new(TrackItemType.Bowling_Ball)
        {
            Mesh = ShieldMesh, StartSuffix = Suffix._Projectile, Actions = [ActionType.Roll, ActionType.UpdateDuration], Parts = Loop,
            ContainerParts = Loop, Kept = ItemKind.KeptLook.FlatKart, Effect = () => new BowlingBallEffect(),
            SteerOverLockOnHit = true, ActionCameraOrder = 2,
        },
        new(TrackItemType.Snail)
        {
            Mesh = ShieldMesh, StartSuffix = Suffix._Projectile, Actions = Waypoints, Parts = Loop, Effect = () => new SnailEffect(),
            InvisibleOnCollision = true, WaypointSpeed = 50f,
        },
        new(TrackItemType.Hammer)
        {
            Mesh = MissileMesh, StartSuffix = Suffix._Attack, Actions = StrikeAll, Parts = Loop, Hit = ItemKind.HitLook.KartClips,
            Effect = () => new HammerEffect(), ActionCameraOrder = 3,
        },
        new(TrackItemType.Wooden_Horse)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Projectile, Actions = Strike, Parts = Loop, ContainerParts = Loop,
            Kept = ItemKind.KeptLook.SpringHorse, Effect = () => new SpringHorseEffect(), StrikeByAnimation = true,
        },
        new(TrackItemType.Tarvel_Coin) { Mesh = BoxMesh, StartSuffix = Suffix._Attack, Effect = () => new TarvelCoinEffect() },
        new(TrackItemType.Healing_Box) { Mesh = BoxMesh, StartSuffix = Suffix._Attack, Effect = () => new HPBoxEffect() },
        new(TrackItemType.Ice_Cube)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Projectile, Actions = [ActionType.CheckTargetDistance, ActionType.MoveToTarget, ActionType.MoveToTargetWithRotation],
            Parts = Ice, ContainerParts = Ice, Effect = () => new IceCubeEffect(), InvisibleOnCollision = true,
        },
        new(TrackItemType.Banana)
        {
            Mesh = BoosterMesh, StartSuffix = Suffix._Install, Actions = Trap, Parts = Loop, Hit = ItemKind.HitLook.KartClips,
            Effect = () => new BananaEffect(), InvisibleOnCollision = true,
        },
        new(TrackItemType.Chicken_Missile)
        {
            Mesh = MissileMesh, StartSuffix = Suffix._Projectile, Actions = Homing, Hit = ItemKind.HitLook.Missile,
            Effect = () => new CallOfBaronEffect(), InvisibleOnCollision = true, DestroyEffect = "FX_Missile_Boom", ActionCameraOrder = 1,
        },
        new(TrackItemType.Pierrot_Bomb)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Install, Actions = [ActionType.Install, ActionType.MoveAfterInstall, ActionType.UpdateDuration],
            Parts = Loop, Hit = ItemKind.HitLook.KartClips, Effect = () => new PierrotBombEffect(), InvisibleOnCollision = true,
        },
        new(TrackItemType.Potal)
        {
            Mesh = ShieldMesh, StartSuffix = Suffix._Attack, Effect = () => new AeroPortalEffect(), KitDuration = KitOptionType.SkillDuration,
        },
        new(TrackItemType.Super_Shield)
        {
            Mesh = ShieldMesh, StartSuffix = Suffix._Attack, Parts = Loop, ContainerParts = Loop, Kept = ItemKind.KeptLook.PanRing,
            Effect = () => new FryingPanEffect(), KitDuration = KitOptionType.SkillDuration,
        },
        new(TrackItemType.Super_Heal) { Mesh = BoxMesh, StartSuffix = Suffix._Attack, Effect = () => new HPBoxEffect() },
        new(TrackItemType.Unicorn)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Projectile, Actions = Strike, Parts = Loop, ContainerParts = Loop,
            Kept = ItemKind.KeptLook.SpringHorse, Effect = () => new SpringHorseEffect(), StrikeByAnimation = true,
        },
        new(TrackItemType.Cookie_Meteor)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Projectile, Actions = Placed, Effect = () => new CookieMeteorEffect(), DropsOntoPoint = true,
        },
        new(TrackItemType.Cookie_Trap) { Mesh = BoxMesh, StartSuffix = Suffix._Install, Actions = Placed, Effect = () => new CookieTrapEffect() },
        new(TrackItemType.Rumble_Coffee)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Projectile, Actions = StrikeAll, Parts = Loop, ContainerParts = Loop,
            Effect = () => new RumbleCoffeeEffect(),
        },
        new(TrackItemType.Ice_Ball_Trap)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Install, Actions = Trap, Parts = Ice, ContainerParts = Ice, Kept = ItemKind.KeptLook.IceBall,
            Effect = () => new IceBallEffect(), InvisibleOnCollision = true,
        },
        new(TrackItemType.Ice_Ball)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Projectile, Actions = Waypoints, Parts = Ice, ContainerParts = Ice, Kept = ItemKind.KeptLook.IceBall,
            Effect = () => new IceBallEffect(), InvisibleOnCollision = true,
        },
        new(TrackItemType.Bubble)
        {
            Mesh = ShieldMesh, StartSuffix = Suffix._Projectile, Actions = Homing, Parts = Loop, ContainerParts = Loop, Kept = ItemKind.KeptLook.Bubble,
            Effect = () => new BubbleEffect(), InvisibleOnCollision = true,
        },
        new(TrackItemType.Bubble_Wave)
        {
            Mesh = ShieldMesh, StartSuffix = Suffix._Attack, Actions = [ActionType.InstallToMe, ActionType.AttackAround, ActionType.UpdateDuration],
            Parts = Loop, ContainerParts = Loop, Kept = ItemKind.KeptLook.Bubble, Effect = () => new BubbleEffect(),
        },
        new(TrackItemType.Flapper)
        {
            Mesh = ShieldMesh, StartSuffix = Suffix._Attack, Parts = Loop, ContainerParts = Loop, Kept = ItemKind.KeptLook.PanRing,
            Effect = () => new FryingPanEffect(),
        },
        new(TrackItemType.SlothRocket)
        {
            Mesh = MissileMesh, StartSuffix = Suffix._Attack, Parts = [Suffix._Loop_Buff, Suffix._Loop_Debuff], Hit = ItemKind.HitLook.KartClips,
            Effect = () => new SlothRocketEffect(),
        },
        new(TrackItemType.LightningCloud)
        {
            Mesh = BoxMesh, StartSuffix = Suffix._Projectile, Actions = StrikeAll, Parts = Loop, Effect = () => new LightningCloudEffect(),
            LoopObjectOnPart = true,
        },
    ];

    // Keyed by the kind's number: a table keyed by the enumeration had the runtime make its comparer by reflection.
    private static readonly FrozenDictionary<int, ItemKind> ByType = Index().ToFrozenDictionary();

    /// <summary>The row of a kind; none for a value no row declares (a foreign or damaged item type).</summary>
    public static ItemKind? Of(TrackItemType type) => ByType.GetValueOrDefault((int)type);

    /// <summary>The row of a kind as a table stores it (a byte); none for a value no row declares.</summary>
    public static ItemKind? Of(byte type) => Of((TrackItemType)type);

    // The first row of a kind wins, so that a doubled row cannot stop the race from loading; the kinds' test names it.
    private static Dictionary<int, ItemKind> Index()
    {
        // Only a working copy: ByType freezes its contents and nothing else keeps it.
        var index = new Dictionary<int, ItemKind>();
        // Walks the rows in their written order, which is what makes the upper one of two equal
        // kinds the first.
        foreach (var kind in All)
        {
            // TryAdd returns false on a number already present and leaves the earlier row in
            // place. Add would throw there, inside the static initialiser, and every later use of
            // the class would then fail with a TypeInitializationException.
            index.TryAdd((int)kind.Type, kind);
        }

        // Holds one entry per distinct kind, so it has fewer entries than All when a kind is
        // doubled; the later row is then still in All but Of does not return it.
        return index;
    }
}
