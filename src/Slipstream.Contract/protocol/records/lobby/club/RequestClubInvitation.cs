using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Invites a player into the player's club.</summary>
[MessagePackObject]
public sealed class RequestClubInvitation : IRequest<ResponseClubInvitation>
{
    [Key(0)]
    public long GuestAccountSN { get; set; }

    public int GetPacketID() => 4323;
}
