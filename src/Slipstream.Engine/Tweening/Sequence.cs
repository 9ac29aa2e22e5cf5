/*
 * Plays child tweens and callbacks along one shared timeline. The building methods pass each tween
 * through Adopt, store its start time and extend the length, so a tween's delay and loops should
 * be set before it is added. While playing, Tween.MoveTo works out the loop and the time within it
 * and calls Apply, which converts that to forward time, handles a change of loop and lets Render
 * move the children through their own MoveTo. The cursor fields remember what was shown last, so
 * each step covers only the stretch since then.
 */
namespace Slipstream.Engine;

/// <summary>
/// A timeline of tweens and callbacks: appended one after another, joined to the last appended, or inserted at a time.
/// The tweens in it are played only through it. Each loop of the sequence replays its tweens, delays included.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween Tween)> _tweens = [];
    private readonly List<(float At, Action Callback)> _callbacks = [];

    // The tweens and callbacks in timeline order, made again only after the timeline changed.
    private (float At, int Kind, int Index)[]? _events;
    private float _duration;
    /// <summary>
    /// Start time of the last appended tween, which Join uses; it moves along when something is put
    /// in front.
    /// </summary>
    private float _lastAppendAt;
    /// <summary>
    /// Forward time within the loop that was shown last, where the next Render starts.
    /// </summary>
    private float _cursor;
    private int _cursorLoop;
    /// <summary>
    /// False until the first Apply and again after a rewind, so that callbacks at time 0 run when
    /// play begins.
    /// </summary>
    private bool _entered;

    internal Sequence()
    {
    }

    public override float Duration => _duration;

    /// <summary>Adds a tween at the end.</summary>
    public Sequence Append(Tween tween)
    {
        Insert(_duration, tween);
        // Read after Insert, because Adopt may have cut endless loops to one and so made the
        // length finite. Appending 1 s to a 2 s sequence gives a length of 3 and a join time of 2.
        _lastAppendAt = _duration - tween.FullDuration;
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!Adopt(tween))
        {
            return this;
        }

        var shift = tween.FullDuration;
        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i] = (_tweens[i].At + shift, _tweens[i].Tween);
        }

        for (var i = 0; i < _callbacks.Count; i++)
        {
            _callbacks[i] = (_callbacks[i].At + shift, _callbacks[i].Callback);
        }

        // Moves the index of every other tween up by one, so the cached events, which hold
        // indices, must be dropped.
        _tweens.Insert(0, (0, tween));
        _events = null;
        _duration += shift;
        _lastAppendAt += shift;
        return this;
    }

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendAt, tween);

    /// <summary>Adds a tween at a time (seconds from the sequence's start).</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (!Adopt(tween))
        {
            return this;
        }

        // A negative time becomes 0. The length below only grows, so a tween inserted in the
        // middle does not shorten the sequence.
        atPosition = Math.Max(0, atPosition);
        _tweens.Add((atPosition, tween));
        _events = null;
        _duration = Math.Max(_duration, atPosition + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        // No entry moves, so the cached order stays valid. The join time stays too: a Join after
        // the gap still starts with the tween before it.
        _duration += Math.Max(0, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        interval = Math.Max(0, interval);
        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i] = (_tweens[i].At + interval, _tweens[i].Tween);
        }

        for (var i = 0; i < _callbacks.Count; i++)
        {
            _callbacks[i] = (_callbacks[i].At + interval, _callbacks[i].Callback);
        }

        _events = null;
        _duration += interval;
        _lastAppendAt += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        atPosition = Math.Max(0, atPosition);
        _callbacks.Add((atPosition, callback));
        _events = null;
        _duration = Math.Max(_duration, atPosition);
        return this;
    }

    internal override void Apply(float within, int loop, float previousPosition, bool callbacks)
    {
        // In loop-local forward time: a yoyo's odd loops run backwards.
        var target = LoopType == LoopType.Yoyo && loop % 2 == 1 ? _duration - within : within;
        // The first step starts at 0 and includes it; later steps leave out their start, which the
        // step before has covered.
        if (!_entered)
        {
            _entered = true;
            _cursor = 0;
            _cursorLoop = loop;
            Render(0, target, callbacks, includeStart: true);
            _cursor = target;
            return;
        }

        if (loop != _cursorLoop)
        {
            // With a length of 4, a step from 3.9 to 4.1 renders 3.9 to 4, resets the children,
            // then renders 0 to 0.1.
            var forward = loop > _cursorLoop;
            if (forward)
            {
                // Finish the loop that was playing, then start the new one from its beginning.
                var loopEnd = LoopType == LoopType.Yoyo && _cursorLoop % 2 == 1 ? 0 : _duration;
                Render(_cursor, loopEnd, callbacks, includeStart: false);
                var loopStart = LoopType == LoopType.Yoyo && loop % 2 == 1 ? _duration : 0;
                // A yoyo turns round where it stands, so its children keep their state. Restart
                // and Incremental both replay from 0 and need fresh children.
                if (LoopType != LoopType.Yoyo)
                {
                    ResetChildren();
                }

                _cursor = loopStart;
                _cursorLoop = loop;
                Render(_cursor, target, callbacks, includeStart: LoopType != LoopType.Yoyo);
            }
            else
            {
                // Going back to an earlier loop rebuilds its state from 0, with callbacks off so
                // that they do not run again.
                ResetChildren();
                _cursorLoop = loop;
                Render(0, target, callbacks: false, includeStart: true);
            }

            _cursor = target;
            return;
        }

        Render(_cursor, target, callbacks, includeStart: false);
        _cursor = target;
    }

    /// <summary>
    /// Rewind calls this after its seek, since the seek itself may go through Apply and set the
    /// flag.
    /// </summary>
    internal override void OnRewound() => _entered = false;

    internal override bool IsTargetGone
    {
        get
        {
            if (base.IsTargetGone)
            {
                return true;
            }

            // A nested sequence answers through this same override, so a destroyed target at any
            // depth counts.
            foreach (var (_, tween) in _tweens)
            {
                if (tween.IsTargetGone)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Takes ownership of a tween, or reports a warning and returns false, in which case the caller
    /// must leave the timeline as it is. A null tween throws.
    /// </summary>
    private bool Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Parent is not null || !tween.IsActive || ReferenceEquals(tween, this))
        {
            Tweens.Report(TweenLogLevel.Warnings, "A tween can be added to one sequence only, once, and before it is killed");
            return false;
        }

        if (tween.Loops < 0)
        {
            Tweens.Report(TweenLogLevel.Warnings, "Endless loops inside a sequence play once");
            // Endless loops have an infinite length, which would leave this sequence without an
            // end.
            tween.Loops = 1;
        }

        // From here on, Play, Rewind, Goto and Kill on the tween itself are refused with a
        // warning.
        tween.Parent = this;
        tween.AutoPlayPending = false;
        Tweens.Detach(tween);
        return true;
    }

    /// <summary>
    /// Runs from last to first, so when several tweens change the same value, the start value of
    /// the first in the list is written last and stays.
    /// </summary>
    private void ResetChildren()
    {
        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            var child = _tweens[i].Tween;
            child.SeekSilently(0);
            // A zero-length tween still counts as complete at 0; unless that is cleared, it would
            // not finish again in the next loop.
            child.ResetForParent();
        }
    }

    // PERF: the order is fixed once the sequence is built, so it is sorted once rather than on every frame it plays.
    private (float At, int Kind, int Index)[] Events()
    {
        if (_events is null)
        {
            var events = new (float At, int Kind, int Index)[_tweens.Count + _callbacks.Count];
            for (var i = 0; i < _tweens.Count; i++)
            {
                events[i] = (_tweens[i].At, 1, i);
            }

            for (var i = 0; i < _callbacks.Count; i++)
            {
                events[_tweens.Count + i] = (_callbacks[i].At, 0, i);
            }

            // At equal times tweens (kind 1) come before callbacks (kind 0). Array.Sort is not
            // stable, so the index keeps list order among equals.
            Array.Sort(events, static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Kind != b.Kind ? b.Kind.CompareTo(a.Kind) : a.Index.CompareTo(b.Index));
            _events = events;
        }

        return _events;
    }

    private void Render(float from, float to, bool callbacks, bool includeStart)
    {
        var forward = to >= from;
        var lo = Math.Min(from, to);
        var hi = Math.Max(from, to);
        if (forward)
        {
            // Callbacks and tweens in timeline order, so a callback sees the tweens before it finished.
            foreach (var (at, kind, index) in Events())
            {
                // A callback earlier in this pass may have killed the sequence, and then the rest
                // must not run.
                if (!IsActive)
                {
                    return;
                }

                if (kind == 0)
                {
                    // The start is left out and the end included, so a callback at 1.0 runs in the
                    // step 0.9 to 1.0 and not again in 1.0 to 1.1.
                    if (callbacks && (at > from || (includeStart && at == from)) && at <= to)
                    {
                        Invoke(_callbacks[index].Callback);
                    }

                    continue;
                }

                var (start, tween) = _tweens[index];
                // Skips tweens outside the step, and one that ended exactly where the step starts
                // and already shows its end; moving it again could overwrite a tween that follows
                // on the same value.
                if (start > hi || start + tween.FullDuration < lo || (start + tween.FullDuration == lo && lo > 0 && !includeStart && tween.Elapsed >= tween.FullDuration))
                {
                    continue;
                }

                // MoveTo clamps the time, so a tween that ends within the step lands exactly on
                // its end.
                tween.MoveTo(to - start, callbacks);
            }

            return;
        }

        // Backwards, only tweens move and the timeline's own callbacks do not run. The reverse
        // order lets the tween earliest in the list write last.
        for (var i = _tweens.Count - 1; i >= 0; i--)
        {
            var (start, tween) = _tweens[i];
            if (start > hi || start + tween.FullDuration < lo)
            {
                continue;
            }

            tween.MoveTo(to - start, callbacks);
        }
    }
}
