/*
 * Accepts the post-pass drawing calls with empty bodies, so callers need no separate path when
 * there is no picture.
 */
namespace Slipstream.Engine;

/// <summary>The headless host's device: passes run their logic, nothing is drawn.</summary>
public sealed class NullPostPassDevice : IPostPassDevice
{
    /// <summary>
    /// The class has no fields of its own to change, so one instance can serve many callers.
    /// </summary>
    public static readonly NullPostPassDevice Instance = new();

    public void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass)
    {
    }

    public void Present(RenderTexture source, RenderTexture? destination, Material? material, int pass)
    {
    }

    /// <summary>
    /// The areas are never read, so an empty span and a full one act alike.
    /// </summary>
    public void PresentWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas)
    {
    }

    public void LayOverWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas)
    {
    }

    public void AddOnto(RenderTexture source, RenderTexture? destination)
    {
    }

    /// <summary>
    /// The destination keeps its earlier contents.
    /// </summary>
    public void GrabScreenScaled(RenderTexture destination)
    {
    }

    public void GrabScreen(RenderTexture destination)
    {
    }
}
