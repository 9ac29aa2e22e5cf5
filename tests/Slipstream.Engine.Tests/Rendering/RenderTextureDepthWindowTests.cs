using Slipstream.Engine.Tests.Ui;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// A render texture asked for without depth (the post passes' and blurs' targets) has no depth buffer beside its
/// picture, one asked for with depth keeps it, and either shows what a camera draws into it.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class RenderTextureDepthWindowTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(16, true)]
    [InlineData(24, true)]
    public void A_render_texture_has_a_depth_buffer_only_when_asked_and_shows_what_is_drawn_into_it(int depth, bool hasDepth)
    {
        bool? created = null;
        bool? made = null;
        var frame = RawImageScreenshotTests.BlockSeenThrough(() =>
        {
            var target = new RenderTexture(64, 64, depth);
            created = target.Create();
            made = target.HasDepthBuffer;
            return target;
        });

        Assert.Equal((true, hasDepth), (created, made));
        Assert.Equal(((byte)255, (byte)0, (byte)0), frame.Rgb(100, 130));
        Assert.Equal(((byte)0, (byte)0, (byte)255), frame.Rgb(100, 70));
    }
}
