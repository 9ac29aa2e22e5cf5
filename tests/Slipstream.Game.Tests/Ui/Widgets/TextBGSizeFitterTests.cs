/*
 * Checks that a background's size follows its label's size when the label's text changes and a
 * frame has run.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>A background kept as large as its text plus margins.</summary>
public sealed class TextBGSizeFitterTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_background_is_the_text_s_size_plus_the_margins_whenever_the_text_changes()
    {
        var bg = UiHost.Box(_ui.Root, "Bg", 10, 10);
        var label = DefaultControls.CreateText(_ui.Root, "Label", "", 20);
        label.RectTransform!.SizeDelta = new Vector2(200, 40);
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        // The label is inactive until the background is assigned, so the component has it on
        // activation.
        label.GameObject.SetActive(false);
        label.GameObject.AddComponent<TextBGSizeFitter>()._bg = bg;
        label.GameObject.SetActive(true);
        // With the width unconstrained the label stays 200 by 40, and the expected 210 by 40 adds
        // 10 across and nothing down.
        fitter.HorizontalFit = ContentSizeFitter.FitMode.Unconstrained;

        label.Value = "hello";
        _ui.Step();

        Assert.Equal(new Vector2(210, 40), bg.SizeDelta);
    }
}
