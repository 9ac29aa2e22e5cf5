using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Sent from a friend's cell of the invitation list with the friend's account number; the invitation list closes.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchInviteByAccountSN : IRequest<ResponseFriendlyMatchInviteByAccountSN>
{
    [Key(0)]
    public long GuestAccountSN { get; set; }

    public int GetPacketID() => 4202;
}
