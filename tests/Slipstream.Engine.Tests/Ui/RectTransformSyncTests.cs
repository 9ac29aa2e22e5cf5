/*
 * Builds the same page twice on one canvas, one copy from rectangles that sync at every read and
 * one from rectangles that sync only what changed, and requires both to end up equal. For each
 * named change the test snapshots both copies, applies the change, reads a few rectangles early,
 * steps the fixture and compares fresh snapshots line by line. Page and Change build and alter a
 * copy, while Snapshot turns it into text. Both copies must go through the same steps in the same
 * order, or a difference would say nothing about syncing.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>
/// A read of a rectangle syncs only the rectangles that changed since their last sync, not every one up to the canvas;
/// a page built and changed as the lobby's are ends with exactly the rectangles of the layout that synced every one
/// at each read.
/// </summary>
public sealed class RectTransformSyncTests
{
    /// <summary>The changes a page meets after it is built, each after every rectangle was read once.</summary>
    public static TheoryData<string> Changes => new()
    {
        "none",
        "a container's new pivot",
        "a container moved through the plain transform",
        "a row moved to another container, keeping its world place",
        "a row moved to another container, keeping its anchored place",
        "a row copied under the list",
        "the page resized",
        "the screen resized",
        "a plain transform under a row made a rect transform",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_page_ends_with_the_rectangles_of_a_sync_of_every_rectangle_at_each_read(string change)
    {
        // 1280×720 against a 1920×1080 reference scales the canvas by 2/3, so world corners are
        // fractions whose last digits depend on how they were computed.
        using var ui = new UiFixture(1280, 720, new Vector2(1920, 1080));
        // Both copies carry the same name because Snapshot writes names into the lines that are
        // compared.
        var everyRead = SyncingEveryRead(() => Page(ui.Root, "Page"));
        var changedOnly = Page(ui.Root, "Page");
        // Every rectangle read once, so that the change meets synced ones.
        _ = Snapshot(everyRead);
        _ = Snapshot(changedOnly);
        // The copies share one canvas, so a single resize reaches both; the other changes are
        // applied to each copy in turn.
        if (change == "the screen resized")
        {
            // Going from 16:9 to 10:7 alters the canvas's proportions and not just its scale, so
            // stretched rectangles change size too.
            Screen.SetResolution(1000, 700);
            ui.Step();
        }
        else
        {
            // The flag is on here as well because two of the changes make new rectangles, which
            // must sync like the rest of this copy.
            SyncingEveryRead(() => Change(everyRead, change));
            Change(changedOnly, change);
        }

        // Reading just two rectangles before the step leaves the tree partly read since the
        // change, a state that a full snapshot here would hide.
        ReadSome(everyRead);
        ReadSome(changedOnly);
        ui.Step();

        var expected = Snapshot(everyRead);
        var actual = Snapshot(changedOnly);
        // Checked first, since the loop runs to the expected count and would not notice extra
        // rectangles in the other copy.
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i], actual[i]);
        }
    }

    /// <summary>
    /// Runs the delegate with the flag on and returns its result. The flag is off again before the
    /// test reads anything, so the rectangles have to be made inside the delegate.
    /// </summary>
    private static T SyncingEveryRead<T>(Func<T> make)
    {
        EngineContext.Current.MakesRectsSyncingEveryRead = true;
        try
        {
            return make();
        }
        finally
        {
            // Reset even when the delegate throws: a flag left on would also reach the copy meant
            // to sync only changes, and the test would compare like with like.
            EngineContext.Current.MakesRectsSyncingEveryRead = false;
        }
    }

    /// <summary>A lobby-like page: a header with a title and buttons, a list of rows (a picture, a label, a button and
    /// a toggle each) in a scroll view, a side panel with a dropdown and a slider, and a footer.</summary>
    private static RectTransform Page(RectTransform canvas, string name)
    {
        var page = DefaultControls.Stretch(DefaultControls.CreateRect(name, canvas));
        var header = DefaultControls.TopStretch(DefaultControls.CreateRect("Header", page), 120);
        var title = DefaultControls.CreateText(header, "Title", "Home", 40);
        DefaultControls.Place(title.RectTransform!, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(400, 60));
        for (var i = 0; i < 3; i++)
        {
            var button = DefaultControls.CreateButton(header, "Menu" + i, new Vector2(160, 80));
            // Steps of 180 leave 20 between buttons 160 wide: x is -40, -220 and -400 from the
            // right edge.
            DefaultControls.Place(button.RectTransform!, new Vector2(1, 0.5f), new Vector2(-40 - (i * 180), 0), new Vector2(160, 80));
        }

        var body = DefaultControls.Stretch(DefaultControls.CreateRect("Body", page));
        // The offsets leave 420 at the right for the side panel of 400, 120 at the top for the
        // header and 100 at the bottom for the footer of 80.
        body.OffsetMax = new Vector2(-420, -120);
        body.OffsetMin = new Vector2(20, 100);
        var list = DefaultControls.CreateScrollView(body, new Vector2(800, 500));
        DefaultControls.Stretch(list.RectTransform!, 10);
        var content = list.Content!;
        for (var i = 0; i < 4; i++)
        {
            // Rows 90 high start every 100, at 0, 100, 200 and 300 from the top.
            var row = DefaultControls.TopStretch(DefaultControls.CreateRect("Row" + i, content), 90, i * 100);
            var picture = DefaultControls.CreateImage(row, "Picture", Color.White, new Vector2(80, 80));
            DefaultControls.Place(picture.RectTransform!, new Vector2(0, 0.5f), new Vector2(5, 0), new Vector2(80, 80));
            var label = DefaultControls.CreateText(row, "Label", "Row " + i);
            DefaultControls.Stretch(label.RectTransform!).OffsetMin = new Vector2(100, 0);
            var go = DefaultControls.CreateButton(row, "Go", new Vector2(120, 60));
            DefaultControls.Place(go.RectTransform!, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(120, 60));
            var toggle = DefaultControls.CreateToggle(row, "Pick");
            toggle.RectTransform!.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 140, 200);
        }

        var side = DefaultControls.CreateRect("Side", page);
        side.AnchorMin = new Vector2(1, 0);
        side.AnchorMax = Vector2.One;
        side.Pivot = new Vector2(1, 0.5f);
        // The horizontal anchors coincide, so the width is 400 outright; vertically they span the
        // page, so a page 1080 high gives 1080 - 220 = 860.
        side.SizeDelta = new Vector2(400, -220);
        var dropdown = DefaultControls.CreateDropdown(side, ["One", "Two", "Three"]);
        DefaultControls.TopStretch(dropdown.RectTransform!, 56, 20);
        var slider = DefaultControls.CreateSlider(side);
        DefaultControls.Place(slider.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 32));
        var footer = DefaultControls.CreateRect("Footer", page);
        footer.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Bottom, 0, 80);
        footer.SetSizeKeepingAnchors(RectTransform.Axis.Horizontal, 600);
        var play = DefaultControls.CreateButton(footer, "Play", new Vector2(300, 70));
        // The depth of -5 makes a lost z value show up, as the snapshot writes all three
        // coordinates.
        play.RectTransform!.AnchoredPosition3D = new Vector3(200, 0, -5);
        return page;
    }

    /// <summary>
    /// Applies one change by its name from Changes and returns the page, so that the call fits
    /// SyncingEveryRead. A name without a case here leaves the page as it is, which is how "none"
    /// works, so the two lists of names must match to the letter.
    /// </summary>
    private static RectTransform Change(RectTransform page, string change)
    {
        var content = Find(page, "Body/Scroll View/Viewport/Content");
        var side = Find(page, "Side");
        var row = Find(content, "Row1");
        switch (change)
        {
            case "a container's new pivot":
                Find(page, "Body").Pivot = new Vector2(0.2f, 0.9f);
                content.Pivot = new Vector2(0, 1);
                break;
            case "a container moved through the plain transform":
                Find(page, "Body").LocalPosition += new Vector3(15, -25, 0);
                // The world position is read after Body has moved, so this write builds on a
                // parent changed a moment before.
                row.Position += new Vector3(3, 4, 0);
                break;
            case "a row moved to another container, keeping its world place":
                row.SetParent(side, true);
                break;
            case "a row moved to another container, keeping its anchored place":
                row.SetParent(side, false);
                break;
            case "a row copied under the list":
                var copy = Object.Instantiate(row, content, false);
                // The next free place in the list, after Row3 at 300.
                copy.AnchoredPosition = new Vector2(0, -400);
                break;
            case "the page resized":
                page.OffsetMax = new Vector2(-100, -50);
                break;
            case "a plain transform under a row made a rect transform":
                var plain = new GameObject("Plain");
                plain.Transform.SetParent(row, false);
                var under = DefaultControls.CreateRect("Under", plain.Transform);
                DefaultControls.Stretch(under);
                // Read while its parent is still a plain transform, so that it has been synced
                // once before the parent gains a rectangle.
                _ = under.Rect;
                plain.AddComponent<RectTransform>();
                break;
        }

        return page;
    }

    // A rectangle read before the others syncs its chain first.
    private static void ReadSome(RectTransform page)
    {
        // Row0 stays under the list in every change, whereas Row1 may have moved, so this path can
        // be found each time.
        _ = Find(page, "Body/Scroll View/Viewport/Content/Row0/Button/Text").Rect;
        _ = Find(page, "Side").AnchoredPosition;
    }

    /// <summary>Every rectangle of the page, depth first: its name, its local position before any read syncs it, then
    /// as read: its rectangle, anchored position and world corners, to the last bit.</summary>
    private static List<string> Snapshot(RectTransform page)
    {
        var rects = new List<RectTransform>();
        Collect(page, rects);
        // ToList takes all local positions now; a lazy query would run after reads below had
        // already synced some of them.
        var lines = rects.Select(r => r.GameObject.Name + " " + Bits(r.LocalPosition)).ToList();
        var corners = new Vector3[4];
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            r.GetWorldCorners(corners);
            var rect = r.Rect;
            lines[i] += $" rect {Bits(rect.Position)} {Bits(rect.Size)} anchored {Bits(r.AnchoredPosition)} corners {Bits(corners[0])} {Bits(corners[2])}";
        }

        return lines;
    }

    private static void Collect(Transform t, List<RectTransform> into)
    {
        if (t is RectTransform rect)
        {
            into.Add(rect);
        }

        // Goes on below plain transforms too, so a rectangle under one is still listed.
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }

    /// <summary>
    /// Throws with the missing path in its message, so a renamed child fails clearly and not as a
    /// null reference later.
    /// </summary>
    private static RectTransform Find(RectTransform from, string path) =>
        (RectTransform)(from.Find(path) ?? throw new InvalidOperationException(path + " is not under " + from.GameObject.Name));

    /// <summary>
    /// The R format gives text that parses back to the same float, so comparing strings allows no
    /// tolerance. The invariant culture keeps a decimal comma from mixing with the comma between
    /// coordinates.
    /// </summary>
    private static string Bits(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R},{v.Y:R})");

    private static string Bits(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R},{v.Y:R},{v.Z:R})");
}
