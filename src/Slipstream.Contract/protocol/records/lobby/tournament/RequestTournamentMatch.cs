using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Asks to be placed into the current round's match (the tournament cell's and the tournament detail page's enter buttons, the tournament notification panel.</summary>
[MessagePackObject]
public sealed class RequestTournamentMatch : IRequest<ResponseTournamentMatch>
{
    [Key(0)]
    public int TournamentScheduleSN { get; set; }

    [Key(1)]
    public TournamentType TournamentType { get; set; }

    [Key(2)]
    public int TournamentSN { get; set; }

    public int GetPacketID() => 4090;
}
