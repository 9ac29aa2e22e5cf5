using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// The builder of an async method returning <see cref="Task{TResult}"/> that the start-up runs (named on the method
/// with <see cref="AsyncMethodBuilderAttribute"/>). It behaves as the runtime's own: the method runs at once on the
/// caller's thread until its first wait, its changes to the execution and synchronization contexts are undone for the
/// caller, each wait resumes in the execution context captured as it began, and the task ends as the method does (a
/// cancellation as cancelled, any other exception as faulted). The runtime's builder keeps a waiting method in a box of
/// its own, generic over the method's state machine and reached only through an interface, which the ahead-of-time
/// compiler never sees used: each async method of a start-up had its box compiled at run time. Here the box
/// (<see cref="StateMachineRunner{TStateMachine}"/>) is reached from the builder's own generic methods, which the
/// state machine calls, so the compiler finds and compiles it with the method.
/// </summary>
public struct PrecompiledTaskBuilder<TResult>
{
    // The task of a method that has waited (made at its first wait, or when the task was asked for first), or of
    // one that ended before it.
    private TaskCompletionSource<TResult>? _source;
    private Task<TResult>? _ended;

    // The method's box, once it has waited: a StateMachineRunner of its state machine.
    private object? _runner;

    public Task<TResult> Task => _ended ?? (_source ??= new TaskCompletionSource<TResult>()).Task;

    public static PrecompiledTaskBuilder<TResult> Create() => default;

    public readonly void Start<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        var execution = ExecutionContext.Capture();
        var synchronization = SynchronizationContext.Current;
        try
        {
            stateMachine.MoveNext();
        }
        finally
        {
            if (SynchronizationContext.Current != synchronization)
            {
                SynchronizationContext.SetSynchronizationContext(synchronization);
            }

            if (execution is not null && ExecutionContext.Capture() != execution)
            {
                ExecutionContext.Restore(execution);
            }
        }
    }

    public readonly void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    public void SetResult(TResult result)
    {
        if (_source is { } source)
        {
            source.SetResult(result);
        }
        else
        {
            _ended = System.Threading.Tasks.Task.FromResult(result);
        }
    }

    public void SetException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var source = _source ??= new TaskCompletionSource<TResult>();
        if (exception is OperationCanceledException cancelled)
        {
            source.SetCanceled(cancelled.CancellationToken);
        }
        else
        {
            source.SetException(exception);
        }
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion
        where TStateMachine : IAsyncStateMachine => awaiter.OnCompleted(Runner(ref stateMachine).MoveNext);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion
        where TStateMachine : IAsyncStateMachine => awaiter.UnsafeOnCompleted(Runner(ref stateMachine).MoveNext);

    // The method's box, made at its first wait: the task and the box are noted in this builder before the state
    // machine (this builder within it) is copied into the box, so that the copy that runs on holds them too.
    private StateMachineRunner<TStateMachine> Runner<TStateMachine>(ref TStateMachine stateMachine)
        where TStateMachine : IAsyncStateMachine
    {
        if (_runner is not StateMachineRunner<TStateMachine> runner)
        {
            _source ??= new TaskCompletionSource<TResult>();
            runner = new StateMachineRunner<TStateMachine>();
            _runner = runner;
            runner.StateMachine = stateMachine;
        }

        runner.Context = ExecutionContext.Capture();
        return runner;
    }
}
