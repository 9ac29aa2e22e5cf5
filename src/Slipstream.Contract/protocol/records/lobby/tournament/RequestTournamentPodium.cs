using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Sent when the podium page is entered.</summary>
[MessagePackObject]
public sealed class RequestTournamentPodium : IRequest<ResponseTournamentPodium>
{
    [Key(0)]
    public int TournamentScheduleSN { get; set; }

    public int GetPacketID() => 4096;
}
