using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Shop.UIPopupRacePassScene;
using RewardGrade = Slipstream.Game.Screens.Shop.UIRacePassListCell.RewardCell.RewardGrade;

namespace Slipstream.Game.Tests.Screens.Shop.RacePass;

/// <summary>
/// What the race pass shows of the passes the player holds, waits for or can buy, and of the pass tickets in the
/// player's items, from the account the lobby stand-in keeps; the grade border of each reward; and the selected
/// reward's category and its details behind the info button.
/// </summary>
public sealed class UIPopupRacePassPassStateScene : IDisposable
{
    /// <summary>
    /// Assigned at the start of each test and kept in a field so that it can be disposed after the
    /// test's games have closed.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>flag: the account's pass bits (1 free, 2 golden, 4 platinum; 32 golden and 64 platinum waiting for the
    /// store); tickets: the golden and platinum pass tickets the account holds, -1 for no entry at all.</summary>
    [Theory]
    [InlineData(1, 2, 0, "buy", "buy", "2", "0")]
    [InlineData(1 | 32, -1, 3, "wait", "buy", "", "3")]
    [InlineData(1 | 2 | 64, 0, -1, "held", "wait", "0", "")]
    [InlineData(1 | 2 | 4, 1, 1, "held", "held", "1", "1")]
    public void Each_pass_shows_its_buy_button_its_waiting_mark_or_its_held_mark_and_the_pass_tickets_held_show_their_count(
        int flag, int golden, int platinum, string goldenShows, string platinumShows, string goldenCount, string platinumCount)
    {
        _world = World(OpenContentsType.RacePass);
        using (var first = LobbyPageScene.Open(_world))
        {
            // The session exists only to have a logged-in player to edit. It ends with the block,
            // so the values are seen by a fresh login instead of a client already holding older
            // ones.
            first.Step("the stand-in sets the player's passes and pass tickets", () => _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u =>
            {
                // The assignment replaces the whole set of bits, so every row of data includes the
                // free pass bit. The largest value used, 1 | 2 | 64 = 67, fits the byte.
                u.Info.RacePassInfo!.PassPurchaseFlag = (byte)flag;
                // An account may hold no item map yet, and the writes below need one.
                u.Info.StackItems ??= [];
                foreach (var (type, count) in new[] { (TicketType.GoldenPass, golden), (TicketType.PlatinumPass, platinum) })
                {
                    // Zero and -1 are different cases: zero writes an entry that counts nothing,
                    // while -1 leaves the account without an entry, which the popup shows as an
                    // empty text.
                    if (count >= 0)
                    {
                        u.Info.StackItems[((byte)ItemCategory.Ticket, (int)type)] = count;
                    }
                }
            }));
        }

        using var game = ToShopAgain(_world);
        OpenRacePass(game);
        var view = game.Popups.GetOpenPopup<UIPopupRacePass>()!.view!;
        game.Step("each pass shows one of its buy button, its waiting mark and its held mark", () =>
        {
            // Each row pairs the expected word with that pass's three objects. Comparing them
            // together proves that exactly one shows: for flag 1 | 32 the golden pass gives
            // (false, true, false), and the platinum pass, with neither of its bits, gives (true,
            // false, false).
            foreach (var (shows, buy, wait, held) in new[]
            {
                (goldenShows, view._buyGoldPassButton!.GameObject, view._purchaseWaitGoldenPass!, view._isActivatedGoldPassInfo!),
                (platinumShows, view._buyPlatinumPassButton!.GameObject, view._purchaseWaitPlatinumPass!, view._isActivatedPlatinumPassInfo!),
            })
            {
                Assert.Equal((shows == "buy", shows == "wait", shows == "held"), (buy.ActiveSelf, wait.ActiveSelf, held.ActiveSelf));
            }

            Assert.False(view._activatedGoldPassNotSale!.ActiveSelf);
            Assert.False(view._activatedPlatinumNotSale!.ActiveSelf);
        });
        game.Step("a pass ticket entry writes its count, and only a count above 0 shows it", () =>
        {
            // The text and its visibility are separate: a golden count of 0 writes "0" but keeps
            // the root hidden, 2 writes "2" and shows it, and -1 leaves both the text empty and
            // the root hidden.
            Assert.Equal((goldenCount, golden > 0), (view._hasGoldenPassText!.Value, view._hasGoldenPassRoot!.ActiveSelf));
            Assert.Equal((platinumCount, platinum > 0), (view._hasPlatinumPassText!.Value, view._hasPlatinumPassRoot!.ActiveSelf));
        });
    }

    /// <summary>
    /// The two rows for tier 5 show that the border follows the single reward and not its tier,
    /// since the golden and platinum tracks differ there. Null stands for a reward with no border.
    /// </summary>
    [Theory]
    [InlineData(1, RacePassType.FreePass, null)]
    [InlineData(3, RacePassType.PlatinumPass, RewardGrade.Gold)]
    [InlineData(5, RacePassType.GoldenPass, RewardGrade.Gold)]
    [InlineData(5, RacePassType.PlatinumPass, RewardGrade.Rainbow)]
    public void A_highlighted_reward_shows_the_border_of_its_grade_alone(int tier, RacePassType track, RewardGrade? grade)
    {
        _world = World(OpenContentsType.RacePass);
        using var game = ToShopAgain(_world);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step($"tier {tier}'s {track} reward shows {grade?.ToString() ?? "no"} border", () => Assert.Equal(grade, Reward(pass, tier, track).ShownGrade));
    }

    [Fact]
    public void A_pressed_reward_shows_its_category_and_the_info_button_opens_its_details()
    {
        _world = World(OpenContentsType.RacePass);
        using var game = ToShopAgain(_world);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step("the player presses tier 1's locked golden reward, the 1,000 silver", () => game.Click(Reward(pass, 1, RacePassType.GoldenPass)._button!));
        // Both the track and the tier are awaited, because either alone could match another
        // reward. The null-conditional keeps the wait going while nothing is selected.
        game.Until("it is selected and its category shows", () => pass.SelectedRewardPassType == RacePassType.GoldenPass && pass.SelectedCellData?.Tier == 1);
        game.Step("the category text names the reward's kind", () =>
        {
            var reward = pass.SelectedCellData!.GetRewardData(RacePassType.GoldenPass)!;
            Assert.Equal(UIUtility.GetCategoryName(reward.CategoryNo), pass.view!._rewardCategoryText!.Value);
            // The expected name comes from the same lookup the text is compared with, so two empty
            // strings would pass the line above; this rules that out.
            Assert.NotEqual("", pass.view._rewardCategoryText.Value);
        });
        game.Step("the player presses the info button", () => game.Click(pass.view!._infoButton!));
        game.Until("the reward's details open", () => game.IsOpen<UIPopupRewardInfo>());
        // The details are compared with the name on the race pass itself, which ties the second
        // popup to the selection instead of to a fixed item.
        game.Step("they name the selected reward", () =>
            Assert.Equal(pass.view!._rewardName!.Value, game.Popups.GetOpenPopup<UIPopupRewardInfo>()!.view!._itemNameText!.Value));
        game.Step("the player closes them with Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the race pass alone is up again", () => !game.IsOpen<UIPopupRewardInfo>() && game.IsOpen<UIPopupRacePass>());
    }

    [Fact]
    public void A_pass_button_pressed_after_the_sales_ended_only_redraws_and_both_passes_then_read_no_longer_on_sale()
    {
        // On a stepped clock a few minutes before the season's sales end (1 December 2034; the season runs to January).
        var salesEnd = new DateTimeOffset(2034, 12, 1, 0, 0, 0, TimeSpan.Zero);
        // Five minutes leave room for logging in and walking to the shop, which also use up time
        // on this clock.
        var clock = new FakeTimeProvider(salesEnd.AddMinutes(-5));
        _world = new LoopbackWorld(o => o with { Clock = clock, OpenedContents = [OpenContentsType.RacePass] });
        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player presses Shop on the home page", () => game.Click(Page<Game.Screens.Lobby.Home.UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        OpenRacePass(game);
        var view = game.Popups.GetOpenPopup<UIPopupRacePass>()!.view!;
        game.Step("both passes are on sale", () =>
        {
            // Guards the setup: if reaching the popup had used up the five minutes, the sale would
            // be over before the test began.
            Assert.True(clock.GetUtcNow() < salesEnd);
            Assert.Equal((true, true, false, false), (view._buyGoldPassButton!.GameObject.ActiveSelf, view._buyPlatinumPassButton!.GameObject.ActiveSelf, view._activatedGoldPassNotSale!.ActiveSelf, view._activatedPlatinumNotSale!.ActiveSelf));
        });
        var left = 0f;
        // Measured now because earlier steps have moved the clock. The 2 extra seconds carry it
        // past the end: with 290 seconds left, it waits 292 seconds, or 584 steps of 0.5.
        game.Step("the sales end is a few minutes away", () => left = (float)(salesEnd - clock.GetUtcNow()).TotalSeconds + 2f);
        game.Seconds("the sales end passes with the popup open", left, 0.5f);
        game.Step("the player presses the golden pass button, still up", () =>
        {
            Assert.True(clock.GetUtcNow() > salesEnd);
            // The open popup does not redraw itself when the sale ends, so the button is still
            // there. That is what makes the late press possible, and the press is what brings the
            // redraw.
            Assert.True(view._buyGoldPassButton!.GameObject.ActiveSelf);
            game.Click(view._buyGoldPassButton);
        });
        game.Seconds("a moment passes", 0.5f);
        game.Step("no purchase popup opened; the buttons are gone and both passes read no longer on sale", () =>
        {
            Assert.False(game.IsOpen<UIPopupPurchaseRacePass>());
            // Pressing the golden button changes both passes, so the redraw covers the whole sale
            // and not just the pass that was pressed.
            Assert.Equal((false, false, true, true), (view._buyGoldPassButton!.GameObject.ActiveSelf, view._buyPlatinumPassButton!.GameObject.ActiveSelf, view._activatedGoldPassNotSale!.ActiveSelf, view._activatedPlatinumNotSale!.ActiveSelf));
            Assert.Equal("RacePass_NotSale_Golden".L10N(), view._activatedGoldPassNotSale.Transform.Find("Text")!.GetComponent<Engine.Ui.Text>()!.Value);
        });
        game.Step("the sales' remaining time is no longer shown", () => Assert.False(view._passPurchaseRemainTimeRoot!.ActiveSelf));
    }

    /// <summary>
    /// Takes the world as an argument and leaves the field alone, so a test can open a second
    /// session on a world whose account it has already edited.
    /// </summary>
    private static GameLaunch ToShopAgain(LoopbackWorld world) => LobbyPageScene.Open(world, game =>
    {
        game.Step("the player presses Shop on the home page", () => game.Click(Page<Game.Screens.Lobby.Home.UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
    });
}
