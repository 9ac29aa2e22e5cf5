using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Asks for the whole calendar; sent by the lobby page's tournament check.</summary>
[MessagePackObject]
public sealed class RequestTournamentScheduleInfo : IRequest<ResponseTournamentScheduleInfo>
{
    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo;
}
