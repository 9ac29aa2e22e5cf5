/*
 * Takes a level-2 player from the mode page to the event-race page and checks the lists, counts
 * and times shown there. A test starts with the instance ToModePage, which builds the world and
 * logs in; PressEventRace then asks the lobby for the events, and ReachPage waits for the page
 * where one is expected. On a first visit the announcements have to be acknowledged before the
 * page can be used. EnterEvent and AssertShows hold the steps shared by several tests, and the
 * faults set on the lobby stay until they are cleared.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.EventRace;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.EventRace;

/// <summary>The event-race page reached from the mode page: the running events, the selected event's races left and
/// time left, entering an event, a second visit, and a lobby that refuses or stays silent.</summary>
public sealed class UIEventRaceSelectPageScene : IDisposable
{
    // The events of the loopback schedule: two run, the third has ended.
    private const int WeekendRace = 1;
    /// <summary>
    /// These numbers serve both as the race's serial number and as the event's number in the
    /// lobby's list.
    /// </summary>
    private const int NightRace = 2;

    /// <summary>
    /// Set by the instance ToModePage. It outlives the games in a test, which is what lets one test
    /// log in twice to the same lobby.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Both events are opened and cancelled, one on each visit. The weekend event must still read
    /// 10 on the second visit, since a match that was cancelled uses up no race.
    /// </summary>
    [Fact]
    public void The_running_events_are_announced_once_and_the_selected_one_is_entered_on_each_visit()
    {
        using var game = ToModePage();
        PressEventRace(game);
        ReachPage(game, LobbyPageType.EventRace);
        game.Until("the events that opened are announced", () => game.IsOpen<UIPopupRaceOpenEvent>());
        // The helper returns the events in the order it met them while closing their popups, so
        // the order is checked as well as the set.
        game.Step("the two running events are announced, in list order", () => Assert.Equal([WeekendRace, NightRace], AcknowledgeAnnouncements(game)));
        CloseEquippedInfo(game);
        game.Step("the running events are listed without arrows; the ended one is not", () =>
        {
            var page = Page<UIEventRaceSelectPage>();
            Assert.Equal([1, 2], page.Races.Select(r => r.RaceEventData.EventRaceSN));
            Assert.False(page._leftArrow!.GameObject.ActiveSelf);
            Assert.False(page._rightArrow!.GameObject.ActiveSelf);
        });
        game.Step("each event's cell shows its race's icon, its title and description, and the entries left of a limited event", () =>
        {
            // Hidden cells are dropped and the rest put in order of their index, so the texts
            // below are compared in list order however Cells happens to be arranged.
            var cells = Page<UIEventRaceSelectPage>().Cells.Where(c => c.GameObject.ActiveInHierarchy).OrderBy(c => c.RaceData!.Index).ToArray();
            Assert.Equal(["Weekend sprint", "Night cup"], cells.Select(c => c._titleText!.Value));
            Assert.Equal(["Race the course over the weekend", "A leader board of the night laps"], cells.Select(c => c._descriptionText!.Value));
            Assert.All(cells, c => Assert.True(c._openIconImg!.GameObject.ActiveSelf && c._openIconImg.Sprite is not null, "the race's icon fills the cell"));
            // Entries and races are separate counts: the weekend event has 5 entries left here,
            // while the page shows 10 races left for it.
            Assert.Equal("Entries left 5", cells[0]._leftCountText!.Value);
            Assert.False(cells[1]._leftCountText!.GameObject.ActiveSelf, "an event without an entry limit shows no count");
        });
        game.Step("the first event is selected with its ten races left and its time", () => AssertShows(WeekendRace, "10"));

        EnterEvent(game, NightRace, "3");

        game.Step("the player goes back", () => game.Click(Page<UIEventRaceSelectPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Mode);
        PressEventRace(game);
        ReachPage(game, LobbyPageType.EventRace);
        CloseEquippedInfo(game);
        game.Step("the second visit announces nothing and selects the first event again", () =>
        {
            Assert.False(game.IsOpen<UIPopupRaceOpenEvent>());
            AssertShows(WeekendRace, "10");
        });
        // Enters the event that was not entered on the first visit, so both have been through the
        // match popup by the end.
        EnterEvent(game, WeekendRace, "10");
    }

    [Fact]
    public void An_event_whose_entries_are_used_up_says_so_and_opens_no_match()
    {
        using var game = ToModePage();
        PressEventRace(game);
        ReachPage(game, LobbyPageType.EventRace);
        AcknowledgeAnnouncements(game);
        CloseEquippedInfo(game);
        game.Step("the lobby's next list says the player has made all five entries of the weekend event", () =>
        {
            // Copies each entry and changes only the join count of event 1, to its limit of five.
            // ToList finishes the copy before SetEventRaceHistory replaces the list it is read
            // from.
            var used = UserData.Instance.Events.EventRaceHistory.Select(e => new EventRaceInfo
            {
                EventRaceSN = e.EventRaceSN,
                CurMatchCnt = e.CurMatchCnt,
                JoinCnt = e.EventRaceSN == 1 ? 5 : e.JoinCnt,
                EventRaceDataInfo = e.EventRaceDataInfo,
            }).ToList();
            UserData.Instance.Events.SetEventRaceHistory(used);
            Page<UIEventRaceSelectPage>().Refresh();
        });
        // Looked up after Refresh, so that it is a cell of the rebuilt list. Its checks run in the
        // next step.
        var cell = Page<UIEventRaceSelectPage>().Cells.First(c => c.RaceData?.SerialNo == WeekendRace && c.GameObject.ActiveInHierarchy);
        game.Step("the weekend event is selected and may not be entered", () =>
        {
            Assert.Equal(WeekendRace, Page<UIEventRaceSelectPage>().SelectedRaceId);
            Assert.False(cell.IsEnterRace);
            // With no entries left, the text that held the count shows the time left instead, in
            // one or two parts: "2d 5h Time left" would match.
            Assert.Matches("^[0-9]+[dhms]( [0-9]+[dhms])? Time left$", cell._leftCountText!.Value);
        });
        // Calls the page's handler directly instead of clicking the cell, so it is the handler's
        // own check that has to turn the player away.
        game.Step("the player asks to enter it anyway", () => Page<UIEventRaceSelectPage>().OnClickJoinRace());
        game.Until("a toast says the event is over for the player", () => game.IsOpen<UIPopupToastMessage>());
        game.Step("no match popup opened and the page stays", () =>
        {
            Assert.Null(UIPopupMatchRequest.Open);
            Assert.Equal(LobbyPageType.EventRace, Hud().CurPageType);
        });
    }

    [Fact]
    public void An_event_that_ends_while_the_page_is_up_shows_no_time_left()
    {
        // The weekend event runs through the week, to midnight of Sunday 7 January 2035; the player looks at it a little before.
        var clock = new FakeTimeProvider(new DateTimeOffset(2035, 1, 7, 23, 58, 0, TimeSpan.Zero));
        using var game = ToModePage(clock);
        PressEventRace(game);
        ReachPage(game, LobbyPageType.EventRace);
        AcknowledgeAnnouncements(game);
        CloseEquippedInfo(game);
        game.Step("the weekend event is selected with time left", () => AssertShows(WeekendRace, "10"));
        // The two minutes pass in large frames: the page reads the lobby's clock, not the frame count.
        game.Seconds("its end passes on the lobby's clock", 125f, deltaTime: 0.2f);
        // The frames spent on login and on the way to the page also moved the clock, which is why
        // it can be strictly later than 00:00:05.
        game.Step("the lobby's clock is past the end", () => Assert.True(clock.GetUtcNow() > new DateTimeOffset(2035, 1, 8, 0, 0, 5, TimeSpan.Zero)));
        game.Step("its time left shows 00:00", () => Assert.Equal(UIEventRaceSelectPage.EndedRemainTime, Page<UIEventRaceSelectPage>()._eventRemainTime!.Value));
    }

    [Fact]
    public void A_refused_event_list_says_no_event_runs_and_the_mode_page_stays_usable()
    {
        using var game = ToModePage();
        // Declared outside the steps because one step fills it and a later one compares with it.
        // Events are already held at this point, so the refusal has something it could wrongly
        // wipe.
        var kept = 0;
        game.Step("the lobby refuses the event list (the home page's event check got it before)", () =>
        {
            kept = UserData.Instance.Events.EventRaceHistory.Count;
            _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestEventRaceInfo, Result.NotFoundEventRace);
        });
        PressEventRace(game);
        game.Until("a message shows and no block is left", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the mode page stays, and the refusal changed no event kept", () =>
        {
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
            Assert.Equal(kept, UserData.Instance.Events.EventRaceHistory.Count);
        });
        CloseMessages(game);
        // The fault would otherwise refuse the second press too. The game keeps running, so this
        // shows recovery within the same session.
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        PressEventRace(game);
        ReachPage(game, LobbyPageType.EventRace);
        game.Step("the event page is up with the running events", () => Assert.Equal(2, Page<UIEventRaceSelectPage>().Races.Count));
    }

    [Fact]
    public void A_silent_event_list_lifts_the_block_after_its_wait_and_the_next_login_reaches_the_events()
    {
        // On a stepped clock: the answer time passes in frames, not in the test's own time.
        using (var game = ToModePage(new FakeTimeProvider(DateTimeOffset.UtcNow)))
        {
            var kept = 0;
            game.Step("the lobby stays silent on the event list (the home page's event check got it before)", () =>
            {
                kept = UserData.Instance.Events.EventRaceHistory.Count;
                _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestEventRaceInfo);
            });
            PressEventRace(game);
            game.Until("the wait blocks the screen", () => game.IsOpen<UIPopupTouchBlock>());
            // One second beyond the client's wait for an answer, so its timeout has passed before
            // the next step looks for the message.
            game.Seconds("the lobby's answer time passes", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
            game.Until("the block is lifted and a message says so", () => !game.IsOpen<UIPopupTouchBlock>() && game.IsOpen<UIPopupMessage>());
            game.Step("no event page opened and the silence changed no event kept", () =>
            {
                Assert.NotEqual(LobbyPageType.EventRace, Hud().CurPageType);
                Assert.Equal(kept, UserData.Instance.Events.EventRaceHistory.Count);
            });
        }

        _world!.Lobby.Faults.ClearAll();
        // Logs in again to the same world, where the player is already at level 2. ToModePage here
        // is the static overload that walks from the lobby page; the instance one would build a
        // new world.
        using var again = LobbyPageScene.Open(_world, ToModePage);
        PressEventRace(again);
        ReachPage(again, LobbyPageType.EventRace);
        again.Step("the event page is up with the running events", () => Assert.Equal(2, Page<UIEventRaceSelectPage>().Races.Count));
    }

    /// <summary>
    /// Picks an event, opens its match popup and cancels it, leaving the page as it was so that
    /// another event can be entered next. The page must be up with no popup over it, and the event
    /// must be among the cells on show.
    /// </summary>
    private static void EnterEvent(GameLaunch game, int race, string racesLeft)
    {
        var cell = Page<UIEventRaceSelectPage>().Cells.First(c => c.RaceData?.SerialNo == race && c.GameObject.ActiveInHierarchy);
        game.Step($"the player picks the event of race {race}", () => game.Click(cell.OpenBtn!));
        // Waits for the animation as well as the selection, so that the texts are read and the
        // enter button is pressed on a page that has settled.
        game.Until("it is selected and shown", () => Page<UIEventRaceSelectPage>().SelectedRaceId == race && !Page<UIEventRaceSelectPage>().IsAnimPlaying);
        game.Step("its title and races left show", () => AssertShows(race, racesLeft));
        game.Step("the player presses its enter button", () => game.Click(cell._btnEnter!));
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        game.Step("it is for that race in the event mode", () =>
            Assert.Equal((race, UIModePage.ModeType.EventRace), (UIPopupMatchRequest.Open!.RaceNo, UIPopupMatchRequest.Open.PageMode)));
        // The popup is open before the lobby has answered. The cancel button can be pressed only
        // once the touch block is gone and the button is both active and interactable.
        game.Until("the lobby's answer lifted the touch block", () => !game.IsOpen<UIPopupTouchBlock>() && UIPopupMatchRequest.Open?.view?._cancelBtn is { Interactable: true } c && c.GameObject.ActiveInHierarchy);
        game.Step("the player cancels", () => game.Click(UIPopupMatchRequest.Open!.view!._cancelBtn!));
        // Three things must clear before the next click can land: the popup, the touch block and
        // the page controller's own block.
        game.Until("the match popup closed and nothing blocks the page", () => UIPopupMatchRequest.Open is null && !game.IsOpen<UIPopupTouchBlock>() && !Hud().UIController!.IsBlocked);
    }

    /// <summary>
    /// Checks the selected event's title, races left and time left together. It fails for an event
    /// that has ended, since the ended text is ruled out, so it suits running events only.
    /// </summary>
    private static void AssertShows(int race, string racesLeft)
    {
        var page = Page<UIEventRaceSelectPage>();
        var selected = page.SelectedRace!;
        Assert.Equal(race, selected.SerialNo);
        Assert.Equal(selected.Name.L10N(), page._raceTitleText!.Value);
        Assert.Equal(racesLeft, page._eventLeftEnterCountText!.Value);
        // The exact time left depends on the clock, so it is only required to be something other
        // than the ended text and, below, not empty.
        Assert.NotEqual(UIEventRaceSelectPage.EndedRemainTime, page._eventRemainTime!.Value);
        Assert.False(string.IsNullOrEmpty(page._eventRemainTime.Value));
    }

    private static void PressEventRace(GameLaunch game) =>
        game.Step("the player presses the event race", () => game.Click(Page<UIModePage>()._eventRaceBtn!));

    /// <summary>A level-2 player (the event race opens at level 2) on the mode page; with a clock, the game and the
    /// servers share it and every frame moves it on.</summary>
    private GameLaunch ToModePage(FakeTimeProvider? clock = null)
    {
        // Without a clock the world keeps its default one. With one, the servers read the same
        // clock that the game's frames advance.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock ?? o.Clock });
        string id;
        // The first login is there to give the lobby a user and to learn its id. That session
        // closes before the level is changed, so the second login loads the player at level 2.
        using (var first = LobbyPageScene.Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Asserted because a player left at level 1 would find the event race closed, and the test
        // would fail later for a less obvious reason.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u => u.Info.Level = 2));
        return LobbyPageScene.ToLobby(new GameLaunch(_world, clock is null ? null : new Engine.SteppedClock(clock, clock.Advance)), ToModePage);
    }

    /// <summary>
    /// Expects the lobby's home page to be up. It is handed to LobbyPageScene as the walk to make
    /// after login, for first and repeated logins alike.
    /// </summary>
    private static void ToModePage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
    }
}
