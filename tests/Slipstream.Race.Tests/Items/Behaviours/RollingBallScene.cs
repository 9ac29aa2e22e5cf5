using System.Text.Json.Nodes;
using Slipstream.Content;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Items.Behaviours;

/// <summary>The bowling ball in the physics world: its aim, its growth, fence strikes on the simulating client, and a remote copy that follows it.</summary>
public sealed class RollingBallScene : IDisposable
{
    private readonly FlightWorld _w = new();

    public RollingBallScene()
    {
        Physics.IgnoreLayerCollision(Global.LAYER_ITEM, Global.LAYER_ITEM);
        Physics.IgnoreLayerCollision(Global.LAYER_DEFAULT, Global.LAYER_ITEM);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>Them (user 1) placed relative to the ball's launch point, straight ahead of me along +z: whether the ball aims at them.</summary>
    public static TheoryData<string, float, float, bool> Aims => new()
    {
        { "ahead within reach", 0f, 20f, true },
        { "exactly at the reach", 0f, 40f, true },
        { "just beyond the reach", 0f, 40.5f, false },
        { "exactly at the angle", 20f * MathF.Sin(25f * MathF.PI / 180f), 20f * MathF.Cos(25f * MathF.PI / 180f), true },
        { "just outside the angle", 20f * MathF.Sin(26f * MathF.PI / 180f), 20f * MathF.Cos(26f * MathF.PI / 180f), false },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_ball_aims_at_a_listed_kart_within_reach_and_angle_both_limits_included(string what, float x, float z, bool aimed)
    {
        var roll = Roll(_w.Launch(TrackItemType.Bowling_Ball, _w.Me, 0f, 1));
        var from = Vector3.Zero;
        _w.Them.Transform.Position = from + new Vector3(x, 0f, z);

        var course = roll.SearchUserDirection(from, Vector3.UnitZ, roll.DetectUserAngleGap, roll.SpeedAtStart);

        Assert.True(aimed == (course != Vector3.UnitZ), $"{what}: course {course}");
        if (aimed)
        {
            Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(x, 0.05f, z)), course) < 1e-3f, $"{what}: course {course}");
        }
    }

    [Fact]
    public void The_ball_leads_a_moving_target_never_aims_at_its_owner_and_skips_an_unknown_index()
    {
        var roll = Roll(_w.Launch(TrackItemType.Bowling_Ball, _w.Me, 0f, 0, 9, 1));
        _w.Them.Transform.Position = new Vector3(0f, 0f, 28f);
        _w.Them.RigidBody.RigidBody!.IsKinematic = false;
        _w.Them.RigidBody.RigidBody.UseGravity = false;
        _w.Them.RigidBody.Velocity = new Vector3(10f, 0f, 0f);

        var course = roll.SearchUserDirection(Vector3.Zero, Vector3.UnitZ, roll.DetectUserAngleGap, speed: 28f);

        // 28 m at 28 m/s: the ball meets them a second on, 10 m to the side.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(10f, 0.05f, 28f)), course) < 1e-3f, $"course {course}");
        Assert.True(_w.W.F.Log.Contains(LogType.Log, "Do not found user index in UserDic : 9"));
    }

    public static TheoryData<float, bool, bool> LateStarts => new()
    {
        { 0f, false, false },
        { 0.2f, true, false },
        { 0.5f, true, true },
    };

    [Theory]
    [MemberData(nameof(LateStarts))]
    public void A_client_that_learns_of_the_use_late_starts_the_growth_further_on(float elapsed, bool hitsOthers, bool hitsOwner)
    {
        var start = _w.Launch(TrackItemType.Bowling_Ball, _w.Me, elapsed, 1);
        _w.Step();

        Assert.Equal(hitsOthers, start.EnableTargetCollision);
        Assert.Equal(hitsOwner, start.EnableMyCollsion);
        Assert.Equal(hitsOwner ? ItemActionStartComponent.Roll.RollState.Rolling : ItemActionStartComponent.Roll.RollState.Scaling, Roll(start).UpdateState);
    }

    [Fact]
    public void The_ball_rolls_on_the_road_at_a_kept_speed_and_turns_at_a_fence_only_on_the_client_that_simulates_its_owner()
    {
        _w.Track();
        var fence = Fence(new Vector3(0f, 0f, 75f));
        var mine = _w.Launch(TrackItemType.Bowling_Ball, _w.Me);
        var ball = Roll(mine);
        _w.Seconds(1f);
        Assert.Equal(ItemActionStartComponent.Roll.RollState.Rolling, ball.UpdateState);
        var speed = mine.Body!.Velocity.Length();
        Assert.True(Math.Abs(speed - ball.Speed) < 0.5f, $"speed {speed}, kept {ball.Speed}");
        Assert.True(Math.Abs(mine.Transform.Position.Y - (-1f + ItemFlightTemplates.BallRadius)) < 0.35f, $"on the road: {mine.Transform.Position}");

        var sentBefore = _w.Positions.Count();
        _w.Seconds(1.5f);
        Assert.Equal(ball.SpeedAtFenceCollision, ball.Speed);
        Assert.NotEqual(Vector3.UnitZ, ball.Forward);
        Assert.True(_w.Positions.Count() > sentBefore, "the strike's pose went out");

        fence.Transform.Position = new Vector3(100f, 0f, 30f);
        var theirs = _w.Launch(TrackItemType.Bowling_Ball, _w.Them);
        var remote = Roll(theirs);
        var kept = remote.Forward;
        Fence(theirs.Transform.Position + new Vector3(0f, 0f, 8f));
        _w.Seconds(1.5f);
        Assert.Equal(kept, remote.Forward);
        Assert.DoesNotContain(_w.Positions, p => p.ItemIndex == theirs.ItemIndex);
    }

    /// <summary>How sharply something bends the simulated ball's course within a frame (degrees), and whether its pose
    /// goes out at once: a kart it runs into bends it without a fence's rule, and only the simulating client sees that.</summary>
    public static TheoryData<float, bool> Bends => new()
    {
        { 3f, false },
        { 40f, true },
        { 150f, true },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void A_sharp_bend_of_the_simulated_ball_s_course_goes_out_at_once(float degrees, bool sent)
    {
        _w.Track();
        var mine = _w.Launch(TrackItemType.Bowling_Ball, _w.Me);
        _w.Seconds(1.1f);
        var before = _w.Positions.Count();
        var turn = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        mine.Body!.Velocity = Vector3.Transform(mine.Body.Velocity, turn);

        _w.Step();

        Assert.Equal(sent, _w.Positions.Count() > before);
    }

    [Fact]
    public void A_ball_this_client_does_not_simulate_keeps_its_heard_course_past_a_fence_it_meets()
    {
        _w.Track();
        var theirs = _w.Launch(TrackItemType.Bowling_Ball, _w.Them);
        _w.Seconds(1.1f);
        var course = Flat(theirs.Body!.Velocity);
        Fence(theirs.Transform.Position + (course * 6f));

        _w.Seconds(0.5f);

        Assert.True(Vector3.Dot(Flat(theirs.Body.Velocity), course) > 0.999f, $"rolling {theirs.Body.Velocity} after the fence, heard course {course}");
    }

    [Fact]
    public void A_remote_ball_that_only_hears_the_owners_positions_stays_close_to_the_simulated_one()
    {
        _w.Track();
        _w.Them.Transform.Position = _w.Me.Transform.Position;
        Fence(new Vector3(0f, 0f, 40f));
        var a = _w.Launch(TrackItemType.Bowling_Ball, _w.Me);
        var b = _w.Launch(TrackItemType.Bowling_Ball, _w.Them);
        const int delay = 6;
        var delivered = 0;
        var worst = 0f;
        var turn = 0f;
        var velocities = new Queue<Vector3>();
        var pending = new Queue<(int Due, Slipstream.Game.Protocol.Records.Battle.NotifyObjectPosition Packet)>();
        for (var frame = 0; frame < 240; frame++)
        {
            _w.Step();

            // The largest change of the simulated ball's velocity within the delay: what the remote one, still on its
            // old course until it hears of the new one, can fall behind by per second of delay.
            velocities.Enqueue(a.Body!.Velocity);
            if (velocities.Count > delay + 1)
            {
                velocities.Dequeue();
            }

            turn = Math.Max(turn, Vector3.Distance(velocities.Peek(), a.Body.Velocity));
            foreach (var packet in _w.Positions.Skip(delivered + pending.Count).ToList())
            {
                pending.Enqueue((frame + delay, packet));
            }

            while (pending.Count > 0 && pending.Peek().Due <= frame)
            {
                var (_, p) = pending.Dequeue();
                delivered++;
                b.SetNotifyObjectPosition(WireVectors.ToEngineVector(p.Position!), WireVectors.ToEngineVector(p.Forword!), p.Tick);
            }

            if (frame > 90)
            {
                worst = Math.Max(worst, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            }
        }

        Assert.True(delivered >= 4, $"{delivered} positions reached the remote ball");
        Assert.True(Vector3.Distance(Vector3.UnitZ, Roll(a).Forward) > 0.05f, "the simulated ball turned at the fence");
        // The remote ball learns of a turn a delay late and keeps the gap that opened meanwhile until a later position's
        // correction eases it away: never more than the turn's velocity change over the delay (and a little for the road).
        var bound = (turn * delay * FlightWorld.Frame) + 0.5f;
        Assert.True(worst < bound, $"the remote ball strayed {worst} m from the simulated one (bound {bound} m)");
    }

    [Fact]
    public void A_ball_taken_again_from_the_pool_launches_at_the_speed_of_a_new_one()
    {
        _w.Track();
        var first = _w.Launch(TrackItemType.Bowling_Ball, _w.Me);
        var launch = Roll(first).Speed;
        _w.Seconds(1f);
        Assert.True(first.Body!.Velocity.Length() > launch, "the grown ball rolls faster than at launch");
        first.Item!.ChangeItemState(TrackItem.TrackItemStateType.End);

        var again = _w.Launch(TrackItemType.Bowling_Ball, _w.Me);

        Assert.Same(first, again);
        Assert.Equal(launch, Roll(again).Speed);
        Assert.Equal(launch, again.Body!.Velocity.Length(), 3);
    }

    /// <summary>
    /// The ball has to catch the kart it is aimed at: it rolls faster than the fastest sample kart at its top speed with
    /// the largest boost, at launch and after a fence strike (its slowest course).
    /// </summary>
    [Fact]
    public void The_ball_outruns_the_fastest_kart_even_after_a_fence_strike()
    {
        static float Largest(string table, string column) => JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", table)))!
            .AsArray().Max(row => (float)row![column]!);
        var fastest = (Largest("KartStat.json", "MaxVelocity") + Largest("RaceBoost.json", "AdditionalMaxSpeedKPH")) / 3.6f;
        var roll = Roll(_w.Launch(TrackItemType.Bowling_Ball, _w.Me));

        Assert.True(roll.SpeedAtFenceCollision > fastest, $"after a fence the ball rolls at {roll.SpeedAtFenceCollision} m/s, a kart at up to {fastest} m/s");
        Assert.True(roll.SpeedAtStart >= roll.SpeedAtFenceCollision, $"launched at {roll.SpeedAtStart} m/s");
    }

    /// <summary>
    /// The rolling ball keeps to the road: on its own it does not hop, and when a bump throws it up (a kart, a fence's
    /// foot, a seam of the road) it comes down again before it clears the lowest fence of the sample tracks.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void The_ball_stays_below_the_fences_on_its_own_and_after_a_bump(float thrownUp)
    {
        var fence = new[] { SampleTracks.OvalTrack(), SampleTracks.CanyonTrack() }.Min(t => t.Fences!.Height);
        _w.Track();
        var ball = _w.Launch(TrackItemType.Bowling_Ball, _w.Me);
        _w.Seconds(2f);
        var road = _w.Road.Transform.Position.Y + 0.5f;
        var speed = ball.Body!.Velocity.Length();
        ball.Body.Velocity = Vector3.Normalize(new Vector3(0f, thrownUp, speed)) * speed;

        var bottom = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            _w.Step();
            bottom = Math.Max(bottom, ball.Transform.Position.Y - ItemFlightTemplates.BallRadius - road);
        }

        Assert.True(bottom < fence, $"the ball's lowest point rose {bottom} m above the road, over a {fence} m fence");
    }

    /// <summary>
    /// A ball that nearly stops against a kart is left with a small velocity in a chance direction, a little upward:
    /// it rolls on at its speed, but no faster upward than the contact left it, so it does not fly over the fences.
    /// </summary>
    [Fact]
    public void A_ball_nearly_stopped_against_a_kart_rolls_on_at_its_speed_without_being_thrown_up()
    {
        _w.Track();
        var ball = _w.Launch(TrackItemType.Bowling_Ball, _w.Me);
        _w.Seconds(1.1f);
        var speed = Roll(ball).Speed;
        ball.Body!.Velocity = new Vector3(-0.98f, 1.15f, -1.03f);

        _w.Step();

        Assert.True(ball.Body.Velocity.Y <= 1.15f, $"rolling {ball.Body.Velocity} after the stop");
        Assert.Equal(speed, ball.Body.Velocity.Length(), 2);
    }

    [Fact]
    public void A_balls_pose_goes_out_again_and_the_ball_is_readied_again_without_allocating_each_pose_kept_with_its_own_values()
    {
        var part = _w.Launch(TrackItemType.Bowling_Ball, _w.Me);
        var roll = Roll(part);
        var sync = roll.GetSyncObjectPosition();
        part.Transform.Position = new Vector3(1f, 2f, 3f);
        sync.SendSyncPosition(true);
        part.Transform.Position = new Vector3(4f, 5f, 6f);
        sync.SendSyncPosition(true);

        // A keeper of sent packets keeps each pose as it went out.
        Assert.Equal([(1f, 2f, 3f), (4f, 5f, 6f)], _w.Positions.TakeLast(2).Select(p => (p.Position!.x, p.Position.y, p.Position.z)));

        // A sender that keeps nothing, as one writing to the network; the ball readied once more first, as its next launch.
        var sender = new CountingSender();
        RaceContext.Current = RaceContext.Current with { Sender = sender };
        roll.Initialize();
        roll.RegisterSyncFunction();
        var before = ThreadAllocations.Emptied();
        roll.Initialize();
        roll.RegisterSyncFunction();
        sync.SendSyncPosition(true);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(sync, roll.GetSyncObjectPosition());
        Assert.Equal((1, 0L), (sender.Count, bytes));
    }

    private static ItemActionStartComponent.Roll Roll(ItemActionStartComponent part) => part.ActionRoll;

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));

    private static GameObject Fence(Vector3 at)
    {
        var fence = new GameObject("fence") { Layer = Global.LAYER_ROAD_FENCE };
        fence.Transform.Position = at;
        fence.Transform.Rotation = QuaternionMath.Euler(new Vector3(0f, 30f, 0f));
        fence.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 1f);
        return fence;
    }

    private sealed class CountingSender : IBattleSender
    {
        public int Count { get; private set; }

        public void Send(IPacket packet) => Count++;
    }
}
