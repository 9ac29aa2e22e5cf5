using Slipstream.Desktop;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race;

/// <summary>
/// A race prepared on the oval as the game runs it, for the tests that measure what its steps cost: the game's
/// code-built templates registered (the karts' skills, and the items when asked), the content installed as after the
/// game's download (the asset catalog open; closed again at the end), and a field of computer drivers and the player's
/// kart (last) on the grid of a 99-lap race with the driving assistance on, counting down. An
/// <see cref="AnsweringBattleSender"/> given as the sender answers every skill and item request at the next frame, as
/// the battle server does: a skill's start with its start notice.
/// </summary>
public sealed class OvalRace : IDisposable
{
    private readonly Func<bool> _gate;
    private readonly IDisposable? _answers;

    /// <param name="sender">Where the race's packets go; the context's recording sender when null.</param>
    /// <param name="computers">The computer drivers beside the player's kart.</param>
    /// <param name="items">Whether the items' templates are registered too.</param>
    /// <param name="installed">Whether the content is installed (the catalog open).</param>
    public OvalRace(IBattleSender? sender = null, int computers = 7, bool items = false, bool installed = true)
    {
        Templates.RegisterAll(typeof(SkillController).Assembly);
        if (items)
        {
            ItemTemplates.Register();
        }

        World = new RaceWorld("Track_Oval");
        _gate = EngineResourceSources.CatalogGate;
        if (installed)
        {
            EngineResourceSources.CatalogGate = static () => true;
        }

        if (sender is AnsweringBattleSender answering)
        {
            _answers = World.Host.Context.Loop.AddSystem(PlayerLoopPhase.EarlyUpdate, 0, answering.Answer);
        }

        Race = World.Prepare(1, computers, withPlayer: true, c => c with
        {
            Options = new RaceOptions { IsDrivingAssistance = true },
            Sender = sender ?? c.Sender,
        });
        RaceStorage.RoomInfo.TotalLaps = 99;
        Karts = [.. RaceStorage.UserDic.Values.OrderBy(k => k.UserIndex)];
    }

    public RaceWorld World { get; }

    public HeadlessHost Host => World.Host;

    public RaceManager Race { get; }

    /// <summary>The player's kart.</summary>
    public ActorPlayer Me => Assert.IsType<ActorPlayer>(RaceStorage.Me);

    /// <summary>Every kart of the field, by user index.</summary>
    public ActorUser[] Karts { get; }

    /// <summary>Takes a part off every kart (a kind of work another test measures).</summary>
    public void RemoveFromEveryKart<T>()
        where T : ComponentBase
    {
        foreach (var kart in Karts)
        {
            if (kart.FindComponent<T>() is { } part)
            {
                kart.RemoveComponent(part);
            }
        }
    }

    /// <summary>The green light.</summary>
    public void Go() => LocalRace.Go(Race);

    /// <summary>Race steps, of the race's fixed length each.</summary>
    public void Step(int steps) => Host.Step(steps, RaceManager.RaceFixedDeltaTime);

    /// <summary>Race steps, measured: the bytes this thread allocated in them, less the physics library's own contact
    /// records (made the first time two bodies meet, however late in a race), which are its bookkeeping.</summary>
    public long StepAllocating(int steps = 1) => Allocating(() => Step(steps));

    /// <summary>The bytes this thread allocated doing <paramref name="work"/>, less the physics library's own.</summary>
    public static long Allocating(Action work)
    {
        var (before, library) = (GC.GetAllocatedBytesForCurrentThread(), Physics.LibraryAllocatedBytes);
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before - (Physics.LibraryAllocatedBytes - library);
    }

    public void Dispose()
    {
        _answers?.Dispose();
        EngineResourceSources.CatalogGate = _gate;
        World.Dispose();
    }
}
