using Slipstream.Game.Data.Queries;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the shop road for window tests: from the home page it clicks with the mouse as a player
/// would (Shop, the Items tab, the fuel barrels, buy, Next on the barrels received, each photographed; the Daily tab and its
/// deal sold once a day, bought and photographed sold out; the Special tab, the paid roulette,
/// its spin, Next on the prize and the roulette's close; the race pass button, leaving the season's announcement), saves
/// a picture of the shop, of the roulette before and mid-spin and of the race pass, prints each step with the silver the player
/// holds, and quits once Escape has closed the race pass.
/// </summary>
public sealed class ShopRoadDriver : WindowRoadDriver<ShopRoadDriver.Step>
{
    public const string ShopShot = "shop.png";
    public const string ItemsShot = "shop-items.png";
    public const string BuyShot = "shop-buy.png";
    public const string ReceivedShot = "shop-received.png";
    public const string DailyShot = "shop-daily.png";
    public const string DailySoldOutShot = "shop-daily-sold-out.png";
    public const string RouletteShot = "roulette.png";
    public const string SpinShot = "roulette-spin.png";
    public const string RacePassShot = "race-pass.png";
    public const string StorageShot = "storage-box.png";
    public const string StorageCollectedShot = "storage-box-collected.png";
    public const string ScrolledShot = "shop-scrolled.png";

    /// <summary>The fuel barrels of the Items tab.</summary>
    public const int Barrels = 6110;

    /// <summary>The paid roulette of the Special tab.</summary>
    public const int PaidRoulette = 1;

    /// <summary>Frames at 60 a second a page or popup is left to settle (models shown, open animation over) before its picture or a click.</summary>
    private const int SettleFrames = 30;

    public enum Step
    {
        Home,
        Shop,
        Items,
        Buy,
        Bought,
        Daily,
        DailyBuy,
        DailyBought,
        DailySoldOut,
        Special,
        Roulette,
        Spinning,
        SpinHeld,
        Prize,
        PrizeShown,
        RouletteClose,
        RacePass,
        RacePassOpen,
        Closing,
        Storage,
        StorageOpen,
        Collecting,
        Collected,
        StorageClose,
        Scroll,
        Dragged,
        Wheeled,
        WheelTurned,
        Done,
    }

    protected override string Road => "shop-road";

    public static void Start(string folder, Action<string> capture) => Begin<ShopRoadDriver>(folder, capture);

    protected override void Drive()
    {
        // Frames count from the lobby's start: the home page's models settle after it.
        if (Lobby is not { } hud)
        {
            Frames = 0;
            return;
        }

        var popups = UIPopupManager.Instance;
        if (UIPopupManager.IsPopupOpenSafe<UIPopupTouchBlock>() || UIPopupManager.IsPopupOpenSafe<UIPopupEquippedInfo>())
        {
            return;
        }

        switch (Current)
        {
            case Step.Home when Settled(hud, LobbyPageType.Lobby) && Lasted(SettleFrames):
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._shopBtn, Step.Shop, "shop");
                break;
            case Step.Shop when Settled(hud, LobbyPageType.Shop) && Lasted(SettleFrames):
                Shoot(ShopShot);
                Say($"shop opens on {Page<UIShopPage>(hud)?.CurShopType} with silver {Silver}");
                ClickShopTab(hud, ShopCategoryType.Items, Step.Items, "the items tab");
                break;
            case Step.Items when OnShopTab(hud, ShopCategoryType.Items, SettleFrames) is { } page:
                Shoot(ItemsShot);
                // A data folder that has bought up the week's barrels on earlier visits finds the cell shut until the limit resets.
                if (ShownCell(page, ProductBuyType.Shop, Barrels) is { IsClickable: false })
                {
                    ClickShopTab(hud, ShopCategoryType.Daily, Step.Daily, "the daily tab: the barrels are sold out for now");
                }
                else
                {
                    Click(Cell(page, ProductBuyType.Shop, Barrels), Step.Buy, "the barrels");
                }

                break;
            case Step.Buy when Buy(SettleFrames, Step.Bought, "buy", BuyShot):
                break;
            case Step.Bought when PressThroughReceived(SettleFrames, ReceivedShot):
                Say($"the barrels bought, silver {Silver}, barrels {UserData.Instance.UserInfo?.GetStackItem(ItemCategory.OilBarrel, 1)}");
                ClickShopTab(hud, ShopCategoryType.Daily, Step.Daily, "the daily tab");
                break;
            case Step.Daily when OnShopTab(hud, ShopCategoryType.Daily, SettleFrames) is { } page:
                Shoot(DailyShot);
                // The deal sold once a day: bought here, it shows how a bought-out cell reads; an earlier visit the same day finds it so.
                if (page.CellDatas.FirstOrDefault(c => c.PurchaseRestriction == 1) is not { } deal || page.CellOf(deal) is not { } cell)
                {
                    ClickShopTab(hud, ShopCategoryType.Special, Step.Special, "the special tab: no deal sold once a day");
                }
                else if (!cell.IsClickable)
                {
                    Next(Step.DailySoldOut, $"the deal {deal.ProductNo} is sold out for today");
                }
                else
                {
                    Click(cell._cellClickBtn, Step.DailyBuy, $"the deal {deal.ProductNo}");
                }

                break;
            case Step.DailyBuy when Buy(SettleFrames, Step.DailyBought, "buy the deal"):
                break;
            case Step.DailyBought when PressThroughReceived(SettleFrames):
                Next(Step.DailySoldOut, "the deal bought");
                break;
            case Step.DailySoldOut when OnShopTab(hud, ShopCategoryType.Daily, SettleFrames) is { } page:
                Shoot(DailySoldOutShot);
                Say($"the deal reads {page.CellDatas.Where(c => c.PurchaseRestriction == 1).Select(c => page.CellOf(c)?._avaiableRefreshPanel.RemainTimeText?.Value).FirstOrDefault()}");
                ClickShopTab(hud, ShopCategoryType.Special, Step.Special, "the special tab");
                break;
            case Step.Special when OnShopTab(hud, ShopCategoryType.Special, 10) is { } page:
                Click(Cell(page, ProductBuyType.Roulette, PaidRoulette), Step.Roulette, "the paid roulette");
                break;
            case Step.Roulette when popups.GetOpenPopup<UIPopupRoulette>() is { CanBuy: true } roulette && Lasted(SettleFrames):
                Shoot(RouletteShot);
                Click(roulette.view?._buyBtn, Step.Spinning, "spin");
                break;
            // The picture: a few frames into the turn, with the wheel well away from where it stood at rest and from
            // its likeness there. The wheel turns on in its own update after this one, a long way on a slow frame, so
            // the clock stops first and the wheel is read and photographed in the next frame, in which nothing turns;
            // standing too near its likeness, it turns on for a frame and stops again.
            case Step.Spinning when popups.GetOpenPopup<UIPopupRoulette>() is { CurState: UIPopupRoulette.RouletteStateType.Start } && Lasted(15):
                Time.TimeScale = 0f;
                Next(Step.SpinHeld, "the wheel held for its picture");
                break;
            case Step.SpinHeld when Time.TimeScale == 0f:
                if (popups.GetOpenPopup<UIPopupRoulette>() is not { CurState: UIPopupRoulette.RouletteStateType.Start } held)
                {
                    Time.TimeScale = 1f;
                    Next(Step.Prize, "the wheel stopped before its picture; waiting for the prize");
                }
                else if (AwayFromRest(held.WheelDegree))
                {
                    Time.TimeScale = 1f;
                    Shoot(SpinShot);
                    Say($"the wheel turns, at {held.WheelDegree:0} degrees");
                    Next(Step.Prize, "waiting for the prize");
                }
                else
                {
                    Time.TimeScale = 1f;
                }

                break;
            case Step.SpinHeld:
                Time.TimeScale = 0f;
                break;
            case Step.Prize when UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>():
                Next(Step.PrizeShown, "the prize arrives");
                break;
            case Step.PrizeShown when PressThroughReceived(SettleFrames):
                Say($"the prize taken, silver {Silver}");
                Next(Step.RouletteClose, "back on the roulette");
                break;
            case Step.RouletteClose when popups.GetOpenPopup<UIPopupRoulette>() is { IsCloseHeld: false } roulette && Lasted(10):
                Click(roulette._btnBaseClose, Step.RacePass, "close the roulette");
                break;
            case Step.RacePass when !UIPopupManager.IsPopupOpenSafe<UIPopupRoulette>() && Settled(hud, LobbyPageType.Shop) && Lasted(10):
                ClickRacePass(hud, Step.RacePassOpen);
                break;
            case Step.RacePassOpen when RacePassPressLost(hud):
                ClickRacePass(hud, Step.RacePassOpen);
                break;
            case Step.RacePassOpen when RacePassShown(SettleFrames) is not null:
                Shoot(RacePassShot);
                Say($"race pass shows tier {UserData.Instance.UserInfo?.RacePassInfo?.GetTier()}");
                Escape(Step.Closing);
                break;
            case Step.Closing when !UIPopupManager.IsPopupOpenSafe<UIPopupRacePass>() && Settled(hud, LobbyPageType.Shop) && Lasted(10):
                Say($"race pass closed; the storage badge is {(Page<UIShopPage>(hud)?._storageNewBadge?.ActiveSelf == true ? "up" : "down")}");
                Click(Page<UIShopPage>(hud)?._storageBtn, Step.StorageOpen, "the storage box");
                break;
            case Step.StorageOpen when popups.GetOpenPopup<UIPopupStorageBox>() is { StorageItems.Count: > 0 } box && Lasted(SettleFrames):
                Shoot(StorageShot);
                Say($"the storage box holds {box.StorageItems.Count} order(s): {string.Join(", ", box.StorageItems.Select(i => i.XsollaOrderInfo.SKU))}");
                Click(box._scroller?.Container?.GetComponentsInChildren<UIStorageBoxItemCell>().FirstOrDefault(c => c.Data is not null)?._btn, Step.Collecting, "collect the first order");
                break;
            case Step.StorageOpen when popups.GetOpenPopup<UIPopupStorageBox>() is { StorageItems.Count: 0 } && Lasted(SettleFrames * 4):
                Shoot(StorageShot);
                Next(Step.StorageClose, "the storage box is empty (collected on an earlier visit)");
                break;
            case Step.Collecting when UIPopupManager.IsPopupOpenSafe<UIPopupReceiveItem>():
                Next(Step.Collected, "the order's rewards arrive");
                break;
            case Step.Collected when PressThroughReceived(SettleFrames):
                Next(Step.StorageClose, $"the order collected, gold {UserData.Instance.UserInfo?.Currency?.Gold}");
                break;
            case Step.StorageClose when popups.GetOpenPopup<UIPopupStorageBox>() is { WaitReceiveItem: null } box && Lasted(SettleFrames):
                Shoot(StorageCollectedShot);
                Say($"the storage box holds {box.StorageItems.Count} order(s) after collecting");
                Click(box._btnBaseClose, Step.Scroll, "close the storage box");
                break;
            case Step.Scroll when !UIPopupManager.IsPopupOpenSafe<UIPopupStorageBox>() && Settled(hud, LobbyPageType.Shop) && Lasted(10):
                ClickShopTab(hud, ShopCategoryType.Goods, Step.Dragged, "the goods tab");
                break;
            case Step.Dragged when OnShopTab(hud, ShopCategoryType.Goods, SettleFrames) is { } page && page.FirstShown == 0:
                Say($"the goods tab lists {page.CellDatas.Count} products, from the first");
                Drag(page._uiCellList[2], new System.Numerics.Vector2(-300, 0), Step.Wheeled, "the list to the left");
                break;
            case Step.Wheeled when Page<UIShopPage>(hud) is { } page && Lasted(10):
                Say($"the list shows from product {page.FirstShown + 1} after the drag");
                Shoot(ScrolledShot);
                Wheel(page._uiCellList[2], 1, Step.WheelTurned, "back towards the start");
                break;
            case Step.WheelTurned when Page<UIShopPage>(hud) is { } page && Lasted(10):
                Finish(Step.Done, $"the list shows from product {page.FirstShown + 1} after the wheel");
                break;
        }
    }

    /// <summary>The angle between two slots of the wheel, whose square face and slots look the same turned by it.</summary>
    private const float SlotAngle = 360f / UIPopupRoulette.SlotCount;

    /// <summary>The wheel is turned at least 60 degrees either way from where it stands at rest, and at least a quarter
    /// of a slot's angle from any turn by whole slots (the square face and the slot frames stand as they stood at rest there).</summary>
    public static bool AwayFromRest(float degree)
    {
        var turned = ((degree % 360f) + 360f) % 360f;
        var offSlot = turned % SlotAngle;
        return turned is >= 60f and <= 300f && offSlot >= SlotAngle / 4f && offSlot <= SlotAngle * 3f / 4f;
    }

    private static Component? Cell(UIShopPage page, ProductBuyType type, int serial) => ShownCell(page, type, serial)?._cellClickBtn;

    private static UIShopCell? ShownCell(UIShopPage page, ProductBuyType type, int serial) =>
        page.CellDatas.FirstOrDefault(c => c.BuyType == type && (type == ProductBuyType.Roulette ? c.SerialNo == serial : c.ProductNo == serial)) is { } data
            ? page.CellOf(data)
            : null;
}
