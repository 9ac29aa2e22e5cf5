using System.Globalization;
using Slipstream.Desktop;
using Slipstream.Engine;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;
using Xunit.Abstractions;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>
/// A newcomer's quick race on the oval: the starter kart last on the grid behind seven computer racers on the starter grade's kart
/// (the drivers a newcomer's room draws), with their drift and skill decisions and the skills answered as the battle
/// server answers them. Each seed is raced twice on the stepped clock: undriven, the driving assistance steering the
/// player's kart with the computers' own sensors and tree, and driven by a scripted player (<see cref="KeyRacer"/>) with
/// the race keys along the road's centre line. Over the seeds the driven kart reaches the goal sooner and in a better
/// place than the undriven one.
/// </summary>
public sealed class DrivenRaceTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 60f;

    /// <summary>The karts stand on the grid for this long before the green light.</summary>
    private const int GridFrames = 60 * 4;

    private const int MaxFrames = 60 * 240;

    private static readonly int[] Seeds = [1, 2, 3, 4];

    /// <summary>Seven computer racers on the starter grade's kart with the room's drivers, then the player's starter kart.</summary>
    private static readonly (int Kart, int Driver, int Skin)[] NewcomerField =
    [
        (1001, 101, 2001), (1001, 102, 2002), (1001, 103, 2003), (1001, 104, 2004),
        (1001, 101, 2001), (1001, 102, 2002), (1001, 103, 2003), (101, 101, 2001),
    ];

    /// <summary>The quick race's first stage: three laps of the oval.</summary>
    private const string Track = "Track_Oval";

    private const int Stage = 1;

    [Fact]
    public void A_kart_driven_with_the_keys_along_the_centre_line_finishes_ahead_of_one_the_driving_assistance_steers()
    {
        var undriven = Seeds.Select(seed => Run(seed, driven: false)).ToList();
        var driven = Seeds.Select(seed => Run(seed, driven: true)).ToList();
        foreach (var (seed, i) in Seeds.Select((s, i) => (s, i)))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}: undriven {undriven[i].Place} at {undriven[i].Goal:F1} s, driven {driven[i].Place} at {driven[i].Goal:F1} s, {driven[i].SteeringFrames} frames steered"));
        }

        Assert.All(undriven, run => Assert.Equal(0, run.SteeringFrames));
        Assert.All(driven, run => Assert.True(run.SteeringFrames > 0, "the keys steered the kart"));
        var (placeUndriven, placeDriven) = (undriven.Average(r => r.Place), driven.Average(r => r.Place));
        var (goalUndriven, goalDriven) = (undriven.Average(r => r.Goal), driven.Average(r => r.Goal));
        Assert.True(placeDriven < placeUndriven && goalDriven < goalUndriven, string.Create(CultureInfo.InvariantCulture,
            $"driven: place {placeDriven:F2} at {goalDriven:F1} s on average; undriven: place {placeUndriven:F2} at {goalUndriven:F1} s"));
    }

    /// <summary>One race to the last kart's goal: the player's place and race time at its goal, and the frames it held an arrow.</summary>
    private static (int Place, float Goal, int SteeringFrames) Run(int seed, bool driven)
    {
        Templates.RegisterAll(typeof(SkillController).Assembly);
        ItemTemplates.Register();
        using var world = new RaceWorld(Track, loadsInStep: true);
        var sender = new AnsweringBattleSender();
        using var answers = world.Host.Context.Loop.AddSystem(PlayerLoopPhase.EarlyUpdate, 0, sender.Answer);
        var clock = 0f;
        var race = world.Prepare(Stage, NewcomerField.Length - 1, withPlayer: true, c => c with
        {
            Random = new System.Random(seed),
            RealTime = () => clock,
            Options = new RaceOptions { IsDrivingAssistance = true },
            Sender = sender,
        }, NewcomerField);

        // The race scene runs the race keys on every frame; a local race runs none, so the test runs them as it would.
        RaceKeyManager.Instance.ApplyPlayerKeys(new Dictionary<int, int>());
        using var keys = world.Host.Context.Loop.AddSystem(PlayerLoopPhase.EarlyUpdate, 1, RaceKeyManager.Instance.Action);
        var me = Assert.IsType<ActorPlayer>(RaceStorage.Me);
        var player = new KeyRacer(world.Host.Input);
        player.NewRace();
        var goals = new Dictionary<int, float>();
        var steering = 0;
        for (var frame = 0; frame < MaxFrames && goals.Count < RaceStorage.UserDic.Count; frame++)
        {
            if (frame == GridFrames)
            {
                LocalRace.Go(race);
            }

            if (driven)
            {
                player.Step();
            }

            world.Host.Step(1, Frame);
            clock = (frame + 1) * Frame;
            steering += me.IsInputLeft || me.IsInputRight ? 1 : 0;
            foreach (var kart in RaceStorage.UserDic.Values.Where(k => k.IsFinish && !goals.ContainsKey(k.UserIndex)))
            {
                goals[kart.UserIndex] = race.ElapsedRaceTime;
            }
        }

        Assert.True(goals.ContainsKey(me.UserIndex), $"the player's kart reached the goal (seed {seed}, driven {driven})");
        var place = 1 + goals.Count(g => g.Key != me.UserIndex && g.Value < goals[me.UserIndex]);
        return (place, goals[me.UserIndex], steering);
    }
}
