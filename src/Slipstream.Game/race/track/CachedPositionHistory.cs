using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Track;

/// <summary>
/// Where an object was shown, by race time: a short first-in-first-out history (at most <see cref="MAX_COUNT"/> + 1
/// entries) that answers where it was at a past moment. Reading consumes the entries older than the answer.
/// </summary>
public sealed class CachedPositionHistory
{
    public const int MAX_COUNT = 50;

    // PERF: a ring queue of value entries; a frame adds one without allocating once it has grown.
    private readonly Queue<PositionInfo> _cachedPositions = new(MAX_COUNT + 1);

    public int Count => _cachedPositions.Count;

    /// <summary>Records the shown position at a race time; the oldest entry goes once more than <see cref="MAX_COUNT"/> are kept.</summary>
    public void AddPosition(float time, Vector3 position)
    {
        if (_cachedPositions.Count > MAX_COUNT)
        {
            _cachedPositions.Dequeue();
        }

        _cachedPositions.Enqueue(new PositionInfo(time, position));
    }

    /// <summary>
    /// The position at <paramref name="time"/>, between the two entries around it; the oldest entry's before the history,
    /// the newest's after it, <paramref name="fallback"/> for an empty history.
    /// </summary>
    public Vector3 GetPosition(float time, Vector3 fallback)
    {
        if (_cachedPositions.Count == 0)
        {
            return fallback;
        }

        var oldest = _cachedPositions.Peek();
        if (_cachedPositions.Count == 1 || time < oldest.Time)
        {
            return oldest.Position;
        }

        var before = oldest;
        while (_cachedPositions.Count > 1)
        {
            var front = _cachedPositions.Peek();
            if (front.Time > time)
            {
                break;
            }

            before = _cachedPositions.Dequeue();
        }

        var after = _cachedPositions.Peek();
        if (after.Time <= time)
        {
            return after.Position;
        }

        var span = after.Time - before.Time;
        var t = span > 0f ? Math.Clamp((time - before.Time) / span, 0f, 1f) : 1f;
        return before.Position + ((after.Position - before.Position) * t);
    }

    public void Clear() => _cachedPositions.Clear();

    /// <summary>One shown position and when.</summary>
    public readonly record struct PositionInfo(float Time, Vector3 Position);
}
