using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// One player's game beside others in the test's process: its own engine (scenes, physics, clock, input, folders)
/// and its own game context (the player's data, the race session, managers, links). <see cref="Enter"/> makes both
/// current; <see cref="Step"/> runs frames with them current.
/// </summary>
public sealed class InProcessGame : IDisposable
{
    private InProcessGame(HeadlessHost host, GameContext context)
    {
        Host = host;
        Context = context;
    }

    public HeadlessHost Host { get; }

    public GameContext Context { get; }

    /// <summary>A game of stand-ins with an engine and a state of its own, current once made.</summary>
    /// <param name="options">The engine host's options (its data folder, the clock it follows).</param>
    public static InProcessGame Start(HeadlessHostOptions? options = null)
    {
        var host = new HeadlessHost(options);
        return new InProcessGame(host, GameContext.ForGame());
    }

    /// <summary>A game wired as the program wires it (the real links), with an engine and a state of its own.</summary>
    public static InProcessGame Wired(GameOptions options, HeadlessHostOptions? hostOptions = null)
    {
        var host = new HeadlessHost(hostOptions);
        return new InProcessGame(host, GameWiring.Install(options, ownState: true));
    }

    /// <summary>Makes this game's engine and context current until the returned scope ends.</summary>
    public Entered Enter() => new(Host.Context.Enter(), Context.Enter());

    /// <summary>Runs frames of this game, it current meanwhile.</summary>
    public void Step(int frames = 1, float deltaTime = HeadlessHost.DefaultFrameTime)
    {
        using var entered = Enter();
        Host.Step(frames, deltaTime);
    }

    public void Dispose()
    {
        using (Enter())
        {
            Context.Dispose();
        }

        Host.Dispose();
    }

    /// <summary>The time a game is entered for.</summary>
    public sealed class Entered : IDisposable
    {
        private readonly Engine.EngineContext.Scope _engine;
        private readonly GameContext.Scope _game;

        internal Entered(Engine.EngineContext.Scope engine, GameContext.Scope game)
        {
            _engine = engine;
            _game = game;
        }

        public void Dispose()
        {
            _game.Dispose();
            _engine.Dispose();
        }
    }
}
