/*
 * Builds the garage page's widget tree in code and hands each panel the widgets it drives.
 * BuildTemplate starts from the page top, then runs one builder for each remaining panel; the
 * builder adds its widgets to the page and writes them into the fields of the panel object it was
 * given. Small helpers make the repeated pieces, such as a fuel state, a kit slot, a gauge or a
 * looks button, and return them for the caller to store. Parts that depend on the kart or on a
 * click are created inactive, with their gauges at zero, so the code that drives the panels has to
 * switch them on and fill them.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UIGaragePage
{
    /// <summary>
    /// A constant because the Template attribute on BuildTemplate takes it, and attribute arguments
    /// must be known at compile time.
    /// </summary>
    public const string Address = "ui/Lobby/UIGaragePage.prefab";

    /// <summary>
    /// Anchor points are fractions of the parent, with y growing upwards, so (0, 1) is the top left
    /// corner. This is why offsets from a top anchor go down with a negative y, and offsets from
    /// the right edge go inwards with a negative x.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// The back button, the title and the goods bar; the kart's summary at the top left, its gauges and looks sub-menu
    /// on the right, the grade filter and the kart list along the bottom. The stage's kart shows through the middle.
    /// </summary>
    [Template(Address)]
    [LobbyPage(LobbyPageType.Garage)]
    internal static void BuildTemplate(GameObject root)
    {
        // This has to come first: it returns the page component whose panel objects are filled
        // below, and the rect that they are all built on.
        var (rect, page, back) = LobbyPageTop.Build<UIGaragePage>(root, "Lobby_Menu_Garage");
        page._buttonPanel._backBtn = back;
        page._camInfo = StageCamera();
        BuildInfo(rect, page._infoPanel);
        BuildFuel(rect, page._fuelPanel);
        BuildOilBarrels(rect, page._oilBarrelPanel);
        BuildDetail(rect, page._detailPanel);
        BuildList(rect, page._listPanel);
    }

    /// <summary>The stage's view of the kart: from above and far enough back that it stands in the page's open middle,
    /// below the summary and barrel panels, left of the gauges and above the kart list.</summary>
    public static CameraInfo StageCamera() => new()
    {
        useCamera = true, BaseAngles = new Vector3(16f, 0f, 0f), MinXAngle = 0f, MaxXAngle = 30f,
        BaseDist = 8.5f, MinDist = 7f, MaxDist = 10f, FOV = 40f, Offset = -0.2f, Height = 1.3f,
    };

    /// <summary>
    /// Lays out the kart's summary in a 380 by 170 box. The backing image is added before the rest
    /// because later siblings draw over earlier ones; added last, it would cover the texts. The
    /// other boxes with a Back image rely on the same order.
    /// </summary>
    private static void BuildInfo(RectTransform page, LawnMowerInfoPanel panel)
    {
        var info = LobbyTemplateKit.Group(page, "InfoPanel", TopLeft, new Vector2(40, -180), new Vector2(380, 170));
        LobbyTemplateKit.Image(info, "Back", LobbyTemplateKit.BarColor, Centre, Vector2.Zero, new Vector2(380, 170));
        panel._lawnMowerGrade = new Text?[5];
        // The five grade labels share one place and start hidden, so only the shown kart's grade
        // should be switched on. The array counts from 0 but the text keys from 1: index 2 holds
        // the label for Etc_ItemGrade_3.
        for (var grade = 0; grade < 5; grade++)
        {
            var label = PopupTemplateKit.KeyLabel(info, "Grade" + grade, "Etc_ItemGrade_" + (grade + 1), 20, TextAnchor.MiddleLeft, TopLeft, new Vector2(16, -10), new Vector2(200, 28));
            label.GameObject.SetActive(false);
            panel._lawnMowerGrade[grade] = label;
        }

        panel._detailBtn = PopupTemplateKit.Button(info, "DetailBtn", "Garage_Kart_Detail", TopRight, new Vector2(-16, -6), new Vector2(120, 32));
        // The name runs from x 16 to 306. The 44-wide type icon ends 16 short of the right edge,
        // so it starts at 380 - 16 - 44 = 320, which leaves 14 units before a wider name would run
        // into it.
        panel._lawnMowerName = PopupTemplateKit.Label(info, "Name", 30, TextAnchor.MiddleLeft, TopLeft, new Vector2(16, -42), new Vector2(290, 44));
        panel._lawnMowerType = LobbyTemplateKit.Image(info, "Type", Color.White, TopRight, new Vector2(-16, -42), new Vector2(44, 44));
        panel._fuelEfficiencyIcon = LobbyTemplateKit.Image(info, "OilBarrelIcon", Color.White, TopLeft, new Vector2(16, -100), new Vector2(36, 36));
        panel._fuelEfficiencyCount = PopupTemplateKit.Label(info, "OilBarrelCount", 22, TextAnchor.MiddleLeft, TopLeft, new Vector2(60, -100), new Vector2(90, 36));
        var kits = LobbyTemplateKit.Group(info, "Kits", TopRight, new Vector2(-16, -96), new Vector2(140, 60));
        panel._kitRoot = kits;
        panel._kits = [KitCell(kits, "Kit1", 0), KitCell(kits, "Kit2", 1)];
    }

    /// <summary>
    /// Builds a state line at the top and a row of actions below it. The four state groups lie on
    /// one spot, and Refuel, Buy and Lock share one rectangle as well, so no more than one of each
    /// set should be active at a time. AutoRefuel has its own place at the right.
    /// </summary>
    private static void BuildFuel(RectTransform page, LawnMowerFuelPanel panel)
    {
        var fuel = LobbyTemplateKit.Group(page, "FuelPanel", TopLeft, new Vector2(40, -360), new Vector2(380, 116));
        panel._bg = LobbyTemplateKit.Image(fuel, "Back", LobbyTemplateKit.BarColor, Centre, Vector2.Zero, new Vector2(380, 116));
        panel._defalt = FuelGroup(fuel, "Using", PopupTemplateKit.AccentColor);
        panel._noFuel = FuelGroup(fuel, "NoFuel", LobbyTemplateKit.BadgeColor);
        panel._charging = FuelGroup(fuel, "Charging", new Color(0.3f, 0.7f, 1f));
        panel._timeLimit = FuelGroup(fuel, "TimeLimit", new Color(0.6f, 0.9f, 0.4f));
        // Indexed by the value of eButtonType, not by build order, so the members used here must
        // stay distinct and within 0 to 3. A value outside that range would throw, and a further
        // button type needs a larger array.
        var roots = new GameObject?[4];
        var refuel = LobbyTemplateKit.Group(fuel, "Refuel", TopLeft, new Vector2(12, -58), new Vector2(170, 48));
        roots[(int)LawnMowerFuelPanel.eButtonType.Refuel] = refuel.GameObject;
        panel._refuelingBtn = SimpleButton(refuel, "RefuelBtn", "Garage_Refuel", new Vector2(170, 48));
        var key = PopupTemplateKit.Label(refuel, "Key", 16, TextAnchor.MiddleRight, TopRight, new Vector2(-6, -2), new Vector2(24, 20));
        key.Value = "R";
        panel._refuelingKey = key.GameObject;
        var buy = LobbyTemplateKit.Group(fuel, "Buy", TopLeft, new Vector2(12, -58), new Vector2(170, 48));
        roots[(int)LawnMowerFuelPanel.eButtonType.Buy] = buy.GameObject;
        panel._btnBuy = SimpleButton(buy, "BuyBtn", "Garage_Buy", new Vector2(170, 48));
        var buyRect = (RectTransform)panel._btnBuy.Transform;
        // Hides the button's own caption to make room for the coin and the price. Single throws
        // unless it finds exactly one match, so this lookup has to run before the price label is
        // added through the same KeyLabel helper that made the caption.
        buyRect.GetComponentsInChildren<Data.Text.QuLocalizeText>(includeInactive: true).Single().GameObject.SetActive(false);
        var price = PopupTemplateKit.KeyLabel(buyRect, "Price", "", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(116, 36));
        var coin = LobbyTemplateKit.Image(buyRect, "Money", Color.White, new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(30, 30));
        // The price and the coin are reached through the button's arrays, each at index 0, as no
        // panel field is set for them here.
        panel._btnBuy.settableTexts = [price];
        panel._btnBuy.settableImgs = [coin];
        var lockRoot = LobbyTemplateKit.Group(fuel, "Lock", TopLeft, new Vector2(12, -58), new Vector2(170, 48));
        roots[(int)LawnMowerFuelPanel.eButtonType.Lock] = lockRoot.GameObject;
        panel._btnLock = SimpleButton(lockRoot, "LockBtn", "Garage_Locked", new Vector2(170, 48));
        var auto = LobbyTemplateKit.Group(fuel, "AutoRefuel", TopRight, new Vector2(-12, -58), new Vector2(180, 48));
        roots[(int)LawnMowerFuelPanel.eButtonType.AutoRefuel] = auto.GameObject;
        var toggle = DefaultControls.CreateToggle(auto, "");
        DefaultControls.Place((RectTransform)toggle.Transform, TopLeft, Vector2.Zero, new Vector2(48, 48));
        panel._autoRefuel = toggle;
        var on = PopupTemplateKit.KeyLabel(auto, "On", "Garage_AutoRefuel_On", 18, TextAnchor.MiddleLeft, TopLeft, new Vector2(52, -4), new Vector2(126, 40));
        var off = PopupTemplateKit.KeyLabel(auto, "Off", "Garage_AutoRefuel_Off", 18, TextAnchor.MiddleLeft, TopLeft, new Vector2(52, -4), new Vector2(126, 40));
        // Index 0 is the text for on and index 1 the text for off. Both have the same rectangle,
        // so they are readable only when one of them is hidden.
        panel._toggleTextOn = [on.GameObject, off.GameObject];
        // None of the action groups shows until one is chosen. The null check covers a slot that
        // no group was assigned to.
        foreach (var root in roots)
        {
            root?.SetActive(false);
        }

        panel._buttonRoots = roots;
    }

    /// <summary>
    /// Builds one fuel state, with a 140-wide gauge at the left and a 206-wide text at the right,
    /// which leaves 10 of the group's 356 between them. The calls differ only in name and fill
    /// colour, so one state can replace another without anything moving.
    /// </summary>
    private static FuelState FuelGroup(RectTransform fuel, string name, Color colour)
    {
        var group = LobbyTemplateKit.Group(fuel, name, TopLeft, new Vector2(12, -10), new Vector2(356, 40));
        LobbyTemplateKit.Image(group, "Gauge", new Color(0f, 0f, 0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(140, 18));
        var fill = LobbyTemplateKit.Image(group, "Fill", colour, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(140, 18));
        // Filled mode cuts the image by FillAmount instead of resizing it, so the fill can keep
        // the gauge's full rectangle: an amount of 0.25 shows 35 of the 140 units.
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var text = PopupTemplateKit.Label(group, "StateText", 18, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(206, 36));
        group.GameObject.SetActive(false);
        return new FuelState { Root = group, StateText = text, Fill = fill };
    }

    /// <summary>
    /// Puts the button component on the image's own object and makes that image its target graphic,
    /// so the surface that is clicked is the one the button drives. The button starts at its
    /// parent's top left corner, so the parent group decides where it stands.
    /// </summary>
    private static UISimpleButton SimpleButton(RectTransform parent, string name, string key, Vector2 size)
    {
        var image = DefaultControls.CreateImage(parent, name, PopupTemplateKit.ButtonColor, size);
        var button = image.GameObject.AddComponent<UISimpleButton>();
        button.TargetGraphic = image;
        DefaultControls.Place(image.RectTransform!, TopLeft, Vector2.Zero, size);
        var label = PopupTemplateKit.KeyLabel(image.RectTransform!, "Text", key, 20, TextAnchor.MiddleCenter, Centre, Vector2.Zero, size);
        DefaultControls.Stretch(label.RectTransform!);
        return button;
    }

    private static void BuildOilBarrels(RectTransform page, OilBarrelPanel panel)
    {
        // The show button is a child of the page, not of the items group, so it stays on screen
        // while the group is hidden, which is how the group starts.
        panel._showButton = PopupTemplateKit.Button(page, "OilBarrelBtn", "Garage_OilBarrel", TopLeft, new Vector2(436, -180), new Vector2(120, 44));
        var items = LobbyTemplateKit.Group(page, "OilBarrels", TopLeft, new Vector2(436, -232), new Vector2(300, 120));
        panel._panelRoot = items;
        LobbyTemplateKit.Image(items, "Back", LobbyTemplateKit.BarColor, Centre, Vector2.Zero, new Vector2(300, 120));
        panel._closeButton = PopupTemplateKit.Button(items, "Close", "", TopRight, new Vector2(-4, -4), new Vector2(28, 28));
        PopupTemplateKit.Sign(panel._closeButton, "X", 18);
        // The cells stand 92 apart, at x 8, 100 and 192. The last one's 60-wide picture ends at
        // 252, clear of the close button, which starts at 300 - 4 - 28 = 268.
        for (var grade = 0; grade < 3; grade++)
        {
            var root = LobbyTemplateKit.Group(items, "Item" + grade, TopLeft, new Vector2(8 + (grade * 92), -12), new Vector2(84, 100));
            var item = new OilBarrelItem { Root = root };
            // Raycasts are asked for because this image carries the Button; without them a pointer
            // click would not reach it.
            item.ItemBg = LobbyTemplateKit.Image(root, "Bg", Color.White, TopLeft, Vector2.Zero, new Vector2(60, 60), raycast: true);
            item.ItemBtn = item.ItemBg.GameObject.AddComponent<Button>();
            item.ItemBtn.TargetGraphic = item.ItemBg;
            item.ItemIcon = LobbyTemplateKit.Image(root, "Icon", Color.White, TopLeft, new Vector2(6, -6), new Vector2(48, 48));
            item.ItemCountText = PopupTemplateKit.Label(root, "Count", 18, TextAnchor.MiddleLeft, TopLeft, new Vector2(0, -64), new Vector2(84, 28));
            root.GameObject.SetActive(false);
            // Cells are appended in grade order, so a list index matches the loop's grade only as
            // long as the list starts empty.
            panel._itemList.Add(item);
        }

        items.GameObject.SetActive(false);
    }

    /// <summary>
    /// The Empty image stays on the slot and the Kit group lies over it, so hiding that group is
    /// enough to show an empty slot. The cell component sits on the slot and therefore stays active
    /// either way. Slots are 76 apart: the second spans 76 to 136 of the 140-wide row.
    /// </summary>
    private static UIKitCell KitCell(RectTransform parent, string name, int index)
    {
        var slot = LobbyTemplateKit.Group(parent, name, TopLeft, new Vector2(index * 76, 0), new Vector2(60, 60));
        LobbyTemplateKit.Image(slot, "Empty", LobbyTemplateKit.LockColor, Centre, Vector2.Zero, new Vector2(60, 60));
        var cell = slot.GameObject.AddComponent<UIKitCell>();
        var filled = LobbyTemplateKit.Group(slot, "Kit", Centre, Vector2.Zero, new Vector2(60, 60));
        cell._kitRoot = filled.GameObject;
        cell._kitBG = LobbyTemplateKit.Image(filled, "Bg", Color.White, Centre, Vector2.Zero, new Vector2(58, 58));
        cell._kitIcon = LobbyTemplateKit.Image(filled, "Icon", Color.White, Centre, Vector2.Zero, new Vector2(50, 50));
        // No count label is built for these cells, so the cell is told not to use one.
        cell._useKitCount = false;
        filled.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Stacks the gauges, the looks button and the looks menu in a box 390 high. The last gauge
    /// label ends 200 below the top, the button spans 212 to 260 and the menu 264 to 388, so one
    /// more row of either kind needs a taller box or new offsets.
    /// </summary>
    private static void BuildDetail(RectTransform page, LawnMowerDetailPanel panel)
    {
        var detail = LobbyTemplateKit.Group(page, "DetailPanel", TopRight, new Vector2(-40, -170), new Vector2(340, 390));
        LobbyTemplateKit.Image(detail, "Back", LobbyTemplateKit.BarColor, Centre, Vector2.Zero, new Vector2(340, 390));
        panel._accelFill = Gauge(detail, "Accel", "Garage_Stat_Accel", 0);
        panel._speedFill = Gauge(detail, "Speed", "Garage_Stat_Speed", 1);
        panel._handleFill = Gauge(detail, "Handle", "Garage_Stat_Handling", 2);
        panel._powerFill = Gauge(detail, "Power", "Garage_Stat_Power", 3);
        panel._weightFill = Gauge(detail, "Weight", "Garage_Stat_Weight", 4);
        panel._durabilityFill = Gauge(detail, "Durability", "Garage_Stat_Durability", 5);
        panel._btnMenu = LobbyTemplateKit.ActivateButton(detail, "Menu", "Garage_Looks", TopLeft, new Vector2(16, -212), new Vector2(308, 48), PopupTemplateKit.ButtonColor);
        var menu = LobbyTemplateKit.Group(detail, "LooksMenu", TopLeft, new Vector2(16, -264), new Vector2(308, 124));
        panel._buttonRoot = menu;
        // Added to the menu group itself, so it is switched off together with the menu.
        panel._buttonRootPointer = menu.GameObject.AddComponent<UIPointerOver>();
        // The last two arguments are column and row, both counted from 0. The seven entries leave
        // the wheel alone in the third row, so two more fit without resizing the menu.
        panel._licensePlate = Looks(menu, "LicensePlate", "Garage_Looks_LicensePlate", 0, 0);
        panel._kits = Looks(menu, "Kits", "Garage_Looks_Kits", 1, 0);
        panel._decal = Looks(menu, "Decal", "Garage_Looks_Decal", 2, 0);
        panel._flag = Looks(menu, "Flag", "Garage_Looks_Flag", 0, 1);
        panel._paint = Looks(menu, "Paint", "Garage_Looks_Paint", 1, 1);
        panel._horn = Looks(menu, "Horn", "Garage_Looks_Horn", 2, 1);
        panel._wheel = Looks(menu, "Wheel", "Garage_Looks_Wheel", 0, 2);
        menu.GameObject.SetActive(false);
    }

    /// <summary>
    /// Each row lies 32 below the one before: row 2 puts its label at y -78 and its bar at -83. The
    /// extra 5 centres the 16-high bar on the 26-high label. Only the fill is returned, since the
    /// label and the backing are fixed.
    /// </summary>
    private static Image Gauge(RectTransform panel, string name, string key, int row)
    {
        var y = -14 - (row * 32);
        PopupTemplateKit.KeyLabel(panel, name + "Label", key, 18, TextAnchor.MiddleLeft, TopLeft, new Vector2(16, y), new Vector2(120, 26));
        LobbyTemplateKit.Image(panel, name + "Gauge", new Color(0f, 0f, 0f, 0.5f), TopLeft, new Vector2(144, y - 5), new Vector2(180, 16));
        var fill = LobbyTemplateKit.Image(panel, name + "Fill", PopupTemplateKit.AccentColor, TopLeft, new Vector2(144, y - 5), new Vector2(180, 16));
        fill.Type = Image.ImageType.Filled;
        fill.Method = Image.FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// Column 2, row 1 lands at (208, -42), and its 100-wide button ends exactly at the menu's
    /// width of 308. The button and its badge are returned together so that each entry's badge can
    /// be switched on its own.
    /// </summary>
    private static ButtonInfo Looks(RectTransform menu, string name, string key, int column, int row)
    {
        // Three rows of three fit between the gauges and the kart list below.
        var button = PopupTemplateKit.Button(menu, name, key, TopLeft, new Vector2(column * 104, -(row * 42)), new Vector2(100, 40), LobbyTemplateKit.BarColor);
        // The new-item dot sits on the button's corner, above its label, so a long name stays readable beside it.
        var badge = LobbyTemplateKit.Image((RectTransform)button.Transform, "New", LobbyTemplateKit.BadgeColor, TopRight, new Vector2(6, 8), new Vector2(12, 12));
        badge.GameObject.SetActive(false);
        return new ButtonInfo { Button = button, New = badge };
    }

    private static void BuildList(RectTransform page, LawnMowerListPanel panel)
    {
        // The height comes from the cell size, so a change to CellSize.Y carries over to the list
        // without an edit here.
        panel._lawnMowerScroller = LobbyTemplateKit.RecyclingList(page, "Karts", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UILawnMowerCell.CellSize.Y), horizontal: true, spacing: 12);
        panel._lawnMowerCell = UILawnMowerCell.Build(page);
        ListPageArrows.Build(page, panel._arrows, 35);
        ListSortFilter.Build(page, panel._filter, LawnMowerListPanel.SORT_TYPE_NAME_ARRAY, 170);
    }
}
