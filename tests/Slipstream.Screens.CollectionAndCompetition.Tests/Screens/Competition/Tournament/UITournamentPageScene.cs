/*
 * Drives the running game client against a loopback lobby to check the tournament list and the
 * tournament detail as a player meets them. Each test calls Launch first, because that also fills
 * _world, whose lobby supplies the clock, the log of received requests and the faults that refuse
 * or silence a protocol code. The tests then alternate waits for a condition with steps that
 * click, press keys or assert, so nothing is read before it has arrived. They cover a normal
 * visit, a refused or silent lobby, and the detail's polling.
 */
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The tournament list reached through Play and the mode page: it lists the stand-in's calendar by tab, a cell opens
/// that tournament's detail, back returns to the same tab; a refused or silent lobby leaves no popup or touch block.
/// </summary>
public sealed partial class UITournamentPageScene : IDisposable
{
    /// <summary>
    /// Null until Launch fills it through its out argument, so the tests launch first and read it
    /// with the null-forgiving operator after that.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// xUnit disposes the test instance once the method has returned. The game is a using local
    /// there, so it closes first and the world it talks to goes after it.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_list_shows_the_calendar_by_tab_and_a_cell_opens_its_detail_twice_over()
    {
        using var game = Launch();
        // Today is taken from the lobby's clock and not the machine's, so the schedules picked
        // here belong to the day the lobby itself is in.
        var today = TournamentCalendar.Today(_world!.Lobby.Clock.GetUtcNow().UtcDateTime);
        // Single throws when the day has no schedule of that ExcelSN or more than one. SN then
        // identifies the day's own entry, which the cells and the detail are compared with.
        var daily = today.Single(s => s.ExcelSN == 1);
        var gold = today.Single(s => s.ExcelSN == 2);
        // The second pass meets whatever state the first one left in the pages, and expects the
        // daily tab again although the first pass ended on the event tab.
        for (var visit = 1; visit <= 2; visit++)
        {
            ToTournamentPage(game);
            game.Until("the calendar arrived", () => !Page<UITournamentPage>().IsRequested && Page<UITournamentPage>().Bundles.Count > 0);
            game.Step($"visit {visit}: the daily tab opens with the daily tournament alone (leaving backwards forgot the last tab)", () =>
            {
                var page = Page<UITournamentPage>();
                Assert.Equal(UITournamentPage.TabType.Daily, page.CurTabType);
                var cell = Assert.Single(page.ShownCells);
                Assert.Equal(daily.SN, cell.Data!.TournamentScheduleSN);
                Assert.Equal("Tournament_Title_1".L10N(), cell.CurCell!.CurPanel!._title1!.Value);
                Assert.Equal("Tournament_Sub_1".L10N(), cell.CurCell.CurPanel._title2!.Value);
                Assert.All(page._scrollPanel._emptyMsgs, m => Assert.False(m.GameObject.ActiveInHierarchy));
            });
            game.Step("Tab opens the equipped-items summary in place of its button, and Tab again closes it", () =>
            {
                Assert.True(Page<UITournamentPage>()._btnEquippedInfo!.GameObject.ActiveInHierarchy);
                game.PressKey(KeyCode.Tab);
            });
            // The popup animates, so the next steps wait until it is open and at rest before they
            // check the button and press Tab again.
            game.Until("the summary opened", () => game.Popups.GetOpenPopup<UIPopupEquippedInfo>() is { } summary && !summary.IsPlayingAnimation());
            game.Step("its button is hidden while it shows", () =>
            {
                Assert.False(Page<UITournamentPage>()._btnEquippedInfo!.GameObject.ActiveInHierarchy);
                game.PressKey(KeyCode.Tab);
            });
            game.Until("the summary closed", () => !game.IsOpen<UIPopupEquippedInfo>());
            game.Step("the summary's button is up again", () => Assert.True(Page<UITournamentPage>()._btnEquippedInfo!.GameObject.ActiveInHierarchy));
            game.Step("the regular tab is never offered: pressing it, or Q from the daily tab, leaves the daily tab shown", () =>
            {
                var page = Page<UITournamentPage>();
                Assert.False(page._topPanel.IsEnabledTabBtn(UITournamentPage.TabType.Regular));
                // The click and the Q key are two routes to the regular tab; the assertion after
                // both shows that neither changed the current tab.
                game.Click(page._topPanel._tabs[(int)UITournamentPage.TabType.Regular]._button!);
                game.PressKey(KeyCode.Q);
                Assert.Equal(UITournamentPage.TabType.Daily, page.CurTabType);
            });
            game.Step("E goes on to the event tab, which lists the gold cup alone", () =>
            {
                game.PressKey(KeyCode.E);
                var page = Page<UITournamentPage>();
                Assert.Equal(UITournamentPage.TabType.Event, page.CurTabType);
                var cell = Assert.Single(page.ShownCells);
                Assert.Equal(gold.SN, cell.Data!.TournamentScheduleSN);
                Assert.Equal("Tournament_Title_2".L10N(), cell.CurCell!.CurPanel!._title1!.Value);
            });
            // The first visit opens the gold cup from the event tab, the second the daily one.
            var (tab, opened, title, desc) = visit == 1
                ? (UITournamentPage.TabType.Event, gold, "Tournament_Title_2", "Tournament_Desc_2")
                : (UITournamentPage.TabType.Daily, daily, "Tournament_Title_1", "Tournament_Desc_1");
            // On the first visit the event tab is already open and the click keeps it; on the
            // second the click moves back from event to daily. Cell 0 is enough, as both tabs were
            // just seen to list a single cell.
            game.Step($"the player goes to the {tab} tab and presses its cell", () =>
            {
                game.Click(Page<UITournamentPage>()._topPanel._tabs[(int)tab]._button!);
                game.Click(Page<UITournamentPage>().Cell(0).CellButton!);
            });
            ReachPage(game, LobbyPageType.TournamentDetailInfo);
            game.Until("the schedule's answer came", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
            game.Step("the detail names that tournament with its sign-up time left by the lobby's clock", () =>
            {
                var page = Page<UITournamentDetailInfoPage>();
                Assert.Equal(opened.SN, page.ScheduleSN);
                Assert.Equal(title.L10N(), page._titleText!.Value);
                Assert.Equal(desc.L10N(), page._descText!.Value);
                // The expected text is made by the page's own InfoText from its current data and
                // the lobby's server time. This checks which data and clock are shown, while the
                // next assertion separately rules out the closed sign-up wording.
                Assert.Equal(UITournamentDetailInfoPage.InfoText(page.CurrentTournamentData!, NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby)), page._infoText!.Value);
                Assert.DoesNotContain("Tournament_Detail_Application_Closed".L10N(), page._infoText.Value, StringComparison.Ordinal);
            });
            game.Step("back returns to the list on the same tab", () => game.Click(Page<UITournamentDetailInfoPage>()._backBtn!));
            ReachPage(game, LobbyPageType.Tournament);
            game.Step("the tab left is the one shown again", () => Assert.Equal(tab, Page<UITournamentPage>().CurTabType));
            game.Step("back leaves the list for the mode page", () => game.Click(Page<UITournamentPage>()._buttonPanel._closeBtn!));
            ReachPage(game, LobbyPageType.Mode);
            game.Step("and back again to the home page", () => game.Click(Page<UIModePage>()._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
        }

        // One single-info request for each detail opened, over two visits. The log runs from the
        // launch, so an extra request on the way back to the list would make the count wrong.
        Assert.Equal(2, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_or_silent_lobby_leaves_the_pages_usable_with_no_popup_or_touch_block(bool silent)
    {
        using var game = Launch();
        game.Step(silent ? "the player has no calendar yet and the lobby stays silent about it" : "the player has no calendar yet and the lobby refuses it", () =>
        {
            // The home page's visit brought one; a player whose visit did not get it has none.
            Game.Player.UserData.Instance.Tournaments.SetScheduleInfoList([], null);
            if (silent)
            {
                _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo);
            }
            else
            {
                _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo, Result.InvalidRequest);
            }
        });
        ToTournamentPage(game);
        game.Until("the lobby had the request", () => _world!.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo));
        game.Step("the list says it is empty, and nothing blocks the player", () =>
        {
            var page = Page<UITournamentPage>();
            // The two cases differ here: a refusal ends the request and leaves IsRequested false,
            // while under silence it stays true because nothing has answered. The empty message
            // must show in both.
            Assert.Equal(silent, page.IsRequested);
            Assert.True(page._scrollPanel._emptyMsgs[(int)UITournamentPage.TabType.Daily].GameObject.ActiveInHierarchy);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        game.Step("the player leaves and comes back once the lobby answers again", () =>
        {
            // Cleared before the page is left, so that the next visit can get its calendar even
            // though the first request failed or was never answered.
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo);
            game.Click(Page<UITournamentPage>()._buttonPanel._closeBtn!);
        });
        ReachPage(game, LobbyPageType.Mode);
        // The player is on the mode page and not the home page, so ToTournamentPage, which begins
        // with the Play button, cannot be used here.
        game.Step("the player presses the tournament entry again", () => game.Click(Page<UIModePage>()._tournamentBtn!));
        ReachPage(game, LobbyPageType.Tournament);
        game.Until("the calendar arrived this time", () => Page<UITournamentPage>().Bundles.Count > 0);
        game.Step("a schedule the lobby refuses keeps the detail of what the list had, with no popup", () =>
        {
            // The refusal is in place before the click, so the detail's own request fails and the
            // title checked below has to come from the calendar already held.
            _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo, Result.NotFoundTournament);
            game.Click(Page<UITournamentPage>().Cell(0).CellButton!);
        });
        ReachPage(game, LobbyPageType.TournamentDetailInfo);
        game.Until("the refusal came", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
        game.Step("the detail still shows the tournament, and nothing blocks the player", () =>
        {
            var page = Page<UITournamentDetailInfoPage>();
            Assert.Equal("Tournament_Title_1".L10N(), page._titleText!.Value);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        game.Step("back still works", () => game.Click(Page<UITournamentDetailInfoPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Tournament);
    }

    [Fact]
    public void The_detail_polls_the_sign_up_figures_one_at_a_time_resumes_after_a_silent_poll_and_stops_when_left()
    {
        using var game = Launch();
        ToTournamentPage(game);
        game.Until("the calendar arrived", () => Page<UITournamentPage>().Bundles.Count > 0);
        game.Step("the player opens the daily tournament", () => game.Click(Page<UITournamentPage>().Cell(0).CellButton!));
        ReachPage(game, LobbyPageType.TournamentDetailInfo);
        // Counts the figures polls the lobby has received since the launch. The total never
        // resets, so the checks below compare it with a number taken earlier.
        int Polls() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo);
        game.Until("a first poll went after the schedule's answer", () => Polls() >= 1);
        // Taken when the first poll is seen in the log, a moment after it was sent, so the
        // measured gap can come out a little under the interval. The 0.1 second allowance in the
        // check covers that.
        var start = Slipstream.Engine.Time.RealtimeSinceStartup;
        game.Until("a second poll followed", () => Polls() >= 2);
        game.Step("the polls are spaced by the interval, and nothing blocks the player", () =>
        {
            Assert.True(Slipstream.Engine.Time.RealtimeSinceStartup - start >= UITournamentDetailInfoPage.UPDATE_INTERVAL - 0.1f);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        var silentFrom = 0;
        game.Step("the lobby goes silent about the figures", () =>
        {
            _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo);
            // Baseline for the silent stretch. With 3 polls so far, the fourth goes unanswered,
            // and a fifth shows that the page gave the fourth up.
            silentFrom = Polls();
        });
        game.Until("a poll goes unanswered", () => Polls() >= silentFrom + 1, seconds: 60);

        // Nothing but the unanswered poll is awaited meanwhile, so the frames need no pause for the lobby's threads.
        game.Seconds("most of the poll's wait passes", UITournamentDetailInfoPage.POLL_TIMEOUT - 1f);
        game.Until("an unanswered poll is given up and polling goes on", () => Polls() >= silentFrom + 2, seconds: 60);
        game.Step("still no popup or touch block", () =>
        {
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        game.Step("the player leaves the detail", () => game.Click(Page<UITournamentDetailInfoPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Tournament);
        // Both baselines are read after the list page is reached, so a poll sent while the detail
        // was closing is not held against the list.
        var left = Polls();
        var leftAt = Slipstream.Engine.Time.RealtimeSinceStartup;
        game.Seconds("most of twelve seconds pass on the list", 11.5f);
        // This wait measures the real-time clock itself, so the counts are compared only after
        // more than twelve real seconds.
        game.Until("twelve seconds pass on the list", () => Slipstream.Engine.Time.RealtimeSinceStartup - leftAt > 12f);
        game.Step("no poll went from the list", () => Assert.Equal(left, Polls()));
    }

    /// <summary>
    /// Needs the player to be on the home page. The second press waits for the mode page, since its
    /// button belongs to that page.
    /// </summary>
    private static void ToTournamentPage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses the tournament entry", () => game.Click(Page<UIModePage>()._tournamentBtn!));
        ReachPage(game, LobbyPageType.Tournament);
    }

    private GameLaunch Launch() => TournamentSceneKit.Launch(out _world);
}
