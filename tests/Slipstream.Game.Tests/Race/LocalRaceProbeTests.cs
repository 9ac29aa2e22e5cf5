/*
 * Prints the state of one computer kart, with no player, over a short race on the oval; nothing is
 * asserted, so the test fails only when something throws.
 */
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Xunit.Abstractions;

namespace Slipstream.Game.Tests.Race;

public sealed class LocalRaceProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var world = new RaceWorld("Track_Oval");
        var host = world.Prepare(1, 1, false);
        var karts = RaceStorage.UserRankList;
        output.WriteLine($"karts {karts.Count} state {host.StateType}");
        foreach (var k in karts)
        {
            output.WriteLine($"{k.Name} at {k.Transform.Position} comps fixed={k.FixedUpdateList.Count}");
        }

        // Half a second of steps (60 at 1/120 s) passes before the race is let go.
        world.Host.Step(60, 1f / 120f);
        LocalRace.Go(host);
        for (var s = 0; s < 20; s++)
        {
            // Sixty steps of 1/60 s make one second, so the line marked t=0 shows the kart after
            // its first second.
            world.Host.Step(60, 1f / 60f);
            foreach (var k in karts)
            {
                output.WriteLine($"t={s} {k.Name} pos={k.Transform.Position} v={k.Driving.CurSpeedKPH:F1} laps={k.Driving.CurLaps} dist={k.TrackData?.AccDistance:F1} auto={k.GetActorState(eActorState.AUTO_ON)} thr={k.GetActorState(eActorState.THROTTLE_ON)} kin={k.GetActorState(eActorState.KINEMATIC_ON)}");
            }
        }
    }
}
