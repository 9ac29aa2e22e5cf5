/*
 * Holds each async body twice: once with PrecompiledTaskBuilder named by attribute, and once, with
 * the suffix Default, under the runtime's builder. A theory's flag picks the copy, and both must
 * pass the same assertions, so the two bodies of a pair have to stay alike. Most tests hold a
 * method at a TaskCompletionSource, release it and check at once what has run. Those checks rely
 * on OnPlainThread, which runs a case on a fresh thread and hands any failure back to the test.
 */
using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Tests.Core;

/// <summary>
/// The start-up's async methods built by <see cref="PrecompiledTaskBuilder{TResult}"/> behave as the runtime's own
/// builder's: each case runs the same method body under both builders and compares what the caller sees.
/// </summary>
public sealed class PrecompiledTaskBuilderTests
{
    /// <summary>
    /// One slot shared by the test and the methods it calls. Its value travels with the execution
    /// context, which is what the context test observes.
    /// </summary>
    private static readonly AsyncLocal<string?> Carried = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_method_that_ends_before_its_first_wait_returns_a_finished_task_with_its_result(bool precompiled)
    {
        OnPlainThread(() =>
        {
            var task = precompiled ? EndsAtOnce(7) : EndsAtOnceDefault(7);
            Assert.True(task.IsCompletedSuccessfully);
            Assert.Equal(7, ResultOf(task));
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_method_runs_on_the_caller_until_it_waits_and_ends_with_the_result_after_each_wait(bool precompiled)
    {
        OnPlainThread(() =>
        {
            var steps = new List<string>();
            // Made without RunContinuationsAsynchronously, so SetResult runs the waiting step
            // before it returns. The assertions straight after each SetResult need that.
            var first = new TaskCompletionSource<int>();
            var second = new TaskCompletionSource<int>();
            var task = precompiled ? TwoWaits(first.Task, second.Task, steps) : TwoWaitsDefault(first.Task, second.Task, steps);
            // The body has already run up to its first wait on this thread, before the call
            // returned.
            Assert.Equal(["began"], steps);
            Assert.False(task.IsCompleted);

            first.SetResult(2);
            Assert.Equal(["began", "first 2"], steps);
            Assert.False(task.IsCompleted);

            second.SetResult(3);
            Assert.Equal(["began", "first 2", "second 3"], steps);
            Assert.True(task.IsCompletedSuccessfully);
            Assert.Equal(5, ResultOf(task));
        });
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_method_that_throws_faults_its_task_with_that_exception_before_or_after_a_wait(bool precompiled, bool afterWait)
    {
        OnPlainThread(() =>
        {
            var gate = new TaskCompletionSource();
            var thrown = new InvalidDataException("broken");
            // Even when the method throws before any wait, the call itself must return normally
            // and the exception must land in the task. The gate opened below then has no one
            // waiting on it.
            var task = precompiled ? Throws(gate.Task, afterWait, thrown) : ThrowsDefault(gate.Task, afterWait, thrown);
            gate.SetResult();
            Assert.True(task.IsFaulted);
            // The task's Exception wraps what was thrown in an AggregateException, while GetResult
            // rethrows the inner one. Both must give the very same instance, not a copy.
            Assert.Same(thrown, Assert.Single(task.Exception!.InnerExceptions));
            Assert.Same(thrown, Assert.Throws<InvalidDataException>(() => task.GetAwaiter().GetResult()));
        });
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_cancelled_method_cancels_its_task_with_the_token(bool precompiled, bool afterWait)
    {
        OnPlainThread(() =>
        {
            using var cancel = new CancellationTokenSource();
            // Cancelled before the call, so both variants meet a cancelled token. The gate is not
            // tied to the token and still has to be opened for the method to go on after its wait.
            cancel.Cancel();
            var gate = new TaskCompletionSource();
            var task = precompiled ? Cancelled(gate.Task, afterWait, cancel.Token) : CancelledDefault(gate.Task, afterWait, cancel.Token);
            gate.SetResult();
            Assert.True(task.IsCanceled);
            // ThrowsAny also accepts derived types such as TaskCanceledException; what has to
            // match is the token.
            var seen = Assert.ThrowsAny<OperationCanceledException>(() => task.GetAwaiter().GetResult());
            Assert.Equal(cancel.Token, seen.CancellationToken);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_a_method_sets_in_its_context_stays_its_own_and_its_steps_resume_in_the_context_of_their_wait(bool precompiled)
    {
        OnPlainThread(() =>
        {
            var seen = new List<string?>();
            var gate = new TaskCompletionSource();
            Carried.Value = "caller";
            var task = precompiled ? SetsContext(gate.Task, seen) : SetsContextDefault(gate.Task, seen);

            // The caller keeps its own value, whatever the method set before it waited.
            Assert.Equal("caller", Carried.Value);
            // Changed while the method waits, so that a step wrongly resumed in the completing
            // caller's context would see "caller later" in place of "method".
            Carried.Value = "caller later";
            gate.SetResult();
            Assert.True(ResultOf(task));

            // After the wait the method sees what it set, not what the caller set since, nor the caller's value afterwards.
            Assert.Equal(["caller", "method"], seen);
            Assert.Equal("caller later", Carried.Value);
            Carried.Value = null;
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wait_begun_under_a_synchronization_context_resumes_through_it(bool precompiled)
    {
        OnPlainThread(() =>
        {
            var outer = SynchronizationContext.Current;
            var queue = new QueueingContext();
            SynchronizationContext.SetSynchronizationContext(queue);
            try
            {
                var gate = new TaskCompletionSource();
                var task = precompiled ? WaitsUnconfigured(gate.Task) : WaitsUnconfiguredDefault(gate.Task);
                // The await has captured the queue by now. Clearing the context before the gate
                // opens means that the completing thread has none, so the queue can only be
                // reached through that capture.
                SynchronizationContext.SetSynchronizationContext(null);
                gate.SetResult();

                // The step after the wait was posted to the context, not run by the completing thread.
                Assert.False(task.IsCompleted);
                // One wait means one posted step. Running it here, on the test's thread, finishes
                // the task before the next assertion.
                Assert.Equal(1, queue.RunAll());
                Assert.True(task.IsCompletedSuccessfully);
                Assert.Same(queue, ResultOf(task));
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(outer);
            }
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_method_without_a_result_finishes_its_task_after_its_wait(bool precompiled)
    {
        OnPlainThread(() =>
        {
            var gate = new TaskCompletionSource();
            var done = false;
            var task = precompiled ? NoResult(gate.Task, () => done = true) : NoResultDefault(gate.Task, () => done = true);
            // The call must come back with the task pending; done is set only by the step after
            // the gate.
            Assert.False(task.IsCompleted);
            gate.SetResult();
            Assert.True(task.IsCompletedSuccessfully);
            Assert.True(done);
        });
    }

    // The case runs on a thread of its own, outside the test runner's task scheduler, so that a continuation runs where
    // the runtime runs it for the game: at once, on the thread that completes the awaited task.
    private static void OnPlainThread(Action body)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                body();
            }
            catch (Exception e)
            {
                // An exception that escaped the thread would end the whole process, so it is kept
                // for the test's own thread to throw.
                failed = e;
            }
        });
        thread.Start();
        // Waiting for the thread to end also makes its write to failed visible to the check below.
        thread.Join();
        if (failed is not null)
        {
            // Throws the kept exception with its first stack trace, so a failed assertion still
            // points at its line inside the case.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
        }
    }

    // The result of a task the test has seen end.
    private static T ResultOf<T>(Task<T> task)
    {
        // Checked first because GetResult on an unfinished task would block the thread, which is
        // also the one that would complete it.
        Assert.True(task.IsCompletedSuccessfully);
        return task.GetAwaiter().GetResult();
    }

    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<int> EndsAtOnce(int value)
    {
        // Awaiting a finished task does not suspend, so the method runs through to its result in
        // the caller's call.
        await Task.CompletedTask;
        return value;
    }

    private static async Task<int> EndsAtOnceDefault(int value)
    {
        await Task.CompletedTask;
        return value;
    }

    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<int> TwoWaits(Task<int> first, Task<int> second, List<string> steps)
    {
        steps.Add("began");
        // The steps list shows where execution has got to: an entry is added before the first wait
        // and after each one, with the value that wait gave.
        var a = await first.ConfigureAwait(false);
        steps.Add($"first {a}");
        var b = await second.ConfigureAwait(false);
        steps.Add($"second {b}");
        return a + b;
    }

    private static async Task<int> TwoWaitsDefault(Task<int> first, Task<int> second, List<string> steps)
    {
        steps.Add("began");
        var a = await first.ConfigureAwait(false);
        steps.Add($"first {a}");
        var b = await second.ConfigureAwait(false);
        steps.Add($"second {b}");
        return a + b;
    }

    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<int> Throws(Task gate, bool afterWait, Exception thrown)
    {
        if (afterWait)
        {
            await gate.ConfigureAwait(false);
        }

        // Reached either within the caller's call or in the step resumed by the gate, depending on
        // afterWait.
        throw thrown;
    }

    private static async Task<int> ThrowsDefault(Task gate, bool afterWait, Exception thrown)
    {
        if (afterWait)
        {
            await gate.ConfigureAwait(false);
        }

        throw thrown;
    }

    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<int> Cancelled(Task gate, bool afterWait, CancellationToken token)
    {
        if (afterWait)
        {
            await gate.ConfigureAwait(false);
        }

        // Throws an OperationCanceledException that carries this token, which makes the task end
        // as cancelled and not as faulted. The return below only satisfies the compiler when the
        // token is cancelled.
        token.ThrowIfCancellationRequested();
        return 0;
    }

    private static async Task<int> CancelledDefault(Task gate, bool afterWait, CancellationToken token)
    {
        if (afterWait)
        {
            await gate.ConfigureAwait(false);
        }

        token.ThrowIfCancellationRequested();
        return 0;
    }

    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<bool> SetsContext(Task gate, List<string?> seen)
    {
        // Records the value flowing in from the caller, then the one found after the wait:
        // "caller" and "method" in the test.
        seen.Add(Carried.Value);
        Carried.Value = "method";
        await gate.ConfigureAwait(false);
        seen.Add(Carried.Value);
        return true;
    }

    private static async Task<bool> SetsContextDefault(Task gate, List<string?> seen)
    {
        seen.Add(Carried.Value);
        Carried.Value = "method";
        await gate.ConfigureAwait(false);
        seen.Add(Carried.Value);
        return true;
    }

    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder<>))]
    private static async Task<SynchronizationContext?> WaitsUnconfigured(Task gate)
    {
        // Left without ConfigureAwait(false), unlike the other gated methods, because this wait
        // has to capture the current synchronization context.
        await gate;
        return SynchronizationContext.Current;
    }

    private static async Task<SynchronizationContext?> WaitsUnconfiguredDefault(Task gate)
    {
        await gate;
        return SynchronizationContext.Current;
    }

    /// <summary>
    /// A method that returns a plain Task takes the non-generic builder; the open generic form
    /// serves those with a result.
    /// </summary>
    [AsyncMethodBuilder(typeof(PrecompiledTaskBuilder))]
    private static async Task NoResult(Task gate, Action done)
    {
        await gate.ConfigureAwait(false);
        done();
    }

    private static async Task NoResultDefault(Task gate, Action done)
    {
        await gate.ConfigureAwait(false);
        done();
    }

    /// <summary>A synchronization context that keeps what is posted to it until the test runs it, on the test's thread.</summary>
    private sealed class QueueingContext : SynchronizationContext
    {
        /// <summary>
        /// Guarded by locking the queue itself, since a post comes from whichever thread completes
        /// the awaited task.
        /// </summary>
        private readonly Queue<(SendOrPostCallback Callback, object? State)> _posted = new();

        public override void Post(SendOrPostCallback d, object? state)
        {
            lock (_posted)
            {
                _posted.Enqueue((d, state));
            }
        }

        /// <summary>
        /// Runs posted callbacks in the order they came until the queue is empty, including those
        /// posted meanwhile, and returns how many ran; an empty queue gives 0.
        /// </summary>
        public int RunAll()
        {
            var ran = 0;
            while (true)
            {
                (SendOrPostCallback Callback, object? State) next;
                // Held only to take one entry, so the callback below runs outside the lock and
                // other threads can post while it does.
                lock (_posted)
                {
                    if (!_posted.TryDequeue(out next))
                    {
                        return ran;
                    }
                }

                var outer = Current;
                // The callback must find this context as the current one, which WaitsUnconfigured
                // returns as its result. The earlier context is put back even if the callback
                // throws.
                SetSynchronizationContext(this);
                try
                {
                    next.Callback(next.State);
                }
                finally
                {
                    SetSynchronizationContext(outer);
                }

                ran++;
            }
        }
    }
}
