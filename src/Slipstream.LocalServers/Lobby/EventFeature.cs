using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's race events: 4150 → 5160 lists the events of <see cref="Schedule"/> whose period holds the lobby's
/// clock, each with the event's configuration. No race has been run in them yet here, so the event's race count and
/// the player's entries start at 0. A connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class EventFeature
{
    /// <summary>
    /// The loopback's event schedule. Event 1 runs race 1 with ten races in all and five entries a player per day;
    /// event 2 runs race 2 with three races and no entry limit; event 3 ended before any test clock starts.
    /// </summary>
    public static IReadOnlyList<EventRaceDataInfo> Schedule =>
    [
        Event(1, "EventRace_Name_1", 1, new DateTime(2025, 1, 4, 0, 0, 0, DateTimeKind.Utc), new DateTime(2035, 1, 6, 0, 0, 0, DateTimeKind.Utc), maxRaces: 10, limit: 5, ResetCycle.Daily),
        Event(2, "EventRace_Name_2", 2, new DateTime(2025, 2, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2035, 2, 1, 0, 0, 0, DateTimeKind.Utc), maxRaces: 3, limit: -1, ResetCycle.None),
        Event(3, "EventRace_Name_1", 5, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2020, 2, 1, 0, 0, 0, DateTimeKind.Utc), maxRaces: 10, limit: 5, ResetCycle.None),
    ];

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestEventRaceInfo>(LobbyC2S.ProtocolCode.RequestEventRaceInfo, (connection, _) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestEventRaceInfo, () => RaceEvents(lobby, connection),
                r => new ResponseEventRaceInfo { Result = r }));
    }

    /// <summary>The events running now by the lobby's clock, in schedule order.</summary>
    public static List<EventRaceInfo> Running(DateTime utcNow) =>
        [.. Schedule.Where(e => utcNow >= e.StartDate && utcNow < e.EndDate).Select(e => new EventRaceInfo { EventRaceSN = e.SerialNo, EventRaceDataInfo = e })];

    private static ResponseEventRaceInfo RaceEvents(LobbyServices lobby, GameServerConnection connection) =>
        lobby.AccountOf(connection) is null
            ? new ResponseEventRaceInfo { Result = Result.InvalidRequest }
            : new ResponseEventRaceInfo { Result = Result.Success, Infos = Running(lobby.Clock.GetUtcNow().UtcDateTime) };

    private static EventRaceDataInfo Event(int serialNo, string title, int raceSN, DateTime start, DateTime end, int maxRaces, sbyte limit, ResetCycle reset) => new()
    {
        SerialNo = serialNo,
        Title = title,
        Description = "",
        RaceSN = raceSN,
        StartDate = start,
        EndDate = end,
        MaxRaceCnt = maxRaces,
        LimitCnt = limit,
        LimitCntResetCycle = reset,
        BitwiseOperation = BitwiseOperation.And,
        EventRaceLeaderBoardType = RankEventType.None,
        EventWebViewButtonImg = "",
        EventWebViewURL = "",
    };
}
