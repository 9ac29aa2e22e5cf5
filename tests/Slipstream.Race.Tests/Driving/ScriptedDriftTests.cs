using System.Numerics;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race.Driving;

/// <summary>The player's kart alone on the oval, driven by a table of held controls, one row per run of physics steps.</summary>
public sealed class ScriptedDriftTests
{
    private const float Step = 1f / 120f;

    /// <summary>
    /// Accelerate down the start straight, then hold left and the drift button through the first bend, then let go:
    /// (controls held, steps). L and R are the steering controls, D the drift button.
    /// </summary>
    private static readonly (string Held, int Steps)[] DriftThroughTheFirstBend =
    [
        ("", 420),
        ("L", 12),
        .. Enumerable.Repeat<(string, int)>(("LD", 24), 1).Concat(Enumerable.Range(0, 16).SelectMany(_ => new (string, int)[] { ("D", 24), ("LD", 6) })),
        ("", 120),
    ];

    [Fact]
    public void Holding_drift_through_a_bend_charges_a_level_two_boost_and_reports_the_drift_bit_once_at_each_end()
    {
        var run = Drive(DriftThroughTheFirstBend, seed: 7);

        Assert.Equal(2, run.DriftLevelAtRelease);
        // The green light's plain start boost first, then the drift's.
        Assert.Equal([(BoostType.START_BOOST, 0), (BoostType.DRIFT_BOOST, 2)], run.Boosts);
        Assert.Equal(2, run.InputStates.Count);
        Assert.Equal((byte)(InputType.Left | InputType.Drift), run.InputStates[0].Key);
        Assert.Equal(0, run.InputStates[1].Key & (byte)InputType.Drift);
        Assert.True(run.InputStates[0].Tick < run.InputStates[1].Tick);
        Assert.Single(run.UsedBoosts);
    }

    [Fact]
    public void Two_runs_of_the_same_table_and_seed_pass_through_bit_identical_poses()
    {
        var first = Drive(DriftThroughTheFirstBend, seed: 7);
        var second = Drive(DriftThroughTheFirstBend, seed: 7);

        Assert.Equal(DriftThroughTheFirstBend.Sum(r => r.Steps), first.Poses.Count);
        Assert.Equal(first.Poses.Count, second.Poses.Count);
        for (var i = 0; i < first.Poses.Count; i++)
        {
            Assert.True(first.Poses[i] == second.Poses[i], $"step {i}: {first.Poses[i]} differs from {second.Poses[i]}");
        }
    }

    [Fact]
    public void How_long_the_karts_waited_for_the_green_light_changes_no_pose()
    {
        // Loading takes as long as it takes; the karts stand on the grid for those steps.
        var prompt = Drive(DriftThroughTheFirstBend, seed: 7);
        var late = Drive(DriftThroughTheFirstBend, seed: 7, waitSteps: 150);

        Assert.Equal(prompt.Poses.Count, late.Poses.Count);
        for (var i = 0; i < prompt.Poses.Count; i++)
        {
            Assert.True(prompt.Poses[i] == late.Poses[i], $"step {i}: {prompt.Poses[i]} differs from {late.Poses[i]}");
        }
    }

    /// <summary>Drives the table after the kart stood <paramref name="waitSteps"/> physics steps more on the grid.</summary>
    private static DriftRun Drive((string Held, int Steps)[] table, int seed, int waitSteps = 0)
    {
        using var world = new RaceWorld("Track_Oval");
        var clock = 0f;
        var host = world.Prepare(1, computers: 0, withPlayer: true, c => c with { Random = new System.Random(seed), RealTime = () => clock, Options = new RaceOptions { IsDoubleTabDrift = false } });
        world.Host.Step(waitSteps, Step);
        var player = (ActorPlayer)RaceStorage.Me!;
        var sender = (RecordingBattleSender)RaceContext.Current.Sender;
        var run = new DriftRun();
        var script = table.SelectMany(r => Enumerable.Repeat(r.Held, r.Steps)).ToArray();
        var probe = player.GameObject.AddComponent<TouchProbe>();
        var driver = new GameObject("Script").AddComponent<ScriptDriver>();
        driver.Step = index =>
        {
            // The pose the last step left, then the controls for the next one: each applied once, on a change.
            if (index > 0)
            {
                run.Poses.Add((player.Transform.Position, player.Transform.Rotation));
                if (player.CurBoostData is { } boost && (run.Boosts.Count == 0 || run.Boosts[^1] != ((BoostType)boost.Table.BoostType, boost.Table.BoostLevel)))
                {
                    run.Boosts.Add(((BoostType)boost.Table.BoostType, boost.Table.BoostLevel));
                }
            }

            clock = index * Step;
            if (index >= script.Length)
            {
                return false;
            }

            var held = script[index];
            var before = index > 0 ? script[index - 1] : "";
            if (held.Contains('L') != before.Contains('L'))
            {
                player.OnPressedLeft(held.Contains('L'));
            }

            if (held.Contains('R') != before.Contains('R'))
            {
                player.OnPressedRight(held.Contains('R'));
            }

            if (held.Contains('D') != before.Contains('D'))
            {
                // The drift button starts a drift when pressed and finishes it when let go.
                if (!held.Contains('D'))
                {
                    run.DriftLevelAtRelease = player.Driving.DriftLevel;
                }

                player.EnterState(ActorUser.eState.Drift);
            }

            return true;
        };
        LocalRace.Go(host);
        try
        {
            world.Host.StepUntil(() => driver.Done, script.Length + 600, Step);
        }
        catch (TimeoutException)
        {
            Console.WriteLine($"driver at {driver.Index} poses {run.Poses.Count} enabled {driver.IsActiveAndEnabled}");
            throw;
        }
        Console.WriteLine("touches: " + string.Join(",", probe.Seen.Take(20)));
        run.InputStates.AddRange(sender.OfType<NotifyInputState>());
        run.UsedBoosts.AddRange(sender.OfType<NotifyUseBoost>());
        return run;
    }

    private sealed class TouchProbe : MonoBehaviour
    {
        public List<string> Seen { get; } = [];

        protected override void OnCollisionEnter(Collision collision) => Seen.Add($"{Time.FixedTime:F3}:{collision.ThisCollider.Name}->{collision.Collider.Name}");
    }

    /// <summary>Runs the script once per physics step, after the kart's own step.</summary>
    private sealed class ScriptDriver : MonoBehaviour
    {
        private int _index;

        public Func<int, bool> Step { get; set; } = _ => false;

        public bool Done { get; private set; }

        public int Index => _index;

        protected override void FixedUpdate()
        {
            if (!Done && !Step(_index++))
            {
                Done = true;
            }
        }
    }

    private sealed class DriftRun
    {
        public List<(Vector3 Position, Quaternion Rotation)> Poses { get; } = [];

        public List<NotifyInputState> InputStates { get; } = [];

        public List<NotifyUseBoost> UsedBoosts { get; } = [];

        public int DriftLevelAtRelease { get; set; } = -1;

        /// <summary>The boosts the kart ran, in order.</summary>
        public List<(BoostType Type, int Level)> Boosts { get; } = [];
    }
}
