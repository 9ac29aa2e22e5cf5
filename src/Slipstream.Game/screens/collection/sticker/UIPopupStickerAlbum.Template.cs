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
        view._albumPanel = BuildBook(book);
        view._leftBtn = PopupTemplateKit.Button(rect, "Prev", "Sticker_Album_Prev", new Vector2(0f, 0.5f), new Vector2(90, 40), new Vector2(80, 120));
        view._rightBtn = PopupTemplateKit.Button(rect, "Next", "Sticker_Album_Next", new Vector2(1f, 0.5f), new Vector2(-90, 40), new Vector2(80, 120));
        view._closeBtn = PopupTemplateKit.Button(rect, "Close", "Popup_Close_1", new Vector2(1f, 1f), new Vector2(-20, -10), new Vector2(150, 48));

        // Under the book, clear of its covers' lower edge (the book stands 40 above the middle).
        var panel = LobbyTemplateKit.Image(rect, "NewSticker", PopupTemplateKit.PanelColor, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(620, 84), raycast: true).RectTransform!;
        view._newStickerPanel.Panel = panel.GameObject;
        // The prepared sticker views lie in the panel's container, left of the name, shown small while one is offered.
        var container = LobbyTemplateKit.Group(panel, "NewStickerContainer", new Vector2(0f, 0.5f), new Vector2(12, 0), UISticker.Size);
        container.LocalScale = new System.Numerics.Vector3(0.45f, 0.45f, 1f);
        view._newStickerPanel.NewStickerContainer = container;
        PopupTemplateKit.KeyLabel(panel, "Title", "Sticker_New_Title", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(104, 18), new Vector2(300, 30));
        view._newStickerPanel.StickerName = PopupTemplateKit.Label(panel, "Name", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(104, -16), new Vector2(320, 34));
        view._newStickerPanel.PasteButton = PopupTemplateKit.Button(panel, "Paste", "Sticker_Paste", new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(150, 56), PopupTemplateKit.AccentColor);
        panel.GameObject.SetActive(false);

        var popup = root.AddComponent<UIPopupStickerAlbum>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.EnableEscapeKey);
    }

    /// <summary>
    /// The book's parts, in drawing order: the back covers, the holders of the spread's two pages (their corner at the
    /// spine's bottom), the mask that reveals the page beneath a turning page, the mask that holds the turning page's
    /// two faces, and the switched-off container where pages rest.
    /// </summary>
    private static UIAlbumPanel BuildBook(RectTransform book)
    {
        var panel = book.GameObject.AddComponent<UIAlbumPanel>();
        var center = new Vector2(0.5f, 0.5f);
        var spineBottom = new Vector2(0, -UIAlbum.PageSize.Y / 2);
        panel._bookPanel = book;
        panel._leftBackCover = Board(book, "LeftBackCover", new Vector2(1f, 0f));
        panel._rightBackCover = Board(book, "RightBackCover", new Vector2(0f, 0f));
        panel._leftNext = Holder(book, "LeftNext", new Vector2(1f, 0f));
        panel._rightNext = Holder(book, "RightNext", new Vector2(0f, 0f));
        panel._nextPageClip = Clip(book, "NextPageClip");
        panel._turnPageClip = Clip(book, "TurnPageClip");
        (panel._left, panel._leftDummy) = Face(book, "Left");
        (panel._right, panel._rightDummy) = Face(book, "Right");
        panel._shadow = Shadow(book, "Shadow", foldOnTheRight: true);
        panel._shadowL2R = Shadow(book, "ShadowL2R", foldOnTheRight: false);
        panel._shadow!.GameObject.SetActive(false);
        panel._shadowL2R!.GameObject.SetActive(false);
        panel._pageContainer = LobbyTemplateKit.Group(book, "PageContainer", center, Vector2.Zero, UIAlbum.PageSize);
        panel._pageContainer.GameObject.SetActive(false);
        return panel;

        RectTransform Holder(RectTransform parent, string name, Vector2 pivot)
        {
            var holder = LobbyTemplateKit.Group(parent, name, center, spineBottom, UIAlbum.PageSize);
            holder.Pivot = pivot;
            holder.AnchoredPosition = spineBottom;
            return holder;
        }

        Image Board(RectTransform parent, string name, Vector2 pivot)
        {
            var board = LobbyTemplateKit.Image(parent, name, UIAlbumPanel.BackCoverColor, center, spineBottom, UIAlbum.PageSize + new Vector2(12, 12));
            board.RectTransform!.Pivot = pivot;
            board.RectTransform.AnchoredPosition = spineBottom + new Vector2(0, -6);
            return board;
        }

        RectTransform Clip(RectTransform parent, string name)
        {
            // The clip's own picture only writes the shape that its children are drawn within.
            var image = LobbyTemplateKit.Image(parent, name, Color.White, center, Vector2.Zero, UIAlbum.PageSize);
            image.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
            return image.RectTransform!;
        }

        RectTransform Shadow(RectTransform parent, string name, bool foldOnTheRight)
        {
            var image = LobbyTemplateKit.Image(parent, name, UIAlbumPanel.ShadowColor, center, Vector2.Zero, UIAlbum.PageSize);
            image.Sprite = ShadowRamp(foldOnTheRight);
            return image.RectTransform!;
        }

        (RectTransform Face, RectTransform Dummy) Face(RectTransform parent, string name)
        {
            var face = LobbyTemplateKit.Image(parent, name, UIAlbumPanel.LeafColor, center, Vector2.Zero, UIAlbum.PageSize).RectTransform!;
            var dummy = LobbyTemplateKit.Group(face, name + "Dummy", center, Vector2.Zero, UIAlbum.PageSize);
            face.GameObject.SetActive(false);
            return (face, dummy);
        }
    }

    /// <summary>The shadow a turning page casts beside its fold: darkest at the fold, gone a third of a page away.</summary>
    private static Sprite ShadowRamp(bool foldOnTheRight)
    {
        const int Width = 64;
        var texture = new Texture2D(Width, 1);
        var pixels = new Color32[Width];
        for (var x = 0; x < Width; x++)
        {
            var fromFold = (foldOnTheRight ? Width - 1 - x : x) / (Width - 1f);
            var alpha = MathF.Pow(Math.Clamp(1f - fromFold * 3f, 0f, 1f), 2f);
            pixels[x] = new Color32(255, 255, 255, (byte)(alpha * 255f));
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public RectTransform? _albumContainer;

        public UIAlbumPanel? _albumPanel;

        public Button? _leftBtn;

        public Button? _rightBtn;

        public Button? _closeBtn;

        public NewStickerPanel _newStickerPanel = new();
    }
}
