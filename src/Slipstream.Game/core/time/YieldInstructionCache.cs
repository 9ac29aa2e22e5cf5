namespace Slipstream.Game.Core.Time;

/// <summary>Shared wait objects for routines, so that a routine pausing again allocates nothing.</summary>
public static class YieldInstructionCache
{
    private static readonly Dictionary<float, Engine.WaitForSeconds> _timeInterval = new(new FloatComparer());

    public static readonly Engine.WaitForEndOfFrame WaitForEndOfFrame = new();

    public static readonly Engine.WaitForFixedUpdate WaitForFixedUpdate = new();

    /// <summary>The shared wait of that many seconds of game time.</summary>
    public static Engine.WaitForSeconds WaitForSeconds(float seconds)
    {
        if (!_timeInterval.TryGetValue(seconds, out var wait))
        {
            wait = new Engine.WaitForSeconds(seconds);
            _timeInterval.Add(seconds, wait);
        }

        return wait;
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 0.0001f;

        public int GetHashCode(float obj) => obj.GetHashCode();
    }
}
