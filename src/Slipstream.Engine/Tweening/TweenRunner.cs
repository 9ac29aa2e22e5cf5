namespace Slipstream.Engine;

/// <summary>The per-host list of playing tweens, advanced after the behaviours' Update on scaled or unscaled time.</summary>
internal sealed class TweenRunner : IDisposable
{
    private readonly List<Tween> _tweens = [];

    // PERF: the list as it stood when the frame's run began, kept so that a run allocates nothing.
    private readonly List<Tween> _running = [];
    private readonly IDisposable _registration;

    private TweenRunner(EngineContext context) => _registration = context.Loop.AddSystem(PlayerLoopPhase.Update, 0, Run);

    public IReadOnlyList<Tween> Tweens => _tweens;

    public static TweenRunner For(EngineContext context) => context.GetSystem(static c => new TweenRunner(c));

    public void Add(Tween tween) => _tweens.Add(tween);

    public void Remove(Tween tween) => _tweens.Remove(tween);

    public void Dispose()
    {
        _registration.Dispose();
        _tweens.Clear();
        _running.Clear();
    }

    private void Run()
    {
        if (_tweens.Count == 0)
        {
            return;
        }

        var frame = Time.FrameCount;
        _running.Clear();
        _running.AddRange(_tweens);
        foreach (var tween in _running)
        {
            if (!tween.IsActive)
            {
                continue;
            }

            if (tween.IsTargetGone)
            {
                tween.KillNow(withCallback: false);
                continue;
            }

            // A tween made during this frame starts moving with the next one.
            if (tween.CreatedFrame == frame)
            {
                continue;
            }

            tween.BeginAutoPlay();
            try
            {
                tween.Advance(tween.IsIndependentUpdate ? Time.UnscaledDeltaTime : Time.DeltaTime);
            }
            catch (Exception e)
            {
                tween.Fail(e);
            }
        }

        _running.Clear();
        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
