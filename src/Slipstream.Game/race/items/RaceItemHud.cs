using Slipstream.Game.Core;

namespace Slipstream.Game.Race.Items;

/// <summary>Where the items find the race HUD: the HUD registers itself when it initialises and leaves with its scene.</summary>
public static class RaceItemHud
{
    // Each game's own race HUD: two games in one process press their own item buttons.
    private static readonly GameLocal<IRaceItemHud> Hud = new();

    public static IRaceItemHud? Current
    {
        get => Hud.Stored;
        set => Hud.Stored = value;
    }
}
