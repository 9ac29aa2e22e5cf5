using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Flow;

/// <summary>The race manager of a race run on this client alone.</summary>
public sealed partial class RaceManager
{
    /// <summary>
    /// A race manager in <see cref="RaceManagerMode.Local"/> mode on <paramref name="holder"/> and a fresh race context
    /// that names it, made current, on the race's physics step; the boosts come from the loaded tables and the ranks
    /// are sorted from the green light on.
    /// </summary>
    public static RaceManager InstallLocal(GameObject holder, Func<RaceContext, RaceContext>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Time.FixedDeltaTime = RaceFixedDeltaTime;

        var manager = holder.GetComponent<RaceManager>() ?? holder.AddComponent<RaceManager>();
        manager.Mode = RaceManagerMode.Local;
        manager.InitializeRaceBoostData();
        manager.InitializeDefault();
        var context = new RaceContext { Manager = manager };
        RaceContext.Current = configure?.Invoke(context) ?? context;
        return manager;
    }
}
