using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// The builder of an async method returning <see cref="Task"/> that the start-up runs (named on the method with
/// <see cref="AsyncMethodBuilderAttribute"/>): it behaves as the runtime's own, and its state machine's box is this
/// assembly's, compiled ahead with the program, where the runtime's box of each such method was compiled at run time
/// (six methods a method) in every start-up. See <see cref="PrecompiledTaskBuilder{TResult}"/>.
/// </summary>
public struct PrecompiledTaskBuilder
{
    private PrecompiledTaskBuilder<bool> _inner;

    public readonly Task Task => _inner.Task;

    public static PrecompiledTaskBuilder Create() => default;

    public void Start<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine => _inner.Start(ref stateMachine);

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine) => _inner.SetStateMachine(stateMachine);

    public void SetResult() => _inner.SetResult(true);

    public void SetException(Exception exception) => _inner.SetException(exception);

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine => _inner.AwaitOnCompleted(ref awaiter, ref stateMachine);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine => _inner.AwaitUnsafeOnCompleted(ref awaiter, ref stateMachine);
}
