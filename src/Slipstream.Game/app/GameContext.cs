using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Notifications;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Purchase;

namespace Slipstream.Game.App;

/// <summary>
/// The composition root: the one object that gives every subsystem its links to the others. Each subsystem
/// states what it needs as one interface in its own folder (<see cref="ICoreLinks"/>, <see cref="IRecordLinks"/>,
/// <see cref="ITableLinks"/>, <see cref="INetworkLinks"/>, <see cref="IServiceLinks"/> …) and reads it through a
/// <see cref="ContextSlot{T}"/>; the context fills the slots while it is current. <see cref="Wiring.GameWiring.Install"/>
/// builds the game's own, <see cref="ForTest"/> one of stand-ins for a test in a fresh process state. Each context
/// made by <see cref="ForTest"/> or <see cref="ForGame"/> holds a game of its own (<see cref="State"/>: the race
/// session, the player's data, managers and caches), so several games share a process: <see cref="Enter"/> makes
/// one current while it is stepped. Disposing a context puts the previous one back; the outermost one also renews
/// the process state, so the next test starts as a fresh process does.
/// </summary>
public sealed class GameContext : IDisposable
{
    private readonly List<Action> _restores = [];
    private readonly GameContext? _previous;
    private readonly bool _setClock;
    private NetworkBindings _network = new();
    private bool _disposed;
    private bool _ownsState;

    private GameContext(GameState state, TimeProvider? time, TimeZoneInfo? zone, System.Globalization.CultureInfo? culture)
    {
        _previous = Current;
        Current = this;
        State = state;
        GameState.Enter(state);
        if (time is not null || zone is not null || culture is not null)
        {
            _setClock = true;
            Clock.Provider = time ?? TimeProvider.System;
            Clock.LocalZone = zone!;
            Clock.Culture = culture!;
        }

        Link<ICoreLinks>(Core);
        Link<IRecordLinks>(Records);
        Link<ITableLinks>(Tables);
        Link<INetworkLinks>(_network);
        Link<IServiceLinks>(Services);
        Link<INotificationLinks>(Notifications);
        Link<ISignInLinks>(SignIn);
        Link(Purchases);
        Link(Analytics);
        Link(Debug);
        Link(Focus);
    }

    // The context whose work is running (made current when the work began), so tests side by side each read their own.
    private static readonly AsyncLocal<GameContext?> Flow = new();

    // The context entered last on this thread, for work on it that began outside every context.
    [ThreadStatic]
    private static GameContext? _entered;

    /// <summary>The context in effect, or null before the game is wired.</summary>
    public static GameContext? Current
    {
        get => Flow.Value ?? (_entered is { _disposed: false } entered ? entered : null);
        private set
        {
            _entered = value;
            Flow.Value = value;
        }
    }

    /// <summary>What this game holds: read through the static names while the context is current.</summary>
    public GameState State { get; }

    /// <summary>The core utilities' links: server clock, scene state, version source, error codes.</summary>
    public CoreLinks Core { get; } = new();

    /// <summary>The protocol records' links: server clock and data-table rows.</summary>
    public RecordLinks Records { get; } = new();

    /// <summary>The table queries' links: wallet, store prices, atlases, lobby reload.</summary>
    public TableLinks Tables { get; } = new();

    /// <summary>The network manager's links: popups, game flow, tutorial, race, host lookup, handlers.</summary>
    public NetworkBindings Network
    {
        get => _network;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _network = value;
            ContextSlot<INetworkLinks>.SetIn(State, value);
        }
    }

    /// <summary>The online services' links to the game and the platform.</summary>
    public ServiceLinks Services { get; } = new() { StartHooks = new ServiceStartHooks(), SignInHooks = new SignInStartHooks(), Account = SignedInAccount.Instance };

    /// <summary>The notification manager's links to the platform's push messaging and notification centre.</summary>
    public NotificationLinks Notifications { get; } = new();

    /// <summary>The sign-in's links to the platform's social login and the saved sign-in results' storage.</summary>
    public SignInLinks SignIn { get; } = new();

    /// <summary>The store purchases' links: the platform's store, the lobby's purchase requests and their screens.</summary>
    public PurchaseLinks Purchases { get; } = new();

    /// <summary>The analytics' links: the analytics services and the game state their events carry.</summary>
    public Services.Analytics.AnalyticsLinks Analytics { get; } = new();

    /// <summary>This game's debug values: the application root's test handler and the status answer's build number.</summary>
    public DebugHooks Debug { get; } = new();

    /// <summary>This game's keyboard and pad focus.</summary>
    public Ui.Widgets.FocusState Focus { get; } = new();

    /// <summary>
    /// A context of stand-ins for a test, made current at once, in a fresh process state (new plain singletons,
    /// managers as at start). Set the links the test needs on it; dispose it at the end of the test.
    /// </summary>
    /// <param name="time">The clock the engine reads while the context is current; the system's when null.</param>
    /// <param name="zone">The local time zone while the context is current; the clock's own when null.</param>
    /// <param name="culture">The culture of texts shown to the player while the context is current; the thread's when null.</param>
    public static GameContext ForTest(TimeProvider? time = null, TimeZoneInfo? zone = null, System.Globalization.CultureInfo? culture = null)
    {
        GameProcess.Renew(keepCurrentGame: true);
        return new GameContext(new GameState(GameState.Current), time, zone, culture) { _ownsState = true };
    }

    /// <summary>
    /// A context that holds a game of its own, made current at once, beside the games already in the process (whose
    /// state it leaves as it is): one of several players in one process. It sees no other context's links.
    /// </summary>
    public static GameContext ForGame() => new(new GameState(null), null, null, null) { _ownsState = true };

    /// <summary>Made current by <see cref="Wiring.GameWiring.Install"/>: over the process state as it is, or (with
    /// <paramref name="ownState"/>) over a game of its own as <see cref="ForGame"/> makes.</summary>
    internal static GameContext Create(bool ownState = false) =>
        ownState ? ForGame() : new(GameState.Current, null, null, null);

    /// <summary>
    /// Makes this context current until the returned scope ends, which puts back the one current before: a
    /// process that holds several games enters each in turn to step it.
    /// </summary>
    public Scope Enter()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var scope = new Scope(Current, GameState.Current);
        Current = this;
        GameState.Enter(State);
        return scope;
    }

    /// <summary>
    /// Gives a subsystem its links while this context is current: a subsystem added later declares its
    /// <c>I…Links</c> interface and reads <see cref="ContextSlot{T}"/>; the wiring (or a test) links it here.
    /// A second call for the same interface replaces the first.
    /// </summary>
    public void Link<T>(T links)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(links);
        var state = State;
        var before = ContextSlot<T>.StoredIn(state);
        OnDispose(() => ContextSlot<T>.SetIn(state, before));
        ContextSlot<T>.SetIn(state, links);
    }

    /// <summary>Makes this game current whenever <paramref name="engine"/> is entered (its host steps it), so a
    /// process that runs several games steps each with its own state.</summary>
    public void Follow(global::Slipstream.Engine.EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Companion = () => Enter();
        OnDispose(() => engine.Companion = null);
    }

    /// <summary>Runs <paramref name="undo"/> when the context ends, after the ones registered later (last in, first out).</summary>
    internal void OnDispose(Action undo)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _restores.Add(undo);
    }

    /// <summary>
    /// Puts the previous context's links back; the last context to end (the outermost, in the usual order) also
    /// renews the process state.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        for (var i = _restores.Count - 1; i >= 0; i--)
        {
            _restores[i]();
        }

        State.Ended = _ownsState;

        if (_setClock)
        {
            Clock.Reset();
        }

        if (ReferenceEquals(Current, this))
        {
            // A context below that ended first (out of order) is skipped: an ended context is never current again.
            var below = _previous;
            while (below is { _disposed: true })
            {
                below = below._previous;
            }

            Current = below;
            GameState.Enter(below?.State);
        }

        if (Current is null)
        {
            GameProcess.Renew();
        }
    }

    /// <summary>The time a context is entered for; ending it makes the one before current again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameContext? _context;
        private readonly GameState _state;

        internal Scope(GameContext? context, GameState state)
        {
            _context = context;
            _state = state;
        }

        public void Dispose()
        {
            // One that ended meanwhile gives way to the live one below it.
            var back = _context;
            while (back is { _disposed: true })
            {
                back = back._previous;
            }

            Current = back;
            GameState.Enter(ReferenceEquals(back, _context) ? _state : back?.State);
        }
    }
}
