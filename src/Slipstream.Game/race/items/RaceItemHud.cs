using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Items;

/// <summary>Where the items find the race HUD: the HUD registers itself when it initialises and leaves with its scene.</summary>
public static class RaceItemHud
{
    static RaceItemHud() => GameProcess.OnRenew(static () => Current = null);

    public static IRaceItemHud? Current { get; set; }
}
