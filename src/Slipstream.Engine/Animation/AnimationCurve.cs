namespace Slipstream.Engine;

/// <summary>A key of a curve: a value at a time with the slopes arriving at it and leaving it.</summary>
public struct Keyframe : IEquatable<Keyframe>
{
    public float Time;
    public float Value;

    /// <summary>The slope arriving at the key; infinity makes the segment before it a step.</summary>
    public float InTangent;

    /// <summary>The slope leaving the key; infinity makes the segment after it a step.</summary>
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);

    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    public readonly bool Equals(Keyframe other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value) && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent);

    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);

    public override readonly int GetHashCode() => HashCode.Combine(Time, Value, InTangent, OutTangent);
}

/// <summary>
/// A value over time through keys joined by cubic Hermite segments. Before the first key and after the last,
/// <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/> hold the end value (Once, Clamp, ClampForever),
/// repeat the curve (Loop) or run it back and forth (PingPong).
/// </summary>
public sealed class AnimationCurve
{
    private List<Keyframe> _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = InTimeOrder(keys);
    }

    public WrapMode PreWrapMode { get; set; } = WrapMode.ClampForever;

    public WrapMode PostWrapMode { get; set; } = WrapMode.ClampForever;

    public Keyframe[] Keys
    {
        get => _keys.ToArray();
        set => _keys = InTimeOrder(value ?? []);
    }

    public int Length => _keys.Count;

    /// <summary>The keys by time, keys of one time in the order given: an insertion sort over the few keys of a curve,
    /// where a query's ordering of these structs was code of its own compiled at run time as the first curve was made.</summary>
    private static List<Keyframe> InTimeOrder(Keyframe[] keys)
    {
        var sorted = new List<Keyframe>(keys.Length);
        foreach (var key in keys)
        {
            sorted.Add(key);
        }

        for (var i = 1; i < sorted.Count; i++)
        {
            var moved = sorted[i];
            var at = i;
            while (at > 0 && sorted[at - 1].Time.CompareTo(moved.Time) > 0)
            {
                sorted[at] = sorted[at - 1];
                at--;
            }

            sorted[at] = moved;
        }

        return sorted;
    }

    public Keyframe this[int index] => _keys[index];

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key with smooth slopes from its neighbours; returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(float time, float value)
    {
        var index = AddKey(new Keyframe(time, value));
        if (index >= 0)
        {
            SmoothTangents(index, 0f);
        }

        return index;
    }

    /// <summary>Adds a key as given; returns its index, or -1 when a key already has that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (_keys.Any(k => k.Time == key.Time))
        {
            return -1;
        }

        var index = _keys.FindIndex(k => k.Time > key.Time);
        index = index < 0 ? _keys.Count : index;
        _keys.Insert(index, key);
        return index;
    }

    /// <summary>Replaces a key; returns its new index (keys stay in time order).</summary>
    public int MoveKey(int index, Keyframe key)
    {
        _keys.RemoveAt(index);
        var at = _keys.FindIndex(k => k.Time > key.Time);
        at = at < 0 ? _keys.Count : at;
        _keys.Insert(at, key);
        return at;
    }

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    /// <summary>Sets a key's slopes to the average slope of its neighbours (0 weight) or flattens them (1).</summary>
    public void SmoothTangents(int index, float weight)
    {
        var key = _keys[index];
        float slope;
        if (_keys.Count < 2)
        {
            slope = 0f;
        }
        else if (index == 0)
        {
            slope = Slope(_keys[0], _keys[1]);
        }
        else if (index == _keys.Count - 1)
        {
            slope = Slope(_keys[index - 1], _keys[index]);
        }
        else
        {
            slope = Slope(_keys[index - 1], _keys[index + 1]);
        }

        slope *= 1f - Mathf.Clamp01(weight);
        key.InTangent = slope;
        key.OutTangent = slope;
        _keys[index] = key;
    }

    public float Evaluate(float time)
    {
        var count = _keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        var first = _keys[0];
        var last = _keys[count - 1];
        if (count == 1)
        {
            return first.Value;
        }

        var span = last.Time - first.Time;
        if (time < first.Time)
        {
            time = Wrap(PreWrapMode, time, first.Time, span);
        }
        else if (time > last.Time)
        {
            time = Wrap(PostWrapMode, time, first.Time, span);
        }

        if (time <= first.Time)
        {
            return first.Value;
        }

        if (time >= last.Time)
        {
            return last.Value;
        }

        // PERF: keys are few; a binary search keeps long curves cheap too.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Segment(_keys[lo], _keys[hi], time);
    }

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f || float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    private static float Wrap(WrapMode mode, float time, float start, float span)
    {
        if (span <= 0f)
        {
            return start;
        }

        return mode switch
        {
            WrapMode.Loop => start + Mathf.Repeat(time - start, span),
            WrapMode.PingPong => start + Mathf.PingPong(time - start, span),
            _ => time,
        };
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);
}
