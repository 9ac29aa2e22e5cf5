using MessagePack;

namespace Slipstream.Game.Protocol.Records.Chat;

/// <summary>A chat line typed in the private room; not sent while the player model holds no nickname.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchChat : IRequest<ResponseFriendlyMatchChat>
{
    [Key(0)]
    public string? Msg { get; set; }

    public int GetPacketID() => 9104;
}
