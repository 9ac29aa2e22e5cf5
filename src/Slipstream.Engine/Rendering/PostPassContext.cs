namespace Slipstream.Engine;

/// <summary>
/// What a pass works with while it runs: the picture (<see cref="Source"/>, the camera's or the screen's colour as a
/// texture), temporaries from a pool, and blits through the device.
/// </summary>
public sealed class PostPassContext
{
    // PERF: temporaries come from one pool kept across frames; a pass that asks each frame for the same sizes allocates nothing.
    private readonly List<RenderTexture> _free = [];
    private readonly List<RenderTexture> _inUse = [];

    public PostPassContext(IPostPassDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Device = device;
    }

    public IPostPassDevice Device { get; }

    public RenderingData Data { get; private set; }

    /// <summary>The picture the passes read and may write back, or one a pass put in its place.</summary>
    public RenderTexture Source { get; private set; } = null!;

    /// <summary>
    /// True while the last pass of a picture that goes on to a camera's target runs: that pass may draw the finished
    /// picture there itself with <see cref="Present"/>.
    /// </summary>
    public bool CanPresent { get; internal set; }

    /// <summary>True once a pass drew the finished picture on the camera's target.</summary>
    public bool Presented { get; private set; }

    /// <summary>Where the finished picture goes: the camera's target texture, or null for the window.</summary>
    public RenderTexture? Destination { get; private set; }

    /// <summary>
    /// True while the picture is already on the window (or on <see cref="Destination"/>, the scaled picture that stands
    /// for it), drawn there by its camera: <see cref="Source"/> does not hold it, <see cref="ReadShown"/> reads it and
    /// <see cref="AddOntoShown"/> finishes it.
    /// </summary>
    public bool PictureShown { get; private set; }

    // The picture the destination already shows as it is (the camera drew there and the passes read a copy), if any.
    private RenderTexture? _shownOnDestination;

    /// <summary>True when the camera's target already shows <paramref name="picture"/> as it is: the camera drew there
    /// and the passes read a copy of it. A last pass presenting it need only draw the pixels it changes.</summary>
    public bool DestinationShows(RenderTexture picture) => _shownOnDestination is { } shown && ReferenceEquals(shown, picture);

    public int Width => Data.Width;

    public int Height => Data.Height;

    /// <summary>Temporaries made so far (for checks that the pool is reused).</summary>
    public int TemporariesMade { get; private set; }

    internal void Begin(RenderingData data, RenderTexture source, RenderTexture? destination, bool shown = false, bool destinationShowsSource = false)
    {
        Data = data;
        Source = source;
        _shownOnDestination = destinationShowsSource ? source : null;
        Destination = destination;
        CanPresent = false;
        Presented = false;
        PictureShown = shown;
    }

    /// <summary>The picture on the window (or on <see cref="Destination"/>), scaled to <paramref name="into"/>'s size; only
    /// while <see cref="PictureShown"/>.</summary>
    public void ReadShown(RenderTexture into)
    {
        if (!PictureShown)
        {
            throw new InvalidOperationException("Only a picture already on the window is read from there");
        }

        if (Destination is { } picture)
        {
            Device.CopyScaled(picture, into);
            return;
        }

        Device.GrabScreenScaled(into);
    }

    /// <summary>Adds <paramref name="added"/>'s colours over the picture on the window (or on <see cref="Destination"/>),
    /// which is then finished; only while <see cref="PictureShown"/>.</summary>
    public void AddOntoShown(RenderTexture added)
    {
        if (!PictureShown)
        {
            throw new InvalidOperationException("Only a picture already on the window is added onto there");
        }

        Device.AddOnto(added, Destination);
        Presented = true;
    }

    /// <summary>Copies <paramref name="source"/>, stretched over the picture on the window (or on <see cref="Destination"/>),
    /// into <paramref name="areas"/> of it (its pixels, rows from the bottom); only while <see cref="PictureShown"/>.</summary>
    public void CopyOntoShown(RenderTexture source, ReadOnlySpan<PixelArea> areas)
    {
        if (!PictureShown)
        {
            throw new InvalidOperationException("Only a picture already on the window is drawn onto there");
        }

        Device.PresentWithin(source, Destination, null, -1, areas);
        Presented = true;
    }

    /// <summary>Lays <paramref name="source"/>, through the shader pass of <paramref name="material"/>, over the picture on
    /// the window (or on <see cref="Destination"/>) inside <paramref name="areas"/> by the alpha the pass gives each pixel;
    /// only while <see cref="PictureShown"/>.</summary>
    public void LayOverShown(RenderTexture source, Material material, int pass, ReadOnlySpan<PixelArea> areas)
    {
        if (!PictureShown)
        {
            throw new InvalidOperationException("Only a picture already on the window is drawn onto there");
        }

        Device.LayOverWithin(source, Destination, material, pass, areas);
        Presented = true;
    }

    /// <summary>
    /// Makes <paramref name="picture"/> (a temporary of this picture, say) the one later passes read and the camera
    /// shows: a pass that drew its result there need not copy it back.
    /// </summary>
    public void ReplaceSource(RenderTexture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Source = picture;
    }

    /// <summary>
    /// The last pass draws <paramref name="source"/> through <paramref name="material"/> straight on the camera's target
    /// (<see cref="Destination"/>), which then shows it as it is; only while <see cref="CanPresent"/>.
    /// </summary>
    public void Present(RenderTexture source, Material? material, int pass)
    {
        if (!CanPresent)
        {
            throw new InvalidOperationException("Only the last pass of a picture shown on a camera's target may present it");
        }

        Device.Present(source, Destination, material, pass);
        Presented = true;
    }

    /// <summary>
    /// The last pass draws <paramref name="source"/> through <paramref name="material"/> on the camera's target as
    /// <see cref="Present"/> does, only inside <paramref name="areas"/> (the target's pixels, rows from the bottom); the
    /// rest keeps what it shows, so the pass draws what it changes of a picture <see cref="DestinationShows"/>. Only while
    /// <see cref="CanPresent"/>.
    /// </summary>
    public void PresentWithin(RenderTexture source, Material? material, int pass, ReadOnlySpan<PixelArea> areas)
    {
        if (!CanPresent)
        {
            throw new InvalidOperationException("Only the last pass of a picture shown on a camera's target may present it");
        }

        Device.PresentWithin(source, Destination, material, pass, areas);
        Presented = true;
    }

    /// <summary>
    /// The last pass shows <paramref name="source"/> as it is on the camera's target with <paramref name="added"/>'s colours
    /// added over it (stretched over the whole target): the same picture as a shader that reads both and writes their sum,
    /// but the source goes over as a copy and only the added picture is shaded; only while <see cref="CanPresent"/>.
    /// </summary>
    public void PresentAdding(RenderTexture source, RenderTexture added)
    {
        if (!CanPresent)
        {
            throw new InvalidOperationException("Only the last pass of a picture shown on a camera's target may present it");
        }

        Device.Present(source, Destination, null, -1);
        Device.AddOnto(added, Destination);
        Presented = true;
    }

    /// <summary>A texture of that size (at least 1 × 1) until <see cref="ReleaseTemporary"/> or the end of the picture.</summary>
    public RenderTexture GetTemporary(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        for (var i = 0; i < _free.Count; i++)
        {
            var candidate = _free[i];
            if (candidate.Width == width && candidate.Height == height && candidate)
            {
                _free.RemoveAt(i);
                _inUse.Add(candidate);
                return candidate;
            }
        }

        var made = new RenderTexture(width, height, 0, "PostPassTemp") { FilterMode = FilterMode.Bilinear };
        TemporariesMade++;
        _inUse.Add(made);
        return made;
    }

    public void ReleaseTemporary(RenderTexture texture)
    {
        if (_inUse.Remove(texture))
        {
            _free.Add(texture);
        }
    }

    public void Blit(RenderTexture source, RenderTexture destination, Material? material = null, int pass = -1) =>
        Device.Blit(source, destination, material, pass);

    /// <summary>
    /// Draws a small temporary through every pass of <paramref name="material"/>, into a texture and as the last pass onto
    /// one pixel of the screen, and takes the screen's copy and its plain copy back the way a screen camera's passes do:
    /// the device compiles each program and the driver readies it for each kind of draw now, not on the frame that first
    /// shows it. The pixel is the loading frame's, which its clear covers.
    /// </summary>
    public void WarmUp(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        var from = GetTemporary(WarmUpSize, WarmUpSize);
        var to = GetTemporary(WarmUpSize, WarmUpSize);
        Blit(from, to, material, -1);
        var passes = material.Shader.FullScreenPasses?.Count ?? 0;
        ReadOnlySpan<PixelArea> pixel = [new PixelArea(0, 0, 1, 1)];
        Device.GrabScreen(to);
        for (var pass = 0; pass < passes; pass++)
        {
            Device.PresentWithin(from, null, material, pass, pixel);
        }

        Device.PresentWithin(to, null, null, -1, pixel);
        ReleaseTemporary(to);
        ReleaseTemporary(from);
    }

    /// <summary>
    /// Readies the draws of a pass that works on the shown picture the way <see cref="WarmUp"/> readies the others: a
    /// reduced read of the screen, and the shader pass of <paramref name="material"/> laid over one pixel of it (the
    /// software renderer readies a blended draw apart from the same program's plain one).
    /// </summary>
    public void WarmUpLayOver(Material material, int pass)
    {
        ArgumentNullException.ThrowIfNull(material);
        var from = GetTemporary(WarmUpSize, WarmUpSize);
        ReadOnlySpan<PixelArea> pixel = [new PixelArea(0, 0, 1, 1)];
        Device.GrabScreenScaled(from);
        Device.LayOverWithin(from, null, material, pass, pixel);
        ReleaseTemporary(from);
    }

    // Not a power of two, as the screen's pictures are not: the software renderer readies another kind of draw for
    // textures whose sides are.
    private const int WarmUpSize = 3;

    /// <summary>Every temporary still held goes back to the pool.</summary>
    internal void EndPicture()
    {
        PictureShown = false;
        _shownOnDestination = null;
        _free.AddRange(_inUse);
        _inUse.Clear();
    }
}
