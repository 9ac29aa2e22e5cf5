/*
 * Checks the looping track gimmicks, the spinning arms and the wrecking ball, on a host stepped by
 * hand at 60 frames a second. Build makes a gimmick with a one second clip and runs its first
 * frame, so a test starts with one frame already gone. The loop tests set the static race clock in
 * RaceStorage, step, then read Phase, RunningTime or the clip. The hit tests call Execute or
 * ExecuteSe directly and read the kart's impulse and the requests the fixture recorded as sent.
 */
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>The spinning arms and the wrecking ball on the stepped clock: their loop follows the race clock, and what a hit does to a kart.</summary>
public sealed class GimmickLoopTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Made anew for each test, since xUnit builds a new instance of the class per test case, and
    /// released by Dispose.
    /// </summary>
    private readonly ItemRaceFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The seconds are the gimmicks' own loop times; the clips that Build adds are one second long
    /// in both cases.
    /// </summary>
    public static TheoryData<string, float> Loops => new()
    {
        // kind, seconds of one loop
        { "spin", 2f },
        { "spin-clockwise", 2f },
        { "ball", 3f },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Two_gimmicks_started_apart_stand_at_the_clocks_place_at_every_race_time(string kind, float loop)
    {
        EnterBattle();
        var early = Build(kind);
        // Gives the first gimmick a head start of 37 frames, about 0.62 s, so any phase counted
        // from a gimmick's own start would differ between the two.
        _f.Host.Step(37, Frame);
        var late = Build(kind);

        // A late client and one that hitched: both are at the race clock's place on the next frame.
        for (var clock = 1.3f; clock < 10f; clock += 0.7f)
        {
            // The clock is set before the step because the gimmicks take their place from it
            // during the frame.
            RaceStorage.ServerSyncTime = clock;
            _f.Host.Step(1, Frame);
            var expected = Expected(kind, clock, loop);
            Assert.Equal(expected, early.Phase, 2);
            Assert.Equal(expected, late.Phase, 2);

            // The clip is set there, then plays on for the rest of the frame.
            var clip = (early.anim!["spin"] ?? early.anim![GimmickWreckingBall.ANI_NAME]!).NormalizedTime % 1f;
            // Phase wraps at 1, so the distance is taken the short way round: a clip at 0.99 and a
            // place of 0.01 are 0.02 apart, not 0.98. One frame of a one second clip at normal
            // speed is about 0.017, which fits within the 0.03.
            var apart = MathF.Abs(clip - expected);
            Assert.True(MathF.Min(apart, 1f - apart) < 0.03f, $"clip at {clip}, the clock's place {expected}");
        }
    }

    [Fact]
    public void Without_a_race_clock_the_arms_still_turn_on_the_frame_time()
    {
        var spin = Build("spin");
        // With the frame spent in Build this makes 60 frames, or one second: half of the two
        // second loop, hence a phase of 0.5.
        _f.Host.Step(59, Frame);

        Assert.Equal(1f, spin.RunningTime, 2);
        Assert.Equal(0.5f, spin.Phase, 2);
    }

    [Fact]
    public void In_a_test_race_the_arms_turn_at_their_own_speed_and_ignore_the_clock()
    {
        EnterBattle();
        RaceStorage.TestInfo.IsTest = true;
        var spin = Build("spin");
        RaceStorage.ServerSyncTime = 50f;
        // Together with Build's frame this is 30 frames, so half a second has run. Following the
        // clock's 50 s would give another running time.
        _f.Host.Step(29, Frame);

        Assert.Equal(0.5f, spin.RunningTime, 2);
    }

    /// <summary>
    /// The arms stand at the origin. For a kart on +X the anticlockwise travel is +Z, so the push
    /// is about (0.71, 0, 0.71); clockwise turns the Z part negative. For a kart on +Z the
    /// anticlockwise travel is −X.
    /// </summary>
    [Theory]
    [InlineData(GimmickSpin.Direction.Anticlockwise, 1f, 0f, 1f)]
    [InlineData(GimmickSpin.Direction.Clockwise, 1f, 0f, -1f)]
    [InlineData(GimmickSpin.Direction.Anticlockwise, 0f, 1f, -1f)]
    public void An_arm_throws_a_kart_halfway_between_outwards_and_the_arms_travel(GimmickSpin.Direction direction, float kx, float kz, float alongSign)
    {
        var spin = (GimmickSpin)Build("spin");
        spin.rotateDirection = direction;

        var push = spin.PushDirection(new Vector3(kx * 5f, 0.4f, kz * 5f));

        // Worked out apart from PushDirection. A unit push halfway between two directions at right
        // angles has a share of cos 45° = √0.5 in both, and the kart's height of 0.4 must not tilt
        // it.
        var outwards = new Vector3(kx, 0f, kz);
        var travel = Vector3.Cross(outwards, Vector3.UnitY) * (direction == GimmickSpin.Direction.Anticlockwise ? 1f : -1f);
        Assert.Equal(MathF.Sqrt(0.5f), Vector3.Dot(push, outwards), 3);
        Assert.Equal(MathF.Sqrt(0.5f), Vector3.Dot(push, travel), 3);
        Assert.Equal(alongSign, MathF.Sign(kx != 0 ? push.Z : push.X));
        Assert.Equal(0f, push.Y);
    }

    [Theory]
    [InlineData(0f, -70f)] // heading straight at the hub
    [InlineData(1f, -70f)]
    [InlineData(-1f, 70f)]
    public void The_hub_turns_a_kart_aside_by_seventy_degrees(float hubX, float degrees)
    {
        // The kart is at the origin heading along +Z with the hub 5 m ahead. A hub to the right
        // (+X) turns it to −X and one to the left to +X; a hub dead ahead has no side and counts
        // as the right. At −70° the new heading is about (−0.94, 0, 0.34).
        var turned = GimmickSpin.Deflect(new Vector3(hubX, 0f, 5f), Vector3.Zero, Vector3.UnitZ);

        var radians = degrees * MathF.PI / 180f;
        Assert.Equal(MathF.Sin(radians), turned.X, 3);
        Assert.Equal(MathF.Cos(radians), turned.Z, 3);
    }

    [Fact]
    public void The_hub_deflects_a_kart_at_speed_four_over_three_metres_without_a_report_or_a_hold()
    {
        var me = _f.Kart(0, me: true, position: new Vector3(0f, 0f, -3f));
        var spin = Build("spin");
        me.RigidBody.Velocity = new Vector3(0f, 0f, 20f);

        spin.ExecuteSe(me);

        // The push is 4 m/s over 3 m although the kart came in at 20 m/s, so it doesn't scale with
        // the kart's speed.
        var push = me.Driving.MoveWithImpulse!;
        Assert.Equal((4f, 3f), (push.Velocity, push.Distance));
        Assert.Empty(_f.SentOf<RequestCollisionGimmick>());
        Assert.Empty(spin.Targets);
    }

    [Theory]
    [InlineData("spin")]
    [InlineData("ball")]
    public void A_hit_throws_the_players_kart_at_once_reports_it_and_leaves_other_karts_to_the_server(string kind)
    {
        var gimmick = Build(kind);
        gimmick.GimmickID = 6;
        gimmick.force = 12f;
        var me = _f.Kart(0, me: true, position: new Vector3(4f, 0f, 0f));
        var other = _f.Kart(1, me: false, position: new Vector3(-4f, 0f, 0f));

        gimmick.Execute(me);
        gimmick.Execute(other);

        var report = Assert.Single(_f.SentOf<RequestCollisionGimmick>());
        // The gimmick's force of 12 goes out both as the force and as the distance.
        Assert.Equal((0, 6, 12f, 12f, (short)0), (report.UserIndex, report.GimmickIndex, report.Force, report.Distance, report.SubHP));
        var push = me.Driving.MoveWithImpulse!;
        // The threshold leaves room for both kinds: the arm's push leans 45° along its travel and
        // has an X of about 0.71, while the ball's points straight away.
        Assert.True(push.Direction.X > 0.5f, $"thrown away from the gimmick, not {push.Direction}");
        Assert.True(me.IsActiveState(ActorUser.eState.GimmickTrigger));
        Assert.False(me.GetActorState(eActorState.THROTTLE_ON));
        Assert.Null(other.Driving.MoveWithImpulse);

        // The server's word for the other kart pushes it, as the confirmation handler does.
        gimmick.ApplyImpulse(other, new Vector3(-1f, 0f, 0f), 12f, 12f);
        Assert.Equal(-1f, other.Driving.MoveWithImpulse!.Direction.X, 3);
    }

    [Fact]
    public void A_kart_immune_to_gimmicks_or_at_the_goal_is_not_hit()
    {
        var ball = Build("ball");
        // The two karts cover one exemption each: the player's own is immune, the other one has
        // finished.
        var immune = _f.Kart(0, me: true, position: new Vector3(4f, 0f, 0f));
        immune.SetActorState(eActorState.GIMMICK_IMMUNE, true, 0);
        var home = _f.Kart(1, me: false, position: new Vector3(-4f, 0f, 0f));
        home.SetActorState(eActorState.FINISH, true, 0);

        ball.Execute(immune);
        ball.Execute(home);

        Assert.Empty(_f.SentOf<RequestCollisionGimmick>());
        Assert.Null(immune.Driving.MoveWithImpulse);
    }

    [Fact]
    public void A_wrecking_ball_aims_its_push_away_from_the_ball_and_gives_its_swing_to_a_theme_variant()
    {
        var ball = (GimmickWreckingBall)Build("ball");
        var centre = new GameObject("BallCenter");
        // The ball hangs 3 m up and 10 m ahead while the gimmick's root stays at the origin. A
        // push measured from the root would send the kart at z = 4 towards +Z.
        centre.Transform.Position = new Vector3(0f, 3f, 10f);
        ball.ballCenter = centre.Transform;
        (ball.repeatSec, ball.force, ball.kartAnimation) = (4.5f, 15f, "Kart_Idle");
        var me = _f.Kart(0, me: true, position: new Vector3(0f, 0f, 4f));

        ball.Execute(me);

        // A full −1 shows that height is left out of the direction; with the 3 m counted, Z would
        // be about −0.89.
        Assert.Equal(-1f, me.Driving.MoveWithImpulse!.Direction.Z, 3);
        var variant = new GameObject("variant");
        var copy = variant.AddComponent<GimmickWreckingBall>();
        ball.CopyPropertiesTo(variant);
        Assert.Equal((4.5f, 15f, "Kart_Idle"), (copy.repeatSec, copy.force, copy.kartAnimation));
    }

    /// <summary>
    /// The place in the loop as a share from 0 to 1: at 1.3 s a two second loop stands at 0.65, and
    /// a clockwise one at 0.35. The check for zero keeps a clockwise loop's start at 0 instead of
    /// 1, as a phase of 1 is the same place.
    /// </summary>
    private static float Expected(string kind, float clock, float loop)
    {
        var share = clock % loop / loop;
        return kind == "spin-clockwise" && share > 0 ? 1f - share : share;
    }

    /// <summary>
    /// Gives the race a start time and puts its clock at zero. The test of arms without a race
    /// clock leaves this call out.
    /// </summary>
    private static void EnterBattle()
    {
        RaceStorage.RoomInfo.RoomEnterBattle = new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        RaceStorage.ServerSyncTime = 0f;
    }

    private GimmickLoopBase Build(string kind)
    {
        var root = new GameObject(kind);
        var clips = root.AddComponent<Animation>();
        GimmickLoopBase gimmick;
        if (kind.StartsWith("spin", StringComparison.Ordinal))
        {
            clips.AddClip(new AnimationClip(GimmickSpin.ANI_NAME_SPIN) { Length = 1f, WrapMode = WrapMode.Loop });
            var spin = root.AddComponent<GimmickSpin>();
            // Plain "spin" doesn't end in "clockwise" and so turns anticlockwise.
            spin.rotateDirection = kind.EndsWith("clockwise", StringComparison.Ordinal) ? GimmickSpin.Direction.Clockwise : GimmickSpin.Direction.Anticlockwise;
            gimmick = spin;
        }
        else
        {
            clips.AddClip(new AnimationClip(GimmickWreckingBall.ANI_NAME) { Length = 1f, WrapMode = WrapMode.Loop });
            gimmick = root.AddComponent<GimmickWreckingBall>();
        }

        gimmick.anim = clips;
        gimmick.kartAnimation = ItemTemplates.HitClip;
        // Its first frame starts it.
        _f.Host.Step(1, Frame);
        return gimmick;
    }
}
