using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Declines the invitation of the selected club.</summary>
[MessagePackObject]
public sealed class RequestClubInvitationReject : IRequest<ResponseClubInvitationReject>
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 4326;
}
