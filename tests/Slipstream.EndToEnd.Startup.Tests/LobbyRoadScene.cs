/*
 * Drives a whole game launch through the lobby's pages by pressing its real buttons, while
 * loopback servers in the same process answer it. Each test first calls Launch, which fills _world
 * and brings the game to the home page, then mostly ToRacePage and EnterSelectedRace, before its
 * own steps. Step performs a press or a check, and Until waits for a condition, because answers
 * and page changes arrive over later frames. Checks look at both ends: the popups and pages the
 * player sees, and the servers' own records (account store, request log, matchmaking, battle
 * rooms). Server refusals and silences are set on _world just before the press they concern.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Screens.Garage;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The lobby's road against every loopback server: the home page with the player's driver and kart on the stage, Play,
/// the mode page, the quick-race page, a race's enter button and the match popup with its waiting time; and the ways the
/// road is refused (a refused match request, a refused cancel, no event races); and the whole road: the match found, the
/// entrance coins counted down, one hand-over to the race, the race, its result and the home page again.
/// </summary>
public sealed class LobbyRoadScene : IDisposable
{
    /// <summary>
    /// Null until Launch sets it, so a test may only use it after launching. xUnit makes a new
    /// instance for each test, so no world is shared between tests.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// Runs after the test method has returned, when its "using var game" is already disposed, so
    /// the game goes before the servers it talks to. The null check covers a launch that failed
    /// before the world was made.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_player_goes_from_the_home_stage_through_the_mode_and_race_pages_to_the_match_popup()
    {
        // A match after 30 s keeps the search going through the 2.5 s wait below, so the popup is
        // still counting and not yet showing a match.
        using var game = Launch(matchTime: TimeSpan.FromSeconds(30));
        game.Step("the home stage holds the player's driver and kart", () =>
        {
            var area = Stage().GetAreaInfo(AreaType.Lobby)!;
            Assert.Equal((101, 101), (area.DriverNo, area.LawnMowerNo));
            Assert.True(area.DriverInfo?.Root is { ActiveInHierarchy: true }, "the driver stands on the stage");
            Assert.True(area.LawnMowerInfo?.Root is { ActiveInHierarchy: true }, "the kart stands on the stage");
            // The camera hangs under the area's own camera point, which shows that the stage is
            // looking at the lobby area and not at another one.
            Assert.Same(area.CamPoint, Stage().Cam!.Transform.Parent);
        });
        game.Step("the money shown is the account's", () =>
        {
            // Reads the account from the server's store and compares it with the game's copy, so a
            // value changed at one end only would fail here.
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Currency!;
            Assert.Equal((stored.Silver, stored.Gold), (UserData.Instance.UserInfo!.Currency!.Silver, UserData.Instance.UserInfo.Currency.Gold));
        });

        ToRacePage(game);
        // Taken from the page before the button is pressed, so the popup is held to the name the
        // player was offered.
        var raceName = Page<UIRaceSelectPage>().SelectedRace!.Name.L10N();
        EnterSelectedRace(game);
        game.Step("the popup names the race mode and the race (as its running theme dresses it) and shows the entrance fee", () =>
        {
            var popup = UIPopupMatchRequest.Open!;
            Assert.Equal((UIModePage.ModeType.Race, QuickRace, ModeType.Normal), (popup.PageMode, popup.RaceNo, popup.raceModeType));
            Assert.Equal(raceName, popup.view!._leagueTitle!.Value);
            // The fee is grouped in thousands whatever the machine's culture: 1500 shows as
            // "1,500" and 0 as "0".
            Assert.Equal(popup.EntranceCoin.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), popup.view._defaultPanel.MoneyText!.Value);
        });
        // Stopping at 2.5 s lands midway between two whole seconds, so a few frames more or less
        // do not change the expected "2". It also tells rounding down from rounding up, which
        // would give "3".
        game.Seconds("the player waits", 2.5f);
        game.Step("the waiting time counts whole seconds", () =>
            Assert.Equal("2" + "Time_S".L10N(), UIPopupMatchRequest.Open!.view!._time!.Value));
    }

    /// <summary>
    /// The longest road: it checks that the count-down starts exactly one race, and that the lobby
    /// the player returns to reflects that race in its money and its quick-play offer.
    /// </summary>
    [Fact]
    public void The_match_popup_counts_down_hands_over_once_and_the_race_leads_back_home_where_quick_play_offers_that_race()
    {
        // Shared by the game and the servers and moved on by the frames, so the match time, the
        // count-down and the race all advance together without real waiting.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = Launch(matchTime: TimeSpan.FromSeconds(3), clock: clock);
        // Collects each race state in the order entered, so the test can later tell how often the
        // race was loaded and how it ended.
        var states = new List<RaceState>();
        RaceManager.StateEntered += states.Add;
        try
        {
            ToRacePage(game);
            EnterSelectedRace(game);
            // The match comes after 3 s, so "2" is the last whole second the search can show; it
            // has to be awaited before the wait for the count-down.
            game.Until("the waiting time shows two seconds", () => UIPopupMatchRequest.Open?.view?._time?.Value == "2" + "Time_S".L10N());
            game.Until("the match is found and the entrance coins count down", () => UIPopupMatchRequest.Open is { IsCountingDown: true });
            game.Step("the popup shows the match, with no cancel left to press", () =>
            {
                var popup = UIPopupMatchRequest.Open!;
                Assert.True(popup.view!._matchSuccessObject!.ActiveSelf);
                Assert.False(popup.view._cancelBtn!.Interactable);
                // No race state may be entered yet: the hand-over belongs to the end of the
                // count-down, not to the moment the match is found.
                Assert.Empty(states);
            });
            game.Until("the count-down handed over to the race", () => states.Count > 0, seconds: 60);
            game.Step("the room is a normal race, joined once", () =>
            {
                Assert.Equal(ModeType.Normal, RaceStorage.RoomInfo.RoomModeType);
                // A second match made for the same press would show up as a second room on the
                // server.
                Assert.Single(_world!.Servers.BattleRooms!.Rooms);
            });
            // The test gives no driving input; it only waits, with a long limit because a full
            // race has to be run.
            game.Until("the player's kart reached the goal", () => RaceStorage.Me is { IsFinish: true }, seconds: 240);
            // Both conditions are needed: the scene can already be the lobby while the loading
            // popup still covers it.
            game.Until("the lobby is up again", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
            ReachPage(game, LobbyPageType.Lobby);
            game.Step("one race was run: loading once, through to the ending", () =>
            {
                // A second hand-over would enter LOADING again, so a single entry proves there was
                // one. ENDING being last also shows that no further state followed the race's end.
                Assert.Single(states, s => s == RaceState.LOADING);
                Assert.Equal(RaceState.ENDING, states[^1]);
            });
        }
        finally
        {
            // The event is static and would keep calling this list in later tests. Removing works
            // although states.Add is written anew, because delegates with the same target and
            // method compare equal. The finally does it after a failed step too.
            RaceManager.StateEntered -= states.Add;
        }

        game.Step("the money shown is the account's, the race's reward included", () =>
        {
            // Compares the two ends again after the race, so a reward booked by the server but not
            // taken over by the game, or the reverse, is caught whatever its amount.
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Currency!;
            Assert.Equal((stored.Silver, stored.Gold), (UserData.Instance.UserInfo!.Currency!.Silver, UserData.Instance.UserInfo.Currency.Gold));
        });
        var quick = Page<UILobbyPage>()._quickPlayRacePanel!;
        // The pattern is simply false while the panel has no race, so the wait can start before
        // the offer is filled in. The active check makes sure there is a button to press.
        game.Until("quick play offers the race just played", () => quick is { MayShow: true, Race.SerialNo: QuickRace } && quick._root!.ActiveInHierarchy);
        game.Step("the player presses quick play", () => game.Click(quick._enterBtn!));
        game.Until("the match popup opens for that race", () => UIPopupMatchRequest.Open is { RaceNo: QuickRace, PageMode: UIModePage.ModeType.Race });
    }

    [Fact]
    public void A_refused_cancel_gives_the_cancel_back_with_its_message_and_a_later_cancel_closes_the_popup()
    {
        using var game = Launch();
        ToRacePage(game);
        EnterSelectedRace(game);
        // Set only after the match request was answered, and kept until the Answer call further
        // down, so the first cancel fails and the second goes through.
        _world!.Lobby.Lobby.Refuse(LobbyC2S.ProtocolCode.RequestGameCancelMatch, Result.MatchCancelNoRequest);
        game.Step("the player presses cancel", () => game.Click(UIPopupMatchRequest.Open!.view!._cancelBtn!));
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says the cancel was refused, with the code; the match popup waits on with its cancel back", () =>
        {
            // The message is the localised text, a line break and the numeric result code in
            // brackets, so a wrong code fails as well as a wrong text.
            Assert.Equal($"{"MatchRequest_Cancel_Refused".L10N()}\n({(int)Result.MatchCancelNoRequest})", game.MessageText());
            // The popup must give its button back after a refusal; without it the player could not
            // try the second cancel below.
            Assert.True(UIPopupMatchRequest.Open!.view!._cancelBtn!.Interactable);
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());

        _world.Lobby.Lobby.Answer(LobbyC2S.ProtocolCode.RequestGameCancelMatch);
        game.Step("the player presses cancel again", () => game.Click(UIPopupMatchRequest.Open!.view!._cancelBtn!));
        game.Until("the match popup closed", () => UIPopupMatchRequest.Open is null);
        game.Step("the race page stays, free to enter again, no closed popup waiting on a match notice", () =>
        {
            Assert.Equal(LobbyPageType.Race, Hud().CurPageType);
            Assert.False(game.IsOpen<UIPopupMessage>());
            // The open popup listens for the match notice. A registration left behind would let a
            // popup that is already closed react to a later match.
            Assert.False(NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.NotifyGameMatch));
        });
    }

    [Fact]
    public void A_search_the_lobby_ends_closes_the_popup_and_leaves_nothing_waiting_on_a_match_notice()
    {
        using var game = Launch();
        ToRacePage(game);
        EnterSelectedRace(game);
        // The end comes from the server, with no press by the player, while the default 30 s match
        // time still keeps the search open.
        game.Step("the lobby ends every search", () => _world!.Servers.Matchmaking!.CancelAll(Result.MatchTimeout));
        game.Until("the match popup closed", () => UIPopupMatchRequest.Open is null);
        game.Step("the race page is free to enter again, nothing waits on a match notice", () =>
        {
            Assert.Equal(LobbyPageType.Race, Hud().CurPageType);
            Assert.False(NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.NotifyGameMatch));
        });
    }

    /// <summary>The lobby matched the player but its notice never came: it holds no search to cancel, and the popup would
    /// refuse every cancel for good. After a while with the cancel so refused and no notice, the popup closes with a message.</summary>
    [Fact]
    public void A_match_whose_notice_never_came_refuses_the_cancel_and_then_closes_the_popup_with_its_message()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = Launch(matchTime: TimeSpan.FromSeconds(3), clock: clock);
        ToRacePage(game);
        // Has to be set before the race is entered, or the notice could get through first. The
        // lobby still makes the match; only the telling is dropped.
        _world!.Lobby.Faults.Silence(LobbyS2C.ProtocolCode.NotifyGameMatch);
        EnterSelectedRace(game);
        // The game gets no sign of this match, so the test watches the server's rooms to know that
        // the search is over.
        game.Until("the lobby matched the player and opened the room", () => _world.Servers.BattleRooms!.Rooms.Count > 0);
        game.Step("the player presses cancel", () => game.Click(UIPopupMatchRequest.Open!.view!._cancelBtn!));
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        // This refusal is not scripted: the search ended when the match was made, so the lobby
        // itself answers that there is no request to cancel.
        game.Step("the lobby holds no search to cancel", () =>
            Assert.Equal($"{"MatchRequest_Cancel_Refused".L10N()}\n({(int)Result.MatchCancelNoRequest})", game.MessageText()));
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("the popup waits on a while for the notice, its cancel back", () => Assert.True(UIPopupMatchRequest.Open!.view!._cancelBtn!.Interactable));
        // The limit follows the popup's own constant with 10 s to spare, so changing LostMatchWait
        // does not break the test.
        game.Until("the popup gives up on the notice", () => UIPopupMatchRequest.Open is null, seconds: UIPopupMatchRequest.LostMatchWait + 10);
        game.Step("a message says the match was lost", () => Assert.Equal(UIPopupMatchRequest.MATCH_LOST.L10N(), game.MessageText()));
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("the race page is free to enter again, nothing waits on a match notice", () =>
        {
            Assert.Equal(LobbyPageType.Race, Hud().CurPageType);
            Assert.False(NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.NotifyGameMatch));
            // Closing on its own must also release the input, or the race page would be visible
            // but take no presses.
            Assert.False(Hud().UIController!.IsBlocked);
        });
    }

    /// <summary>The lobby link drops after the lobby took the match request and comes back: the popup does not wait on for
    /// a match the lobby may have dropped with the link, and no search the lobby kept goes on unseen.</summary>
    [Fact]
    public void A_link_lost_during_the_search_ends_it_with_a_message_and_the_player_enters_again_and_races()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = Launch(matchTime: TimeSpan.FromSeconds(30), clock: clock);
        var account = UserData.Instance.UserInfo!.ID!;
        ToRacePage(game);
        EnterSelectedRace(game);
        game.Step("the lobby searches for the player", () => Assert.True(_world!.Servers.Matchmaking!.IsSearching(account)));
        // Marks the end of the request log before the link drops, so the check below sees only
        // what the game sent afterwards: with 40 requests logged, Skip(40) starts at the 41st.
        var requests = _world!.Lobby.Requests.Count;
        DropLobbyLinkUntilBack(game, _world);
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says the search stopped with the link; the match popup is gone, and nothing searches at either end", () =>
        {
            Assert.Equal(UIPopupMatchRequest.SEARCH_LINK_LOST.L10N(), game.MessageText());
            Assert.Null(UIPopupMatchRequest.Open);
            Assert.False(_world.Servers.Matchmaking!.IsSearching(account));
            // No step presses cancel in this test, so this request was sent by the game itself. It
            // ends a search that the lobby may have kept through the lost link.
            Assert.Contains(LobbyC2S.ProtocolCode.RequestGameCancelMatch, _world.Lobby.Requests.Skip(requests));
            Assert.False(NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.NotifyGameMatch));
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("nothing is left over the race page", () => !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>() && UIPopupMatchRequest.Open is null);
        game.Step("the race page is up and takes presses", () =>
        {
            Assert.Equal(LobbyPageType.Race, Hud().CurPageType);
            Assert.False(Hud().UIController!.IsBlocked);
        });

        // Listening starts only now, so the states belong to the second entry.
        var states = new List<RaceState>();
        RaceManager.StateEntered += states.Add;
        try
        {
            EnterSelectedRace(game);
            // The 60 s limit leaves room for the 30 s match time given at launch.
            game.Until("the match is found and the entrance coins count down", () => UIPopupMatchRequest.Open is { IsCountingDown: true }, seconds: 60);
            game.Until("the count-down handed over to the race", () => states.Count > 0, seconds: 60);
            game.Step("one room was made, for the second entry, with no message over it", () =>
            {
                // Exactly one room shows that the first search, cut off by the link, never turned
                // into a match of its own.
                Assert.Single(_world.Servers.BattleRooms!.Rooms);
                Assert.False(game.IsOpen<UIPopupMessage>());
            });
        }
        finally
        {
            RaceManager.StateEntered -= states.Add;
        }
    }

    [Fact]
    public void A_refused_match_request_shows_its_message_and_its_OK_closes_the_match_popup_for_the_home_page()
    {
        using var game = Launch();
        ToRacePage(game);
        // Set after the race page is reached and before the press, so the popup opens as usual and
        // then meets the refusal.
        _world!.Lobby.Lobby.Refuse(LobbyC2S.ProtocolCode.RequestGameMatch, Result.NotCondition);
        game.Step("the player presses the race's enter button", () => game.Click(SelectedCell()._btnEnter!));
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it is the server's refusal, with the code", () =>
            Assert.Equal($"{NetworkManager.ERROR_MESSAGE_4.L10N()}\n({(int)Result.NotCondition})", game.MessageText()));
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the match popup closed", () => UIPopupMatchRequest.Open is null && !game.IsOpen<UIPopupMessage>());
        // Nothing is pressed after the message's OK, so it is the closing of the match popup that
        // takes the player back to the home page.
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("no race was matched", () => Assert.Empty(_world.Servers.BattleRooms!.Rooms));
        game.Step("no closed popup waits on a match notice", () =>
            Assert.False(NetworkManager.Instance.ResponseMsgWrapper!.IsRegistered(LobbyS2C.ProtocolCode.NotifyGameMatch)));
    }

    [Fact]
    public void A_race_above_the_players_level_shows_its_lock_and_its_entry_is_refused()
    {
        // This race opens at level 3. Launching without a level leaves the new player below that,
        // so the lock is expected to show.
        const int LockedRace = 6;
        using var game = Launch();
        ToRacePage(game);
        // Declared outside the steps so that the cell found in one step can be used in the next
        // ones.
        Game.Screens.Lobby.RaceSelect.UIRaceSelectCell? cell = null;
        // Assert.Single returns the one match and fails on none or several; cells that are not
        // shown on the page are left out.
        game.Step("the race that opens at level 3 is listed", () =>
            cell = Assert.Single(Page<UIRaceSelectPage>().Cells, c => c.RaceData?.SerialNo == LockedRace && c.GameObject.ActiveInHierarchy));
        game.Step("it shows its lock and its enter button is off", () =>
        {
            Assert.False(cell!.IsOpen);
            Assert.True(cell._close!.ActiveSelf);
            Assert.True(cell._btnEnter!.IsDisabled);
        });
        // The disabled button would stop a click, so the handler is called directly to show that
        // it refuses the entry by itself.
        game.Step("an entry asked for all the same (a key, a stale cell)", () => cell!.OnClickEnterRace());
        game.Until("a toast says the race is locked", () => game.IsOpen<UIPopupToastMessage>());
        game.Step("no match popup opened", () => Assert.Null(UIPopupMatchRequest.Open));
    }

    /// <summary>
    /// Follows a flag that outlives a single page: the garage visit switches it on, and leaving
    /// must switch it off again, or later pages would stay restricted.
    /// </summary>
    [Fact]
    public void A_visit_from_the_equipped_summary_only_changes_equipment_and_Escape_goes_back_page_by_page_to_a_home_that_offers_the_shop()
    {
        using var game = Launch();
        ToRacePage(game);
        game.Step("the player opens the equipped-items summary", () => Page<UIRaceSelectPage>().OnClickEquippedInfo());
        game.Until("it shows", () => game.IsOpen<UIPopupEquippedInfo>());
        game.Step("the player presses its garage button", () => game.Click(game.Popups.GetOpenPopup<UIPopupEquippedInfo>()!.view!._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        // The flag is static on BasePage, not held by the garage page, so closing that page does
        // not reset it by itself.
        game.Step("the visit only changes equipment", () => Assert.True(BasePage.OnlyEnableChange));
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Race);
        game.Step("leaving the garage ended that visit", () => Assert.False(BasePage.OnlyEnableChange));
        // The race page reopens the summary the player left from. That is why the next Escape
        // closes only the summary, and it takes another one to leave the page.
        game.Until("the race page shows the summary again", () => game.IsOpen<UIPopupEquippedInfo>());
        game.Step("the player presses Escape: the summary closes, the page stays", () => game.PressKey(KeyCode.Escape));
        game.Until("the summary closed", () => !game.IsOpen<UIPopupEquippedInfo>());
        game.Step("the race page is still up", () => Assert.Equal(LobbyPageType.Race, Hud().CurPageType));
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the home page's goods bar offers the shop", () => Assert.True(Page<UILobbyPage>()._moreInfoPanel!.EnableGoToShopPage));
    }

    [Fact]
    public void With_no_event_races_the_event_button_says_so_and_stays_on_the_mode_page()
    {
        using var game = Launch(level: 2);
        // The answer is a success with an empty list, so the message must come from the game's own
        // check of the list and not from a refusal. It is set before Play, so whichever page asks
        // for the races gets this answer.
        _world!.Lobby.Lobby.Answer(LobbyC2S.ProtocolCode.RequestEventRaceInfo, _ => new ResponseEventRaceInfo { Result = Result.Success, Infos = [] });
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);

        game.Step("the player presses the event races", () => game.Click(Page<UIModePage>()._eventRaceBtn!));
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says there are no event races, and the mode page stays", () =>
        {
            // The text stands alone, without the result code that refused requests add, since the
            // server refused nothing.
            Assert.Equal("EventRace_InValidate".L10N(), game.MessageText());
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
        });
    }

    /// <summary>Launches to the home page; with a level, a first launch makes the player, who then has that level.</summary>
    private GameLaunch Launch(TimeSpan? matchTime = null, int? level = null, FakeTimeProvider? clock = null)
    {
        // With a clock, the game and the servers share it and every frame moves it on, so a race runs as fast as the frames.
        _world = new LoopbackWorld(o => o with { MatchTime = matchTime ?? TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock ?? o.Clock });
        // The account exists only after a launch has created it, so the level cannot be set
        // beforehand. The first game is closed before the store is changed, and the second launch
        // then logs in to the raised level.
        if (level is { } raised)
        {
            string id;
            using (var first = ToLobby(new GameLaunch(_world)))
            {
                // Read while the first game still runs, because the store needs this ID once that
                // game is gone.
                id = UserData.Instance.UserInfo!.ID!;
            }

            // UpdateUser returns false when it finds no such user; the assert stops the test here
            // instead of letting it go on with the old level.
            Assert.True(_world.Lobby.Store.UpdateUser(id, u => u.Info.Level = raised));
        }

        // Without a fake clock no stepped clock is passed. With one, the game advances the same
        // clock the servers were given above.
        return ToLobby(new GameLaunch(_world, clock is null ? null : new Engine.SteppedClock(clock, clock.Advance)));
    }

    /// <summary>The selected race's enter button, up to the match request sent.</summary>
    private void EnterSelectedRace(GameLaunch game)
    {
        // Counted before the press because the log keeps earlier requests: on a second entry in
        // one test, the first entry's match request would otherwise satisfy the wait at once.
        var requests = _world!.Lobby.Requests.Count;
        game.Step("the player presses the race's enter button", () => game.Click(SelectedCell()._btnEnter!));
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        game.Until("the lobby was asked for a match of that race", () =>
            _world.Lobby.Requests.Skip(requests).Contains(LobbyC2S.ProtocolCode.RequestGameMatch));
        // Callers go straight on to press the popup's buttons, which the touch block would still
        // cover before the answer is in.
        game.Until("the lobby's answer lifted the touch block", () => !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>
    /// Works only while the lobby's HUD and its 3D stage are up, so it is called after Launch has
    /// reached the home page.
    /// </summary>
    private static Lobby3DBase Stage() => Hud().Lobby3DController!.GetAreaModel(AreaType.Lobby)!;
}
