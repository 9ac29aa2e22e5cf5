namespace Slipstream.Game.Core.Time;

/// <summary>Shared wait objects for routines, so that a routine pausing again allocates nothing.</summary>
public static class YieldInstructionCache
{
    // Games side by side in one process pause their routines from their own threads: the table is shared and safe for that.
    [Engine.ProcessWide("waits hold only their length, so one object of a length serves every game in the process")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, Engine.WaitForSeconds> _timeInterval = new(new FloatComparer());

    [Engine.ProcessWide("a wait that holds nothing, the same for every game")]
    public static readonly Engine.WaitForEndOfFrame WaitForEndOfFrame = new();

    [Engine.ProcessWide("a wait that holds nothing, the same for every game")]
    public static readonly Engine.WaitForFixedUpdate WaitForFixedUpdate = new();

    /// <summary>The shared wait of that many seconds of game time.</summary>
    public static Engine.WaitForSeconds WaitForSeconds(float seconds)
    {
        return _timeInterval.GetOrAdd(seconds, static s => new Engine.WaitForSeconds(s));
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 0.0001f;

        public int GetHashCode(float obj) => obj.GetHashCode();
    }
}
