using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>A one-line label set smaller when its text is too wide for its box, never below its floor.</summary>
public sealed class TextFitTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData("Ann", 18f)]
    [InlineData("[ACE]A racer with a very long name", 10.8f)]
    public void A_text_keeps_its_size_when_it_fits_and_shrinks_to_the_floor_at_most(string value, float expected)
    {
        var label = Label();

        TextFit.SetFitted(label, value, 18f, 10.8f);

        Assert.Equal(value, label.Value);
        Assert.Equal(expected, label.FontSize, 3);
    }

    [Fact]
    public void A_text_a_little_too_wide_is_set_just_small_enough_to_fit()
    {
        var label = Label();
        var value = "Cherry Meadow Run";
        var natural = label.GetPreferredWidth(value);
        label.RectTransform!.SizeDelta = new Vector2(natural * 0.8f, 30);

        TextFit.SetFitted(label, value, 18f, 8f);

        Assert.True(label.GetPreferredWidth(value) <= natural * 0.8f);
        Assert.True(label.FontSize is < 18f and >= 13f, $"set at {label.FontSize}");
    }

    /// <summary>A tag and a name: the whole set smaller when that is enough, else the name (never the tag) cut short
    /// with a mark, and set smaller still only when a tag leaves no room for a character.</summary>
    [Theory]
    [InlineData("[ACE] ", "Ann", false, "Ann")]
    [InlineData("[ACE] ", "Racer with a long name", true, "Racer")]
    [InlineData("[WWWWWWWWWWWW] ", "Wu", true, "W")]
    public void A_name_too_wide_even_at_the_floor_is_cut_short_and_the_tag_before_it_kept(string head, string name, bool cut, string starts)
    {
        var label = Label();

        var wasCut = TextFit.SetFittedOrCut(label, name, n => head + n, 18f, 10.8f, "\u2026");

        Assert.Equal(cut, wasCut);
        Assert.StartsWith(head + starts, label.Value, StringComparison.Ordinal);
        Assert.True(label.GetPreferredWidth(label.Value) <= 120f, $"'{label.Value}' at {label.FontSize}");
        Assert.True(cut == label.Value.EndsWith('\u2026'), label.Value);
        var kept = cut ? label.Value[head.Length..^1] : label.Value[head.Length..];
        Assert.StartsWith(kept, name, StringComparison.Ordinal);
        Assert.True(cut ? label.Value.Length < head.Length + name.Length + 1 : label.Value == head + name);
        Assert.True((label.FontSize < 10.8f) == (head.Length > 10), $"set at {label.FontSize}");
    }

    private Text Label()
    {
        var label = DefaultControls.CreateText(_ui.Root, "Name", "", 18);
        label.RectTransform!.SizeDelta = new Vector2(120, 30);
        return label;
    }
}
