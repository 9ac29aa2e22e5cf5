using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Accepts the invitation of the selected club.</summary>
[MessagePackObject]
public sealed class RequestClubInvitationAccept : IRequest<ResponseClubInvitationAccept>
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 4325;
}
