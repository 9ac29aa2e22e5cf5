/*
 * A rectangle stored as one corner plus a size, where the size may be negative. The edge
 * properties sort the two corners, and the containment, overlap and normalised-coordinate methods
 * work from those sorted edges. Position, Size and equality use the stored fields as they are.
 */
using System.Globalization;
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>An axis-aligned rectangle given by its minimum corner and size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    /// <summary>
    /// Corners (2, 3) and (10, 7) give a size of 8 by 4. Swapped corners are kept as a negative
    /// size.
    /// </summary>
    public static Rect MinMaxRect(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public static Rect Zero => default;

    /// <summary>
    /// With X = 10 and Width = -4, XMin is 6 and XMax is 10, while Position.X stays 10.
    /// </summary>
    public readonly float XMin => Math.Min(X, X + Width);
    public readonly float YMin => Math.Min(Y, Y + Height);
    public readonly float XMax => Math.Max(X, X + Width);
    public readonly float YMax => Math.Max(Y, Y + Height);
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public readonly Vector2 Min => new(XMin, YMin);
    public readonly Vector2 Max => new(XMax, YMax);

    /// <summary>
    /// The minimum edges are inside and the maximum edges outside, so a point on the border shared
    /// by two adjacent rectangles belongs to only one. A zero-width or zero-height rectangle
    /// contains no point.
    /// </summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>
    /// Strict comparisons: rectangles that only touch along an edge don't overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>The point inside this rectangle at normalised coordinates (0,0 = min corner).</summary>
    public readonly Vector2 NormalizedToPoint(Vector2 normalized) =>
        new(Mathf.Lerp(XMin, XMax, normalized.X), Mathf.Lerp(YMin, YMax, normalized.Y));

    public readonly Vector2 PointToNormalized(Vector2 point) =>
        new(Mathf.InverseLerp(XMin, XMax, point.X), Mathf.InverseLerp(YMin, YMax, point.Y));

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>
    /// Compares stored fields exactly, so two rectangles covering the same area from opposite
    /// corners are unequal.
    /// </summary>
    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"(x:{X:F2}, y:{Y:F2}, width:{Width:F2}, height:{Height:F2})");
}
