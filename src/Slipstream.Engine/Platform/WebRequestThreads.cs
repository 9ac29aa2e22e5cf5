using System.Collections.Concurrent;

namespace Slipstream.Engine;

/// <summary>
/// The threads that web requests block on, kept for the next request: a request finds one waiting or makes one, and a
/// thread left without a request for <see cref="IdleTime"/> ends. A request's blocking send held a thread of the pool the
/// loopback servers answer on, and a thread made for every request cost a new guest's table downloads a twentieth of a
/// second.
/// </summary>
internal static class WebRequestThreads
{
    /// <summary>How long a thread waits for another request before it ends.</summary>
    public static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(10);

    [ProcessWide("the threads every game's web requests run on, as the connection pool is")]
    private static readonly ConcurrentQueue<Action> Queued = new();

    [ProcessWide("the threads every game's web requests run on, as the connection pool is")]
    private static readonly SemaphoreSlim Woken = new(0);

    // The threads waiting for a request and not yet woken for one.
    [ProcessWide("the threads every game's web requests run on, as the connection pool is")]
    private static int _idle;

    [ProcessWide("the threads every game's web requests run on, as the connection pool is")]
    private static int _made;

    /// <summary>The threads waiting for a request now.</summary>
    internal static int Idle => Volatile.Read(ref _idle);

    /// <summary>The threads made so far.</summary>
    internal static int Made => Volatile.Read(ref _made);

    /// <summary>Runs <paramref name="work"/> on a request thread; the task ends with its result or its exception.</summary>
    public static Task<T> Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Queued.Enqueue(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        Wake();
        return done.Task;
    }

    private static void Wake()
    {
        while (true)
        {
            var idle = Volatile.Read(ref _idle);
            if (idle <= 0)
            {
                Interlocked.Increment(ref _made);
                new Thread(Serve) { IsBackground = true, Name = "Web request" }.Start();
                return;
            }

            if (Interlocked.CompareExchange(ref _idle, idle - 1, idle) == idle)
            {
                Woken.Release();
                return;
            }
        }
    }

    private static void Serve()
    {
        while (true)
        {
            while (Queued.TryDequeue(out var work))
            {
                work();
            }

            Interlocked.Increment(ref _idle);
            if (!Woken.Wait(IdleTime) && !StayWoken())
            {
                return;
            }
        }
    }

    // A wait that ended without a request: the thread ends unless a request counted on it meanwhile, whose wake it takes.
    private static bool StayWoken()
    {
        while (true)
        {
            var idle = Volatile.Read(ref _idle);
            if (idle <= 0)
            {
                Woken.Wait();
                return true;
            }

            if (Interlocked.CompareExchange(ref _idle, idle - 1, idle) == idle)
            {
                return false;
            }
        }
    }
}
