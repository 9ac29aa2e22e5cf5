namespace Slipstream.Game.Core;

/// <summary>
/// Where a subsystem finds the links that the running game context gives it (its <c>I…Links</c> interface).
/// Each game context holds its own (a context made inside another sees the outer one's where it sets none); a
/// subsystem reads <see cref="Value"/> and uses its own stand-ins while the slot is empty.
/// </summary>
public static class ContextSlot<T>
    where T : class
{
    private static readonly int Slot = GameState.NewSlot();

    /// <summary>The current game's links, or null when it (and every context it was made inside) has none.</summary>
    public static T? Value
    {
        get
        {
            for (var state = GameState.Current; state is not null; state = state.Links)
            {
                if (state.GetLink(Slot) is T links)
                {
                    return links;
                }
            }

            return null;
        }
    }

    /// <summary>Fills the current game's slot; only the game context calls this.</summary>
    public static void Set(T? value) => GameState.Current.SetLink(Slot, value);

    /// <summary>What a game's own slot holds (null when it has none of its own).</summary>
    public static T? StoredIn(GameState state) => (T?)state.GetLink(Slot);

    /// <summary>Fills a game's own slot; only the game context calls this.</summary>
    public static void SetIn(GameState state, T? value) => state.SetLink(Slot, value);
}
