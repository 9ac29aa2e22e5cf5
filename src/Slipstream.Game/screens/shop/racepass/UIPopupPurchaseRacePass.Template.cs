using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop.RacePass;

public sealed partial class UIPopupPurchaseRacePass
{
    public const string Address = "ui/Popup/UIPopupPurchaseRacePass.prefab";

    private static readonly string[] ButtonKeys = ["RacePass_Purchase_Pay_Ticket", "RacePass_Purchase_Pay_Store", "RacePass_Purchase_Pay_Money"];

    /// <summary>
    /// A dimmed screen and a panel: the pass's title and the season's name, the banner, the unlock text, the ticket bonus,
    /// the announcement's text, the time left to buy, and a bottom row of the price button in use (ticket, store or money,
    /// each with its price and, for money, its icon) beside the close button. Escape closes it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(820, 560));
        view._titleText = PopupTemplateKit.Label(panel, "Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -36), new Vector2(600, 46));
        view._subTitleText = PopupTemplateKit.Label(panel, "Season", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -84), new Vector2(600, 34));
        view._bannerImg = LobbyTemplateKit.RawImage(panel, "Banner", center, new Vector2(0, 90), new Vector2(520, 150));
        view._unLockPassText = PopupTemplateKit.Label(panel, "Unlock", 22, TextAnchor.MiddleCenter, center, new Vector2(0, -12), new Vector2(720, 34));
        // The label ends where the bonus begins less a gap: the two texts read as one word otherwise.
        view._bonusLabel = PopupTemplateKit.KeyLabel(panel, "BonusLabel", "PurchaseSeasonPass_Bonus", 22, TextAnchor.MiddleRight, center, new Vector2(-76, -56), new Vector2(240, 34));
        view._bonusPassTicketText = PopupTemplateKit.Label(panel, "Bonus", 24, TextAnchor.MiddleLeft, center, new Vector2(126, -56), new Vector2(140, 34));
        view._firstOpenText = PopupTemplateKit.Label(panel, "FirstOpen", 20, TextAnchor.MiddleCenter, center, new Vector2(0, -100), new Vector2(720, 32));
        view._seasonRemainTimeText = PopupTemplateKit.Label(panel, "Remain", 20, TextAnchor.MiddleCenter, center, new Vector2(0, -140), new Vector2(600, 30));
        view._firstOpenText.GameObject.SetActive(false);

        view._purchaseBtn = new Button[4];
        view._costTexts = new Text?[4];
        view._costIcons = new Image?[4];
        for (var i = 0; i < ButtonKeys.Length; i++)
        {
            view._purchaseBtn[i] = PriceButton(panel, "Pay" + i, ButtonKeys[i], out view._costTexts[i], out view._costIcons[i]);
        }

        view._purchaseBtn[CloseButton] = PopupTemplateKit.Button(panel, "Close", "Popup_Close_1", bottom, new Vector2(250, 56), new Vector2(180, 72));

        var popup = root.AddComponent<UIPopupPurchaseRacePass>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>A price button at the bottom row's left (only one shows at a time): its name, the money's icon and the price.</summary>
    private static Button PriceButton(RectTransform panel, string name, string key, out Text? price, out Image? icon)
    {
        var button = PopupTemplateKit.Button(panel, name, "", new Vector2(0.5f, 0f), new Vector2(-80, 56), new Vector2(400, 72), PopupTemplateKit.AccentColor);
        var face = (RectTransform)button.Transform;
        foreach (var label in button.GetComponentsInChildren<Text>())
        {
            label.GameObject.SetActive(false);
        }

        PopupTemplateKit.KeyLabel(face, "Name", key, 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(200, 32));
        icon = LobbyTemplateKit.Image(face, "Icon", Color.White, new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(32, 32));
        price = PopupTemplateKit.Label(face, "Price", 22, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(120, 32));
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        /// <summary>By position: pass tickets, the store, the money shown, close.</summary>
        public Button?[] _purchaseBtn = [];

        public Text? _bonusLabel;

        public Text?[] _costTexts = [];

        public Image?[] _costIcons = [];

        public Text? _titleText;

        public Text? _subTitleText;

        public RawImage? _bannerImg;

        public Text? _unLockPassText;

        public Text? _bonusPassTicketText;

        public Text? _seasonRemainTimeText;

        public Text? _firstOpenText;
    }
}
