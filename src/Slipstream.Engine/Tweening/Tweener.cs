/*
 * Drives one value between two ends: progress within a loop is clamped, eased, fed to a lerp and
 * handed to a setter. Startup fixes the ends and must run before Apply, which works each value out
 * from those ends rather than from the previous one. From only sets flags that Startup reads,
 * while ChangeEndValue alters the ends directly.
 */
using System.Numerics;

namespace Slipstream.Engine;

/// <summary>A tween of one value from a start (taken from the getter when the tween starts) to an end.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    /// <summary>
    /// Without both this and the subtract function, an Incremental tween repeats the same range, as
    /// rotation tweens do.
    /// </summary>
    private readonly Func<T, T, T>? _add;
    private readonly Func<T, T, T>? _subtract;
    private readonly float _duration;
    private T _end;
    private T _start = default!;
    private bool _hasFrom;
    private T _from = default!;
    private bool _fromCurrentToEnd;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null, Func<T, T, T>? subtract = null)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _duration = Math.Max(0, duration);
        _lerp = lerp;
        _add = add;
        _subtract = subtract;
    }

    public override float Duration => _duration;

    public Ease Ease { get; internal set; } = Ease.Unset;

    internal Func<float, float>? CustomEase { get; set; }

    /// <summary>Round the value to whole numbers (float, vector and colour tweens only).</summary>
    public bool Snapping { get; internal set; }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Play from <paramref name="from"/> to the end value instead of from the current value.</summary>
    public Tweener<T> From(T from)
    {
        _hasFrom = true;
        _from = from;
        return this;
    }

    /// <summary>Play from the given end value back to the current value.</summary>
    public Tweener<T> From()
    {
        _fromCurrentToEnd = true;
        return this;
    }

    /// <summary>Changes the end value (taking a new start when <paramref name="snapStartValue"/>).</summary>
    public void ChangeEndValue(T end, bool snapStartValue = false)
    {
        // Progress is kept, so the value can jump: halfway through a linear 0 to 10 it is 5, and
        // with the end changed to 20 the next step gives 10.
        _end = end;
        if (snapStartValue)
        {
            _start = _getter();
        }
    }

    protected override void Startup()
    {
        if (_fromCurrentToEnd)
        {
            // The old end must be saved before it is overwritten: end 10 with a current value of 3
            // plays 10 to 3. This mode wins over a given from value.
            _start = _end;
            _end = _getter();
        }
        else
        {
            _start = _hasFrom ? _from : _getter();
        }
    }

    internal override void Apply(float within, int loop, float previousPosition, bool callbacks)
    {
        // A zero duration counts as finished, which also avoids dividing by zero.
        var t = _duration <= 0 ? 1f : Math.Clamp(within / _duration, 0, 1);
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            // Flipped before easing, so odd loops retrace the same curve backwards: 0.25 becomes
            // 0.75.
            t = 1 - t;
        }

        var eased = Evaluate(t);
        var start = _start;
        var end = _end;
        if (LoopType == LoopType.Incremental && loop > 0 && _add is not null && _subtract is not null)
        {
            // Taken once from the unshifted ends, then added per finished loop: 0 to 10 runs 20 to
            // 30 at loop 2.
            var change = _subtract(_end, _start);
            for (var i = 0; i < loop; i++)
            {
                start = _add(start, change);
                end = _add(end, change);
            }
        }

        var value = _lerp(start, end, eased);
        if (Snapping)
        {
            value = SnapValue(value);
        }

        try
        {
            _setter(value);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private float Evaluate(float t)
    {
        // Looked up at each step, so a new default also reaches running tweens that set no ease.
        var ease = Ease == Ease.Unset ? Tweens.DefaultEase : Ease;
        if (ease == Ease.Custom && CustomEase is { } custom)
        {
            return custom(t);
        }

        return t <= 0 ? EaseFunctions.Evaluate(ease, 0) : t >= 1 ? 1 : EaseFunctions.Evaluate(ease, t);
    }

    private static T SnapValue(T value) => value switch
    {
        float f => (T)(object)MathF.Round(f),
        Vector2 v => (T)(object)new Vector2(MathF.Round(v.X), MathF.Round(v.Y)),
        Vector3 v => (T)(object)new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)),
        _ => value,
    };
}
