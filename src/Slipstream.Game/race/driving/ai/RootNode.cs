namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Ticks every child, side by side; a child that finished (did not answer Running) starts afresh on the next tick.</summary>
public sealed class RootNode : BaseNode
{
    private readonly List<BTState> _preStateList = [];

    public override void Add(BaseNode node)
    {
        base.Add(node);
        _preStateList.Add(BTState.Success);
    }

    public override BTState Action()
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.Tick() != BTState.Running)
            {
                child.Reset();
            }
        }

        return BTState.Success;
    }
}
