/*
 * Checks text layout from the generator up to the labels, and the fonts beneath them. Most layout
 * tests use the Boxes font, whose fixed character sizes let every width, break and position be
 * worked out by hand. Others cover rich text tags and their escaping, the reuse of layouts and
 * work lists without leaks or allocations, and the loading of font files. The last ones check how
 * the second label kind translates its alignment and overflow options.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class TextTests
{
    // Boxes at size 20: narrow characters 10 wide, East Asian ones 20, lines 20 high (ascent 16).
    private static TextSettings Settings(HorizontalWrapMode wrap = HorizontalWrapMode.Wrap, VerticalWrapMode vertical = VerticalWrapMode.Overflow, TextAnchor alignment = TextAnchor.UpperLeft, bool rich = true) =>
        new(Font.Boxes, 20, 1, alignment, wrap, vertical, rich, Color.White);

    /// <summary>
    /// Cuts the source text by each line's start and end, so the result shows which characters a
    /// line owns: the space at a break stays with the line it ends, while a newline belongs to
    /// neither line.
    /// </summary>
    private static string[] Lines(string text, float width, TextSettings? settings = null)
    {
        var layout = TextGenerator.Generate(text, settings ?? Settings(), new Rect(0, 0, width, 1000));
        return layout.Lines.Select(l => text[l.SourceStart..l.SourceEnd]).ToArray();
    }

    [Theory]
    [InlineData("hello world", 60, "hello |world")]
    [InlineData("hello world", 200, "hello world")]
    [InlineData("abcdefghij", 45, "abcd|efgh|ij")]
    [InlineData("가나다라마", 50, "가나|다라|마")]
    [InlineData("日本語のテキスト", 65, "日本語|のテキ|スト")]
    [InlineData("one\ntwo three", 200, "one|two three")]
    [InlineData("ab 가나다", 55, "ab 가|나다")]
    public void Lines_break_at_spaces_between_wide_characters_and_inside_long_words(string text, float width, string expected)
    {
        // At width 45 four narrow characters take 40 and a fifth would need 50, hence "abcd". In
        // the mixed case "ab " takes 30 and one wide character makes 50; a second would need 70,
        // over the 55 given.
        Assert.Equal(expected, string.Join("|", Lines(text, width)));
    }

    [Fact]
    public void Settings_compare_field_by_field_without_allocating()
    {
        // A label's layout is kept while its settings compare equal, and the race HUD asks it every frame of every
        // label it keeps clear of the others: comparing may not box the settings' enums.
        var a = new TextSettings(Font.Boxes, 24f, 1f, TextAnchor.MiddleCenter, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, true, Color.White);
        // The copy is equal in every setting. The comparisons run before any assertion, so that
        // the assertions' own allocations stay out of the count.
        var b = a with { };
        var equal = true;
        var start = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            equal &= a.Equals(b) && a == b;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.True(equal);
        Assert.True(bytes == 0, $"a thousand comparisons allocated {bytes} B");
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // Each variant changes one setting, so a setting left out of the comparison shows up as a
        // wrongly equal pair.
        Assert.All(new[]
        {
            a with { Font = Font.Default }, a with { FontSize = 25f }, a with { LineSpacing = 1.2f }, a with { Alignment = TextAnchor.UpperLeft },
            a with { HorizontalOverflow = HorizontalWrapMode.Wrap }, a with { VerticalOverflow = VerticalWrapMode.Truncate }, a with { RichText = false }, a with { Color = Color.Black },
        }, other => Assert.False(a.Equals(other), $"{other} reads as {a}"));
    }

    [Fact]
    public void Overflowing_text_stays_on_one_line_and_reports_its_width()
    {
        var layout = TextGenerator.Generate("hello world", Settings(HorizontalWrapMode.Overflow), new Rect(0, 0, 30, 100));
        Assert.Single(layout.Lines);
        Assert.Equal(110, layout.Width, 3);
        // The settings here wrap, yet the preferred width is that of the unbroken text: 11
        // characters of 10. The preferred height does wrap, at 60, into three lines of 20.
        Assert.Equal(110, TextGenerator.PreferredWidth("hello world", Settings()), 3);
        Assert.Equal(60, TextGenerator.PreferredHeight("hello world again", Settings(), 60), 3);
    }

    [Fact]
    public void A_layout_refilled_for_a_new_text_shows_only_the_new_text_and_its_sizes()
    {
        var layout = TextGenerator.Generate("hello world again", Settings(), new Rect(0, 0, 60, 1000));
        Assert.Equal(3, layout.Lines.Count);

        // Passing the old layout in refills that same object. It held three lines, so any leftover
        // glyph, line or size would show in the checks below.
        var again = TextGenerator.Generate("ab", Settings(), new Rect(0, 0, 60, 1000), into: layout);

        Assert.Same(layout, again);
        Assert.Equal("ab", string.Concat(again.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        // Two characters of 10 on one line of 20; the line's glyph range must start from 0 again.
        Assert.Equal((1, 1, 20f, 20f), (again.Lines.Count, again.TotalLineCount, again.Width, again.Height));
        Assert.Equal((0, 2), (again.Lines[0].FirstGlyph, again.Lines[0].GlyphCount));
    }

    [Fact]
    public void Truncation_drops_the_lines_that_do_not_fit()
    {
        var text = "a\nb\nc";
        var truncated = TextGenerator.Generate(text, Settings(vertical: VerticalWrapMode.Truncate), new Rect(0, 0, 100, 50));
        // Two lines take 40 of the 50 available and a third would need 60. The total line count
        // and the height still describe the whole text, dropped line included.
        Assert.Equal(2, truncated.Lines.Count);
        Assert.Equal(3, truncated.TotalLineCount);
        Assert.Equal(60, truncated.Height, 3);

        var overflow = TextGenerator.Generate(text, Settings(vertical: VerticalWrapMode.Overflow), new Rect(0, 0, 100, 50));
        Assert.Equal(3, overflow.Lines.Count);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 100)]
    [InlineData(TextAnchor.MiddleCenter, 40, 60)]
    [InlineData(TextAnchor.LowerRight, 80, 20)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float x, float lineTop)
    {
        // The text measures 20 by 20 in a square of 100, and Y grows upwards. Centred, it leaves
        // 40 on each side, so X is 40 and the line's top is 100 - 40 = 60. The baseline lies one
        // ascent, 16, below the top.
        var layout = TextGenerator.Generate("ab", Settings(alignment: alignment), new Rect(0, 0, 100, 100));
        var line = layout.Lines[0];
        Assert.Equal(x, layout.Glyphs[0].X, 3);
        Assert.Equal(lineTop, line.Top, 3);
        Assert.Equal(lineTop - 16, line.Baseline, 3);
    }

    [Fact]
    public void Colour_and_size_tags_style_the_characters_and_are_not_shown()
    {
        var layout = TextGenerator.Generate("a<color=#ff0000>b</color><size=40>c</size>", Settings(), new Rect(0, 0, 500, 100));
        Assert.Equal("abc", new string(layout.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
        Assert.Equal(Color.White, layout.Glyphs[0].Color);
        Assert.Equal(new Color(1, 0, 0), layout.Glyphs[1].Color);
        Assert.Equal(40, layout.Glyphs[2].Size);
        // Two characters at 10 each and one of double size at 20. The tallest character sets the
        // line's height.
        Assert.Equal(20 + 20, layout.Width, 3);
        Assert.Equal(40, layout.Lines[0].Height, 3);
    }

    [Theory]
    [InlineData("<color=#zz0000>x</color>", "<color=#zz0000>x</color>")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=red>red", "red")]
    public void Malformed_tags_are_shown_as_written(string text, string shown)
    {
        // A bad colour value leaves both its tags visible, and so does a closing tag with nothing
        // open. The well-formed cases set the limit: matched tags vanish, and an opening tag that
        // is never closed still counts as a tag.
        var layout = TextGenerator.Generate(text, Settings(), new Rect(0, 0, 2000, 100));
        Assert.Equal(shown, new string(layout.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
    }

    [Theory]
    [InlineData("<color=red>Bob</color>")]
    [InlineData("a</color>b</size>")]
    [InlineData("<lt>")]
    [InlineData("<<b>>")]
    [InlineData("plain 가나")]
    public void Escaped_outside_text_shows_as_written_inside_markup_and_opens_no_tag(string name)
    {
        // The name sits inside a real colour tag with an x after it. Green on everything but the
        // x, and white on the x, proves that the name neither closed the outer colour nor opened a
        // tag of its own.
        var layout = TextGenerator.Generate("<color=#00ff00>[" + RichText.Escape(name) + "]</color>x", Settings(), new Rect(0, 0, 4000, 100));

        Assert.Equal("[" + name + "]x", new string(layout.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
        Assert.All(layout.Glyphs.SkipLast(1), g => Assert.Equal(new Color(0, 1, 0), g.Color));
        Assert.Equal(Color.White, layout.Glyphs[^1].Color);
    }

    [Fact]
    public void The_escape_is_shown_as_written_where_rich_text_is_off()
    {
        var layout = TextGenerator.Generate(RichText.Escape("<b>"), Settings(rich: false), new Rect(0, 0, 2000, 100));

        // Escaping turns "<" into "<lt>" and leaves ">" alone. Only the rich text reading turns it
        // back, so text for a plain label must not be escaped.
        Assert.Equal("<lt>b>", new string(layout.Glyphs.Select(g => (char)g.Codepoint).ToArray()));
    }

    [Fact]
    public void A_layout_owes_nothing_to_the_text_set_before_it()
    {
        static string Describe(TextLayout layout) =>
            string.Join(";", layout.Glyphs.Select(g => FormattableString.Invariant($"{g.Codepoint}@{g.X},{g.Baseline} {g.Size} {g.Color}")));

        // Work lists are reused between calls: an unclosed colour or size tag, a longer text or more lines must not
        // reach the next text.
        var fresh = "";
        // A new thread has laid out no text before, so state kept per thread starts empty there
        // and gives a clean reference. Join must come before the result is read.
        var thread = new Thread(() => fresh = Describe(TextGenerator.Generate("x\ny", Settings(), new Rect(0, 0, 200, 100))));
        thread.Start();
        thread.Join();
        TextGenerator.Generate("<color=#ff0000><size=40>a long line\nand more\n가나다 wide words to wrap", Settings(), new Rect(0, 0, 60, 100));

        Assert.Equal(fresh, Describe(TextGenerator.Generate("x\ny", Settings(), new Rect(0, 0, 200, 100))));
    }

    [Fact]
    public void Without_rich_text_tags_are_plain_characters()
    {
        var layout = TextGenerator.Generate("<b>x</b>", Settings(rich: false), new Rect(0, 0, 2000, 100));
        Assert.Equal(8, layout.Glyphs.Count);
    }

    [Fact]
    public void A_label_reports_preferred_sizes_and_marks_its_layout_when_the_text_changes()
    {
        using var host = new HeadlessHost();
        var label = DefaultControls.CreateText(DefaultControls.CreateCanvas().Transform, "label", "abc", 20, TextAnchor.UpperLeft, Font.Boxes);
        // A width of 25 holds two characters of 10, so "abc" takes two lines, 40 high, and
        // "abcdef" three, 60 high. The preferred width ignores the box and stays that of one line.
        label.RectTransform!.SizeDelta = new Vector2(25, 100);
        var dirty = 0;
        label.RegisterDirtyVerticesCallback(() => dirty++);

        Assert.Equal(30, label.PreferredWidth, 3);
        Assert.Equal(40, label.PreferredHeight, 3);
        label.Value = "abcdef";
        Assert.Equal(1, dirty);
        Assert.Equal(60, label.PreferredWidth, 3);
        Assert.Equal(60, label.PreferredHeight, 3);
        // Measures another text without setting it, so the dirty count must stay at 1.
        Assert.Equal(40, label.GetPreferredWidth("abcd"), 3);
        // Setting an equal text must not mark the layout again.
        label.Value = "abcdef";
        Assert.Equal(1, dirty);
    }

    [Fact]
    public void A_label_given_room_lays_out_texts_up_to_that_size_without_allocating()
    {
        // The race HUD gives the labels it reads only while a cover shows room as it is set up: their first layout and a
        // longer text after a shorter one then fill the room instead of making or growing lists mid-race.
        using var host = new HeadlessHost();
        var label = DefaultControls.CreateText(DefaultControls.CreateCanvas().Transform, "lap", "LAP 2", 20, TextAnchor.MiddleCenter, Font.Boxes);
        label.RectTransform!.SizeDelta = new Vector2(800, 120);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The generator's own work lists and the label's change of text, warmed with no layout of the label's.
        TextGenerator.Generate("FINAL LAP\nFINAL LAP", label.Settings, new Rect(0, 0, 800, 120));
        // Passes through a different text so that the setter really runs its change path, then
        // returns to the first. The label's layout is not read here, as that would build it before
        // the measurement.
        label.Value = "x";
        label.Value = "LAP 2";
        // Nine characters on one line is exactly the size of "FINAL LAP", the longest text set
        // below.
        label.ReserveLayout(9, lines: 1);

        var before = ThreadAllocations.Emptied();
        // Reading Layout is what builds it, so the read must fall between the two allocation
        // counts. The strings for the assertions are made outside them, because they allocate.
        var count = label.Layout.Glyphs.Count;
        var firstBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Taken before the text changes, since the longer text may refill the same layout.
        var first = string.Concat(label.Layout.Glyphs.Select(static g => (char)g.Codepoint));
        before = ThreadAllocations.Emptied();
        label.Value = "FINAL LAP";
        var longer = label.Layout;
        var longerBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("LAP 2", first);
        Assert.Equal(5, count);
        Assert.Equal("FINAL LAP", string.Concat(longer.Glyphs.Select(static g => (char)g.Codepoint)));
        Assert.Single(longer.Lines);
        Assert.True(firstBytes == 0 && longerBytes == 0, $"the first layout allocated {firstBytes} B, the longer one {longerBytes} B");
    }

    [Fact]
    public void The_system_fonts_cover_latin_korean_japanese_and_chinese()
    {
        var font = Font.Default;
        Assert.All(font.Faces, f => Assert.IsType<TrueTypeFace>(f));
        foreach (var c in "Aé한글あア中文")
        {
            Assert.True(font.HasCharacter(c), $"no font has '{c}'");
            Assert.True(font.FaceFor(c).Advance(c) > 0.2f, $"'{c}' has no width");
        }

        // Latin comes from the first face, Hangul from a face that has it.
        Assert.Same(font.Faces[0], font.FaceFor('A'));
        Assert.True(font.FaceFor('한').HasGlyph('한'));
    }

    [Fact]
    public void A_font_file_is_mapped_rather_than_copied_and_reads_as_the_same_face()
    {
        Assert.All(Font.Default.Faces.OfType<TrueTypeFace>(), f => Assert.True(f.IsMapped, $"{f.Name} was copied into memory"));
        // The paths are candidates, so the first one present on this machine is used; with none
        // present the test fails here.
        var path = Font.SystemFontFiles.First(File.Exists);
        var mapped = TrueTypeFace.Load(path);
        var copied = TrueTypeFace.Parse("copied", File.ReadAllBytes(path));

        Assert.True(mapped.IsMapped);
        Assert.False(copied.IsMapped);
        Assert.Equal(copied.MappedCharacters, mapped.MappedCharacters);
        Assert.Equal(copied.Ascent, mapped.Ascent);
        Assert.Equal(File.ReadAllBytes(path), mapped.FileData.ToArray());
        // The chosen file need not hold all of these characters. The two faces must then agree on
        // the missing ones too.
        foreach (var c in "Aé한あ中?")
        {
            Assert.Equal(copied.HasGlyph(c), mapped.HasGlyph(c));
            Assert.Equal(copied.Advance(c), mapped.Advance(c));
        }
    }

    [Fact]
    public void An_empty_font_file_is_refused_with_a_clear_error()
    {
        var path = Path.Combine(Path.GetTempPath(), $"slipstream-empty-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, []);
        try
        {
            // .NET refuses to map an empty file with an ArgumentException, so the loader has to
            // give the InvalidDataException itself.
            Assert.Throws<InvalidDataException>(() => TrueTypeFace.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_corrupt_font_file_is_refused_with_a_clear_error()
    {
        var good = File.ReadAllBytes(Font.SystemFontFiles[0]);
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse("truncated", good[..200]));
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse("noise", Enumerable.Range(0, 64).Select(i => (byte)(i * 37)).ToArray()));
        // Works on a copy and changes only the first four bytes to the tag of a font collection,
        // so the header promises a layout that the remaining bytes do not have.
        var collection = good.ToArray();
        "ttcf"u8.CopyTo(collection);
        Assert.Throws<InvalidDataException>(() => TrueTypeFace.Parse("collection", collection));
    }

    [Theory]
    [InlineData(TextAlignmentOptions.TopLeft, TextAnchor.UpperLeft)]
    [InlineData(TextAlignmentOptions.Top, TextAnchor.UpperCenter)]
    [InlineData(TextAlignmentOptions.MidlineRight, TextAnchor.MiddleRight)]
    [InlineData(TextAlignmentOptions.Center, TextAnchor.MiddleCenter)]
    [InlineData(TextAlignmentOptions.BottomRight, TextAnchor.LowerRight)]
    [InlineData((TextAlignmentOptions)0, TextAnchor.UpperLeft)]
    public void Alignment_bit_values_map_onto_the_nine_anchors(TextAlignmentOptions alignment, TextAnchor anchor)
    {
        // Zero has no row or column bit set and falls back to the upper left.
        Assert.Equal(anchor, RichTextLabel.ToAnchor(alignment));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 257)]
    [InlineData(TextAnchor.MiddleLeft, 4097)]
    [InlineData(TextAnchor.MiddleCenter, 4098)]
    [InlineData(TextAnchor.MiddleRight, 4100)]
    [InlineData(TextAnchor.LowerCenter, 1026)]
    [InlineData((TextAnchor)9, 4097)]
    public void Anchors_map_to_the_midline_values_in_the_middle_row(TextAnchor anchor, int value)
    {
        // The value is a row bit plus a column bit: the middle row gives 4096 plus 1, 2 or 4 for
        // left, centre and right. The 9 lies past the nine anchors and falls back to the middle
        // left, unlike the upper left used in the other direction.
        Assert.Equal(value, (int)RichTextLabel.FromAnchor(anchor));
    }

    [Fact]
    public void The_second_label_kind_wraps_and_overflows_as_set()
    {
        using var host = new HeadlessHost();
        var label = new GameObject("l", typeof(RectTransform)).AddComponent<RichTextLabel>();
        // The options are set through this label's own properties and read back through the ones
        // it shares with the layout settings, so no text is needed.
        label.EnableWordWrapping = false;
        label.OverflowMode = TextOverflowModes.Truncate;
        label.TextAlignment = TextAlignmentOptions.MidlineRight;
        Assert.Equal(HorizontalWrapMode.Overflow, label.HorizontalOverflow);
        Assert.Equal(VerticalWrapMode.Truncate, label.VerticalOverflow);
        Assert.Equal(TextAnchor.MiddleRight, label.Alignment);
    }
}
