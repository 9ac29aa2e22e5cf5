/*
 * Drives an InputField through simulated clicks, typed text and key presses, and checks what it
 * stores, shows and reports. Field builds the control and steps once, Focus clicks it, and Type
 * and Key then act at the caret, a second key being one held down as a modifier. Text is the
 * stored value, while TextComponent.Value is what the label displays; the two differ for passwords
 * and long lines. Expected caret and click positions follow from the 12-unit boxes, so a change of
 * the field's size, font or inset moves them.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

public sealed class InputFieldTests
{
    // A 400×56 field centred on an 800×600 screen; its label is inset by 12, so text starts at x 212.
    // Boxes at size 24 are 12 wide.
    private static InputField Field(UiFixture ui, int limit = 0, InputField.ContentKind content = InputField.ContentKind.Standard)
    {
        var field = DefaultControls.CreateInputField(ui.Root, "Enter text...", new Vector2(400, 56), Font.Boxes);
        field.CharacterLimit = limit;
        field.ContentType = content;
        ui.Step();
        return field;
    }

    /// <summary>
    /// The field's centre is 188 past the start of the text, about 15.7 boxes. On a line of 15
    /// characters or fewer the click therefore leaves the caret at the end, which tests that type
    /// straight after it rely on.
    /// </summary>
    private static void Focus(UiFixture ui) => ui.Click(new Vector2(400, 300));

    [Fact]
    public void Typing_respects_the_character_limit_and_backspace_deletes()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui, limit: 5);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Focus(ui);
        Assert.True(field.IsFocused);

        ui.Type("abcdefg");
        Assert.Equal("abcde", field.Text);
        ui.Key(KeyCode.Backspace);
        Assert.Equal("abcd", field.Text);
        ui.Type("xyz");
        Assert.Equal("abcdx", field.Text);
        // A Type call raises one change with the accepted text, not one per character. "xyz" adds
        // only its x, because one place was left.
        Assert.Equal(["abcde", "abcd", "abcdx"], changes);
        Assert.Equal(5, field.CaretPosition);

        // The limit also holds for text set by code, and the placeholder hides once there is text.
        field.Text = "1234567";
        Assert.Equal("12345", field.Text);
        Assert.False(field.Placeholder!.Enabled);
        field.Text = "";
        Assert.True(field.Placeholder!.Enabled);
    }

    [Theory]
    [InlineData(3, "abc", "ab")]
    [InlineData(4, "ab\U0001F600", "ab\U0001F600")]
    public void A_character_limit_never_splits_an_emoji_in_half(int limit, string typed, string set)
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui, limit);
        // The limit counts UTF-16 units, of which the emoji takes two. At limit 3, Append skips
        // the emoji, as only one unit is left after "ab", and then still fits the c. Setting Text
        // cuts the string instead: a cut after three units would halve the pair, so it falls back
        // to "ab".
        field.Append("ab\U0001F600c");
        Assert.Equal(typed, field.Text);
        field.Text = "ab\U0001F600c";
        Assert.Equal(set, field.Text);
    }

    [Fact]
    public void A_selection_is_replaced_by_typing_and_works_with_the_clipboard()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui);
        field.Text = "hello world";
        Focus(ui);

        ui.Key(KeyCode.Home);
        for (var i = 0; i < 5; i++)
        {
            ui.Key(KeyCode.RightArrow, KeyCode.LeftShift);
        }

        Assert.Equal("hello", field.SelectedText);
        ui.Type("J");
        Assert.Equal("J world", field.Text);

        ui.Key(KeyCode.A, KeyCode.LeftControl);
        ui.Key(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("J world", Clipboard.Text);
        // End drops the selection made by Ctrl+A, so the paste adds to the text; with the
        // selection still there it would replace it.
        ui.Key(KeyCode.End);
        ui.Key(KeyCode.V, KeyCode.LeftControl);
        Assert.Equal("J worldJ world", field.Text);
        ui.Key(KeyCode.LeftArrow, KeyCode.LeftShift);
        ui.Key(KeyCode.X, KeyCode.LeftControl);
        Assert.Equal("J worldJ worl", field.Text);
        Assert.Equal("d", Clipboard.Text);
        ui.Key(KeyCode.Home);
        ui.Key(KeyCode.Delete);
        Assert.Equal(" worldJ worl", field.Text);
    }

    /// <summary>
    /// A character is judged against the text accepted so far, not alone. A minus counts only at
    /// the start and a decimal point only once; a name loses leading and doubled spaces and gets a
    /// capital at the start of each word, though not after an apostrophe; an email address loses
    /// spaces, a second @ and a dot that follows a dot.
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentKind.IntegerNumber, "12a-3", "123")]
    [InlineData(InputField.ContentKind.IntegerNumber, "-12", "-12")]
    [InlineData(InputField.ContentKind.DecimalNumber, "1.2.3", "1.23")]
    [InlineData(InputField.ContentKind.Alphanumeric, "ab_c 9", "abc9")]
    [InlineData(InputField.ContentKind.Name, "john o'neil", "John O'neil")]
    [InlineData(InputField.ContentKind.Name, "  ann  lee", "Ann Lee")]
    [InlineData(InputField.ContentKind.EmailAddress, "a b@c@d..e", "ab@cd.e")]
    [InlineData(InputField.ContentKind.Pin, "12ab34", "1234")]
    [InlineData(InputField.ContentKind.Standard, "Any 한글!", "Any 한글!")]
    public void Content_types_accept_only_their_characters(InputField.ContentKind content, string typed, string expected)
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui, content: content);
        Focus(ui);
        ui.Type(typed);
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_password_is_shown_hidden_and_is_not_copied()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui, content: InputField.ContentKind.Password);
        // The clipboard is static and outlives a field, so a known value goes in first; finding it
        // unchanged after Ctrl+C shows that nothing was copied.
        Clipboard.Text = "before";
        Focus(ui);
        ui.Type("s3cret");
        Assert.Equal("******", field.TextComponent!.Value);
        ui.Key(KeyCode.A, KeyCode.LeftControl);
        ui.Key(KeyCode.C, KeyCode.LeftControl);
        Assert.Equal("before", Clipboard.Text);
    }

    [Fact]
    public void Return_submits_and_escape_restores_the_text_the_edit_started_with()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui);
        field.Text = "kart";
        var ended = new List<string>();
        var submitted = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.OnSubmitted.AddListener(submitted.Add);

        Focus(ui);
        ui.Type("er");
        ui.Key(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["karter"], submitted);
        Assert.Equal(["karter"], ended);

        // The second edit starts from "karter", so Escape goes back to that and not to "kart".
        // Cancelling still raises OnEndEdit, with the restored text, but not OnSubmitted, which
        // stays at one call.
        Focus(ui);
        ui.Type("zzz");
        ui.Key(KeyCode.Escape);
        Assert.Equal("karter", field.Text);
        Assert.Equal(["karter", "karter"], ended);
        Assert.Single(submitted);
    }

    [Fact]
    public void A_multi_line_field_takes_return_as_a_new_line_and_a_single_line_field_drops_them()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui);
        field.Text = "a\nb";
        Assert.Equal("ab", field.Text);

        field.LineType = InputField.LineKind.MultiLineNewline;
        field.RectTransform!.SizeDelta = new Vector2(400, 120);
        ui.Step();
        Focus(ui);
        ui.Key(KeyCode.End);
        ui.Key(KeyCode.Return);
        ui.Type("c");
        Assert.Equal("ab\nc", field.Text);
        Assert.True(field.IsFocused);
        Assert.Equal(2, field.TextComponent!.Layout.Lines.Count);
        // In "ab\nc" the caret stands at 4, after the c, which is column 1 of the second line. Up
        // keeps the column, so it lands at 1, between a and b.
        ui.Key(KeyCode.UpArrow);
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void A_click_puts_the_caret_between_the_nearest_characters()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui);
        field.Text = "abcdef";
        // The caret goes to the nearest gap between boxes: 26 / 12 ≈ 2.2 gives 2, and 31 / 12 ≈
        // 2.6 gives 3. The click at 590 is still inside the field but past the text, which ends at
        // 284, so it gives the last position.
        ui.Click(new Vector2(212 + 26, 300));
        Assert.Equal(2, field.CaretPosition);
        ui.Click(new Vector2(212 + 31, 300));
        Assert.Equal(3, field.CaretPosition);
        ui.Click(new Vector2(590, 300));
        Assert.Equal(6, field.CaretPosition);
    }

    [Fact]
    public void A_long_single_line_shows_the_part_around_the_caret()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui);
        Focus(ui);
        ui.Type(new string('x', 40) + "END");

        // 376 pixels of label hold 31 boxes; the caret is at the end, so the end shows.
        var shown = field.TextComponent!.Value;
        Assert.EndsWith("END", shown);
        Assert.Equal(31, shown.Length);
        // The visible part follows the caret back to the start. Text keeps its 40 + 3 characters
        // throughout, as only the label's copy is cut.
        ui.Key(KeyCode.Home);
        Assert.StartsWith("xxx", field.TextComponent!.Value);
        Assert.Equal(43, field.Text.Length);
    }

    [Fact]
    public void A_read_only_field_takes_the_caret_but_no_edits()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui);
        field.Text = "fixed";
        // Set after the text, so that Backspace has something it could remove.
        field.ReadOnly = true;
        Focus(ui);
        ui.Type("x");
        ui.Key(KeyCode.Backspace);
        Assert.Equal("fixed", field.Text);
    }

    [Fact]
    public void The_caret_and_selection_are_drawn_while_editing_and_a_click_elsewhere_ends_the_edit()
    {
        using var ui = new UiFixture(800, 600);
        var field = Field(ui);
        field.Text = "abcd";
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Focus(ui);
        var caret = field.GetComponentInChildren<InputFieldCaret>()!;

        // The label's rectangle is 376 wide around its centre: text starts at -188, four boxes end at -140.
        var mesh = caret.GetMesh();
        // Without a selection the one quad is the caret, its left edge at the gap after the d and
        // its width CaretWidth.
        Assert.Equal(1, mesh.QuadCount);
        Assert.Equal(-140, mesh.GetVertex(0).Position.X, 3);
        Assert.Equal(-140 + field.CaretWidth, mesh.GetVertex(2).Position.X, 3);

        // With a selection the single quad is the highlight, from the first box to the end of the
        // last, and no caret quad is added to it.
        ui.Key(KeyCode.A, KeyCode.LeftControl);
        mesh = caret.GetMesh();
        Assert.Equal(1, mesh.QuadCount);
        Assert.Equal(-188, mesh.GetVertex(0).Position.X, 3);
        Assert.Equal(-140, mesh.GetVertex(2).Position.X, 3);
        Assert.Equal((Color32)field.SelectionColor, mesh.GetVertex(0).Color);

        // The point lies outside the field, which spans x 200 to 600. Losing focus raises
        // OnEndEdit once with the current text and leaves the caret's mesh empty.
        ui.Click(new Vector2(20, 20));
        Assert.False(field.IsFocused);
        Assert.Equal(["abcd"], ended);
        Assert.Equal(0, caret.GetMesh().QuadCount);
    }
}
