using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>
/// The canyon's loose crate in a race on the canyon loaded from the content: it stands on the road with its mesh, the
/// player's kart driven into it knocks it away and breaks it, and the track's reset puts it back where it stood, for a
/// second run at it that knocks it away again.
/// </summary>
public sealed class TrackObjectNormalScene
{
    private const float Frame = 1f / 60f;

    /// <summary>The kart's speed into the crate (metres per second): hard enough to break it.</summary>
    private const float Speed = 25f;

    [Fact]
    public void The_players_kart_driven_into_the_canyons_crate_knocks_it_away_and_breaks_it_and_the_reset_puts_it_back_for_another_hit()
    {
        using var world = new RaceWorld(Slipstream.Content.SampleTracks.Canyon);
        var host = world.Prepare(2, computers: 0, withPlayer: true);
        LocalRace.Go(host);
        var crate = Object.FindObjectOfType<TrackObjectNormal>()!;
        Assert.NotNull(crate);
        var mesh = crate.Transform.Find("Mesh")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(TrackGimmickKinds.PropColor, mesh.SharedMaterial!.Color);
        world.Host.Step(30, Frame);
        var stands = crate.Transform.Position;
        Assert.True(stands.Y > 0.3f && crate.Body!.Velocity.Length() < 0.1f, $"the crate rests on the road: at {stands}, moving at {crate.Body!.Velocity}");

        var kart = (ActorPlayer)RaceStorage.Me!;
        foreach (var run in new[] { "first", "second" })
        {
            var moved = DriveInto(world, kart, crate, stands);
            Assert.True(moved > 1f, $"on the {run} run the kart's hit moved the crate {moved} m");
            Assert.True(crate.IsDestroying, $"on the {run} run a hit at {Speed} m/s breaks the crate");
            Assert.All(crate.Colliders, c => Assert.False(c.Enabled));

            TrackManager.Instance.ResetAllTrackObject();
            world.Host.Step(1, Frame);
            Assert.False(crate.IsDestroying);
            Assert.True(mesh.GameObject.ActiveSelf && crate.Colliders.All(c => c.Enabled), "the reset shows the crate and lets it collide again");
            Assert.True(Vector3.Distance(stands, crate.Transform.Position) < 0.05f, $"the reset put the crate back at {crate.Transform.Position}, not at {stands}");
        }
    }

    /// <summary>Puts the kart 6 m before the crate, facing it, and drives it at it for a second; how far the crate moved.</summary>
    private static float DriveInto(RaceWorld world, ActorPlayer kart, TrackObjectNormal crate, Vector3 stands)
    {
        var towards = Vector3.Normalize((crate.Transform.Position - kart.Transform.Position) with { Y = 0f });
        var start = stands - (towards * 6f) with { Y = 0f };
        kart.Transform.SetPositionAndRotation(start with { Y = kart.Transform.Position.Y }, QuaternionMath.LookRotation(towards, Vector3.UnitY));
        var moved = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            if (!crate.IsDestroying)
            {
                kart.RigidBody.Velocity = towards * Speed;
            }

            world.Host.Step(1, Frame);
            moved = MathF.Max(moved, Vector3.Distance(stands, crate.Transform.Position));
        }

        return moved;
    }
}
