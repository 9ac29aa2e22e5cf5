/*
 * Drives the race pass popup over a loopback world and samples it frame by frame, because the show
 * after a golden pass purchase is made of short states that a check at the end would miss. The
 * test brings the player to 5 of 10 tickets, buys the pass, and then collects states, ticket
 * counts, unlocking cells and tier markers in local lists until the tier-up popup opens. The lists
 * are then compared with the exact expected order. The remaining steps reopen the race pass and
 * visit the missions to show that nothing replays. Each step builds on the player state left by
 * the one before, so the order matters.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Protocol.Records.Shared;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Shop.UIPopupRacePassScene;

namespace Slipstream.Game.Tests.Screens.Shop.RacePass;

/// <summary>
/// The race pass's directions as a player meets them, frame by frame on the game's stepped frames: a golden pass bought
/// five tickets short of tier 2 opens its track reward by reward while the popup takes no touch, then counts its five bonus
/// tickets up one by one into tier 2 and ends in the tier-up popup for tier 2; its OK redraws the
/// race pass. A second visit plays nothing, and a missions popup left without a ticket gained ends at once, without the
/// tier-up popup.
/// </summary>
public sealed class UIPopupRacePassRankUpScene : IDisposable
{
    /// <summary>
    /// Null until the test has built its world, so Dispose copes with a test that failed before
    /// that. The game is a using local of the test method and is therefore disposed before the
    /// world it is connected to.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_pass_bonus_over_a_tier_opens_the_track_counts_the_tickets_up_and_ends_in_the_tier_up_popup_once()
    {
        _world = World(OpenContentsType.RacePass);
        using var game = ToShopWithGold(_world, 500);
        // Books the race directly in the lobby's own store and with its clock, before the race
        // pass is opened, so that the popup's first drawing already has the five tickets. Settle
        // has to return something here; a null would mean that the starting position of the whole
        // test is missing.
        game.Step("the battle stand-in books a finished race of the player: five tickets", () =>
            Assert.NotNull(new AccountBook(_world.Lobby.Store, _world.Lobby.Clock).Settle(
                new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = UserData.Instance.UserInfo!.ID }), 3, false, 0, new GameEndRewardData(), []))));
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        // The popup shows the tickets inside the current tier, not the total: 5 tickets at 10 per
        // tier are tier 1 with 5.
        game.Step("tier 1 with 5 of its 10 tickets; the golden rewards locked", () =>
        {
            Assert.Equal(("1", "5"), (pass.view!._currentTierText!.Value, pass.view._curPassPointText!.Value));
            Assert.True(Reward(pass, 1, RacePassType.GoldenPass).IsLocked);
        });
        game.Step("the player presses the golden pass", () => game.Click(pass.view!._buyGoldPassButton!));
        game.Until("its purchase popup opens", () => game.IsOpen<UIPopupPurchaseRacePass>());
        game.Step("the player presses its gold price", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePass>()!.view!._purchaseBtn[UIPopupPurchaseRacePass.MoneyButton]!));
        game.Until("the price is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        // Waits for the touch block to go as well as for the confirmation to come, so that the
        // checks and the press below meet a popup that is ready for input.
        game.Until("the pass's confirmation shows", () => game.IsOpen<UIPopupPurchaseRacePassConfirm>() && !game.IsOpen<UIPopupTouchBlock>());
        // The player's data already has 5 + 5 = 10 tickets while the popup still draws 5. This gap
        // is what the show needs: it counts from the drawn number up to the stored one once the
        // confirmation is acknowledged.
        game.Step("while it shows the race pass still draws the old pass: 5 tickets, the golden track locked", () =>
        {
            Assert.Equal("5", pass.view!._curPassPointText!.Value);
            Assert.Equal(10, UserData.Instance.UserInfo!.RacePassInfo!.Ticket);
            Assert.True(Reward(pass, 1, RacePassType.GoldenPass).IsLocked);
        });
        game.Step("the player acknowledges it", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()!.view!._okBtn!));

        // States, counts and markers are stored only when they differ from the last entry, so each
        // list is the sequence of changes and does not depend on how many frames a state lasts.
        var states = new List<UIPopupRacePass.UIStateType>();
        var counts = new List<(string Tier, string Tickets)>();
        // A set, because the same cell is seen unlocking over many frames; only the tier numbers
        // matter.
        var unlocking = new HashSet<int>();
        var lineShown = false;
        // Starts true and is ANDed with TakesTouches during the unlocking, so the later check for
        // false can pass only if an unlocking frame was really sampled and refused touches.
        var touchesWhileUnlocking = true;
        var markers = new List<string>();

        // Which current-tier marker shows: the old tier's playing out, or the new tier's.
        void WatchMarkers()
        {
            // Either cell may be null when no cell shows its tier, hence the null-tolerant reads
            // below. The first matching case wins: tier 1 playing its disappear clip, then tier
            // 2's marker being active, with a separate label if tier 1 is still playing some other
            // clip. That label is not in the expected list, so such an overlap fails the test.
            var (old, next) = (pass.CellOf(1), pass.CellOf(2));
            var seen = old is { IsPlayingAnim: true } && old.CurrentAnim!.Clip == old.CurrentDisAppearClip ? "tier 1 plays out"
                : next?._currentRoot!.GameObject.ActiveSelf == true ? (old?.IsPlayingAnim == true ? "tier 2 in while tier 1 plays" : "tier 2 plays in")
                : null;
            if (seen is not null && (markers.Count == 0 || markers[^1] != seen))
            {
                markers.Add(seen);
            }
        }
        // Stops at the first frame with the tier-up popup open. The limit of 600 frames keeps a
        // show that never ends from hanging the run; the checks below then fail because the popup
        // is missing.
        for (var frame = 0; frame < 600 && !game.Read(() => game.IsOpen<UIPopupRacePassRankUp>()); frame++)
        {
            game.Seconds("a frame", HeadlessHost.DefaultFrameTime);
            game.Read(() =>
            {
                var state = pass.CurrentStateType;
                if (states.Count == 0 || states[^1] != state)
                {
                    states.Add(state);
                }

                if (state == UIPopupRacePass.UIStateType.UnLockRacePass)
                {
                    lineShown |= pass.view!._goldenPassUnLockLineEffect!.ActiveSelf;
                    touchesWhileUnlocking &= pass.TakesTouches;
                    // Inactive cells and cells without data are passed over, since they stand for
                    // no tier that could be unlocking.
                    foreach (var cell in pass.view._cells.Where(c => c.GameObject.ActiveSelf && c.CellData is not null))
                    {
                        if (cell._rewardCellList[(int)RacePassType.GoldenPass].IsUnlocking)
                        {
                            unlocking.Add(cell.CellData!.Tier);
                        }
                    }
                }

                // Markers are left alone during the unlocking, because the tier only changes from
                // the counting onward.
                if (state is UIPopupRacePass.UIStateType.GetTicket or UIPopupRacePass.UIStateType.End)
                {
                    WatchMarkers();
                }

                // Tier and tickets are read as one pair, so a frame in which only one of the two
                // texts had changed would appear as an extra entry and break the expected
                // sequence.
                if (state == UIPopupRacePass.UIStateType.GetTicket)
                {
                    var now = (pass.view!._currentTierText!.Value, pass.view._curPassPointText!.Value);
                    if (counts.Count == 0 || counts[^1] != now)
                    {
                        counts.Add(now);
                    }
                }

                return 0;
            });
        }

        // The marker change may still be running when the popup opens, so it is watched for
        // another 30 frames before the marker list is judged.
        for (var frame = 0; frame < 30; frame++)
        {
            game.Seconds("a frame under the tier-up popup", HeadlessHost.DefaultFrameTime);
            game.Read(() =>
            {
                WatchMarkers();
                return 0;
            });
        }

        game.Step("the track opened, then the tickets counted, then the end: the tier-up popup for tier 2", () =>
        {
            // The list begins with the unlocking, so the popup must have left its idle state by
            // the first frame sampled after the press; a leading None would fail here.
            Assert.Equal([UIPopupRacePass.UIStateType.UnLockRacePass, UIPopupRacePass.UIStateType.GetTicket, UIPopupRacePass.UIStateType.End], states);
            Assert.True(lineShown);
            Assert.False(touchesWhileUnlocking);
            // Sorted first, because a set promises no order.
            Assert.Equal([1, 2, 3, 4, 5], unlocking.Order());
            // The full tier is shown as 10 before it turns over: 5, 6, 7, 8, 9, 10 in tier 1, then
            // tier 2 with 0. Skipping the 10 or passing through tier 2 with 10 would both fail.
            Assert.Equal([("1", "5"), ("1", "6"), ("1", "7"), ("1", "8"), ("1", "9"), ("1", "10"), ("2", "0")], counts);
            Assert.Equal(["tier 1 plays out", "tier 2 plays in"], markers);
            // The selection has moved to the newly reached tier, on its free reward.
            Assert.Equal((2, RacePassType.FreePass), (pass.SelectedCellData!.Tier, pass.SelectedRewardPassType));
            var rankUp = game.Popups.GetOpenPopup<UIPopupRacePassRankUp>()!;
            // The field with the suffix holds the word and the one without it holds the number.
            Assert.Equal(("TIER ", "2"), (rankUp.view!._userTierText_2!.Value, rankUp.view._userTierText!.Value));
        });
        game.Step("the tier-up popup's figures sit clear of each other", () => game.EngineHost.CheckLayout());
        game.Step("the player presses its OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupRacePassRankUp>()!.view!._okBtn!));
        // Waiting for None as well as for the closed popup makes sure the show is over before the
        // redrawn values are read.
        game.Until("it closed and the race pass redrew from the player's pass", () =>
            !game.IsOpen<UIPopupRacePassRankUp>() && pass.CurrentStateType == UIPopupRacePass.UIStateType.None);
        game.Step("tier 2 with none of its tickets yet, the golden rewards of reached tiers open, and the popup takes touches again", () =>
        {
            // 10 tickets at 10 per tier are tier 2 with 0 left over, and 3 is the next tier.
            Assert.Equal(("2", "3", "0"), (pass.view!._currentTierText!.Value, pass.view._nextTierText!.Value, pass.view._curPassPointText!.Value));
            Assert.True(pass.TakesTouches);
            // Tier 1 lies below the reached tier 2 and can be claimed now that the golden pass is
            // held; tier 3 is still short of tickets, which is a different state from being
            // locked.
            Assert.True(Reward(pass, 1, RacePassType.GoldenPass).IsClaimable);
            Assert.True(Reward(pass, 3, RacePassType.GoldenPass).IsLacking);
            Assert.False(Reward(pass, 1, RacePassType.GoldenPass).IsUnlocking);
            Assert.True(pass.CellOf(2)!._currentRoot!.GameObject.ActiveSelf);
        });

        game.Step("the player leaves the race pass with Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("it closed", () => !game.IsOpen<UIPopupRacePass>());
        OpenRacePass(game);
        // Fetched anew after reopening, so the checks do not read the popup that was closed.
        var again = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        // Gives a show that wrongly started time to become visible before its absence is checked.
        game.Seconds("a second passes", 1f);
        game.Step("the second visit plays nothing: tier 2, no tier-up popup", () =>
        {
            Assert.Equal(UIPopupRacePass.UIStateType.None, again.CurrentStateType);
            Assert.Equal(("2", "0"), (again.view!._currentTierText!.Value, again.view._curPassPointText!.Value));
            Assert.False(game.IsOpen<UIPopupRacePassRankUp>());
        });
        game.Step("the player opens the missions", () => game.Click(again.view!._racePassMissionButton!));
        game.Until("they open", () => game.IsOpen<UIPopupRacePassMission>());
        game.Step("and leaves them without taking anything", () => game.PressKey(KeyCode.Escape));
        game.Until("they closed", () => !game.IsOpen<UIPopupRacePassMission>());
        game.Seconds("a second passes", 1f);
        // Closing the missions is another moment at which gained tickets could be counted up; with
        // none gained the count stays at 0 and the state at None.
        game.Step("no count played and no tier-up popup came; the race pass takes touches", () =>
        {
            Assert.Equal(UIPopupRacePass.UIStateType.None, again.CurrentStateType);
            Assert.False(game.IsOpen<UIPopupRacePassRankUp>());
            Assert.True(again.TakesTouches);
            Assert.Equal("0", again.view!._curPassPointText!.Value);
        });
    }
}
