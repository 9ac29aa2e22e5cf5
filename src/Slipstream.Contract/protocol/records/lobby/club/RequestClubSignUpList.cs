using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Asks for the clubs that the player has applied to; the join panel always sends it together with <c>RequestClubInvitationList</c>.</summary>
[MessagePackObject]
public sealed class RequestClubSignUpList : IRequest<ResponseClubSignUpList>
{
    public int GetPacketID() => 4317;
}
