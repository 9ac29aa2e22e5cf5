namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Success while its condition holds; Failure when it does not or there is none.</summary>
public sealed class IfNode(Func<bool>? condition) : BaseNode
{
    private readonly Func<bool>? _delIf = condition;

    public override BTState Action() => _delIf is not null && _delIf() ? BTState.Success : BTState.Failure;
}
