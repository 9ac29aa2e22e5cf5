namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// One decal laid out on a canvas: its centre and half sizes in texels, its turn, and the rows and columns of its
/// turned rectangle clipped to its face's tile. Any run of its rows can be painted on its own: each row starts its walk
/// over the picture afresh, so a decal painted a few rows at a time gives the texels it gives painted at once.
/// </summary>
internal readonly struct DecalRaster
{
    private readonly Texture2D _picture;
    private readonly float _cx;
    private readonly float _cy;
    private readonly float _halfWidth;
    private readonly float _halfHeight;
    private readonly float _sin;
    private readonly float _cos;
    private readonly int _x0;
    private readonly int _x1;
    private readonly bool _reverse;

    private DecalRaster(Texture2D picture, float cx, float cy, float halfWidth, float halfHeight, float sin, float cos, (int X0, int X1, int Y0, int Y1) box, bool reverse)
    {
        _picture = picture;
        (_cx, _cy, _halfWidth, _halfHeight, _sin, _cos, _reverse) = (cx, cy, halfWidth, halfHeight, sin, cos, reverse);
        (_x0, _x1, FirstRow, EndRow) = (box.X0, box.X1, box.Y0, box.Y1 + 1);
    }

    /// <summary>The lowest row the decal touches.</summary>
    public int FirstRow { get; }

    /// <summary>The row past the highest one the decal touches.</summary>
    public int EndRow { get; }

    /// <summary>
    /// Lays a decal out on a face's tile (origin and side in texels) from its centre (texels), width (texels) and turn
    /// (degrees); none when it has no picture or is too small to cover a texel's half.
    /// </summary>
    public static DecalRaster? LayOut(Texture2D? picture, float cx, float cy, float halfWidth, float rotation, bool reverse, (int X, int Y) tileOrigin, int tile)
    {
        if (picture is null)
        {
            return null;
        }

        var halfHeight = halfWidth * picture.Height / picture.Width;
        if (!(halfWidth > 0.25f) || !(halfHeight > 0.25f))
        {
            return null;
        }

        var radians = rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);

        // The turned rectangle's bounding box, clipped to the face's tile.
        var reachX = (MathF.Abs(halfWidth * cos) + MathF.Abs(halfHeight * sin)) + 1f;
        var reachY = (MathF.Abs(halfWidth * sin) + MathF.Abs(halfHeight * cos)) + 1f;
        var (ox, oy) = tileOrigin;
        var box = (Math.Max(ox, (int)MathF.Floor(cx - reachX)), Math.Min(ox + tile - 1, (int)MathF.Ceiling(cx + reachX)),
            Math.Max(oy, (int)MathF.Floor(cy - reachY)), Math.Min(oy + tile - 1, (int)MathF.Ceiling(cy + reachY)));
        return new DecalRaster(picture, cx, cy, halfWidth, halfHeight, sin, cos, box, reverse);
    }

    /// <summary>Paints the decal's rows from <paramref name="fromRow"/> up to (not including) <paramref name="endRow"/>.</summary>
    public void PaintRows(Span<Color32> target, int width, int fromRow, int endRow)
    {
        fromRow = Math.Max(fromRow, FirstRow);
        endRow = Math.Min(endRow, EndRow);
        if (_x1 < _x0)
        {
            return;
        }

        var pixels = _picture.PixelData;
        int pw = _picture.Width, ph = _picture.Height, lastColumn = pw - 1, lastRow = ph - 1;
        float cos = _cos, sin = _sin, cx = _cx, cy = _cy;
        var reverse = _reverse;
        var width2 = 2f * _halfWidth;
        var height2 = 2f * _halfHeight;

        // The picture's (u, v) moves by a fixed step along a row of texels.
        var uStep = cos / width2;
        var vStep = -sin / height2;
        var dx0 = _x0 + 0.5f - cx;
        for (var y = fromRow; y < endRow; y++)
        {
            var dy = y + 0.5f - cy;
            var u = (((dx0 * cos) + (dy * sin)) / width2) + 0.5f;
            var v = (((-dx0 * sin) + (dy * cos)) / height2) + 0.5f;
            var row = target.Slice((y * width) + _x0, _x1 - _x0 + 1);
            var entered = false;
            for (var x = 0; x < row.Length; x++, u += uStep, v += vStep)
            {
                if (u < 0f || u >= 1f || v < 0f || v >= 1f)
                {
                    // PERF: u and v only ever grow or only shrink along a row, so a row that left the decal is done.
                    if (entered)
                    {
                        break;
                    }

                    continue;
                }

                entered = true;
                var su = reverse ? 1f - u : u;
                var source = pixels[(Math.Min(lastRow, (int)(v * ph)) * pw) + Math.Min(lastColumn, (int)(su * pw))];

                // PERF: opaque texels (most of a decal) are copied here; only translucent ones take the blend's call.
                if (source.A == 255)
                {
                    row[x] = source;
                }
                else if (source.A != 0)
                {
                    row[x] = Blend(row[x], source);
                }
            }
        }
    }

    private static Color32 Blend(Color32 under, Color32 over)
    {
        if (over.A == 255)
        {
            return over;
        }

        int a = over.A, rest = 255 - a;
        var outA = a + (under.A * rest / 255);
        if (outA == 0)
        {
            return DecalCanvas.Empty;
        }

        byte Mix(byte o, byte u) => (byte)(((o * a) + (u * under.A * rest / 255)) / outA);
        return new Color32(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), (byte)outA);
    }
}
