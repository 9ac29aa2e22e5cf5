namespace Slipstream.Engine;

/// <summary>Advances every live clip player and animator once a frame, after the behaviours' Update.</summary>
internal sealed class AnimationSystem : IDisposable
{
    /// <summary>After tweens and other update-phase systems at order 0.</summary>
    public const int Order = 500;

    private readonly IDisposable _registration;

    private AnimationSystem(EngineContext context) =>
        _registration = context.Loop.AddSystem(PlayerLoopPhase.Update, Order, Tick);

    public LiveSet<Animation> Animations { get; } = new();

    public LiveSet<Animator> Animators { get; } = new();

    public static AnimationSystem? CurrentOrNull => EngineContext.CurrentOrNull?.FindSystem<AnimationSystem>();

    public static AnimationSystem Get() => EngineContext.Current.GetSystem(static context => new AnimationSystem(context));

    public void Dispose() => _registration.Dispose();

    private void Tick()
    {
        foreach (var animation in Animations.Snapshot())
        {
            if (animation.IsLive)
            {
                Run(animation, () => animation.Tick(Time.DeltaTime));
            }
        }

        foreach (var animator in Animators.Snapshot())
        {
            if (animator.IsLive)
            {
                Run(animator, () => animator.Update(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime));
            }
        }
    }

    private static void Run(Component owner, Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(e, owner);
        }
    }
}
