/*
 * Checks the event kinds by what they ask of IEventScreens, which ScreensSeen records instead of
 * drawing. The constructor registers the rows, initialises the texts, constants and unlock levels
 * from them and sets the player, all before a test first asks for EventManager.Instance, since
 * making the manager also arms its time watches. Time passes through Minutes, which moves the
 * clock and the timers together, while server answers are played by calling CallbackResponseEvent
 * directly.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Player;
using Slipstream.Game.Player.Events;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Player.Events;

/// <summary>
/// The lobby's event kinds beside the league: all seven made in their order, premium races announced as they open on
/// the lobby's clock (and not below the race pass's level, tried again on the home page), the daily resets armed
/// again by their answers, and the screens each answer redraws.
/// </summary>
public sealed class LobbyEventKindsTests : IDisposable
{
    /// <summary>The premium season runs all day; race 7 opens daily from 20:00 to 21:00, and the lobby starts at 19:00.</summary>
    private static readonly DateTime Evening = new(2026, 3, 14, 19, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The host and the game context share this one clock, so the timers and the date the events
    /// read cannot drift apart.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(Evening));
    private readonly HeadlessHost _host;
    private readonly GameContext _game;
    private readonly ScreensSeen _screens = new();

    public LobbyEventKindsTests()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { Clock = new SteppedClock(_clock, _clock.Advance) });
        _game = GameContext.ForTest(_clock);
        _game.Core.SceneState = new InLobby();
        _game.Core.Texts = LocalizationTextSource.Instance;
        _game.Link<IEventScreens>(_screens);
        // The unlock level equals the player's level below, so the default player just qualifies;
        // one level less is enough to silence the premium race.
        SampleTableRows.Register<UnlockContentsDataTable, UnlockContentsDataTable_List>(
            new UnlockContentsDataTable { SerialNo = 1, Code = (byte)OpenContentsType.RacePass, Level = 5 });
        SampleTableRows.Register<RacePremiumScheduleDataTable, RacePremiumScheduleDataTable_List>(
            new RacePremiumScheduleDataTable { SerialNo = 1, StartDate = Evening.AddDays(-1), EndDate = Evening.AddDays(6) });
        // Race names are text keys, not texts. Race 7 has the daily opening below; race 6 is a
        // common race without one.
        SampleTableRows.Register<RaceDataTable, RaceDataTable_List>(
            new RaceDataTable { SerialNo = 6, Name = "Race_Name_Quick", RaceType = (byte)RaceType.CommonRace },
            new RaceDataTable { SerialNo = 7, Name = "Race_Name_Grand", RaceType = (byte)RaceType.PremiumRace });
        SampleTableRows.Register<RacePremiumDailyScheduleDataTable, RacePremiumDailyScheduleDataTable_List>(
            new RacePremiumDailyScheduleDataTable { SerialNo = 1, RaceSN = 7, StartTime = TimeSpan.FromHours(20), EndTime = TimeSpan.FromHours(21) });
        // The first value returns as the message's Interval of 3, the second as the minutes the
        // message keeps rolling.
        SampleTableRows.Register<ConstantDataTable, ConstantDataTable_List>(
            new ConstantDataTable { SerialNo = 1, Key = nameof(ConstantType.PremiumRaceOpenRollingIntervalCount), Value = 3 },
            new ConstantDataTable { SerialNo = 2, Key = nameof(ConstantType.PremiumRaceOpenRollingEndTime), Value = 10 });
        // The {0} is filled with the race's own translated name, "Grand Prix". Both languages
        // carry the same text, so the expected message does not depend on which of them is chosen.
        SampleTableRows.Register<LocalizationDataTable, LocalizationDataTable_List>(
            new LocalizationDataTable { SerialNo = 1, Key = PremiumRaceOpenTimeEvent.PREMIUMRACE_OPEN_ROLLING_MESSAGE, EN = "The premium race {0} is open!", KO = "The premium race {0} is open!" },
            new LocalizationDataTable { SerialNo = 2, Key = "Race_Name_Grand", EN = "Grand Prix", KO = "Grand Prix" });
        // These follow the registrations because the texts, constants and unlock levels come from
        // the rows above.
        LocalizationManager.Instance.Initialize();
        ConstantManager.Instance.Initialize();
        UnlockContentsManager.Instance.Initalize();
        UserData.Instance.UserInfo = new UserInfo { No = 77, Level = 5 };
    }

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Every_kind_is_made_once_in_its_order()
    {
        var manager = EventManager.Instance;
        EventManager.EventType[] order =
        [
            EventManager.EventType.LeagueEvent, EventManager.EventType.RacePassEvent, EventManager.EventType.PremiumRaceOpenTimeEvent,
            EventManager.EventType.Notices, EventManager.EventType.RaceEvent, EventManager.EventType.ShopEvent, EventManager.EventType.RewardEvent,
        ];
        // Each type must find an event that reports the same type; a kind that was not made fails
        // here on the null.
        Assert.All(order, type => Assert.Equal(type, manager.GetEvent(type)!.EventType));
        Assert.NotNull(manager.racePassEvent);
        Assert.NotNull(manager.raceEvent);
        Assert.NotNull(manager.premiumRaceOpenTimeEvent);
    }

    [Fact]
    public void A_premium_race_opening_on_the_lobby_s_clock_is_announced_by_name_and_its_close_arms_the_next_look()
    {
        var premium = EventManager.Instance.premiumRaceOpenTimeEvent!;
        // The watch is armed as soon as the manager exists, an hour ahead of the opening.
        Assert.True(premium.IsRegisterTimeWatch);

        // Reaches 19:50, ten minutes short of the opening.
        Minutes(50);
        Assert.Empty(_screens.Rolling);

        // Reaches 20:05, five minutes into the opening.
        Minutes(15);
        var message = Assert.Single(_screens.Rolling);
        Assert.Equal("The premium race Grand Prix is open!", message.Message);
        Assert.Equal(3, message.Interval);
        // The end lies ten minutes after the announcement. The range, 20:10 to 20:16, leaves room
        // for the announcement coming some frames after 20:00.
        Assert.InRange(message.EndDate, Evening.AddHours(1).AddMinutes(10), Evening.AddHours(1).AddMinutes(16));

        // Inside the opening the race arms a look at its close instead of a second announcement.
        premium.Register();
        Assert.True(premium.IsRegisterTimeWatch);
        // Reaches 20:35, still inside the opening, where a repeated announcement would show as a
        // second message.
        Minutes(30);
        Assert.Single(_screens.Rolling);
    }

    [Fact]
    public void Below_the_race_pass_s_level_nothing_is_announced_and_the_home_page_tries_again()
    {
        // Has to come before the first use of EventManager.Instance, which decides on arming the
        // watch when it makes the event.
        UserData.Instance.UserInfo!.Level = 4;
        var manager = EventManager.Instance;
        Assert.False(manager.premiumRaceOpenTimeEvent!.IsRegisterTimeWatch);
        // Reaches 20:10, so the opening has passed without an announcement.
        Minutes(70);
        Assert.Empty(_screens.Rolling);

        // The next day's opening, once the player has reached the level and comes to the home page.
        UserData.Instance.UserInfo.Level = 5;
        // Reaching the level does not arm the watch by itself; this refresh looks at the level
        // again.
        manager.Refresh();
        Assert.True(manager.premiumRaceOpenTimeEvent.IsRegisterTimeWatch);
        // A full day leads to 20:10 again, past the next opening at 20:00. The single message is
        // that day's; today's opening, already under way at the refresh, adds none.
        Minutes(60 * 24);
        Assert.Single(_screens.Rolling);
    }

    [Fact]
    public void A_shop_reset_answer_redraws_the_shop_with_its_toast_and_ends_the_wait()
    {
        var shop = EventManager.Instance.shopEvent!;
        // The answer is played without a request before it; None afterwards means that no answer
        // is awaited.
        shop.CallbackResponseEvent();
        Assert.Equal([ShopEvent.DAILY_REFRESH_TOAST], _screens.ShopResets);
        Assert.Equal(ShopEvent.SubEventType.None, shop.RequestEventType);
    }

    [Fact]
    public void A_race_pass_answer_redraws_the_home_page_and_an_event_race_list_the_event_race_page()
    {
        var manager = EventManager.Instance;
        manager.racePassEvent!.CallbackResponseEvent();
        manager.raceEvent!.CallbackResponseEvent();
        // One redraw each shows that neither answer also redraws the other's page.
        Assert.Equal((1, 1), (_screens.HomeRedraws, _screens.EventRaceRedraws));
        Assert.Equal(RacePassEvent.SubEventType.None, manager.racePassEvent.RequestEventType);
        // No race pass season is registered here, so the answer leaves the event out of season.
        Assert.False(manager.racePassEvent.IsInSeason);
    }

    /// <summary>Moves the lobby's clock and the timers on in one-minute frames.</summary>
    private void Minutes(int minutes) => _host.Step(minutes, 60f);

    /// <summary>
    /// Keeps counts and lists in place of screens, so a test can tell both what was asked for and
    /// how often. The members with empty bodies accept calls that no test here looks at.
    /// </summary>
    private sealed class ScreensSeen : IEventScreens
    {
        public List<NotifyRollingMessage> Rolling { get; } = [];

        public List<string> ShopResets { get; } = [];

        public int HomeRedraws { get; private set; }

        public int EventRaceRedraws { get; private set; }

        /// <summary>
        /// The race pass page counts as closed throughout, so its answer is looked for on the home
        /// page.
        /// </summary>
        public bool IsRacePassOpen => false;

        public void RedrawHome() => HomeRedraws++;

        public void RedrawRacePass()
        {
        }

        public void ShowSeasonEnd(string textKey)
        {
        }

        public void ShopReset(string toastKey) => ShopResets.Add(toastKey);

        public void RedrawEventRaces() => EventRaceRedraws++;

        public void ShowRolling(NotifyRollingMessage message) => Rolling.Add(message);
    }

    private sealed class InLobby : IGameSceneState
    {
        public bool IsLobbyScene => true;

        public bool IsRaceScene => false;
    }
}
