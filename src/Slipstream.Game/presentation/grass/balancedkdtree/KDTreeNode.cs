namespace Slipstream.Game.Presentation.Grass.BalancedKDTree;

/// <summary>A node of the balanced tree: its point and the two halves split on its depth's axis.</summary>
public sealed class KDTreeNode(KDTreePosition point)
{
    public KDTreePosition point = point;
    public KDTreeNode? left;
    public KDTreeNode? right;
}
