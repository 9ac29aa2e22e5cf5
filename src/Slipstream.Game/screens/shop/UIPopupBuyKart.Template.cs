using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupBuyKart
{
    public const string Address = "ui/Popup/UIPopupBuyKart.prefab";

    /// <summary>
    /// A dimmed screen and a panel: the title, the kart's picture on its grade background, its grade, name and how long it
    /// lasts, Cancel and Buy with the price. Escape closes it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = BuyConfirmView.Build<View>(root, rect, "BuyKart_Title_1", 500);
        var popup = root.AddComponent<UIPopupBuyKart>();
        popup.view = view;
        popup._btnBaseClose = view._closeBtn;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets.</summary>
    public sealed class View : BuyConfirmView
    {
        /// <summary>The kart's picture and the grade background behind it.</summary>
        public Image? _kartIcon => _icon;

        public Image? _kartBackIcon => _backIcon;
    }
}
