/*
 * Builds the widget tree of the received-items popup in code and defines the View component that
 * keeps hold of its widgets. BuildTemplate adds the View to the root first, fills its fields while
 * creating the box, reveal and result panels, and adds the popup component last, handing it the
 * finished View. The three panels sit around the same centre and start inactive, so later code has
 * to switch one on before the popup shows any content. The template attaches no press handlers; it
 * only stores the buttons for code that does.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupReceiveItem
{
    /// <summary>
    /// A constant, because the Template attribute on BuildTemplate takes it as its argument; the
    /// address is then written only once.
    /// </summary>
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
        // Added before any widget exists, since each step below stores its result here. Until
        // BuildTemplate has finished, some fields are still null or empty.
        var view = root.AddComponent<View>();
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(1040, 620));
        PopupTemplateKit.KeyLabel(panel, "Title", "ReceiveItem_Title", 32, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(600, 50));
        // Parented to the outer panel rather than to one of the three inner ones, so switching
        // between those does not hide it.
        view._btnSkip = LobbyTemplateKit.ActivateButton(panel, "Skip", "ReceiveItem_Skip", new Vector2(1f, 1f), new Vector2(-90, -40), new Vector2(150, 50), PopupTemplateKit.ButtonColor);

        var open = LobbyTemplateKit.Group(panel, "OpenPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(600, 400));
        view._openPanel = open.GameObject;
        // Glow, border and item cell share one position and differ only in size: 360 by 340, 340
        // by 320 and 320 by 300. Each is 20 units larger than the next, so resizing the cell means
        // resizing the other two to keep the rims.
        var glow = LobbyTemplateKit.Image(open, "FxLoop", new Color(1f, 0.85f, 0.4f, 0.25f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(360, 340));
        view._showItemPanelFxLoop = glow.GameObject;
        view._showItemPanelGrowBorder = LobbyTemplateKit.Image(open, "GrowBorder", new Color(1f, 0.9f, 0.5f, 0.4f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(340, 320)).GameObject;
        view._openItemCell = UIGetItemCell.Build(open, "OpenItem", new Vector2(0, 40), new Vector2(320, 300), 30);
        // The effects and the cover below are parented to the cell, so they move and hide with it.
        // The cast throws if the cell's transform is not a RectTransform.
        var cellRect = (RectTransform)view._openItemCell.Transform;
        view._textOpenName = view._openItemCell._textName;
        view._showItemPanelItemIcon = view._openItemCell._imageIcon?.GameObject;
        view._showItemPanelGrowItem = LobbyTemplateKit.Image(cellRect, "GrowItem", new Color(1f, 1f, 1f, 0.2f), new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(200, 170)).GameObject;
        view._showItemPanelFxPickup = LobbyTemplateKit.Image(cellRect, "FxPickup", new Color(1f, 1f, 1f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 280)).GameObject;
        var reveal = LobbyTemplateKit.Image(cellRect, "FxShow", new Color(1f, 0.95f, 0.7f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 280));
        // Its colour has alpha 0 and it is left out of the hiding loop below, so it starts active
        // but invisible. The array order on the next line matters, as the two entries are told
        // apart by index.
        var revealed = LobbyTemplateKit.Image(cellRect, "Revealed", new Color(1f, 1f, 1f, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 280));
        view._fxShow = [reveal.GameObject, revealed.GameObject];
        // Exactly the cell's 320 by 300, so it hides the whole item. It starts active, which keeps
        // the item concealed when the panel is first shown.
        view._imageItemCover = LobbyTemplateKit.Image(cellRect, "Cover", PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 300));
        foreach (var hidden in new[] { view._showItemPanelGrowItem, view._showItemPanelFxPickup, view._showItemPanelGrowBorder, reveal.GameObject })
        {
            hidden.SetActive(false);
        }

        // A press anywhere on the entering item shows it at once.
        var skipFx = PopupTemplateKit.Button(open, "SkipFx", "ReceiveItem_Next", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(320, 300), new Color(0f, 0f, 0f, 0f));
        // The button is built with a text key, but only its press area is wanted: its colour is
        // fully transparent and its label is switched off here.
        skipFx.GetComponentInChildren<Text>(true)?.GameObject.SetActive(false);
        view._btnSkipFx = skipFx;
        view._showItemPanelSkipBtn = skipFx.GameObject;
        // Starts inactive so that it takes no presses until the reveal code switches it on.
        skipFx.GameObject.SetActive(false);

        // The 380 wide label is centred in the 440 wide line, which leaves 30 units on each side,
        // just enough for the 28 wide icon at the left edge.
        var category = LobbyTemplateKit.Group(open, "CategoryLine", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(440, 32));
        view._imageCategoryIcon = LobbyTemplateKit.Image(category, "CategoryIcon", Color.White, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(28, 28));
        view._textCategoryName = PopupTemplateKit.Label(category, "Category", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 32));

        // Same anchor, offset and size as the reveal panel, so the item appears where the box
        // stood.
        var boxPanel = LobbyTemplateKit.Group(panel, "BoxPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(600, 400));
        view._boxPanel = boxPanel.GameObject;
        view._textBoxName = PopupTemplateKit.Label(boxPanel, "BoxName", 28, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(500, 44));
        view._boxPanelItemBackGrow = LobbyTemplateKit.Image(boxPanel, "BackGrow", new Color(1f, 0.85f, 0.4f, 0.2f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 300)).GameObject;
        var box = LobbyTemplateKit.Image(boxPanel, "Box", PopupTemplateKit.ButtonColor, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(240, 240));
        view._box = box.GameObject.AddComponent<RandomBox3DObj>();
        view._imageBoxIcon = LobbyTemplateKit.Image(box.RectTransform!, "BoxIcon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        view._boxPanelItemFrontGrow = LobbyTemplateKit.Image(boxPanel, "FrontGrow", new Color(1f, 1f, 1f, 0.15f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(260, 260)).GameObject;
        // A child of the panel and not of the box, so it can be shown while the box itself is
        // hidden.
        view._boxPanelBoxIconImg = LobbyTemplateKit.Image(boxPanel, "OpenedIcon", Color.White, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(120, 120)).GameObject;
        view._boxPanelSkipBtn = LobbyTemplateKit.Image(boxPanel, "BoxSkip", new Color(0f, 0f, 0f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 300)).GameObject;
        foreach (var hidden in new[] { view._boxPanelItemBackGrow, view._boxPanelItemFrontGrow, view._boxPanelBoxIconImg, view._boxPanelSkipBtn })
        {
            hidden.SetActive(false);
        }
        // Covers the same centre as the flat box image. It starts hidden, so the flat box is what
        // shows unless the 3D picture is switched on.
        view._box3DImage = LobbyTemplateKit.RawImage(boxPanel, "Box3D", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(300, 300));
        view._box3DImage.GameObject.SetActive(false);
        view._rootPanel = root.Transform;

        var btnRoot = LobbyTemplateKit.Group(panel, "Buttons", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(300, 64));
        view._btnRoot = btnRoot.GameObject;
        view._btnNext = PopupTemplateKit.Button(btnRoot, "Next", "ReceiveItem_Next", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60), PopupTemplateKit.AccentColor);
        view._btnOpen = PopupTemplateKit.Button(btnRoot, "Open", "ReceiveItem_Open", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60), PopupTemplateKit.AccentColor);
        // Next and Open have the same parent, place and size, so only one of them should be active
        // at a time. Next is the one left on here.
        view._btnOpen.GameObject.SetActive(false);

        var result = LobbyTemplateKit.Group(panel, "ResultPanel", new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(980, 500));
        view._resultPanel = result.GameObject;
        // Four cells of 224 take 896 of the 980 width and three rows of 108 take 324 of the 380
        // height; the rest is left for gaps. A fourth row would need 432 and no longer fit, so a
        // larger ResultPageSize needs a new layout.
        view._resultCell = UIGetItemResultCell.Build(result, "Cells", new Vector2(0, 10), new Vector2(980, 380), ResultPageSize, 4, new Vector2(224, 108), 20);
        view._btnOk = PopupTemplateKit.Button(result, "OK", "Popup_OK_1", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(220, 56), PopupTemplateKit.AccentColor);

        var points = LobbyTemplateKit.Group(panel, "ActivePoint", new Vector2(0f, 1f), new Vector2(110, -40), new Vector2(180, 44));
        view._activePointRoot = points.GameObject;
        view._activePointText = PopupTemplateKit.Label(points, "Text", 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 40));
        points.GameObject.SetActive(false);
        // All three panels go off together, matching the Closed state that each PanelInfo below
        // starts with. A panel left active here would disagree with its recorded state.
        open.GameObject.SetActive(false);
        boxPanel.GameObject.SetActive(false);
        result.GameObject.SetActive(false);
        // No clip player or clip names are set here, so anim is null and listAniName empty in each
        // entry; code that plays entrances and exits has to cope with that.
        view._panelInfo =
        [
            new PanelInfo { panelType = EPanelType.Box, panel = boxPanel.GameObject },
            new PanelInfo { panelType = EPanelType.Open, panel = open.GameObject },
            new PanelInfo { panelType = EPanelType.Result, panel = result.GameObject },
        ];

        // The view is assigned only after the component has been added, so nothing that runs
        // during the adding can rely on it.
        var popup = root.AddComponent<UIPopupReceiveItem>();
        popup.view = view;
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }

    /// <summary>The popup's widgets, set by the template and carried into every copy.</summary>
    public sealed class View : MonoBehaviour
    {
        public UIActivateControllButton? _btnSkip;

        /// <summary>
        /// Parent of Next and Open, so switching it off hides both. OK is not under it but belongs
        /// to the result panel.
        /// </summary>
        public GameObject? _btnRoot;

        public Button? _btnNext;

        public Button? _btnOpen;

        public GameObject? _boxPanel;

        public Text? _textBoxName;

        /// <summary>
        /// A child of the flat box image, so it disappears whenever the object carrying _box is
        /// inactive.
        /// </summary>
        public Image? _imageBoxIcon;

        public RandomBox3DObj? _box;

        /// <summary>The 3D box's camera picture.</summary>
        public RawImage? _box3DImage;

        /// <summary>Where the 3D box is placed (far from the widgets).</summary>
        public Transform? _rootPanel;

        public Text? _textCategoryName;

        public Image? _imageCategoryIcon;

        public GameObject? _openPanel;

        /// <summary>The revealed item, its name, and what covers it until it shows.</summary>
        public UIGetItemCell? _openItemCell;

        /// <summary>
        /// The same Text as the item cell's own _textName, not a second label; writing to either
        /// changes both.
        /// </summary>
        public Text? _textOpenName;

        public Image? _imageItemCover;

        /// <summary>[0] the reveal effect, [1] the revealed look.</summary>
        public GameObject?[] _fxShow = [];

        /// <summary>The reveal effect's skip: a press on the entering item.</summary>
        public Button? _btnSkipFx;

        public GameObject? _showItemPanelFxLoop;

        public GameObject? _showItemPanelFxPickup;

        /// <summary>
        /// The object of _btnSkipFx, kept separately so the press area can be switched on and off.
        /// </summary>
        public GameObject? _showItemPanelSkipBtn;

        public GameObject? _showItemPanelGrowItem;

        public GameObject? _showItemPanelGrowBorder;

        /// <summary>
        /// The item cell's own icon object, or null when the cell was built without an icon.
        /// </summary>
        public GameObject? _showItemPanelItemIcon;

        public GameObject? _boxPanelItemBackGrow;

        public GameObject? _boxPanelItemFrontGrow;

        public GameObject? _boxPanelBoxIconImg;

        /// <summary>
        /// A transparent image without a button component, unlike the reveal panel's skip area.
        /// </summary>
        public GameObject? _boxPanelSkipBtn;

        /// <summary>The box, reveal and result panels with their clips and states.</summary>
        public PanelInfo[] _panelInfo = [];

        /// <summary>
        /// Also held by the Result entry of _panelInfo; activating it directly leaves that entry's
        /// state unchanged.
        /// </summary>
        public GameObject? _resultPanel;

        /// <summary>The result page's twelve cells.</summary>
        public UIGetItemResultCell? _resultCell;

        public Button? _btnOk;

        /// <summary>
        /// Starts hidden and holds only the points text, so the text can be set before the line is
        /// shown.
        /// </summary>
        public GameObject? _activePointRoot;

        public Text? _activePointText;
    }
}
