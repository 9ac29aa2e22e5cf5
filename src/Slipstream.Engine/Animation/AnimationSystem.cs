namespace Slipstream.Engine;

/// <summary>Advances every live clip player and animator once a frame, after the behaviours' Update.</summary>
internal sealed class AnimationSystem : FrameSystem<AnimationSystem>
{
    /// <summary>After tweens and other update-phase systems at order 0.</summary>
    public const int Order = 500;

    private readonly EngineContext _context;

    private AnimationSystem(EngineContext context)
        : base(context, PlayerLoopPhase.Update, Order) => _context = context;

    public LiveSet<Animation> Animations { get; } = new();

    public LiveSet<Animator> Animators { get; } = new();

    /// <summary>The delegates the clips' events are handed to their methods through.</summary>
    public ClipEventCalls EventCalls { get; } = new();

    public static AnimationSystem Get() => EngineContext.Current.GetSystem(static context => new AnimationSystem(context));

    protected override void Tick()
    {
        // PERF: the headless program makes no picture, so the players that pose only what is drawn (the drivers on their
        // karts) are not posed; their clips still advance, end and fire their events on the same frames.
        var drawn = !_context.DrawsNothing;
        foreach (var animation in Animations.Members())
        {
            if (animation.IsLive && animation.MayHaveLiveStates)
            {
                Guarded(animation, drawn || !animation.PosesOnlyForDrawing
                    ? static a => a.Tick(a.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime)
                    : static a => a.Tick(a.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime, pose: false));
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
