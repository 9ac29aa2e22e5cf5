using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The applications panel asks for the current applicants.</summary>
[MessagePackObject]
public sealed class RequestClubRequestedSelect : IRequest<ResponseClubRequestedSelect>
{
    public int GetPacketID() => 4313;
}
