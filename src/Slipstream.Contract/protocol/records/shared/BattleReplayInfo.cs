/*
 * Describes one recorded battle without the recording itself: the replay's id and data version,
 * its room type, tournament round and match number, when it ended, and its stage and race.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class BattleReplayInfo
{
    [Key(0)]
    public long ReplayId { get; set; }

    [Key(1)]
    public int DataVersion { get; set; }

    [Key(2)]
    public byte RoomType { get; set; }

    [Key(3)]
    public byte TournamentRound { get; set; }

    [Key(4)]
    public byte MatchNo { get; set; }

    [Key(5)]
    public DateTime EndTime { get; set; }

    [Key(6)]
    public int StageSN { get; set; }

    [Key(7)]
    public int RaceSN { get; set; }
}
