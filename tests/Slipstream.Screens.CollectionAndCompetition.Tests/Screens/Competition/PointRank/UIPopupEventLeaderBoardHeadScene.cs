/*
 * Drives the leader board's guides through two versions of one event description: first both open
 * in the game's web view, then they go to the device's browser with the reward guide excluded by
 * country. Links meant for the browser are caught in a list by replacing the static
 * Application.UrlOpener, which is put back at the end. The description is edited in memory before
 * each opening of the board, and each page or board must be closed before the next one is opened.
 * The two theories check the exclusion and the web view's size on their own, from short JSON
 * texts.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>
/// The leader board's head and rows as a player meets them against the lobby's computer entrants: the description's
/// title and time, the reward and rule guides under their own captions, each opening its page in the game's web view
/// at the size the description asks (or in the device's browser when it says so); the rows carry the racers' names,
/// league emblems and club tags. The reward guide stays hidden on a device its exclusion names.
/// </summary>
public sealed class UIPopupEventLeaderBoardHeadScene : IDisposable
{
    /// <summary>
    /// Only the scene with a lobby sets it; the theories leave it null.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_guides_open_their_pages_and_the_rows_show_league_and_club()
    {
        _world = World();
        // Set before the game opens, so that the board has computer entrants to list next to the
        // player.
        _world.Lobby.PointRankRivals = true;
        // The pages come from the world's own page server, and the same two addresses are later
        // compared with what the web view and the browser were given.
        var rewards = _world.Servers.Pages!.PageUrl("pointrank/rewards.html");
        var rules = _world.Servers.Pages!.PageUrl("pointrank/rules.html");
        using var game = Open(_world);
        var opened = new List<string>();
        // The opener is static and outlives this test, so the present one is kept. Restore puts it
        // back even when an assertion fails; otherwise later tests would write their links into
        // this list.
        var opener = Application.UrlOpener;
        Application.UrlOpener = opened.Add;
        using var restore = new Restore(() => Application.UrlOpener = opener);
        game.Until("the banner shows the lobby's event", () => Panel().RootPanel!.ActiveInHierarchy && Panel().BoundEvent?.ExcelInfo is not null);
        game.Step("the event's description gives both guides a page, the reward guide a fixed size; the player opens the board", () =>
        {
            var guide = (JsonObject)Panel().BoundEvent!.ClientUIJObj!["guide"]!;
            guide["usebrowser"] = false;
            // Two sizes above zero ask for a web view of exactly 800 by 600. The captions start
            // with an at sign, which does not appear in the text shown on the button.
            guide["reward"] = new JsonObject { ["hide"] = false, ["text"] = "@Prize list", ["weburl"] = rewards, ["webview"] = new JsonObject { ["mobile"] = new JsonArray(800, 600) } };
            guide["rule"] = new JsonObject { ["text"] = "@How it works", ["weburl"] = rules };
            game.Click(Panel().BtnEnter!);
        });
        // More than two rows proves that the entrants have arrived; the data and the drawn cells
        // are both awaited because the next steps read the cells.
        game.Until("the board shows the computer entrants", () => Board(game) is { CurrentDatas.Count: > 2 } board && Cells(board).Count() > 2);
        game.Step("the head shows the title, the time left and both guides under the description's captions", () =>
        {
            var head = Board(game)!.infoUI;
            Assert.Equal("Spring Sprint", head.uiTitle!.Value);
            Assert.Equal(("PointEvent_Remain".L10N(), true), (head.uiTimeTitle!.Value, head.goTimeArea!.ActiveSelf));
            // A dash would mean that no remaining time was worked out; the exact time depends on
            // the clock and is not compared.
            Assert.NotEqual("-", head.uiTimeData!.Value);
            Assert.True(head.goRewardGuideArea!.ActiveSelf && head.goEventGuideArea!.ActiveSelf);
            Assert.Equal(("Prize list", "How it works"), (Caption(head.btnRewardGuide!), Caption(head.btnEventGuide!)));
            Assert.False(head.uiEmblem!.GameObject.ActiveSelf, "the sample emblem has no picture to download: no empty frame shows");
        });
        game.Step("each entrant's row shows its name, the lowest league's emblem and the entrants' club tag", () =>
        {
            // The row is found by its rank, not by its place in the list, so the order of the
            // cells does not matter.
            var first = Cells(Board(game)!).Single(c => c.BoundInfo!.Rank == 1);
            Assert.Equal(first.BoundInfo!.Profile!.UserName, first.uiInner.uiName!.Value);
            Assert.Equal((true, "PITS"), (first.uiInner.uiClub!.GameObject.ActiveSelf, first.uiInner.uiClub.Value));
            Assert.True(first.uiInner.uiLeague!.GameObject.ActiveSelf && first.uiInner.uiLeague.Texture is not null);
            Assert.True(first.uiProfile.goProfile!.ActiveSelf);
        });
        game.Step("the player presses the reward guide", () => game.Click(Board(game)!.infoUI.btnRewardGuide!));
        game.Until("the reward page is up", () => game.IsOpen<UIPopupWebview>());
        game.Step("it is the reward page at the fixed size under the guide's title", () =>
        {
            var web = game.Popups.GetOpenPopup<UIPopupWebview>()!;
            // The size from the description must arrive together with the Custom mode. The
            // window's title is GUIDE, not the button's caption.
            Assert.Equal((EWebView.Custom, (Vector2?)new Vector2(800, 600), rewards, "GUIDE"), (web.ShowParam!.Mode, web.ShowParam.customSize, web.ShowParam.URL, web.ShowParam.Title));
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        // Escape must close only the page on top; the board has to stay, as the rule guide is
        // pressed on it next.
        game.Until("the page closed over the board", () => !game.IsOpen<UIPopupWebview>() && game.IsOpen<UIPopupEventLeaderBoardRanking>());
        game.Step("the player presses the rule guide", () => game.Click(Board(game)!.infoUI.btnEventGuide!));
        game.Until("the rule page is up", () => game.IsOpen<UIPopupWebview>());
        game.Step("it is the rule page in the notice view, and not the rule popup", () =>
        {
            var web = game.Popups.GetOpenPopup<UIPopupWebview>()!;
            // The rule guide's description has no webview entry, so it falls back to the Notice
            // mode.
            Assert.Equal((EWebView.Notice, rules), (web.ShowParam!.Mode, web.ShowParam.URL));
            Assert.False(game.IsOpen<UIPopupEventLeaderBoardRule>());
        });
        // The first Escape closes the page and the second the board. The pause lets the page
        // finish closing, so that the second press reaches the board.
        game.Step("the player presses Escape twice", () =>
        {
            game.PressKey(KeyCode.Escape);
            game.Seconds("the page closes", 0.3f);
            game.PressKey(KeyCode.Escape);
        });
        game.Until("the board closed", () => !game.IsOpen<UIPopupEventLeaderBoardRanking>() && !game.IsOpen<UIPopupWebview>());
        // The board is closed at this point, so the edited description is read afresh when it
        // opens again.
        game.Step("the description now sends the guides to the device's browser, and this device's country hides the reward guide; the player opens the board", () =>
        {
            var guide = (JsonObject)Panel().BoundEvent!.ClientUIJObj!["guide"]!;
            // The country is written in lower case on the next line to show that the exclusion
            // ignores case.
            guide["usebrowser"] = true;
            ((JsonObject)guide["reward"]!)["excludeopt"] = new JsonObject { ["country"] = new JsonArray(LoopbackWorld.DesktopCountry.ToLowerInvariant()) };
            // Empties the list so that it holds nothing but what the coming press sends.
            opened.Clear();
            game.Click(Panel().BtnEnter!);
        });
        game.Until("the board shows its rows", () => Board(game) is { CurrentDatas.Count: > 2 });
        game.Step("the reward guide is hidden, the rule guide is there", () =>
        {
            var head = Board(game)!.infoUI;
            Assert.Equal((false, true), (head.goRewardGuideArea!.ActiveSelf, head.goEventGuideArea!.ActiveSelf));
        });
        game.Step("the player presses the rule guide", () => game.Click(Board(game)!.infoUI.btnEventGuide!));
        // Gives a web view time to open by mistake, since its absence is what the next step
        // asserts.
        game.Seconds("a moment passes", 0.3f);
        game.Step("the rule page went to the device's browser, and no web view opened", () =>
        {
            // Comparing the whole list proves that the rule page was sent exactly once and nothing
            // else was.
            Assert.Equal([rules], opened);
            Assert.False(game.IsOpen<UIPopupWebview>());
        });
    }

    /// <summary>
    /// On Android a filter of [1] leaves the country list without effect, while [0,1] lets it
    /// count; hideall and the android expression hide the guide even under the filter [1]. The
    /// expression ^d matches DE, so case is ignored, and an ios expression has no say here.
    /// Doubtful input hides the guide: an expression that can't be parsed, or a country list when
    /// the country is unknown.
    /// </summary>
    [Theory]
    [InlineData("""{"country":["*"]}""", "DE", true)]
    [InlineData("""{"country":["de"]}""", "DE", true)]
    [InlineData("""{"country":["FR"]}""", "DE", false)]
    [InlineData("""{"osfilter":[1],"country":["*"]}""", "DE", false)]
    [InlineData("""{"osfilter":[1],"country":["*"],"hideall":true}""", "DE", true)]
    [InlineData("""{"osfilter":[1],"country":["*"],"android":"^d"}""", "DE", true)]
    [InlineData("""{"osfilter":[0,1],"country":["*"]}""", "DE", true)]
    [InlineData("""{"android":"^(fr|it)$"}""", "DE", false)]
    [InlineData("""{"ios":"^de$"}""", "DE", false)]
    [InlineData("""{"android":"("}""", "DE", true)]
    [InlineData("""{"country":[]}""", null, true)]
    [InlineData("""{}""", "DE", false)]
    public void The_reward_guide_s_exclusion_reads_platform_country_and_expression(string excludeopt, string? country, bool hidden)
    {
        // Turkish casing treats the letter i differently, so the names and codes must be compared
        // without regard to the culture.
        using var place = new ProcessZoneAndCulture("Europe/Istanbul", "tr-TR");
        Assert.Equal(hidden, UIPopupEventLeaderBoardBase.InfoUI.IsExcluded(JsonNode.Parse(excludeopt)!.AsObject(), OSType.ANDROID, country));
    }

    /// <summary>
    /// Two positive numbers give a Custom view of that size, and a zero among them gives Full with
    /// no size. A list of one number counts as no size at all and gives Notice, the same as a
    /// missing entry.
    /// </summary>
    [Theory]
    [InlineData("""{"weburl":"x","webview":{"mobile":[800,0]}}""", EWebView.Full, 0f, 0f)]
    [InlineData("""{"weburl":"x","webview":{"mobile":[800,600]}}""", EWebView.Custom, 800f, 600f)]
    [InlineData("""{"weburl":"x","webview":{"mobile":[800]}}""", EWebView.Notice, 0f, 0f)]
    [InlineData("""{"weburl":"x"}""", EWebView.Notice, 0f, 0f)]
    public void A_guide_page_opens_the_web_view_at_the_size_it_asks(string page, EWebView mode, float width, float height)
    {
        var (shown, size) = UIPopupEventLeaderBoardBase.InfoUI.WebviewOf(JsonNode.Parse(page)!.AsObject());
        // A width of 0 in the cases stands for no size, since attribute arguments can't hold a
        // Vector2.
        Assert.Equal((mode, width == 0 ? null : new Vector2(width, height)), (shown, size));
    }

    /// <summary>
    /// Inactive texts are searched too, so the caption is found whatever state the button is
    /// showing.
    /// </summary>
    private static string Caption(Game.Ui.Widgets.UIActivateControllButton button) =>
        button.GameObject.GetComponentInChildren<Engine.Ui.Text>(includeInactive: true)!.Value;

    /// <summary>
    /// Leaves out hidden cells and those without a racer, which also makes reading BoundInfo sound
    /// in the steps above.
    /// </summary>
    private static IEnumerable<UIPointRankingEventCell> Cells(UIPopupEventLeaderBoardRanking board) =>
        board.rankingList!.GetComponentsInChildren<UIPointRankingEventCell>().Where(c => c.GameObject.ActiveInHierarchy && c.BoundInfo is not null);

    /// <summary>
    /// Gives null while the board is closed, so the waits simply stay unmet; steps that use the
    /// result directly must follow such a wait.
    /// </summary>
    private static UIPopupEventLeaderBoardRanking? Board(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupEventLeaderBoardRanking>();

    private static UILobbyPage.PointRankEventPanel Panel() => Page<UILobbyPage>()._pointRankEventPanel;

    /// <summary>
    /// Turns an action into a disposable, so that a using declaration runs it on every way out of
    /// the test.
    /// </summary>
    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
