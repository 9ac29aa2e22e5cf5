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

    private Text Label()
    {
        var label = DefaultControls.CreateText(_ui.Root, "Name", "", 18);
        label.RectTransform!.SizeDelta = new Vector2(120, 30);
        return label;
    }
}
