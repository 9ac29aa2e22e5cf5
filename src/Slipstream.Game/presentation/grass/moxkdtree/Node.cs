namespace Slipstream.Game.Presentation.Grass.MOXKDTree;

/// <summary>A node of the three-float tree.</summary>
public sealed class Node(KDTreePosition point)
{
    public KDTreePosition point = point;
    public Node? left;
    public Node? right;
}
