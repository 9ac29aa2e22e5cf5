using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Sent by the club main panel when the player leaves the club; its success callback registered for 5321 finishes the leaving on the screen.</summary>
[MessagePackObject]
public sealed class RequestClubLeave : IRequest<ResponseClubLeave>
{
    public int GetPacketID() => 4319;
}
