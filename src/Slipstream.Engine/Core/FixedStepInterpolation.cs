namespace Slipstream.Engine;

/// <summary>Records every live <see cref="FixedStepInterpolator"/>'s pose after each physics step, lends the
/// interpolated poses to the drawing and takes them back once it is done.</summary>
internal sealed class FixedStepInterpolation : IDisposable
{
    private readonly List<IDisposable> _registrations = [];
    private readonly EngineContext _context;
    private bool _lent;

    private FixedStepInterpolation(EngineContext context)
    {
        _context = context;
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.FixedStep, int.MinValue, () => Walk(static i => i.BeginStep())));
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.AfterFixedUpdate, int.MaxValue, () => Walk(static i => i.RecordStep())));

        // Just after the window opens its frame and before any camera draws; back once everything is drawn.
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.Render, int.MinValue + 1, LendAll));
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.Render, int.MaxValue - 1, RestoreAll));
    }

    public LiveSet<FixedStepInterpolator> Interpolators { get; } = new();

    public static FixedStepInterpolation? CurrentOrNull => EngineContext.CurrentOrNull?.FindSystem<FixedStepInterpolation>();

    public static FixedStepInterpolation Get() => EngineContext.Current.GetSystem(static context => new FixedStepInterpolation(context));

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    // PERF: the headless program draws nothing between the lending and the taking back, so its karts and camera are not
    // moved to the drawn poses and back (each move told the physics world and the objects under them, twice a frame);
    // they are left as the taking back would leave them.
    private void LendAll()
    {
        if (_context.DrawsNothing)
        {
            Walk(static i => i.Settle());
            return;
        }

        _lent = true;
        Walk(static i => i.Lend());
    }

    private void RestoreAll()
    {
        if (!_lent)
        {
            return;
        }

        _lent = false;
        Walk(static i => i.Restore());
    }

    private void Walk(Action<FixedStepInterpolator> step)
    {
        foreach (var interpolator in Interpolators.Members())
        {
            if (interpolator.IsLive)
            {
                try
                {
                    step(interpolator);
                }
                catch (Exception e)
                {
                    Log.Exception(e, interpolator);
                }
            }
        }
    }
}
