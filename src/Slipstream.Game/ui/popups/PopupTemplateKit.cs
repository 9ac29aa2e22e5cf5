using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Popups;

/// <summary>
/// The pieces popup templates are built from: a popup root (canvas drawn through a popup camera, scaled against
/// 1280 × 720), a dimmed full-screen backing, panels, labels and buttons in the game's plain look.
/// </summary>
public static class PopupTemplateKit
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color PanelColor = new(0.13f, 0.15f, 0.2f, 0.97f);
    public static readonly Color ButtonColor = new(0.27f, 0.31f, 0.39f);
    public static readonly Color AccentColor = new(0.95f, 0.62f, 0.15f);

    /// <summary>The accent darkened to a burnt orange, for a small plate the pale text is written on (4.8:1).</summary>
    public static readonly Color AccentDeepColor = new(0.68f, 0.31f, 0.03f);
    public static readonly Color TextColor = new(0.95f, 0.95f, 0.97f);

    /// <summary>The dark ink of labels on a bright face (the accent's orange, gold, pale plates), where the pale text
    /// could hardly be read.</summary>
    public static readonly Color DarkInk = new(0.1f, 0.09f, 0.12f);

    /// <summary>The ink that reads best on a face of <paramref name="back"/>: the pale text on a dark face, the dark ink
    /// on a bright one.</summary>
    public static Color InkOn(Color back) =>
        LayoutCheck.ContrastRatio(DarkInk, back) >= LayoutCheck.ContrastRatio(TextColor, back) ? DarkInk : TextColor;

    /// <summary>The least contrast a small label (a caption, a grade, a count) needs against the plate it is written on:
    /// what the layout check asks of it.</summary>
    public const float SmallTextContrast = LayoutCheckOptions.SmallTextContrast;

    /// <summary>The ink of a label on <paramref name="parent"/>: the one that reads on the face of the nearest picture it
    /// lies in (through layout groups that draw nothing) when that is a plain plate (a button, a badge), else the pale
    /// text.</summary>
    public static Color InkFor(RectTransform parent) => PlateUnder(parent) is { } back ? InkOn(back) : TextColor;

    /// <summary>A colour that tells something (a grade's tint, a warning red) as a label's ink on a face of
    /// <paramref name="back"/>: the tint itself where it reads there at <see cref="SmallTextContrast"/>, else the tint
    /// moved toward the face's own ink (<see cref="InkOn"/>) only as far as it must to read.</summary>
    public static Color TintOn(Color tint, Color back)
    {
        var ink = InkOn(back);
        for (var step = 0; step <= 20; step++)
        {
            var shown = Color.Lerp(tint, ink, step / 20f) with { A = tint.A };
            if (LayoutCheck.ContrastRatio(shown, back) >= SmallTextContrast)
            {
                return shown;
            }
        }

        return ink with { A = tint.A };
    }

    /// <summary><see cref="TintOn"/> for a label on <paramref name="parent"/>, on the plain plate it lies in as
    /// <see cref="InkFor"/> finds it; on a picture or over a clear face the tint is left as it is.</summary>
    public static Color TintFor(Color tint, Transform parent) => PlateUnder(parent) is { } back ? TintOn(tint, back) : tint;

    // The colour of the nearest picture up from parent when it is a plain, opaque plate; null for a sprite, a clear face
    // or no picture before the canvas.
    private static Color? PlateUnder(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        for (Transform? at = parent; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Image>() is { } face)
            {
                return face.ActiveSprite is null && face.Color.A >= 0.9f ? face.Color : null;
            }

            if (at.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Makes the template's root a popup root: a layout rectangle filling the screen with its canvas, scaler and raycaster.</summary>
    public static RectTransform Root(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        DefaultControls.Stretch(rect);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWeight = 1f;
        root.AddComponent<GraphicRaycaster>();
        return rect;
    }

    /// <summary>The game's wait sign over a light shade: the shade's root and the square that turns.</summary>
    public static (RectTransform Root, RectTransform Turning) WaitSign(RectTransform parent, string name)
    {
        var look = DefaultControls.CreateRect(name, parent);
        DefaultControls.Stretch(look);
        var shade = DefaultControls.CreateImage(look, "Shade", new Color(0f, 0f, 0f, 0.35f));
        DefaultControls.Stretch(shade.RectTransform!);
        var wait = DefaultControls.CreateImage(look, "Wait", AccentColor, new Vector2(56, 56));
        DefaultControls.Place(wait.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        return (look, wait.RectTransform!);
    }

    /// <summary>A full-screen dimmed backing that takes the pointer; its button is an outer-area button.</summary>
    public static Button Dim(RectTransform parent, string name = "Dim")
    {
        var image = DefaultControls.CreateImage(parent, name, DimColor);
        DefaultControls.Stretch(image.RectTransform!);
        var button = image.GameObject.AddComponent<Button>();
        button.Transition = Selectable.TransitionMode.None;
        return button;
    }

    /// <summary>A panel of a size at the centre of its parent.</summary>
    public static RectTransform Panel(RectTransform parent, string name, Vector2 size, Color? color = null)
    {
        var image = DefaultControls.CreateImage(parent, name, color ?? PanelColor, size);
        return DefaultControls.Place(image.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
    }

    /// <summary>A label placed by the point of its parent it hangs from.</summary>
    public static Text Label(RectTransform parent, string name, float fontSize, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size) =>
        Label(parent, name, fontSize, alignment, anchor, position, size, null);

    // With the ink known (the face of the button it is made for), no plate is looked for under it.
    private static Text Label(RectTransform parent, string name, float fontSize, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size, Color? ink)
    {
        var text = DefaultControls.CreateText(parent, name, "", fontSize, alignment);
        text.Color = ink ?? InkFor(parent);
        DefaultControls.Place(text.RectTransform!, anchor, position, size);
        return text;
    }

    /// <summary>A label that shows a text key in the current language.</summary>
    public static QuLocalizeText KeyLabel(RectTransform parent, string name, string key, float fontSize, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size) =>
        KeyLabel(parent, name, key, fontSize, alignment, anchor, position, size, null);

    private static QuLocalizeText KeyLabel(RectTransform parent, string name, string key, float fontSize, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 size, Color? ink)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(rect, anchor, position, size);
        var label = rect.GameObject.AddComponent<QuLocalizeText>();
        label.localizeInfo = new LocalizeInfo { lumokey = key };
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = ink ?? InkFor(parent);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button with a label that shows a text key in the current language.</summary>
    public static Button Button(RectTransform parent, string name, string labelKey, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var image = DefaultControls.CreateImage(parent, name, color ?? ButtonColor, size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        DefaultControls.Place(image.RectTransform!, anchor, position, size);
        var label = KeyLabel(image.RectTransform!, "Text", labelKey, 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, size, InkOn(image.Color));
        DefaultControls.Stretch(label.RectTransform!);
        return button;
    }

    /// <summary>Paints a button's face (a tab turning to the accent as it is selected) and its own labels in the ink that
    /// reads on it.</summary>
    public static void PaintFace(Button button, Color face)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.TargetGraphic is not { } graphic)
        {
            return;
        }

        graphic.Color = face;
        foreach (Transform child in button.Transform)
        {
            if (child.GameObject.GetComponent<Text>() is { } label)
            {
                label.Color = InkOn(face);
            }
        }
    }

    /// <summary>Puts a sign ("<", "+", "X") on a button in place of its text label, across the whole button.</summary>
    public static Text Sign(Component button, string sign, float fontSize = 24)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Transform.Find("Text")?.GameObject.SetActive(false);
        var rect = (RectTransform)button.Transform;
        var face = button.GameObject.GetComponent<Image>();
        var text = Label(rect, "Sign", fontSize, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, rect.SizeDelta, face is null ? null : InkOn(face.Color));
        DefaultControls.Stretch(text.RectTransform!);
        text.RaycastTarget = false;

        text.Value = sign;
        return text;
    }
}
