using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection;

public sealed partial class UIPopupNFTDetected
{
    public const string Address = "ui/Popup/UIPopupNFTDetected.prefab";

    private const float ListWidth = 560;

    /// <summary>A dimmed screen and a panel: the notice, the list of found NFTs and OK; Escape closes it as OK does.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(620, 560));
        PopupTemplateKit.KeyLabel(panel, "Message", "NFT_Detected_Message", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(560, 70));
        var scroll = DefaultControls.CreateRect("NftList", panel);
        DefaultControls.Place(scroll, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(ListWidth, 330));
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        scroll.GameObject.AddComponent<RectMask2D>();
        scrollRect.Horizontal = false;
        var content = DefaultControls.TopStretch(DefaultControls.CreateRect("Content", scroll), NFTDetectedCell.Height);
        scrollRect.Content = content;
        var cell = NFTDetectedCell.Build(panel, ListWidth, Placeholder(new Color32(120, 170, 240, 255)), Placeholder(new Color32(240, 170, 90, 255)));
        var anyKey = PopupTemplateKit.Label(panel, "AnyKey", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 105), new Vector2(560, 30));
        var view = root.AddComponent<View>();
        view._okBtn = PopupTemplateKit.Button(panel, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(220, 60), PopupTemplateKit.AccentColor);
        var popup = root.AddComponent<UIPopupNFTDetected>();
        popup.view = view;
        popup._nftScroller = scrollRect;
        popup._nftCell = cell;
        popup._nftAnyKeyText = anyKey.GameObject;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    // A plain square of one colour: the pictures of the collections come from outside and may never come.
    private static Sprite Placeholder(Color32 colour)
    {
        const int Size = 8;
        var texture = new Texture2D(Size, Size);
        texture.SetPixels32([.. Enumerable.Repeat(colour, Size * Size)]);
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public Button? _okBtn;
    }
}
