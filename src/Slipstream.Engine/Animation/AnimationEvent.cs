namespace Slipstream.Engine;

/// <summary>
/// A call at a moment of a clip: the method <see cref="FunctionName"/> on the components of the animated object,
/// given the event itself, its string, its int or its float, whichever the method takes (or nothing). A method given
/// the event gets a copy of the clip's that the clip hands again each time that event fires; it may keep it, but
/// <see cref="AnimationState"/> and <see cref="IsFiredByAnimator"/> tell of the last firing.
/// </summary>
public sealed class AnimationEvent
{
    // The numbers as a method taking them is given them, boxed once for as long as they stay the same.
    private object? _boxedInt;
    private object? _boxedFloat;

    // The copy handed to the methods as this (a clip's) event fires; taken while its methods run.
    private AnimationEvent? _fired;

    public string FunctionName { get; set; } = "";

    public string StringParameter { get; set; } = "";

    public int IntParameter { get; set; }

    public float FloatParameter { get; set; }

    public Object? ObjectReferenceParameter { get; set; }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; set; }

    public SendMessageOptions MessageOptions { get; set; } = SendMessageOptions.RequireReceiver;

    /// <summary>The state of the clip player that fired the event (null when an animator fired it).</summary>
    public AnimationState? AnimationState { get; internal set; }

    /// <summary>True when an <see cref="Animator"/> fired the event.</summary>
    public bool IsFiredByAnimator { get; internal set; }

    internal object BoxedIntParameter => _boxedInt is int boxed && boxed == IntParameter ? _boxedInt : _boxedInt = IntParameter;

    internal object BoxedFloatParameter => _boxedFloat is float boxed && boxed.Equals(FloatParameter) ? _boxedFloat : _boxedFloat = FloatParameter;

    public AnimationEvent Copy() => CopyInto(new AnimationEvent());

    /// <summary>
    /// The copy of this clip's event to hand the methods as <paramref name="state"/> (or, with none, an animator) fires
    /// it; give it back with <see cref="GiveBack"/>. A firing inside another of the same event gets a copy of its own.
    /// </summary>
    internal AnimationEvent TakeFired(AnimationState? state)
    {
        // PERF: a racing driver's clips fire their events all race long; each event's copy is made once.
        // Taken at once: a clip may be shared by players on another game's thread.
        var fired = CopyInto(Interlocked.Exchange(ref _fired, null) ?? new AnimationEvent());
        fired.AnimationState = state;
        fired.IsFiredByAnimator = state is null;
        return fired;
    }

    internal void GiveBack(AnimationEvent fired) => _fired = fired;

    /// <summary>Makes the copy handed to the receivers and the boxed numbers now, so that the event's first firing makes none.</summary>
    internal void ReserveFired()
    {
        Interlocked.CompareExchange(ref _fired, new AnimationEvent(), null);
        _ = BoxedIntParameter;
        _ = BoxedFloatParameter;
    }

    private AnimationEvent CopyInto(AnimationEvent copy)
    {
        copy.FunctionName = FunctionName;
        copy.StringParameter = StringParameter;
        copy.IntParameter = IntParameter;
        copy.FloatParameter = FloatParameter;
        copy.ObjectReferenceParameter = ObjectReferenceParameter;
        copy.Time = Time;
        copy.MessageOptions = MessageOptions;
        return copy;
    }
}
