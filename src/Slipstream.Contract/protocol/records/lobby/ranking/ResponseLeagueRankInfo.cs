using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Ranking;

/// <summary>The players of the league ranking and the seconds until the server recomputes it.</summary>
[MessagePackObject]
public sealed class ResponseLeagueRankInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public RankType RankType { get; set; }

    [Key(2)]
    public RankUserInfo[]? RankUserInfos { get; set; }

    [Key(3)]
    public int NextUpdateRemainSec { get; set; }

    public int GetPacketID() => 5052;
}
