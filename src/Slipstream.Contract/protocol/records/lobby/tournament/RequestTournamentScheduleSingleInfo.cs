using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Refreshes one tournament (the tournament cell, the tournament detail page, the tournament notification panel).</summary>
[MessagePackObject]
public sealed class RequestTournamentScheduleSingleInfo : IRequest<ResponseTournamentScheduleSingleInfo>
{
    [Key(0)]
    public int TournamentScheduleSN { get; set; }

    public int GetPacketID() => 4099;
}
