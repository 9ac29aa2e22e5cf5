namespace Slipstream.Game.Core;

/// <summary>
/// The objects one game holds (its race session, the player's data, managers and caches, the links between
/// its subsystems), one per <see cref="GameLocal{T}"/> slot. Each game context has its own; the static names
/// the game's code uses (<c>RaceStorage.Me</c>, <c>UserData.Instance</c> …) read the current one, so several
/// games share a process and only the current one is touched. A process that runs no game context (a tool, a
/// test of one subsystem) uses the process's own.
/// </summary>
public sealed class GameState
{
    // The process's own state: the one the static names read while no game context is current.
    [Slipstream.Engine.ProcessWide("the state of whatever runs outside any game, one for the process by its nature")]
    private static readonly GameState ProcessState = new(null);

    // Slot numbers are handed out once per process: a slot is a static field of the class that owns it.
    [Slipstream.Engine.ProcessWide("the count of slots handed out to every game's values, one numbering for the process")]
    private static int _slots;

    // The servers' threads read and make a game's objects beside its own thread: a write is made under the gate.
    private readonly Lock _gate = new();
    private object?[] _values = new object?[64];
    private object?[] _links = new object?[64];

    // The slots whose objects are another state's (by slot; null for a state that borrows none, as a game's own).
    private Func<GameState>?[]? _lenders;

    /// <param name="links">The state whose links (not objects) show through where this one has none of its own.</param>
    internal GameState(GameState? links) => Links = links;

    // The game whose work this is: work a game starts (a request, a web call) keeps it on whatever thread it ends.
    private static readonly AsyncLocal<GameState?> Flow = new();

    // The game stepped or entered last on this thread, for work on it that began outside every game: per thread, so
    // the work of another thread (a test beside this one) never reads a game it did not make or enter.
    [ThreadStatic]
    [Slipstream.Engine.ProcessWide("the selector of the current game itself, one slot a thread, never a game's own state")]
    private static GameState? _entered;

    /// <summary>
    /// The state of the game that is current: the one whose work is running (made current when the work began),
    /// else the one this thread entered last (unless it ended), else the process's own.
    /// </summary>
    // PERF: one async-local read per use; the static names read it on every call, a few hundred times a frame.
    public static GameState Current => Flow.Value ?? (_entered is { Ended: false } entered ? entered : ProcessState);

    /// <summary>True once the game context that made this state ended: a thread that entered it last reads the process's
    /// own again.</summary>
    internal bool Ended { get; set; }

    /// <summary>The game of the work running now, when the work began inside one (or was given one by <see cref="Carry"/>);
    /// null for work that began outside every game, which reads the game entered last.</summary>
    public static GameState? Flowing => Flow.Value;

    /// <summary>
    /// Makes <paramref name="state"/> the game of the work running now and of the work it starts, until the scope ends,
    /// leaving the game entered for every other thread as it is: a server that answers on threads of its own serves its
    /// own game, beside other games in the process. Null leaves the work's game as it is.
    /// </summary>
    public static FlowScope Carry(GameState? state)
    {
        var before = Flow.Value;
        if (state is not null)
        {
            Flow.Value = state;
        }

        return new FlowScope(before, state is not null);
    }

    /// <summary>
    /// A state of its own for work that is no game's (the loopback servers' threads): none of a game's objects or links,
    /// only the objects a slot lends it from another state (<see cref="GameLocal{T}.Lend"/>).
    /// </summary>
    public static GameState Detached() => new(null);

    /// <summary>The game entered last (the process's own when none is), whatever game the running work carries.</summary>
    public static GameState Entered => _entered is { Ended: false } entered ? entered : ProcessState;

    /// <summary>Where a link this state does not hold is looked up: the context it was made inside.</summary>
    internal GameState? Links { get; }

    /// <summary>Makes <paramref name="state"/> current (the process's own when null) and returns the one it replaced.</summary>
    internal static GameState Enter(GameState? state)
    {
        var before = Current;
        _entered = state;
        Flow.Value = state;
        return before;
    }

    /// <summary>Forgets every object of the current state (not its links), so each is made anew on its next use.</summary>
    internal static void ClearCurrent() => Array.Clear(Current._values);

    internal static int NewSlot() => Interlocked.Increment(ref _slots) - 1;

    internal object? Get(int slot) => LenderOf(slot) is { } lender ? lender().Get(slot) : Read(_values, slot);

    internal void Set(int slot, object? value)
    {
        if (LenderOf(slot) is { } lender)
        {
            lender().Set(slot, value);
            return;
        }

        lock (_gate)
        {
            Put(ref _values, slot, value);
        }
    }

    /// <summary>The slot's value, or <paramref name="create"/>'s made now: when several threads make one at once, the first
    /// one kept is every thread's, so nobody goes on with an object the game will never read again.</summary>
    internal object GetOrAdd(int slot, Func<object> create)
    {
        if (LenderOf(slot) is { } lender)
        {
            return lender().GetOrAdd(slot, create);
        }

        if (Get(slot) is { } held)
        {
            return held;
        }

        var made = create();
        lock (_gate)
        {
            if (Get(slot) is { } first)
            {
                return first;
            }

            Put(ref _values, slot, made);
            return made;
        }
    }

    /// <summary>Makes the slot's object that of <paramref name="lender"/>'s state, read anew at every use: whatever that state
    /// holds or makes in the slot, this one reads and writes.</summary>
    internal void Lend(int slot, Func<GameState> lender)
    {
        lock (_gate)
        {
            var lenders = _lenders ?? new Func<GameState>?[Math.Max(slot + 1, 64)];
            if (slot >= lenders.Length)
            {
                Array.Resize(ref lenders, Math.Max(slot + 1, lenders.Length * 2));
            }

            lenders[slot] = lender;
            Volatile.Write(ref _lenders, lenders);
        }
    }

    private Func<GameState>? LenderOf(int slot) => Volatile.Read(ref _lenders) is { } lenders && slot < lenders.Length ? lenders[slot] : null;

    internal object? GetLink(int slot) => Read(_links, slot);

    internal void SetLink(int slot, object? value)
    {
        lock (_gate)
        {
            Put(ref _links, slot, value);
        }
    }

    private static object? Read(object?[] table, int slot) => slot < table.Length ? Volatile.Read(ref table[slot]) : null;

    // Under the gate: a table grown by one thread while another writes to the old one would lose the other's write.
    private static void Put(ref object?[] table, int slot, object? value)
    {
        if (slot >= table.Length)
        {
            Array.Resize(ref table, Math.Max(slot + 1, table.Length * 2));
        }

        Volatile.Write(ref table[slot], value);
    }

    /// <summary>The time a game is carried by <see cref="Carry"/>; ending it gives the work back the game it had.</summary>
    public readonly struct FlowScope : IDisposable
    {
        private readonly GameState? _before;
        private readonly bool _set;

        internal FlowScope(GameState? before, bool set)
        {
            _before = before;
            _set = set;
        }

        public void Dispose()
        {
            if (_set)
            {
                Flow.Value = _before;
            }
        }
    }
}
