/*
 * Plays a victory-point claim from the stored record through the popups to the paid balance.
 * ToRacePageWithPoints writes the points into the lobby's store and launches the game on the same
 * world, so client and store start out equal. The tests then select the prized race, count the
 * claims the lobby received with Asked, and compare UserData, the client's copy, with the stored
 * user. One test follows a paid claim and a return visit, the other a claim the lobby refuses.
 */
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.RaceSelect;

/// <summary>A race's victory-point prize on the quick-race page: selecting a race whose points reached its prize pays
/// the prize once (prize popup, received-items popup, balance, the race's gauge back at 0); a later visit does not ask again.</summary>
public sealed class UIRaceSelectVictoryPointScene : IDisposable
{
    // The second quick race: a prize at 100 points, reward 5001 (1000 silver).
    private const int PrizedRace = 2;
    private const int PrizeSilver = 1000;

    /// <summary>
    /// Assigned in ToRacePageWithPoints. Asked and the checks of the stored user read it, so they
    /// work only after that call.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_player_whose_points_reached_the_prize_gets_it_once_and_a_second_visit_does_not_ask_again()
    {
        using var game = ToRacePageWithPoints(100);
        // The balance before the claim, so later checks look at the gain and not at a fixed
        // starting sum.
        var silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        game.Step("the prized race's gauge is full and shows its reward as receivable", () =>
        {
            var cell = CellOf(PrizedRace);
            Assert.Equal(100, cell.CurVictoryPoint);
            Assert.True(Receivable(cell));
            // The full gauge has not sent a claim by itself: the lobby has recorded none at this
            // point.
            Assert.Equal(0, Asked());
        });

        // These two helpers must run in this order. Once they are done the received-items popup is
        // open, and the next step reads it.
        UIPopupVPRewardGetScene.ClaimPrize(game);
        UIPopupVPRewardGetScene.CountUpAndPressOk(game);
        game.Step("it shows the prize's 1000 silver", () =>
        {
            var shown = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.RevealedItem!;
            // Category and amount are compared as a pair, so 1000 of some other item would not
            // pass.
            Assert.Equal((ItemCategory.Silver, PrizeSilver), (shown.CategoryNo, shown.ItemCnt));
        });
        game.Step("the player presses Next on the single reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the received-items popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
        game.Step("the balance grew by the prize, the race's gauge restarts, the stand-in holds the same", () =>
        {
            // The client's balance is checked first, and the stored one below, so a payment made
            // on one side only is caught.
            Assert.Equal(silver + PrizeSilver, UserData.Instance.UserInfo!.Currency!.Silver);
            var cell = CellOf(PrizedRace);
            Assert.Equal(0, cell.CurVictoryPoint);
            Assert.False(Receivable(cell));
            Assert.Equal("0", GaugeText(cell));
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info;
            var entry = stored.VictoryPointHistory!.Single(v => v.RaceSN == PrizedRace);
            // With a starting balance of 500, the store must now hold 1500 silver, 0 points and a
            // receive count of 1.
            Assert.Equal((silver + PrizeSilver, 0, 1), (stored.Currency!.Silver, entry.VictoryPoint, entry.ReceiveCount));
            Assert.Equal(1, Asked());
        });

        game.Step("the player goes back", () => game.Click(Page<UIRaceSelectPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("and picks the race mode again", () => game.Click(Page<UIModePage>()._raceBtn!));
        ReachPage(game, LobbyPageType.Race);
        // The equipped-items summary has to be out of the way before the arrow is pressed.
        RaceSelectSteps.CloseEquippedInfo(game);
        SelectPrizedRace(game);
        // A wait cannot prove that something does not happen, so a second is left for an unwanted
        // claim or popup to turn up.
        game.Seconds("a moment passes", 1f);
        game.Step("nothing was asked or paid again", () =>
        {
            // The count runs over the whole world, so it still includes the paid claim: 1 means
            // the second visit added none.
            Assert.Equal(1, Asked());
            Assert.False(game.IsOpen<UIPopupVPRewardGet>() || game.IsOpen<UIPopupReceiveItem>());
            Assert.Equal(silver + PrizeSilver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(0, CellOf(PrizedRace).CurVictoryPoint);
        });
    }

    [Fact]
    public void A_player_short_of_the_prize_is_not_asked_for_it_and_a_refused_claim_changes_nothing()
    {
        // The prize is reached at 100, so 99 is the closest value that must not trigger a claim.
        using var game = ToRacePageWithPoints(99);
        var silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        SelectPrizedRace(game);
        game.Seconds("a moment passes", 1f);
        game.Step("one point short: nothing is asked", () => Assert.Equal(0, Asked()));

        // The game believes the prize is reached; the stand-in, which holds 99, refuses.
        game.Step("the game's own record claims 100 points and the race is chosen again", () =>
        {
            // Changes only the client's copy. The store keeps 99, which sets up the disagreement
            // the refusal depends on, and the change comes first so that both calls below work
            // from 100.
            UserData.Instance.UserInfo!.VictoryPointHistory!.Single(v => v.RaceSN == PrizedRace).VictoryPoint = 100;
            Page<UIRaceSelectPage>().UpdateRaceData(PrizedRace);
            // The race is already selected, so it is chosen directly through the page and not
            // reached with the arrow.
            Page<UIRaceSelectPage>().OnClickItem(Page<UIRaceSelectPage>().Races.Single(r => r.SerialNo == PrizedRace), isInit: true);
        });
        // Establishes that a claim really went out. Otherwise the unchanged balance below could
        // simply mean that nothing was asked.
        game.Until("the claim was sent", () => Asked() == 1);
        game.Seconds("a moment passes", 1f);
        game.Step("the refusal paid nothing and opened nothing", () =>
        {
            Assert.False(game.IsOpen<UIPopupVPRewardGet>() || game.IsOpen<UIPopupReceiveItem>());
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info;
            var entry = stored.VictoryPointHistory!.Single(v => v.RaceSN == PrizedRace);
            // The store must be as it was seeded: the same silver, still 99 points, and no prize
            // counted as received.
            Assert.Equal((silver, 99, 0), (stored.Currency!.Silver, entry.VictoryPoint, entry.ReceiveCount));
        });
    }

    /// <summary>
    /// Presses the right arrow until the prized race is selected, five times at most, and not at
    /// all if it already is. The closing step turns running out of presses into a failure.
    /// </summary>
    private void SelectPrizedRace(GameLaunch game)
    {
        for (var i = 0; i < 5 && game.Read(() => Page<UIRaceSelectPage>().SelectedRaceId) != PrizedRace; i++)
        {
            game.Step("the player presses the right arrow", () => game.Click(Page<UIRaceSelectPage>()._rightArrow!));
            ReachPage(game, LobbyPageType.Race);
            // The next press waits for the selection animation to end, so it does not land in the
            // middle of a move.
            game.Until("the selection settled", () => !Page<UIRaceSelectPage>().IsAnimPlaying);
        }

        game.Step("the prized race is selected", () => Assert.Equal(PrizedRace, Page<UIRaceSelectPage>().SelectedRaceId));
    }

    /// <summary>
    /// Counts the claims recorded by the lobby since the world was made, not since the last step,
    /// so tests compare it with a running total.
    /// </summary>
    private int Asked() => _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestVictoryPointReward);

    /// <summary>Whether the cell shows its prize as receivable, as the player sees it.</summary>
    private static bool Receivable(UIRaceSelectCell cell) =>
        cell.OpenBtn!.TryGetCachedObjectGroup(UIRaceSelectCell.OpenButtonGroupKey.ReceivableVictoryPointReward)!._objects.All(o => o!.GameObject.ActiveSelf);

    /// <summary>The points the cell's gauge reads.</summary>
    private static string GaugeText(UIRaceSelectCell cell) =>
        cell.OpenBtn!.TryGetCachedObjectGroup(UIRaceSelectCell.OpenButtonGroupKey.VictoryPointRewardGaugeValueText)!._objects
            .Select(o => o!.GameObject.GetComponent<Engine.Ui.Text>()).First(t => t is not null)!.Value;

    /// <summary>
    /// Looks the cell up at each call, so a check reads the cell that holds the race at that
    /// moment. It throws if none does.
    /// </summary>
    private static UIRaceSelectCell CellOf(int race) =>
        Page<UIRaceSelectPage>().Cells.First(c => c.RaceData?.SerialNo == race);

    /// <summary>A player whose stored record holds <paramref name="points"/> for the prized race, on the quick-race page.</summary>
    private GameLaunch ToRacePageWithPoints(int points)
    {
        _world = World();
        string id;
        // This first launch serves only to learn the player's ID. It is closed before the record
        // is edited, so the next launch starts from the edited record.
        using (var first = Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Replaces the whole history with one entry for the prized race, which the Single calls in
        // the tests rely on. The assertion stops the test here if the update did not take.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u =>
            u.Info.VictoryPointHistory = [new VictoryPointInfo { RaceSN = PrizedRace, VictoryPoint = points, ReceiveCount = 0 }]));
        // The second launch must use the same world, because the edited user lives in its store.
        return ToLobby(new GameLaunch(_world), ToRacePage);
    }
}
