using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The placed and area kinds, one race: the cookie trap lies ahead on the road for every kart (its user too), the
/// cookie meteor is thrown ahead and falls onto the road for the rivals that drive into it, each a hit of a tenth of
/// a second; the bubble wave rides on its user and breaks over every rival within its reach, holding each in a
/// bubble until the server ends it.
/// </summary>
public sealed class TwoClientsPlacedKindsScene : ItemKindsRace
{
    protected override (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =>
    [
        (TrackItemType.Cookie_Trap, 20, On.Target, null),
        (TrackItemType.Cookie_Meteor, 19, On.Target, null),
        (TrackItemType.Bubble_Wave, 25, On.Target, "ITEM_LOCK"),
    ];

    /// <summary>The meteor's cookies catch only the karts that drive into them, which the racers behind miss now and then.</summary>
    protected override int Attempts => 5;

    /// <summary>The cookies lie ahead of their user for the karts behind: the player ahead gets them.</summary>
    protected override int Choose(TrackItemType kind, RaceReportKart first, RaceReportKart second) =>
        kind is TrackItemType.Cookie_Meteor or TrackItemType.Cookie_Trap ? (first.Rank >= second.Rank ? 1 : 0) : base.Choose(kind, first, second);
}
