/*
 * A ray whose constructor and Direction setter both normalise, so distances along it are in world
 * units and equality compares unit directions.
 */
using System.Globalization;
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray : IEquatable<Ray>
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        _direction = direction.Normalized();
    }

    public Vector3 Origin { get; set; }

    /// <summary>The direction, kept at unit length.</summary>
    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = value.Normalized();
    }

    /// <summary>
    /// Since the direction has length 1, a distance of 5 lands 5 units from the origin, and a
    /// negative distance lands behind it. A default Ray skips the constructor, so its direction is
    /// zero and this returns the origin.
    /// </summary>
    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public static bool operator ==(Ray a, Ray b) => a.Equals(b);

    public static bool operator !=(Ray a, Ray b) => !a.Equals(b);

    public readonly bool Equals(Ray other) => Origin == other.Origin && _direction == other._direction;

    public override readonly bool Equals(object? obj) => obj is Ray r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(Origin, _direction);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Origin: {Origin}, Dir: {_direction}");
}
