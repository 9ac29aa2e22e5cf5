using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>Removes the member of the selected cell; not sent for the host's own cell.</summary>
[MessagePackObject]
public sealed class RequestFriendlyMatchKickUser : IRequest<ResponseFriendlyMatchKickUser>
{
    [Key(0)]
    public long GuestAccountSN { get; set; }

    public int GetPacketID() => 4208;
}
