using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Withdraws the application to the selected club.</summary>
[MessagePackObject]
public sealed class RequestClubSignUpCancel : IRequest<ResponseClubSignUpCancel>
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 4322;
}
