namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// Where the speed blur's composite changes a picture the screen already shows, in bands of rows: outside the mask's
/// outer edge it gives the blurred picture alone (a plain copy of it draws the same pixels), between the edges it mixes
/// the two, and inside the inner edge it gives the picture's own pixels, which stay as they are. A pixel is counted by
/// its centre, as the composite's program reads it, and only well clear of an edge is it spared the mixing.
/// </summary>
public sealed class RadialBlurAreas
{
    /// <summary>Rows of one band.</summary>
    public const int BandRows = 8;

    // How far (in the mask's units) a pixel's centre keeps from an edge to be counted on one side of it.
    private const float Margin = 0.002f;

    private readonly float _inner;
    private readonly float _outer;
    private readonly List<PixelArea> _blurred = [];
    private readonly List<PixelArea> _mixed = [];
    private int _width;
    private int _height;

    /// <param name="inner">The mask's inner edge: nearer the centre the blur has no weight.</param>
    /// <param name="outer">The mask's outer edge: from there out the blur has all of it.</param>
    public RadialBlurAreas(float inner, float outer) => (_inner, _outer) = (inner, outer);

    /// <summary>The areas that take the blurred picture alone, for the size last given to <see cref="Fit"/>.</summary>
    public IReadOnlyList<PixelArea> Blurred => _blurred;

    /// <summary>The areas where the two pictures mix.</summary>
    public IReadOnlyList<PixelArea> Mixed => _mixed;

    /// <summary>The blurred list as a span, for the device.</summary>
    public ReadOnlySpan<PixelArea> BlurredSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_blurred);

    /// <summary>The mixed list as a span, for the device.</summary>
    public ReadOnlySpan<PixelArea> MixedSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_mixed);

    /// <summary>Works the areas out for a picture of <paramref name="width"/> x <paramref name="height"/>; nothing when the size is the last one's.</summary>
    public void Fit(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }

        (_width, _height) = (width, height);
        _blurred.Clear();
        _mixed.Clear();
        var kinds = new Kind[width];
        var previous = new Kind[width];
        var previousStart = (Blurred: 0, Mixed: 0);
        var havePrevious = false;
        for (var y = 0; y < height; y += BandRows)
        {
            var rows = Math.Min(BandRows, height - y);
            // The band's nearest and farthest row centres from the middle, in the mask's units (a picture's height is 1).
            var (near, far) = (float.MaxValue, 0f);
            for (var row = y; row < y + rows; row++)
            {
                var v = MathF.Abs(((row + 0.5f) / height) - 0.5f);
                (near, far) = (MathF.Min(near, v), MathF.Max(far, v));
            }

            for (var x = 0; x < width; x++)
            {
                var u = MathF.Abs(((x + 0.5f) / width) - 0.5f);
                var nearest = MathF.Sqrt((u * u) + (near * near));
                var farthest = MathF.Sqrt((u * u) + (far * far));
                kinds[x] = nearest >= _outer + Margin ? Kind.Blurred : farthest <= _inner - Margin ? Kind.Kept : Kind.Mixed;
            }

            // A band like the one before it widens that band's areas instead of adding its own.
            if (havePrevious && kinds.AsSpan().SequenceEqual(previous))
            {
                Grow(previousStart, rows);
                continue;
            }

            previousStart = (_blurred.Count, _mixed.Count);
            Add(kinds, y, rows);
            kinds.CopyTo(previous, 0);
            havePrevious = true;
        }
    }

    private void Add(Kind[] kinds, int y, int rows)
    {
        var start = 0;
        for (var x = 1; x <= kinds.Length; x++)
        {
            if (x < kinds.Length && kinds[x] == kinds[start])
            {
                continue;
            }

            var area = new PixelArea(start, y, x - start, rows);
            if (kinds[start] == Kind.Blurred)
            {
                _blurred.Add(area);
            }
            else if (kinds[start] == Kind.Mixed)
            {
                _mixed.Add(area);
            }

            start = x;
        }
    }

    // The areas added from the given places of the two lists on grow by rows.
    private void Grow((int Blurred, int Mixed) from, int rows)
    {
        for (var i = from.Blurred; i < _blurred.Count; i++)
        {
            _blurred[i] = _blurred[i] with { Height = _blurred[i].Height + rows };
        }

        for (var i = from.Mixed; i < _mixed.Count; i++)
        {
            _mixed[i] = _mixed[i] with { Height = _mixed[i].Height + rows };
        }
    }

    private enum Kind : byte
    {
        Kept,
        Mixed,
        Blurred,
    }
}
