/*
 * Assembles ready-made widgets from game objects, rect transforms and components. CreateRect makes
 * the nodes, Stretch, Place and TopStretch lay them out, and CreateImage and CreateText add the
 * visible parts; the larger builders combine these and then hand the child references to the
 * control. The layout helpers overwrite anchors, pivot and size, so a builder that wants uneven
 * margins adjusts the offsets after calling them. Widget builders return the main component, which
 * sits on the root object of the new tree, and leave listeners to the caller.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Builds the standard widgets as object trees (the code form of widget templates), in a plain dark style.</summary>
public static class DefaultControls
{
    public static readonly Color PanelColor = new(0.16f, 0.18f, 0.23f);
    public static readonly Color ControlColor = new(0.27f, 0.31f, 0.39f);
    public static readonly Color AccentColor = new(0.32f, 0.62f, 0.95f);
    /// <summary>
    /// Besides text, this paints the slider's handle and the dropdown's arrow, so a change here
    /// reaches further than labels.
    /// </summary>
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.96f);
    public static readonly Color MutedTextColor = new(0.62f, 0.66f, 0.73f);

    /// <summary>A screen-space canvas scaled against <paramref name="referenceResolution"/> (1920×1080 by default), hit-tested by the pointer.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Vector2? referenceResolution = null, float matchWeight = 0.5f)
    {
        var gameObject = new GameObject(name, typeof(RectTransform));
        var canvas = gameObject.AddComponent<Canvas>();
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Layouts inside the canvas are written in units of this resolution, not in screen pixels.
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(1920, 1080);
        scaler.MatchWeight = matchWeight;
        gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An event system with the standard input module.</summary>
    public static EventSystem CreateEventSystem()
    {
        var gameObject = new GameObject("EventSystem");
        var eventSystem = gameObject.AddComponent<EventSystem>();
        gameObject.AddComponent<StandaloneInputModule>();
        return eventSystem;
    }

    /// <summary>A new object with a rect transform under <paramref name="parent"/>.</summary>
    public static RectTransform CreateRect(string name, Transform? parent)
    {
        var gameObject = new GameObject(name, typeof(RectTransform));
        // The cast holds because the object was created with a RectTransform as its transform.
        var rect = (RectTransform)gameObject.Transform;
        if (parent is not null)
        {
            // Passing false keeps the local values instead of preserving the world position, so
            // the new node starts out relative to its parent. The layer is copied once, now; a
            // later change on the parent is not followed.
            rect.SetParent(parent, false);
            gameObject.Layer = parent.GameObject.Layer;
        }

        return rect;
    }

    /// <summary>Anchors a rectangle to fill its parent, inset on every side.</summary>
    public static RectTransform Stretch(RectTransform rect, float inset = 0)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Offsets run from the anchored corners, so the upper one must be negative to move inward:
        // an inset of 12 in a 400 by 56 parent leaves 376 by 32.
        rect.OffsetMin = new Vector2(inset, inset);
        rect.OffsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    /// <summary>Places a rectangle of a size at a point of its parent (anchor and pivot the same point).</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        // With the pivot on the anchor, the position is the gap between matching points: anchor
        // (1, 0.5) with position (-16, 0) puts the right edge 16 units inside the parent's right
        // edge.
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>Stretches a rectangle across its parent's width, hanging from the top edge with the given height.</summary>
    public static RectTransform TopStretch(RectTransform rect, float height, float top = 0)
    {
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(0.5f, 1);
        // A width of 0 means no difference from the parent's width, since the anchors already span
        // it. The top distance is negated below because y grows upward: height 56 and top 2 cover
        // 2 to 58 units beneath the parent's top edge.
        rect.SizeDelta = new Vector2(0, height);
        rect.AnchoredPosition = new Vector2(0, -top);
        return rect;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Vector2? size = null)
    {
        var rect = CreateRect(name, parent);
        // The fallback size matters only to callers that set no layout of their own; Stretch and
        // Place replace it.
        rect.SizeDelta = size ?? new Vector2(100, 100);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleLeft, Font? font = null)
    {
        var rect = CreateRect(name, parent);
        // The box is one and a half times the font size in height, so 24 gives 36. Builders that
        // stretch the text discard this size.
        rect.SizeDelta = new Vector2(200, fontSize * 1.5f);
        var text = rect.GameObject.AddComponent<Text>();
        if (font is not null)
        {
            text.Font = font;
        }

        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = TextColor;
        // Text lets the pointer through so that the control behind it is hit. A builder that wants
        // a clickable label must turn this back on, as CreateToggle does.
        text.RaycastTarget = false;
        return text;
    }

    public static Button CreateButton(Transform parent, string label, Vector2? size = null, Font? font = null)
    {
        var image = CreateImage(parent, "Button", ControlColor, size ?? new Vector2(240, 64));
        var button = image.GameObject.AddComponent<Button>();
        // The image is both the surface the pointer hits, as the label ignores it, and the graphic
        // that the state colours tint.
        button.TargetGraphic = image;
        var text = CreateText(image.Transform, "Text", label, 26, TextAnchor.MiddleCenter, font);
        Stretch(text.RectTransform!);
        return button;
    }

    public static Toggle CreateToggle(Transform parent, string label, Font? font = null)
    {
        // The root has no graphic of its own, so the box and the label are what the pointer can
        // hit.
        var root = CreateRect("Toggle", parent);
        root.SizeDelta = new Vector2(320, 48);
        var toggle = root.GameObject.AddComponent<Toggle>();
        var box = CreateImage(root, "Background", ControlColor, new Vector2(40, 40));
        Place(box.RectTransform!, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(40, 40));
        var check = CreateImage(box.Transform, "Checkmark", AccentColor);
        Stretch(check.RectTransform!, 8);
        check.RaycastTarget = false;
        var text = CreateText(root, "Label", label, 24, TextAnchor.MiddleLeft, font);
        Stretch(text.RectTransform!);
        // The box covers 4 to 44 units from the left, so starting the label at 56 leaves a gap of
        // 12.
        text.RectTransform!.OffsetMin = new Vector2(56, 0);
        // The label is part of what a finger can hit.
        text.RaycastTarget = true;
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // Switched on after the check mark is assigned, so the state shown matches. Listeners
        // added by the caller come later and do not hear of this first change.
        toggle.IsOn = true;
        return toggle;
    }

    public static Slider CreateSlider(Transform parent)
    {
        var root = CreateRect("Slider", parent);
        root.SizeDelta = new Vector2(320, 32);
        var background = CreateImage(root, "Background", ControlColor);
        Stretch(background.RectTransform!);
        // Trimming 10 units above and below leaves a band 12 high in the 32-high root; the fill
        // area takes the same margins so that the fill covers the band exactly.
        background.RectTransform!.OffsetMin = new Vector2(0, 10);
        background.RectTransform!.OffsetMax = new Vector2(0, -10);
        var fillArea = Stretch(CreateRect("Fill Area", root));
        fillArea.OffsetMin = new Vector2(0, 10);
        fillArea.OffsetMax = new Vector2(0, -10);
        var fill = CreateImage(fillArea, "Fill", AccentColor);
        // The slider sizes the fill by its anchors alone, so any leftover size would make it stick
        // out past its fraction.
        fill.RectTransform!.SizeDelta = Vector2.Zero;
        var handleArea = Stretch(CreateRect("Handle Slide Area", root));
        // The inset is half the handle's width of 24, so at either end the handle lies flush with
        // the root's edge. The fill's area is not inset, but its edge is never more than 12 units
        // from the handle's centre and stays hidden beneath it.
        handleArea.OffsetMin = new Vector2(12, 0);
        handleArea.OffsetMax = new Vector2(-12, 0);
        var handle = CreateImage(handleArea, "Handle", TextColor);
        handle.RectTransform!.SizeDelta = new Vector2(24, 0);
        var slider = root.GameObject.AddComponent<Slider>();
        // Assigning each rectangle redraws it, so the fill starts empty and the handle at the left
        // for the initial value of 0.
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        return slider;
    }

    public static Scrollbar CreateScrollbar(Transform parent, Scrollbar.ScrollbarDirection direction = Scrollbar.ScrollbarDirection.BottomToTop)
    {
        // The track is 16 wide and 200 tall whatever the direction, so a caller who wants a
        // horizontal bar must resize it.
        var track = CreateImage(parent, "Scrollbar", new Color(0.12f, 0.13f, 0.17f), new Vector2(16, 200));
        var area = Stretch(CreateRect("Sliding Area", track.Transform));
        var handle = CreateImage(area, "Handle", ControlColor);
        Stretch(handle.RectTransform!);
        var scrollbar = track.GameObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle.RectTransform;
        scrollbar.TargetGraphic = handle;
        scrollbar.Direction = direction;
        return scrollbar;
    }

    /// <summary>A vertical scroll view: a masked viewport with a content rectangle anchored at the top, and a scrollbar on the right.</summary>
    public static ScrollRect CreateScrollView(Transform parent, Vector2 size)
    {
        var background = CreateImage(parent, "Scroll View", PanelColor, size);
        var scrollRect = background.GameObject.AddComponent<ScrollRect>();
        var viewport = Stretch(CreateRect("Viewport", background.Transform));
        // Leaves 20 units at the right: 16 for the scrollbar and a gap of 4.
        viewport.OffsetMax = new Vector2(-20, 0);
        viewport.GameObject.AddComponent<RectMask2D>();
        // Content starts exactly as tall as the viewport, so there is nothing to scroll until the
        // caller makes it taller.
        var content = TopStretch(CreateRect("Content", viewport), size.Y);
        // Parented to the background rather than the viewport, whose mask would clip it. The
        // anchors set below replace the default height of 200 with the full height of the view.
        var scrollbar = CreateScrollbar(background.Transform);
        var barRect = scrollbar.RectTransform!;
        barRect.AnchorMin = new Vector2(1, 0);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(1, 0.5f);
        barRect.SizeDelta = new Vector2(16, 0);
        barRect.AnchoredPosition = Vector2.Zero;
        scrollRect.Content = content;
        scrollRect.Viewport = viewport;
        scrollRect.Horizontal = false;
        scrollRect.VerticalScrollbar = scrollbar;
        return scrollRect;
    }

    public static InputField CreateInputField(Transform parent, string placeholder, Vector2? size = null, Font? font = null)
    {
        var image = CreateImage(parent, "InputField", new Color(0.1f, 0.11f, 0.14f), size ?? new Vector2(400, 56));
        var field = image.GameObject.AddComponent<InputField>();
        var hint = CreateText(image.Transform, "Placeholder", placeholder, 24, TextAnchor.MiddleLeft, font);
        // Placeholder and text get the same inset, so typed characters begin where the hint does.
        Stretch(hint.RectTransform!, 12);
        hint.Color = MutedTextColor;
        var text = CreateText(image.Transform, "Text", "", 24, TextAnchor.MiddleLeft, font);
        Stretch(text.RectTransform!, 12);
        field.TargetGraphic = image;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A dropdown with a caption, an arrow, and a list template of one toggle item.</summary>
    public static Dropdown CreateDropdown(Transform parent, IEnumerable<string> options, Vector2? size = null, Font? font = null)
    {
        var frame = size ?? new Vector2(400, 56);
        var image = CreateImage(parent, "Dropdown", ControlColor, frame);
        var dropdown = image.GameObject.AddComponent<Dropdown>();
        var caption = CreateText(image.Transform, "Label", "", 24, TextAnchor.MiddleLeft, font);
        Stretch(caption.RectTransform!, 12);
        // The arrow spans 16 to 32 units from the right edge, so ending the caption at 48 keeps
        // them 16 apart.
        caption.RectTransform!.OffsetMax = new Vector2(-48, -12);
        var arrow = CreateImage(image.Transform, "Arrow", TextColor, new Vector2(16, 16));
        Place(arrow.RectTransform!, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(16, 16));
        arrow.RaycastTarget = false;

        var template = CreateImage(image.Transform, "Template", PanelColor, new Vector2(0, frame.Y * 4));
        // The top pivot and the offset of 2 are kept when the anchors move to the bottom edge
        // below, so the list hangs 2 units beneath the field. It is four rows high, 224 for a
        // field of 56.
        var templateRect = TopStretch(template.RectTransform!, frame.Y * 4, 2);
        // Hung from the field's bottom edge rather than its top.
        templateRect.AnchorMin = Vector2.Zero;
        templateRect.AnchorMax = Vector2.UnitX;
        var scroll = template.GameObject.AddComponent<ScrollRect>();
        var viewport = Stretch(CreateRect("Viewport", template.Transform));
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = TopStretch(CreateRect("Content", viewport), frame.Y);
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollRect.MovementKind.Clamped;

        // The single row is as tall as the field, and the content starts at the same height.
        var item = TopStretch(CreateRect("Item", content), frame.Y);
        var itemToggle = item.GameObject.AddComponent<Toggle>();
        var itemBackground = CreateImage(item, "Item Background", ControlColor);
        Stretch(itemBackground.RectTransform!, 2);
        // The mark is 16 shorter than the row, so the field's height must exceed 16 for it to
        // show.
        var itemCheck = CreateImage(item, "Item Checkmark", AccentColor, new Vector2(8, frame.Y - 16));
        Place(itemCheck.RectTransform!, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(8, frame.Y - 16));
        itemCheck.RaycastTarget = false;
        var itemLabel = CreateText(item, "Item Label", "", 24, TextAnchor.MiddleLeft, font);
        Stretch(itemLabel.RectTransform!, 10);
        // Starts the label 12 units past the mark, which covers 8 to 16 from the left.
        itemLabel.RectTransform!.OffsetMin = new Vector2(28, 10);
        itemToggle.TargetGraphic = itemBackground;
        // Assigning the graphic does not refresh it. The mark takes on the toggle's off state when
        // the row is next enabled.
        itemToggle.Graphic = itemCheck;
        // The template is only a pattern for the list, so it is hidden once its parts are in
        // place.
        template.GameObject.SetActive(false);

        dropdown.TargetGraphic = image;
        dropdown.Template = templateRect;
        dropdown.CaptionText = caption;
        dropdown.ItemText = itemLabel;
        dropdown.AddOptions(options);
        return dropdown;
    }
}
