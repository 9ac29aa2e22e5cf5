/*
 * Builds option rows in code, one builder per kind of control. Most builders start with Row, which
 * makes the rectangle, the UIOptionCell and the description, then call ControlRoot for the area on
 * the right and fill it with widgets. They end by storing the widgets, the root and the cell type
 * in the row. Those fields are what the row later works from: the type picks the cell to
 * initialise and the roots decide what is shown. KeyRow lays itself out, since its field is much
 * narrower. Callbacks and values are left to the caller.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIOptionCell
{
    public const float DescWidth = 330f;

    /// <summary>
    /// Used from a row width of 330 + 560 + 10 = 900 upwards. A narrower row gives its control the
    /// width less 210, so 600 leaves 390 for the control, 200 for the description and a gap of 10.
    /// </summary>
    public const float ControlWidth = 560f;

    /// <summary>The control's part of a row: the full width in a wide row, all but a narrow description in a column.</summary>
    public static float ControlWidthOf(float rowWidth) => rowWidth >= DescWidth + ControlWidth + 10 ? ControlWidth : rowWidth - 210;

    /// <summary>A row under <paramref name="parent"/> at <paramref name="y"/> from its top: the description on the left, the control on the right.</summary>
    private static UIOptionCell Row(RectTransform parent, string name, string descKey, float y, float width, float height)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        // The offset is negated because y counts downwards from the parent's top.
        DefaultControls.Place(rect, new Vector2(0.5f, 1f), new Vector2(0, -y), new Vector2(width, height));
        var cell = rect.GameObject.AddComponent<UIOptionCell>();
        var desc = PopupTemplateKit.KeyLabel(rect, "Desc", descKey, 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width - ControlWidthOf(width) - 10, height));
        // The kind is not known yet, so every cell gets the label; the builder sets the cell type
        // afterwards.
        foreach (var sub in new BaseOptionCell[] { cell._textCell, cell._toggleCell, cell._dropDownCell, cell._sliderCell, cell._keyInputFieldCell, cell._selectNButtonCell })
        {
            sub._descText = desc;
        }

        return cell;
    }

    /// <summary>
    /// Takes its height from the row's own size, so the row must have been placed first. The result
    /// becomes the cell's root, which is shown or hidden as a whole.
    /// </summary>
    private static RectTransform ControlRoot(UIOptionCell cell, string name, float width)
    {
        var rect = DefaultControls.CreateRect(name, cell.Transform);
        var height = ((RectTransform)cell.Transform).SizeDelta.Y;
        DefaultControls.Place(rect, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(width, height));
        return rect;
    }

    /// <summary>A row of toggles labelled by <paramref name="labelKeys"/>; toggle i means value i.</summary>
    public static UIOptionCell ToggleRow(RectTransform parent, string name, string descKey, float y, float width, float height, params string[] labelKeys)
    {
        var cell = Row(parent, name, descKey, y, width, height);
        var control = ControlWidthOf(width);
        var root = ControlRoot(cell, "Toggles", control);
        // Toggles share the width equally. With 560 and four labels each gets 140: toggle 1 starts
        // at 144 and is 132 wide, which leaves 8 between neighbours. Its caption starts 52 in and
        // is 76 wide.
        var each = control / labelKeys.Length;
        for (var i = 0; i < labelKeys.Length; i++)
        {
            var toggle = DefaultControls.CreateToggle(root, "");
            toggle.GameObject.Name = "Toggle" + i;
            DefaultControls.Place((RectTransform)toggle.Transform, new Vector2(0f, 0.5f), new Vector2((each * i) + 4, 0), new Vector2(each - 8, height - 4));
            // All toggles start off; SetToggle makes the first choice.
            toggle.IsOn = false;
            // The whole toggle, caption included, takes the pointer.
            var hit = DefaultControls.CreateImage(toggle.Transform, "Hit", new Color(0, 0, 0, 0));
            DefaultControls.Stretch(hit.RectTransform!);
            hit.Transform.SetAsFirstSibling();
            // The toggle's built-in label is hidden in favour of a caption made from a text key.
            var blank = toggle.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            var label = PopupTemplateKit.KeyLabel((RectTransform)toggle.Transform, "Caption", labelKeys[i], 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(52, 0), new Vector2(each - 64, height - 4));
            blank.GameObject.SetActive(false);
            // Toggle and caption are added together, so one index means the same entry in both
            // lists, as SetEnabledToggle expects.
            cell._toggleCell._toggleList.Add(toggle);
            cell._toggleCell._textList.Add(label);
        }

        cell._toggleCell._root = root.GameObject;
        // Without the type the row stays None, and its cell would be neither shown nor
        // initialised.
        cell._cellType = CellType.Toggle;
        return cell;
    }

    /// <summary>
    /// The list is still empty here; InitializeDropDown supplies the items, the callback and the
    /// selection.
    /// </summary>
    public static UIOptionCell DropDownRow(RectTransform parent, string name, string descKey, float y, float width, float height)
    {
        var cell = Row(parent, name, descKey, y, width, height);
        // The control is 560 wide whatever the row's width, unlike in ToggleRow, so this row needs
        // a width of at least 900 to keep clear of its description. The slider, text and select
        // rows follow the same rule.
        var root = ControlRoot(cell, "DropDown", ControlWidth);
        var dropdown = CustomDropdown.Build(root, new Vector2(280, height - 4), visibleRows: 2);
        DefaultControls.Place((RectTransform)dropdown.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(280, height - 4));
        dropdown.GameObject.SetActive(true);
        cell._dropDownCell._dropdown = dropdown;
        cell._dropDownCell._root = root.GameObject;
        cell._cellType = CellType.DropDown;
        return cell;
    }

    /// <summary>A 0..1 slider between a minus and a plus button, with its value in percent.</summary>
    public static UIOptionCell SliderRow(RectTransform parent, string name, string descKey, float y, float width, float height)
    {
        var cell = Row(parent, name, descKey, y, width, height);
        var root = ControlRoot(cell, "Slider", ControlWidth);
        var minus = PopupTemplateKit.Button(root, "Minus", "", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        PopupTemplateKit.Sign(minus, "-");
        var slider = DefaultControls.CreateSlider(root);
        // From the left: minus 0 to 36, slider 50 to 410, plus 424 to 460, value 474 to 560, with
        // gaps of 14. A change to one width means moving its neighbours.
        DefaultControls.Place((RectTransform)slider.Transform, new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(360, 28));
        var plus = PopupTemplateKit.Button(root, "Plus", "", new Vector2(0f, 0.5f), new Vector2(424, 0), new Vector2(36, 36));
        PopupTemplateKit.Sign(plus, "+");
        var value = PopupTemplateKit.Label(root, "Value", 20, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(86, height));
        cell._sliderCell._slider = slider;
        cell._sliderCell._minusBtn = minus;
        cell._sliderCell._plusBtn = plus;
        cell._sliderCell._valueText = value;
        cell._sliderCell._root = root.GameObject;
        cell._cellType = CellType.Slider;
        return cell;
    }

    /// <summary>A text with a copy button.</summary>
    public static UIOptionCell TextRow(RectTransform parent, string name, string descKey, float y, float width, float height)
    {
        var cell = Row(parent, name, descKey, y, width, height);
        var root = ControlRoot(cell, "Text", ControlWidth);
        // 400 for the text and 130 for the button leave 30 of the 560 free between them.
        cell._textCell._contentsText = PopupTemplateKit.Label(root, "Contents", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400, height));
        cell._textCell._copyBtn = PopupTemplateKit.Button(root, "Copy", "Option_Copy", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(130, height - 6));
        cell._textCell._root = root.GameObject;
        cell._cellType = CellType.Text;
        return cell;
    }

    /// <summary>Markers (one per label), a button and an optional extra button.</summary>
    public static UIOptionCell SelectRow(RectTransform parent, string name, string descKey, float y, float width, float height, string buttonKey, string? extraKey, params string[] markerKeys)
    {
        var cell = Row(parent, name, descKey, y, width, height);
        var root = ControlRoot(cell, "Select", ControlWidth);
        // The markers lie on top of one another, since SetSelectObject shows at most one. Each key
        // serves as both object name and text key, and the order of the keys gives the index to
        // pass.
        cell._selectNButtonCell._selectObjects = markerKeys
            .Select(key => (GameObject?)PopupTemplateKit.KeyLabel(root, key, key, 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(170, height)).GameObject)
            .ToArray();
        cell._selectNButtonCell._button = PopupTemplateKit.Button(root, "Button", buttonKey, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(130, height - 6));
        // Without a key the extra button stays null, and SetExtraButton then does nothing.
        if (extraKey is not null)
        {
            // Sits 140 from the right edge: the main button's 130 and a gap of 10.
            cell._selectNButtonCell._extraButton = PopupTemplateKit.Button(root, "Extra", extraKey, new Vector2(1f, 0.5f), new Vector2(-140, 0), new Vector2(130, height - 6), PopupTemplateKit.AccentColor);
        }

        cell._selectNButtonCell._root = root.GameObject;
        cell._cellType = CellType.SelectNButton;
        return cell;
    }

    /// <summary>A race action's key field.</summary>
    public static UIOptionCell KeyRow(RectTransform parent, string name, string descKey, Vector2 position, float width, float height)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        // The position is used as given, not negated as in Row, so fields further down need a
        // negative Y.
        DefaultControls.Place(rect, new Vector2(0f, 1f), position, new Vector2(width, height));
        var cell = rect.GameObject.AddComponent<UIOptionCell>();
        // Only the key cell gets the description here. The 150 taken off are the field's 140 and a
        // gap of 10.
        cell._keyInputFieldCell._descText = PopupTemplateKit.KeyLabel(rect, "Desc", descKey, 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width - 150, height));
        var root = DefaultControls.CreateRect("Key", rect);
        DefaultControls.Place(root, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140, height - 4));
        var field = PopupTemplateKit.Button(root, "Field", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, height - 4));
        // The button's own caption is hidden so that only the label added below, which ShowKey
        // writes, appears on the field.
        field.Transform.Find("Text")?.GameObject.SetActive(false);
        cell._keyInputFieldCell._keyboardField = field;
        cell._keyInputFieldCell._keyboardText = PopupTemplateKit.Label((RectTransform)field.Transform, "Key", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136, height - 4));
        cell._keyInputFieldCell._root = root.GameObject;
        cell._cellType = CellType.KeyInputField;
        return cell;
    }
}
