namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>A behaviour-tree node: its parent, its children in order, and the child a composite resumes at.</summary>
public class BaseNode
{
    protected BTState _state;
    protected BaseNode? _parent;
    protected readonly List<BaseNode> _children = [];
    protected int _childIndex;

    public BaseNode? Parent => _parent;

    public IReadOnlyList<BaseNode> Children => _children;

    public int ChildIndex => _childIndex;

    public void SetParent(BaseNode? parent) => _parent = parent;

    public virtual void Add(BaseNode node)
    {
        node.SetParent(this);
        _children.Add(node);
    }

    /// <summary>One tick of the node.</summary>
    public virtual BTState Action() => BTState.Failure;

    /// <summary>Back to the first child, the children too, depth first.</summary>
    public virtual void Reset()
    {
        _childIndex = 0;
        foreach (var child in _children)
        {
            child.Reset();
        }
    }
}
