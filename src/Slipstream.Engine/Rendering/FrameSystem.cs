namespace Slipstream.Engine;

/// <summary>
/// An engine system that walks its live components once a frame at one point of the loop, one per host.
/// A component that throws is logged and the walk goes on.
/// </summary>
internal abstract class FrameSystem<TSelf> : IDisposable
    where TSelf : FrameSystem<TSelf>
{
    private readonly IDisposable _registration;

    protected FrameSystem(EngineContext context, PlayerLoopPhase phase, int order) =>
        _registration = context.Loop.AddSystem(phase, order, Tick);

    public static TSelf? CurrentOrNull => EngineContext.CurrentOrNull?.FindSystem<TSelf>();

    public virtual void Dispose() => _registration.Dispose();

    protected abstract void Tick();

    protected static void Guarded<T>(T owner, Action<T> step)
        where T : Component
    {
        try
        {
            step(owner);
        }
        catch (Exception e)
        {
            Log.Exception(e, owner);
        }
    }
}
