/*
 * Checks that InputFieldWrapper offers one interface over InputField and RichInputField, and that
 * LobbyInputModule can switch off the pointer alone. Two theories cover the number mappings for
 * content type and alignment. The tests after them build a field from the desktop or mobile
 * template with Make, wrap it, call SetupInputField or a property, and read the outcome off the
 * field itself. A wrapper whose field is destroyed or null still answers, with neutral values. The
 * last test replaces the host's input module with the lobby's before it sends mouse and keyboard
 * input.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>The wrapper over the two input-field kinds, and the lobby's input module.</summary>
public sealed class InputFieldWrapperTests
{
    /// <summary>
    /// Values out of range are not clamped: 12 gives 0, not 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(9, 9)]
    [InlineData(12, 0)]
    [InlineData(-1, 0)]
    public void Content_types_outside_one_to_nine_are_standard(int ctype, int expected) =>
        Assert.Equal(expected, InputFieldWrapper.toTmpContentType(ctype));

    /// <summary>
    /// Each number is a horizontal part plus a vertical one: 1 left, 2 centre, 4 right, and 256
    /// top, 1024 bottom, 4096 midline. UpperRight is therefore 256 + 4 = 260 and MiddleCenter 4096
    /// + 2 = 4098. An anchor beyond the nine falls back to 4097, the middle left.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 257)]
    [InlineData(TextAnchor.UpperCenter, 258)]
    [InlineData(TextAnchor.UpperRight, 260)]
    [InlineData(TextAnchor.MiddleLeft, 4097)]
    [InlineData(TextAnchor.MiddleCenter, 4098)]
    [InlineData(TextAnchor.MiddleRight, 4100)]
    [InlineData(TextAnchor.LowerLeft, 1025)]
    [InlineData(TextAnchor.LowerCenter, 1026)]
    [InlineData(TextAnchor.LowerRight, 1028)]
    [InlineData((TextAnchor)9, 4097)]
    public void Anchors_map_to_rich_text_alignments_with_the_middle_row_on_the_midline(TextAnchor anchor, int alignment) =>
        Assert.Equal(alignment, InputFieldWrapper.anchorToTextAlignment(anchor));

    [Fact]
    public void The_rich_kind_is_set_up_with_its_point_size_alignment_and_line_mode()
    {
        using var ui = new UiHost();
        // The desktop template carries the rich field and the mobile one the plain field, so the
        // choice of template decides which branch of the wrapper is tested.
        var field = Make(ui, InputFieldTemplates.BuildDesktop).GetComponent<RichInputField>()!;
        var wrapper = new InputFieldWrapper(field);

        // Content type 1 arrives as Autocorrected, and the true after the anchor asks for several
        // lines. The two wrap modes leave no trace on this kind: despite Overflow across and
        // Truncate down, the label wraps words and lets the text overflow.
        wrapper.SetupInputField(1, false, "Password", Color.Gray, Color.Blue, Color.Red, TextAnchor.MiddleCenter, true, HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, 18, 0);

        var placeholder = (RichTextLabel)field.Placeholder!;
        var text = (RichTextLabel)field.TextComponent!;
        Assert.False(wrapper.IsEngineField);
        Assert.Equal(("Password", TextAlignmentOptions.Midline, 18f, Color.Gray), (placeholder.Value, placeholder.TextAlignment, placeholder.FontSize, placeholder.Color));
        Assert.Equal((InputField.ContentKind.Autocorrected, InputField.LineKind.MultiLineNewline, Color.Blue), (field.ContentType, field.LineType, field.SelectionColor));
        Assert.Equal((true, TextOverflowModes.Overflow, Color.Red, 18f), (text.EnableWordWrapping, text.OverflowMode, text.Color, text.FontSize));
    }

    [Fact]
    public void The_plain_kind_takes_the_wrap_modes_and_ignores_the_point_size()
    {
        using var ui = new UiHost();
        var field = Make(ui, InputFieldTemplates.BuildMobile).GetComponent<InputField>()!;
        var wrapper = new InputFieldWrapper(field);
        // Read before the setup, so that the last check can show that the 40 passed below leaves
        // the font size alone.
        var size = field.TextComponent!.FontSize;

        wrapper.SetupInputField(2, false, "Count", Color.Gray, Color.Blue, Color.Red, TextAnchor.LowerRight, false, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, 40, 0);

        var text = (QuLocalizeText)field.TextComponent!;
        Assert.True(wrapper.IsEngineField);
        Assert.Equal(("Count", TextAnchor.LowerRight), (((Text)field.Placeholder!).Value, ((Text)field.Placeholder!).Alignment));
        Assert.Equal((InputField.ContentKind.IntegerNumber, InputField.LineKind.SingleLine), (field.ContentType, field.LineType));
        Assert.Equal((HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, TextAnchor.LowerRight, size), (text.HorizontalOverflow, text.VerticalOverflow, text.Alignment, text.FontSize));
    }

    [Fact]
    public void A_hidden_placeholder_keeps_its_text_and_colour()
    {
        using var ui = new UiHost();
        var field = Make(ui, InputFieldTemplates.BuildMobile).GetComponent<InputField>()!;
        var placeholder = (Text)field.Placeholder!;
        placeholder.Value = "old";
        placeholder.Color = Color.Green;

        // The second argument hides the placeholder: its object is switched off, and neither "new"
        // nor red is written to it.
        new InputFieldWrapper(field).SetupInputField(0, true, "new", Color.Red, Color.Blue, Color.White, TextAnchor.MiddleLeft, false, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, 10, 0);

        Assert.Equal(("old", Color.Green, false), (placeholder.Value, placeholder.Color, placeholder.GameObject.ActiveSelf));
    }

    [Fact]
    public void Text_limit_events_and_the_background_go_to_the_field_present_and_nothing_without_one()
    {
        using var ui = new UiHost();
        var field = Make(ui, InputFieldTemplates.BuildMobile).GetComponent<InputField>()!;
        var wrapper = new InputFieldWrapper(field);
        var seen = new List<string>();
        wrapper.onValueChanged!.AddListener(seen.Add);

        // The limit has to be set before the text. The six letters are then cut to "abcd", and the
        // listener hears the cut text once, not the full one.
        wrapper.characterLimit = 4;
        wrapper.text = "abcdef";
        wrapper.SetPlaceText("hint");
        wrapper.InputBgOverride(null, Color.Yellow);

        Assert.Equal(("abcd", 4, "hint"), (wrapper.text, wrapper.characterLimit, ((Text)field.Placeholder!).Value));
        Assert.Equal(["abcd"], seen);
        Assert.Equal(Color.Yellow, field.GetComponent<Image>()!.Color);

        wrapper.Destroy();
        // The wrapper outlives its field: reads give an empty text, 0, false and null, and the
        // write below is ignored without an exception.
        Assert.False(wrapper.IsValid);
        Assert.Equal(("", 0, false, null), (wrapper.text, wrapper.characterLimit, wrapper.IsFocused, wrapper.InputObject));
        wrapper.text = "ignored";
        var none = new InputFieldWrapper(null);
        none.SetupInputField(0, false, "", Color.White, Color.White, Color.White, TextAnchor.MiddleLeft, false, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, 10, 0);
        // Callers have to expect null here and check for it before they add a listener.
        Assert.Null(none.onValueChanged);
    }

    [Fact]
    public void With_the_pointer_disabled_taps_do_nothing_while_the_selected_widget_still_gets_submit()
    {
        using var ui = new UiHost(800, 600);
        var events = ui.Events;
        // DestroyImmediate removes the host's module at once, so it cannot handle the taps next to
        // the lobby's module in the frames that follow.
        Object.DestroyImmediate(events.GetComponent<BaseInputModule>()!);
        var module = events.GameObject.AddComponent<LobbyInputModule>();
        module.PointerDisabled = true;
        var button = DefaultControls.CreateButton(ui.Root, "Go", new Vector2(200, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();

        // The centre of the 800 by 600 screen. The last click lands on the button without another
        // mouse move, which shows that the zero below comes from the disabled pointer and not from
        // a miss.
        ui.Host.Input.QueueMouseMove(new Vector2(400, 300));
        ui.Host.Input.QueueMouseButton(0, true);
        ui.Step();
        ui.Host.Input.QueueMouseButton(0, false);
        ui.Step();
        Assert.Equal(0, clicks);

        // Submit goes to the selected object, wherever the pointer is, so the button has to be
        // selected by hand before Return can click it.
        events.SetSelectedGameObject(button.GameObject);
        ui.Host.Input.QueueKey(KeyCode.Return, true);
        ui.Step();
        ui.Host.Input.QueueKey(KeyCode.Return, false);
        ui.Step();
        Assert.Equal(1, clicks);

        // Clearing the flag is enough to bring taps back; the count goes from 1 to 2 with the same
        // module.
        module.PointerDisabled = false;
        ui.Host.Input.QueueMouseButton(0, true);
        ui.Step();
        ui.Host.Input.QueueMouseButton(0, false);
        ui.Step();
        Assert.Equal(2, clicks);
    }

    private static GameObject Make(UiHost ui, Action<GameObject> build)
    {
        var root = new GameObject("Field");
        // Kept inactive until the template has added its parts and the parent is set, so the
        // components wake up complete and under the UI root.
        root.SetActive(false);
        build(root);
        root.Transform.SetParent(ui.Root, false);
        root.SetActive(true);
        return root;
    }
}
