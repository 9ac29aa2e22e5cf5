/*
 * Starts a quick race against loopback servers on a fake clock, then holds and releases it twice
 * through one RaceHold. Each round takes a pose (kart position, camera position, elapsed race
 * time) just after the hold, compares it with a second pose a second later, and measures the
 * movement after the release against that same held pose. The poses are readable only once the
 * race runs, so the wait for a moving kart has to come first.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Flow;
using Slipstream.LocalServers;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A window road's hold on a quick race for its picture: the race stands still over the frames that follow, though its
/// manager puts the race's own time scale on the clock at every update, and runs on once let go; twice in one race.
/// </summary>
public sealed class RaceHoldScene : IDisposable
{
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public RaceHoldScene() => _world = new LoopbackWorld(o => o with { ServerTimeOffset = TimeSpan.FromMinutes(37), MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = true });

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_held_race_stands_still_over_its_frames_and_runs_on_once_let_go()
    {
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: true);
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = 1 })));
        // Without a kart already above 3 units per second, standing still would prove nothing, and
        // Pose would dereference a racer or manager that may still be null.
        game.Until("the player's kart races", () => RaceManager.GetInstance is { StateType: RaceState.START } && RaceStorage.Me is { } me && me.RigidBody.Velocity.Length() > 3f, seconds: 90);

        var hold = new RaceHold();
        for (var stop = 1; stop <= 2; stop++)
        {
            var held = default((Vector3 Kart, Vector3 Camera, float Race));
            game.Step($"stop {stop}: the road holds the race", hold.Stop);
            // The reference pose is taken after this short run, so any movement before the hold
            // takes effect is not counted against it.
            game.Seconds($"stop {stop}: a frame for the hold to take", 0.02f);
            game.Step($"stop {stop}: where the race stands", () => held = Pose());
            game.Seconds($"stop {stop}: a second of frames on the held race", 1f);
            game.Step($"stop {stop}: the kart, the camera and the race clock stood still", () =>
            {
                var now = Pose();
                // Tuple equality compares the floats exactly, with no tolerance, so even a tiny
                // drift fails.
                Assert.Equal(held, now);
                Assert.Equal(0f, Time.TimeScale);
            });
            game.Step($"stop {stop}: the road lets the race go", hold.Resume);
            game.Seconds($"stop {stop}: a second of race", 1f);
            game.Step($"stop {stop}: the race ran on", () =>
            {
                var now = Pose();
                Assert.True(Vector3.Distance(held.Kart, now.Kart) > 1f, $"the kart moved {Vector3.Distance(held.Kart, now.Kart):0.00} m");
                // At time scale 1 a second of frames adds about 1 to the race clock; asking for
                // more than 0.5 leaves room for frame steps.
                Assert.True(now.Race > held.Race + 0.5f, $"the race clock moved from {held.Race} to {now.Race}");
                Assert.Equal(1f, Time.TimeScale);
            });
        }
    }

    private static (Vector3 Kart, Vector3 Camera, float Race) Pose() =>
        (RaceStorage.Me!.Transform.Position, RaceStorage.MainCamera!.CameraTransform.Position, RaceManager.GetInstance!.ElapsedRaceTime);
}
