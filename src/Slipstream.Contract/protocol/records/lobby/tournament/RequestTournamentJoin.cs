using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Signs the player up (the tournament detail page, the sign-up window); <c>UseTicket</c> is always false.</summary>
[MessagePackObject]
public sealed class RequestTournamentJoin : IRequest<ResponseTournamentJoin>
{
    [Key(0)]
    public int TournamentScheduleSN { get; set; }

    [Key(1)]
    public bool UseTicket { get; set; }

    [Key(2)]
    public TournamentType TournamentType { get; set; }

    [Key(3)]
    public int TournamentSN { get; set; }

    public int GetPacketID() => 4092;
}
