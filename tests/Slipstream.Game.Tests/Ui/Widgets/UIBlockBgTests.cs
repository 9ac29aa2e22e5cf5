/*
 * Checks what a blocking background does to its own sprite and colour on activation, with the flag
 * that keeps the sprite both off and on.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Blocking backgrounds drop their picture unless told to keep it, and take their alpha.</summary>
public sealed class UIBlockBgTests : IDisposable
{
    private readonly UiHost _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_background_keeps_its_sprite_only_when_asked_and_always_takes_its_alpha(bool keep, bool hasSprite)
    {
        var rect = UiHost.Box(_ui.Root, "Block", 100, 100);
        // The sprite, colour and both settings are put in place while the object is inactive,
        // since the checks follow activation directly, without a frame.
        rect.GameObject.SetActive(false);
        var bg = rect.GameObject.AddComponent<UIBlockBg>();
        bg.Sprite = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        bg.Color = new Color(0.2f, 0.3f, 0.4f, 1);
        (bg.keepImgAtMobile, bg.mobileAlpha) = (keep, 0.4f);

        rect.GameObject.SetActive(true);

        Assert.Equal(hasSprite, bg.Sprite != null);
        // Red, green and blue stay as set, and only the alpha goes from 1 to the 0.4 of the
        // setting.
        Assert.Equal((0.2f, 0.3f, 0.4f, 0.4f), (bg.Color.R, bg.Color.G, bg.Color.B, bg.Color.A));
    }
}
