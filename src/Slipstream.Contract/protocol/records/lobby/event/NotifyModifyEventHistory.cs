using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>Each list that is present replaces the player's copy; an absent (nil) list leaves that copy alone.</summary>
[MessagePackObject]
public sealed class NotifyModifyEventHistory : IPacket
{
    [Key(0)]
    public List<RankEventInfo>? RankEventHistory { get; set; }

    [Key(1)]
    public List<ShopEventInfo>? ShopEventHistory { get; set; }

    [Key(2)]
    public List<RewardEventInfo>? RewardEventHistory { get; set; }

    [Key(3)]
    public List<NoticeEventInfo>? NoticeEventHistory { get; set; }

    [Key(4)]
    public List<ChallengeEventInfo>? ChallengeEventHistory { get; set; }

    [Key(5)]
    public List<int>? ActivatedPointEvents { get; set; }

    public int GetPacketID() => 5045;
}
