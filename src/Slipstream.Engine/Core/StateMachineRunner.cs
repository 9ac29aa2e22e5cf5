using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>A waiting async method of <see cref="PrecompiledTaskBuilder{TResult}"/>: its state machine, and the
/// execution context its wait began in, which its next step runs in.</summary>
internal sealed class StateMachineRunner<TStateMachine>
    where TStateMachine : IAsyncStateMachine
{
    // The step as the context runs it (a delegate to a method of this class, not a static callback of it: the generic
    // class then has no static state, whose set-up would be compiled at run time for each state machine).
    private readonly Action _stepHere;

    public StateMachineRunner()
    {
        MoveNext = Step;
        _stepHere = StepHere;
    }

    public TStateMachine StateMachine = default!;

    public ExecutionContext? Context;

    /// <summary>The method's next step, as the awaited operation calls it when done.</summary>
    public Action MoveNext { get; }

    private void Step()
    {
        if (Context is { } context)
        {
            ExecutionContext.Run(context, StateMachineSteps.InContext, _stepHere);
        }
        else
        {
            StateMachine.MoveNext();
        }
    }

    private void StepHere() => StateMachine.MoveNext();
}
