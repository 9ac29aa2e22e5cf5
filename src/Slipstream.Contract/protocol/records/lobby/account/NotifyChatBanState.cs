using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The moment until which the player may not chat, or nil when the player is not banned; the client stores it as the player's <c>ChatBanEndDT</c>, nil included.</summary>
[MessagePackObject]
public sealed class NotifyChatBanState : IPacket
{
    [Key(0)]
    public DateTime? ChatBanEndDT { get; set; }

    public int GetPacketID() => 5403;
}
