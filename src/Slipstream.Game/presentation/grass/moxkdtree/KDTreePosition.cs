using System.Numerics;

namespace Slipstream.Game.Presentation.Grass.MOXKDTree;

/// <summary>A point of the three-float tree with its hash: the position's own unless one is given.</summary>
public sealed class KDTreePosition(Vector3 position, int hash)
{
    public KDTreePosition(Vector3 position)
        : this(position, Hash3(position))
    {
    }

    public Vector3 Position { get; set; } = position;

    public int Hash { get; } = hash;

    /// <summary>h(x) ^ (h(y) &lt;&lt; 2) ^ (h(z) &gt;&gt; 2), h being a float's bits (both zeros 0).</summary>
    public static int Hash3(Vector3 p) => Bits(p.X) ^ (Bits(p.Y) << 2) ^ (Bits(p.Z) >> 2);

    private static int Bits(float value) => value == 0f ? 0 : BitConverter.SingleToInt32Bits(value);
}
