using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// What a person reading a picture of the screen sees wrong beyond the layout: a text of one widget under a picture of
/// another drawn later (a card over a level panel), a text with words on a shown panel drawn clear, a text too close
/// in brightness to the plain panel under it, and a widget group still fading when the picture was taken.
/// </summary>
public static partial class LayoutCheck
{
    /// <summary>Below this share of its group's alpha a graphic is fading rather than shown (or above the other bound).</summary>
    private const float FadeLow = 0.05f;

    private const float FadeHigh = 0.95f;

    /// <summary>A picture below this share of a panel's area laid over its edge is a mark on it (a pin, a connector), not
    /// a widget that hides part of it.</summary>
    private const float SmallMark = 0.1f;

    /// <summary>Pixels: an overlap thinner than this is a shared edge, not a part lost.</summary>
    private const float ThinOverlap = 6f;

    private static void CheckReading(List<Drawn> drawn, List<Drawn> clear, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        CheckUnsettled(drawn, options, faults);
        CheckCoveredTexts(drawn, options, faults);
        CheckCoveredPanels(drawn, options, faults);
        CheckHiddenTexts(drawn, clear, options, faults);
        CheckContrast(drawn, options, faults);
        CheckPicturesOffWindow(drawn, options, faults);
        CheckCoveredPictures(drawn, options, faults);
    }

    /// <summary>An icon: a picture of its own (an image showing a sprite, a raw image showing a texture), not a plain
    /// coloured panel, at least half opaque.</summary>
    private static bool IsIcon(Drawn d, LayoutCheckOptions options) =>
        d.Text is null && d.Alpha >= options.CoverAlpha && d.Graphic switch
        {
            Image image => image.ActiveSprite is not null,
            RawImage raw => raw.Texture is not null,
            _ => false,
        };

    // An icon partly outside the window (an item's picture cut by its top edge). Wholly outside is not on show (slid
    // away); a backdrop larger than an eighth of the window may bleed past the edges, and a plain bar is no icon.
    private static void CheckPicturesOffWindow(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        var window = Window;
        var large = window.Width * window.Height / 8f;
        foreach (var d in drawn)
        {
            if (!IsIcon(d, options) || Exempt(d, options) || d.Shown.Width * d.Shown.Height >= large
                || Inside(d.Shown, window, options.Tolerance) || Intersection(d.Shown, window, options.Tolerance) is not { } shown)
            {
                continue;
            }

            faults.Add(new LayoutFault(LayoutFaultKind.PictureOffWindow, PathOf(d.Graphic.Transform), null,
                $"the picture at {Format(d.Shown)} shows only {Format(shown)} inside the window {Format(window)}"));
        }
    }

    // An icon under a button of another widget drawn later on its canvas (the nickname button over a badge): the icon's
    // part under it is lost and the button takes presses over it. The button's own pictures, a button inside the icon's
    // widget, a small button on the icon's corner (a close mark), a shared edge and a list's rows are not faults.
    private static void CheckCoveredPictures(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        var backdrop = Screen.Width * Screen.Height / 2f;
        for (var i = 0; i < drawn.Count; i++)
        {
            var icon = drawn[i];
            if (!IsIcon(icon, options) || Exempt(icon, options) || icon.Shown.Width * icon.Shown.Height >= backdrop || InScrollList(icon.Graphic.Transform))
            {
                continue;
            }

            var under = icon.Graphic.Transform;
            var widget = under.Parent ?? under;
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var cover = drawn[j];
                if (cover.Text is not null || !ReferenceEquals(cover.Root, icon.Root) || cover.Alpha < options.CoverAlpha || Exempt(cover, options)
                    || cover.Graphic.GetComponentInParent<Selectable>() is not { IsActiveAndEnabled: true } button || !ReferenceEquals(button.TargetGraphic, cover.Graphic)
                    || button.Transform.IsChildOf(widget) || under.IsChildOf(button.Transform)
                    || cover.Shown.Width * cover.Shown.Height < icon.Shown.Width * icon.Shown.Height * SmallMark
                    || Intersection(icon.Shown, cover.Shown, options.Tolerance) is not { } shared || MathF.Min(shared.Width, shared.Height) < ThinOverlap)
                {
                    continue;
                }

                faults.Add(new LayoutFault(LayoutFaultKind.PictureCovered, PathOf(under), PathOf(button.Transform),
                    $"the picture at {Format(icon.Shown)} lies under the button at {Format(cover.Shown)} over {Format(shared)}"));
                break;
            }
        }
    }

    // One fault per fading group: the picture caught the group between hidden and shown.
    private static void CheckUnsettled(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        var told = new HashSet<CanvasGroup>();
        foreach (var d in drawn)
        {
            if (d.Fade is <= FadeLow or >= FadeHigh || Exempt(d, options) || FadingGroup(d.Graphic.Transform) is not { } group || !told.Add(group))
            {
                continue;
            }

            faults.Add(new LayoutFault(LayoutFaultKind.Unsettled, PathOf(group.Transform), null,
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"drawn at {d.Fade * 100:0}% of its alpha: the screen was still fading")));
        }
    }

    private static CanvasGroup? FadingGroup(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: > FadeLow and < FadeHigh } group)
            {
                return group;
            }
        }

        return null;
    }

    // A text wholly under a picture of another widget drawn later on its canvas: the partly covered ones are the pair
    // rule's. An overlay inside the text's own widget (a lock over an entry), its button's parts, a backdrop as large as
    // half the window (a popup's dim) and a list's rows passing under what stands over the list are not faults.
    private static void CheckCoveredTexts(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        var backdrop = Screen.Width * Screen.Height / 2f;
        for (var t = 0; t < drawn.Count; t++)
        {
            var text = drawn[t];
            if (text.Text is null || text.Alpha < options.CoverAlpha || Exempt(text, options) || InScrollList(text.Graphic.Transform))
            {
                continue;
            }

            var own = text.Graphic.Transform.Parent;
            var button = text.Graphic.GetComponentInParent<Selectable>()?.Transform;
            for (var p = t + 1; p < drawn.Count; p++)
            {
                var picture = drawn[p];
                if (picture.Text is not null || !ReferenceEquals(picture.Root, text.Root) || picture.Alpha < options.CoverAlpha || Exempt(picture, options))
                {
                    continue;
                }

                var over = picture.Graphic.Transform;
                if (picture.Shown.Width * picture.Shown.Height >= backdrop || (own is not null && over.IsChildOf(own)) || (button is not null && over.IsChildOf(button))
                    || text.Graphic.Transform.IsChildOf(over) || !Inside(Clip(text.Shown, Window), picture.Shown, options.Tolerance))
                {
                    continue;
                }

                faults.Add(new LayoutFault(LayoutFaultKind.TextCovered, PathOf(text.Graphic.Transform), PathOf(over),
                    $"'{Quote(text.Text)}' at {Format(text.Shown)} under the picture at {Format(picture.Shown)}"));
                break;
            }
        }
    }

    // A panel that a text lies on (its own or its group's label), partly under a picture of another widget drawn later on its canvas (a card's edge over
    // a level panel, two home-page panels run into each other): the part of the panel under it is lost. A picture inside
    // the panel or the panel inside it (its ground), a small mark over its edge (a pin, a connector), an overlap of a
    // shared edge, a backdrop as large as half the window and a list's rows over each other are not faults.
    private static void CheckCoveredPanels(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        var backdrop = Screen.Width * Screen.Height / 2f;
        var told = new HashSet<(string, string)>(faults.Where(static f => f.Other is not null).Select(static f => (f.Widget, f.Other!)));
        for (var q = 0; q < drawn.Count; q++)
        {
            var panel = drawn[q];
            if (panel.Text is not null || panel.Alpha < options.CoverAlpha || panel.Shown.Width * panel.Shown.Height >= backdrop || Exempt(panel, options)
                || !drawn.Skip(q + 1).Any(t => t.Text is not null && Inside(t.Shown, panel.Shown, options.Tolerance)))
            {
                continue;
            }

            var under = panel.Graphic.Transform;
            var list = ScrollListOf(under);
            for (var p = q + 1; p < drawn.Count; p++)
            {
                var picture = drawn[p];
                var over = picture.Graphic.Transform;
                if (picture.Text is not null || !ReferenceEquals(picture.Root, panel.Root) || picture.Alpha < options.CoverAlpha || Exempt(picture, options)
                    || picture.Shown.Width * picture.Shown.Height >= backdrop || over.IsChildOf(under) || under.IsChildOf(over)
                    || (list is not null && ReferenceEquals(ScrollListOf(over), list))
                    || picture.Shown.Width * picture.Shown.Height < panel.Shown.Width * panel.Shown.Height * SmallMark
                    || Intersection(panel.Shown, picture.Shown, options.Tolerance) is not { } shared || MathF.Min(shared.Width, shared.Height) < ThinOverlap
                    || Inside(picture.Shown, panel.Shown, options.Tolerance) || Inside(panel.Shown, picture.Shown, options.Tolerance))
                {
                    continue;
                }

                // The widget that drew the covering picture: its top-most picture under the panel's own parent.
                var owner = over;
                while (owner.Parent is { } up && !ReferenceEquals(up, under.Parent) && up.GameObject.GetComponent<Graphic>() is not null && !under.IsChildOf(up))
                {
                    owner = up;
                }

                var (name, other) = (PathOf(under), PathOf(owner));
                if (told.Add((name, other)) && told.Add((other, name)))
                {
                    faults.Add(new LayoutFault(LayoutFaultKind.TextCovered, name, other,
                        $"the panel at {Format(panel.Shown)}, which holds a text, runs under the picture at {Format(picture.Shown)}"));
                }

                break;
            }
        }
    }

    // A text inside a clipped part (a page turning in a book, a sliding panel) is shown and hidden by that part's motion.
    private static bool UnderMask(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } || t.GameObject.GetComponent<Mask>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static ScrollRect? ScrollListOf(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } list)
            {
                return list;
            }
        }

        return null;
    }

    // A text with words drawn clear on a panel of its canvas that is shown (drawn before it, under its middle): the
    // panel keeps room for words the player never gets. A text in a list or in a clipped part moving it in and out
    // (a page turning) is that part's to show.
    private static void CheckHiddenTexts(List<Drawn> drawn, List<Drawn> clear, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        foreach (var faint in clear)
        {
            var middle = faint.Box.Center;
            if (Exempt(faint, options) || InScrollList(faint.Graphic.Transform) || FadingGroup(faint.Graphic.Transform) is not null || UnderMask(faint.Graphic.Transform))
            {
                continue;
            }

            var panel = drawn.Take(faint.Order).LastOrDefault(d => d.Text is null && ReferenceEquals(d.Root, faint.Root) && d.Alpha >= options.CoverAlpha
                && d.Shown.Contains(middle) && faint.Graphic.Transform.IsChildOf(d.Graphic.Transform.Parent ?? d.Graphic.Transform));
            if (panel is not null)
            {
                faults.Add(new LayoutFault(LayoutFaultKind.TextHidden, PathOf(faint.Graphic.Transform), PathOf(panel.Graphic.Transform),
                    $"'{Quote(faint.Text!)}' at {Format(faint.Box)} drawn clear on its shown panel"));
            }
        }
    }

    // A text over a plain panel (no picture in it: its colour is what shows) of too close a brightness. A faint plain
    // picture laid over the panel is part of what shows behind the text, and one of its canvas laid over the text itself
    // (a selected tab's tint) washes the ink and the panel alike: the ratio is of the colours as blended. One over the
    // text faint no more (a lock's shade over a locked entry) dims it on purpose and is the cover rules' to judge.
    private static void CheckContrast(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        var backdrop = Screen.Width * Screen.Height / 2f;
        for (var t = 0; t < drawn.Count; t++)
        {
            var text = drawn[t];
            if (text.Text is null || text.Alpha < options.CoverAlpha || text.Fade < FadeHigh || Exempt(text, options))
            {
                continue;
            }

            var middle = text.Ink.Center;
            var plate = -1;
            for (var b = t - 1; b >= 0; b--)
            {
                if (drawn[b].Text is null && drawn[b].Alpha >= Opaque && drawn[b].Shown.Contains(middle))
                {
                    plate = b;
                    break;
                }
            }

            if (plate < 0 || drawn[plate] is not { Graphic: Image { ActiveSprite: null } panel })
            {
                continue;
            }

            var back = panel.Color with { A = 1f };
            for (var w = plate + 1; w < t; w++)
            {
                if (Wash(drawn[w], middle))
                {
                    back = Blend(drawn[w].Graphic.Color, drawn[w].Alpha, back);
                }
            }

            var shown = Blend(text.Text.Color, text.Alpha, back);
            for (var w = t + 1; w < drawn.Count; w++)
            {
                if (Wash(drawn[w], middle) && drawn[w].Alpha < options.CoverAlpha && ReferenceEquals(drawn[w].Root, text.Root)
                    && drawn[w].Shown.Width * drawn[w].Shown.Height < backdrop)
                {
                    (back, shown) = (Blend(drawn[w].Graphic.Color, drawn[w].Alpha, back), Blend(drawn[w].Graphic.Color, drawn[w].Alpha, shown));
                }
            }

            var ratio = ContrastRatio(shown, back);
            var size = DrawnSize(text.Text, text.Root);
            var least = size >= options.LargeText ? options.LeastLargeContrast : options.LeastContrast;
            if (ratio < least)
            {
                faults.Add(new LayoutFault(LayoutFaultKind.LowContrast, PathOf(text.Graphic.Transform), PathOf(panel.Transform),
                    string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"'{Quote(text.Text)}' at {Format(text.Shown)}, {size:0} px, reads {ratio:0.0}:1 against its panel (at least {least:0.0}:1)")));
            }
        }
    }

    /// <summary>The size in screen pixels its smallest glyphs are drawn at: the font size each was laid out at, scaled
    /// as the text's transform and canvas scale it onto the screen.</summary>
    private static float DrawnSize(Text text, Canvas? canvas)
    {
        var smallest = float.MaxValue;
        foreach (var glyph in text.Layout.Glyphs)
        {
            if (!TextGenerator.IsSpace(glyph.Codepoint) && glyph.Codepoint >= 32)
            {
                smallest = MathF.Min(smallest, glyph.Size);
            }
        }

        if (smallest == float.MaxValue)
        {
            smallest = text.FontSize;
        }

        if (canvas is null)
        {
            return smallest;
        }

        var transform = text.Transform;
        var origin = canvas.WorldToScreen(transform.TransformPoint(Vector3.Zero));
        var up = canvas.WorldToScreen(transform.TransformPoint(new Vector3(0, smallest, 0)));
        return Vector2.Distance(origin, up);
    }

    /// <summary>The least alpha of a picture that shows its own colour alone, hiding what is under it.</summary>
    private const float Opaque = 0.9f;

    // A plain picture too faint to hide what is under it, over a point: it tints what shows there.
    private static bool Wash(Drawn d, Vector2 point) =>
        d is { Text: null, Graphic: Image { ActiveSprite: null }, Alpha: > 0.02f and < Opaque } && d.Shown.Contains(point);

    // A colour laid at an alpha over an opaque one.
    private static Color Blend(Color over, float alpha, Color under)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        return new Color((over.R * a) + (under.R * (1 - a)), (over.G * a) + (under.G * (1 - a)), (over.B * a) + (under.B * (1 - a)), 1f);
    }

    /// <summary>The contrast ratio of two colours (1 for the same brightness to 21 for black on white).</summary>
    public static float ContrastRatio(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));

    private static float Linear(float channel)
    {
        var c = Math.Clamp(channel, 0f, 1f);
        return c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
