using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>Claims the reward of a completed album page (album page reward button, sticker album).</summary>
[MessagePackObject]
public sealed class RequestPageCompleteReward : IRequest<ResponsePageCompleteReward>
{
    [Key(0)]
    public int PageSN { get; set; }

    public int GetPacketID() => 4020;
}
