namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>Running while its condition holds; Success when it no longer does (at once without one).</summary>
public sealed class WaitIfNode(Func<bool>? condition) : BaseNode
{
    private readonly Func<bool>? _delIf = condition;

    public override BTState Action() => _delIf is not null && _delIf() ? BTState.Running : BTState.Success;
}
