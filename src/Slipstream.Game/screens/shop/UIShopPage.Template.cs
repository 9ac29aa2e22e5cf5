/*
 * Builds the shop page's object tree in code and hands its parts to the page component, whose
 * fields the rest of the class works through. BuildTemplate adds the UIShopPage to the root first,
 * then creates tabs, reset and premium groups, gacha gauge, product list and bottom buttons,
 * storing each part the page needs later in a field. Cell builds one product slot and GaugeFill
 * the gauge's bar. No click listener is added here: Initialize does that from the stored fields,
 * so it must run after the build. Groups that depend on the tab or the player start hidden, and
 * the page's later calls show them.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIShopPage
{
    public const string Address = "ui/Lobby/UIShopPage.prefab";

    /// <summary>Cells the list shows side by side.</summary>
    public const int VisibleCells = 5;

    /// <summary>
    /// With the 16 px gap a cell takes 236 px, so five cells need 5 * 220 + 4 * 16 = 1164 px and
    /// fit the 1180 px list. A wider cell or a larger VisibleCells would overrun it: six cells need
    /// 1400 px.
    /// </summary>
    private static readonly Vector2 CellSize = new(220, 330);

    /// <summary>The back button, the title, the goods bar, a tab button per shop category, the daily reset time, five product cells and the
    /// race pass button.</summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Shop)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = LobbyTemplateKit.Page(root);
        // Added before the other parts, so that it lies behind them.
        LobbyTemplateKit.Image(rect, "Backdrop", new Color(0.05f, 0.07f, 0.12f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280, 720));
        // The page must exist before the parts, since each is stored in one of its fields as it is
        // made. Initialize reaches most buttons through null checks, so a field left unset here
        // gives a dead button and no error.
        var page = root.AddComponent<UIShopPage>();
        page._camInfo = new CameraInfo();
        page._backBtn = LobbyTemplateKit.BackButton(rect);
        LobbyTemplateKit.Title(rect, "Shop_Title");
        page._moreInfoPanel = UIMoreInfoPanel.Build(rect, chatBesideGoods: true);
        var tabs = LobbyTemplateKit.Group(rect, "Tabs", new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(1180, 56));
        var categories = Enum.GetValues<ShopCategoryType>();
        // The page finds a tab by using the category's value as the list index. Enum.GetValues
        // gives the values in ascending order, so this holds as long as they run from 0 without a
        // gap; a gap would shift the later tabs onto the wrong category.
        foreach (var category in categories)
        {
            // Tabs stand 190 px apart, 10 px more than their width: category 1 lands at -560 + 0 +
            // 85 = -475, category 2 at -285.
            var x = -560 + (((int)category - 1) * 190) + 85;
            // The text key is built from the category's name, as in "Shop_Tab_Daily", so a renamed
            // or added category needs a matching text.
            var tab = LobbyTemplateKit.ToggleTab(tabs, "Tab_" + category, "Shop_Tab_" + category, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(180, 52));
            // The None tab is hidden but still added to the list below, because leaving it out
            // would move every other tab down one index.
            tab.GameObject.SetActive(category != ShopCategoryType.None);
            page._categoryTabBtnList.Add(tab);
        }

        var reset = LobbyTemplateKit.Group(rect, "ResetGroup", new Vector2(1f, 1f), new Vector2(-200, -190), new Vector2(360, 44));
        PopupTemplateKit.KeyLabel(reset, "Label", "Shop_Daily_Reset", 20, TextAnchor.MiddleRight, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(180, 40));
        page._resetTimeText = PopupTemplateKit.Label(reset, "Time", 22, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(170, 40));
        var resetBtn = LobbyTemplateKit.ActivateButton(reset, "ResetButton", "", new Vector2(0f, 0.5f), new Vector2(-110, 0), new Vector2(170, 44), PopupTemplateKit.AccentColor);
        // Hides the button's own texts, as an icon and a price take their place. This has to come
        // before the price label is made, or the loop would find that label among the children and
        // hide it too.
        foreach (var label in resetBtn.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        var resetRect = (RectTransform)resetBtn.Transform;
        var resetIcon = LobbyTemplateKit.Image(resetRect, "Goods_Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(30, 30));
        var resetPrice = PopupTemplateKit.Label(resetRect, "Value_Label", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(16, 0), new Vector2(116, 40));
        // Unlike the Group calls that create a rect, this overload files an existing part under a
        // key of the button, so the icon and the price belong to the button's own keyed parts.
        LobbyTemplateKit.Group(resetBtn, ButtonGroupKey.Goods_Icon, resetIcon);
        LobbyTemplateKit.Group(resetBtn, ButtonGroupKey.Value_Label, resetPrice);
        page._resetBtn = resetBtn;
        page._resetGroup = reset.GameObject;
        // Update writes the remaining time only while this group is active and the daily tab is
        // shown, so a hidden group costs no text work.
        reset.GameObject.SetActive(false);

        // The premium tab's points and shop end, where the daily tab shows its renewal.
        var premium = LobbyTemplateKit.Group(rect, "PremiumGroup", new Vector2(1f, 1f), new Vector2(-200, -190), new Vector2(360, 64));
        PopupTemplateKit.KeyLabel(premium, "PointLabel", "PremiumShop_Point", 20, TextAnchor.MiddleRight, new Vector2(0f, 1f), new Vector2(0, -2), new Vector2(180, 30));
        page._premiumPointText = PopupTemplateKit.Label(premium, "Points", 22, TextAnchor.MiddleLeft, new Vector2(1f, 1f), new Vector2(0, -2), new Vector2(170, 30));
        PopupTemplateKit.KeyLabel(premium, "EndLabel", "Shop_Premium_Ends", 20, TextAnchor.MiddleRight, new Vector2(0f, 0f), new Vector2(0, 2), new Vector2(180, 30));
        page._premiumEndTimeText = PopupTemplateKit.Label(premium, "EndTime", 22, TextAnchor.MiddleLeft, new Vector2(1f, 0f), new Vector2(0, 2), new Vector2(170, 30));
        page._premiumTimeGroup = premium.GameObject;
        // This group has the same anchor and offset as the reset group, so the two must not show
        // together. UpdatePremiumRaceShopUI turns it on only for the premium tab, and only while
        // the point shop is open.
        premium.GameObject.SetActive(false);

        // Below the product cards' row (whose bottom stands 135 px up), not under its edge; at the left edge, so its
        // plate (460 px wide) ends before the web shop button to its right begins.
        var gacha = LobbyTemplateKit.Group(rect, "GachaMile", new Vector2(0f, 0f), new Vector2(20, 30), new Vector2(340, 90));
        page._gachaMileRoot = gacha.GameObject;

        // Its own plate under the level and the gauge: in a 4:3 window the box stands below the page's backdrop, on the stage's light floor.
        LobbyTemplateKit.Image(gacha, "Plate", new Color(0.12f, 0.14f, 0.2f, 0.92f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(460, 90));
        var box = LobbyTemplateKit.ActivateButton(gacha, "GachaBox", "", new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(76, 76), PopupTemplateKit.ButtonColor);
        foreach (var label in box.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        page._gachaButton = box;
        page._gachaFullFull = LobbyTemplateKit.Image((RectTransform)box.Transform, "Full", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56)).GameObject;
        page._gachaFullFull.SetActive(false);
        page._uiGachaLv = PopupTemplateKit.Label(gacha, "Level", 20, TextAnchor.MiddleLeft, new Vector2(0f, 1f), new Vector2(190, -16), new Vector2(200, 28));
        // Same anchor, offset and size as the bar in GaugeFill, and added before it, so the bar
        // fills over this dark track. Move or resize both together.
        LobbyTemplateKit.Image(gacha, "GaugeBack", new Color(0.05f, 0.06f, 0.1f, 0.9f), new Vector2(0f, 0f), new Vector2(210, 16), new Vector2(240, 16));
        page._gachaGauge = GaugeFill(gacha);
        page._gachaGaugeFx = LobbyTemplateKit.Image(gacha, "GaugeFx", new Color(1f, 1f, 1f, 0.6f), new Vector2(0f, 0f), new Vector2(90, 16), new Vector2(8, 20)).GameObject;
        page._gachaGaugeFx.SetActive(false);
        gacha.GameObject.SetActive(false);

        // The cells are centred 60 px below the page's middle: on a 720 px high page their bottom
        // edge is 360 - 60 - 165 = 135 px up, the room the bottom row of buttons relies on.
        var list = LobbyTemplateKit.Group(rect, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(1180, 360));
        var scroll = list.GameObject.AddComponent<ShopListScroll>();
        // Must equal the spacing used in Cell (220 + 16 = 236), so that the scroll's idea of one
        // cell matches what is on screen.
        scroll._cellStride = CellSize.X + 16;
        scroll._page = page;
        page._listScroll = scroll;
        // These are reusable slots, not one cell per product: ShowCells puts entry _firstShown + i
        // into slot i. With 7 entries and 5 slots, ScrollBy stops at a first entry of 2.
        var cells = new UIShopCell[VisibleCells];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = Cell(list, i);
        }

        page._uiCellList = cells;
        // Left active here; Enter shows or hides it on each visit, depending on whether the race
        // pass content is unlocked.
        page._racePassBtn = PopupTemplateKit.Button(rect, "RacePass", "RacePass_Open", new Vector2(1f, 0f), new Vector2(-150, 50), new Vector2(240, 60), PopupTemplateKit.AccentColor);
        var storage = PopupTemplateKit.Button(rect, "Storage", "Shop_Storage_Button", new Vector2(1f, 0f), new Vector2(-410, 50), new Vector2(210, 60));
        page._storageBtn = storage;
        var badge = LobbyTemplateKit.Image((RectTransform)storage.Transform, "NewBadge", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(18, 18));
        page._storageNewBadge = badge.GameObject;
        // Stays hidden until RefreshNotifyBadge, which Enter calls, finds the storage badge flag
        // set.
        badge.GameObject.SetActive(false);
        var webShop = LobbyTemplateKit.Group(rect, "GotoNovaDock", new Vector2(1f, 0f), new Vector2(-635, 50), new Vector2(150, 60));
        // The blue given here is what shows when the web shop constant has no "btnbg" text;
        // otherwise SetupNovadockUI recolours the image stored below.
        var webShopBtn = PopupTemplateKit.Button(webShop, "Button", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 60), new Color(0.25f, 0.45f, 0.8f));
        page._uiBtnNovaDock = webShopBtn;
        page._uiBtnNovaDockImage = webShopBtn.GetComponent<Image>();
        // The button's built-in text gives way to the label made next, whose words SetupNovadockUI
        // sets at run time.
        webShopBtn.Transform.Find("Text")?.GameObject.SetActive(false);
        page._uiBtnNovaDockText = PopupTemplateKit.Label((RectTransform)webShopBtn.Transform, "Label", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(144, 56));
        // The label covers nearly the whole button, 144 by 56 of 150 by 60 px, so it is taken out
        // of pointer hits to leave them to the button beneath.
        page._uiBtnNovaDockText.RaycastTarget = false;
        page._uiRootGotoNovaDock = webShop.GameObject;
        // SetupNovadockUI hides this group at the start of each tab opening and shows it again
        // only after the constant has passed its checks.
        webShop.GameObject.SetActive(false);
        var policy = LobbyTemplateKit.Group(rect, "IapPolicy", new Vector2(0f, 1f), new Vector2(230, -190), new Vector2(400, 40));
        PopupTemplateKit.KeyLabel(policy, "Text", "Shop_IapPolicy_Notice", 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(270, 36));
        var policyWidget = policy.GameObject.AddComponent<UIIapPolicy>();
        policyWidget.btnDetail = PopupTemplateKit.Button(policy, "Detail", "Shop_IapPolicy_Detail", new Vector2(1f, 0.5f), new Vector2(-55, 0), new Vector2(110, 36));
        page._iapPolicy = policyWidget;
        // Enter decides on each visit whether the notice shows, from the service configuration's
        // NeedIapCancelTerms.
        policy.GameObject.SetActive(false);
    }

    private static Image GaugeFill(RectTransform gacha)
    {
        var fill = LobbyTemplateKit.Image(gacha, "Gauge", PopupTemplateKit.AccentColor, new Vector2(0f, 0f), new Vector2(210, 16), new Vector2(240, 16));
        // Filled mode draws only the FillAmount share of the image, so the rect keeps its full
        // width: 0.5 shows 120 of the 240 px. It starts empty at 0.
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    private static UIShopCell Cell(RectTransform list, int index)
    {
        // Centres the row on the list: with five cells the middle index is 2, so index 0 gives
        // -472, index 2 gives 0 and index 4 gives 472. Dividing by 2f keeps an even count centred
        // too, as four cells have their middle at 1.5.
        var x = (index - ((VisibleCells - 1) / 2f)) * (CellSize.X + 16);
        var button = LobbyTemplateKit.ActivateButton(list, $"Cell{index}", "", new Vector2(0.5f, 0.5f), new Vector2(x, 0), CellSize, PopupTemplateKit.PanelColor);
        var rect = (RectTransform)button.Transform;
        // Only the button's own texts may be hidden, so this runs before the name, amount and
        // price labels are added beneath the same button.
        foreach (var label in button.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        var cell = button.GameObject.AddComponent<UIShopCell>();
        cell._cellClickBtn = button;
        cell._focusMark = LobbyTemplateKit.Image(rect, "Focus", PopupTemplateKit.AccentColor * 0.5f, new Vector2(0.5f, 0f), new Vector2(0, 3), new Vector2(CellSize.X, 6)).GameObject;
        // ShowCells calls SetFocus after filling a slot, so the mark follows the focused entry
        // when the list scrolls and does not stay with the slot.
        cell._focusMark.SetActive(false);
        cell._itemIconPanel.ItemNameText = PopupTemplateKit.Label(rect, "Name", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(CellSize.X - 44, 36));
        // Added before the icon and 8 px larger, so the grade colour shows as a frame behind it.
        cell._itemIconPanel.GradeBGImg = LobbyTemplateKit.Image(rect, "Grade", new Color(1f, 1f, 1f, 0.25f), new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(108, 108));
        cell._itemIconPanel.IconImg = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(100, 100));
        var amount = LobbyTemplateKit.Group(rect, "AmountPanel", new Vector2(0.5f, 1f), new Vector2(0, -158), new Vector2(CellSize.X - 16, 30));
        cell._itemPricePanel.ItemAmountPanel = amount.GameObject;
        cell._itemPricePanel.AmountText = PopupTemplateKit.Label(amount, "Amount", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize.X - 16, 30));
        // The availability, refresh and price rows have offsets of 90, 58 and 14 px from the
        // bottom, far enough apart for their heights of 30, 28 and 40 px to show at once without
        // overlapping.
        var available = LobbyTemplateKit.Group(rect, "Available", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(CellSize.X - 16, 30));
        cell._itemPricePanel.AvailableBG = available.GameObject;
        cell._itemPricePanel.AvailableText = PopupTemplateKit.Label(available, "Text", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize.X - 20, 28));
        var refresh = LobbyTemplateKit.Group(rect, "Refresh", new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(CellSize.X - 16, 28));
        cell._avaiableRefreshPanel.Panel = refresh.GameObject;
        cell._avaiableRefreshPanel.RemainTimeText = PopupTemplateKit.Label(refresh, "RemainTime", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CellSize.X - 20, 26));
        refresh.GameObject.SetActive(false);
        var price = LobbyTemplateKit.Group(rect, "Price", new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(CellSize.X - 16, 40));
        cell._moneyIcon = LobbyTemplateKit.Image(price, "MoneyIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(32, 32));
        cell._priceText = PopupTemplateKit.Label(price, "Text", 24, TextAnchor.MiddleCenter, new Vector2(0f, 0.5f), new Vector2(54, 0), new Vector2(CellSize.X - 76, 36));
        var sale = LobbyTemplateKit.Image(rect, "Sale", new Color(0.85f, 0.2f, 0.2f), new Vector2(1f, 1f), new Vector2(-4, -52), new Vector2(52, 52));
        cell._itemIconPanel.DiscountBG = sale.GameObject;
        cell._itemIconPanel.DiscountText = PopupTemplateKit.Label(sale.RectTransform!, "Text", 14, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        sale.GameObject.SetActive(false);
        var dot = LobbyTemplateKit.Image(rect, "RedDot", LobbyTemplateKit.BadgeColor, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(16, 16));
        cell._redDot = dot.GameObject;
        dot.GameObject.SetActive(false);
        // Stands at the same height as the sale mark but on the opposite edge, so a cell can carry
        // both.
        var gacha = LobbyTemplateKit.Image(rect, "GachaMark", PopupTemplateKit.AccentColor, new Vector2(0f, 1f), new Vector2(2, -52), new Vector2(58, 22));
        PopupTemplateKit.KeyLabel(gacha.RectTransform!, "Text", UIShopCell.GACHA_MARK_TEXT, 12, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 20));
        cell._gachaMark = gacha.GameObject;
        gacha.GameObject.SetActive(false);

        // A bought-out cell is dimmed as a whole, with its sold-out word or refresh time left readable above the shade.
        button.DisabledTrarget!.Transform.SetAsLastSibling();
        // Has to follow the shade's own move to the end: with the two calls swapped, the shade
        // would come last and cover the refresh time.
        refresh.SetAsLastSibling();
        return cell;
    }
}
