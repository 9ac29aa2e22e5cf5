namespace Slipstream.Game.Core;

/// <summary>
/// A value each game holds for itself: a class keeps one in a static field, and <see cref="Value"/> reads the
/// current game's (<see cref="GameState.Current"/>), made on its first use there. A renewed game
/// (<see cref="GameProcess.Renew"/>) makes it anew.
/// </summary>
public sealed class GameLocal<T>
    where T : class
{
    private readonly int _slot = GameState.NewSlot();
    private readonly Func<T>? _create;

    /// <param name="create">Makes the value on its first use in a game; without it the value starts null.</param>
    public GameLocal(Func<T>? create = null) => _create = create;

    /// <summary>The current game's value (made on first use when the slot has a maker).</summary>
    public T Value
    {
        get => Of(GameState.Current);
        set => GameState.Current.Set(_slot, value);
    }

    /// <summary>The current game's value as it is: null when none was made or set.</summary>
    public T? Stored
    {
        get => (T?)GameState.Current.Get(_slot);
        set => GameState.Current.Set(_slot, value);
    }

    /// <summary>Makes <paramref name="borrower"/>'s value that of the state <paramref name="lender"/> gives at each use: the
    /// two share one object (made in the lender's state), and the borrower holds none of its own.</summary>
    public void Lend(GameState borrower, Func<GameState> lender)
    {
        ArgumentNullException.ThrowIfNull(borrower);
        ArgumentNullException.ThrowIfNull(lender);
        borrower.Lend(_slot, lender);
    }

    /// <summary>The value a given game holds (made on first use when the slot has a maker).</summary>
    public T Of(GameState state)
    {
        if (state.Get(_slot) is T value)
        {
            return value;
        }

        if (_create is null)
        {
            return null!;
        }

        return (T)state.GetOrAdd(_slot, _create);
    }
}
