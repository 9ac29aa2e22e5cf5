/*
 * Opens the result popup straight through UIPopupManager inside a running lobby, with hand-made
 * results in place of a race. One long test takes it through three openings: a full result with
 * its limit panel and rules popup, a result without points, and a result of an unknown event. The
 * openings share one counter, raised by the closing callback, so its value after each close (1, 2,
 * 3) shows that no close ran the callback twice or skipped it. The steps build on each other and
 * cannot be reordered freely.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>
/// The point-rank result's screen on its own (the race that opens it is `UIPopupEventLeaderBoardResultScene` of the
/// quick-race tests): a result with the race rule, a percent bonus and the player's buff fills both sections and the
/// buff mark; without a battle link the daily-limit panel shows the counts it has at once; the closing callback runs
/// once however the popup is closed; a result without points shows why; an event the player has no record of closes it.
/// </summary>
public sealed class UIPopupEventLeaderBoardResultScene : IDisposable
{
    private const int Event = 2;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Both_sections_the_buff_and_the_limits_show_and_the_callback_runs_once_per_opening()
    {
        _world = World();
        using var game = Open(_world);
        // The popup closes itself for an event without a record, as the last part shows, so the
        // event's data must be there before the first opening.
        game.Until("the lobby knows the event's configuration", () => UserData.Instance.PointEventManager.GetEventDataOf(Event)?.ExcelInfo is not null);
        var closed = 0;
        // The three paid rules are worth 10 + 2 + 3 = 15 points, the total checked below. Joined =
        // 19 leaves one race of the daily limit of 20, enough to bring up the limit line.
        Show(game, new PointRankEventResult
        {
            EventNo = Event,
            RuleAndPoint = [Detail(21, 10), new PointRankResultDetail { RuleSn = 22, Point = 2, Percent = 20 }, new PointRankResultDetail { RuleSn = UIPopupEventLeaderBoardResult.UserBuffRuleSn, Point = 3, Percent = 30 }],
            LimitInfo = new PointRankLimitInfo { RuleType = EPointEventRule.NormalRace, Joined = 19 },
        }, () => closed++);
        game.Step("the basic section holds the race rule, the bonus section the win bonus first and the buff after it", () =>
        {
            var popup = Popup(game)!;
            // Every section ends in a sum row without plus signs: the basic one is 10, and the
            // bonus one adds 20% + 30% = 50% and 2 + 3 = 5.
            Assert.Equal(
                [("Each finished race", "", "+10", true), ("Basic points", "", "10", true), ("Winner's bonus", "+20%", "+2", false), ("Player buff", "+30%", "+3", false), ("Bonus points", "50%", "5", false)],
                popup.Rows.Select(r => (r.Title, r.Percent, r.Value, r.IsBasic)));
            Assert.Equal("15", popup.totalScore!.Value);
            Assert.True(popup.objUserBuff!.ActiveInHierarchy);
            Assert.False(popup.uiSeasonalSlot.root!.ActiveInHierarchy);
            Assert.Equal("Quick race: 1 races left today", popup.txtLimitInfo!.Value);
            Assert.True(popup.uiGuideSelect!.isOn);
            Assert.True(popup.txtLimitInfo.GameObject.ActiveInHierarchy);
            Assert.False(popup.uiEmptyTgl!.isOn);
            Assert.True(popup.basicRoot!.ActiveSelf && popup.bonusRoot!.ActiveSelf);
            // Joins both sections into one column, so the last basic line is also checked against
            // the first bonus line; inactive children take no part.
            AssertStacked([.. popup.basicContainer!.Children.Concat(popup.bonusContainer!.Children).Where(c => c.GameObject.ActiveSelf).Cast<RectTransform>()]);
        });
        game.Step("the player presses the limit button", () => game.Click(Popup(game)!.btnLimitGuide!));
        // The panel does not take over the 19 races of the result's LimitInfo; with no counts of
        // its own it shows 20 of 20 left.
        game.Step("without a battle link the counts it has show at once: none, so the whole limit is left", () =>
        {
            var panel = Popup(game)!.uiSubView;
            Assert.False(panel.Waiting);
            Assert.Equal([("Quick race", "20/20")], panel.Shown);
            // Read right after the press, while the panel is still fading in and must not take
            // presses yet.
            Assert.False(panel.cgRoot!.Interactable);
        });
        // The close button can be pressed only once the fade is over, so the wait covers both
        // alphas and the settled flag.
        game.Until("the limits have faded in and take presses", () => Popup(game)!.uiSubView is { Settled: true, cgRoot.Alpha: 1f, cgView.Alpha: 1f });
        game.Step("OK on the limits", () => game.Click(Popup(game)!.uiSubView.uiClose!));
        game.Step("the limits stop taking presses at once", () => Assert.False(Popup(game)!.uiSubView.cgRoot!.Interactable));
        game.Until("the limits faded out and hid", () => !Popup(game)!.uiSubView.cgRoot!.GameObject.ActiveSelf);
        game.Step("the player presses the how-to button", () => game.Click(Popup(game)!.btnHowto!));
        game.Until("the rules show over the result", () => game.IsOpen<UIPopupEventLeaderBoardRule>());
        // Opened from a result, the list ticks the rules that paid and keeps the grade rule; the
        // player's buff paid too but has no row here.
        game.Step("the rules that paid are marked; the grade rule worth nothing shows a dash with the points icon; no add-on line", () =>
            Assert.Equal(
                [("Races", "", false, false), ("Each finished race", "10", true, true), ("Basic points", "", false, false), ("Driver grade", "-", false, true), ("Bonus", "", false, false), ("Winner's bonus", "+ 20%", true, false)],
                game.Popups.GetOpenPopup<UIPopupEventLeaderBoardRule>()!.Rows.Select(r => (r.Title, r.Value, r.Check, r.Icon))));
        game.Step("Escape closes the rules", () => game.PressKey(KeyCode.Escape));
        // Also asks for the result popup, to prove that Escape closed only the popup on top.
        game.Until("the rules closed over the result", () => !game.IsOpen<UIPopupEventLeaderBoardRule>() && Popup(game) is not null);
        game.Step("the result's callback waits for its own close", () => Assert.Equal(0, closed));
        game.Step("Escape closes the popup", () => game.PressKey(KeyCode.Escape));
        game.Until("the popup closed", () => Popup(game) is null);
        // With the popup already gone, another Escape must not reach its callback again; the pause
        // leaves time for a late second call.
        game.Step("Escape once more", () => game.PressKey(KeyCode.Escape));
        game.Seconds("a moment passes", 0.3f);
        game.Step("the callback ran once", () => Assert.Equal(1, closed));

        // With neither details nor LimitInfo there is no race type to name, so the reason falls
        // back to the word Race.
        Show(game, new PointRankEventResult { EventNo = Event, RuleAndPoint = [], ZeroReason = Result.Fail }, () => closed++);
        game.Step("a result without points shows the reason with no race named and no limit warning", () =>
        {
            var popup = Popup(game)!;
            Assert.Empty(popup.Rows);
            Assert.Equal("Empty point achievement at Race", popup.uiEmptyTxt!.Value);
            Assert.True(popup.uiEmptyTgl!.isOn);
            Assert.True(popup.uiEmptyTxt.GameObject.ActiveInHierarchy);
            Assert.False(popup.scrollRect!.GameObject.ActiveInHierarchy);
            Assert.False(popup.txtLimitInfo!.GameObject.ActiveInHierarchy);
            Assert.False(popup.objUserBuff!.ActiveInHierarchy);
        });
        game.Step("the player presses OK", () => game.Click(Popup(game)!._btnBaseClose!));
        game.Until("it closed, its callback run", () => Popup(game) is null && closed == 2);

        // Does not go through Show, whose wait for an open popup could miss one that closes at
        // once. The result does hold a paid rule, so it is the unknown event 99 that closes it,
        // not a lack of points.
        game.Step("a result of an event the player has no record of", () =>
            UIPopupManager.Instance.Show<UIPopupEventLeaderBoardResult>(new UIPopupEventLeaderBoardResult.ResultPopupParam(new PointRankEventResult { EventNo = 99, RuleAndPoint = [Detail(21, 10)] }, () => closed++)));
        // The callback must run here as well, since whatever follows the race result waits for it.
        game.Until("closes at once and lets the result go on", () => Popup(game) is null && closed == 3);
    }

    private static void Show(GameLaunch game, PointRankEventResult result, Action onHide)
    {
        game.Step("the race result opens the point-rank result", () =>
            UIPopupManager.Instance.Show<UIPopupEventLeaderBoardResult>(new UIPopupEventLeaderBoardResult.ResultPopupParam(result, onHide)));
        // Returns once the popup is open, so callers may dereference Popup straight away.
        game.Until("it shows", () => Popup(game) is not null);
    }

    /// <summary>The lines stand one under the other, each its full height, none over another.</summary>
    private static void AssertStacked(IReadOnlyList<RectTransform> lines)
    {
        // Needs at least one line, and takes the first line's canvas for the whole list.
        var canvas = Canvas.FindFor(lines[0])!;
        // Corners 0 and 2 are opposite, so their Y values span the line; Min and Max make the span
        // independent of which way the screen's Y axis runs.
        var spans = lines.Select(l => l.WorldCorners()).Select(c => (A: canvas.WorldToScreen(c[0]).Y, B: canvas.WorldToScreen(c[2]).Y))
            .Select(s => (Low: Math.Min(s.A, s.B), High: Math.Max(s.A, s.B))).ToList();
        Assert.All(spans, s => Assert.True(s.High - s.Low > 10f, "a line has no height"));
        for (var i = 1; i < spans.Count; i++)
        {
            var (before, next) = (spans[i - 1], spans[i]);
            // Accepts the next line below or above the previous one, with half a unit of tolerance
            // for rounding. After a line spanning 100 to 130, one spanning 70 to 100.4 passes and
            // one spanning 70 to 101 fails.
            Assert.True(next.High <= before.Low + 0.5f || next.Low >= before.High - 0.5f, $"line {i} lies over line {i - 1}");
        }
    }

    private static PointRankResultDetail Detail(int rule, int points) => new() { RuleSn = rule, Point = points };

    /// <summary>
    /// Null once the popup is closed, which the waits use as their sign of closing.
    /// </summary>
    private static UIPopupEventLeaderBoardResult? Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupEventLeaderBoardResult>();
}
