/*
 * Drives the popup that picks a ghost and a boost before a time-attack run, from the track's
 * challenge button to the start request reaching the lobby. Each scene enters through ToModePage
 * and OpenTimeAttack, selects the harbour, opens the popup and presses OK. The lobby is told
 * beforehand how to treat the start: stay silent, refuse it, or handle it normally. Money is
 * checked twice, by the game on its own copy and by the lobby on the stored account, so the scenes
 * change the two separately. Popup, Cell, GhostCell and Boosts look up the live objects at each
 * call, since the popup comes and goes.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;
using static Slipstream.Game.Tests.Screens.Lobby.TimeAttack.TimeAttackSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>The ghost choice before a run: a choice without its ghost cannot be taken, the top ranker's can; money short
/// of the fee keeps the popup up; OK starts the run with the choice, and a ghost the storage lacks is reported and the run
/// asked for without it. The page stays usable when the lobby never answers the start.</summary>
public sealed class UIPopupTimeAttackSelectGhostScene : IDisposable
{
    /// <summary>
    /// The track's serial number, used both to store runs in the book and to find its cell on the
    /// page.
    /// </summary>
    private const int HarbourTrack = 2;

    // Noon inside the sample's monthly season of May 2030 (77), which runs tracks 1 and 2.
    private const int Season = 77;
    private static readonly DateTimeOffset InSeason = new(2030, 5, 15, 12, 0, 0, TimeSpan.Zero);

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Takes the start through its local refusals first, a choice without a ghost and then short
    /// money, before letting one request out to a lobby that does not answer.
    /// </summary>
    [Fact]
    public void Only_a_choice_with_its_ghost_is_taken_short_money_keeps_the_popup_and_ok_asks_for_the_run()
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason), out var world, out _);
        // Handed over only after ToModePage has returned: if that throws, it disposes the world
        // itself and the field stays null.
        _world = world;
        // Stores a time without a ghost file. The top choice is therefore offered, but its ghost
        // cannot be loaded later, which leads to the toast near the end.
        Assert.True(TimeAttackFeature.Book(world.Lobby).Submit(Season, HarbourTrack, Swift, TimeSpan.FromSeconds(62).Ticks));
        // A silenced request still lands in the lobby's request list, so the scene can see that it
        // was sent though no answer comes.
        game.Step("the lobby will not answer a run's start", () => world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTimeAttackStart));
        OpenTimeAttack(game);
        game.Step("the player picks the harbour and presses its challenge", () =>
        {
            game.Click(Cell()._cellSlotButton!);
            game.Click(Cell()._challengeButton!);
        });
        game.Until("the ghost choice opens", () => Popup() is not null);
        game.Step("it starts at no ghost: the player has no run, the top ranker's ghost is Swift's", () =>
        {
            Assert.Equal(TimeAttackGhostType.None, Popup()!.Choice);
            Assert.False(GhostCell(TimeAttackGhostType.Me).IsActiveButton);
            Assert.True(GhostCell(TimeAttackGhostType.Top).IsActiveButton);
            Assert.Equal("01:02.000", GhostCell(TimeAttackGhostType.Top)._recordText!.Value);
            Assert.False(GhostCell(TimeAttackGhostType.Me)._recordText!.GameObject.ActiveSelf);
            // Gold first, then silver: the fee is 100 silver and no gold.
            Assert.Equal((0, 100), (Popup()!.GoldValue, Popup()!.CoinValue));
        });
        game.Step("the player taps the own-ghost choice", () => game.Click(GhostCell(TimeAttackGhostType.Me)._cellButton!));
        game.Until("a toast says there is no such ghost", () => UIPopupWrapper.CurrentToast?.MessageText == UITimeAttackGhostSelectCell.InvalidGhostKey.L10N());
        game.Step("the choice stays at no ghost; the player taps the top ranker's", () =>
        {
            Assert.Equal(TimeAttackGhostType.None, Popup()!.Choice);
            game.Click(GhostCell(TimeAttackGhostType.Top)._cellButton!);
        });
        game.Step("the top ranker's ghost is taken and marked", () =>
        {
            Assert.Equal(TimeAttackGhostType.Top, Popup()!.Choice);
            Assert.True(GhostCell(TimeAttackGhostType.Top).IsSelected);
            Assert.False(GhostCell(TimeAttackGhostType.None).IsSelected);
        });

        // A later step waits for any toast at all, which the one about the missing ghost would
        // satisfy if it were still up.
        ToastsGone(game);
        var silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        game.Step("the player's silver drops below the fee and the player presses OK", () =>
        {
            // One less than the fee of 100. Only the game's copy changes, so the refusal has to
            // come from the game, before any request is sent.
            UserData.Instance.UserInfo!.Currency!.Silver = 99;
            game.Click(Popup()!.view!._okBtn!);
        });
        game.Until("a message says the money is short", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says so, the ghost choice stays and no run was asked for", () =>
        {
            Assert.Equal(UIPopupTimeAttackSelectGhost.NotEnoughKey.L10N(), game.MessageText());
            Assert.NotNull(Popup());
            // Shows that the check comes before the request, and makes the later wait for this
            // code mean the second press.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTimeAttackStart, world.Lobby.Requests);
        });
        CloseMessages(game);

        game.Step("the silver is back and the player presses OK", () =>
        {
            UserData.Instance.UserInfo!.Currency!.Silver = silver;
            game.Click(Popup()!.view!._okBtn!);
        });
        // Both conditions are needed: the popup has to close on OK, and the request has to go out
        // even though the ghost could not be loaded.
        game.Until("the ghost choice closed and the run was asked for", () => Popup() is null && world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestTimeAttackStart), seconds: 30);
        game.Until("a toast tells the player", () => UIPopupWrapper.CurrentToast is not null);
        game.Step("Swift's run was kept without a ghost file, so the toast says the run goes without it", () =>
        {
            Assert.Equal(UITimeAttackPage.GhostFailedKey.L10N(), UIPopupWrapper.CurrentToast?.MessageText);
            Assert.False(RaceStorage.IsGhostMode);
            // The page keeps the player's choice although the race store is not in ghost mode;
            // only this run goes without the ghost.
            Assert.Equal(TimeAttackGhostType.Top, Page<UITimeAttackPage>().SelectedGhostType);
        });
        ToastsGone(game);
        game.Step("the page stays up behind no block", () =>
        {
            Assert.Equal(LobbyPageType.TimeAttack, Hud().CurPageType);
            // The start is still unanswered at this point, so the waiting popup must not depend on
            // an answer to go away.
            Assert.False(game.IsOpen<UIPopupServerRequest>());
        });
    }

    /// <summary>
    /// Checks the price in three places: the totals on the popup, the game's own money check, and
    /// what the lobby takes from the stored account.
    /// </summary>
    [Fact]
    public void The_track_s_boost_offers_show_their_prices_the_totals_follow_the_choice_and_the_lobby_takes_the_chosen_boost_with_the_fee()
    {
        // The harbour offers a free booster and a five-gold shield; its first run costs 100 silver.
        using var game = ToModePage(new FakeTimeProvider(InSeason), out var world, out _, sources =>
        {
            var file = Path.Combine(sources, "TimeAttackTrack.json");
            // Replace leaves the text unchanged when the sample row is worded differently; the
            // check for two visible offers below is then the one to fail.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"EntryFeeSNs\": [1], \"TrackItemInfoSNs\": [1]", "\"EntryFeeSNs\": [1], \"TrackItemInfoSNs\": [1, 2]", StringComparison.Ordinal));
        });
        _world = world;
        OpenTimeAttack(game);
        game.Step("the player picks the harbour and presses its challenge", () =>
        {
            game.Click(Cell()._cellSlotButton!);
            game.Click(Cell()._challengeButton!);
        });
        game.Until("the ghost choice opens", () => Popup() is not null);
        game.Step("two offers show, the free booster chosen; the totals read the 100 silver fee alone", () =>
        {
            // The popup has three boost buttons; the track has two offers, so the third stays
            // hidden.
            Assert.Equal([true, true, false], Boosts().Select(b => b.GameObject.ActiveSelf));
            Assert.Equal(("SeasonPass_Free_1".L10N(), true, false), Offer(0));
            Assert.Equal(("5", false, true), Offer(1));
            // The index counts buttons from zero, while the page holds the offer's serial number:
            // index 0 goes with 1, and index 1, the shield, with 2.
            Assert.Equal((0, true, false), (Popup()!.BoostIndex, Boosts()[0].IsSelected, Boosts()[1].IsSelected));
            Assert.Equal((0, 100), (Popup()!.GoldValue, Popup()!.CoinValue));
            Assert.Equal("silver 100", Totals());
            Assert.Equal(1, Page<UITimeAttackPage>()._timeAttackItemSN);
        });
        game.Step("the player picks the shield", () => game.Click(Boosts()[1].Button!));
        game.Step("the totals read 5 gold plus 100 silver, and the page holds the shield's offer", () =>
        {
            Assert.Equal((1, false, true), (Popup()!.BoostIndex, Boosts()[0].IsSelected, Boosts()[1].IsSelected));
            Assert.Equal("gold 5 + silver 100", Totals());
            Assert.Equal(2, Page<UITimeAttackPage>()._timeAttackItemSN);
        });

        var gold = game.Read(() => UserData.Instance.UserInfo!.Currency!.FreeGold);
        game.Step("the player's gold drops below the shield's price and the player presses OK", () =>
        {
            // Leaves 4 gold, one short of the shield's 5. PayGold goes to zero as well, because
            // gold held there would count towards the price.
            UserData.Instance.UserInfo!.Currency!.FreeGold = 4;
            UserData.Instance.UserInfo!.Currency!.PayGold = 0;
            game.Click(Popup()!.view!._okBtn!);
        });
        game.Until("a message says the money is short", () => game.IsOpen<UIPopupMessage>());
        game.Step("the ghost choice stays and no run was asked for", () =>
        {
            Assert.Equal(UIPopupTimeAttackSelectGhost.NotEnoughKey.L10N(), game.MessageText());
            Assert.NotNull(Popup());
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTimeAttackStart, world.Lobby.Requests);
        });
        CloseMessages(game);

        var account = game.Read(() => UserData.Instance.UserInfo!.ID!);
        var before = world.Lobby.Store.FindUser(account)!.Info.Currency!;
        // The numbers are copied out now, so later comparisons do not rest on an object that may
        // change with the account.
        var (storedGold, storedSilver) = (before.Gold, before.Silver);
        game.Step("the game's gold is back, but the lobby's account holds 4 gold, and the player presses OK", () =>
        {
            // Now the game believes it can pay and sends the request, while the stored account has
            // 4 gold; the refusal must come from the lobby.
            UserData.Instance.UserInfo!.Currency!.FreeGold = gold;
            Assert.True(world.Lobby.Store.UpdateUser(account, u => (u.Info.Currency!.FreeGold, u.Info.Currency.PayGold) = (4, 0)));
            game.Click(Popup()!.view!._okBtn!);
        });
        game.Until("the start was asked and refused, and nothing blocks the page", () =>
            Popup() is null && world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestTimeAttackStart) && !game.IsOpen<UIPopupServerRequest>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 30);
        game.Step("the lobby took nothing: not the fee's silver either", () =>
        {
            // The account had silver enough for the fee, so unchanged silver shows that the lobby
            // takes both parts of the price or neither.
            Assert.Equal((4, storedSilver), (world.Lobby.Store.FindUser(account)!.Info.Currency!.Gold, world.Lobby.Store.FindUser(account)!.Info.Currency!.Silver));
            Assert.Equal(LobbyPageType.TimeAttack, Hud().CurPageType);
        });
        CloseMessages(game);

        // PayGold is still 0 in the account, so the whole stored sum goes into FreeGold to bring
        // the total back.
        game.Step("the account's gold is back", () => Assert.True(world.Lobby.Store.UpdateUser(account, u => u.Info.Currency!.FreeGold = storedGold)));
        game.Step("the player presses the challenge again", () => game.Click(Cell()._challengeButton!));
        game.Until("the ghost choice opens", () => Popup() is not null);
        game.Step("it starts at the free booster again; the player picks the shield and presses OK", () =>
        {
            // The shield was chosen last time, so index 0 shows that a new opening does not keep
            // the earlier boost.
            Assert.Equal(0, Popup()!.BoostIndex);
            game.Click(Boosts()[1].Button!);
            game.Click(Popup()!.view!._okBtn!);
        });
        // Waits on the stored silver because the refused attempt has already left the start's code
        // in the request list, where looking for it would succeed at once.
        game.Until("the lobby took the run", () => world.Lobby.Store.FindUser(account)!.Info.Currency!.Silver != storedSilver, seconds: 30);
        game.Step("it took the shield's 5 gold and the fee's 100 silver", () =>
        {
            var after = world.Lobby.Store.FindUser(account)!.Info.Currency!;
            Assert.Equal((storedGold - 5, storedSilver - 100), (after.Gold, after.Silver));
        });
    }

    /// <summary>
    /// The refusal stays in force for both rounds, so the second one shows that the first left
    /// nothing behind that stops a new request.
    /// </summary>
    [Fact]
    public void A_refused_start_leaves_the_page_usable_and_the_next_challenge_asks_again()
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason), out var world, out _);
        _world = world;
        game.Step("the lobby will refuse a run's start", () => world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTimeAttackStart, Game.Protocol.Records.Enums.Result.NotOpenSeason));
        OpenTimeAttack(game);
        game.Step("the player picks the harbour", () => game.Click(Cell()._cellSlotButton!));
        foreach (var attempt in new[] { 1, 2 })
        {
            game.Step($"the player presses its challenge ({attempt})", () => game.Click(Cell()._challengeButton!));
            game.Until("the ghost choice opens", () => Popup() is not null);
            game.Step("the player presses OK", () => game.Click(Popup()!.view!._okBtn!));
            // Compares the count with the round's number: 1 after the first OK and 2 after the
            // second. A request sent twice, or not at all, would keep this from being met.
            game.Until($"the start was asked {attempt} times and refused", () => Popup() is null && world.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestTimeAttackStart) == attempt, seconds: 30);
            game.Until("nothing blocks the page", () => !game.IsOpen<UIPopupServerRequest>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 30);
            game.Step("the page stays up, with no ghost left in the race store", () =>
            {
                Assert.Equal(LobbyPageType.TimeAttack, Hud().CurPageType);
                Assert.False(RaceStorage.IsGhostMode);
            });
        }
    }

    private static List<Game.Ui.Widgets.UIActivateControllButton> Boosts() => Popup()!.view!._boostBtns;

    /// <summary>A boost button as the player reads it: its price, and whether its silver and its gold icons show.</summary>
    private static (string Price, bool Silver, bool Gold) Offer(int index)
    {
        // Price and icons are reached through the button's named object groups, taking the first
        // object of each.
        var button = Boosts()[index];
        // Reads the object's own active flag, so it tells which icon the offer turned on: silver
        // for the free booster, gold for the shield.
        bool Shown(string group) => button.TryGetCachedObjectGroup(group)!._objects[0]!.GameObject.ActiveSelf;
        return (button.TryGetCachedObjectGroup(UIPopupTimeAttackSelectGhost.BoostPriceGroup)!._objects[0]!.GameObject.GetComponent<Engine.Ui.Text>()!.Value,
            Shown(UIPopupTimeAttackSelectGhost.BoostCoinGroup), Shown(UIPopupTimeAttackSelectGhost.BoostGoldGroup));
    }

    /// <summary>The totals line as shown: "gold N", "+", "silver N" for the parts on show.</summary>
    private static string Totals()
    {
        var view = Popup()!.view!;
        // Collects only the visible parts in screen order, so a 100 silver fee gives "silver 100"
        // and the shield with it gives "gold 5 + silver 100".
        var parts = new List<string>();
        if (view._goldIcon!.ActiveSelf)
        {
            parts.Add("gold " + view._goldText!.Value);
        }

        // The plus sign is read from its own object instead of being worked out from the two sums,
        // so one left on beside a single sum would show in the result.
        if (view._plusText!.GameObject.ActiveSelf)
        {
            parts.Add("+");
        }

        if (view._silverIcon!.ActiveSelf)
        {
            parts.Add("silver " + view._silverText!.Value);
        }

        return string.Join(" ", parts);
    }

    /// <summary>
    /// Null while the popup is closed, which the waits use as their sign that it has opened or
    /// gone.
    /// </summary>
    private static UIPopupTimeAttackSelectGhost? Popup() => UIPopupManager.Instance.GetOpenPopup<UIPopupTimeAttackSelectGhost>();

    /// <summary>
    /// Single throws unless exactly one cell has the type, so a missing or doubled choice fails
    /// here.
    /// </summary>
    private static UITimeAttackGhostSelectCell GhostCell(TimeAttackGhostType type) => Popup()!.GhostCells.Single(c => c.CellState == type);

    /// <summary>
    /// The list can hold cells without data or switched off, so both are checked before one is
    /// clicked.
    /// </summary>
    private static UITimeAttackCell Cell() =>
        Page<UITimeAttackPage>().Cells.First(c => c.Data?.SerialNo == HarbourTrack && c.GameObject.ActiveSelf);
}
