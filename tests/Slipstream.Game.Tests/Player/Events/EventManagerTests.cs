/*
 * Runs the real EventManager on a fake clock and watches the player's LeagueSeasonNo. The
 * constructor sets the lobby scene, the two season rows and the player before any test touches
 * EventManager.Instance, because that first access makes the events and brings the season up to
 * date. Hours then steps the host, which moves the clock and the timers together.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Player.Events;

/// <summary>The lobby's timed events: made once per game, and the league kind keeping the player's season current as
/// the lobby's clock passes a season's end and the next one's start, through a relogin.</summary>
public sealed class EventManagerTests : IDisposable
{
    /// <summary>Season 3 races until noon (counted until two), season 4 starts at three.</summary>
    private static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Starts at 09:00, three hours before season 3 ends.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(Noon.AddHours(-3)));
    private readonly HeadlessHost _host;
    private readonly GameContext _game;

    public EventManagerTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { Clock = new SteppedClock(_clock, _clock.Advance) });
        _game = GameContext.ForTest(_clock);
        _game.Core.SceneState = new InLobby();
        SampleTableRows.Register<LeagueScheduleDataTable, LeagueScheduleDataTable_List>(
            new LeagueScheduleDataTable { SerialNo = 3, StartDate = Noon.AddDays(-7), EndDate = Noon, CalculateEndDate = Noon.AddHours(2) },
            new LeagueScheduleDataTable { SerialNo = 4, StartDate = Noon.AddHours(3), EndDate = Noon.AddDays(7), CalculateEndDate = Noon.AddDays(7).AddHours(2) });
        // Season 2 is out of date on purpose: a later 3 must have been set by the league event.
        UserData.Instance.UserInfo = new UserInfo { No = 77, LeagueSeasonNo = 2 };
    }

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_league_season_follows_the_lobby_s_clock_and_keeps_the_old_number_between_seasons()
    {
        _ = EventManager.Instance;
        Assert.Equal(3, Season);

        // 3.1 hours round up to 19 frames of ten minutes, which reaches 12:10: season 3 is over
        // and season 4 has not begun, so the number stays.
        Hours(3.1);
        Assert.Equal(3, Season);

        // Another 18 frames reach 15:10, past the start of season 4 at 15:00.
        Hours(3);
        Assert.Equal(4, Season);
    }

    [Fact]
    public void A_second_initialisation_makes_nothing_again()
    {
        var manager = EventManager.Instance;
        var league = manager.leagueEvent;
        // Put back to 2 so that a repeated season update would be seen as a 3.
        UserData.Instance.UserInfo!.LeagueSeasonNo = 2;

        manager.Initialize();

        Assert.Same(league, manager.leagueEvent);
        Assert.Equal(2, Season);
        Assert.Null(manager.GetEvent(EventManager.EventType.None));
    }

    [Fact]
    public void After_a_relogin_the_home_page_s_refresh_arms_the_season_timer_again()
    {
        var manager = EventManager.Instance;
        // Stands for the relogin; the season timer must be armed afresh by the manager's own
        // Refresh on the next line.
        TimeManager.Instance.Refresh();
        manager.Refresh();

        // 37 frames lead to 15:10 in one go, across both the end of season 3 and the start of
        // season 4.
        Hours(6.1);

        Assert.Equal(4, Season);
    }

    private static int Season => UserData.Instance.UserInfo!.LeagueSeasonNo;

    /// <summary>Moves the lobby's clock and the timers on in ten-minute frames.</summary>
    private void Hours(double hours) => _host.Step((int)Math.Ceiling(hours * 6), 600f);

    private sealed class InLobby : IGameSceneState
    {
        public bool IsLobbyScene => true;

        public bool IsRaceScene => false;
    }
}
