using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Asks to watch the room of one group of one round (the tournament detail page's watch action, after the wait popup has opened.</summary>
[MessagePackObject]
public sealed class RequestTournamentWatch : IRequest<ResponseTournamentWatch>
{
    [Key(0)]
    public int TournamentScheduleSN { get; set; }

    [Key(1)]
    public TournamentType TournamentType { get; set; }

    [Key(2)]
    public int TournamentSN { get; set; }

    [Key(3)]
    public byte TournamentRound { get; set; }

    [Key(4)]
    public int GroupNo { get; set; }

    public int GetPacketID() => 4091;
}
