namespace Slipstream.Engine;

/// <summary>
/// A call at a moment of a clip: the method <see cref="FunctionName"/> on the components of the animated object,
/// given the event itself, its string, its int or its float, whichever the method takes (or nothing).
/// </summary>
public sealed class AnimationEvent
{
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

    public AnimationEvent Copy() => new()
    {
        FunctionName = FunctionName,
        StringParameter = StringParameter,
        IntParameter = IntParameter,
        FloatParameter = FloatParameter,
        ObjectReferenceParameter = ObjectReferenceParameter,
        Time = Time,
        MessageOptions = MessageOptions,
    };
}
