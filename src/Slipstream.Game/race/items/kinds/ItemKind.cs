using Slipstream.Game.Protocol.Records.Enums;
using ActionType = Slipstream.Game.Race.Items.ItemActionStartComponent.ActionType;
using Suffix = Slipstream.Game.Race.Items.TrackItem.ItemSuffix;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// Everything the race knows about one item kind, in one row of <see cref="ItemKinds"/>: the templates it is built
/// from, how its start part flies, the parts it leaves on a kart, its effect, whether the room times its hit, and how
/// the HUD shows it. The template builders, the effect container, the battle room and the HUD read these rows.
/// </summary>
public sealed class ItemKind(TrackItemType type)
{
    /// <summary>The look of an object the effect container keeps of the kind's "_Loop" part.</summary>
    public enum KeptLook
    {
        /// <summary>A plain shape.</summary>
        Shape,

        /// <summary>Pans circling the kart.</summary>
        PanRing,

        /// <summary>The flattened kart under the ball.</summary>
        FlatKart,

        /// <summary>A ride with the seat the kart sits on.</summary>
        SpringHorse,

        /// <summary>The ice ball with its seat, looping about the kart.</summary>
        IceBall,

        /// <summary>The bubble with its seat.</summary>
        Bubble,
    }

    /// <summary>The clips and effects of the kind's hit on the common data.</summary>
    public enum HitLook
    {
        /// <summary>The driver's hit clip and the common hit effect.</summary>
        Plain,

        /// <summary>As <see cref="Plain"/>, with the kart's launch and landing clips.</summary>
        KartClips,

        /// <summary>A thrown missile: its launch, its hit and its sounds.</summary>
        Missile,
    }

    public TrackItemType Type { get; } = type;

    /// <summary>The folder and asset name of the kind's templates.</summary>
    public string ItemData { get; init; } = type.ToString();

    /// <summary>The mesh of the hand part and the start part.</summary>
    public required string Mesh { get; init; }

    public required Suffix StartSuffix { get; init; }

    /// <summary>The behaviours of the start part, in run order.</summary>
    public IReadOnlyList<ActionType> Actions { get; init; } = ItemKinds.SelfActions;

    /// <summary>The parts of the item besides its hand and its start part.</summary>
    public IReadOnlyList<Suffix> Parts { get; init; } = [];

    /// <summary>The parts the effect container keeps a copy of.</summary>
    public IReadOnlyList<Suffix> ContainerParts { get; init; } = [];

    public KeptLook Kept { get; init; } = KeptLook.Shape;

    public HitLook Hit { get; init; } = HitLook.Plain;

    /// <summary>A new effect of the kind on one kart.</summary>
    public required Func<ItemEffectContainer.ItemEffectBase> Effect { get; init; }

    /// <summary>The kind's hit lasts until the room ends it rather than for a time the client keeps (its row of
    /// <see cref="ItemServerKinds"/>).</summary>
    public bool ServerTimed => ItemServerKinds.Of(Type)?.ServerTimed == true;

    /// <summary>The start part hides when it meets something instead of staying to its end.</summary>
    public bool InvisibleOnCollision { get; init; }

    /// <summary>The effect the start part leaves where it is destroyed; empty for none.</summary>
    public string DestroyEffect { get; init; } = "";

    /// <summary>A strike on the target moves by its clip instead of circling the target.</summary>
    public bool StrikeByAnimation { get; init; }

    /// <summary>A placed item falls onto its point from above instead of being set down.</summary>
    public bool DropsOntoPoint { get; init; }

    /// <summary>Metres a second of a flight along the waypoints.</summary>
    public float WaypointSpeed { get; init; } = 60f;

    /// <summary>The "_Loop" part keeps its own loop object.</summary>
    public bool LoopObjectOnPart { get; init; }

    /// <summary>The kit option that lengthens the kind's lifetime; none when no option does.</summary>
    public KitOptionType? KitDuration { get; init; }

    /// <summary>The kind's hit locks the steering past its limit.</summary>
    public bool SteerOverLockOnHit { get; init; }

    /// <summary>Order of the kind's hit on the action camera; 0 when the camera does not show it.</summary>
    public int ActionCameraOrder { get; init; }

    /// <summary>The full-screen HUD effect while the local kart is under the kind; none for most.</summary>
    public string? ScreenEffect { get; init; }
}
