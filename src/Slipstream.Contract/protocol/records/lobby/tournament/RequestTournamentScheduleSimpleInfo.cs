using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>Refreshes the sign-up figures of one tournament (the tournament detail page, the sign-up window).</summary>
[MessagePackObject]
public sealed class RequestTournamentScheduleSimpleInfo : IRequest<ResponseTournamentScheduleSimpleInfo>
{
    [Key(0)]
    public int TournamentScheduleSN { get; set; }

    public int GetPacketID() => 4100;
}
