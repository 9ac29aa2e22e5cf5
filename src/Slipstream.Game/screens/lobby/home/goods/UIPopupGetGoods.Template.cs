using System.Numerics;
using GoodsType = Slipstream.Game.Screens.Lobby.Home.UILobbyPage.GoodsType;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.Home.Goods;

public sealed partial class UIPopupGetGoods
{
    public const string Address = "ui/Popup/UIPopupGetGoods.prefab";

    /// <summary>A see-through layer over the page: the hidden icon the flying icons are copied from, and the popup's own
    /// goods bar for the popup placement. It takes no touch, so the page stays usable while the icons fly.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var view = root.AddComponent<View>();
        view._canvasRect = rect;
        var icon = DefaultControls.CreateImage(rect, "GoodsIcon", new Color(1f, 0.85f, 0.2f), new Vector2(48, 48));
        icon.RaycastTarget = false;
        DefaultControls.Place(icon.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48));
        view._goodsIconRes = icon.GameObject;
        view._moreInfoPanel = UIMoreInfoPanel.Build(rect);
        view._goodsEndClipSeconds = 0.3f;
        var popup = root.AddComponent<UIPopupGetGoods>();
        popup.view = view;
        popup._imageRatioDatas =
        [
            new ImageRatioData(GoodsType.Coin, 100, 10),
            new ImageRatioData(GoodsType.Gold, 10, 10),
            new ImageRatioData(GoodsType.Star, 1, 5),
        ];
        popup._closePopupList = [nameof(UIPopupStarLevelUp), nameof(UIPopupReceiveItem)];
        popup._moveCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    }

    public sealed class View : MonoBehaviour
    {
        public RectTransform? _canvasRect;

        /// <summary>The icon every flying icon is a copy of; hidden itself.</summary>
        public GameObject? _goodsIconRes;

        /// <summary>The goods bar of the popup placement, hidden until silver flies to it.</summary>
        public UIMoreInfoPanel? _moreInfoPanel;

        /// <summary>The length of an icon's landing clip.</summary>
        public float _goodsEndClipSeconds;
    }
}
