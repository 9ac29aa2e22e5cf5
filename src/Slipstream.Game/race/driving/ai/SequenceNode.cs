namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Runs its children in turn from where it stands: the first that fails or runs answers; Success when all succeeded.</summary>
public sealed class SequenceNode : BaseNode
{
    public override BTState Action()
    {
        for (; _childIndex < _children.Count; _childIndex++)
        {
            var state = _children[_childIndex].Tick();
            if (state is BTState.Failure or BTState.Running)
            {
                return state;
            }
        }

        return BTState.Success;
    }
}
