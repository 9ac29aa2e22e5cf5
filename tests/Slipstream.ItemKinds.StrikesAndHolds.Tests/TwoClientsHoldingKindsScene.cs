using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The holding and freeze kinds, one race: each holds the kart it reaches until the server ends it (3 or 4 s, sooner
/// by no taps here), with the flag that keeps the kart from driving on.
/// </summary>
public sealed class TwoClientsHoldingKindsScene : ItemKindsRace
{
    protected override (TrackItemType Kind, int Serial, On On, string? Flag)[] Kinds =>
    [
        (TrackItemType.Ice_Cube, 7, On.Target, "ITEM_LOCK"),
        (TrackItemType.Wooden_Horse, 14, On.Target, "KINEMATIC_ON"),
        (TrackItemType.Bubble, 24, On.Target, "ITEM_LOCK"),
        (TrackItemType.Chicken_Coop, 10, On.Target, "ITEM_LOCK"),
        (TrackItemType.Rumble_Coffee, 21, On.Target, "WEAK_BODY"),
        (TrackItemType.LightningCloud, 28, On.Target, "ITEM_LOCK"),
        (TrackItemType.Unicorn, 18, On.Target, "KINEMATIC_ON"),
    ];
}
