using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupBuyFuel
{
    public const string Address = "ui/Popup/UIPopupBuyFuel.prefab";

    /// <summary>The pay buttons, by index: the barrel, then one per way of paying in <c>FuelPriceCategoryType</c> order.</summary>
    public const int PayButtons = 6;

    /// <summary>
    /// A dimmed screen and a panel: the title, the barrel view (icon and count) or the default icon, the fuel gauge with
    /// its percentage, the six pay buttons (one shown, with its price), the OK button shown after a refuel, and the
    /// close button. Escape closes it; Enter presses the shown button.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(640, 460));
        PopupTemplateKit.KeyLabel(panel, "Title", "Fuel_Title_1", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(560, 46));
        view._popupDefaultIconImg = LobbyTemplateKit.Image(panel, "DefaultIcon", PopupTemplateKit.AccentColor, top, new Vector2(0, -120), new Vector2(80, 80));
        var barrel = LobbyTemplateKit.Group(panel, "OilBarrel", top, new Vector2(0, -120), new Vector2(240, 80));
        view._oilBarrelRoot = barrel.GameObject;
        view._oilBarrelIcon = LobbyTemplateKit.Image(barrel, "Icon", Color.White, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(80, 80));
        view._oilBarrelCnt = PopupTemplateKit.Label(barrel, "Count", 26, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(120, 40));
        barrel.GameObject.SetActive(false);
        var slider = DefaultControls.CreateSlider(panel);
        slider.Interactable = false;
        DefaultControls.Place((RectTransform)slider.Transform, top, new Vector2(-40, -215), new Vector2(420, 28));
        view._gauge = slider;
        view._fillText = PopupTemplateKit.Label(panel, "FillText", 24, TextAnchor.MiddleLeft, top, new Vector2(230, -215), new Vector2(90, 36));
        var pay = new Button[PayButtons];
        var prices = new Text[PayButtons];
        for (var i = 0; i < PayButtons; i++)
        {
            pay[i] = PopupTemplateKit.Button(panel, $"Pay{i}", "", bottom, new Vector2(110, 120), new Vector2(260, 90), PopupTemplateKit.AccentColor);
            var payRect = (RectTransform)pay[i].Transform;
            foreach (var label in pay[i].GetComponentsInChildren<Text>())
            {
                label.GameObject.SetActive(false);
            }

            PopupTemplateKit.KeyLabel(payRect, "Name", PayKeys[i], 22, TextAnchor.MiddleCenter, top, new Vector2(0, -8), new Vector2(240, 34));
            prices[i] = PopupTemplateKit.Label(payRect, "PriceText", 20, TextAnchor.MiddleCenter, bottom, new Vector2(0, 8), new Vector2(240, 30));
            pay[i].GameObject.SetActive(false);
        }

        view._popupButtonList = pay;
        view._priceTexts = prices;
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", bottom, new Vector2(110, 120), new Vector2(260, 70), PopupTemplateKit.AccentColor);
        view._okBtn.GameObject.SetActive(false);
        view._closeBtn = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", bottom, new Vector2(-170, 120), new Vector2(200, 70));
        var popup = root.AddComponent<UIPopupBuyFuel>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static readonly string[] PayKeys = ["Fuel_Pay_Barrel", "Fuel_Pay_Silver", "Fuel_Pay_Gold", "Fuel_Pay_Time", "Fuel_Pay_Ads", "Fuel_Pay_Free"];

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public GameObject? _oilBarrelRoot;

        public Image? _oilBarrelIcon;

        public Text? _oilBarrelCnt;

        public Image? _popupDefaultIconImg;

        public Slider? _gauge;

        public Text? _fillText;

        public Button[] _popupButtonList = [];

        public Text[] _priceTexts = [];

        public Button? _okBtn;

        public Button? _closeBtn;

        /// <summary>Seconds a fill from empty to full takes.</summary>
        public float _immediatelyActionTime = 1f;

        public Color _positiveColor = new(0.3f, 0.8f, 0.4f);

        public Color _negativeColor = new(0.9f, 0.3f, 0.2f);
    }
}
