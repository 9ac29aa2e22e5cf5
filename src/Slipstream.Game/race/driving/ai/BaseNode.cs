namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>A behaviour-tree node: its parent, its children in order, and the child a composite resumes at.</summary>
public class BaseNode
{
    protected BTState _state;
    protected BaseNode? _parent;
    protected readonly List<BaseNode> _children = [];
    protected int _childIndex;

    // Whether the node ran since it was made or last reset: one that did not is as a reset leaves it, its children too
    // (they run only inside its own tick).
    private bool _ticked;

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

    /// <summary>One tick of the node as its parent's child: what a parent calls, so that its reset knows the node ran.</summary>
    public BTState Tick()
    {
        _ticked = true;
        return Action();
    }

    /// <summary>Back to the first child, the children too, depth first.</summary>
    public virtual void Reset()
    {
        _ticked = false;
        _childIndex = 0;

        // PERF: a finished branch of a computer racer's tree is reset every step; only the nodes that ran since their
        // last reset have anything to put back.
        foreach (var child in _children)
        {
            if (child._ticked)
            {
                child.Reset();
            }
        }
    }
}
