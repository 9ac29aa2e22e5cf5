using System.Collections.Frozen;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// What the battle room and the game both know of each item kind, one row each (<see cref="ItemServerKind"/>); the
/// game's own look of a kind (templates, flight, effect, HUD) is its row of <c>ItemKinds</c>. A new kind is a row in
/// each.
/// </summary>
public static class ItemServerKinds
{
    /// <summary>Every item kind, in the order of <see cref="TrackItemType"/>.</summary>
    public static readonly IReadOnlyList<ItemServerKind> All =
    [
        new(TrackItemType.Frypan),
        new(TrackItemType.Booster),
        new(TrackItemType.Chicken_Coop) { ServerTimed = true },
        new(TrackItemType.Glove),
        new(TrackItemType.Bowling_Ball) { ServerTimed = true },
        new(TrackItemType.Snail) { ServerTimed = true },
        new(TrackItemType.Hammer),
        new(TrackItemType.Wooden_Horse) { ServerTimed = true },
        new(TrackItemType.Tarvel_Coin),
        new(TrackItemType.Healing_Box),
        new(TrackItemType.Ice_Cube) { ServerTimed = true },
        new(TrackItemType.Banana),
        new(TrackItemType.Chicken_Missile),
        new(TrackItemType.Pierrot_Bomb),
        new(TrackItemType.Potal),
        new(TrackItemType.Super_Shield),
        new(TrackItemType.Super_Heal),
        new(TrackItemType.Unicorn) { ServerTimed = true },
        new(TrackItemType.Cookie_Meteor),
        new(TrackItemType.Cookie_Trap),
        new(TrackItemType.Rumble_Coffee) { ServerTimed = true },
        new(TrackItemType.Ice_Ball_Trap) { ServerTimed = true },
        new(TrackItemType.Ice_Ball) { ServerTimed = true },
        new(TrackItemType.Bubble) { ServerTimed = true },
        new(TrackItemType.Bubble_Wave) { ServerTimed = true },
        new(TrackItemType.Flapper),
        new(TrackItemType.SlothRocket),
        new(TrackItemType.LightningCloud) { ServerTimed = true },
    ];

    // The first row of a kind wins, so that a doubled row cannot stop a room from opening; the kinds' test names it.
    private static readonly FrozenDictionary<TrackItemType, ItemServerKind> ByType = All.GroupBy(k => k.Type).ToFrozenDictionary(g => g.Key, g => g.First());

    /// <summary>The row of a kind; none for a value no row declares (a foreign or damaged item type).</summary>
    public static ItemServerKind? Of(TrackItemType type) => ByType.GetValueOrDefault(type);
}
