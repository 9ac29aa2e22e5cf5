using System.Numerics;

namespace Slipstream.Game.Presentation.Grass.BalancedKDTree;

/// <summary>A point of the balanced four-float tree with its hash: the position's own unless one is given.</summary>
public sealed class KDTreePosition(Vector4 position, int hash)
{
    public KDTreePosition(Vector4 position)
        : this(position, Grass.KDTree.KDTreePosition.Hash4(position))
    {
    }

    public Vector4 Position { get; set; } = position;

    public int Hash { get; } = hash;
}
