namespace Slipstream.Game.Tests.Presentation.Rendering;

/// <summary>A post-pass device that draws nothing and writes down every blit (sizes, shader pass and the global "_offset"
/// then) and every picture shown on a camera's target.</summary>
internal sealed class RecordingPostPassDevice : IPostPassDevice
{
    public List<(int FromW, int FromH, int ToW, int ToH, int Pass, bool Shaded, float Offset)> Blits { get; } = [];

    public List<(RenderTexture From, RenderTexture To)> Textures { get; } = [];

    public void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass)
    {
        Blits.Add((source.Width, source.Height, destination.Width, destination.Height, pass, material is not null, Shader.GetGlobalFloat("_offset")));
        Textures.Add((source, destination));
    }

    /// <summary>Each finished picture, where it went (null: the window) and its shader pass (null: a plain copy).</summary>
    public List<(RenderTexture From, RenderTexture? To, int? Pass)> Presents { get; } = [];

    public void Present(RenderTexture source, RenderTexture? destination, Material? material, int pass) =>
        Presents.Add((source, destination, material is null ? null : pass));

    /// <summary>Each picture drawn only inside areas of its destination, with its shader pass (null: a plain copy) and the areas.</summary>
    public List<(RenderTexture From, RenderTexture? To, int? Pass, PixelArea[] Areas)> Withins { get; } = [];

    public void PresentWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas) =>
        Withins.Add((source, destination, material is null ? null : pass, areas.ToArray()));

    /// <summary>Each picture laid over its destination inside areas by its shader pass's alpha, with the pass and the areas.</summary>
    public List<(RenderTexture From, RenderTexture? To, int? Pass, PixelArea[] Areas)> LaidOver { get; } = [];

    public void LayOverWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas) =>
        LaidOver.Add((source, destination, material is null ? null : pass, areas.ToArray()));

    /// <summary>Each picture added onto a finished one, and where (null: the window).</summary>
    public List<(RenderTexture From, RenderTexture? To)> Added { get; } = [];

    public void AddOnto(RenderTexture source, RenderTexture? destination) => Added.Add((source, destination));

    /// <summary>Each copy of the window's picture, at the size it was scaled to.</summary>
    public List<RenderTexture> ScreenReads { get; } = [];

    public void GrabScreenScaled(RenderTexture destination) => ScreenReads.Add(destination);

    public void GrabScreen(RenderTexture destination)
    {
    }
}
