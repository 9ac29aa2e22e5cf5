using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Tests.Race;

/// <summary>
/// What a race loads while it is set up (the player's kart arrows, the respawn objects) is there before its countdown:
/// nothing of it, nor any first-time work of the karts' release, lands in the race's first steps. A load that fails or
/// never answers is logged and the race still starts, the silent one after the wait's limit of real time.
/// </summary>
public sealed class RaceStartLoadsTests
{
    [Fact]
    public void A_race_prepared_on_the_oval_allocates_nothing_at_its_go_and_the_step_after()
    {
        // As the game runs it, the items registered and the battle server's answers too (the start notice with every
        // kart's start type, so that karts with a good start boost off the line).
        using var race = new OvalRace(new AnsweringBattleSender(), items: true);
        var me = race.Me;
        Assert.NotNull(me.GetComponentInChildren<UIKartArrow>(includeInactive: true));
        Assert.Equal(2, InGameMiscellaneousManager.Instance.Respawns!.IdleCount);

        race.Go();
        var steps = new[] { race.StepAllocating(), race.StepAllocating() };
        Assert.Equal([0L, 0L], steps);

        // The field was let go in them: every kart drives, and the arrows show from the green light.
        Assert.All(race.Karts, k => Assert.True(k.GetActorState(eActorState.INPUT_ON) && !k.RigidBody.IsKinematic, $"{k.Name} is let go"));
        Assert.True(me.GetComponentInChildren<UIKartArrow>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    public static TheoryData<string, string, string> Loads => new()
    {
        { "the kart arrows", "fails", "the kart arrows did not load (UIKartArrow: the bundle is damaged)" },
        { "the kart arrows", "finds none", "no UIKartArrow: the race shows no kart arrows" },
        { "the kart arrows", "never answers", "the kart arrows still loading after 10 s" },
        { "a respawn object", "fails", "a respawn object did not load (Reset_ani01: the bundle is damaged)" },
        { "a respawn object", "never answers", "a respawn object still loading after 10 s" },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_load_of_the_set_up_that_fails_or_never_answers_does_not_hold_the_start(string what, string how, string logged)
    {
        using var world = new RaceWorld("Track_Oval", loadsInStep: true);
        using var log = CaptureLogSink.Attach();
        var (folder, name) = what == "the kart arrows"
            ? (UIKartArrow.Folder, ActorPlayer.UI_KART_ARROW_NAME)
            : (InGameMiscellaneousManager.RESPAWN_OBJECT_FOLDER, InGameMiscellaneousManager.RESPAWN_OBJECT_NAME);
        var racers = Enumerable.Range(0, 4)
            .Select(i => LocalRace.Racer((byte)i, RaceWorld.Line[i].Kart, RaceWorld.Line[i].Driver, RaceWorld.Line[i].Skin, i == 3 ? PlayerType.Player : PlayerType.AI))
            .ToList();

        var start = Time.UnscaledTimeAsDouble;
        RaceManager? race = null;
        var prepared = MainThread.Run(async () => race = await LocalRace.PrepareAsync(new GameObject("Race"), 1, racers, racers[^1],
            c => c with { Assets = new FailingAssets(c.Assets, folder, name, how) }));

        // Frames of the engine's clock only: a wait that held the start for good would run out of them.
        world.Host.StepUntil("the race's set-up", () => prepared.IsCompleted, maxFrames: (int)((RaceLoadingWork.WaitLimit + 20f) * 60f));
        var took = Time.UnscaledTimeAsDouble - start;
        Assert.True(prepared.IsCompletedSuccessfully, prepared.Exception?.ToString());
        Assert.Equal(RaceState.START_COUNT, race!.StateType);
        Assert.True(race.LoadingWork.IsSettled);
        Assert.Contains(log.OfType(LogType.Warning), e => e.Message.Contains(logged, StringComparison.Ordinal));
        if (how == "never answers")
        {
            Assert.True(took >= RaceLoadingWork.WaitLimit, $"the set-up gave up after {took:F2} s");
        }
        else
        {
            Assert.True(took < RaceLoadingWork.WaitLimit, $"the set-up waited {took:F2} s for a load that had ended");
        }

        // The race goes on without what did not load.
        LocalRace.Go(race);
        world.Host.Step(60, RaceManager.RaceFixedDeltaTime);
        Assert.Equal(RaceState.START, race.StateType);
        Assert.All(RaceStorage.UserDic.Values, k => Assert.True(k.GetActorState(eActorState.INPUT_ON), $"{k.Name} is let go"));
    }

    /// <summary>The race's assets, but for one template whose load fails, finds nothing, or never answers.</summary>
    private sealed class FailingAssets(IRaceAssets inner, string folder, string name, string how) : IRaceAssets
    {
        private readonly TaskCompletionSource<GameObject?> _never = new();

        public Task<GameObject?> LoadObjectAsync(string atFolder, string atName, Transform? parent)
        {
            if (atFolder != folder || atName != name)
            {
                return inner.LoadObjectAsync(atFolder, atName, parent);
            }

            return how switch
            {
                "fails" => Task.FromException<GameObject?>(new IOException($"{name}: the bundle is damaged")),
                "finds none" => Task.FromResult<GameObject?>(null),
                _ => _never.Task,
            };
        }

        public Task<T?> LoadAsync<T>(string atFolder, string atName, string extension)
            where T : Object => inner.LoadAsync<T>(atFolder, atName, extension);
    }
}
