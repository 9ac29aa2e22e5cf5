namespace Slipstream.Engine;

/// <summary>
/// Base of a test that runs over frames on a <see cref="HeadlessHost"/>, as named steps: <c>Step("open the
/// popup", …)</c> does something, <c>Until("the toast closed", …)</c> steps frames until a condition holds. When a
/// step throws or a condition never holds, the failure names the step and the steps that passed before it.
/// </summary>
public abstract class SceneTest : IDisposable
{
    /// <summary>How many frames <see cref="Until(string, Func{bool}, int)"/> waits by default (ten seconds at 60 frames a second).</summary>
    public const int DefaultMaxFrames = 600;

    private readonly List<string> _passed = [];
    private bool _disposed;

    protected SceneTest(HeadlessHostOptions? options = null)
    {
        Host = new HeadlessHost(options);
    }

    protected HeadlessHost Host { get; }

    /// <summary>The names of the steps that passed so far, in order.</summary>
    protected IReadOnlyList<string> PassedSteps => _passed;

    /// <summary>Runs one named step; whatever it throws comes back naming the step.</summary>
    protected void Step(string name, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Run(name, () =>
        {
            action();
            return 0;
        });
    }

    /// <summary>Runs one named step and gives its result.</summary>
    protected T Step<T>(string name, Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Run(name, action);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails naming the step after <paramref name="maxFrames"/>.</summary>
    protected void Until(string name, Func<bool> condition, int maxFrames = DefaultMaxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Run(name, () => Host.StepUntil(name, condition, maxFrames));
    }

    /// <summary>Steps frames until the condition holds, giving other threads (loopback servers) real time in between.</summary>
    protected void Until(string name, Func<bool> condition, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Run(name, () => Host.StepUntil(name, condition, timeout));
    }

    /// <summary>Steps frames until the condition holds, waiting for the host's named work in flight between frames, within <paramref name="limit"/>.</summary>
    protected void Until(string name, Func<bool> condition, StepLimit limit)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Run(name, () => Host.StepUntil(name, condition, limit));
    }

    /// <summary>Runs a number of frames as a named step.</summary>
    protected void Frames(string name, int frames, float deltaTime = HeadlessHost.DefaultFrameTime) =>
        Run(name, () =>
        {
            Host.Step(frames, deltaTime);
            return frames;
        });

    /// <summary>Runs frames for a number of seconds as a named step.</summary>
    protected void Seconds(string name, float seconds, float deltaTime = HeadlessHost.DefaultFrameTime) =>
        Run(name, () =>
        {
            Host.StepSeconds(seconds, deltaTime);
            return 0;
        });

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            OnDispose();
        }
        finally
        {
            Host.Dispose();
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>Undoes what the test set up, before the host goes away.</summary>
    protected virtual void OnDispose()
    {
    }

    private T Run<T>(string name, Func<T> action)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        T result;
        try
        {
            result = action();
            Host.CheckLayout();
        }
        catch (Exception e) when (e is not SceneStepException)
        {
            var after = _passed.Count == 0 ? "as the first step" : $"after {string.Join(", ", _passed.Select(p => $"'{p}'"))}";
            throw new SceneStepException($"Step '{name}' failed ({after}): {e.Message}", e);
        }

        _passed.Add(name);
        return result;
    }
}
