/*
 * Drives the real lobby home page against a loopback world and checks how its entry list copes
 * when a service answers, refuses or stays silent. Most tests start from ToHome, which lets the
 * first visit's list finish before it starts recording sent packets, so the recording holds just
 * what later visits ask. Visit and Leave then press the real Play and back buttons to make the
 * page run its list again. Time-outs are reached on a fake clock that the game steps forward, not
 * by waiting in real time.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Engine;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Ranking;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>
/// The home page's entry steps that ask the lobby or tell the player of news, through real visits: the league rank the
/// lobby gives shows on the ranking button; the tournament calendar is asked once per visit; a refused or silent ask
/// lets the list go on; sticker trades say so in a toast once per account.
/// </summary>
public sealed class UILobbyPageEntryStepsScene : IDisposable
{
    /// <summary>
    /// Filled by the handler that ToHome attaches after the first visit's list has run. It is not
    /// emptied between visits, so counts cover every visit since then.
    /// </summary>
    private readonly List<IPacket> _sent = [];

    /// <summary>
    /// Stays null until a test builds its world. The null-conditional Dispose copes with a test
    /// that fails before that, and xUnit makes a new instance for each test, so no world is shared.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_first_visit_asks_the_league_rank_and_shows_it_and_every_visit_asks_the_tournament_calendar()
    {
        using var game = ToHome();
        game.Step("the first visit kept the league ranking the lobby gave, and the button shows the player's rank", () =>
        {
            // CachedData shows that the ranking was kept, which is what spares the next visit a
            // second request.
            Assert.Equal(RankingCachedDataManager.RankingDataReferenceType.CachedData, RankingCachedDataManager.Instance.MainRanking.GetRankingDataReferenceType(RankType.League));
            var rank = RankingCachedDataManager.Instance.MainRanking.GetMyRanking(RankType.League);
            Assert.True(rank >= 1);
            Assert.Equal(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), Page<UILobbyPage>()._topMenuPanel._ranking.RankingText!.Value);
        });

        Visit(game);
        AwaitHomeChecks(game);
        game.Step("the next visit reads the kept ranking and asks for the calendar again", () =>
        {
            // The recording began after the first visit, so it covers this one visit: no rank
            // request because the ranking was kept, and exactly one calendar request.
            Assert.Empty(_sent.OfType<RequestRankInfo>());
            Assert.Single(_sent.OfType<RequestTournamentScheduleInfo>());
        });
    }

    [Theory]
    [InlineData(nameof(RequestRankInfo), false)]
    [InlineData(nameof(RequestRankInfo), true)]
    [InlineData(nameof(RequestTournamentScheduleInfo), false)]
    [InlineData(nameof(RequestTournamentScheduleInfo), true)]
    public void A_refused_or_silent_ask_lets_the_list_go_on_to_its_end(string request, bool silent)
    {
        using var game = ToHome();
        // The request's name picks two matching things: the protocol code to fault and the list
        // step to watch. RequestRankInfo gives LeagueRank; the other name gives Tournament.
        var code = request == nameof(RequestRankInfo) ? LobbyC2S.ProtocolCode.RequestRankInfo : LobbyC2S.ProtocolCode.RequestTournamentScheduleInfo;
        var step = request == nameof(RequestRankInfo) ? CheckListType.LeagueRank : CheckListType.Tournament;
        game.Step(silent ? "the lobby stops answering" : "the lobby refuses", () =>
        {
            // Drops the ranking kept by the first visit. Otherwise the next visit would read it
            // and send no rank request, and the fault would never be met.
            RankingCachedDataManager.Instance.MainRanking.Clear(RankType.League);
            if (silent)
            {
                _world!.Lobby.Faults.Silence(code);
            }
            else
            {
                _world!.Lobby.Faults.Refuse(code, Result.Fail);
            }
        });
        Leave(game);
        if (silent)
        {
            // The list must first be seen standing at the step. Without this wait, the next
            // condition could hold before the step was even reached, since RunningCheck differs
            // from it then too.
            game.Until("home is back and its list waits on the lobby", () =>
                Hud() is { CurPageType: LobbyPageType.Lobby, IsPageChanging: false } && Page<UILobbyPage>().RunningCheck == step);
            // Both parts must hold at the same moment: the list has moved on, and the time-out
            // toast is still open.
            game.UntilInGameTime("the time-out lets the list go on and a toast says the lobby did not answer", () =>
                Page<UILobbyPage>().RunningCheck != step && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "E_ConnTimeout".L10N(), 15);
        }
        else
        {
            ReachPage(game, LobbyPageType.Lobby);
        }

        AwaitHomeChecks(game);
        game.Step("the list ran past the step to its end; the ranking button reads a rank or none", () =>
        {
            // The first visit's request was not recorded, so a match here proves that the faulted
            // visit really asked.
            Assert.Contains(_sent, p => p.GetPacketID() == code);
            Assert.False(Page<UILobbyPage>().CheckListBlocking);
            Assert.NotNull(Page<UILobbyPage>()._topMenuPanel._ranking.RankingText!.Value);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_or_silent_point_rank_event_shows_no_banner_and_the_list_goes_on_to_its_end(bool silent)
    {
        // Built by hand instead of through ToHome, because the fault has to be in place before the
        // first visit runs its list. Nothing fills _sent here, so the request is looked up in the
        // lobby's own record.
        _world = World();
        var code = LobbyC2S.ProtocolCode.RequestPointRankEventInfo;
        if (silent)
        {
            _world.Lobby.Faults.Silence(code);
        }
        else
        {
            _world.Lobby.Faults.Refuse(code, Result.Fail);
        }

        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        if (silent)
        {
            // RunningCheck also differs from InstanceEvent before that step begins, so the toast
            // is what shows that the step was reached and timed out.
            game.UntilInGameTime("the time-out lets the list go on past the event step and a toast says the lobby did not answer", () =>
                Page<UILobbyPage>().RunningCheck != CheckListType.InstanceEvent && game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "E_ConnTimeout".L10N(), 15);
        }

        AwaitHomeChecks(game);
        game.Step("the visit asked for the event, shows no banner, and the page takes presses", () =>
        {
            Assert.Contains(code, _world.Lobby.Requests);
            Assert.False(Page<UILobbyPage>()._pointRankEventPanel.RootPanel!.ActiveInHierarchy);
            Assert.False(Page<UILobbyPage>().CheckListBlocking);
        });
        game.Step("the lobby answers again", () => _world.Lobby.Faults.Clear(code));
        Visit(game);
        game.Until("the next visit asks again and shows the banner", () => Page<UILobbyPage>()._pointRankEventPanel.RootPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_sticker_trade_says_so_once_per_account_and_a_new_account_says_so_again()
    {
        using var game = ToHome();
        // Toasts left over from entering the lobby must be gone, or a later check could read one
        // of them as trade news.
        ToastsGone(game);
        game.Step("a trade is offered to the player by account 7", () => Trade(7, StickerTradeType.Received));
        Visit(game);
        AwaitHomeChecks(game);
        game.Until("a toast says a trade was offered", () => UIPopupWrapper.CurrentToast?.MessageText == UILobbyPage.StickerReceiveKey.L10N());
        ToastsGone(game);

        Visit(game);
        AwaitHomeChecks(game);
        // The queue is checked as well as the toast on show, since a repeated message could still
        // be waiting its turn.
        game.Step("the next visit says nothing of account 7 again", () => Assert.True(UIPopupWrapper.CurrentToast is null && UIPopupWrapper.QueuedToasts == 0));

        game.Step("account 8 takes the player's offer, and account 9 offers a trade", () =>
        {
            // The approval is stored before the offer, yet the offer is expected on screen first,
            // so the order tested is not the order of arrival.
            Trade(8, StickerTradeType.Approval);
            Trade(9, StickerTradeType.Received);
        });
        var shown = new List<string>();
        Visit(game);
        AwaitHomeChecks(game);
        game.Until("both news show, one toast after the other", () =>
        {
            // Runs on each poll and notes a text only the first time it is seen, so a toast that
            // stays up for many polls counts once. The wait ends at two different texts, listed in
            // the order they appeared.
            if (UIPopupWrapper.CurrentToast?.MessageText is { } text && !shown.Contains(text))
            {
                shown.Add(text);
            }

            return shown.Count == 2;
        });
        game.Step("the offer first, then the approval", () =>
            Assert.Equal([UILobbyPage.StickerReceiveKey.L10N(), UILobbyPage.StickerApprovalKey.L10N()], shown));
    }

    [Fact]
    public void News_on_the_notice_board_opens_it_once_and_the_list_waits_until_it_is_closed()
    {
        using var game = ToHome();
        // The opener is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails. Meanwhile, addresses go into a list instead
        // of being opened.
        var opener = Application.UrlOpener;
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        try
        {
            game.Step("the first visit showed no board: the world has no news", () => Assert.False(game.IsOpen<UIPopupWebview>()));
            game.Step("the notice board gets news", () => _world!.Status.NoticeStamp = 20_240_101);
            // Leave is used instead of Visit because the board is expected over the page while the
            // list still runs, and the test waits for that state itself.
            Leave(game);
            game.Until("home is back and the notice board opens over the list", () =>
                Hud() is { CurPageType: LobbyPageType.Lobby } && game.IsOpen<UIPopupWebview>());
            game.Step("the list waits on the board behind its block", () =>
            {
                Assert.Equal(CheckListType.NoticeBoard, Page<UILobbyPage>().RunningCheck);
                Assert.True(Page<UILobbyPage>().CheckListBlocking);
                Assert.Equal(EWebView.Notice, game.Popups.GetOpenPopup<UIPopupWebview>()!.webData!.CurViewMode);
            });
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            game.Until("the board closed", () => !game.IsOpen<UIPopupWebview>());
            // Visit begins with a click on Play, so the page has to take presses again first.
            HomeTakesPresses(game);
            Visit(game);
            AwaitHomeChecks(game);
            game.Step("the next visit takes the news as seen and opens no board", () => Assert.False(game.IsOpen<UIPopupWebview>()));
        }
        finally
        {
            Application.UrlOpener = opener;
        }
    }

    [Fact]
    public void A_silent_notice_service_lets_the_list_go_on_without_a_board()
    {
        using var game = ToHome();
        game.Step("the notice board has news but its service stops answering", () =>
        {
            // The news is needed as well as the hanging service: with no news no board opens
            // anyway, and its absence at the end would prove nothing.
            _world!.Status.NoticeStamp = 20_240_101;
            _world.Status.Faults.Inject(Slipstream.LocalServers.StatusServiceStandIn.NoticePath, Slipstream.LocalServers.HttpFault.Hang);
        });
        Leave(game);
        // Catches the list at the notice step first, so that the following wait measures leaving
        // the step and not merely not having reached it.
        game.Until("home is back and its list waits on the notice board", () =>
            Hud() is { CurPageType: LobbyPageType.Lobby, IsPageChanging: false } && Page<UILobbyPage>().RunningCheck == CheckListType.NoticeBoard);
        game.UntilInGameTime("the list goes on past the notice board", () => Page<UILobbyPage>().RunningCheck != CheckListType.NoticeBoard, 15);
        AwaitHomeChecks(game);
        game.Step("no board opened", () => Assert.False(game.IsOpen<UIPopupWebview>()));
    }

    /// <summary>
    /// Puts a single trade straight into the player's data, without a lobby answer; the page then
    /// finds it on its next visit.
    /// </summary>
    private static void Trade(long account, StickerTradeType type) =>
        UserData.Instance.Trades.UpdateTradeInfo([new StickerTradeInfo { TargetAccountIdx = account, TradeType = type, RemainingTime = 3600 }]);

    /// <summary>
    /// Returns a game standing on the home page with its first list finished. The caller disposes
    /// the game, which happens before Dispose ends the world it talks to.
    /// </summary>
    private GameLaunch ToHome()
    {
        _world = World();
        // The same fake provider is both the clock the game reads and the one its steps advance,
        // so game time moves only when it is stepped.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        AwaitHomeChecks(game);
        // Attached last on purpose: attached before the list ran, it would also record the first
        // visit's requests and break the counts.
        NetworkManager.Instance.PacketSent += _sent.Add;
        return game;
    }

    /// <summary>Leaves home for the mode page and comes back, through the real buttons.</summary>
    private static void Visit(GameLaunch game)
    {
        Leave(game);
        // Waits for the page, not for its list; callers that need the list finished follow with
        // AwaitHomeChecks.
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>Goes to the mode page and presses back, without waiting for home's list.</summary>
    private static void Leave(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        // The mode page has to be reached before its back button can be pressed.
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses back", () => game.Click(Page<UIModePage>()._backBtn!));
    }
}
