namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Tries its children in turn from where it stands: the first that succeeds or runs answers; Failure when none is left.</summary>
public sealed class SelectorNode : BaseNode
{
    public override BTState Action()
    {
        for (; _childIndex < _children.Count; _childIndex++)
        {
            var state = _children[_childIndex].Tick();
            if (state is BTState.Success or BTState.Running)
            {
                return state;
            }
        }

        return BTState.Failure;
    }
}
