using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Asks for the players of one group of one round (a cell of the tournament's full table).</summary>
[MessagePackObject]
public sealed class RequestTournamentMatchInfo : IRequest<ResponseTournamentMatchInfo>
{
    [Key(0)]
    public TournamentType TournamentType { get; set; }

    [Key(1)]
    public int TournamentScheduleSN { get; set; }

    [Key(2)]
    public byte Round { get; set; }

    [Key(3)]
    public int GroupNo { get; set; }

    public int GetPacketID() => 4095;
}
