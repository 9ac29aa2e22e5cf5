namespace Slipstream.Engine;

/// <summary>Records every live <see cref="FixedStepInterpolator"/>'s pose after each physics step, lends the
/// interpolated poses to the drawing and takes them back once it is done.</summary>
internal sealed class FixedStepInterpolation : IDisposable
{
    private readonly List<IDisposable> _registrations = [];

    private FixedStepInterpolation(EngineContext context)
    {
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.FixedStep, int.MinValue, () => Walk(static i => i.BeginStep())));
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.AfterFixedUpdate, int.MaxValue, () => Walk(static i => i.RecordStep())));

        // Just after the window opens its frame and before any camera draws; back once everything is drawn.
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.Render, int.MinValue + 1, () => Walk(static i => i.Lend())));
        _registrations.Add(context.Loop.AddSystem(PlayerLoopPhase.Render, int.MaxValue - 1, () => Walk(static i => i.Restore())));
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
