using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Asks for the clubs that invited the player.</summary>
[MessagePackObject]
public sealed class RequestClubInvitationList : IRequest<ResponseClubInvitationList>
{
    public int GetPacketID() => 4324;
}
