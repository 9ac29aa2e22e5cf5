using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens;

namespace Slipstream.Desktop;

/// <summary>
/// The layout check of the window roads: each picture a road takes is checked as the frame is drawn, with the texts the
/// player reads loaded, and every fault is printed ("layout: shop.png: TextsOverlap: …") and kept in layout.txt beside
/// the pictures; a picture without one says "layout: shop.png: clear". A button with nothing on its face is a fault here
/// too: the sample pictures are loaded in the window. A text key shown in place of its text is a fault here, as it is not in the scene tests (which load no texts),
/// and so is a text that only repeats the one right above it in its group (their keys differ, their texts need not), and
/// a lone sign left where a value was not filled in.
/// </summary>
public static class RoadLayoutCheck
{
    public const string FileName = "layout.txt";

    /// <summary>What the line of a picture with no fault says after its name.</summary>
    public const string Clear = "clear";

    /// <summary>The capture that checks the screen before it takes each picture.</summary>
    public static Action<string> Around(Action<string> capture) => path =>
    {
        Report(path, Find());
        capture(path);
    };

    /// <summary>What a player would see wrong on the screen now: the layout check's faults, then each text key shown.</summary>
    public static IReadOnlyList<string> Find()
    {
        // A road's picture is of a settled screen as a person reads it: covered, clear and faint texts and fades are faults.
        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options(blankPictures: true, reading: true)).Select(static f => f.ToString()).ToList();
        foreach (var text in Object.FindObjectsOfType<Text>())
        {
            if (text.IsActiveAndEnabled && text.Color.A > 0.02f && ScreenLayoutRules.IsTextKey(text.Value.Trim()))
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"KeyShown: {LayoutCheck.PathOf(text.Transform)} ('{text.Value.Trim()}')"));
            }
        }

        var words = Object.FindObjectsOfType<Text>().Where(static t => t.IsActiveAndEnabled && t.Color.A > 0.02f && !string.IsNullOrWhiteSpace(t.Value))
            .Select(static t => Canvas.FindFor(t.Transform) is { } c ? Bounds(t.Transform, c) : default).Where(static r => r.Width > 0).ToList();
        foreach (var button in Object.FindObjectsOfType<Button>())
        {
            if (Unlabelled(button, words))
            {
                faults.Add($"Unlabelled: {LayoutCheck.PathOf(button.Transform)} (a button with no word, icon or picture on it)");
            }
        }

        faults.AddRange(Repeated(Object.FindObjectsOfType<Text>()));
        faults.AddRange(StrayGlyphs(Object.FindObjectsOfType<Text>()));
        return faults;
    }

    /// <summary>
    /// Texts on show that are only a sign ("-", "·", "…") with no text beside them in their group: a mark left where a
    /// value was not filled in, which tells the player nothing (a rank badge's "-" under the next button). A sign that is
    /// its button's only word is the button's face (a "+" or "&gt;"), and one beside other texts of its group is a value
    /// read with them (a leader board's "-" for no points beside the name).
    /// </summary>
    public static IEnumerable<string> StrayGlyphs(IEnumerable<Text> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var shown = texts.Where(static t => t.IsActiveAndEnabled && t.Color.A > 0.02f && !string.IsNullOrWhiteSpace(t.Value)).ToList();
        foreach (var text in shown)
        {
            var value = text.Value.Trim();
            if (value.Any(char.IsLetterOrDigit) || value.Length > 3)
            {
                continue;
            }

            var button = text.GetComponentInParent<Button>();
            var beside = shown.Any(o => !ReferenceEquals(o, text) && ReferenceEquals(o.Transform.Parent, text.Transform.Parent))
                || (OnPlateInRow(text) is { } row && shown.Any(o => !ReferenceEquals(o, text) && ReferenceEquals(o.Transform.Parent, row)));
            var face = button is not null && !button.GetComponentsInChildren<Text>().Any(o => !ReferenceEquals(o, text) && shown.Contains(o));
            if (!beside && !face && !MarksAPicture(text, value))
            {
                yield return string.Create(CultureInfo.InvariantCulture, $"StrayGlyph: {LayoutCheck.PathOf(text.Transform)} ('{value}' alone, with nothing it belongs to)");
            }
        }
    }

    /// <summary>An exclamation or question mark beside a picture of its own group (a warning mark's "!" by the icon of
    /// what is coming) says something of that picture; it is no value left unfilled.</summary>
    private static bool MarksAPicture(Text text, string value) =>
        value is "!" or "?" && text.Transform.Parent is { } group
        && group.Children.Any(c => !ReferenceEquals(c, text.Transform) && c.GameObject.ActiveInHierarchy && c.GetComponent<Image>() is { } picture && picture.IsActiveAndEnabled && picture.Color.A > 0.02f);

    /// <summary>The row a text's plate sits in, when the text is alone on a plate (a rank on its badge) whose holder is no
    /// button: the sign is read with the row's other texts (the name and the points beside an unranked "-"). A plate
    /// hanging on a button belongs to the button, and its lone sign is told nothing by the button's label.</summary>
    private static Transform? OnPlateInRow(Text text)
    {
        var plate = text.Transform.Parent;
        var row = plate?.Parent;
        return row is not null && plate!.GetComponent<Button>() is null && row.GetComponent<Button>() is null ? row : null;
    }

    /// <summary>
    /// Texts of one widget group that say the same words one right under the other (a line under a name that only
    /// repeats the name): the lower one tells the player nothing. Rows of a list each hold their own group, so a list's
    /// rows reading alike ("Empty", "Locked") are not a fault; nor are two columns side by side reading alike.
    /// </summary>
    public static IEnumerable<string> Repeated(IEnumerable<Text> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var shown = texts.Where(static t => t.IsActiveAndEnabled && t.Color.A > 0.02f && t.Value.Trim() is { Length: >= 3 } v && v.Any(char.IsLetter))
            .Select(static t => (Text: t, Box: Canvas.FindFor(t.Transform) is { } c ? Bounds(t.Transform, c) : default))
            .Where(static e => e.Box.Width > 0).ToList();
        foreach (var upper in shown)
        {
            foreach (var lower in shown)
            {
                if (ReferenceEquals(upper.Text, lower.Text) || !ReferenceEquals(upper.Text.Transform.Parent, lower.Text.Transform.Parent)
                    || !string.Equals(upper.Text.Value.Trim(), lower.Text.Value.Trim(), StringComparison.Ordinal))
                {
                    continue;
                }

                // Screen y grows upwards: the lower text starts under the upper's middle, no further down than its height.
                var stacked = lower.Box.Center.Y < upper.Box.Center.Y && lower.Box.YMax >= upper.Box.YMin - upper.Box.Height;
                var across = MathF.Min(upper.Box.XMax, lower.Box.XMax) - MathF.Max(upper.Box.XMin, lower.Box.XMin);
                if (stacked && across >= MathF.Min(upper.Box.Width, lower.Box.Width) / 2f)
                {
                    yield return string.Create(CultureInfo.InvariantCulture, $"TextRepeated: {LayoutCheck.PathOf(lower.Text.Transform)} says again what {LayoutCheck.PathOf(upper.Text.Transform)} says ('{lower.Text.Value.Trim()}')");
                }
            }
        }
    }

    /// <summary>A button on show whose face is only flat colour: nothing tells the player what it does. A word on it (its
    /// own, or one of <paramref name="words"/>, the screen rectangles of the texts on show, drawn over it or as its caption
    /// just under it), an icon, or a
    /// picture over a quarter of it or more (a paint swatch's colour, an item's picture) says what it is; a dot (a badge)
    /// does not. A button as large as half the window is a backdrop that closes a popup, not a control.</summary>
    public static bool Unlabelled(Button button, IReadOnlyList<Rect> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(button);
        if (!button.IsActiveAndEnabled || button.TargetGraphic is not { IsActiveAndEnabled: true } face || face.Color.A <= 0.02f
            || Canvas.FindFor(button.Transform) is not { RootCanvas.RenderMode: not RenderMode.WorldSpace } canvas)
        {
            return false;
        }

        var box = Bounds(button.Transform, canvas);
        var area = box.Width * box.Height;
        if (area <= 1 || area >= Screen.Width * Screen.Height / 2f || words.Any(w => box.Contains(w.Center) || Caption(w, box)))
        {
            return false;
        }

        return !button.GetComponentsInChildren<Graphic>().Any(g => g.IsActiveAndEnabled && g.Color.A > 0.02f && g switch
        {
            Text text => !string.IsNullOrWhiteSpace(text.Value),
            Image { ActiveSprite: not null } => true,
            RawImage raw => raw.MainTexture is not null,
            _ => !ReferenceEquals(g, face) && Bounds(g.Transform, canvas) is var r && r.Width * r.Height >= area / 4,
        });
    }

    // A text just under the button, within its width: a caption (an album's name under its cover). Screen y grows upwards.
    private static bool Caption(Rect word, Rect box) =>
        word.Center.X >= box.XMin && word.Center.X <= box.XMax && word.YMax <= box.YMin + 2 && word.YMax >= box.YMin - 24;

    private static Rect Bounds(Transform transform, Canvas canvas)
    {
        if (transform is not RectTransform rect)
        {
            return default;
        }

        var corners = rect.WorldCorners();
        var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    private static void Report(string path, IReadOnlyList<string> faults)
    {
        var picture = Path.GetFileName(path);
        if (faults.Count == 0 || Path.GetDirectoryName(path) is not { Length: > 0 } folder)
        {
            Console.WriteLine($"layout: {picture}: {Clear}");
            return;
        }

        var lines = faults.Select(f => $"layout: {picture}: {f}").ToList();
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        File.AppendAllLines(Path.Combine(folder, FileName), lines);
    }
}
