using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIPopupStickerAlbum
{
    public const string Address = "ui/Popup/UIPopupStickerAlbum.prefab";

    /// <summary>A dimmed screen with the book in the middle (the album is built into it at each opening), the arrows
    /// beside it, the close button above it and the panel that offers a new sticker below it.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var center = new Vector2(0.5f, 0.5f);
        var book = LobbyTemplateKit.Group(rect, "Book", center, new Vector2(0, 40), new Vector2(UIAlbum.PageSize.X * 2, UIAlbum.PageSize.Y));
        view._albumContainer = book;
        view._albumPanel = book.GameObject.AddComponent<UIAlbumPanel>();
        var leaf = LobbyTemplateKit.Image(book, "TurningLeaf", UIAlbumPanel.LeafColor, center, Vector2.Zero, UIAlbum.PageSize);
        view._albumPanel._turningLeaf = leaf;
        leaf.GameObject.SetActive(false);
        view._leftBtn = PopupTemplateKit.Button(rect, "Prev", "Sticker_Album_Prev", new Vector2(0f, 0.5f), new Vector2(90, 40), new Vector2(80, 120));
        view._rightBtn = PopupTemplateKit.Button(rect, "Next", "Sticker_Album_Next", new Vector2(1f, 0.5f), new Vector2(-90, 40), new Vector2(80, 120));
        view._closeBtn = PopupTemplateKit.Button(rect, "Close", "Popup_Close_1", new Vector2(1f, 1f), new Vector2(-20, -10), new Vector2(150, 48));

        var panel = LobbyTemplateKit.Image(rect, "NewSticker", PopupTemplateKit.PanelColor, new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(620, 84), raycast: true).RectTransform!;
        view._newStickerPanel = panel.GameObject;
        PopupTemplateKit.KeyLabel(panel, "Title", "Sticker_New_Title", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(20, 18), new Vector2(300, 30));
        view._newStickerName = PopupTemplateKit.Label(panel, "Name", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(20, -16), new Vector2(400, 34));
        view._pasteBtn = PopupTemplateKit.Button(panel, "Paste", "Sticker_Paste", new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(150, 56), PopupTemplateKit.AccentColor);
        panel.GameObject.SetActive(false);

        var popup = root.AddComponent<UIPopupStickerAlbum>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public RectTransform? _albumContainer;

        public UIAlbumPanel? _albumPanel;

        public Button? _leftBtn;

        public Button? _rightBtn;

        public Button? _closeBtn;

        public GameObject? _newStickerPanel;

        public Text? _newStickerName;

        public Button? _pasteBtn;
    }
}
