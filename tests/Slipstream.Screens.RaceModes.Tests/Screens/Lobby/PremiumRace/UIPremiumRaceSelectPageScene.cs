/*
 * Plays the premium-race page against a loopback lobby whose clock the tests control, from the
 * season request to the match popup. ToModePage builds the world, gives the account its level and
 * tickets between two launches, and stops on the mode page; PressPremium then triggers the season
 * request. The tests cover repeated visits, the race period running out on the open page, and a
 * lobby that refuses, has no season or stays silent. Faults are set after login and before the
 * press, so they hit that request. AssertShows and EnterRace hold the checks shared by the visits.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.PremiumRace;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.PremiumRace;

/// <summary>The premium-race page reached from the mode page: the season asked once, the premium race announced once
/// and entered through the match popup on each visit, the race period ending while the page is up, and a lobby that
/// refuses or has no season.</summary>
public sealed class UIPremiumRaceSelectPageScene : IDisposable
{
    // The loopback's seasons are the months from 2024 to 2036: June 2030's, season 78, races until the 24th and keeps its
    // shop until 1 July; race 4 is the premium race.
    private const int JuneSeason = 78;
    /// <summary>
    /// Noon on the first of June lies 22 and a half days before RaceEnd, so races are open and stay
    /// open for the whole of a test.
    /// </summary>
    private static readonly DateTimeOffset InSeason = new(2030, 6, 1, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Midnight UTC at the start of the 24th, so the 23rd is the last full day of racing.
    /// </summary>
    private static readonly DateTimeOffset RaceEnd = new(2030, 6, 24, 0, 0, 0, TimeSpan.Zero);
    private const int PremiumRace = 4;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_premium_race_is_announced_once_and_entered_on_each_visit_and_the_season_is_asked_once()
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason));
        PressPremium(game);
        ReachPage(game, LobbyPageType.PremiumRace);
        // The race announcement is awaited before the other popups are closed; it stays open
        // beneath them and is acknowledged afterwards.
        game.Until("the race that opened is announced", () => game.IsOpen<UIPopupRaceOpenEvent>());
        UIPopupNoticePremiumRaceScene.CloseUnlockNotice(game);
        // The helper returns the numbers of the races it acknowledged, so the comparison also
        // fails if a further race is announced.
        game.Step("the premium race is announced", () => Assert.Equal([PremiumRace], AcknowledgeAnnouncements(game)));
        CloseEquippedInfo(game);
        game.Step("the season came from the lobby, and its premium race is listed, selected, without arrows", () =>
        {
            // Counting months from January 2024, June 2030 is 6 x 12 + 6 = 78.
            Assert.Equal(JuneSeason, UserData.Instance.UserInfo!.PremiumRaceSeasonSN);
            var page = Page<UIPremiumRaceSelectPage>();
            Assert.Equal([PremiumRace], page.Races.Select(r => r.SerialNo));
            // With a single race in the list there is nothing to scroll to.
            Assert.False(page._leftArrow!.GameObject.ActiveSelf);
            AssertShows(page);
        });
        EnterRace(game);

        game.Step("the player goes back", () => game.Click(Page<UIPremiumRaceSelectPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Mode);
        // Taken just before the second press, so the comparison below covers that visit and not
        // the requests made at login or on the first one.
        var asked = Asked();
        PressPremium(game);
        ReachPage(game, LobbyPageType.PremiumRace);
        CloseEquippedInfo(game);
        game.Step("the second visit asks nothing, announces nothing and selects the race again", () =>
        {
            // An equal count means that the page opened from the season kept in UserInfo, without
            // another request.
            Assert.Equal(asked, Asked());
            Assert.False(game.IsOpen<UIPopupRaceOpenEvent>());
            AssertShows(Page<UIPremiumRaceSelectPage>());
        });
        EnterRace(game);
    }

    [Fact]
    public void When_the_race_period_ends_while_the_page_is_up_only_the_shop_notice_is_left()
    {
        // Seoul is nine hours ahead of UTC, so the race period ends there at 09:00 local time.
        // Code that mixed local and UTC time would miss the end by hours and fail the checks
        // below.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        // Starting two minutes early leaves time to log in and clear the popups while the race is
        // still open.
        var clock = new FakeTimeProvider(RaceEnd.AddMinutes(-2));
        using var game = ToModePage(clock);
        PressPremium(game);
        ReachPage(game, LobbyPageType.PremiumRace);
        UIPopupNoticePremiumRaceScene.CloseUnlockNotice(game);
        AcknowledgeAnnouncements(game);
        CloseEquippedInfo(game);
        game.Step("the race shows with time left", () => AssertShows(Page<UIPremiumRaceSelectPage>()));
        // The servers' clock, which ends the race period, runs ahead of the device's.
        game.RunClockTo("the race period runs down to its last ten seconds", RaceEnd - LoopbackWorld.ServerTimeOffset - TimeSpan.FromSeconds(10));
        game.Step("the race still shows with its last seconds left, not a season's years", () =>
        {
            AssertShows(Page<UIPremiumRaceSelectPage>());
            // Accepts 00:00 to 00:10. A longer text, such as one counting to the end of a far
            // later season, does not match.
            Assert.Matches("^00:(0[0-9]|10)$", Page<UIPremiumRaceSelectPage>()._raceSeasonRemainTime!.Value);
        });
        // Waits on the page's state instead of a fixed time, since it is the servers' clock that
        // ends the period.
        game.Until("the race period's end passes", () => Page<UIPremiumRaceSelectPage>().State == UIPremiumRaceSelectPage.ScheduleState.ShopOnly, seconds: 300);
        game.Step("the races give way to the shop notice, the time reads 00:00, and no message is up", () =>
        {
            var page = Page<UIPremiumRaceSelectPage>();
            // The race details and the list are hidden separately, so both are checked; one left
            // visible would still offer a race that is over.
            Assert.False(page._raceInfoRoot!.ActiveSelf);
            Assert.False(page._cellScrollArea!.ActiveSelf);
            Assert.True(page._useableShopOnlyText!.ActiveSelf);
            Assert.Equal(UIPremiumRaceSelectPage.EndedRemainTime, page._raceSeasonRemainTime!.Value);
            Assert.False(page.IsInRaceEnterPeriod);
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        // The handler is called directly because the race and its enter button are hidden by now;
        // this tests the guard behind the button.
        game.Step("asking to enter says the season is over and opens no match", () => Page<UIPremiumRaceSelectPage>().OnClickJoinRace());
        game.Until("a toast shows", () => game.IsOpen<UIPopupToastMessage>());
        // Checked after the toast has appeared, when the handler has already given its answer, so
        // a null here is not just a popup that is late.
        game.Step("no match popup is open", () => Assert.Null(UIPopupMatchRequest.Open));
    }

    /// <summary>
    /// The columns are a label for the step text, whether the lobby is told to refuse, and the date
    /// to play on. The second row needs no fault: the last season is December 2036, so in January
    /// 2037 the lobby has none to give.
    /// </summary>
    public static TheoryData<string, bool, DateTimeOffset> Refusals => new()
    {
        { "a refused season", true, InSeason },
        { "no season after the last shop has closed", false, new DateTimeOffset(2037, 1, 1, 0, 0, 0, TimeSpan.Zero) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Without_a_season_a_message_says_so_and_the_mode_page_stays_usable(string what, bool refuse, DateTimeOffset now)
    {
        using var game = ToModePage(new FakeTimeProvider(now));
        if (refuse)
        {
            // Set once the mode page is up, so the login itself is not disturbed and the refusal
            // meets the request sent by the press.
            game.Step("the lobby refuses the season", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestPremiumRaceInfoUpdate, Result.InvalidRequest));
        }

        PressPremium(game);
        // The message and the lifted block are awaited together, because a message under a
        // remaining block could not be pressed away.
        game.Until($"{what}: a message shows and no block is left", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("it says the premium race is not available and the mode page stays", () =>
        {
            Assert.Equal("PremiumRace_InValidate".L10N(), game.MessageText());
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
            // Zero is the value with no season held; a number kept here would let the next press
            // skip the request.
            Assert.Equal(0, UserData.Instance.UserInfo!.PremiumRaceSeasonSN);
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        // Only the refusal can be undone. In the other row the date itself leaves no season, so
        // the test ends with the message closed.
        if (refuse)
        {
            game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
            PressPremium(game);
            ReachPage(game, LobbyPageType.PremiumRace);
            // Shows that the failed attempt was not remembered: the next press asks again and gets
            // the season.
            game.Step("the page is up with the premium race", () => Assert.Equal([PremiumRace], Page<UIPremiumRaceSelectPage>().Races.Select(r => r.SerialNo)));
        }
    }

    [Fact]
    public void A_silent_season_request_lifts_the_block_after_its_wait_and_the_next_login_reaches_the_page()
    {
        var clock = new FakeTimeProvider(InSeason);
        // The first game is closed at the end of this block, but its world and clock are used
        // again for the next login.
        using (var game = ToModePage(clock))
        {
            game.Step("the lobby stays silent on the season", () => _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestPremiumRaceInfoUpdate));
            PressPremium(game);
            // The block has to be seen first; otherwise the later wait for its absence could
            // succeed before the request had even begun.
            game.Until("the wait blocks the screen", () => game.IsOpen<UIPopupTouchBlock>());
            // One second beyond the timeout makes sure that the wait has run out; reading the
            // constant keeps the test right if the timeout changes.
            game.Seconds("the lobby's answer time passes", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f);
            game.Until("the block is lifted and a message says so", () => !game.IsOpen<UIPopupTouchBlock>() && game.IsOpen<UIPopupMessage>());
            game.Step("no premium page opened and no season is kept", () =>
            {
                // States just that the premium page did not open, leaving open which page the
                // player is on after the timeout.
                Assert.NotEqual(LobbyPageType.PremiumRace, Hud().CurPageType);
                Assert.Equal(0, UserData.Instance.UserInfo!.PremiumRaceSeasonSN);
            });
        }

        // The silence belongs to the world and not to the launch, so it would also hold for the
        // next login if it were not cleared here.
        _world!.Lobby.Faults.ClearAll();
        using var again = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)), ToModePage);
        PressPremium(again);
        ReachPage(again, LobbyPageType.PremiumRace);
        again.Step("the page is up with the premium race", () => Assert.Equal([PremiumRace], Page<UIPremiumRaceSelectPage>().Races.Select(r => r.SerialNo)));
    }

    /// <summary>
    /// Opens the match popup for the premium race and cancels it again, leaving the page as it was,
    /// so it can run on each visit. It must start with the page up and no popup over it.
    /// </summary>
    private static void EnterRace(GameLaunch game)
    {
        // A cell may be inactive or hold no race, so both its number and its visibility are
        // tested. First throws if no cell fits.
        var cell = Page<UIPremiumRaceSelectPage>().Cells.First(c => c.RaceData?.SerialNo == PremiumRace && c.GameObject.ActiveInHierarchy);
        game.Step("the player presses the race's enter button", () => game.Click(cell._btnEnter!));
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        // Number and mode are compared as a pair, since the popup serves other modes too and the
        // right race in the wrong mode would be a fault.
        game.Step("it is for the premium race in the premium mode", () =>
            Assert.Equal((PremiumRace, UIModePage.ModeType.PremiumRace), (UIPopupMatchRequest.Open!.RaceNo, UIPopupMatchRequest.Open.PageMode)));
        // The popup is open before the lobby has answered. Pressing cancel earlier would hit the
        // touch block or a button that is not yet interactable, so all of these are awaited
        // together.
        game.Until("the lobby's answer lifted the touch block", () => !game.IsOpen<UIPopupTouchBlock>() && UIPopupMatchRequest.Open?.view?._cancelBtn is { Interactable: true } c && c.GameObject.ActiveInHierarchy);
        game.Step("the player cancels", () => game.Click(UIPopupMatchRequest.Open!.view!._cancelBtn!));
        // The controller's own blocked state is checked besides the popup, because the next step
        // clicks on the page again.
        game.Until("the match popup closed and nothing blocks the page", () => UIPopupMatchRequest.Open is null && !game.IsOpen<UIPopupTouchBlock>() && !Hud().UIController!.IsBlocked);
    }

    /// <summary>
    /// The checks for a race still open. Both time checks are needed: an empty text differs from
    /// the ended time and would pass the first one alone.
    /// </summary>
    private static void AssertShows(UIPremiumRaceSelectPage page)
    {
        Assert.Equal(PremiumRace, page.SelectedRaceId);
        Assert.Equal("Race_Name_4".L10N(), page._raceTitleText!.Value);
        Assert.True(page._raceInfoRoot!.ActiveSelf);
        Assert.NotEqual(UIPremiumRaceSelectPage.EndedRemainTime, page._raceSeasonRemainTime!.Value);
        Assert.False(string.IsNullOrEmpty(page._raceSeasonRemainTime.Value));
    }

    /// <summary>
    /// Counts the season requests that the lobby has recorded so far; callers compare two readings,
    /// so the absolute number does not matter.
    /// </summary>
    private int Asked() => _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestPremiumRaceInfoUpdate);

    private static void PressPremium(GameLaunch game) =>
        game.Step("the player presses the premium race", () => game.Click(Page<UIModePage>()._premiumRaceBtn!));

    /// <summary>A level-30 player (every mode is open) with race tickets (the premium race's fee) on the mode page; the game and the servers share the clock and
    /// every frame moves it on.</summary>
    private GameLaunch ToModePage(FakeTimeProvider clock)
    {
        // The match time and seed are fixed so that runs repeat alike, and the world takes the
        // clock that the test moves.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock });
        string id;
        using (var first = LobbyPageScene.Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // The change is made between the two launches, so the second login reads the new level and
        // tickets together.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u =>
        {
            u.Info.Level = 30;
            // An account may have no currency record yet; one is created then, and an existing
            // record keeps its other amounts.
            u.Info.Currency ??= new Game.Protocol.Records.Shared.UserCurrency();
            u.Info.Currency.FreeRaceTicket = 3;
        }));
        // The stepped clock is built on the same fake clock as the world, so moving the game on
        // also brings the servers closer to the race's end.
        return LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)), ToModePage);
    }

    /// <summary>
    /// Separate from the overload above so that a later login on the same world can replay these
    /// steps without building a new account.
    /// </summary>
    private static void ToModePage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
    }
}
