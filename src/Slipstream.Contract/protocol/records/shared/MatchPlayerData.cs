/*
 * Describes one entry of a match's player list: identity, race, team and player type, followed by
 * four numbers for an AI racer. Nothing here ties the AI numbers to PlayerType, so the reader has
 * to check the type.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class MatchPlayerData
{
    [Key(0)]
    public string? ID { get; set; }

    [Key(1)]
    public long No { get; set; }

    [Key(2)]
    public int RaceSN { get; set; }

    [Key(3)]
    public TeamType TeamType { get; set; }

    [Key(4)]
    public PlayerType PlayerType { get; set; }

    [Key(5)]
    public int AISN { get; set; }

    [Key(6)]
    public int AIDriverSN { get; set; }

    [Key(7)]
    public int AIKartSN { get; set; }

    [Key(8)]
    public int AILevel { get; set; }
}
