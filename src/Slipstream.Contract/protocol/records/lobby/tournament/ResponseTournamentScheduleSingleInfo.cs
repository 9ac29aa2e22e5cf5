/*
 * Replaces the calendar entry of one schedule: its full schedule record plus a list of group
 * numbers, the single-tournament counterpart of ResponseTournamentScheduleInfo. Both the record
 * and the list may be null. It travels as packet 5113.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The answer to <see cref="RequestTournamentScheduleSingleInfo"/>.</summary>
[MessagePackObject]
public sealed class ResponseTournamentScheduleSingleInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int TournamentScheduleSN { get; set; }

    [Key(2)]
    public TournamentScheduleInfo? ScheduleInfo { get; set; }

    [Key(3)]
    public List<int>? GroupInfo { get; set; }

    public int GetPacketID() => 5113;
}
