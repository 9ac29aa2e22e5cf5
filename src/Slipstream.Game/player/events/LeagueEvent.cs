using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;

namespace Slipstream.Game.Player.Events;

/// <summary>
/// Keeps the player's league season current: during a season the player's <c>LeagueSeasonNo</c> is that season's and
/// a timer at its end looks again; between seasons the old number stays and a timer at the next season's start looks
/// again. Timers go with the login that made them (the time manager drops them on a new login).
/// </summary>
public sealed class LeagueEvent(EventManager manager) : BaseEvent(manager, EventManager.EventType.LeagueEvent)
{
    public override void Initialize() => RegisterSeason();

    /// <summary>A new login drops the timers; the home page's refresh arms them again, under the same keys.</summary>
    public override void Refresh() => RegisterSeason();

    /// <summary>Looks up the season at the lobby's time, takes its number, and arms the next look.</summary>
    public void RegisterSeason()
    {
        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        var tables = DataTableManager.Instance;
        if (tables.GetCurrentLeagueScheduleDataTable(now) is not { } row)
        {
            return;
        }

        if (now < row.StartDate || now >= row.EndDate)
        {
            if (tables.GetLeagueScheduleDataTable(row.SerialNo + 1) is { } next)
            {
                TimeManager.Instance.RegisterTimeWatchEventData((int)EventType, next.SerialNo, TimeManager.InvokeWaitType.Lobby, next.StartDate, RegisterSeason);
            }

            return;
        }

        TimeManager.Instance.RegisterTimeWatchEventData((int)EventType, row.SerialNo, TimeManager.InvokeWaitType.Lobby, row.EndDate, RegisterSeason);
        if (UserData.Instance.UserInfo is { } info)
        {
            info.LeagueSeasonNo = row.SerialNo;
        }
    }
}
