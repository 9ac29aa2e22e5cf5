namespace Slipstream.Engine;

/// <summary>
/// Something that changes over time: a single value (<see cref="Tweener{T}"/>) or a timeline of them (<see cref="Sequence"/>).
/// Its timeline is the delay, then its loops; it plays on scaled game time unless set to unscaled time.
/// A tween whose target engine object is destroyed is killed silently, and so is a sequence once the target of a
/// tween in it is; a setter or callback that throws is logged and kills the tween.
/// </summary>
public abstract class Tween
{
    private float _position;
    private bool _started;

    internal Tween()
    {
    }

    /// <summary>What the tween changes (used by <see cref="Tweens.Kill"/> and to stop when the target is destroyed).</summary>
    public object? Target { get; internal set; }

    public object? Id { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Loops to play (-1: for ever).</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Kill the tween when it completes (on by default; off keeps it for <see cref="Restart"/>).</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Play on unscaled (real) time, so it moves while the game is paused.</summary>
    public bool IsIndependentUpdate { get; internal set; }

    /// <summary>A speed factor of this tween alone.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The length of one loop, in seconds.</summary>
    public abstract float Duration { get; }

    /// <summary>The delay plus every loop (infinity for endless loops).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    /// <summary>The position on the timeline, delay included.</summary>
    public float Elapsed => _position;

    public int CompletedLoops { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The sequence that owns this tween (null for a tween that plays on its own).</summary>
    public Sequence? Parent { get; internal set; }

    internal bool AutoPlayPending { get; set; } = true;

    internal int CreatedFrame { get; set; }

    internal Action? PlayCallback;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal Action? PauseCallback;
    internal Action? RewindCallback;

    /// <summary>Plays from where it is (raises the play callback when it was not playing).</summary>
    public void Play()
    {
        if (!CanControl() || IsPlaying || IsComplete)
        {
            return;
        }

        AutoPlayPending = false;
        IsPlaying = true;
        Invoke(PlayCallback);
    }

    public void Pause()
    {
        AutoPlayPending = false;
        if (!CanControl() || !IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Invoke(PauseCallback);
    }

    public void TogglePause()
    {
        if (IsPlaying)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>Goes back to the start (keeping the start values it took) and plays again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl())
        {
            return;
        }

        Rewind(includeDelay);
        IsPlaying = false;
        Play();
    }

    /// <summary>Goes back to the start and pauses.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl())
        {
            return;
        }

        AutoPlayPending = false;
        IsPlaying = false;
        IsComplete = false;
        CompletedLoops = 0;
        var target = includeDelay ? 0 : Math.Min(Delay, FullDuration);
        SeekSilently(target);
        OnRewound();
        Invoke(RewindCallback);
    }

    /// <summary>Jumps to the end; with <paramref name="withCallbacks"/> off no callback runs on the way.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!CanControl() || IsComplete)
        {
            return;
        }

        var end = Loops < 0 ? Delay + Duration * (CompletedLoops + 1) : FullDuration;
        if (withCallbacks)
        {
            MoveTo(end, true);
            if (!IsComplete)
            {
                Finish(true);
            }
        }
        else
        {
            SeekSilently(end);
            Finish(false);
        }
    }

    /// <summary>Stops the tween for good (after jumping to its end when <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (Parent is not null)
        {
            Tweens.Report(TweenLogLevel.Warnings, "A tween inside a sequence is killed with its sequence");
            return;
        }

        if (complete)
        {
            Complete();
        }

        KillNow(withCallback: true);
    }

    /// <summary>Jumps to a position on the timeline (delay included), running the callbacks passed on the way.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!CanControl())
        {
            return;
        }

        AutoPlayPending = false;
        MoveTo(Math.Clamp(position, 0, FullDuration), true);
        if (andPlay && !IsComplete)
        {
            Play();
        }
        else if (!andPlay)
        {
            IsPlaying = false;
        }
    }

    /// <summary>Advances a root tween by a frame's time.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsActive || !IsPlaying || IsComplete)
        {
            return;
        }

        MoveTo(_position + deltaTime * TimeScale, true);
    }

    internal void BeginAutoPlay()
    {
        if (AutoPlayPending)
        {
            Play();
        }
    }

    /// <summary>Moves to a position on this tween's own timeline (clamped), applying values and raising callbacks.</summary>
    internal void MoveTo(float position, bool callbacks)
    {
        var full = FullDuration;
        position = Math.Max(0, Math.Min(position, full));
        var previous = _position;
        _position = position;
        if (position < full)
        {
            IsComplete = false;
        }

        if (position < Delay)
        {
            if (_started)
            {
                // Rewound into the delay: show the start.
                Apply(0, 0, previous, callbacks);
            }

            return;
        }

        if (!_started)
        {
            _started = true;
            Startup();
            if (callbacks)
            {
                Invoke(StartCallback);
            }
        }

        var duration = Duration;
        var local = position - Delay;
        int loop;
        float within;
        if (duration <= 0)
        {
            loop = Loops < 0 ? 0 : Math.Max(1, Loops) - 1;
            within = 0;
        }
        else
        {
            loop = (int)MathF.Floor(local / duration);
            within = local - loop * duration;
            var lastLoop = Loops < 0 ? int.MaxValue : Math.Max(1, Loops) - 1;
            if (loop > lastLoop || (loop == lastLoop + 1 && within == 0))
            {
                loop = lastLoop;
                within = duration;
            }
            else if (within == 0 && loop > 0 && position >= previous)
            {
                // Exactly on a loop boundary going forward: show the end of the loop that just finished.
                loop--;
                within = duration;
            }
        }

        var loopsDone = duration <= 0 ? Math.Max(1, Loops) : within >= duration ? loop + 1 : loop;
        Apply(within, loop, previous, callbacks);
        if (!IsActive)
        {
            return;
        }

        if (callbacks)
        {
            Invoke(UpdateCallback);
        }

        while (CompletedLoops < loopsDone && IsActive)
        {
            CompletedLoops++;
            if (callbacks)
            {
                Invoke(StepCompleteCallback);
            }
        }

        if (position < previous)
        {
            CompletedLoops = Math.Min(CompletedLoops, loopsDone);
        }

        if (position >= full && IsActive && !IsComplete)
        {
            Finish(callbacks);
        }
    }

    /// <summary>True once an engine object the tween changes is destroyed (for a sequence: any of its tweens').</summary>
    internal virtual bool IsTargetGone => Target is Object target && target == null;

    /// <summary>Called after the tween went back to its start.</summary>
    internal virtual void OnRewound()
    {
    }

    /// <summary>Takes the start values (the first time the tween passes its delay).</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Shows the tween at a time within a loop.</summary>
    /// <param name="within">Seconds into the loop (0..Duration).</param>
    /// <param name="loop">Which loop, counted from 0.</param>
    /// <param name="previousPosition">Where the timeline was before this move (sequences use it).</param>
    /// <param name="callbacks">Whether callbacks run on the way.</param>
    internal abstract void Apply(float within, int loop, float previousPosition, bool callbacks);

    internal void SeekSilently(float position)
    {
        var done = CompletedLoops;
        MoveTo(position, false);
        if (position <= Delay)
        {
            CompletedLoops = 0;
        }
        else
        {
            CompletedLoops = Math.Min(done, CompletedLoops);
        }
    }

    internal void KillNow(bool withCallback)
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsPlaying = false;
        if (withCallback)
        {
            Invoke(KillCallback);
        }
    }

    /// <summary>Runs a callback; one that throws is logged and kills the tween.</summary>
    internal void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Logs a failure of one of the tween's setters or callbacks and kills the tween it belongs to (its outermost sequence).</summary>
    internal void Fail(Exception e)
    {
        Log.Exception(e);
        Root.KillNow(withCallback: false);
    }

    private Tween Root => Parent is { } parent ? parent.Root : this;

    private bool CanControl()
    {
        if (!IsActive)
        {
            return false;
        }

        if (Parent is not null)
        {
            Tweens.Report(TweenLogLevel.Warnings, "A tween inside a sequence is controlled through its sequence");
            return false;
        }

        return true;
    }

    private void Finish(bool callbacks)
    {
        IsComplete = true;
        IsPlaying = false;
        if (callbacks)
        {
            Invoke(CompleteCallback);
        }

        if (AutoKill && Parent is null)
        {
            KillNow(withCallback: callbacks);
        }
    }

    internal void ResetForParent()
    {
        IsComplete = false;
        CompletedLoops = 0;
    }
}
