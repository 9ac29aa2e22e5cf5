namespace Slipstream.Game.Presentation.Rendering;

/// <summary>Which pictures the blurs of the whole screen work on.</summary>
public static class ScreenPicture
{
    /// <summary>
    /// True for a camera's own picture of the screen: not a screen grab, not a camera drawing into a texture (a
    /// reflection, a model view, a preview shot) and not an overlay adding to another camera's picture.
    /// </summary>
    public static bool IsScreenCamera(in RenderingData data) =>
        !data.IsScreenGrab && data.Camera is { } camera && camera.TargetTexture is null && camera.RenderType != CameraRenderType.Overlay;
}
