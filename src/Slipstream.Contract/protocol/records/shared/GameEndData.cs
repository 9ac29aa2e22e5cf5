/*
 * Carries one player's result at the end of a game over MessagePack: identity, team, rank, stars,
 * points, win flag, lap time and reward numbers. The texts and the reward list start empty but may
 * still be set to null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class GameEndData
{
    [Key(0)]
    public int PeerID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public TeamType Team { get; set; }

    [Key(3)]
    public byte Rank { get; set; }

    [Key(4)]
    public byte Star { get; set; }

    [Key(5)]
    public byte TeamPoint { get; set; }

    [Key(6)]
    public bool Win { get; set; }

    [Key(7)]
    public string? Country { get; set; } = "";

    [Key(8)]
    public int StageNo { get; set; }

    [Key(9)]
    public string? RoomID { get; set; } = "";

    [Key(10)]
    public long LapTime { get; set; }

    [Key(11)]
    public List<int>? RaceRewardSNs { get; set; } = [];
}
