using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Achievement;

/// <summary>Claims the gacha-achievement reward of the point-rank event whose gacha state the shop page holds (the shop page's gacha box).</summary>
[MessagePackObject]
public sealed class RequestGachaAchieveReward : IRequest<ResponseGachaAchieveReward>
{
    [Key(0)]
    public int EventSN { get; set; }

    public int GetPacketID() => 4118;
}
