/*
 * Carries four whole-number driving figures of a finished game, three distances and a top speed,
 * encoded by position in a MessagePack array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class EndGameData
{
    [Key(0)]
    public int RacedDistance { get; set; }

    [Key(1)]
    public int DriftedDistance { get; set; }

    [Key(2)]
    public int SideRoadRacedDistance { get; set; }

    [Key(3)]
    public int TopSpeed { get; set; }
}
