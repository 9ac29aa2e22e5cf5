using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupUnlockCostume
{
    public const string Address = "ui/Popup/UIPopupUnlockCostume.prefab";

    /// <summary>
    /// A dimmed screen and a panel: the title, the costume's grade frame with its icon, its name, one button group per
    /// money (the silver button, the gold button, each with its money icon and price; the free kind has none), and
    /// Cancel. Escape closes it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var top = new Vector2(0.5f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(560, 520));
        view._titleText = PopupTemplateKit.KeyLabel(panel, "Title", "Costume_Unlock_Title", 30, TextAnchor.MiddleCenter, top, new Vector2(0, -40), new Vector2(500, 48));
        view._kartGradeImg = LobbyTemplateKit.Image(panel, "Grade", Color.White, top, new Vector2(0, -90), new Vector2(180, 180));
        view._kartIconImg = LobbyTemplateKit.Image(view._kartGradeImg.RectTransform!, "Icon", Color.White, center, Vector2.Zero, new Vector2(150, 150));
        view._ItemNameText = PopupTemplateKit.Label(panel, "Name", 26, TextAnchor.MiddleCenter, top, new Vector2(0, -310), new Vector2(500, 40));
        var free = root.AddComponent<PopupButton>();
        var groups = new PopupButton[3];
        groups[0] = free;
        foreach (var money in new[] { MoneyType.Silver, MoneyType.Gold })
        {
            var (group, ok, price, icon) = UnlockPopupView.BuildMoneyGroup(panel, money);
            var buttons = group.AddComponent<PopupButton>();
            (buttons.obj, buttons.okBtn, buttons.priceNumText, buttons.payIconImg) = (group, ok, price, icon);
            groups[(int)money] = buttons;
        }

        view._popupButtonList = groups;
        view._cancelBtn = UnlockPopupView.BuildCancel(panel);
        var popup = root.AddComponent<UIPopupUnlockCostume>();
        popup.view = view;
        popup._btnBaseClose = view._cancelBtn;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The buttons of one money: its object (none for the free kind, which is skipped), its money icon, its
    /// price and its OK button; a component, so every copy of the popup holds its own.</summary>
    public sealed class PopupButton : MonoBehaviour, IUnlockButtons
    {
        public GameObject? obj;

        public Image? payIconImg;

        public Text? priceNumText;

        public UIActivateControllButton? okBtn;

        GameObject? IUnlockButtons.Group => obj;

        UIActivateControllButton? IUnlockButtons.Ok => okBtn;

        Text? IUnlockButtons.Price => priceNumText;

        Image? IUnlockButtons.MoneyIcon => payIconImg;
    }

    /// <summary>The popup's widgets (<see cref="UnlockPopupView"/>) with its button groups.</summary>
    public sealed class View : UnlockPopupView
    {
        public PopupButton[] _popupButtonList = [];

        public override IReadOnlyList<IUnlockButtons> Groups => _popupButtonList;
    }
}
