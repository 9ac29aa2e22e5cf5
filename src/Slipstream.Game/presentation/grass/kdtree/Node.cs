namespace Slipstream.Game.Presentation.Grass.KDTree;

/// <summary>A node of the grass tree; a deleted node stays in the tree, marked, and still steers the searches.</summary>
public sealed class Node(KDTreePosition point)
{
    public KDTreePosition point = point;
    public Node? left;
    public Node? right;
    public bool isDelete;
}
