namespace Slipstream.LocalServers;

/// <summary>
/// Holds the answers of the paths it is set on (<see cref="HttpFault.Held"/>) until a test lets them go,
/// one at a time or all at once, and counts how many wait.
/// </summary>
public sealed class HttpGate
{
    private readonly SemaphoreSlim _passes = new(0);
    private readonly TaskCompletionSource _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _waiting;

    /// <summary>Answers waiting at the gate now.</summary>
    public int Waiting => Volatile.Read(ref _waiting);

    /// <summary>Lets one held answer (the next to come, when none waits yet) go.</summary>
    public void ReleaseOne() => _passes.Release();

    /// <summary>Lets every held answer go, and every later one pass without waiting.</summary>
    public void Open() => _opened.TrySetResult();

    internal async Task PassAsync(CancellationToken token)
    {
        if (_opened.Task.IsCompleted)
        {
            return;
        }

        Interlocked.Increment(ref _waiting);
        using var done = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            var pass = _passes.WaitAsync(done.Token);
            if (await Task.WhenAny(pass, _opened.Task) == pass)
            {
                await pass;
            }
        }
        finally
        {
            // A wait that lost to the opened gate is called off, so it takes no pass a later ReleaseOne gives.
            done.Cancel();
            Interlocked.Decrement(ref _waiting);
        }
    }
}
