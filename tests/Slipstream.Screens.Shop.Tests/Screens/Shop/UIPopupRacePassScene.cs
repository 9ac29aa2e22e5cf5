using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The race pass as a player meets it, from the shop's race pass button: the tier the races the battle stand-in booked
/// reached, a reached free reward taken into the received-items popup and the lobby's balance, the paid tracks locked,
/// a second visit showing the reward taken, a golden pass bought with gold or through the test store opening its track,
/// and a refused or unanswered claim that grants nothing and leaves every popup closable.
/// </summary>
public sealed class UIPopupRacePassScene : IDisposable
{
    /// <summary>The sample season's first tier: 300 silver free, 1,000 silver golden.</summary>
    private const int FreeSilver = 300;

    /// <summary>The tier bar's width in the race pass's header.</summary>
    private const float TierBarWidth = 320f;

    /// <summary>
    /// ToShop or the test itself sets this before anything else; BookRaces and the checks of the
    /// stored player rely on it.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// Runs after the test's using locals are gone, so the client is closed before its servers.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Below_the_race_pass_level_the_shop_has_no_race_pass_button_and_at_that_level_it_opens_the_pass()
    {
        // No content is opened here, unlike in ToShop, so the player's level alone decides whether
        // the button shows.
        _world = World();
        // Counts the refresh requests sent by the client, to prove that the hidden button does not
        // even ask the lobby.
        var asked = 0;
        // The first launch ends with this block, before the second one signs in to the same world.
        using (var first = ToShopOf(_world))
        {
            first.Step("below the race pass's level the shop shows no race pass button, and a press that reaches it anyway opens nothing", () =>
            {
                Assert.True(UserData.Instance.UserInfo!.Level < UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.RacePass));
                Assert.False(Page<UIShopPage>()._racePassBtn!.GameObject.ActiveInHierarchy);
                NetworkManager.Instance.PacketSent += packet => asked += packet is RequestRacePassRefresh ? 1 : 0;
                // The button is inactive, so its handler is raised directly instead of through a
                // click on the page.
                Page<UIShopPage>()._racePassBtn!.OnClick.Invoke();
            });
            // An absence cannot be waited for, so a short time passes in which a request or popup
            // would have appeared.
            first.Seconds("a moment passes", 0.3f);
            first.Step("no pass was asked for and none opened; the stand-in raises the player to the race pass's level", () =>
            {
                Assert.Equal(0, asked);
                Assert.False(first.IsOpen<UIPopupRacePass>());
                _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.Level = UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.RacePass));
            });
        }

        using var game = ToShopOf(_world);
        game.Step("signed in again, the shop shows its race pass button", () => Assert.True(Page<UIShopPage>()._racePassBtn!.GameObject.ActiveInHierarchy));
        OpenRacePass(game);
        game.Step("and the pass it opened is the running season's", () => Assert.Equal("RacePass_Title_1".L10N(), game.Popups.GetOpenPopup<UIPopupRacePass>()!.view!._racePassName!.Value));
    }

    [Fact]
    public void A_reached_free_reward_lands_in_the_received_items_popup_and_the_balance_and_a_second_visit_shows_it_taken()
    {
        using var game = ToShop();
        BookRaces(game, 2);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step("two booked races reached tier 2 of five, with none of the next tier's ten tickets yet", () =>
        {
            // The four texts are compared together: current tier, next tier, tickets inside the
            // tier and tickets the tier needs.
            Assert.Equal(("2", "3", "0", "10"), (pass.view!._currentTierText!.Value, pass.view._nextTierText!.Value, pass.view._curPassPointText!.Value, pass.view._maxPointText!.Value));
            Assert.Equal("RacePass_Title_1".L10N(), pass.view._racePassName!.Value);
            Assert.Equal([1, 2, 3, 4, 5], pass.CellDatas.Select(c => (int)c.Tier));
        });
        game.Step("each remaining time shows beside what it counts down to", () =>
        {
            // The season's time and the sale's time get the same three checks: the block is
            // visible, its time is not empty, and its caption names the right countdown.
            foreach (var (root, time, caption) in new[] { (pass.view!._passRemainTimeRoot, pass.view._passRemainTimeText, UIPopupRacePass.SeasonLeftLabel), (pass.view._passPurchaseRemainTimeRoot, pass.view._passPurchaseRemainTimeText, UIPopupRacePass.SaleLeftLabel) })
            {
                Assert.True(root!.ActiveInHierarchy, caption);
                Assert.NotEqual("", time!.Value);
                Assert.Equal(caption.L10N(), root.Transform.Find("Caption")!.GetComponent<Engine.Ui.Text>()!.Value);
            }
        });
        game.Step("tier 1 and 2's free rewards can be taken; the golden ones are locked; tier 3 is not reached", () =>
        {
            Assert.True(Reward(pass, 1, RacePassType.FreePass).IsClaimable);
            Assert.True(Reward(pass, 2, RacePassType.FreePass).IsClaimable);
            Assert.True(Reward(pass, 1, RacePassType.GoldenPass).IsLocked);
            Assert.False(Reward(pass, 1, RacePassType.GoldenPass).IsClaimable);
            Assert.True(Reward(pass, 4, RacePassType.FreePass).IsLacking);
            Assert.True(pass.view!._buyGoldPassButton!.GameObject.ActiveSelf);
        });
        var silver = 0L;
        game.Step("the player presses tier 1's free reward", () =>
        {
            // Taken just before the press, so the later difference is this one reward.
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            game.Click(Reward(pass, 1, RacePassType.FreePass)._button!);
        });
        game.Until("the received-items popup shows the 300 silver", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("it is the tier's reward", () =>
        {
            var shown = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.RevealedItem!;
            Assert.Equal((ItemCategory.Silver, FreeSilver), (shown.CategoryNo, shown.ItemCnt));
        });
        CloseReceived(game);
        game.Step("the reward is taken, the balance grew by it, the stand-in holds the same", () =>
        {
            var reward = Reward(pass, 1, RacePassType.FreePass);
            Assert.True(reward.IsTaken);
            Assert.True(reward._receivedRewardItemRect!.ActiveSelf);
            Assert.False(reward.IsClaimable);
            Assert.Equal(silver + FreeSilver, UserData.Instance.UserInfo!.Currency!.Silver);
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info;
            Assert.Equal((silver + FreeSilver, 2m), (stored.Currency!.Silver, stored.RacePassInfo!.FreeTakeFlag));
        });

        game.Step("the player leaves the race pass with Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("it closed", () => !game.IsOpen<UIPopupRacePass>());
        game.Step("goes back home", () => game.Click(Page<UIShopPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // Waited for rather than asserted, since the page can be reached before its balance text
        // is up to date.
        game.Until("the home page's balance shows the reward", () => Page<UILobbyPage>()._moreInfoPanel!._silver.Value == silver + FreeSilver);
        game.Step("and opens the shop again", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        OpenRacePass(game);
        game.Step("the second visit shows tier 1's free reward taken and tier 2's still open", () =>
        {
            // Fetched again, because the popup held from the first visit has been closed.
            var again = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
            Assert.True(Reward(again, 1, RacePassType.FreePass).IsTaken);
            Assert.False(Reward(again, 1, RacePassType.FreePass).IsClaimable);
            Assert.True(Reward(again, 2, RacePassType.FreePass).IsClaimable);
        });
        game.Step("a press on the taken reward only selects it", () => game.Click(Reward(game.Popups.GetOpenPopup<UIPopupRacePass>()!, 1, RacePassType.FreePass)._button!));
        // Gives a wrongly sent claim the time to be answered, so the next step would see its popup
        // or its silver.
        game.Seconds("a moment passes", 0.5f);
        game.Step("nothing was asked or granted", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.Equal(silver + FreeSilver, UserData.Instance.UserInfo!.Currency!.Silver);
        });
    }

    /// <summary>
    /// Two races leave tier 2 empty, and a third adds five of its ten tickets. That is a fill of
    /// 0.5, so the filled part must be 320 × 0.5 = 160 wide.
    /// </summary>
    [Theory]
    [InlineData(2, "0", 0f)]
    [InlineData(3, "5", 0.5f)]
    public void The_tier_bar_is_a_gauge_of_the_bar_s_size_filled_by_the_tickets_inside_the_tier_with_no_handle(int races, string tickets, float filled)
    {
        using var game = ToShop();
        BookRaces(game, races);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step($"tier 2 shows {tickets} of its ten tickets, and its bar a track along the whole bar, tall enough to read, filled to that share, no handle", () =>
        {
            Assert.Equal(("2", tickets), (pass.view!._currentTierText!.Value, pass.view._curPassPointText!.Value));
            var slider = pass.view._tierSlider!;
            var track = (Engine.Ui.RectTransform)slider.Transform.Find("Background")!;
            Assert.Equal(filled, slider.Value);
            // Compares four facts at once: the track's full width, a visible track at least 8
            // high, the width of the fill, and no visible handle. The last pattern is false both
            // for a missing handle and for an inactive one, and either is accepted.
            Assert.Equal((TierBarWidth, true, TierBarWidth * filled, false),
                (track.Rect.Width, track.Rect.Height >= 8f && track.GameObject.ActiveInHierarchy, slider.FillRect!.Rect.Width, slider.HandleRect is { GameObject.ActiveInHierarchy: true }));
        });
    }

    [Fact]
    public void Every_reward_of_every_track_shows_its_item_s_picture_instead_of_an_empty_square()
    {
        using var game = ToShop();
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        // No races are booked, so the pictures must also show on tiers the player has not reached.
        game.Step("each tier's free, golden and platinum reward shows a picture: coins, decals, skins, costumes, paints, kits, flags, plates", () =>
        {
            foreach (var tier in pass.CellDatas.Select(c => (int)c.Tier))
            {
                foreach (var track in new[] { RacePassType.FreePass, RacePassType.GoldenPass, RacePassType.PlatinumPass })
                {
                    var cell = Reward(pass, tier, track);
                    // A cell whose item root is hidden is skipped, so a track without a reward on
                    // some tier does not fail the test.
                    if (cell._rewardItemRoot is { ActiveSelf: true })
                    {
                        // A fully transparent icon would look just as empty as one without a
                        // sprite, so the alpha is checked as well.
                        Assert.True(cell._rewardItemIcon!.Sprite != null && cell._rewardItemIcon.Color.A > 0, $"tier {tier} {track} shows no picture");
                    }
                }
            }
        });
    }

    [Fact]
    public void A_reward_of_a_thousand_or_more_reads_its_digits_grouped_as_prices_do_on_a_german_device()
    {
        // Set before the game starts, so every text is made under German settings, which group
        // thousands with a dot. A count formatted by the device's culture would read "1.000" and
        // fail. Using locals are disposed in reverse order, so the culture outlasts the game.
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        using var game = ToShop();
        // Two races reach tier 2, whose free reward is pressed at the end.
        BookRaces(game, 2);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step("tier 1's golden reward of 1,000 silver reads \"1,000\" on its cell", () =>
            Assert.Equal("1,000", Reward(pass, 1, RacePassType.GoldenPass)._rewardItemCountText!.Value));
        game.Step("every other money or item count reads as the goods bar writes that number", () =>
        {
            foreach (var cell in pass.CellDatas)
            {
                foreach (var track in new[] { RacePassType.FreePass, RacePassType.GoldenPass, RacePassType.PlatinumPass })
                {
                    // The pattern passes over karts, and also a track that has no reward on this
                    // tier, because null does not match it.
                    if (cell.GetRewardData(track) is { CategoryNo: not ItemCategory.Kart } reward)
                    {
                        // The expectation comes from the goods bar's own formatter; the literal
                        // "1,000" in the step before ties the check to the grouping itself.
                        Assert.Equal(Game.Ui.Utility.MoneyText.Of(reward.ItemCnt), Reward(pass, cell.Tier, track)._rewardItemCountText!.Value);
                    }
                }
            }
        });
        game.Step("the player presses tier 2's free reward, the same 1,000 silver", () => game.Click(Reward(pass, 2, RacePassType.FreePass)._button!));
        game.Until("the selected reward's count above the list reads \"1,000\" too", () => pass.view!._rewardCountText!.Value == "1,000");
    }

    [Fact]
    public void Each_pass_button_shows_beside_its_price_the_money_it_is_paid_in_and_a_store_price_stands_alone()
    {
        using var game = ToShop();
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step("the golden and platinum buttons show their prices' money icons, none for a store price", () =>
        {
            // The expected money is worked out from the season's row instead of being fixed,
            // because the golden pass can be offered for gold or at a store price.
            var prices = Game.Data.Queries.ExtensionFunctions.GetPassPriceDatas(pass.RacePassDataTable!)!;
            foreach (var (type, icon, price) in new[]
            {
                (RacePassType.GoldenPass, pass.view!._goldPassPriceIcon!, pass.view._goldPassPriceText!),
                (RacePassType.PlatinumPass, pass.view._platinumPassPriceIcon!, pass.view._platinumPassPriceText!),
            })
            {
                Assert.True(Game.Data.Queries.ExtensionFunctions.TryGetShowMoneyType(prices[type], out var money, out _));
                Assert.NotEqual("", price.Value);
                // The icon must show exactly when the price is not a store price, so a leftover
                // icon fails just like a missing one.
                Assert.Equal(money != MoneyType.IAP, icon.GameObject.ActiveSelf);
                if (money != MoneyType.IAP)
                {
                    Assert.Same(Game.Ui.Utility.UIUtility.GetMoneyIcon(money), icon.Sprite);
                    // Assert.Same also passes when both sides are null, so this makes sure that
                    // there is a picture at all.
                    Assert.NotNull(icon.Sprite);
                }
            }
        });
    }

    [Fact]
    public void The_golden_pass_bought_with_gold_opens_its_track_and_take_all_takes_each_open_reward_once()
    {
        _world = World(OpenContentsType.RacePass);
        // 500 gold covers the golden pass's price of 300, so the popup can be paid in gold and 200
        // must remain.
        using var game = ToShopWithGold(_world, 500);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step("the player presses the golden pass", () => game.Click(pass.view!._buyGoldPassButton!));
        game.Until("its purchase popup opens", () => game.IsOpen<UIPopupPurchaseRacePass>());
        game.Step("the player presses its gold price", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePass>()!.view!._purchaseBtn[UIPopupPurchaseRacePass.MoneyButton]!));
        game.Until("the price in gold is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        // The confirmation and the purchase state are waited for together, so the next steps do
        // not run on a player who has not yet received the pass.
        game.Until("the pass is granted", () => game.IsOpen<UIPopupPurchaseRacePassConfirm>() && UserData.Instance.UserInfo!.RacePassInfo!.GoldenPassPurchaseState == RacePassInfo.PurchaseState.PurchaseDone);
        game.Step("its confirmation is acknowledged", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()!.view!._okBtn!));
        // No race was booked, yet tier 1 counts as reached, so its golden reward can be claimed as
        // soon as the track opens.
        game.Until("the golden track opened: its bonus tickets, its held mark, its first reward open", () =>
            !game.IsOpen<UIPopupPurchaseRacePassConfirm>() && pass.view!._isActivatedGoldPassInfo!.ActiveSelf && Reward(pass, 1, RacePassType.GoldenPass).IsClaimable);
        game.Step("300 gold paid; five bonus tickets", () =>
        {
            Assert.Equal(200L, UserData.Instance.UserInfo!.Currency!.Gold);
            // Five tickets are fewer than a tier's ten, so the player stays on tier 1 and take all
            // finds only that tier's free and golden rewards.
            Assert.Equal("5", pass.view!._curPassPointText!.Value);
            Assert.False(pass.view._buyGoldPassButton!.GameObject.ActiveSelf);
        });
        // Read after the purchase and before take all, so only the two rewards count in the final
        // comparison.
        var silver = UserData.Instance.UserInfo!.Currency!.Silver;
        game.Step("the player presses take all", () => game.Click(pass.view!._btnReceiveAll!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player skips to the result", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnSkip!));
        // The order matters here: the free reward comes first, then the golden one.
        game.Step("the two rewards of tier 1 are shown", () =>
            Assert.Equal([(ItemCategory.Silver, FreeSilver), (ItemCategory.Silver, 1000)], game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.ResultPage.Select(r => (r.CategoryNo, r.ItemCnt))));
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        game.Until("the received-items popup closed and tier 1 shows both taken", () =>
            !game.IsOpen<UIPopupReceiveItem>() && Reward(pass, 1, RacePassType.FreePass).IsTaken && Reward(pass, 1, RacePassType.GoldenPass).IsTaken);
        // 300 + 1,000 makes 1,300 more silver; a reward granted twice would push the balance past
        // that.
        game.Step("the balance grew by both, once", () => Assert.Equal(silver + FreeSilver + 1000, UserData.Instance.UserInfo!.Currency!.Silver));
    }

    [Fact]
    public void The_golden_pass_bought_through_the_test_store_opens_its_track_once_and_is_kept_after_a_restart()
    {
        // The game is closed at the end of this block while the world stays up, which makes the
        // later launch a restart.
        using (var game = ToShop())
        {
            OpenRacePass(game);
            var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
            var gold = 0L;
            game.Step("short of the pass's 300 gold, the golden pass offers the store's price", () =>
            {
                gold = UserData.Instance.UserInfo!.Currency!.Gold;
                // The store price is offered because the gold falls short, so this precondition is
                // checked before the price text.
                Assert.True(gold < 300);
                Assert.False(string.IsNullOrEmpty(pass.view!._goldPassPriceText!.Value));
                Assert.NotEqual("300", pass.view._goldPassPriceText.Value);
            });
            game.Step("the player presses the golden pass", () => game.Click(pass.view!._buyGoldPassButton!));
            game.Until("its purchase popup opens", () => game.IsOpen<UIPopupPurchaseRacePass>());
            game.Step("the player presses its store price", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePass>()!.view!._purchaseBtn[UIPopupPurchaseRacePass.StoreButton]!));
            // The touch block must have gone too, or the press on the message's button would not
            // get through.
            game.Until("a guest is warned that the purchase cannot be restored", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
            game.Step("the player goes on", () => game.Click(game.MessageOk()!));
            // Waits for the exact text, because the guest warning was a message box as well and an
            // open message alone would not tell the two apart.
            game.Until("the lobby tells the pass is the player's", () =>
                game.MessageText() == "RacePass_GoldenPass_Apply".L10N());
            game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
            game.Until("the pass's confirmation shows over the race pass", () => game.IsOpen<UIPopupPurchaseRacePassConfirm>() && !game.IsOpen<UIPopupPurchaseRacePass>());
            game.Step("the player acknowledges it", () => game.Click(game.Popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>()!.view!._okBtn!));
            game.Until("the golden track opened with its five bonus tickets", () =>
                !game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupPurchaseRacePassConfirm>() && pass.view!._isActivatedGoldPassInfo!.ActiveSelf && Reward(pass, 1, RacePassType.GoldenPass).IsClaimable);
            game.Step("the store granted the pass once and no gold; the stand-in holds it", () =>
            {
                Assert.Equal("5", pass.view!._curPassPointText!.Value);
                // The pass arrives through its own confirmation, so neither the received-items
                // popup nor a change in gold may come with it.
                Assert.False(game.IsOpen<UIPopupReceiveItem>());
                Assert.Equal(gold, UserData.Instance.UserInfo!.Currency!.Gold);
                Assert.Single(_world!.Servers.Purchases!.GrantedOrders);
                var stored = _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.RacePassInfo!;
                // The stored user must hold the same five bonus tickets that the popup shows, next
                // to the purchase flag.
                Assert.Equal(((byte)3, 5), (stored.PassPurchaseFlag, stored.Ticket));
            });
        }

        using var again = LobbyPageScene.ToLobby(new GameLaunch(_world!));
        again.Step("after a restart the player still holds the golden pass, granted once", () =>
        {
            Assert.Equal(RacePassInfo.PurchaseState.PurchaseDone, UserData.Instance.UserInfo!.RacePassInfo!.GoldenPassPurchaseState);
            // Still one order: signing in again must not deliver the same purchase a second time.
            Assert.Single(_world!.Servers.Purchases!.GrantedOrders);
        });
    }

    [Fact]
    public void A_refused_claim_grants_nothing_the_reward_stays_open_and_every_popup_can_be_left()
    {
        using var game = ToShop();
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        // Set once the pass is open and only for the reward request, so the opening itself is
        // answered as usual.
        game.Step("the lobby is set to refuse reward claims", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRacePassReward, Result.NeedRefreshRacePass));
        var silver = 0L;
        game.Step("the player presses tier 1's free reward", () =>
        {
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            game.Click(Reward(pass, 1, RacePassType.FreePass)._button!);
        });
        // The touch block has to lift along with the message, otherwise the player could not
        // acknowledge it.
        game.Until("the refusal is said", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        // The client must not mark the reward as taken before the lobby agrees: balance and take
        // flag are unchanged, and the cell can still be claimed.
        game.Step("nothing was granted; the reward still takes a press", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(0m, UserData.Instance.UserInfo.RacePassInfo!.FreeTakeFlag);
            Assert.True(Reward(pass, 1, RacePassType.FreePass).IsClaimable);
        });
        game.Step("the lobby answers again; its close button leaves the race pass", () =>
        {
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestRacePassReward);
            game.Click(pass.view!._closeBtn!);
        });
        // Checks the controller's blocked state as well as the two popups, since an input block
        // left behind would freeze a page that looks free.
        game.Until("closed, and nothing blocks the page", () => !game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>() && !Hud().UIController!.IsBlocked);
    }

    [Fact]
    public void An_unanswered_claim_grants_nothing_and_the_wait_ends_with_the_lobby_s_lost_answer_message()
    {
        // On a stepped clock: the lobby's answer time passes with the frames, not the wall clock.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // The world and the game share one clock, so both sides see the same time pass.
        _world = new LoopbackWorld(o => o with { Clock = clock, OpenedContents = [OpenContentsType.RacePass] });
        // Launched directly so that the clock can be handed in, which is why the way to the shop
        // is played step by step here.
        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        OpenRacePass(game);
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step("the lobby is set to be silent on reward claims", () => _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestRacePassReward));
        var silver = 0L;
        game.Step("the player presses tier 1's free reward", () =>
        {
            silver = UserData.Instance.UserInfo!.Currency!.Silver;
            game.Click(Reward(pass, 1, RacePassType.FreePass)._button!);
        });
        // Asserted right after the press: the wait must block further presses from the start.
        game.Step("the claim waits behind the touch block", () => Assert.True(game.IsOpen<UIPopupTouchBlock>()));
        // 31 seconds in steps of 0.25 make 124 steps, which takes the claim past the lobby's
        // answer time without a real wait.
        game.Seconds("the lobby stays silent past its answer time", 31f, 0.25f);
        game.Until("the game says the server cannot be reached", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 5);
        game.Step("nothing was granted or stored, and the tier's reward is still open", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(0m, UserData.Instance.UserInfo.RacePassInfo!.FreeTakeFlag);
            Assert.Equal(0m, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.RacePassInfo!.FreeTakeFlag);
            Assert.True(Reward(pass, 1, RacePassType.FreePass).IsClaimable);
        });
    }

    /// <summary>A player given <paramref name="gold"/> gold by the stand-in, signed in again and on the shop page.</summary>
    internal static GameLaunch ToShopWithGold(LoopbackWorld world, long gold)
    {
        using (var first = LobbyPageScene.Open(world))
        {
            first.Step($"the stand-in gives the player {gold} gold", () =>
                world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.Currency!.FreeGold = gold));
        }

        return LobbyPageScene.Open(world, g =>
        {
            g.Step("the player presses Shop on the home page", () => g.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(g, LobbyPageType.Shop);
        });
    }

    /// <summary>The reward cell of a tier and track, the list paged to it first.</summary>
    internal static UIRacePassListCell.RewardCell Reward(UIPopupRacePass pass, int tier, RacePassType track)
    {
        // A tier whose cell is not built has none to return, so the list is scrolled there first.
        // Positions count from zero and tiers from one, so tier 4 is at position 3.
        if (pass.CellOf(tier) is null)
        {
            pass.ResetScrollPosition(tier - 1);
        }

        // The track's enum value is the index into the cell's rewards, so the two orders must
        // match.
        return pass.CellOf(tier)!._rewardCellList[(int)track];
    }

    /// <summary>The shop page's race pass button, and the race pass up.</summary>
    internal static void OpenRacePass(GameLaunch game)
    {
        // The game has to be on the shop page already, as ToShop and ToShopWithGold leave it.
        game.Step("the player presses the race pass button", () => game.Click(Page<UIShopPage>()._racePassBtn!));
        // An open popup is not enough: while the touch block is up, presses on the pass would be
        // swallowed.
        game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>());
        ShopScenes.LeaveSeasonAnnouncement(game);
    }

    /// <summary>
    /// Settles the given number of races for the signed-in player directly in the lobby's store,
    /// without a race being driven. The world must be set and the player signed in, because the ID
    /// comes from UserData. Each settlement must return a result, so a race that was not booked
    /// fails here and not later in a tier check.
    /// </summary>
    private void BookRaces(GameLaunch game, int races) => game.Step($"the battle stand-in books {races} finished races of the player", () =>
    {
        // Uses the lobby's own store and clock, so the races are booked for the player and at the
        // time the lobby itself works with.
        var book = new AccountBook(_world!.Lobby.Store, _world.Lobby.Clock);
        for (var i = 0; i < races; i++)
        {
            Assert.NotNull(book.Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = UserData.Instance.UserInfo!.ID }), 3, false, 0, new GameEndRewardData(), [])));
        }
    });

    /// <summary>
    /// For a single reward, where Next is enough to close the popup; several rewards go through
    /// Skip and OK, as in the take-all test.
    /// </summary>
    private static void CloseReceived(GameLaunch game)
    {
        game.Step("the player presses Next on the single reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the received-items popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
    }

    /// <summary>
    /// The world is stored in the field while it is being passed on, so Dispose can release it even
    /// if the launch fails.
    /// </summary>
    private GameLaunch ToShop() => ToShopOf(_world = World(OpenContentsType.RacePass));

    /// <summary>
    /// Leaves the field alone and takes whichever world it is given, so one test can sign in twice
    /// to the same one.
    /// </summary>
    private static GameLaunch ToShopOf(LoopbackWorld world) => LobbyPageScene.Open(world, game =>
    {
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
    });
}
