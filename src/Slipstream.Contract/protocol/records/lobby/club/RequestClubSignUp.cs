using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Applies to the club selected in the join panel.</summary>
[MessagePackObject]
public sealed class RequestClubSignUp : IRequest<ResponseClubSignUp>
{
    [Key(0)]
    public int ClubSN { get; set; }

    public int GetPacketID() => 4316;
}
