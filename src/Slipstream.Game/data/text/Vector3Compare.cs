using System.Numerics;

namespace Slipstream.Game.Data.Text;

/// <summary>Equality of 3D vectors within 0.001 per axis; the hash rounds each axis to 3 decimals.</summary>
public sealed class Vector3Compare : IEqualityComparer<Vector3>
{
    private const float Tolerance = 0.001f;

    public bool Equals(Vector3 x, Vector3 y) =>
        MathF.Abs(x.X - y.X) <= Tolerance && MathF.Abs(x.Y - y.Y) <= Tolerance && MathF.Abs(x.Z - y.Z) <= Tolerance;

    public int GetHashCode(Vector3 obj)
    {
        var x = MathF.Round(obj.X, 3, MidpointRounding.ToEven).GetHashCode();
        var y = MathF.Round(obj.Y, 3, MidpointRounding.ToEven).GetHashCode();
        var z = MathF.Round(obj.Z, 3, MidpointRounding.ToEven).GetHashCode();
        return x ^ (y << 2) ^ (z >> 2);
    }
}
