using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Asks for the whole calendar; sent by the lobby page's tournament check.</summary>
[MessagePackObject]
public sealed class RequestTournamentScheduleInfo : IRequest<ResponseTournamentScheduleInfo>
{
    public int GetPacketID() => 4093;
}
