using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupShopBuy
{
    public const string Address = "ui/Popup/UIPopupShopBuy.prefab";

    /// <summary>Items a product shows as rows beside its picture; one of more shows them as a list of tiles.</summary>
    public const int SingleItemMax = 3;

    /// <summary>Where the product's picture and, beside it, its contents lines stand; the lines are centred on the picture.</summary>
    internal const float IconX = -200;

    internal const float LinesX = 90;

    internal const float ContentMiddleY = -210;

    internal const float LineHeight = 34;

    internal const float IconSize = 150;

    /// <summary>The free button's object name, which the purchase tours' steps point at.</summary>
    public const string FreeButtonName = "FreeBuy";

    /// <summary>
    /// A dimmed screen and a panel: the product's name, its picture with a row per item beside it (or, for four items or more, a list of item tiles), its discount, the buy counter (minus, count, plus),
    /// the buy button with its money icon and price, and the close button. Escape closes it; Enter presses buy.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(720, 560));
        view._itemName = PopupTemplateKit.Label(panel, "Name", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(600, 50));
        var single = LobbyTemplateKit.Group(panel, "SingleItemPanel", new Vector2(0.5f, 1f), new Vector2(0, ContentMiddleY), new Vector2(660, IconSize));
        view._itemIcon = LobbyTemplateKit.Image(single, "Icon", Color.White, new Vector2(0.5f, 0.5f), new Vector2(IconX, 0), new Vector2(IconSize, IconSize));
        var rows = LobbyTemplateKit.Group(single, "Rows", new Vector2(0.5f, 0.5f), new Vector2(LinesX + 110, 0), new Vector2(UIBuyPopupItemCell.RowSize.X, IconSize));
        view._singleItemPanel = new SingleItemPanel { _root = single.GameObject, _scrollRoot = rows, _tempCell = UIBuyPopupItemCell.BuildRow(single) };
        var package = LobbyTemplateKit.Group(panel, "PackageItemPanel", new Vector2(0.5f, 1f), new Vector2(0, ContentMiddleY), new Vector2(660, UIBuyPopupItemCell.TileSize.Y + 20));
        view._packageItemPanel = new PackageItemPanel
        {
            _root = package.GameObject,
            _scroller = LobbyTemplateKit.RecyclingList(package, "Items", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, UIBuyPopupItemCell.TileSize.Y), horizontal: true, spacing: 10),
            _scrollCell = UIBuyPopupItemCell.BuildTile(package),
        };
        package.GameObject.SetActive(false);
        var discount = LobbyTemplateKit.Image(panel, "DiscountPanel", new Color(0.85f, 0.2f, 0.2f), new Vector2(1f, 1f), new Vector2(-16, -16), new Vector2(96, 44));
        view._discountPanel = new DiscountPanel
        {
            _root = discount.GameObject,
            _discountText = PopupTemplateKit.Label(discount.RectTransform!, "Text", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 40)),
        };
        discount.GameObject.SetActive(false);
        var counter = LobbyTemplateKit.Group(panel, "Counter", new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(320, 60));
        view._counter = new UIBuyCounter
        {
            _counterArea = counter.GameObject,
            _btnCountMinus = PopupTemplateKit.Button(counter, "Minus", "Shop_Count_Minus", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(60, 56)),
            _txtBuyCount = PopupTemplateKit.Label(counter, "Count", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 56)),
            _btnCountPlus = PopupTemplateKit.Button(counter, "Plus", "Shop_Count_Plus", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(60, 56)),
        };
        // Held, minus and plus step on by themselves.
        view._counter._btnCountMinus!.GameObject.AddComponent<Ui.Widgets.UIActivateControllButton>();
        view._counter._btnCountPlus!.GameObject.AddComponent<Ui.Widgets.UIActivateControllButton>();
        counter.GameObject.SetActive(false);
        view._buttonDataArray = [BuyButton(panel, "SecondBuy"), BuyButton(panel, "Buy")];
        // A purchase tour points at the free button by its name.
        view._freeBtn = PopupTemplateKit.Button(panel, FreeButtonName, FREE_TEXT, new Vector2(0.5f, 0f), new Vector2(110, 70), new Vector2(260, 70), PopupTemplateKit.AccentColor);
        view._freeBtn.GameObject.SetActive(false);
        Ui.Widgets.UITutorialTarget.Mark(view._freeBtn.GameObject);
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(0.5f, 0f), new Vector2(-170, 70), new Vector2(200, 70));
        var popup = root.AddComponent<UIPopupShopBuy>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>A buy button in the buy button's place: its money icon, its price and its hidden restriction line.</summary>
    private static ButtonData BuyButton(RectTransform panel, string name)
    {
        var buy = PopupTemplateKit.Button(panel, name, "", new Vector2(0.5f, 0f), new Vector2(110, 70), new Vector2(260, 70), PopupTemplateKit.AccentColor);
        var buyRect = (RectTransform)buy.Transform;
        foreach (var label in buy.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        var restriction = PopupTemplateKit.Label(buyRect, "Restriction", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, 26), new Vector2(240, 24));
        restriction.GameObject.SetActive(false);
        buy.GameObject.SetActive(false);
        return new ButtonData
        {
            ButtonObj = buy.GameObject,
            Button = buy,
            Icon = LobbyTemplateKit.Image(buyRect, "MoneyIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(40, 40)),
            PriceText = PopupTemplateKit.Label(buyRect, "Price", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(180, 60)),
            PurchaseRestriction = restriction,
        };
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _itemName;

        public Image? _itemIcon;

        public SingleItemPanel _singleItemPanel = new();

        public PackageItemPanel _packageItemPanel = new();

        public DiscountPanel _discountPanel = new();

        public UIBuyCounter _counter = new();

        /// <summary>The two buy buttons; the second is the one a product's purchase uses.</summary>
        public ButtonData[] _buttonDataArray = [];

        /// <summary>The buy button a product's purchase uses.</summary>
        public Button? _buyBtn => _buttonDataArray.Length > 1 ? _buttonDataArray[1].Button : null;

        public Image? _moneyIcon => _buttonDataArray.Length > 1 ? _buttonDataArray[1].Icon : null;

        public Text? _priceText => _buttonDataArray.Length > 1 ? _buttonDataArray[1].PriceText : null;

        public Button? _closeBtn;

        /// <summary>The free button a purchase tour shows instead of the buy button.</summary>
        public Button? _freeBtn;
    }
}
