/*
 * Answers a request to enter the current round's match with a result, the group number and user
 * count, and the schedule they belong to. It travels as packet 5100.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The answer to <see cref="RequestTournamentMatch"/>.</summary>
[MessagePackObject]
public sealed class ResponseTournamentMatch : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int GroupNo { get; set; }

    [Key(2)]
    public byte UserCnt { get; set; }

    [Key(3)]
    public int TournamentScheduleSN { get; set; }

    public int GetPacketID() => 5100;
}
