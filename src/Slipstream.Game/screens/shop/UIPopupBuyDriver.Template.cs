using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupBuyDriver
{
    public const string Address = "ui/Popup/UIPopupBuyDriver.prefab";

    /// <summary>
    /// A dimmed screen and a panel: the title, the driver's picture on its grade background, its grade, name and the races
    /// it brings, the count with minus and plus, Cancel and Buy with the price. Escape closes it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = BuyConfirmView.Build<View>(root, rect, "BuyDriver_Title_1", 600);
        var panel = (RectTransform)view._nameText!.Transform.Parent!;
        var counter = LobbyTemplateKit.Group(panel, "Counter", new Vector2(0.5f, 0f), new Vector2(0, 136), new Vector2(320, 56));
        view._counterUI = new UIBuyCounter
        {
            _counterArea = counter.GameObject,
            _btnCountMinus = PopupTemplateKit.Button(counter, "Minus", "Shop_Count_Minus", new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(60, 52)),
            _txtBuyCount = PopupTemplateKit.Label(counter, "Count", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 52)),
            _btnCountPlus = PopupTemplateKit.Button(counter, "Plus", "Shop_Count_Plus", new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(60, 52)),
        };
        counter.GameObject.SetActive(false);
        var popup = root.AddComponent<UIPopupBuyDriver>();
        popup.view = view;
        popup._btnBaseClose = view._closeBtn;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets with its buy counter.</summary>
    public sealed class View : BuyConfirmView
    {
        public UIBuyCounter _counterUI = new();

        /// <summary>The driver's picture (its grade background is the view's back icon).</summary>
        public Image? _Icon => _icon;
    }
}
