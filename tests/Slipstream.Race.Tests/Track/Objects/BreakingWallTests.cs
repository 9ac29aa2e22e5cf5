/*
 * Breaks a BreakingWall by placing a kart, or a plain stone, inside its trigger and stepping the
 * simulated world. The Wall helper assembles trigger, solid collider and three kinematic pieces
 * under an inactive root, then activates it, calls Prepare and steps once before a test may use
 * it. Enter moves the kart and steps two frames so that the trigger callbacks have run. Tests then
 * advance time with _w.Step to watch the pieces expire or stay, and one resets through
 * TrackManager to break the same wall again.
 */
using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Actors;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>
/// A breakable wall across the flat road of <see cref="RespawnWorld"/> at x = 10, met by a kart on the stepped clock: it
/// bursts into its pieces and lets the kart through, the pieces go after their duration, and the track's reset stands it again.
/// </summary>
public sealed class BreakingWallTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 WallAt = new(10f, 0f, 0f);
    private readonly RespawnWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_kart_bursts_the_wall_and_passes_and_after_the_reset_the_wall_stands_whole_for_a_second_visit()
    {
        var (wall, solid) = Wall(duration: 4f);
        var me = _w.Me;
        // These positions, taken before the first break, serve both as the start of each piece's
        // flight and as the place the reset must return it to.
        var pieces = wall.Pieces.Select(p => p.Body!.Transform.Position).ToArray();

        // The second round repeats the same checks on the same wall, so state left over from the
        // first break would show up here.
        for (var visit = 1; visit <= 2; visit++)
        {
            Enter(me, WallAt + new Vector3(0f, 0.4f, 0f));
            Assert.True(wall.IsBroken, $"visit {visit}: broken");
            Assert.False(solid.GameObject.ActiveInHierarchy, $"visit {visit}: the wall's solid body is gone, the kart goes through");
            Assert.False(wall.GetComponent<BoxCollider>()!.Enabled, $"visit {visit}: the trigger is off");
            // The break sound cannot be found in this setup; the break goes through all the same
            // and leaves a warning in the log.
            Assert.True(_w.F.Log.Contains(LogType.Warning, "Can Not Find BreakingWall Effect Sound... (name:Sfx_Collision_TreeExp_01)[Component ObjectName :BreakingWall]"));

            // The pieces burst away and go after their four seconds.
            foreach (var piece in wall.Pieces)
            {
                // Enter places the kart by position and does not drive it there, so the burst is
                // given an explicit strength of 20, away from the kart.
                piece.Burst(20f, me.Transform.Position);
            }

            _w.Step(1f, Frame);
            Assert.All(wall.Pieces.Select((p, i) => (p, i)), e =>
            {
                Assert.True(e.p.GameObject.ActiveSelf, $"visit {visit}: piece {e.i} is still there after a second");
                Assert.True(Vector3.Distance(e.p.Body!.Transform.Position, pieces[e.i]) > 0.5f, $"visit {visit}: piece {e.i} flew off");
            });
            // One second plus 3.5 makes 4.5 s since the break, past the 4 s duration, while the
            // check after the first second fell well inside it.
            _w.Step(3.5f, Frame);
            Assert.All(wall.Pieces, p => Assert.False(p.GameObject.ActiveSelf));

            // The race preview's reset: whole, in place, and the pieces' lifetimes start over.
            _w.Do(() => TrackManager.Instance.ResetAllTrackObject());
            Assert.False(wall.IsBroken);
            Assert.True(solid.GameObject.ActiveInHierarchy && wall.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(pieces, wall.Pieces.Select(p => p.Body!.Transform.Position));
            // The kart has to leave the trigger before the next visit, and the two steps let the
            // physics notice; a kart still inside would not count as entering again.
            _w.Do(() => me.Transform.Position = Vector3.Zero);
            _w.F.Host.Step(2, Frame);
        }
    }

    [Fact]
    public void Only_a_kart_body_breaks_the_wall()
    {
        var (wall, _) = Wall(duration: 0f);
        // The stone has a collider and a body and lands inside the trigger just as a kart would,
        // so what keeps the wall whole is that it is no kart body.
        var stone = new GameObject("stone") { Layer = Global.LAYER_ROAD };
        stone.AddComponent<BoxCollider>().Size = Vector3.One;
        stone.AddComponent<Rigidbody>().IsKinematic = true;

        _w.Do(() => stone.Transform.Position = WallAt + new Vector3(0f, 0.5f, 0f));
        _w.F.Host.Step(3, Frame);

        Assert.False(wall.IsBroken);
    }

    [Fact]
    public void Pieces_kept_for_good_stay_after_the_break()
    {
        // A duration of 0 means the pieces do not expire, not that they vanish at once; 12 s is
        // three times the lifetime used in the test above.
        var (wall, _) = Wall(duration: 0f);
        Enter(_w.Me, WallAt + new Vector3(0f, 0.4f, 0f));
        _w.Step(12f, Frame);

        Assert.All(wall.Pieces, p => Assert.True(p.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The force is the break force times speed squared: 1 × 10² = 100 and 0.5 × 20² = 200 pass
    /// unchanged, while 1 × 2² = 4 is raised to MIN_FORCE and 1 × 30² = 900 is cut to MAX_FORCE.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, BrokenWall.MIN_FORCE)]
    [InlineData(1f, 10f, 100f)]
    [InlineData(1f, 30f, BrokenWall.MAX_FORCE)]
    [InlineData(0.5f, 20f, 200f)]
    public void A_piece_bursts_with_the_break_force_times_the_squared_speed_within_its_bounds(float force, float speed, float expected) =>
        Assert.Equal(expected, BrokenWall.ExplosionForce(force, speed), 3);

    /// <summary>Puts a kart into the wall and steps until the physics has told the triggers.</summary>
    private void Enter(ActorUser kart, Vector3 at)
    {
        _w.Do(() => kart.Transform.Position = at);
        _w.F.Host.Step(2, Frame);
    }

    private (BreakingWall Wall, BoxCollider Solid) Wall(float duration)
    {
        var root = new GameObject("BreakingWall") { Layer = Global.LAYER_ROAD_TRIGGER };
        // Kept inactive until the wall's references and duration are set, so the component is not
        // enabled half built.
        root.SetActive(false);
        root.Transform.Position = WallAt;
        var trigger = root.AddComponent<BoxCollider>();
        (trigger.Size, trigger.Center, trigger.IsTrigger) = (new Vector3(2f, 2f, 8f), new Vector3(0f, 1f, 0f), true);
        var solidObject = new GameObject("ColliderWall") { Layer = Global.LAYER_ROAD };
        solidObject.Transform.SetParent(root.Transform, false);
        // The solid spans x 11.25 to 11.75 in the world and the trigger 9 to 11, so a kart coming
        // from the origin meets the trigger before the solid.
        solidObject.Transform.LocalPosition = new Vector3(1.5f, 1f, 0f);
        var solid = solidObject.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.5f, 2f, 8f);
        var broken = new GameObject("BrokenWall");
        broken.Transform.SetParent(root.Transform, false);
        for (var i = 0; i < 3; i++)
        {
            var piece = new GameObject($"Piece_{i}");
            piece.Transform.SetParent(broken.Transform, false);
            // The pieces sit at z = -2.5, 0 and 2.5 and are 2.4 wide, which leaves a gap of 0.1
            // between neighbours so they do not start in contact.
            piece.Transform.LocalPosition = new Vector3(1.5f, 1f, (i - 1) * 2.5f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2f, 2.4f);
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            piece.AddComponent<BrokenWall>();
        }

        var wall = root.AddComponent<BreakingWall>();
        (wall.ColliderWall, wall.BrokenWall, wall._brokenWallDuration) = (solidObject, broken, duration);
        root.SetActive(true);
        wall.Prepare();
        _w.F.Host.Step(1, Frame);
        return (wall, solid);
    }
}
