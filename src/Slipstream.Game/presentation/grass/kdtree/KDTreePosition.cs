using System.Numerics;

namespace Slipstream.Game.Presentation.Grass.KDTree;

/// <summary>A point of the grass tree (four floats) with its hash: the position's own unless one is given.</summary>
public sealed class KDTreePosition(Vector4 position, int hash)
{
    public KDTreePosition(Vector4 position)
        : this(position, Hash4(position))
    {
    }

    public Vector4 Position { get; set; } = position;

    public int Hash { get; } = hash;

    /// <summary>h(x) ^ (h(y) &lt;&lt; 2) ^ (h(z) &gt;&gt; 2) ^ (h(w) &gt;&gt; 1), h being a float's bits (both zeros 0).</summary>
    public static int Hash4(Vector4 p) => Bits(p.X) ^ (Bits(p.Y) << 2) ^ (Bits(p.Z) >> 2) ^ (Bits(p.W) >> 1);

    public static int Bits(float value) => value == 0f ? 0 : BitConverter.SingleToInt32Bits(value);
}
