namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Builds a tree: composites open a level, decorators and leaves are added to the open one, End closes it.</summary>
public sealed class BehaviorTreeBuilder
{
    private readonly RootNode _root = new();
    private BaseNode _parent;

    public BehaviorTreeBuilder() => _parent = _root;

    public BehaviorTreeBuilder AddComposite(BaseNode node)
    {
        _parent.Add(node);
        _parent = node;
        return this;
    }

    public BehaviorTreeBuilder AddDecorator(BaseNode node)
    {
        _parent.Add(node);
        return this;
    }

    public BehaviorTreeBuilder End()
    {
        _parent = _parent.Parent ?? _root;
        return this;
    }

    public RootNode Build() => _root;
}
