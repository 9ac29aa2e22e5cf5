/*
 * Builds a whole sample screen in code through the DefaultControls helpers. Build creates the
 * event system and the canvas, fills a form panel stacked by a layout group, then a scroll view
 * whose content is filled row by row through AddCell, which takes its icon colours from FromHue.
 * The class keeps no state: the Screen record hands the caller the parts it may want to drive or
 * inspect.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// A sample screen of the toolkit: a form (text field, dropdown, toggle, slider, button) beside a scrolling list
/// of cells with images and texts. Used to look at the widgets and to time them.
/// </summary>
public static class WidgetGallery
{
    /// <summary>The parts of a built sample screen.</summary>
    public sealed record Screen(Canvas Canvas, EventSystem EventSystem, InputField NameField, Dropdown Dropdown, Toggle Toggle, Slider Slider, Button Button, ScrollRect List, Text Status);

    /// <summary>
    /// Each call creates another event system and canvas. A cellCount of zero or less leaves the
    /// list empty, and font goes unchanged, null included, to the controls that show text.
    /// </summary>
    public static Screen Build(int cellCount = 200, Font? font = null)
    {
        var eventSystem = DefaultControls.CreateEventSystem();
        var canvas = DefaultControls.CreateCanvas("Widget Gallery");
        var root = canvas.Transform;
        var background = DefaultControls.CreateImage(root, "Background", new Color(0.09f, 0.11f, 0.16f));
        DefaultControls.Stretch(background.RectTransform!);

        var title = DefaultControls.CreateText(root, "Title", "Widget gallery — 위젯 · ウィジェット · 部件", 44, TextAnchor.MiddleLeft, font);
        DefaultControls.Place(title.RectTransform!, new Vector2(0, 1), new Vector2(80, -50), new Vector2(1200, 70));

        var form = DefaultControls.CreateImage(root, "Form", DefaultControls.PanelColor);
        // Same top-left anchor, top offset and height as the list below, so the two panels line
        // up: the form covers x 80 to 720 and the list starts at 800.
        DefaultControls.Place(form.RectTransform!, new Vector2(0, 1), new Vector2(80, -150), new Vector2(640, 800));
        var column = form.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(32);
        column.Spacing = 24;
        // With height control and expansion off, the controls keep the heights they were created
        // with (60 for the field, 72 for the button) instead of being stretched to fill the panel.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;

        var nameLabel = DefaultControls.CreateText(form.Transform, "Name Label", "Racer name", 26, TextAnchor.MiddleLeft, font);
        nameLabel.Color = DefaultControls.MutedTextColor;
        var nameField = DefaultControls.CreateInputField(form.Transform, "Enter text...", new Vector2(560, 60), font);
        nameField.CharacterLimit = 16;
        var dropdown = DefaultControls.CreateDropdown(form.Transform, ["Grand Prix", "Time Attack", "Battle", "Item Race"], new Vector2(560, 60), font);
        var toggle = DefaultControls.CreateToggle(form.Transform, "Show ghosts", font);
        var slider = DefaultControls.CreateSlider(form.Transform);
        slider.Value = 0.6f;
        var button = DefaultControls.CreateButton(form.Transform, "Start race", new Vector2(560, 72), font);
        var status = DefaultControls.CreateText(form.Transform, "Status", "Ready", 24, TextAnchor.MiddleLeft, font);
        status.Color = DefaultControls.MutedTextColor;
        // The field and the dropdown are read at click time, not now. An empty name falls back to
        // "Racer", so with dropdown value 2 the status reads "Racer starts Battle". The value
        // indexes Options directly and must stay within it.
        button.OnClick.AddListener(() => status.Value = $"{(nameField.Text.Length == 0 ? "Racer" : nameField.Text)} starts {dropdown.Options[dropdown.Value].Text}");

        var list = DefaultControls.CreateScrollView(root, new Vector2(1000, 800));
        DefaultControls.Place(list.RectTransform!, new Vector2(0, 1), new Vector2(800, -150), new Vector2(1000, 800));
        var content = list.Content!;
        var rows = content.GameObject.AddComponent<VerticalLayoutGroup>();
        rows.Padding = new RectOffset(12, 12, 12, 12);
        rows.Spacing = 8;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows, which gives the list something to scroll: 200
        // cells need 200 * 88 + 199 * 8 + 24 = 19216 units against a view of 800.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (var i = 0; i < cellCount; i++)
        {
            AddCell(content, i, font);
        }

        return new Screen(canvas, eventSystem, nameField, dropdown, toggle, slider, button, list, status);
    }

    /// <summary>
    /// Rows are 88 high and everything inside is placed by hand to fit that, so a change of height
    /// means moving the icon and both texts.
    /// </summary>
    private static void AddCell(RectTransform content, int index, Font? font)
    {
        var cell = DefaultControls.CreateImage(content, $"Cell {index}", index % 2 == 0 ? DefaultControls.ControlColor : new Color(0.23f, 0.26f, 0.33f), new Vector2(0, 88));
        // Evaluated left to right, so the product wraps into 0 to 1: index 8 gives 1.096, then
        // 0.096. Neighbouring rows land 0.137 of the colour circle apart.
        var hue = index * 0.137f % 1f;
        var icon = DefaultControls.CreateImage(cell.Transform, "Icon", FromHue(hue), new Vector2(64, 64));
        // Centred vertically, a 64 icon leaves 12 above and below, matching its left offset; the
        // texts start at 96, 20 past its right edge.
        DefaultControls.Place(icon.RectTransform!, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(64, 64));
        icon.RaycastTarget = false;
        var name = DefaultControls.CreateText(cell.Transform, "Name", $"Kart {index + 1:000}", 28, TextAnchor.UpperLeft, font);
        DefaultControls.Place(name.RectTransform!, new Vector2(0, 1), new Vector2(96, -10), new Vector2(600, 36));
        // The remainder binds before the addition, keeping speed in 50 to 99 and handling in 30 to
        // 99; index 8 shows 56 and 48. The colour tag overrides the muted colour for the handling
        // part only if the text reads tags.
        var detail = DefaultControls.CreateText(cell.Transform, "Detail", $"Speed {50 + index * 7 % 50}  ·  <color=#7fd1ff>Handling {30 + index * 11 % 70}</color>", 22, TextAnchor.UpperLeft, font);
        detail.Color = DefaultControls.MutedTextColor;
        DefaultControls.Place(detail.RectTransform!, new Vector2(0, 1), new Vector2(96, -48), new Vector2(800, 30));
    }

    /// <summary>
    /// Expects a hue from 0 up to 1. The circle is cut into six sectors, in each of which one
    /// channel is full, one is zero and x is the one moving between them. Hue 0.25 gives h 1.5 and
    /// x 0.5, so sector 1 yields (0.5, 1, 0).
    /// </summary>
    private static Color FromHue(float hue)
    {
        var h = hue * 6;
        var x = 1 - MathF.Abs(h % 2 - 1);
        var (r, g, b) = (int)h switch
        {
            0 => (1f, x, 0f),
            1 => (x, 1f, 0f),
            2 => (0f, 1f, x),
            3 => (0f, x, 1f),
            4 => (x, 0f, 1f),
            _ => (1f, 0f, x),
        };
        // Squeezes each channel from 0..1 into 0.3..0.9, so no icon is fully dark or glaring;
        // (0.5, 1, 0) becomes (0.6, 0.9, 0.3).
        return new Color(0.3f + r * 0.6f, 0.3f + g * 0.6f, 0.3f + b * 0.6f);
    }
}
