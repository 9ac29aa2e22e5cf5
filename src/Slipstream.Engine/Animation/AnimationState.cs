namespace Slipstream.Engine;

/// <summary>
/// One clip as the clip player plays it: its time (unwrapped: a looping clip's time keeps growing), speed, weight,
/// wrap mode and layer. Queued copies are states of their own, named "&lt;clip&gt; - Queued Clone".
/// </summary>
public sealed class AnimationState
{
    private readonly Animation _owner;
    private float _time;
    private bool _enabled;
    private (float FadeLength, QueueMode Mode, PlayMode PlayMode)? _pending;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        _owner = owner;
        Clip = clip;
        Name = name;
    }

    public string Name { get; set; }

    public AnimationClip Clip { get; internal set; }

    /// <summary>True while the state plays (its time advances and, with weight, it poses the object).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                _owner.ForgetLiveness();
            }
        }
    }

    /// <summary>Seconds since the start; setting it moves the play head without firing the events in between.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            EventsFrom = value;
            SkipEventsAtStart = false;
        }
    }

    /// <summary>The time as a fraction of the length (1 is the end of the first pass).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    public float NormalizedSpeed
    {
        get => Length > 0f ? Speed / Length : 0f;
        set => Speed = value * Length;
    }

    /// <summary>How much this state counts in its layer's blend.</summary>
    public float Weight { get; set; }

    /// <summary>The wrap mode; <see cref="WrapMode.Default"/> takes the clip's, then the player's.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Higher layers take their weight first; lower ones get what is left.</summary>
    public int Layer { get; set; }

    public float Length => Clip.Length;

    internal WrapMode EffectiveWrapMode
    {
        get
        {
            var mode = WrapMode != WrapMode.Default ? WrapMode : Clip.WrapMode != WrapMode.Default ? Clip.WrapMode : _owner.WrapMode;
            return mode == WrapMode.Default ? WrapMode.Once : mode;
        }
    }

    internal bool Loops => EffectiveWrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Target weight and rate of a running fade; null when no fade runs.</summary>
    internal (float Target, float Rate, bool StopAtZero)? Fade { get; set; }

    /// <summary>A queued copy removed once it stops.</summary>
    internal bool IsQueuedClone { get; set; }

    /// <summary>The state a queued copy was made from.</summary>
    internal string SourceName { get; set; } = "";

    /// <summary>The name of this state's queued copies, made on the first copy.</summary>
    internal string? QueuedCopyName { get; set; }

    /// <summary>For a queued copy not yet started: the fade it starts with and how it waits.</summary>
    internal (float FadeLength, QueueMode Mode, PlayMode PlayMode)? Pending
    {
        get => _pending;
        set
        {
            if (_pending.HasValue != value.HasValue)
            {
                _owner.ForgetLiveness();
            }

            _pending = value;
        }
    }

    /// <summary>Where the event window of the next advance starts.</summary>
    internal float EventsFrom { get; set; }

    /// <summary>True when the last advance crossed the end of a cycle of a looping clip.</summary>
    internal bool WrappedThisFrame { get; set; }

    /// <summary>True until the first advance after a restart, so that events at the start fire.</summary>
    internal bool SkipEventsAtStart { get; set; }

    /// <summary>Back to how a new state starts: stopped, no weight, fade or wait, time 0, default speed and wrap.</summary>
    internal void Renew()
    {
        Enabled = false;
        Weight = 0f;
        Fade = null;
        Pending = null;
        Speed = 1f;
        WrapMode = WrapMode.Default;
        Layer = 0;
        _time = 0f;
        EventsFrom = 0f;
        SkipEventsAtStart = false;
        WrappedThisFrame = false;
        QueuedCopyName = null;
    }

    internal void Restart()
    {
        _time = 0f;
        EventsFrom = 0f;
        SkipEventsAtStart = true;
    }

    internal void SetTimeSilently(float time) => _time = time;

    /// <summary>The clip time to sample for the current time.</summary>
    internal float SampleTime
    {
        get
        {
            var length = Length;
            if (length <= 0f)
            {
                return 0f;
            }

            return EffectiveWrapMode switch
            {
                WrapMode.Loop => Mathf.Repeat(_time, length),
                WrapMode.PingPong => Mathf.PingPong(_time, length),
                _ => Math.Clamp(_time, 0f, length),
            };
        }
    }

    public override string ToString() => $"{Name} (t={_time:F3}, w={Weight:F3}{(Enabled ? ", playing" : "")})";
}

/// <summary>Which other states a play or cross-fade stops.</summary>
public enum PlayMode
{
    StopSameLayer = 0,
    StopAll = 4,
}

/// <summary>When a queued clip starts.</summary>
public enum QueueMode
{
    /// <summary>When every other state of its layer has finished.</summary>
    CompleteOthers = 0,

    /// <summary>At once.</summary>
    PlayNow = 2,
}
