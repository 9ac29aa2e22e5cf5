using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Ui;

/// <summary>
/// Trims a widget quad to the part of its picture that can show: icons and numbers are mostly transparent margin, and
/// the software renderer shaded and blended every pixel of it. The texels with any alpha are found once per texture
/// rectangle and texture version; the quad keeps one whole texel beyond them, more than the bilinear filter reaches,
/// so every pixel it leaves out sampled no alpha and changed nothing.
/// </summary>
internal sealed class VisibleTexels
{
    // A rectangle larger than this is left as it is rather than read through.
    private const int MaxScannedTexels = 1 << 20;

    // Different rectangles of one texture kept at once (a bar's fill reads a new one at each amount).
    private const int MaxRectanglesPerTexture = 32;

    private readonly ConditionalWeakTable<Texture2D, Entry> _entries = [];

    /// <summary>Texture rectangles read so far (for tests).</summary>
    internal int Scans { get; private set; }

    /// <summary>
    /// Narrows <paramref name="quad"/> (an upright rectangle with straight texture coordinates and one colour, corners in
    /// <see cref="UiMesh"/> order) to where its picture has alpha. False when the whole quad samples none (it changes
    /// no pixel); the quad is left as it was when its shape is not one this can trim.
    /// </summary>
    public bool Trim(Texture2D texture, Span<UiVertex> quad)
    {
        if (texture.WrapMode == TextureWrapMode.Repeat || !IsPlainRect(quad))
        {
            return true;
        }

        var width = texture.Width;
        var height = texture.Height;
        var left = quad[0].Uv.X * width;
        var right = quad[3].Uv.X * width;
        var bottom = quad[0].Uv.Y * height;
        var top = quad[1].Uv.Y * height;

        // Every texel a sample inside the quad can weigh, the filter's neighbours included.
        var x0 = Math.Clamp((int)MathF.Floor(Math.Min(left, right)) - 1, 0, width - 1);
        var x1 = Math.Clamp((int)MathF.Ceiling(Math.Max(left, right)), 0, width - 1);
        var y0 = Math.Clamp((int)MathF.Floor(Math.Min(bottom, top)) - 1, 0, height - 1);
        var y1 = Math.Clamp((int)MathF.Ceiling(Math.Max(bottom, top)), 0, height - 1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxScannedTexels)
        {
            return true;
        }

        if (BoundsOf(texture, new TexelRect(x0, y0, x1, y1)) is not { } shown)
        {
            return false;
        }

        // The picture clamps at its edges: texels with alpha on the texture's border reach any distance outward.
        var low = shown.X0 == 0 ? float.NegativeInfinity : shown.X0 - 1;
        var high = shown.X1 == width - 1 ? float.PositiveInfinity : shown.X1 + 2;
        var lowV = shown.Y0 == 0 ? float.NegativeInfinity : shown.Y0 - 1;
        var highV = shown.Y1 == height - 1 ? float.PositiveInfinity : shown.Y1 + 2;
        return Narrow(quad, left, right, low, high, width, horizontal: true)
            && Narrow(quad, bottom, top, lowV, highV, height, horizontal: false);
    }

    /// <summary>Corners 0-1 share x, 2-3 share x, 0-3 share y, 1-2 share y, in place and in texture, all one colour.</summary>
    private static bool IsPlainRect(ReadOnlySpan<UiVertex> q)
    {
        var c = q[0].Color;
        return q[0].Position.X == q[1].Position.X && q[2].Position.X == q[3].Position.X
            && q[0].Position.Y == q[3].Position.Y && q[1].Position.Y == q[2].Position.Y
            && q[0].Uv.X == q[1].Uv.X && q[2].Uv.X == q[3].Uv.X
            && q[0].Uv.Y == q[3].Uv.Y && q[1].Uv.Y == q[2].Uv.Y
            && q[0].Position.X != q[3].Position.X && q[0].Position.Y != q[1].Position.Y
            && q[0].Uv.X != q[3].Uv.X && q[0].Uv.Y != q[1].Uv.Y
            && SameColor(c, q[1].Color) && SameColor(c, q[2].Color) && SameColor(c, q[3].Color);
    }

    private static bool SameColor(Color32 a, Color32 b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>
    /// Moves the quad's sides along one axis to the texel span [<paramref name="low"/>, <paramref name="high"/>], the
    /// texture coordinates with them; false when no part of the quad is left.
    /// </summary>
    private static bool Narrow(Span<UiVertex> q, float atStart, float atEnd, float low, float high, int size, bool horizontal)
    {
        var from = Math.Max(Math.Min(atStart, atEnd), low);
        var to = Math.Min(Math.Max(atStart, atEnd), high);
        if (from >= to)
        {
            return false;
        }

        // Corners 0 and 1 (horizontally) or 0 and 3 (vertically) sit at the start of the axis.
        var (s0, s1, e0, e1) = horizontal ? (0, 1, 2, 3) : (0, 3, 1, 2);
        var start = horizontal ? q[0].Position.X : q[0].Position.Y;
        var end = horizontal ? q[3].Position.X : q[1].Position.Y;
        var (newStart, newEnd) = atStart <= atEnd ? (from, to) : (to, from);
        if (newStart != atStart)
        {
            Move(q, s0, s1, start + (end - start) * ((newStart - atStart) / (atEnd - atStart)), newStart / size, horizontal);
        }

        if (newEnd != atEnd)
        {
            Move(q, e0, e1, start + (end - start) * ((newEnd - atStart) / (atEnd - atStart)), newEnd / size, horizontal);
        }

        return true;
    }

    private static void Move(Span<UiVertex> q, int a, int b, float position, float uv, bool horizontal)
    {
        if (horizontal)
        {
            q[a].Position.X = q[b].Position.X = position;
            q[a].Uv.X = q[b].Uv.X = uv;
        }
        else
        {
            q[a].Position.Y = q[b].Position.Y = position;
            q[a].Uv.Y = q[b].Uv.Y = uv;
        }
    }

    /// <summary>The texels with any alpha inside <paramref name="rect"/> (inclusive), null when there are none.</summary>
    private TexelRect? BoundsOf(Texture2D texture, TexelRect rect)
    {
        var entry = _entries.GetOrCreateValue(texture);
        if (entry.Version != texture.Version)
        {
            entry.Version = texture.Version;
            entry.Bounds.Clear();
        }

        if (entry.Bounds.TryGetValue(rect, out var known))
        {
            return known;
        }

        if (entry.Bounds.Count >= MaxRectanglesPerTexture)
        {
            entry.Bounds.Clear();
        }

        Scans++;
        var bounds = Scan(texture, rect);
        entry.Bounds[rect] = bounds;
        return bounds;
    }

    private static TexelRect? Scan(Texture2D texture, TexelRect rect)
    {
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = rect.Y0; y <= rect.Y1; y++)
        {
            for (var x = rect.X0; x <= rect.X1; x++)
            {
                if (texture.IsClearAt(x, y))
                {
                    continue;
                }

                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x);
                y0 = Math.Min(y0, y);
                y1 = Math.Max(y1, y);
            }
        }

        return x1 < 0 ? null : new TexelRect(x0, y0, x1, y1);
    }

    private readonly record struct TexelRect(int X0, int Y0, int X1, int Y1);

    private sealed class Entry
    {
        public int Version = int.MinValue;
        public readonly Dictionary<TexelRect, TexelRect?> Bounds = [];
    }
}
