namespace Slipstream.Engine;

/// <summary>The callback by which <see cref="StateMachineRunner{TStateMachine}"/> runs a step in its captured context.</summary>
internal static class StateMachineSteps
{
    public static readonly ContextCallback InContext = static step => ((Action)step!)();
}
