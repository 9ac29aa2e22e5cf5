using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupReceiveItem
{
    public const string Address = "ui/Popup/UIPopupReceiveItem.prefab";

    /// <summary>
    /// A dimmed screen with the box panel (the box's name, the box with its icon, Open), the reveal panel (the item's icon,
    /// name, count and category, Next) and the result panel (twelve cells in
    /// three rows of four, OK), the skip button in the top corner and the club point line. Escape closes it.
    /// </summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        PopupTemplateKit.Dim(rect);
        var view = root.AddComponent<View>();
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1040, 620));
        PopupTemplateKit.KeyLabel(panel, "Title", "ReceiveItem_Title", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(600, 50));
        view._btnSkip = LobbyTemplateKit.ActivateButton(panel, "Skip", "ReceiveItem_Skip", new Vector2(1f, 1f), new Vector2(-90, -40), new Vector2(150, 50), PopupTemplateKit.ButtonColor);

        var open = LobbyTemplateKit.Group(panel, "OpenPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(600, 400));
        view._openPanel = open.GameObject;
        view._openCell = Cell(open, "OpenItem", new Vector2(0, 40), new Vector2(320, 300), 30);

        view._textCategoryName = PopupTemplateKit.Label(open, "Category", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(400, 32));

        var boxPanel = LobbyTemplateKit.Group(panel, "BoxPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(600, 400));
        view._boxPanel = boxPanel.GameObject;
        view._textBoxName = PopupTemplateKit.Label(boxPanel, "BoxName", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(500, 44));
        var box = LobbyTemplateKit.Image(boxPanel, "Box", PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(240, 240));
        view._box = box.GameObject.AddComponent<RandomBox3DObj>();
        view._imageBoxIcon = LobbyTemplateKit.Image(box.RectTransform!, "BoxIcon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        view._box3DImage = LobbyTemplateKit.RawImage(boxPanel, "Box3D", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 300));
        view._box3DImage.GameObject.SetActive(false);
        view._rootPanel = root.Transform;

        var btnRoot = LobbyTemplateKit.Group(panel, "Buttons", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(300, 64));
        view._btnRoot = btnRoot.GameObject;
        view._btnNext = PopupTemplateKit.Button(btnRoot, "Next", "ReceiveItem_Next", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60), PopupTemplateKit.AccentColor);
        view._btnOpen = PopupTemplateKit.Button(btnRoot, "Open", "ReceiveItem_Open", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60), PopupTemplateKit.AccentColor);
        view._btnOpen.GameObject.SetActive(false);

        var result = LobbyTemplateKit.Group(panel, "ResultPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(980, 500));
        view._resultPanel = result.GameObject;
        var cells = new UIGetItemCell[ResultPageSize];
        for (var i = 0; i < cells.Length; i++)
        {
            var (column, row) = (i % 4, i / 4);
            cells[i] = Cell(result, $"Result{i}", new Vector2(-357 + (column * 238), 130 - (row * 120)), new Vector2(224, 108), 20);
        }

        view._resultCells = cells;
        view._btnOk = PopupTemplateKit.Button(result, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(220, 56), PopupTemplateKit.AccentColor);

        var points = LobbyTemplateKit.Group(panel, "ActivePoint", new Vector2(0f, 1f), new Vector2(110, -40), new Vector2(180, 44));
        view._activePointRoot = points.GameObject;
        view._activePointText = PopupTemplateKit.Label(points, "Text", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 40));
        points.GameObject.SetActive(false);
        open.GameObject.SetActive(false);
        boxPanel.GameObject.SetActive(false);
        result.GameObject.SetActive(false);

        var popup = root.AddComponent<UIPopupReceiveItem>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    private static UIGetItemCell Cell(RectTransform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var back = LobbyTemplateKit.Image(parent, name, PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), position, size);
        var rect = back.RectTransform!;
        var cell = back.GameObject.AddComponent<UIGetItemCell>();
        var icon = Math.Min(Math.Min(size.X, size.Y) * 0.6f, size.Y - (fontSize * 2.1f) - 20);
        cell._imageIcon = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(icon, icon));
        // The name's box is a line high: one only its font's size high lays out no line, and the cell showed its count alone.
        cell._textName = PopupTemplateKit.Label(rect, "Name", fontSize * 0.9f, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 8 + (fontSize * 1.2f) + 2), new Vector2(size.X - 12, fontSize * 0.9f * 1.2f));
        cell._textCount = PopupTemplateKit.Label(rect, "Count", fontSize, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(size.X - 12, fontSize * 1.2f));
        return cell;
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public UIActivateControllButton? _btnSkip;

        public GameObject? _btnRoot;

        public Button? _btnNext;

        public Button? _btnOpen;

        public GameObject? _boxPanel;

        public Text? _textBoxName;

        public Image? _imageBoxIcon;

        public RandomBox3DObj? _box;

        /// <summary>The 3D box's camera picture.</summary>
        public RawImage? _box3DImage;

        /// <summary>Where the 3D box is placed (far from the widgets).</summary>
        public Transform? _rootPanel;

        public Text? _textCategoryName;

        public GameObject? _openPanel;

        public UIGetItemCell? _openCell;

        public GameObject? _resultPanel;

        public UIGetItemCell[] _resultCells = [];

        public Button? _btnOk;

        public GameObject? _activePointRoot;

        public Text? _activePointText;
    }
}
