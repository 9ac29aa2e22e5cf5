using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The kinds that fly along the road's waypoints to the kart ahead, one race: the snail holds the kart it reaches
/// until the server ends it (a weak body on the road-only layer), the ice ball freezes it (items and skills locked).
/// </summary>
public sealed class TwoClientsWaypointKindsScene : ItemKindsRace
{
    protected override (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =>
    [
        (TrackItemType.Snail, 12, On.Target, "WEAK_BODY"),
        (TrackItemType.Ice_Ball, 23, On.Target, "ITEM_LOCK"),
    ];
}
