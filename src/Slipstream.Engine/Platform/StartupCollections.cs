using System.Runtime;

namespace Slipstream.Engine;

/// <summary>
/// The collector held off while the game starts: the road to the lobby allocates some 70 MB (a new guest's downloads
/// more), nearly all of it dead within frames, and with the small youngest generation the game runs with (4 MB, for
/// the race) that was twenty-odd collections, each stopping every thread, a tenth of a second of every start-up. Held,
/// nothing is collected until the lobby is up; then one collection beside the game takes back the lot. A start-up
/// that allocates more than <see cref="Budget"/> ends the hold by itself with an ordinary collection and goes on as
/// before, so a long or stuck start-up keeps no more than the budget of dead objects. The hold is the runtime's own
/// no-collection mode, so it is seen from any thread without state of ours.
/// </summary>
public static class StartupCollections
{
    /// <summary>The most the start-up may allocate (small objects, and large ones apart) before the collector steps in
    /// after all: the dead objects held count in the process's peak memory. They stay resident after the lobby's
    /// collection too, which sweeps them where they lie without giving their pages back, until the race's loading
    /// compacts the heap, and that compaction's copies come on top of them: with 64 MB held the lobby stood some 35 MB
    /// over its live objects and the race's loading set the whole window run's peak, 10 MB over the race's own. Held to
    /// 32 MB, the road's first half runs uncollected and the rest with the ordinary young collections, and the lobby
    /// and the race's loading stay under the race; a start-up to the lobby takes some 20 to 40 ms longer for it.</summary>
    public const long Budget = 32L * 1024 * 1024;

    /// <summary>True while the collector is held off.</summary>
    public static bool Held => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Holds the collector off for up to <paramref name="budget"/> bytes of allocation; false when the runtime
    /// cannot (a hold already on, or a budget over what it can set aside).</summary>
    public static bool Hold(long budget = Budget)
    {
        // The runtime's refusal of a second hold also ends the first one.
        if (Held)
        {
            return false;
        }

        try
        {
            return GC.TryStartNoGCRegion(budget);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    /// <summary>Ends the hold and has the collector take back the start-up's dead objects beside the caller, the
    /// oldest generation too (what the caches released while held). True when a hold was on; nothing happens
    /// otherwise, also when the hold ended by itself.</summary>
    public static bool Release()
    {
        if (!Held)
        {
            return false;
        }

        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection on another thread ended the hold between the look and the end: nothing is held any more.
            return false;
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        return true;
    }
}
