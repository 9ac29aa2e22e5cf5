/*
 * Follows the victory-point prize popup from the claim on the quick-race page to the silver in the
 * player's balance. ToRacePageWithPoints stores enough points for a prize, ClaimPrize selects the
 * race that pays it, and RunTo moves the count to chosen moments measured by the popup's own
 * Elapsed. The facts then collect by OK or Escape, and one of them renews the points in both the
 * lobby's store and the client's record to earn a second prize. The rounding rule is tested apart,
 * through PointsAt without a game. ClaimPrize and CountUpAndPressOk are internal, so other scenes
 * in the assembly can reuse them.
 */
using System.Globalization;
using Slipstream.Engine;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.RaceSelect;

/// <summary>The victory-point prize popup, met on the quick-race page: the race's prize points counted up over one
/// second with OK hidden until the end, OK or Escape handing the prize to the received-items popup, and a second prize
/// counting again from 0.</summary>
public sealed class UIPopupVPRewardGetScene : IDisposable
{
    // The second quick race: a prize at 100 points, reward 5001 (1000 silver).
    private const int PrizedRace = 2;
    /// <summary>
    /// Serves both as the points seeded for the player and as the target the count runs to, so a
    /// seeded player is exactly at the prize.
    /// </summary>
    private const int PrizePoint = 100;
    private const int PrizeSilver = 1000;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Halves go to the even neighbour: 12.5 gives 12 and 13.5 gives 14. Ratios below 0 or above 1
    /// are held to 0 and the full prize. The last row guards precision: int.MaxValue as a float
    /// becomes 2147483648, which no int can hold, yet the full ratio must return the prize exactly.
    /// </summary>
    public static TheoryData<float, int, int> Ratios => new()
    {
        // ratio of the count-up, prize points, points shown
        { 0.5f, 100, 50 },
        { 0.125f, 100, 12 },
        { 0.5f, 27, 14 },
        { 0.5f, 25, 12 },
        { 0f, 100, 0 },
        { -1f, 100, 0 },
        { 1f, 100, 100 },
        { 2f, 100, 100 },
        { 1f, int.MaxValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Ratios))]
    public void The_points_shown_round_halves_to_the_even_neighbour_and_stay_within_the_prize(float ratio, int prize, int shown) =>
        Assert.Equal(shown, UIPopupVPRewardGet.PointsAt(ratio, prize));

    [Fact]
    public void The_prize_counts_up_in_one_second_OK_hands_it_over_and_a_second_prize_counts_again_from_zero()
    {
        using var game = ToRacePageWithPoints(PrizePoint);
        // Read before the claim, so the later checks measure gains: 1000 after the first prize and
        // 2000 after the second, whatever the player started with.
        var silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        ClaimPrize(game);
        AssertCountingFromStart(game, "the popup counts from 0 toward the prize's 100 points, names the prize and hides OK");
        game.Step("the prize is named with its icon, and nothing else is open yet", () =>
        {
            var view = Popup().view!;
            Assert.True(view._rewardIcon!.GameObject.ActiveSelf);
            Assert.NotEqual("", view._rewardNameText!.Value);
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
        });
        RunTo(game, "half a second has passed", 0.5f);
        game.Step("half the points are counted and OK is still hidden", () =>
        {
            var view = Popup().view!;
            Assert.Equal("50", view._currentPointText!.Value);
            // The gauge is a float built up over several frames, so it is compared within 0.001.
            Assert.Equal(0.5f, view._gauge!.FillAmount, 0.001f);
            Assert.False(view._okBtn!.GameObject.ActiveSelf);
        });
        // Close enough to the end to show 99 of 100, yet before the moment that reveals OK.
        RunTo(game, "the second is nearly over", 0.99f);
        game.Step("OK is still hidden just before the end", () =>
        {
            Assert.Equal("99", Popup().view!._currentPointText!.Value);
            Assert.False(Popup().view!._okBtn!.GameObject.ActiveSelf);
        });
        // Duration and frame length are equal, so this is one frame. It takes the count from 0.99
        // to about 1.01, crossing the end inside the frame.
        game.Seconds("the frame that reaches the second", 0.02f, deltaTime: 0.02f);
        game.Step("all 100 points are counted, the gauge is full and OK shows", () =>
        {
            var view = Popup().view!;
            Assert.Equal(("100", 1f), (view._currentPointText!.Value, view._gauge!.FillAmount));
            Assert.True(view._okBtn!.GameObject.ActiveSelf);
        });
        game.Step("the player presses OK", () => game.Click(Popup().view!._okBtn!));
        TakeReceivedItems(game);
        game.Step("the prize popup closed, the balance holds the prize once and the popup's list is empty", () =>
        {
            Assert.False(game.IsOpen<UIPopupVPRewardGet>());
            Assert.Equal(silver + PrizeSilver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Empty(UIPopupVPRewardGet.Param.Rewards);
        });

        // The race's points reach the prize again: the second prize starts clean, and one long frame ends its count.
        GrantPoints(game, PrizePoint);
        // Leaving and entering again makes the page look at the player's points afresh.
        // GrantPoints has to come first, so that the lobby already holds them when the claim
        // arrives.
        RevisitRacePage(game);
        // The claim that follows needs no arrow press because the prized race is still selected,
        // so ClaimPrize is not called here.
        game.Step("the page kept the prized race selected", () => Assert.Equal(PrizedRace, Page<UIRaceSelectPage>().SelectedRaceId));
        game.Until("which claims the prize at once: the prize popup opens", () => game.IsOpen<UIPopupVPRewardGet>());
        AssertCountingFromStart(game, "the second prize counts from 0 again with OK hidden");
        // Kept so that the cap can be put back after the long frame and the later steps run with
        // normal frames.
        var longest = game.Read(() => Time.MaximumDeltaTime);
        // A cap of 3 seconds lets the two-second frame below through whole. Under a lower cap the
        // frame would be cut short and would not test the overshoot.
        game.Step("the game lets a frame last longer, as a stalled device's would", () => Time.MaximumDeltaTime = 3f);
        game.Seconds("one frame of two seconds passes", 2f, deltaTime: 2f);
        game.Step("frames are capped again", () => Time.MaximumDeltaTime = longest);
        // The page's equipped-items summary can come up over the prize as the page settles: the player closes it first.
        if (game.IsOpen<UIPopupEquippedInfo>())
        {
            game.Step("the player closes the equipped-items summary", () => game.PressKey(KeyCode.Escape));
            game.Until("the summary closed", () => !game.IsOpen<UIPopupEquippedInfo>());
        }

        game.Step("the count ends at once: 100 points, the gauge full, OK shown", () =>
        {
            var view = Popup().view!;
            // Two seconds is twice the length of the count, so exact values here show that points
            // and gauge stop at the prize and do not run past it.
            Assert.Equal(("100", 1f), (view._currentPointText!.Value, view._gauge!.FillAmount));
            Assert.True(view._okBtn!.GameObject.ActiveSelf);
        });
        game.Step("the player presses OK", () => game.Click(Popup().view!._okBtn!));
        TakeReceivedItems(game);
        // The gain is measured against the balance from before the first claim, so a prize paid
        // twice or not at all shows up here.
        game.Step("the second prize was paid once more", () =>
            Assert.Equal(silver + 2 * PrizeSilver, UserData.Instance.UserInfo!.Currency!.Silver));
    }

    [Fact]
    public void Escape_during_the_count_hands_the_prize_over_as_OK_does()
    {
        using var game = ToRacePageWithPoints(PrizePoint);
        ClaimPrize(game);
        // Stops halfway, where OK is still hidden, so Escape is the way out being tested.
        RunTo(game, "half a second has passed", 0.5f);
        game.Step("OK is still hidden", () => Assert.False(Popup().view!._okBtn!.GameObject.ActiveSelf));
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the prize popup closed", () => !game.IsOpen<UIPopupVPRewardGet>());
        game.Step("the received-items popup shows the prize", () =>
        {
            // The item on show and the emptied prize list must match what OK leaves behind, even
            // though the count never finished.
            var shown = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.RevealedItem!;
            Assert.Equal((ItemCategory.Silver, PrizeSilver), (shown.CategoryNo, shown.ItemCnt));
            Assert.Empty(UIPopupVPRewardGet.Param.Rewards);
        });
    }

    /// <summary>Selects the prized race, whose claim is answered with the prize popup.</summary>
    internal static void ClaimPrize(GameLaunch game)
    {
        // At most five presses, so a race missing from the page cannot loop forever. The assertion
        // after the loop then reports which race was selected instead.
        for (var i = 0; i < 5 && game.Read(() => Page<UIRaceSelectPage>().SelectedRaceId) != PrizedRace; i++)
        {
            game.Step("the player presses the right arrow", () => game.Click(Page<UIRaceSelectPage>()._rightArrow!));
            ReachPage(game, LobbyPageType.Race);
            // Waiting for the animation keeps the next press and the next read of the selection
            // from landing in the middle of a change.
            game.Until("the selection settled", () => !Page<UIRaceSelectPage>().IsAnimPlaying);
        }

        game.Step("the prized race is selected", () => Assert.Equal(PrizedRace, Page<UIRaceSelectPage>().SelectedRaceId));
        game.Until("the prize popup opens", () => game.IsOpen<UIPopupVPRewardGet>());
    }

    /// <summary>The count-up runs out and the player presses OK.</summary>
    internal static void CountUpAndPressOk(GameLaunch game)
    {
        // OK is hidden until the count ends, so the wait runs 0.1 seconds past it before the
        // press. The received-items popup is left open for the caller.
        game.Seconds("the count-up runs", UIPopupVPRewardGet.DefaultActionTime + 0.1f);
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupVPRewardGet>()!.view!._okBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
    }

    /// <summary>
    /// Unlike CountUpAndPressOk, this starts after OK was pressed, checks the prize on show and
    /// closes the popup, so the caller can go on to the balance.
    /// </summary>
    private static void TakeReceivedItems(GameLaunch game)
    {
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("it shows the prize's 1000 silver, and the player presses Next", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!;
            Assert.Equal((ItemCategory.Silver, PrizeSilver), (popup.RevealedItem!.CategoryNo, popup.RevealedItem.ItemCnt));
            game.Click(popup.view!._btnNext!);
        });
        game.Until("the received-items popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
    }

    /// <summary>The count-up has just begun (the popup's opening took a few frames): short of the prize, OK hidden.</summary>
    private static void AssertCountingFromStart(GameLaunch game, string name) =>
        game.Step(name, () =>
        {
            var popup = Popup();
            var view = popup.view!;
            // The upper limit stays below half a second so that a following RunTo to 0.5 still has
            // time left to run.
            Assert.InRange(popup.Elapsed, 0f, 0.45f);
            // The exact start varies with the frames the opening took, so the expected points are
            // computed from Elapsed. The count lasts one second, which lets Elapsed stand directly
            // for the ratio and for the gauge.
            Assert.Equal(UIPopupVPRewardGet.PointsAt(popup.Elapsed, PrizePoint).ToString(CultureInfo.InvariantCulture), view._currentPointText!.Value);
            Assert.Equal(PrizePoint.ToString(CultureInfo.InvariantCulture), view._totalPointText!.Value);
            Assert.Equal(popup.Elapsed, view._gauge!.FillAmount, 0.001f);
            Assert.False(view._okBtn!.GameObject.ActiveSelf);
        });

    /// <summary>Even frames, each shorter than the engine's longest, that bring the count-up to <paramref name="elapsed"/> seconds.</summary>
    private static void RunTo(GameLaunch game, string name, float elapsed)
    {
        // The target must lie ahead of the popup's current Elapsed: with nothing left, the frame
        // count would be 0 and the division below would give no usable frame length.
        var left = elapsed - game.Read(() => Popup().Elapsed);
        // Rounding up keeps each frame at 0.25 seconds or less. From 0.1 to 0.5, 0.4 / 0.25 = 1.6
        // gives 2 frames of 0.2 seconds, which land on the target together.
        var frames = (int)Math.Ceiling(left / 0.25f);
        game.Seconds(name, left, deltaTime: left / frames);
    }

    /// <summary>
    /// Looks up the open popup on each use, because the second prize may come in another instance.
    /// It expects the popup to be open: with none, the member access that follows throws.
    /// </summary>
    private static UIPopupVPRewardGet Popup() => Game.Ui.Popups.UIPopupManager.Instance.GetOpenPopup<UIPopupVPRewardGet>()!;

    /// <summary>
    /// Changes the lobby's stored record alone. Single expects exactly one entry for the race, so
    /// the entry must have survived the first claim.
    /// </summary>
    private void GrantPoints(GameLaunch game, int points) =>
        game.Step(string.Format(CultureInfo.InvariantCulture, "the stand-in holds {0} points for the prized race again", points), () =>
            Assert.True(_world!.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u =>
                u.Info.VictoryPointHistory!.Single(v => v.RaceSN == PrizedRace).VictoryPoint = points)));

    private static void RevisitRacePage(GameLaunch game)
    {
        game.Step("the player goes back", () => game.Click(Page<UIRaceSelectPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Mode);
        // GrantPoints left the client's own copy untouched, so it is brought to the same total
        // here. This happens before the race page opens again, since the page claims the prize as
        // it comes up.
        game.Step("the game's record learns the new points, as after a race", () =>
            UserData.Instance.UserInfo!.VictoryPointHistory!.Single(v => v.RaceSN == PrizedRace).VictoryPoint = PrizePoint);
        game.Step("and picks the race mode again", () => game.Click(Page<UIModePage>()._raceBtn!));
        ReachPage(game, LobbyPageType.Race);
    }

    /// <summary>A player whose stored record holds <paramref name="points"/> for the prized race, on the quick-race page.</summary>
    private GameLaunch ToRacePageWithPoints(int points)
    {
        _world = World();
        string id;
        // A short first launch yields the player's ID and is closed before the record is edited,
        // so the second launch starts with the seeded points.
        using (var first = Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Replaces the whole history with one entry, which gives the later Single lookups their
        // exactly one match.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u =>
            u.Info.VictoryPointHistory = [new VictoryPointInfo { RaceSN = PrizedRace, VictoryPoint = points, ReceiveCount = 0 }]));
        return ToLobby(new GameLaunch(_world), ToRacePage);
    }
}
