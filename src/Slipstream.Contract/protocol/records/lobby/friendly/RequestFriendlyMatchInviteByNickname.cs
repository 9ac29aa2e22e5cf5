using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Sent by the invite-by-name window with the typed nickname; the window closes.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchInviteByNickname : IRequest<ResponseFriendlyMatchInviteByNickname>
{
    [Key(0)]
    public string? GuestNickname { get; set; }

    public int GetPacketID() => 4203;
}
