/*
 * Builds the roulette popup's object tree in code and records its widgets in a View component,
 * through which the rest of the popup reaches them. BuildTemplate lays out the wheel on the left
 * and the buying controls on the right, calls Slot for each place on the rim, and adds the popup
 * component last, handing it the finished View. Prizes, price, colours and the count-down are
 * filled in later by Show and Update. Those skip a widget that is null, so one left unassigned
 * here goes missing without an error.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRoulette
{
    public const string Address = "ui/Popup/UIPopupRoulette.prefab";

    /// <summary>Slots the wheel holds.</summary>
    public const int SlotCount = 8;

    private const float WheelRadius = 128f;

    private static readonly Color NormalWheel = new(0.22f, 0.3f, 0.45f);

    /// <summary>
    /// SetSkin chooses this colour when the product is priced in gold, and NormalWheel for other
    /// money.
    /// </summary>
    private static readonly Color GoldWheel = new(0.55f, 0.42f, 0.12f);

    /// <summary>
    /// A dimmed screen and a panel: the title, the wheel with its slots around the rim (slot i reaches the pin at the top
    /// when the wheel stands at 360 / n × i degrees) and the pin, the free spin's count-down, the buy button with the
    /// money icon and price, the prize-table button and Close. Escape closes (handing over a turning wheel's prizes first).
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(840, 640));
        view._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -36), new Vector2(700, 48));

        var wheelArea = LobbyTemplateKit.Group(panel, "WheelArea", center, new Vector2(-180, -50), new Vector2(400, 400));
        view._spinBGImg = LobbyTemplateKit.Image(wheelArea, "SpinBg", new Color(0.1f, 0.12f, 0.18f), center, Vector2.Zero, new Vector2(360, 360));
        view._wheelImg = LobbyTemplateKit.Image(wheelArea, "Wheel", NormalWheel, center, Vector2.Zero, new Vector2(330, 330));
        var wheel = view._wheelImg.RectTransform!;
        // The slots are made as children of this rectangle, so turning it carries them along.
        view._rouletteObj = wheel;
        var slots = new UISpinSlot[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            slots[i] = Slot(wheel, i);
        }

        view._slots = slots;
        view._centerImg = LobbyTemplateKit.Image(wheelArea, "Center", PopupTemplateKit.PanelColor, center, Vector2.Zero, new Vector2(90, 90));
        // The pin hangs on the wheel area and not on the wheel, so it stays at the top while the
        // wheel turns.
        view._spinPinImg = LobbyTemplateKit.Image(wheelArea, "Pin", Color.White, top, new Vector2(0, 4), new Vector2(26, 40));

        var side = LobbyTemplateKit.Group(panel, "Side", center, new Vector2(240, -50), new Vector2(320, 400));
        view._resetTimeLabel = PopupTemplateKit.Label(side, "ResetTime", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(300, 36));
        // Hidden until RefreshResetLabel finds a daily roulette with cool-down time left.
        view._resetTimeLabel.GameObject.SetActive(false);
        var buy = LobbyTemplateKit.ActivateButton(side, "Buy", "", center, new Vector2(0, 0), new Vector2(280, 90), PopupTemplateKit.AccentColor);
        var buyRect = (RectTransform)buy.Transform;
        // This hides the labels the button was created with. It has to run before the price label
        // is added below, which would otherwise be hidden too.
        foreach (var label in buy.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        var normal = LobbyTemplateKit.Group(buyRect, "NormalPanel", center, Vector2.Zero, new Vector2(260, 80));
        view._buyBtnNormalPanel = normal.GameObject;
        view._payIconImg = LobbyTemplateKit.Image(normal, "PayIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(40, 40));
        view._priceText = PopupTemplateKit.Label(normal, "Price", 28, TextAnchor.MiddleCenter, center, new Vector2(26, 0), new Vector2(180, 60));
        view._buyBtnADPanel = LobbyTemplateKit.Group(buyRect, "ADPanel", center, Vector2.Zero, new Vector2(260, 80)).GameObject;
        LobbyTemplateKit.ShadeOverContents(buy);
        view._buyBtn = buy;
        view._probabilityBtn = PopupTemplateKit.Button(side, "Probability", "Roulette_Probability_1", center, new Vector2(0, -100), new Vector2(280, 56), PopupTemplateKit.ButtonColor);

        var close = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", new Vector2(0.5f, 0f), new Vector2(240, 46), new Vector2(220, 60), PopupTemplateKit.ButtonColor);
        var popup = root.AddComponent<UIPopupRoulette>();
        popup.view = view;
        popup._btnBaseClose = close;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// Places slot index on the rim, clockwise from the top. Sine gives x and cosine gives y, so
    /// index 0 sits at (0, 128) and index 2, at 90 degrees, at (128, 0), the right-hand side.
    /// </summary>
    private static UISpinSlot Slot(RectTransform wheel, int index)
    {
        // StopDegree divides the circle by the number of prizes listed, so the won slot meets the
        // pin when the pool lists SlotCount prizes.
        var degree = 360f / SlotCount * index;
        var radians = degree * MathF.PI / 180f;
        var slotRect = LobbyTemplateKit.Group(wheel, $"Slot{index}", new Vector2(0.5f, 0.5f), new Vector2(WheelRadius * MathF.Sin(radians), WheelRadius * MathF.Cos(radians)), new Vector2(76, 76));
        var slot = slotRect.GameObject.AddComponent<UISpinSlot>();
        // Positive z angles turn counter-clockwise, so the clockwise place on the rim is stored
        // negated.
        slot._placeDegree = -degree;
        slot._iconImg = LobbyTemplateKit.Image(slotRect, "Icon", Color.White, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(44, 44));
        slot._amountText = PopupTemplateKit.Label(slotRect, "Amount", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(76, 24));
        var mask = LobbyTemplateKit.Image(slotRect, "BlackMask", new Color(0f, 0f, 0f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76, 76));
        slot._blackMask = mask.GameObject;
        mask.GameObject.SetActive(false);
        return slot;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Text? _titleText;

        public Image? _centerImg;

        public Image? _wheelImg;

        public Image? _spinBGImg;

        public Image? _spinPinImg;

        public UIActivateControllButton? _buyBtn;

        public Button? _probabilityBtn;

        public Text? _resetTimeLabel;

        /// <summary>
        /// More than display: IsFreeSpin compares this text with the localized FREE_TEXT to decide
        /// whether the money check is skipped, so a free price must be written exactly so.
        /// </summary>
        public Text? _priceText;

        public Image? _payIconImg;

        public GameObject? _buyBtnADPanel;

        public GameObject? _buyBtnNormalPanel;

        public RectTransform? _rouletteObj;

        /// <summary>
        /// Starts empty rather than null, so loops over the slots simply do nothing before the
        /// template fills it.
        /// </summary>
        public UISpinSlot[] _slots = [];
    }
}
