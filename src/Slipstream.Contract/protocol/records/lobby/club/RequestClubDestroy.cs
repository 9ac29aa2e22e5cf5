using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>Disbands the club; sent by the disband window's confirm button unless it is disabled.</summary>
[MessagePackObject]
public sealed class RequestClubDestroy : IRequest<ResponseClubDestroy>
{
    public int GetPacketID() => 4308;
}
