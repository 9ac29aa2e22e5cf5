/*
 * Plays the lobby's challenge popup from start to claim on a loopback world, checking both what
 * the popup shows and what the world's store holds. Each test launches the game twice on one
 * world: the first launch starts the challenge and books wins, the second opens the popup again
 * and claims the goals. The first launch is disposed before the second opens, so the progress seen
 * there has come through the world, which outlives both. Popup, Goals, Toast and Stored look the
 * state up afresh at each call, because popups close and reopen between steps.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Challenge;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Challenge;

/// <summary>
/// The lobby's challenge as a player meets it: its goals before the start say to start first; the start pays the entry
/// once (Enter presses Start); a goal not reached says so; a win booked by the battle stand-in reaches the first goal at the next visit, whose
/// reward is taken once (a second press asks nothing) and shows in the received-items popup.
/// </summary>
public sealed class UIPopupEventChallengeProgressScene : IDisposable
{
    /// <summary>The sample challenge: goals of 1, 3 and 5 wins in a row, 100 silver to enter, 300 silver for the first goal.</summary>
    private const int Entry = 100;
    /// <summary>
    /// Expected on top of the purse as read at the second visit, when the entry is already paid.
    /// The two-goal test checks growth instead of this amount, since its second goal pays a reward
    /// not stated here.
    /// </summary>
    private const int FirstReward = 300;

    /// <summary>
    /// Set by each test before it opens a game, and a field so that Dispose reaches it even when an
    /// assertion throws. Stored needs it to be set.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// xUnit calls this after each test, when the test's using statements have already disposed its
    /// games, so the world goes last. It is null if the test failed before making one.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// One win against goals of 1, 3 and 5 reaches the first goal alone. The purse falls by 100 in
    /// the first launch, then rises by 300 from a new reading in the second.
    /// </summary>
    [Fact]
    public void A_started_challenge_s_reached_goal_is_taken_once_after_a_race()
    {
        _world = World();
        // Declared outside both launches because the steps' lambdas fill it and later steps
        // compare with it; each launch takes its own reading.
        long silver = 0;
        using (var first = Open(_world))
        {
            first.Step("the lobby shows the challenge button; the player presses it", () =>
            {
                Assert.True(Page<UILobbyPage>()._challengeBtn!.GameObject.ActiveInHierarchy);
                // Read before the popup opens, so the later check of silver minus 100 measures the
                // entry payment.
                silver = UserData.Instance.UserInfo!.Currency!.Silver;
                first.Click(Page<UILobbyPage>()._challengeBtn!);
            });
            // Waits for Settled and not just for the popup, since the next step reads the slider
            // and arrows at rest. The pattern is false while no popup is open.
            first.Until("the challenge opens and settles", () => Popup(first) is { Settled: true });
            first.Step("it shows three goals with arrows between them only, the start button with its cost, no score and unmarked dots", () =>
            {
                var popup = Popup(first)!;
                // Three goals have two gaps between them, so the first two of the four arrows are
                // on and the others off.
                Assert.Equal([true, true, false, false], popup.animArrow.Select(a => a!.GameObject.ActiveSelf));
                Assert.DoesNotContain(popup.animArrow, a => a!.IsPlaying);
                Assert.Equal("100", popup.textCost[0]!.Value);
                Assert.Equal(2, popup.listDots.Count);
                Assert.All(popup.listDots, d => Assert.False(d.check!.ActiveSelf || d.fx!.ActiveSelf));
                // The 3 is the number of decimal places compared, as the slider holds a fraction.
                Assert.Equal(UIPopupEventChallengeProgress.SliderStart, popup.slider!.Value, 3);
                Assert.True(popup.rewardCells[0].bg[0]!.ActiveSelf);
                // The last shown goal, index 2, wears the second background in place of the first.
                Assert.True(popup.rewardCells[2].bg[1]!.ActiveSelf && !popup.rewardCells[2].bg[0]!.ActiveSelf);
                // Goals drops the cells that are switched off, so this also proves that exactly
                // three are shown, in the order 1, 3, 5.
                Assert.Equal(new[] { 1, 3, 5 }.Select(n => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Challenge_Progress_1".L10N(), n)), Goals(popup).Select(c => c.textGoalCount!.Value));
                Assert.False(popup.rewardCells[3].GameObject.ActiveSelf);
                Assert.True(popup.btnStart!.GameObject.ActiveSelf);
                Assert.False(popup.currPointRoot!.ActiveSelf);
            });
            first.Step("the player presses the first goal", () => first.Click(Popup(first)!.rewardCells[0].btnReceive!));
            first.Until("it says to start first", () => Toast() == UIPopupEventChallengeProgress.NotStartedKey.L10N());
            first.Step("the player presses Enter", () => first.PressKey(KeyCode.Return));
            // The score's root was hidden before the start, so its appearing marks that the start
            // has gone through.
            first.Until("the challenge started", () => Popup(first)!.currPointRoot!.ActiveSelf);
            first.Step("the entry was paid, the score is 0 and the first goal is being worked on", () =>
            {
                var popup = Popup(first)!;
                Assert.Equal(silver - Entry, UserData.Instance.UserInfo!.Currency!.Silver);
                Assert.Equal("0", popup.textMyPoint!.Value);
                Assert.False(popup.btnStart!.GameObject.ActiveSelf);
                Assert.True(popup.rewardCells[0].progressing!.ActiveSelf);
                Assert.False(popup.rewardCells[0].Claimable);
                // Checks turns true for a goal once it is taken, Reach once the score gets there;
                // with score 0 neither may hold a true.
                Assert.DoesNotContain(true, popup.Progress!.Checks.Concat(popup.Progress.Reach));
                Assert.True(popup.animArrow[0]!.IsPlaying && popup.animArrow[1]!.IsPlaying);
                Assert.Equal("Challenge_Progress_Desc_1".L10N(), popup.textDescProgress!.Value);
            });
            // Toast reads whichever message is current, so the old one has to go before the next
            // wait can count as the answer to the next press.
            ToastsGone(first);
            first.Step("the player presses the first goal again", () => first.Click(Popup(first)!.rewardCells[0].btnReceive!));
            first.Until("it says the goal is not reached", () => Toast() == UIPopupEventChallengeProgress.NoGoalKey.L10N());
            ToastsGone(first);
            first.Step("Escape closes the challenge", () => first.PressKey(KeyCode.Escape));
            first.Until("the challenge closed", () => Popup(first) is null);
            // The win goes into the world under the player's ID after the popup has closed; the
            // next launch is where it must show.
            first.Step("the battle stand-in books a win of the player", () => BookRaces(_world, UserData.Instance.UserInfo!.ID!, 1));
        }

        var claims = 0;
        using var again = Open(_world);
        again.Step("at the next visit the player opens the challenge", () =>
        {
            // Counts claim requests alone, other packets adding 0. It is hooked up before the
            // popup opens, so a claim sent on opening would be counted too.
            NetworkManager.Instance.PacketSent += packet => claims += packet is RequestChallengeEventReward ? 1 : 0;
            // A new baseline: the entry has been paid by now, so the claim must add exactly 300 to
            // this.
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            again.Click(Page<UILobbyPage>()._challengeBtn!);
        });
        again.Until("the challenge opens and its score has counted up", () => Popup(again) is { Settled: true });
        again.Step("the win counts: score 1, the first goal can be taken, its dot glows and the slider moved past it", () =>
        {
            var popup = Popup(again)!;
            Assert.Equal("1", popup.textMyPoint!.Value);
            Assert.True(popup.rewardCells[0].Claimable);
            Assert.False(popup.rewardCells[1].Claimable);
            // Score 1 against goals 1, 3 and 5 gives true, false, false.
            Assert.Equal([true, false, false], popup.Progress!.Reach);
            Assert.True(popup.listDots[0].fx!.ActiveSelf);
            Assert.Equal(popup.targetSlider, popup.slider!.Value, 3);
            Assert.True(popup.slider.Value > UIPopupEventChallengeProgress.SliderStart);
        });
        again.Step("the player presses the first goal", () => again.Click(Popup(again)!.rewardCells[0].btnReceive!));
        again.Until("the received-items popup shows the reward", () => again.IsOpen<UIPopupReceiveItem>());
        again.Step("the player presses Next", () => again.Click(again.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        // Settled is asked once the received-items popup is gone, because the scroll position
        // compared next is right only when the row has come to rest.
        again.Until("the received-items popup closed and the row has moved", () => !again.IsOpen<UIPopupReceiveItem>() && Popup(again)!.Settled);
        again.Step("the goal is claimed, the reward is in the purse and the server moved to the next goal", () =>
        {
            var popup = Popup(again)!;
            Assert.False(popup.rewardCells[0].Claimable);
            Assert.True(popup.listDots[0].check!.ActiveSelf);
            Assert.Equal(popup.targetScroll, popup.scrollRect!.HorizontalNormalizedPosition, 3);
            Assert.True(popup.rewardCells[0].completed!.ActiveSelf);
            Assert.True(popup.rewardCells[1].progressing!.ActiveSelf);
            Assert.Equal(silver + FirstReward, UserData.Instance.UserInfo!.Currency!.Silver);
            // The server's step counts the goals taken, so the first claim moves it from 0 to 1.
            Assert.Equal(1, Stored().ReceiveRewardStep);
            Assert.Equal([true, false, false], popup.Progress!.Checks);
            Assert.Equal(0, popup.Progress.Reached);
            // The row's position is kept on the device under the player's number, as text that
            // starts with the event's number and a comma. Reading it back for the same event must
            // give the target exactly, without a tolerance.
            var remembered = PlayerPrefs.GetString(UIPopupEventChallengeProgress.ScrollPrefsKey(UserData.Instance.UserInfo!.No), "");
            Assert.Equal(popup.targetScroll, UIPopupEventChallengeProgress.RememberedScrollPos(remembered, Stored().ChallengeEventNo));
            Assert.StartsWith(Stored().ChallengeEventNo + ",", remembered, StringComparison.Ordinal);
        });
        again.Step("the player presses the claimed goal again", () => again.Click(Popup(again)!.rewardCells[0].btnReceive!));
        // No change is expected that could be waited for, so a fixed time gives a wrong second
        // request the chance to go out before the count is checked.
        again.Seconds("a moment passes", 0.3f);
        again.Step("nothing more was asked nor paid", () =>
        {
            Assert.Equal(1, claims);
            Assert.Equal(silver + FirstReward, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(1, Stored().ReceiveRewardStep);
        });
    }

    /// <summary>
    /// Three wins reach the goals of 1 and 3 but not the one of 5, which leaves two rewards waiting
    /// and lets the claim order be tested.
    /// </summary>
    [Fact]
    public void Two_reached_goals_are_claimed_in_their_order_and_a_later_goal_pressed_first_asks_nothing()
    {
        _world = World();
        using (var first = Open(_world))
        {
            first.Step("the player opens the challenge", () => first.Click(Page<UILobbyPage>()._challengeBtn!));
            first.Until("the challenge opens", () => Popup(first) is not null);
            first.Step("the player presses Start", () => first.Click(Popup(first)!.btnStart!));
            first.Until("the challenge started", () => Popup(first)!.currPointRoot!.ActiveSelf);
            ToastsGone(first);
            first.Step("Escape closes the challenge", () => first.PressKey(KeyCode.Escape));
            first.Until("the challenge closed", () => Popup(first) is null);
            first.Step("the battle stand-in books three wins of the player", () => BookRaces(_world, UserData.Instance.UserInfo!.ID!, 3));
        }

        var claims = 0;
        using var again = Open(_world);
        again.Step("at the next visit the player opens the challenge", () =>
        {
            NetworkManager.Instance.PacketSent += packet => claims += packet is RequestChallengeEventReward ? 1 : 0;
            again.Click(Page<UILobbyPage>()._challengeBtn!);
        });
        again.Until("the challenge opens and settles", () => Popup(again) is { Settled: true });
        again.Step("score 3: the first goal can be taken", () =>
        {
            Assert.Equal("3", Popup(again)!.textMyPoint!.Value);
            Assert.True(Popup(again)!.rewardCells[0].Claimable);
        });
        // The score of 3 meets this goal, but the server's step is still 0, so the first goal has
        // to be taken before it.
        again.Step("the player presses the second goal first", () => again.Click(Popup(again)!.rewardCells[1].btnReceive!));
        again.Until("it says the goal is not reached yet", () => Toast() == UIPopupEventChallengeProgress.NoGoalKey.L10N());
        again.Step("nothing was asked", () =>
        {
            Assert.Equal(0, claims);
            Assert.Equal(0, Stored().ReceiveRewardStep);
        });
        ToastsGone(again);
        // After round 0 the claims and the step are 1 and the second cell becomes claimable; after
        // round 1 both are 2 and that cell is completed, hence the goal == 0 comparison.
        for (var goal = 0; goal < 2; goal++)
        {
            // Read anew each round, because the claim before has already changed the purse.
            var silver = again.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
            again.Step($"the player presses goal {goal + 1}", () => again.Click(Popup(again)!.rewardCells[goal].btnReceive!));
            again.Until("the received-items popup shows the reward", () => again.IsOpen<UIPopupReceiveItem>());
            again.Step("the player presses Next", () => again.Click(again.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
            again.Until("the received-items popup closed and the row has moved", () => !again.IsOpen<UIPopupReceiveItem>() && Popup(again)!.Settled);
            again.Step($"goal {goal + 1} is claimed once, the purse grew and the server moved to the next goal", () =>
            {
                Assert.Equal(goal + 1, claims);
                Assert.True(Popup(again)!.rewardCells[goal].completed!.ActiveSelf);
                Assert.True(UserData.Instance.UserInfo!.Currency!.Silver > silver);
                Assert.Equal(goal + 1, Stored().ReceiveRewardStep);
                Assert.Equal(goal == 0, Popup(again)!.rewardCells[1].Claimable);
            });
        }

        again.Step("the third goal (5 wins) is being worked on", () => Assert.True(Popup(again)!.rewardCells[2].progressing!.ActiveSelf));
    }

    /// <summary>
    /// Null while no challenge popup is open, which the waits for its closing rely on.
    /// </summary>
    private static UIPopupEventChallengeProgress? Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupEventChallengeProgress>();

    private static IEnumerable<UIEventChallengeProgressCell> Goals(UIPopupEventChallengeProgress popup) => popup.rewardCells.Where(c => c.GameObject.ActiveSelf);

    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    /// <summary>
    /// The player's first challenge record in the world's store, a check independent of what the
    /// game shows. It throws if the player has no such record, so call it after the challenge has
    /// started.
    /// </summary>
    private ChallengeEventInfo Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.ChallengeEventHistory![0];
}
