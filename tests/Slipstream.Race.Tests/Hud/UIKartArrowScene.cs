/*
 * Checks when the arrows for racers behind the player show, where they point, how they look and
 * when they go away. The constructor installs a fixed camera and puts the clock in the loading
 * state; Race then builds the field, loads the arrows through the player's kart and, by default,
 * starts the race. Tests move racers with Place, which sets track distance and world position
 * separately, and step the host so that the arrows take in the change. The camera sits in the
 * static RaceStorage, so Dispose clears it.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The kart arrows over a room of plain racers: the local player's kart at the origin facing +Z, the race camera behind
/// it looking the same way, the others placed and given their distance along the track by the test. The arrows load
/// under the player's kart as the race's loading state does, and show from the green light.
/// </summary>
public sealed class UIKartArrowScene : IDisposable
{
    /// <summary>
    /// The player's distance along the track. At 100 a racer can be put up to 100 units behind
    /// without a negative distance.
    /// </summary>
    private const float Mine = 100f;
    private readonly ReadoutsFixture _w = new();
    private readonly Transform _camera = new GameObject("RaceCamera").Transform;

    public UIKartArrowScene()
    {
        Templates.RegisterAll(typeof(SkillController).Assembly);
        // Left unrotated, so the camera looks along +Z like the player's kart, and negative z
        // means behind.
        _camera.Position = new Vector3(0f, 2f, -6f);
        RaceStorage.MainCamera = new ChaseCamera(_camera);
        _w.Clock.StateType = RaceState.LOADING;
    }

    public void Dispose()
    {
        RaceStorage.MainCamera = null;
        _w.Dispose();
    }

    /// <summary>
    /// Track distance counts from 0 to 15 inclusive, and a racer one unit ahead gets no arrow even
    /// when its position is behind the kart. The angle is taken at the kart, from straight behind:
    /// (6, 0) lies at 90 degrees, (5.93, 0.94) at about 99 and still shows, (5.89, 1.15) at about
    /// 101 and does not.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, -6f, true)]
    [InlineData(15.01f, 0f, -6f, false)]
    [InlineData(0f, 0f, -6f, true)]
    [InlineData(-1f, 0f, -3f, false)]
    [InlineData(5f, 6f, 0f, true)]
    [InlineData(5f, -6f, 0f, true)]
    [InlineData(5f, -4f, -4f, true)]
    [InlineData(5f, 5.93f, 0.94f, true)]
    [InlineData(5f, 5.89f, 1.15f, false)]
    public void A_racer_close_behind_on_the_track_and_within_100_degrees_of_straight_behind_gets_an_arrow_pointing_at_it(float behind, float x, float z, bool shown)
    {
        var (me, field) = Race(2);
        Place(field[1], behind, x, z);
        _w.Host.Step(1);

        var arrow = Assert.Single(me.KartArrow!.Arrows);
        Assert.Equal(shown, arrow.IsShown);
        if (shown)
        {
            // The arrow points along its negative forward axis, hence the sign.
            var pointing = -arrow.Arrow.Transform.Forward;
            // The player's kart stands at the origin, so the racer's position is also the
            // direction to it. A dot product above 0.999 allows an error of about 2.5 degrees.
            var toRacer = Vector3.Normalize(new Vector3(x, 0f, z));
            Assert.True(Vector3.Dot(pointing, toRacer) > 0.999f, $"the arrow points along {pointing}, the racer lies along {toRacer}");
        }
    }

    [Fact]
    public void The_arrows_wait_hidden_until_the_green_light_and_turn_with_the_camera()
    {
        var (me, field) = Race(2, start: false);
        Place(field[1], 5f, 0f, -6f);
        _w.Host.Step(1);
        Assert.False(me.KartArrow!.GameObject.ActiveSelf);

        Start(me);
        Assert.True(me.KartArrow.Arrows[0].IsShown);

        // The camera turned round to look back at the racer: the racer now lies ahead of it.
        _camera.Rotation = QuaternionMath.Euler(0f, 180f, 0f);
        _w.Host.Step(1);
        Assert.False(me.KartArrow.Arrows[0].IsShown);
    }

    [Theory]
    [InlineData(true, new[] { false, true })]
    [InlineData(false, new[] { true, true })]
    public void In_a_team_battle_a_teammate_gets_the_team_arrow_and_outside_every_arrow_is_an_enemy_s(bool team, bool[] enemyLooks)
    {
        ReadoutsFixture.League(team);
        // The teams are set through the callback because the arrows get their look when they load,
        // inside Race.
        var (me, field) = Race(3, setUp: f =>
        {
            f[0].UserInfo.TeamType = TeamType.Blue;
            f[1].UserInfo.TeamType = TeamType.Blue;
            f[2].UserInfo.TeamType = TeamType.Red;
        });

        // Racers 1 and 2 have an arrow, the player has none. Outside a team battle the shared blue
        // team is ignored, so both look like enemies.
        Assert.Equal(enemyLooks, me.KartArrow!.Arrows.Select(a => a.IsEnemyLook));
        Assert.Equal(enemyLooks.Select(e => e ? UIKartArrow.EnemyColor : UIKartArrow.TeamColor), me.KartArrow.Arrows.Select(a => a.Arrow.GetComponentInChildren<MeshRenderer>(true)!.SharedMaterial!.Color));
    }

    [Fact]
    public void Once_the_race_is_no_longer_running_no_arrow_shows_again_in_that_race()
    {
        var (me, field) = Race(2);
        Place(field[1], 5f, 0f, -6f);
        _w.Host.Step(1);
        Assert.True(me.KartArrow!.Arrows[0].IsShown);

        _w.Clock.StateType = RaceState.GOAL_IN;
        _w.Host.Step(1);
        // Going back to START shows that the end is final: the arrow stays inactive although the
        // racer is still in range.
        _w.Clock.StateType = RaceState.START;
        _w.Host.Step(3);

        Assert.False(me.KartArrow.Arrows[0].IsShown);
        Assert.False(me.KartArrow.Arrows[0].IsActive);
    }

    [Fact]
    public void A_joining_racer_gets_one_arrow_and_a_leaving_or_vanished_one_loses_it()
    {
        var (me, field) = Race(3);
        Place(field[1], 5f, 0f, -6f);
        Place(field[2], 3f, 2f, -6f);
        _w.Host.Step(1);
        var arrows = me.KartArrow!;

        // Joins after the arrows were loaded, so its arrow has to be added to a set already in
        // use.
        var late = _w.Racer(3, ActorKind.Other);
        Place(late, 2f, -2f, -6f);
        _w.Host.Step(2);
        Assert.Equal([1, 2, 3], arrows.Arrows.Select(a => (int)a.UserIndex));
        Assert.All(arrows.Arrows, a => Assert.True(a.IsShown));

        // Kept before the racer leaves, since the arrow drops out of the list and could not be
        // reached there afterwards.
        var leaving = arrows.Arrows[0];
        _w.Manager.LeaveUser(field[1].UserIndex, 0);
        // The repeated leave must change nothing: the other two racers keep their arrows.
        _w.Manager.LeaveUser(field[1].UserIndex, 0);

        // A kart destroyed without its leave (its racer stays in the room's list).
        Object.DestroyImmediate(field[2].GameObject);
        _w.Host.Step(1);

        Assert.False(leaving.Arrow.ActiveSelf);
        // The destroyed kart's racer is still in the room, so its arrow stays in the list, but
        // hidden and inactive.
        Assert.Equal([2, 3], arrows.Arrows.Select(a => (int)a.UserIndex));
        Assert.False(arrows.Arrows[0].IsShown);
        Assert.False(arrows.Arrows[0].IsActive);
        Assert.True(arrows.Arrows[1].IsShown);
    }

    [Fact]
    public void The_set_keeps_level_as_the_kart_pitches_and_rolls()
    {
        var (me, _) = Race(2);
        // Pitch and roll must not reach the arrows; the yaw of 30 degrees is not checked.
        me.Transform.Rotation = QuaternionMath.Euler(20f, 30f, -15f);
        _w.Host.Step(1);

        var euler = me.KartArrow!.Transform.EulerAngles;
        Assert.Equal(0f, Wrapped(euler.X), 2);
        Assert.Equal(0f, Wrapped(euler.Z), 2);
    }

    /// <summary>A room of <paramref name="count"/> racers, the player first; the player's kart loads its arrows (as at the
    /// loading state) and, unless told otherwise, the race starts.</summary>
    private (ActorPlayer Me, List<ActorUser> Field) Race(int count, bool start = true, Action<List<ActorUser>>? setUp = null)
    {
        var field = _w.Field(count, me: 0);
        // Runs before the loading state, so what it sets is in place when the arrows are made.
        setUp?.Invoke(field);
        var me = (ActorPlayer)field[0];
        me.Driving.DistanceFromStart = Mine;
        for (var i = 1; i < count; i++)
        {
            // Out of reach on both counts, 100 units behind on the track and 40 ahead in the
            // world, so no arrow shows until a test moves the racer.
            Place(field[i], 100f, 0f, 40f);
        }

        me.SetupLoadingState();
        _w.Host.Step(2);
        Assert.NotNull(me.KartArrow);
        if (start)
        {
            Start(me);
        }

        return (me, field);
    }

    private void Start(ActorPlayer me)
    {
        // The clock changes first, so the race already counts as running when the kart enters its
        // start state; the step then lets the arrows update.
        _w.Clock.StateType = RaceState.START;
        me.SetupStartState();
        _w.Host.Step(1);
    }

    /// <summary>A racer <paramref name="behind"/> units behind the player along the track, at (x, 0, z).</summary>
    private static void Place(ActorUser racer, float behind, float x, float z)
    {
        // A negative value puts the racer ahead: -1 gives a distance of 101.
        racer.Driving.DistanceFromStart = Mine - behind;
        racer.Transform.Position = new Vector3(x, 0f, z);
    }

    /// <summary>
    /// Brings an angle into -180 up to but not including 180, so a tiny negative tilt read as
    /// 359.99 becomes -0.01 and compares as near zero. For example, 340 gives 880 % 360 = 160, less
    /// 180, which is -20.
    /// </summary>
    private static float Wrapped(float degrees) => ((degrees + 540f) % 360f) - 180f;

    /// <summary>
    /// Only the transform matters to these tests. It is the one the test holds, so turning that
    /// turns the camera the arrows see; the other members do nothing.
    /// </summary>
    private sealed class ChaseCamera(Transform transform) : IRaceCamera
    {
        public Transform CameraTransform { get; } = transform;

        public bool IsWaitingCameraPoint => false;

        public bool IsObserverCameraMode => false;

        public void Initialize()
        {
        }

        public void PlayObserverCameraMode()
        {
        }

        public void StopObserverCameraMode()
        {
        }

        public void Blackout()
        {
        }

        public void SetTargetKart(MonoBehaviour kart)
        {
        }

        public void ExecuteCameraEffect(string effect)
        {
        }
    }
}
