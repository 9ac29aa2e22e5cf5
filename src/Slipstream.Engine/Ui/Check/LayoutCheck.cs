using System.Globalization;
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Looks at the canvases as the renderer would draw them this frame and lists what a player would see wrong: texts
/// drawn over each other or over a picture, texts cut by their box, a mask or the window, anything under a bar
/// that must stay clear, a picture of one widget group drawn over a button or a text of another, and (when asked) an
/// icon's box drawn blank. Something drawn later over a picture that hides the earlier one (a popup's panel, a dimmer)
/// is meant to cover it and is not a fault. World-space canvases (name tags over karts) move with the scene and are
/// left out.
/// </summary>
public static partial class LayoutCheck
{
    /// <summary>The faults on the screen of <paramref name="context"/> (the current one when null).</summary>
    public static IReadOnlyList<LayoutFault> Find(EngineContext? context = null, LayoutCheckOptions? options = null)
    {
        context ??= EngineContext.Current;
        options ??= new LayoutCheckOptions();
        var raws = new List<Drawn>();
        var clear = options.Reading ? new List<Drawn>() : null;
        var drawn = Collect(context, options, raws, clear);
        var faults = new List<LayoutFault>();
        var window = Window;
        var tolerance = options.Tolerance;
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is { Text: { } text } t)
            {
                CheckCut(t, text, window, tolerance, options.FollowsScene?.Invoke(text.Transform) == true, faults);
            }
        }

        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].Text is null || Exempt(drawn[i], options))
            {
                continue;
            }

            for (var j = 0; j < drawn.Count; j++)
            {
                if (i == j || (drawn[j].Text is not null && j < i) || Exempt(drawn[j], options))
                {
                    continue;
                }

                CheckPair(drawn, i, j, options, faults);
            }
        }

        CheckBars(drawn, options, faults);
        CheckGroupCovers(drawn, options, faults);
        CheckMarkers(drawn, options, faults);
        if (options.BlankPictures)
        {
            CheckBlanks(drawn, raws, window, options, faults);
        }

        if (options.Reading)
        {
            CheckReading(drawn, clear!, options, faults);
        }

        return faults;
    }

    private static Rect Window => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>
    /// Where on the screen (pixels, y up) the texts a player can read under <paramref name="notice"/> lie: those of the
    /// canvases drawn before the notice's own, less those a picture drawn after them (a popup's panel) already hides;
    /// a button's label stands for its whole face.
    /// A notice finds a free band with it; empty when the notice is on no canvas drawn this frame.
    /// </summary>
    public static IReadOnlyList<Rect> TextsUnder(Transform notice, EngineContext? context = null, LayoutCheckOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(notice);
        context ??= EngineContext.Current;
        options ??= new LayoutCheckOptions();
        var texts = new List<Rect>();
        if (context.FindSystem<CanvasSystem>() is not { } system)
        {
            return texts;
        }

        var order = system.DrawOrder();
        var own = -1;
        for (var i = 0; i < order.Count; i++)
        {
            if (notice.IsChildOf(order[i].Transform))
            {
                own = i;
            }
        }

        if (own < 0)
        {
            return texts;
        }

        // The notice's own canvas counts up to the notice: a toast shown in the popups' canvas lies over the popups
        // opened before it.
        var drawn = Collect(order.Take(own + 1), options);
        var end = drawn.FindIndex(d => d.Graphic.Transform.IsChildOf(notice));
        if (end < 0)
        {
            end = drawn.Count(d => d.Root != order[own]);
        }

        for (var i = 0; i < end; i++)
        {
            if (drawn[i].Text is not null && !Exempt(drawn[i], options) && !Covered(drawn, i, end, drawn[i].Shown, options))
            {
                texts.Add(FaceOf(drawn, i, end) is { } face ? Union(drawn[i].Shown, face) : drawn[i].Shown);
            }
        }

        return texts;
    }

    /// <summary>The face a text labels, as drawn: the picture of the button the text lies in, when it is drawn before
    /// the text and is no taller than a sixth of the window (a button's face, not a touch area over a card); else none. A notice
    /// over a button's face would hide the button though it spares the label's glyphs.</summary>
    private static Rect? FaceOf(List<Drawn> drawn, int text, int end)
    {
        if (drawn[text].Graphic.GetComponentInParent<Selectable>() is not { TargetGraphic: { } target } || ReferenceEquals(target, drawn[text].Graphic))
        {
            return null;
        }

        for (var i = 0; i < end; i++)
        {
            if (ReferenceEquals(drawn[i].Graphic, target))
            {
                var face = drawn[i].Shown;
                return face.Height <= Screen.Height / 6f && face.Overlaps(drawn[text].Shown) ? face : null;
            }
        }

        return null;
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    /// <summary>Throws a <see cref="LayoutCheckException"/> listing the faults when there are any.</summary>
    public static void Assert(EngineContext? context = null, LayoutCheckOptions? options = null)
    {
        var faults = Find(context, options);
        if (faults.Count > 0)
        {
            throw new LayoutCheckException(faults);
        }
    }

    /// <summary>A widget's path from its root, for naming it in a fault.</summary>
    public static string PathOf(Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    private static List<Drawn> Collect(EngineContext context, LayoutCheckOptions options, List<Drawn>? raws = null, List<Drawn>? clear = null) =>
        context.FindSystem<CanvasSystem>() is { } system ? Collect(system.DrawOrder(), options, raws, clear) : [];

    /// <summary>The texts and images drawn, in drawing order; the raw images go to <paramref name="raws"/> instead, in
    /// drawing order too, each numbered by the count of those drawn before it; the texts with words that are drawn
    /// clear go to <paramref name="clear"/>, numbered the same way.</summary>
    private static List<Drawn> Collect(IEnumerable<Canvas> canvases, LayoutCheckOptions options, List<Drawn>? raws = null, List<Drawn>? clear = null)
    {
        var drawn = new List<Drawn>();
        var items = new List<DrawItem>();
        foreach (var canvas in canvases)
        {
            if (canvas.RootCanvas.RenderMode == RenderMode.WorldSpace)
            {
                continue;
            }

            items.Clear();
            CanvasWalker.Collect(canvas, items);
            foreach (var item in items)
            {
                if (item.Graphic is Text text && options.Unmeasured?.Invoke(text) == true)
                {
                    continue;
                }

                if (item.Graphic is RawImage)
                {
                    if (raws is not null && Describe(item, canvas, drawn.Count) is { } picture)
                    {
                        raws.Add(picture with { Root = canvas });
                    }

                    continue;
                }

                if (Describe(item, canvas, drawn.Count) is { } d)
                {
                    drawn.Add(d with { Root = canvas, Fade = item.Alpha });
                }
                else if (clear is not null && item.Graphic is Text { Value: { Length: > 0 } words } faint && words.Any(char.IsLetterOrDigit)
                    && item.Unmask is null && faint.RectTransform is { } rect)
                {
                    var box = CanvasWalker.ScreenBounds(rect, canvas);
                    clear.Add(new Drawn(faint, faint, drawn.Count, item.Alpha * faint.Color.A, box, box, box, box, null) { Root = canvas, Fade = item.Alpha });
                }
            }
        }

        return drawn;
    }

    private static Drawn? Describe(DrawItem item, Canvas canvas, int order)
    {
        var graphic = item.Graphic;
        if (item.Unmask is not null || graphic.RectTransform is not { } rect)
        {
            return null;
        }

        var alpha = item.Alpha * graphic.Color.A;
        if (alpha <= 0.02f || graphic.GetComponent<Mask>() is { ShowMaskGraphic: false } || UnderTurnedMask(item.Masks))
        {
            return null;
        }

        var visible = CanvasWalker.Intersect(item.Clip, new Rect(-1e6f, -1e6f, 2e6f, 2e6f));
        if (item.MaskClip is { } mask)
        {
            visible = CanvasWalker.Intersect(visible, mask);
        }

        var box = CanvasWalker.ScreenBounds(rect, canvas);
        if (graphic is Text text)
        {
            if (Ink(text, canvas) is not { } ink)
            {
                return null;
            }

            var shownText = Clip(ink, visible!.Value);
            return shownText.Width <= 0 || shownText.Height <= 0 ? null : new Drawn(graphic, text, order, alpha, ink, shownText, box, visible.Value, text.Layout);
        }

        if (graphic is RawImage)
        {
            var shownRaw = Clip(box, visible!.Value);
            return shownRaw.Width <= 0 || shownRaw.Height <= 0 ? null : new Drawn(graphic, null, order, alpha, box, shownRaw, box, visible.Value, null);
        }

        if (graphic is not Image image)
        {
            return null;
        }

        if (image.Type == Image.ImageType.Filled)
        {
            box = Filled(box, image);
        }

        var shown = Clip(box, visible!.Value);
        return shown.Width <= 0 || shown.Height <= 0 ? null : new Drawn(graphic, null, order, alpha, box, shown, box, visible.Value, null);
    }

    /// <summary>
    /// Icon-sized boxes (square-ish, 18 pixels a side or more, none above a quarter of the window's shorter one; a smaller
    /// white dot is a count's pip) drawn as a plain white square: an image named as a picture's place with no sprite in
    /// white, or a raw image with no texture; a slider's handle and a control's face are knobs. Something drawn over the box's middle after it
    /// (a portrait in its frame, a popup's dimmer) means it is a frame or is hidden, not a blank.
    /// </summary>
    private static void CheckBlanks(List<Drawn> drawn, List<Drawn> raws, Rect window, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        var images = drawn.Where(d => d.Graphic is Image { ActiveSprite: null } image && IsWhite(image.Color) && NamedAsPicture(image)).Select(d => (d, raw: false));
        foreach (var (blank, raw) in images.Concat(raws.Where(r => r.Graphic.MainTexture is null && IsWhite(r.Graphic.Color)).Select(r => (d: r, raw: true))))
        {
            var box = blank.Shown;
            var shorter = MathF.Min(box.Width, box.Height);
            var longer = MathF.Max(box.Width, box.Height);
            if (blank.Alpha < options.CoverAlpha || shorter < 18 || longer > MathF.Min(window.Width, window.Height) / 4 || longer > shorter * 2 || Exempt(blank, options) || IsKnob(blank.Graphic))
            {
                continue;
            }

            var middle = new Rect(box.XMin + (box.Width / 4), box.YMin + (box.Height / 4), box.Width / 2, box.Height / 2);
            bool Over(Drawn d) => d.Alpha > 0.02f && Intersection(d.Shown, middle, 0) is not null;
            // A raw image is numbered by the count of the others drawn before it; an image by its own place.
            var later = raw ? drawn.Skip(blank.Order).Concat(raws.Skip(raws.IndexOf(blank) + 1)) : drawn.Skip(blank.Order + 1).Concat(raws.Where(r => r.Order > blank.Order));
            if (!later.Any(Over))
            {
                faults.Add(new LayoutFault(LayoutFaultKind.BlankPicture, PathOf(blank.Graphic.Transform), null, $"a blank {blank.Graphic.GetType().Name} at {Format(box)}"));
            }
        }
    }

    // A slider's handle is a plain knob by design, and so is a control's own face: neither stands for a picture.
    private static bool IsKnob(Graphic graphic) =>
        IsControl(graphic) || graphic.GetComponentInParent<Slider>() is { } slider && slider.HandleRect is { } handle && graphic.Transform.IsChildOf(handle);

    // A plain image is a picture's place when its name says so ("RewardIcon", "MyProfile", "Emblem"); a white pin, pip,
    // swatch or knob is white by design.
    private static bool NamedAsPicture(Image image) =>
        PictureNames.Any(n => image.GameObject.Name.Contains(n, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] PictureNames = ["Icon", "Emblem", "Portrait", "Picture", "Profile", "Img", "Image", "Photo"];

    private static bool IsWhite(Color color) => color.R >= 0.9f && color.G >= 0.9f && color.B >= 0.9f;

    // A mask turned against the screen cuts what it holds on purpose (a page folding over): its contents are not judged.
    private static bool UnderTurnedMask(MaskChain? masks)
    {
        for (var chain = masks; chain is not null; chain = chain.Outer)
        {
            if (chain.Mask.Transform.Rotation is var r && MathF.Abs(r.Z) > 1e-4f)
            {
                return true;
            }
        }

        return false;
    }

    // The part of a filled picture drawn at its fill amount (a bar's filled length; a radial fill counts as whole).
    private static Rect Filled(Rect box, Image image)
    {
        var amount = Math.Clamp(image.FillAmount, 0, 1);
        return image.Method switch
        {
            Image.FillMethod.Horizontal when image.FillOrigin == 1 => Rect.MinMaxRect(box.XMax - box.Width * amount, box.YMin, box.XMax, box.YMax),
            Image.FillMethod.Horizontal => new Rect(box.XMin, box.YMin, box.Width * amount, box.Height),
            Image.FillMethod.Vertical when image.FillOrigin == 1 => Rect.MinMaxRect(box.XMin, box.YMax - box.Height * amount, box.XMax, box.YMax),
            Image.FillMethod.Vertical => new Rect(box.XMin, box.YMin, box.Width, box.Height * amount),
            _ => amount > 0 ? box : new Rect(box.XMin, box.YMin, 0, 0),
        };
    }

    // The glyph cells (advance by ascent to descent) of the lines shown, in screen pixels.
    private static Rect? Ink(Text text, Canvas canvas)
    {
        var layout = text.Layout;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        foreach (var glyph in layout.Glyphs)
        {
            if (TextGenerator.IsSpace(glyph.Codepoint) || glyph.Codepoint < 32)
            {
                continue;
            }

            any = true;
            min = Vector2.Min(min, new Vector2(glyph.X, glyph.Baseline + glyph.Face.Descent * glyph.Size));
            max = Vector2.Max(max, new Vector2(glyph.X + glyph.Advance, glyph.Baseline + glyph.Face.Ascent * glyph.Size));
        }

        if (!any)
        {
            return null;
        }

        var transform = text.Transform;
        Span<Vector2> corners = [min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y)];
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = canvas.WorldToScreen(transform.TransformPoint(new Vector3(corner, 0)));
            low = Vector2.Min(low, p);
            high = Vector2.Max(high, p);
        }

        return Rect.MinMaxRect(low.X, low.Y, high.X, high.Y);
    }

    private static void CheckCut(Drawn t, Text text, Rect window, float tolerance, bool followsScene, List<LayoutFault> faults)
    {
        var name = PathOf(text.Transform);
        var layout = t.Layout!;
        if (layout.Lines.Count < layout.TotalLineCount)
        {
            faults.Add(new LayoutFault(LayoutFaultKind.TextCut, name, null, $"'{Quote(text)}' shows {layout.Lines.Count} of {layout.TotalLineCount} lines in {Format(t.Box)}"));
            return;
        }

        if (!Inside(t.Ink, t.Visible, tolerance) && !InScrollList(text.Transform))
        {
            faults.Add(new LayoutFault(LayoutFaultKind.TextCut, name, null, $"'{Quote(text)}' at {Format(t.Ink)} is clipped to {Format(t.Visible)}"));
            return;
        }

        // Wholly off the window is not on show (a tag over a kart behind the camera); partly off is cut by the window.
        if (!followsScene && !Inside(t.Shown, window, tolerance) && t.Shown.Overlaps(window))
        {
            faults.Add(new LayoutFault(LayoutFaultKind.TextOffWindow, name, null, $"'{Quote(text)}' at {Format(t.Shown)} runs past the window {Format(window)}"));
        }
    }

    // Pair (i, j): i is a text; j is a later text or any picture.
    private static void CheckPair(List<Drawn> drawn, int i, int j, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        var a = drawn[i];
        var b = drawn[j];
        var tolerance = options.Tolerance;
        if (Intersection(a.Shown, b.Shown, tolerance) is not { } shared)
        {
            return;
        }

        if (b.Text is null)
        {
            // Canvases drawn in their own turns are laid over each other on purpose: a popup's picture over the page's
            // text, and a later canvas's text (a toast's, a popup's) over an earlier one's picture. A notice's strip is
            // no text's backdrop, though: one wholly over a text hides it as much as one over its edge.
            if (!ReferenceEquals(a.Root, b.Root))
            {
                // A text a popup's panel already hides is not hidden by the notice over both.
                if (b.Order > a.Order && b.Alpha >= options.CoverAlpha && options.Notices?.Invoke(b.Graphic.Transform) == true
                    && options.Notices(a.Graphic.Transform) == false && !Covered(drawn, i, j, shared, options))
                {
                    faults.Add(new LayoutFault(LayoutFaultKind.TextUnderNotice, PathOf(a.Graphic.Transform), PathOf(b.Graphic.Transform),
                        $"'{Quote(a.Text!)}' at {Format(a.Shown)} under the notice's {Format(b.Shown)}"));
                }

                return;
            }

            // A picture the text lies wholly on (drawn before it) is its backdrop; one drawn later over all of it covers it.
            // What runs off the window is told apart; here only the part on the window counts.
            if (Inside(Clip(a.Shown, Window), b.Shown, tolerance) || b.Alpha < options.CoverAlpha)
            {
                return;
            }
        }

        var (first, second) = a.Order < b.Order ? (i, j) : (j, i);
        if (Covered(drawn, first, second, shared, options))
        {
            return;
        }

        var kind = b.Text is null ? LayoutFaultKind.TextOverPicture : LayoutFaultKind.TextsOverlap;
        var detail = b.Text is null
            ? a.Graphic.Transform.IsChildOf(b.Graphic.Transform)
                ? $"'{Quote(a.Text!)}' at {Format(a.Shown)} runs out of its panel at {Format(b.Shown)}"
                : $"'{Quote(a.Text!)}' at {Format(a.Shown)} and the picture at {Format(b.Shown)}"
            : $"'{Quote(a.Text!)}' at {Format(a.Shown)} and '{Quote(b.Text)}' at {Format(b.Shown)}";
        faults.Add(new LayoutFault(kind, PathOf(a.Graphic.Transform), PathOf(b.Graphic.Transform), detail));
    }

    // The markers over the scene, each the union of its parts drawn: two that meet hide each other.
    private static void CheckMarkers(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        if (options.Marker is null)
        {
            return;
        }

        var markers = new List<(Transform Marker, Rect Box)>();
        foreach (var part in drawn)
        {
            if (options.Marker(part.Graphic.Transform) is not { } marker)
            {
                continue;
            }

            var known = markers.FindIndex(m => ReferenceEquals(m.Marker, marker));
            if (known < 0)
            {
                markers.Add((marker, part.Shown));
            }
            else
            {
                markers[known] = (marker, Union(markers[known].Box, part.Shown));
            }
        }

        for (var i = 0; i < markers.Count; i++)
        {
            for (var j = i + 1; j < markers.Count; j++)
            {
                if (Intersection(markers[i].Box, markers[j].Box, options.Tolerance) is not null)
                {
                    var (first, second) = MarkerPaths(markers[i].Marker, markers[j].Marker, options);
                    faults.Add(new LayoutFault(LayoutFaultKind.MarkersOverlap, first, second, $"at {Format(markers[i].Box)} and {Format(markers[j].Box)}"));
                }
            }
        }
    }

    /// <summary>
    /// The paths of two markers that meet, each with what it stands for; two copies of one template still read alike
    /// get the place among its siblings ("#3") of the first widget on each path that is not on the other's.
    /// </summary>
    private static (string First, string Second) MarkerPaths(Transform first, Transform second, LayoutCheckOptions options)
    {
        var (a, b) = (PathOf(first), PathOf(second));
        if (a == b && Name(first) == Name(second))
        {
            var (chainA, chainB) = (Chain(first), Chain(second));
            var split = 0;
            while (split < chainA.Count && split < chainB.Count && ReferenceEquals(chainA[split], chainB[split]))
            {
                split++;
            }

            (a, b) = (Numbered(chainA, split), Numbered(chainB, split));
        }

        return (Named(a, first), Named(b, second));

        string? Name(Transform marker) => options.MarkerName?.Invoke(marker) is { Length: > 0 } name ? name : null;

        string Named(string path, Transform marker) => Name(marker) is { } name ? $"{path} [{name}]" : path;

        static string Numbered(List<Transform> chain, int at)
        {
            var names = chain.Select(static t => t.GameObject.Name).ToList();
            if (at < chain.Count)
            {
                names[at] += "#" + chain[at].GetSiblingIndex().ToString(CultureInfo.InvariantCulture);
            }

            return string.Join("/", names);
        }

        static List<Transform> Chain(Transform leaf)
        {
            var chain = new List<Transform>();
            for (var t = leaf; t is not null; t = t.Parent)
            {
                chain.Add(t);
            }

            chain.Reverse();
            return chain;
        }
    }

    private static void CheckBars(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        if (options.Bars is null)
        {
            return;
        }

        foreach (var bar in options.Bars())
        {
            if (bar == null || !bar.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var barName = PathOf(bar);
            for (var k = 0; k < drawn.Count; k++)
            {
                var part = drawn[k];
                if (!part.Graphic.Transform.IsChildOf(bar) || part.Alpha < options.CoverAlpha)
                {
                    continue;
                }

                for (var x = 0; x < drawn.Count; x++)
                {
                    var other = drawn[x];
                    if (other.Graphic.Transform.IsChildOf(bar) || (other.Text is null && !IsControl(other.Graphic) && !Overdrawn(part, other, x > k, options)))
                    {
                        continue;
                    }

                    if (Intersection(part.Shown, other.Shown, options.Tolerance) is not { } shared)
                    {
                        continue;
                    }

                    // Drawn later over the bar: a popup over it (or its dimmer) is meant to cover it, anything else sits on it.
                    if (x > k && (Covered(drawn, k, x, shared, options) || (other.Text is null && Inside(part.Shown, other.Shown, options.Tolerance))))
                    {
                        continue;
                    }

                    var what = other.Text is { } t ? $"'{Quote(t)}'" : IsControl(other.Graphic) ? "the control" : "the picture";
                    faults.Add(new LayoutFault(LayoutFaultKind.UnderBar, PathOf(other.Graphic.Transform), barName, $"{what} at {Format(other.Shown)} under the bar's {Format(part.Shown)}"));
                    break;
                }
            }
        }

        // One fault per widget and bar is enough: the same clash seen as text over a picture of the bar is not told again.
        var seen = new HashSet<(string, string?)>();
        faults.RemoveAll(f => f.Kind == LayoutFaultKind.UnderBar && !seen.Add((f.Widget, f.Other)));
        faults.RemoveAll(f => f.Kind != LayoutFaultKind.UnderBar && f.Other is { } other
            && seen.Any(s => (s.Item1 == f.Widget && IsUnder(other, s.Item2!)) || (s.Item1 == other && IsUnder(f.Widget, s.Item2!))));
    }

    // A picture of one group drawn after a button, a text or a picture of another, over it, hides it (the boost button
    // over the minimap). Not a fault: the button's own face and what it holds, a picture laid wholly on another's (its
    // ground), a list's cells (they pass under what stands over the list), and whatever is drawn after a backdrop as
    // large as half the window (a popup over its dim).
    private static void CheckGroupCovers(List<Drawn> drawn, LayoutCheckOptions options, List<LayoutFault> faults)
    {
        if (options.Groups is not { } groups)
        {
            return;
        }

        var backdrop = Screen.Width * Screen.Height / 2f;
        var told = new HashSet<(string, string)>(faults.Where(static f => f.Other is not null).SelectMany(static f => new[] { (f.Widget, f.Other!), (f.Other!, f.Widget) }));
        for (var t = 0; t < drawn.Count; t++)
        {
            var target = drawn[t];
            var button = target.Text is null ? target.Graphic.GetComponent<Selectable>() is { IsActiveAndEnabled: true } s ? s : null : null;
            // A touch area (a steering pad) is pressed wherever it is drawn, however faint its face: a picture over it
            // takes its presses as a button's would.
            var touch = target.Text is null && button is null && IsTouchArea(target.Graphic);
            // A picture (or a button) as large as half the window is a backdrop (one that closes a popup): what is shown lies on it.
            var plain = target.Text is null && button is null && !touch;
            if ((target.Text is null && (target.Shown.Width * target.Shown.Height >= backdrop || (target.Alpha < options.CoverAlpha && !touch))) || Exempt(target, options)
                || InScrollList(target.Graphic.Transform))
            {
                continue;
            }

            var owner = button?.Transform ?? target.Graphic.GetComponentInParent<Selectable>()?.Transform ?? target.Graphic.Transform;
            var group = GroupOf(target.Graphic.Transform, groups);
            for (var p = t + 1; p < drawn.Count; p++)
            {
                var picture = drawn[p];
                if (picture.Text is not null || !ReferenceEquals(picture.Root, target.Root))
                {
                    continue;
                }

                if (picture.Shown.Width * picture.Shown.Height >= backdrop)
                {
                    break;
                }

                var over = picture.Graphic.Transform;
                if (picture.Alpha < options.CoverAlpha || Exempt(picture, options) || over.IsChildOf(owner)
                    || ReferenceEquals(GroupOf(over, groups), group) || Intersection(target.Shown, picture.Shown, options.Tolerance) is null
                    || (plain && Inside(picture.Shown, target.Shown, options.Tolerance)))
                {
                    continue;
                }

                var (name, under, shown) = (PathOf(over), PathOf(owner), PathOf(target.Graphic.Transform));
                if (!told.Contains((name, shown)) && told.Add((name, under)) && told.Add((under, name)))
                {
                    var what = target.Text is { } text ? $"'{Quote(text)}'" : plain ? "the picture" : "the button";
                    var kind = target.Text is not null ? LayoutFaultKind.PictureOverText : plain ? LayoutFaultKind.PictureOverPicture : LayoutFaultKind.PictureOverButton;
                    faults.Add(new LayoutFault(kind, name, shown,
                        $"the picture at {Format(picture.Shown)} over {what} at {Format(target.Shown)} of another group"));
                }

                break;
            }
        }
    }

    // A graphic that takes presses itself by a press handler on its own object rather than a selectable's.
    private static bool IsTouchArea(Graphic graphic) =>
        graphic.RaycastTarget && graphic.GameObject.ActiveInHierarchy
        && graphic.GetComponent<IPointerDownHandler>() is not null;

    // The root of the widget group a graphic belongs to: the nearest one up its parents, else its canvas (null).
    private static Transform? GroupOf(Transform transform, Func<Transform, bool> groups)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (groups(t))
            {
                return t;
            }
        }

        return null;
    }

    // A plain picture of the bar's own canvas drawn over part of the bar (a page's row over a button of the bar) hides
    // that part: the bar is meant to stay on top of its canvas. One over all of it is a dimmer or a backdrop.
    private static bool Overdrawn(Drawn part, Drawn picture, bool later, LayoutCheckOptions options) =>
        later && ReferenceEquals(part.Root, picture.Root) && picture.Alpha >= options.CoverAlpha && !Inside(part.Shown, picture.Shown, options.Tolerance);

    // Something drawn after the first and before the second hides the first where they meet.
    private static bool Covered(List<Drawn> drawn, int first, int second, Rect shared, LayoutCheckOptions options)
    {
        shared = Clip(shared, Window);
        for (var k = first + 1; k < second; k++)
        {
            var cover = drawn[k];
            if (cover.Text is null && cover.Alpha >= options.CoverAlpha && Inside(shared, cover.Shown, options.Tolerance)
                && !drawn[first].Graphic.Transform.IsChildOf(cover.Graphic.Transform))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Exempt(Drawn d, LayoutCheckOptions options) =>
        options.FollowsScene?.Invoke(d.Graphic.Transform) == true || options.Moving?.Invoke(d.Graphic.Transform) == true;

    private static bool IsUnder(string path, string root) => path == root || path.StartsWith(root + "/", StringComparison.Ordinal);

    private static bool IsControl(Graphic graphic) => graphic.GetComponent<Selectable>() is { IsActiveAndEnabled: true };

    private static bool InScrollList(Transform transform)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private static Rect? Intersection(Rect a, Rect b, float tolerance)
    {
        var xMin = Math.Max(a.XMin, b.XMin);
        var yMin = Math.Max(a.YMin, b.YMin);
        var xMax = Math.Min(a.XMax, b.XMax);
        var yMax = Math.Min(a.YMax, b.YMax);
        return xMax - xMin > tolerance && yMax - yMin > tolerance ? Rect.MinMaxRect(xMin, yMin, xMax, yMax) : null;
    }

    private static bool Inside(Rect inner, Rect outer, float tolerance) =>
        inner.XMin >= outer.XMin - tolerance && inner.YMin >= outer.YMin - tolerance && inner.XMax <= outer.XMax + tolerance && inner.YMax <= outer.YMax + tolerance;

    private static Rect Clip(Rect r, Rect clip) => CanvasWalker.Intersect(clip, r)!.Value;

    private static string Quote(Text text)
    {
        var value = text.Value.ReplaceLineEndings(" ");
        return value.Length > 40 ? value[..40] + "…" : value;
    }

    private static string Format(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})");

    /// <summary>One graphic as drawn: its place in the drawing order, alpha, ink (a text's glyphs, a picture's box), the part of it not clipped away.</summary>
    private sealed record Drawn(Graphic Graphic, Text? Text, int Order, float Alpha, Rect Ink, Rect Shown, Rect Box, Rect Visible, TextLayout? Layout)
    {
        /// <summary>The canvas drawn in its own turn that this graphic is drawn with.</summary>
        public Canvas? Root { get; init; }

        /// <summary>The alpha its canvas groups give it (1 when none fades it).</summary>
        public float Fade { get; init; } = 1f;
    }
}
