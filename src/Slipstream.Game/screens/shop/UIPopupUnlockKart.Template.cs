using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupUnlockKart
{
    public const string Address = "ui/Popup/UIPopupUnlockKart.prefab";

    /// <summary>
    /// A dimmed screen and a panel: the title, the kart's grade frame with its icon, its name and the question, one button
    /// group per unlock type (none for Always, the silver button, the gold button, each with its money icon and price),
    /// and Cancel. Escape closes it.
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
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 560));
        view._titleText = PopupTemplateKit.KeyLabel(panel, "Title", "UnlockKart_Title_1", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(500, 48));
        view._kartGradeImg = LobbyTemplateKit.Image(panel, "Grade", Color.White, top, new Vector2(0, -90), new Vector2(220, 140));
        view._kartIconImg = LobbyTemplateKit.Image(view._kartGradeImg.RectTransform!, "Icon", Color.White, center, Vector2.Zero, new Vector2(200, 127));

        // A kart icon and its grade's frame of another shape than their boxes keep their own: a square badge stretched to the box read as an oval.
        view._kartGradeImg.PreserveAspect = true;
        view._kartIconImg.PreserveAspect = true;
        view._ItemNameText = PopupTemplateKit.Label(panel, "Name", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -340), new Vector2(500, 40));
        PopupTemplateKit.KeyLabel(panel, "Question", "UnlockKart_Desc_1", 22, TextAnchor.MiddleCenter, top, new Vector2(0, -390), new Vector2(500, 40));
        var none = LobbyTemplateKit.Group(panel, "Group0", bottom, new Vector2(130, 56), new Vector2(230, 64));
        none.GameObject.SetActive(false);
        var groups = new PopupButton[3];
        groups[0] = none.GameObject.AddComponent<PopupButton>();
        groups[0].Root = none.GameObject;
        foreach (var money in new[] { MoneyType.Silver, MoneyType.Gold })
        {
            var (group, ok, price, icon) = UnlockPopupView.BuildMoneyGroup(panel, money);
            var buttons = group.AddComponent<PopupButton>();
            (buttons.Root, buttons.PriceKey, buttons.OkBtn, buttons.PriceText, buttons.MoneyIcon) = (group, "Price", ok, price, icon);
            groups[(int)money] = buttons;
        }

        view._popupButtonList = groups;
        view._cancelBtn = UnlockPopupView.BuildCancel(panel);
        var popup = root.AddComponent<UIPopupUnlockKart>();
        popup.view = view;
        popup._btnBaseClose = view._cancelBtn;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The buttons of one unlock type: its root, the name of its price group, its OK button and price; a
    /// component on the group, so every copy of the popup holds its own.</summary>
    public sealed class PopupButton : MonoBehaviour, IUnlockButtons
    {
        public GameObject? Root;

        public string PriceKey = "";

        public UIActivateControllButton? OkBtn;

        public Text? PriceText;

        public Image? MoneyIcon;

        GameObject? IUnlockButtons.Group => Root;

        UIActivateControllButton? IUnlockButtons.Ok => OkBtn;

        Text? IUnlockButtons.Price => PriceText;

        Image? IUnlockButtons.MoneyIcon => MoneyIcon;
    }

    /// <summary>The popup's widgets (<see cref="UnlockPopupView"/>) with its button groups.</summary>
    public sealed class View : UnlockPopupView
    {
        public PopupButton[] _popupButtonList = [];

        public override IReadOnlyList<IUnlockButtons> Groups => _popupButtonList;
    }
}
