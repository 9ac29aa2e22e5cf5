namespace Slipstream.Engine;

/// <summary>Advances every live clip player and animator once a frame, after the behaviours' Update.</summary>
internal sealed class AnimationSystem : FrameSystem<AnimationSystem>
{
    /// <summary>After tweens and other update-phase systems at order 0.</summary>
    public const int Order = 500;

    private AnimationSystem(EngineContext context)
        : base(context, PlayerLoopPhase.Update, Order)
    {
    }

    public LiveSet<Animation> Animations { get; } = new();

    public LiveSet<Animator> Animators { get; } = new();

    /// <summary>The delegates the clips' events are handed to their methods through.</summary>
    public ClipEventCalls EventCalls { get; } = new();

    public static AnimationSystem Get() => EngineContext.Current.GetSystem(static context => new AnimationSystem(context));

    protected override void Tick()
    {
        foreach (var animation in Animations.Members())
        {
            if (animation.IsLive)
            {
                Guarded(animation, static a => a.Tick(a.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime));
            }
        }

        foreach (var animator in Animators.Members())
        {
            if (animator.IsLive)
            {
                Guarded(animator, static a => a.Update(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime));
            }
        }
    }
}
