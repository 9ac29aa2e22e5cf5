using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// The state the loopback servers' own threads run in: a state of their own (<see cref="GameState.Detached"/>), so a
/// server never reads a game's player, wallet, clock or screens, whose tables (and the constants read from them) are
/// those the served game loaded, as a real server reads the same tables as its clients.
/// </summary>
public static class ServedTables
{
    /// <summary>A state whose tables are <paramref name="served"/>'s, or, when null, those of the game entered at each read
    /// (a process of one game).</summary>
    public static GameState StateFor(GameState? served)
    {
        var state = GameState.Detached();
        Func<GameState> lender = served is null ? static () => GameState.Entered : () => served;
        DataTableManager.Lend(state, lender);
        ConstantManager.Lend(state, lender);
        return state;
    }
}
