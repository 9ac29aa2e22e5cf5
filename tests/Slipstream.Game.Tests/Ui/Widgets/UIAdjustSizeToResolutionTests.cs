/*
 * Checks how a widget enlarges an object when the screen is wider than its reference shape. A
 * RectTransform changes its size and follows a later change of resolution, while a plain transform
 * changes its scale as soon as the component is added.
 */
using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Objects scaled by the screen's aspect against a reference resolution.</summary>
public sealed class UIAdjustSizeToResolutionTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { ScreenWidth = 1024, ScreenHeight = 768 });
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_narrower_screen_leaves_the_size_and_a_change_to_a_wider_one_follows_the_ratio()
    {
        // The screen information is started and stepped before the banner exists, so that the
        // later change of resolution can reach it.
        MobileScreenInfo.OnAppInit(new GameObject("Root"));
        _host.Step(3);
        var rect = Slipstream.Engine.Ui.DefaultControls.CreateRect("Banner", new GameObject("Parent").AddComponent<Slipstream.Engine.Ui.RectTransform>());
        rect.SizeDelta = new Vector2(400, 100);
        rect.GameObject.AddComponent<UIAdjustSizeToResolution>();
        Assert.Equal(new Vector2(400, 100), rect.SizeDelta);

        Screen.SetResolution(2000, 1000);
        _host.Step(3);

        // The new aspect is 2000 / 1000 = 2, and the expected factor 1.125 equals 2 / (16 / 9). So
        // 400 becomes 450 and 100 becomes 112.5.
        Assert.Equal(450f, rect.SizeDelta.X, 3);
        Assert.Equal(112.5f, rect.SizeDelta.Y, 3);
    }

    [Fact]
    public void A_plain_transform_is_scaled_in_x_and_y_and_keeps_its_depth_scale()
    {
        // The wide screen is set first because the scale is read straight after the component is
        // added, with no step between.
        Screen.SetResolution(2000, 1000);
        var target = new GameObject("Model");
        target.Transform.LocalScale = new Vector3(1, 2, 3);

        target.AddComponent<UIAdjustSizeToResolution>();

        Assert.Equal(1.125f, target.Transform.LocalScale.X, 4);
        Assert.Equal(2.25f, target.Transform.LocalScale.Y, 4);
        Assert.Equal(3f, target.Transform.LocalScale.Z);
    }
}
