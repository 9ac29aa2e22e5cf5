/*
 * Returns what a racer needs on joining a tournament room: the racers, the stage and gimmick, the
 * creation time and the tournament's identity and round. The keys fix the wire order, and GroupNo
 * at key 5 puts the later members one place after their ResponseWatchRoom counterparts.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestJoinTournamentRoom"/>.</summary>
[MessagePackObject]
public sealed class ResponseJoinTournamentRoom : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<BattleUserInfo>? BattleUserInfos { get; set; }

    [Key(2)]
    public int StageSN { get; set; }

    [Key(3)]
    public int GimmickNo { get; set; }

    [Key(4)]
    public DateTime RoomCreationTime { get; set; }

    [Key(5)]
    public int GroupNo { get; set; }

    [Key(6)]
    public TournamentType TournamentType { get; set; }

    [Key(7)]
    public int TournamentSN { get; set; }

    [Key(8)]
    public byte TournamentRound { get; set; }

    [Key(9)]
    public int WatcherCnt { get; set; }

    public int GetPacketID() => 7074;
}
