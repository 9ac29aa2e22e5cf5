using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The buffs on the user (they last their row's time) and the strikes and launches at the karts they reach (they
/// last their hit clip), one race.
/// </summary>
public sealed class TwoClientsBuffAndStrikeKindsScene : ItemKindsRace
{
    protected override (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =>
    [
        (TrackItemType.Super_Shield, 8, On.User, "GIMMICK_IMMUNE"),
        (TrackItemType.Booster, 2, On.User, null),
        (TrackItemType.Frypan, 1, On.User, null),
        (TrackItemType.Hammer, 13, On.Target, "ITEM_LOCK"),
        (TrackItemType.Glove, 11, On.Target, "COLLIDER_LAYER_OFF"),
        (TrackItemType.Chicken_Missile, 9, On.Target, null),
        (TrackItemType.SlothRocket, 27, On.User, null),
    ];
}
