namespace Slipstream.Engine;

/// <summary>
/// What draws the post passes' full-screen steps: the window's drawing library, nothing on the headless host, or a
/// test's recorder.
/// </summary>
public interface IPostPassDevice
{
    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/> through the shader
    /// pass of <paramref name="material"/> (every pass in turn for -1); without a material a plain copy.</summary>
    void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass);

    /// <summary>Draws <paramref name="source"/> as a camera's finished picture over <paramref name="destination"/>, or over
    /// the whole window when that is null, through the shader pass of <paramref name="material"/> (a plain copy without
    /// one), blending off.</summary>
    void Present(RenderTexture source, RenderTexture? destination, Material? material, int pass);

    /// <summary>Draws <paramref name="source"/> as <see cref="Present"/> does, only inside <paramref name="areas"/> of the
    /// destination (its pixels, rows counted from the bottom): each pixel there gets what the whole picture gives it, and
    /// the rest of the destination keeps what it holds.</summary>
    void PresentWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas);

    /// <summary>Draws <paramref name="source"/> as <see cref="PresentWithin"/> does, but lays each pixel over what the
    /// destination holds by the alpha the shader pass gives it (its colour times that alpha, plus what is there times the
    /// rest); the destination's own alpha stays as it was.</summary>
    void LayOverWithin(RenderTexture source, RenderTexture? destination, Material? material, int pass, ReadOnlySpan<PixelArea> areas);

    /// <summary>Adds the colours of <paramref name="source"/>, stretched over the whole of <paramref name="destination"/> (or
    /// of the window when that is null), onto what is there: each channel the sum of the two, at most full.</summary>
    void AddOnto(RenderTexture source, RenderTexture? destination);

    /// <summary>Copies the screen's pixels as drawn so far into <paramref name="destination"/>, scaled to its size with
    /// bilinear filtering (a half-size copy holds the average of each two by two pixels).</summary>
    void GrabScreenScaled(RenderTexture destination);

    /// <summary>Copies the screen's pixels as drawn so far into <paramref name="destination"/> (same size).</summary>
    void GrabScreen(RenderTexture destination);

    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, scaled to its size with bilinear
    /// filtering, as <see cref="GrabScreenScaled"/> copies the screen: the read of a picture that stands for the screen
    /// (the scaled picture a lower render scale draws the screen's cameras into).</summary>
    void CopyScaled(RenderTexture source, RenderTexture destination) => Blit(source, destination, null, -1);
}
