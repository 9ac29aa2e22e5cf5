/*
 * Returns to a spectator the same room and tournament data as ResponseJoinTournamentRoom, but
 * without GroupNo. The keys after RoomCreationTime are therefore one lower, for example
 * TournamentType is 5 here and 6 there, so the two layouts cannot be read interchangeably.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestWatchRoom"/>.</summary>
[MessagePackObject]
public sealed class ResponseWatchRoom : IResponse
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
    public TournamentType TournamentType { get; set; }

    [Key(6)]
    public int TournamentSN { get; set; }

    [Key(7)]
    public byte TournamentRound { get; set; }

    [Key(8)]
    public int WatcherCnt { get; set; }

    public int GetPacketID() => 7073;
}
