/*
 * Walks the running game from the home page through the shop, a lucky box, the race pass and the
 * garage by pressing its widgets, saving pictures and printing balances on the way. Drive is a
 * state machine: the current step picks a case, the case's guard waits until the screen is ready,
 * and its body photographs, prints and presses, naming the step to go on to. When no guard holds,
 * the step stays as it is and the next call looks again. Cases that share a step are tried from
 * top to bottom, so their order matters. The base class supplies the waiting, clicking and picture
 * helpers.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the purchases road: from the home page it clicks as a player would through the premium
/// race's page to the shop's premium point tab and a product's purchase popup, then to the Currency tab, buys silver for gold and gold in the store, buys a lucky box on the Special tab, opens it, skips to its list of
/// prizes, then opens the race pass's two mission popups and buys the golden pass in the store, photographing each
/// screen, and last unlocks a kart for silver in the garage and quits. A widget a visit does not show (a product bought out, a pass
/// already held) is said and passed over.
/// </summary>
public sealed class PurchaseRoadDriver : WindowRoadDriver<PurchaseRoadDriver.Step>
{
    /// <summary>
    /// The picture names are repeated as plain text in PurchaseRoad.Summary, so a name changed here
    /// has to be changed there too.
    /// </summary>
    public const string PremiumShot = "premium-shop.png";
    public const string PremiumBuyShot = "premium-buy.png";
    public const string CurrencyShot = "currency.png";
    public const string CurrencyBuyShot = "currency-buy.png";
    public const string CurrencyStoreShot = "currency-store.png";
    public const string CurrencyReceivedShot = "currency-received.png";
    public const string BoxShot = "box.png";
    public const string BoxOpenShot = "box-open.png";
    public const string BoxResultShot = "box-result.png";
    public const string BoxSpecialShot = "box-special.png";
    public const string MissionsShot = "pass-missions.png";
    public const string SeasonMissionsShot = "pass-season-missions.png";
    public const string PassBuyShot = "pass-buy.png";
    public const string PassConfirmShot = "pass-confirm.png";
    public const string KartUnlockShot = "kart-unlock.png";
    public const string KartUnlockedShot = "kart-unlocked.png";

    /// <summary>The garage's kart sold for 1,500 silver.</summary>
    public const int SilverKart = 1002;

    /// <summary>A thousand silver for ten gold, on the Currency tab.</summary>
    public const int SilverForGold = 6101;

    /// <summary>Fifty gold from the store, on the Currency tab.</summary>
    public const int StoreGold = 4001;

    /// <summary>The lucky box of the Special tab.</summary>
    public const int LuckyBox = 6103;

    /// <summary>
    /// The usual wait handed to Lasted before a screen is pressed or photographed. Steps with
    /// longer animations double it to 60, the premium race's page waits 90, and steps that only
    /// need a popup to be gone wait 10.
    /// </summary>
    private const int SettleFrames = 30;

    /// <summary>
    /// The values follow the road's order, and most name what the last press should bring up:
    /// PremiumBuy is current while the purchase popup is awaited, not while it is being asked for.
    /// Home is the zero value. Done has no case in Drive, so nothing more is pressed once it is
    /// reached.
    /// </summary>
    public enum Step
    {
        Home,
        Mode,
        PremiumRace,
        Shop,
        Premium,
        PremiumBuy,
        PremiumClosed,
        Currency,
        GoldBuy,
        GoldBought,
        StoreBuy,
        StoreBought,
        Special,
        BoxBuy,
        BoxArrives,
        BoxShown,
        BoxOpened,
        BoxResult,
        BoxClosed,
        RacePass,
        RacePassOpen,
        Missions,
        MissionsClosed,
        SeasonMissions,
        SeasonMissionsClosed,
        PassBuy,
        PassBought,
        PassConfirmed,
        Closing,
        ToHome,
        Garage,
        GarageOpen,
        KartPicked,
        KartUnlock,
        KartUnlocked,
        Done,
    }

    protected override string Road => "purchases-road";

    /// <summary>
    /// PurchaseRoad calls this right after StartupAutoplay, which it tells not to quit in the
    /// lobby, so that the lobby is still there for these steps to take over.
    /// </summary>
    public static void Start(string folder, Action<string> capture) => Begin<PurchaseRoadDriver>(folder, capture);

    /// <summary>
    /// Runs at most one case a call. Several guards call helpers that act as well as test, so a
    /// guard must not be moved, or called twice, as if it were a plain condition.
    /// </summary>
    protected override void Drive()
    {
        if (Lobby is not { } hud)
        {
            // The count starts over while there is no lobby, so frames from before it came up are
            // not counted towards a step's wait.
            Frames = 0;
            return;
        }

        var popups = UIPopupManager.Instance;
        if (UIPopupManager.IsPopupOpenSafe<UIPopupTouchBlock>())
        {
            // A touch block ends the call before any guard runs. Frames is left as it stands here,
            // unlike in the case of a missing lobby above.
            return;
        }

        // A step with two cases has the interruption first (a notice, a warning, a lost press) and
        // the normal way on second.
        switch (Current)
        {
            // The premium race's page leads to its point shop: its shop strip's button opens the shop on the premium tab.
            case Step.Home when Settled(hud, LobbyPageType.Lobby) && Lasted(SettleFrames):
                // The null-conditional chain hands Click a null button when the page is missing
                // instead of throwing here.
                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Mode when Settled(hud, LobbyPageType.Mode) && Lasted(SettleFrames):
                Click(Page<Slipstream.Game.Screens.Lobby.Mode.UIModePage>(hud)?._premiumRaceBtn, Step.PremiumRace, "the premium race");
                break;
            // The notices are tried before the page's own case. While this helper returns true the
            // call ends with the step unchanged, so the shop button is not pressed in the same
            // call.
            case Step.PremiumRace when DismissRaceNotices(Current):
                break;
            case Step.PremiumRace when Settled(hud, LobbyPageType.PremiumRace) && Lasted(90):
                Click(Page<Slipstream.Game.Screens.Lobby.PremiumRace.UIPremiumRaceSelectPage>(hud)?._premiumShopWidget?._gotoPremiumRaceShopBtn, Step.Shop, "the premium shop's button");
                break;
            case Step.Shop when Settled(hud, LobbyPageType.Shop) && Lasted(SettleFrames):
                // The tab can exist and yet be hidden, so it must also be active. Otherwise the
                // three premium steps are skipped and the road goes straight to the Currency tab.
                if (ShopTab(hud, ShopCategoryType.PremiumRace) is { GameObject.ActiveInHierarchy: true } premium)
                {
                    Click(premium, Step.Premium, "the premium race's tab");
                }
                else
                {
                    ClickShopTab(hud, ShopCategoryType.Goods, Step.Currency, "the currency tab: no premium race shop is open");
                }

                break;
            case Step.Premium when OnShopTab(hud, ShopCategoryType.PremiumRace, SettleFrames) is { } page:
                Shoot(PremiumShot);
                Say($"the premium shop lists {page.CellDatas.Count} products for {UserData.Instance.UserInfo?.PremiumPoint} points");
                // Only the first product is tried. An empty list, a product without a cell and a
                // cell that cannot be clicked all lead to the Currency tab, without
                // premium-buy.png.
                if (page.CellDatas.FirstOrDefault() is { } first && page.CellOf(first) is { IsClickable: true } cell)
                {
                    Click(cell._cellClickBtn, Step.PremiumBuy, $"the premium product {first.ProductNo}");
                }
                else
                {
                    ClickShopTab(hud, ShopCategoryType.Goods, Step.Currency, "the currency tab");
                }

                break;
            case Step.PremiumBuy when popups.GetOpenPopup<UIPopupShopBuy>() is not null && Lasted(SettleFrames):
                Shoot(PremiumBuyShot);
                // The popup is only photographed and then left with Escape, so no premium points
                // are spent.
                Escape(Step.PremiumClosed);
                break;
            case Step.PremiumClosed when !popups.IsPopupOpenedAny() && Lasted(10):
                ClickShopTab(hud, ShopCategoryType.Goods, Step.Currency, "the currency tab");
                break;
            case Step.Currency when OnShopTab(hud, ShopCategoryType.Goods, SettleFrames) is { } page:
                Shoot(CurrencyShot);
                // Printed before the purchases, for comparison with the later lines: going by the
                // constants' summaries, product 6101 should add 1,000 silver and take 10 gold, and
                // product 4001 should add 50 gold.
                Say($"the currency tab lists {string.Join(", ", page.CellDatas.Select(c => c.ProductNo))} with silver {Silver} and gold {Gold}");
                ClickCell(page, SilverForGold, Step.GoldBuy, Step.StoreBuy);
                break;
            // The guard does the work: Buy is handed the next step, the words to print and the
            // picture's name, so the body is left empty.
            case Step.GoldBuy when Buy(SettleFrames, Step.GoldBought, "buy silver for gold", CurrencyBuyShot):
                break;
            case Step.GoldBought when PressThroughReceived(SettleFrames, CurrencyReceivedShot):
                Say($"silver bought: silver {Silver}, gold {Gold}");
                if (Page<UIShopPage>(hud) is { } shown)
                {
                    ClickCell(shown, StoreGold, Step.StoreBuy, Step.Special);
                }

                break;
            case Step.StoreBuy when Buy(SettleFrames, Step.StoreBought, "buy gold in the store", CurrencyStoreShot, static buy => $"the store's price reads {buy.view?._priceText?.Value}"):
                break;
            // A guest is warned that store purchases are not kept across devices before the store takes the order.
            case Step.StoreBought when popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } ok } && Lasted(SettleFrames):
                // Press is given no next step, so the road stays on StoreBought and the case below
                // takes over once the warning is gone.
                Press(ok, "ok on the guest's warning");
                break;
            // The purchase popup is checked first. While it is open, the && keeps
            // PressThroughReceived from being called at all.
            case Step.StoreBought when !UIPopupManager.IsPopupOpenSafe<UIPopupShopBuy>() && PressThroughReceived(SettleFrames):
                Say($"gold bought in the store: gold {Gold}");
                ClickShopTab(hud, ShopCategoryType.Special, Step.Special, "the special tab");
                break;
            case Step.Special when OnShopTab(hud, ShopCategoryType.Special, SettleFrames) is { } page:
                // Without a box for sale, the road skips every box step and goes on to the race
                // pass, which needs only the settled shop page.
                ClickCell(page, LuckyBox, Step.BoxBuy, Step.RacePass);
                break;
            case Step.BoxBuy when Buy(SettleFrames, Step.BoxArrives, "buy the lucky box"):
                break;
            // Moves on as soon as a box is there, without counting frames; the next step does the
            // waiting.
            case Step.BoxArrives when popups.GetOpenPopup<UIPopupReceiveItem>() is { ShownBox: not null }:
                Next(Step.BoxShown, "the box arrives");
                break;
            // The picture waits for the box's entrance to end: mid-entrance the box is still growing from nothing.
            case Step.BoxShown when popups.GetOpenPopup<UIPopupReceiveItem>() is { view: { } view, Box.CurrentAnimStatus: RandomBox3DObj.AnimStatus.Loop } && Lasted(SettleFrames):
                Shoot(BoxShot);
                Click(view._btnOpen, Step.BoxOpened, "open the box");
                break;
            // Needs a revealed item and a box whose opening animation is not running. The nested
            // pattern also fails when Box is null, so a missing box keeps the step waiting.
            case Step.BoxOpened when popups.GetOpenPopup<UIPopupReceiveItem>() is { RevealedItem: { } item, Box.IsOpenAnim: not true, view: { } view } && Lasted(SettleFrames * 2):
                Shoot(BoxOpenShot);
                Say($"the box gives {item.CategoryNo} {item.ItemSerialNo} x{item.ItemCnt}");
                Click(view._btnSkip, Step.BoxResult, "skip");
                break;
            case Step.BoxResult when popups.GetOpenPopup<UIPopupReceiveItem>() is { CurrentPanel: UIPopupReceiveItem.EPanelType.Result, view: { } view } received && Lasted(SettleFrames):
                Shoot(BoxResultShot);
                Say($"the box's list shows {received.ResultPage.Count} prizes");
                Click(view._btnOk, Step.BoxClosed, "ok");
                break;
            // The receive popup must be gone before the picture, which then shows the shop after
            // the box rather than the prize list.
            case Step.BoxClosed when !UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>() && Lasted(SettleFrames * 2):
                Shoot(BoxSpecialShot);
                Next(Step.RacePass, "the box's prizes taken");
                break;
            // Reached from the closed box or straight from the Special tab, so it checks for
            // itself that no popup is open and the shop page has settled.
            case Step.RacePass when !popups.IsPopupOpenedAny() && Settled(hud, LobbyPageType.Shop) && Lasted(10):
                ClickRacePass(hud, Step.RacePassOpen);
                break;
            // A lost press is made again with the same step as its target, so it can repeat until
            // the race pass shows. It is tested before the case that expects the race pass.
            case Step.RacePassOpen when RacePassPressLost(hud):
                ClickRacePass(hud, Step.RacePassOpen);
                break;
            case Step.RacePassOpen when RacePassShown(SettleFrames) is { } pass:
                Click(pass.view?._racePassMissionButton, Step.Missions, "the missions");
                break;
            // The picture waits out the race pass's current-tier marker playing in beneath the missions: a count of
            // frames is over sooner than its fade on a quick machine.
            case Step.Missions when popups.GetOpenPopup<UIPopupRacePassMission>() is { } missions && Lasted(SettleFrames) && !StartupAutoplay.Fading():
                Shoot(MissionsShot);
                Say($"missions on {missions.CurrentMissionCategory}: {missions.Missions.Count} shown, tabs {string.Join(", ", missions.Tabs)}");
                Click(missions.view?._closeBtn, Step.MissionsClosed, "close the missions");
                break;
            // Both mission buttons open the same popup type. Waiting for the first one to be gone
            // ensures that the popup found in SeasonMissions is the new one.
            case Step.MissionsClosed when !UIPopupManager.IsPopupOpenSafe<UIPopupRacePassMission>() && popups.GetOpenPopup<UIPopupRacePass>() is { } pass && Lasted(SettleFrames):
                Click(pass.view?._racePassSeasonMissionButton, Step.SeasonMissions, "the season missions");
                break;
            case Step.SeasonMissions when popups.GetOpenPopup<UIPopupRacePassMission>() is { } missions && Lasted(SettleFrames):
                Shoot(SeasonMissionsShot);
                Say($"season missions: {missions.Missions.Count} shown");
                // The first missions popup was closed by its own button; this one is left with
                // Escape.
                Escape(Step.SeasonMissionsClosed);
                break;
            case Step.SeasonMissionsClosed when !UIPopupManager.IsPopupOpenSafe<UIPopupRacePassMission>() && popups.GetOpenPopup<UIPopupRacePass>() is { } pass && Lasted(SettleFrames):
                // A hidden or disabled button is taken to mean that the pass is held. The jump
                // goes to PassConfirmed, whose guard also holds when no confirmation was ever
                // opened, as long as the race pass is still up.
                if (pass.view?._buyGoldPassButton is { GameObject.ActiveInHierarchy: true, Interactable: true } buyGold)
                {
                    Click(buyGold, Step.PassBuy, "the golden pass");
                }
                else
                {
                    Next(Step.PassConfirmed, "the golden pass is held already");
                }

                break;
            case Step.PassBuy when popups.GetOpenPopup<UIPopupPurchaseRacePass>() is { } purchase && Lasted(SettleFrames):
                Shoot(PassBuyShot);
                Say($"the golden pass is priced in {purchase.PurchaseMoneyType}");
                // Price picks the first visible button that is not the close button, so the press
                // follows whichever price the popup shows.
                Click(Price(purchase), Step.PassBought, "buy the golden pass");
                break;
            case Step.PassBought when popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } ok } && Lasted(SettleFrames):
                // The step stays PassBought, so the confirmation case below can follow whether or
                // not this message appears.
                Press(ok, "ok on the price");
                break;
            case Step.PassBought when popups.GetOpenPopup<UIPopupPurchaseRacePassConfirm>() is { } confirm && Lasted(SettleFrames):
                Shoot(PassConfirmShot);
                Click(confirm.view?._okBtn, Step.PassConfirmed, "ok on the golden pass");
                break;
            case Step.PassConfirmed when !UIPopupManager.IsPopupOpenSafe<UIPopupPurchaseRacePassConfirm>() && popups.GetOpenPopup<UIPopupRacePass>() is not null && Lasted(SettleFrames * 2):
                // Printed on both ways here, after a purchase and when the pass was held already.
                Say($"race pass held: {UserData.Instance.UserInfo?.RacePassInfo?.PassPurchaseFlag}");
                Escape(Step.Closing);
                break;
            case Step.Closing when !UIPopupManager.IsPopupOpenSafe<UIPopupRacePass>() && Settled(hud, LobbyPageType.Shop):
                Next(Step.ToHome, "race pass closed");
                break;
            // The guard covers all three steps. It must stand above their own cases, or a notice
            // could be left open over the button they press.
            case Step.ToHome or Step.GarageOpen or Step.KartPicked when DismissRaceNotices(Current):
                break;
            // No page type is named, because the way home may start from the shop or from a page
            // in between. BackHome is handed both the step to stay on and the one to go on to.
            case Step.ToHome when hud is { IsPageChanging: false, CurPage.IsEntered: true } && !popups.IsPopupOpenedAny() && Lasted(SettleFrames):
                BackHome(hud, Step.ToHome, Step.Garage);
                break;
            case Step.Garage when HomeTakesPresses(hud) && Lasted(SettleFrames):
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._garageBtn, Step.GarageOpen, "the garage");
                break;
            case Step.GarageOpen when Settled(hud, LobbyPageType.Garage) && Lasted(SettleFrames):
                if (Page<Slipstream.Game.Screens.Garage.UIGaragePage>(hud)?.GetComponentsInChildren<Slipstream.Game.Screens.Garage.UILawnMowerCell>()
                    .FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.KartNo == SilverKart) is { CurrentRoot.Root: { } kart })
                {
                    Click(kart, Step.KartPicked, $"the kart {SilverKart}");
                }
                else
                {
                    // Also taken when the kart's cell exists but is inactive or has no root to
                    // press. The run then ends without the two kart pictures.
                    Finish(Step.Done, $"the kart {SilverKart} is not in the list");
                }

                break;
            case Step.KartPicked when Settled(hud, LobbyPageType.Garage) && Lasted(SettleFrames):
                // The visible buy button is the sign that the kart is not yet owned; there is no
                // separate look at the player's karts.
                if (Page<Slipstream.Game.Screens.Garage.UIGaragePage>(hud)?._fuelPanel._btnBuy is { GameObject.ActiveInHierarchy: true } buyKart)
                {
                    Click(buyKart, Step.KartUnlock, "buy the kart");
                }
                else
                {
                    Finish(Step.Done, $"the kart {SilverKart} is held already");
                }

                break;
            case Step.KartUnlock when popups.GetOpenPopup<UIPopupUnlockKart>() is { view: { } view } && Lasted(SettleFrames):
                Shoot(KartUnlockShot);
                // The popup holds several button groups, and the active one is pressed. With none
                // active, Click is handed null.
                Click(view._popupButtonList.FirstOrDefault(b => b.GameObject.ActiveInHierarchy)?.OkBtn, Step.KartUnlocked, "unlock the kart");
                break;
            // The toast is photographed once it has slid in.
            case Step.KartUnlocked when UIPopupManager.IsPopupOpenSafe<UIPopupToastMessage>() && !UIPopupManager.IsPopupOpenSafe<UIPopupUnlockKart>() && Lasted(SettleFrames):
                Shoot(KartUnlockedShot);
                Finish(Step.Done, $"kart {SilverKart} unlocked, silver {Silver}");
                break;
        }
    }

    /// <summary>
    /// Null when any link of the chain is missing; the printed lines then show nothing in its
    /// place.
    /// </summary>
    private static long? Gold => UserData.Instance.UserInfo?.Currency?.Gold;

    /// <summary>The shown price button of the purchase popup.</summary>
    private static Component? Price(UIPopupPurchaseRacePass purchase) =>
        purchase.view?._purchaseBtn.FirstOrDefault(b => b is { GameObject.ActiveInHierarchy: true } && b != purchase.view._purchaseBtn[UIPopupPurchaseRacePass.CloseButton]);

    /// <summary>Clicks the product's cell, or goes on to <paramref name="otherwise"/> when it is not shown or is shut.</summary>
    private void ClickCell(UIShopPage page, int product, Step next, Step otherwise)
    {
        // Two lookups are needed: a product may be in the list and still have no cell, or have one
        // that cannot be clicked. Either counts as not for sale.
        if (page.CellDatas.FirstOrDefault(c => c.ProductNo == product) is { } data && page.CellOf(data) is { IsClickable: true } cell)
        {
            Click(cell._cellClickBtn, next, $"the product {product}");
        }
        else
        {
            Next(otherwise, $"the product {product} is not for sale now");
        }
    }
}
