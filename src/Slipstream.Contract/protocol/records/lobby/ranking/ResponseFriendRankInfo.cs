using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Ranking;

/// <summary>The ranking among the player's friends; the client sorts it by <c>Score</c>, highest first, and takes the player's place in that order as the player's rank.</summary>
[MessagePackObject]
public sealed class ResponseFriendRankInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public RankType RankType { get; set; }

    [Key(2)]
    public RankUserInfo[]? FriendRankInfos { get; set; }

    public int GetPacketID() => 5064;
}
