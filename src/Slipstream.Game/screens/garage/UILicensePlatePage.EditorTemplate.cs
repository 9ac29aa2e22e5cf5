/*
 * Builds the plate editor and the text editor of the licence plate page in code. Each builder
 * creates a root group under the page, stores the controls it makes in the fields and lists of the
 * panel object it is given, and ends by switching that root off. The lists are filled in a fixed
 * order, so an index identifies a control. The helpers below make one part button, colour cell or
 * wheel with its references already filled in. Behaviour is attached separately, when the page's
 * BindPanels calls Initialize on both panels.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILicensePlatePage
{
    /// <summary>
    /// Shared by both editors and their backgrounds. The child offsets are written against it: the
    /// last tab starts at 640 and is 126 wide, ending at 766 of 780, so a smaller width needs the
    /// offsets changed too.
    /// </summary>
    private static readonly Vector2 EditorSize = new(780, 440);

    // Right of the page's middle, yet clear of the chat button under the currency bar (its right edge overlapped it by 6 px).
    private static readonly Vector2 EditorPosition = new(118, 40);

    /// <summary>
    /// Y grows upwards, so offsets from this anchor use a negative y to move down into the panel.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The plate editor over the page: the preview's layers, the three tabs, the parts, the text button, the price and save.</summary>
    private static void BuildPlateEditor(RectTransform page, EditPlatePanel editor)
    {
        var root = LobbyTemplateKit.Group(page, "EditPlate", new Vector2(0.5f, 0.5f), EditorPosition, EditorSize);
        // The background takes pointer hits over the whole panel. The page also checks
        // _editPlate.IsActive() before it handles a cell click or a scroll.
        LobbyTemplateKit.Image(root, "Bg", PopupTemplateKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, EditorSize, raycast: true);
        editor._root = root.GameObject;
        var preview = LobbyTemplateKit.Group(root, "Preview", TopLeft, new Vector2(20, -20), new Vector2(360, 180));
        // The order of these additions fixes the indexes: wallpaper 0, frame 1, badge 2, then for
        // character k the border at 3 + 2k and the number at 4 + 2k. Character 5 therefore has 13
        // and 14, and the list holds 15 images.
        editor._previewImgs.Add(Stretched(preview, "Wallpaper"));
        editor._previewImgs.Add(Stretched(preview, "Frame"));
        editor._previewImgs.Add(LobbyTemplateKit.RawImage(preview, "Badge", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(70, 70)));
        for (var k = 0; k < 6; k++)
        {
            // Border and number share one position so that the fill lies within its outline. The
            // step of 42 leaves 2 px between images 40 wide; the last starts at 306 and ends at
            // 346 of the preview's 360.
            var at = new Vector2(96 + (k * 42), 0);
            editor._previewImgs.Add(LobbyTemplateKit.RawImage(preview, $"Border{k}", new Vector2(0f, 0.5f), at, new Vector2(40, 60)));
            editor._previewImgs.Add(LobbyTemplateKit.RawImage(preview, $"Number{k}", new Vector2(0f, 0.5f), at, new Vector2(40, 60)));
        }

        // Same order as the part indexes HasCustomItem passes to EditPlatePanel.IsContains: 0
        // frame, 1 wallpaper, 2 badge. Reordering the tabs alone would break that match.
        string[] tabs = ["CustomPlate_Tab_Frame", "CustomPlate_Tab_Wallpaper", "CustomPlate_Tab_Badge"];
        for (var i = 0; i < tabs.Length; i++)
        {
            editor._tab.Add(LobbyTemplateKit.ActivateButton(root, $"Tab{i}", tabs[i], TopLeft, new Vector2(380 + (i * 130), -20), new Vector2(126, 44), PopupTemplateKit.ButtonColor));
        }

        for (var i = 0; i < 10; i++)
        {
            // Two rows of five: the remainder picks the column and the integer division the row.
            // Index 7 gives column 2, row 1, so x = 400 + 144 = 544 and y = -84 - 74 = -158.
            editor._items.Add(PartButton(root, i, new Vector2(400 + (i % 5 * 72), -84 - (i / 5 * 74))));
        }

        editor._editNumBtn = LobbyTemplateKit.ActivateButton(root, "EditNumber", "CustomPlate_EditNumber", new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(220, 52), PopupTemplateKit.ButtonColor);
        var cost = LobbyTemplateKit.Group(root, "Cost", new Vector2(1f, 0f), new Vector2(-250, 20), new Vector2(150, 52));
        // The silver icon is set once here, while the amount beside it goes into _costText to be
        // filled later. Text at 48 with width 100 ends at 148, inside the group's 150.
        LobbyTemplateKit.Image(cost, "CostIcon", Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(40, 40)).Sprite = Ui.Utility.UIUtility.GetMoneyIcon(Protocol.Records.Enums.MoneyType.Silver);
        editor._costText.Add(PopupTemplateKit.Label(cost, "CostText", 24, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(48, 0), new Vector2(100, 40)));
        editor._applyBtn = LobbyTemplateKit.ActivateButton(root, "Apply", "CustomPlate_Save", new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(220, 52), PopupTemplateKit.AccentColor);
        root.GameObject.SetActive(false);
    }

    /// <summary>The text editor over the plate editor: six wheels, the overlay over the selected one, the colours and save.</summary>
    private static void BuildNumberEditor(RectTransform page, EditNumberPanel editor)
    {
        var root = LobbyTemplateKit.Group(page, "EditNumber", new Vector2(0.5f, 0.5f), EditorPosition, EditorSize);
        LobbyTemplateKit.Image(root, "Bg", PopupTemplateKit.PanelColor, new Vector2(0.5f, 0.5f), Vector2.Zero, EditorSize, raycast: true);
        editor._root = root.GameObject;
        for (var j = 0; j < 6; j++)
        {
            // Wheels are 80 wide at a step of 92, which leaves 12 px between them; they start at x
            // = 30, 122, 214, 306, 398 and 490.
            editor._nums.Add(Wheel(root, $"Wheel{j}", new Vector2(30 + (j * 92), -20), PopupTemplateKit.ButtonColor));
        }

        // Built like the six wheels and placed exactly on the first one, but in the accent colour.
        // It stays out of _nums, so that list's indexes remain character positions 0 to 5.
        editor._selectNum = Wheel(root, "Selected", new Vector2(30, -20), PopupTemplateKit.AccentColor);
        editor._selectNum.root!.SetActive(false);
        for (var i = 0; i < 8; i++)
        {
            editor._colorCells.Add(ColorCell(root, i, new Vector2(30 + (i * 62), 20)));
        }

        editor._btnSave = LobbyTemplateKit.ActivateButton(root, "Save", "CustomPlate_EditNumber_Save", new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(200, 52), PopupTemplateKit.AccentColor);
        root.GameObject.SetActive(false);
    }

    /// <summary>
    /// The size repeats that of the preview group, the parent both callers pass.
    /// </summary>
    private static RawImage Stretched(RectTransform parent, string name)
    {
        var image = LobbyTemplateKit.RawImage(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 180));
        DefaultControls.Stretch(image.RectTransform!);
        return image;
    }

    /// <summary>
    /// The cell component is added to the button's own object, and its references are set before it
    /// is returned. The icon is 10 px smaller than the 64 px button, so the selection colour shows
    /// as a 5 px rim around it.
    /// </summary>
    private static UILicensePlateCellItem PartButton(RectTransform parent, int index, Vector2 position)
    {
        var size = new Vector2(64, 64);
        var button = LobbyTemplateKit.ActivateButton(parent, $"Part{index}", "", TopLeft, position, size, PopupTemplateKit.ButtonColor);
        var rect = (RectTransform)button.Transform;
        var selected = LobbyTemplateKit.Image(rect, "Selected", PopupTemplateKit.AccentColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        selected.GameObject.SetActive(false);
        var icon = LobbyTemplateKit.Image(rect, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(10, 10));
        var locked = LobbyTemplateKit.Image(rect, "Lock", LobbyTemplateKit.LockColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var item = button.GameObject.AddComponent<UILicensePlateCellItem>();
        item._button = button;
        item._icon = icon;
        item._lockRoot = locked.GameObject;
        item._imageSelected = selected.GameObject;
        // LockMarks also hides the lock image, which is why only the selection image is switched
        // off explicitly in this method.
        item._lockIcons.AddRange(LockMarks(locked, 24));
        return item;
    }

    /// <summary>The hidden lock's money marks, one per unlock type from silver up; the lock stays hidden until needed.</summary>
    private static List<GameObject> LockMarks(Image locked, float size)
    {
        var marks = new List<GameObject>();
        // The loop value is cast straight to MoneyType, so the mark for money value m ends up at
        // index m - 1. Changing the enum's numbers or the loop's start shifts that mapping.
        for (var money = 1; money <= 2; money++)
        {
            var mark = LobbyTemplateKit.Image((RectTransform)locked.Transform, $"LockIcon{money}", Color.White, new Vector2(1f, 0f), Vector2.Zero, new Vector2(size, size));
            mark.Sprite = Ui.Utility.UIUtility.GetMoneyIcon((Protocol.Records.Enums.MoneyType)money);
            marks.Add(mark.GameObject);
        }

        locked.GameObject.SetActive(false);
        return marks;
    }

    /// <summary>
    /// Makes one character column: up button, glyph button and down button. Their heights of 48,
    /// 120 and 48 plus two 6 px margins take 228 of the 250 available.
    /// </summary>
    private static NumControl Wheel(RectTransform parent, string name, Vector2 position, Color color)
    {
        var root = LobbyTemplateKit.Group(parent, name, TopLeft, position, new Vector2(80, 250));
        LobbyTemplateKit.Image(root, "Bg", color, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 250));
        var control = new NumControl
        {
            root = root.GameObject,
            btnUp = PopupTemplateKit.Button(root, "Up", "CustomPlate_Wheel_Up", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(68, 48)),
            btnDown = PopupTemplateKit.Button(root, "Down", "CustomPlate_Wheel_Down", new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(68, 48)),
            btnNum = PopupTemplateKit.Button(root, "Number", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(68, 120), LobbyTemplateKit.BarColor),
        };
        // Border and fill are children of the number button, so they can be created only after the
        // initializer has made it.
        control.border = LobbyTemplateKit.RawImage((RectTransform)control.btnNum.Transform, "Border", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 100));
        control.number = LobbyTemplateKit.RawImage((RectTransform)control.btnNum.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 100));
        return control;
    }

    /// <summary>
    /// Same pattern as PartButton but without a selection image. The white inner image is 42 px in
    /// a 52 px button, and LockMarks again leaves the lock hidden.
    /// </summary>
    private static UILicensePlateNumberColorCell ColorCell(RectTransform parent, int index, Vector2 position)
    {
        var size = new Vector2(52, 52);
        var button = LobbyTemplateKit.ActivateButton(parent, $"Color{index}", "", new Vector2(0f, 0f), position, size, PopupTemplateKit.ButtonColor);
        var rect = (RectTransform)button.Transform;
        var image = LobbyTemplateKit.Image(rect, "Color", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(10, 10));
        var locked = LobbyTemplateKit.Image(rect, "Lock", LobbyTemplateKit.LockColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var cell = button.GameObject.AddComponent<UILicensePlateNumberColorCell>();
        cell._button = button;
        cell._image = image;
        cell._lockRoot = locked.GameObject;
        cell._lockIcons.AddRange(LockMarks(locked, 20));
        return cell;
    }
}
