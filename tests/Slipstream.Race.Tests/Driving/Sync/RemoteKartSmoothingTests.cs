using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Driving.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Skills;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Race.Driving.Sync;

/// <summary>
/// How a kart another client simulates follows its samples: this client's player drives kart 0, the other player's kart
/// 1 is remote. The race is not stepped between the remote updates, so only the sync moves the kart; the real-time clock
/// and the race clock are set by the test.
/// </summary>
public sealed class RemoteKartSmoothingTests : IDisposable
{
    private const float RaceClock = 20f;
    private const float Interval = ComponentSync.SendTransformIntervalTime;

    private readonly SkillWorld _world = new();
    private readonly ActorUser _kart;
    private readonly ComponentSync _sync;
    private readonly Vector3 _start;

    public RemoteKartSmoothingTests()
    {
        var karts = _world.Start([101, 101, 103, 104], me: 0, remote: [1]);
        _world.Go();
        _kart = karts[1];
        _kart.SetActorStateOff(eActorState.KINEMATIC_ON);
        _kart.Transform.Rotation = Quaternion.Identity;
        _kart.Driving.CurRot = 0f;
        _kart.Driving.NumOfGroundedFront = 2;
        _kart.Driving.NumOfGroundedRear = 2;
        _start = _kart.Transform.Position;
        _sync = _kart.FindComponent<ComponentSync>()!;
        RaceStorage.ServerSyncTime = RaceClock;

        // A first remote update with nothing to apply starts the interval count.
        _sync.Update();
    }

    public void Dispose() => _world.Dispose();

    private ServerSyncController Controller => _kart.SyncController!;

    private Vector3 Moved => _kart.Transform.Position - _start;

    /// <summary>A position notice of the remote kart, taken <paramref name="age"/> seconds ago on the race clock.</summary>
    private void Sample(Vector3 offset, float age, Vector3 velocity = default, Vector3 angles = default, Vector3 spin = default) =>
        Controller.SetNotifyPosition(0, RaceClock - age, Wire(_start + offset), Wire(velocity), Wire(angles), Wire(spin));

    private void After(float realSeconds)
    {
        _world.Clock += realSeconds;
        _sync.Update();
    }

    private static WireVector Wire(Vector3 v) => new() { x = v.X, y = v.Y, z = v.Z };

    public static TheoryData<string, float, float, float, bool, float, bool> PositionRules => new()
    {
        // what, error along x (m), sample age (s), sample speed along x (m/s), kinematic, moved after half an interval, sample spent
        { "a small error blends a quarter of the way in half an interval", 10f, 0.05f, 0f, false, 2.5f, false },
        { "an error of exactly 15 m still blends", 15f, 0.05f, 0f, false, 3.75f, false },
        { "an error over 15 m snaps at once", 15.01f, 0.05f, 0f, false, 15.01f, false },
        { "the error is measured to where the sample's kart is by now", 1f, 0.2f, 5f, false, 0.5f, false },
        { "the prediction's error over 15 m snaps to the predicted spot", 10f, 0.4f, 15f, false, 16f, false },
        { "a sample older than half a second is dropped without a move", 10f, 0.51f, 0f, false, 0f, true },
        { "a kinematic kart is placed at the sample itself, not its prediction", 3f, 0.2f, 5f, true, 3f, false },
    };

    [Theory]
    [MemberData(nameof(PositionRules))]
    public void A_position_sample_is_blended_snapped_dropped_or_placed_by_its_error_age_and_the_karts_state(
        string what, float error, float age, float speed, bool kinematic, float moved, bool spent)
    {
        if (kinematic)
        {
            _kart.SetActorState(eActorState.KINEMATIC_ON, true, SkillWorld.HoldChannel);
        }

        Sample(new Vector3(error, 0f, 0f), age, new Vector3(speed, 0f, 0f));
        After(Interval / 2f);

        Assert.True(MathF.Abs(Moved.X - moved) < 1e-3f, $"{what}: moved {Moved.X}, not {moved}");
        Assert.True(MathF.Abs(Moved.Y) + MathF.Abs(Moved.Z) < 1e-4f, what);
        Assert.Equal(spent, Controller.CurSyncPosition.IsEmpty);
    }

    [Fact]
    public void A_blend_eases_in_over_one_interval_of_real_time_and_then_spends_the_sample()
    {
        Sample(new Vector3(0f, 0f, 6f), age: 0.05f);
        var frame = 1f / 60f;

        var moved = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            After(frame);
            moved.Add(Moved.Z);
        }

        for (var i = 0; i < 7; i++)
        {
            var share = MathF.Min(1f, MathF.Pow((i + 1) * frame / Interval, 2f));
            Assert.True(MathF.Abs(moved[i] - (6f * share)) < 5e-3f, $"frame {i + 1}: {moved[i]} m, not {6f * share}");
        }

        Assert.False(Controller.CurSyncPosition.IsEmpty);
        After(frame);
        Assert.True(Controller.CurSyncPosition.IsEmpty);
        Assert.True(MathF.Abs(Moved.Z - 6f) < 1e-3f);
    }

    [Fact]
    public void A_kinematic_kart_is_held_at_the_sample_until_it_is_free_then_the_sample_is_spent()
    {
        _kart.SetActorState(eActorState.KINEMATIC_ON, true, SkillWorld.HoldChannel);
        Sample(new Vector3(4f, 0f, 0f), age: 0.1f);

        After(Interval);
        _kart.Transform.Position = _start;
        After(Interval);
        Assert.True(MathF.Abs(Moved.X - 4f) < 1e-4f, "placed again on the next frame");
        Assert.False(Controller.CurSyncPosition.IsEmpty);

        _kart.SetActorStateOff(eActorState.KINEMATIC_ON);
        After(Interval);
        Assert.True(Controller.CurSyncPosition.IsEmpty);
    }

    [Fact]
    public void After_the_ready_state_resets_the_count_the_first_update_applies_the_whole_error_and_turn()
    {
        Sample(new Vector3(5f, 0f, 0f), age: 0.05f, angles: new Vector3(0f, 90f, 0f));

        _sync.Reset();
        After(1f / 60f);

        Assert.True(MathF.Abs(Moved.X - 5f) < 1e-3f, $"moved {Moved.X}");
        Assert.True(MathF.Abs(_kart.Transform.EulerAngles.Y - 90f) < 0.01f, $"turned to {_kart.Transform.EulerAngles.Y}");
        Assert.True(Controller.CurSyncRotation.IsEmpty);
    }

    public static TheoryData<string, float, float, float, float> PredictionRules => new()
    {
        // what, kart's turn rate (rad/s), airborne (1) or grounded (0), gravity flags (0 none, 1 GRAVITY_OFF, 2 FLY_TRIGGER_ON, 3 load missing), age
        { "a grounded kart keeps its velocity", 0f, 0f, 0f, 0.2f },
        { "a turning kart's velocity turns with it", 1f, 0f, 0f, 0.5f },
        { "an airborne kart falls by the world's and its own extra gravity", 0f, 1f, 0f, 0.3f },
        { "with the gravity off it does not fall", 0f, 1f, 1f, 0.3f },
        { "on a fly trigger it falls by the world's gravity only", 0f, 1f, 2f, 0.3f },
        { "while its load is missing it does not fall", 0f, 1f, 3f, 0.3f },
        { "a respawn sample is not aged", 1f, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(PredictionRules))]
    public void A_sample_is_predicted_forward_by_its_age_along_the_karts_turn_and_fall(string what, float turn, float airborne, float flags, float age)
    {
        var driving = _kart.Driving;
        driving.CurRot = turn;
        driving.CurRotAxis = Vector3.UnitY;
        driving.NumOfGroundedFront = driving.NumOfGroundedRear = airborne > 0f ? 0 : 2;
        driving.AddGravity = -4f;
        driving.IsLoadMissing = flags == 3f;
        _kart.SetActorState(eActorState.GRAVITY_OFF, flags == 1f, 0);
        _kart.SetActorState(eActorState.FLY_TRIGGER_ON, flags == 2f, 0);
        var velocity = new Vector3(0f, 0f, 10f);
        var sample = new ServerSyncController.SyncPosition();
        var sent = age > 0f ? RaceClock - age : 0f;
        sample.Set(sent, _start, velocity);

        sample.CalcError(_kart, RaceClock);
        Assert.True(MathF.Abs(sample.PositionSyncErrorTime - age) < 1e-5f, what);
        age = sample.PositionSyncErrorTime;

        var expected = velocity;
        if (turn != 0f)
        {
            expected = Vector3.Transform(expected, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * age));
        }

        if (airborne > 0f && flags is 0f or 2f)
        {
            expected += Slipstream.Engine.Physics.Gravity * age;
            expected.Y += flags == 0f ? -4f * age : 0f;
        }

        Assert.True(Vector3.Distance(expected, sample.Prediction.Velocity) < 1e-3f, $"{what}: velocity {sample.Prediction.Velocity}, not {expected}");
        Assert.True(Vector3.Distance(_start + (expected * age), sample.PositionSyncTartget) < 1e-3f, $"{what}: at {sample.PositionSyncTartget}");
        Assert.True(MathF.Abs(sample.PositionSyncErrorLength - (expected * age).Length()) < 1e-3f, what);
    }

    public static TheoryData<string, float, float, float> RotationRules => new()
    {
        // what, sample's yaw (deg), its spin about up (rad/s), the kart's turn rate (rad/s)
        { "a still sample", 90f, 0f, 0f },
        { "a spinning sample is turned on by its spin over its age", 0f, 2f, 0f },
        { "a turning kart's sample is turned on by the kart's turn", 0f, 0f, 1f },
        { "a turning kart's sample turns on from its own yaw", -30f, 0f, -1f },
    };

    /// <summary>Each update turns the kart toward the predicted rotation by 0.4 of the intervals counted so far; once
    /// they reach one the sample is spent (the next sample goes on from there).</summary>
    [Theory]
    [MemberData(nameof(RotationRules))]
    public void A_rotation_sample_is_predicted_by_its_age_and_blended_until_its_progress_reaches_one_interval(string what, float yaw, float spin, float turn)
    {
        const float age = 0.25f;
        _kart.Driving.CurRot = turn;
        _kart.Driving.CurRotAxis = Vector3.UnitY;
        Sample(Vector3.Zero, age, angles: new Vector3(0f, yaw, 0f), spin: new Vector3(0f, spin, 0f));
        var predicted = yaw + ((spin + turn) * age * 57.29578f);

        After(Interval / 2f);
        Assert.True(MathF.Abs(Yaw() - (0.2f * predicted)) < 0.05f, $"{what}: {Yaw()}°, not {0.2f * predicted}°");
        Assert.False(Controller.CurSyncRotation.IsEmpty);
        Assert.Equal(new Vector3(0f, spin, 0f), _kart.RigidBody.AngularVelocity);

        After(Interval / 2f);
        var expected = (0.2f * predicted) + (0.4f * 0.8f * predicted);
        Assert.True(MathF.Abs(Yaw() - expected) < 0.05f, $"{what}: {Yaw()}°, not {expected}°");
        Assert.True(Controller.CurSyncRotation.IsEmpty, what);
    }

    [Fact]
    public void A_respawn_snaps_the_kart_to_its_pose_and_the_next_sample_replaces_it()
    {
        Controller.SetNotifyResetPosition(Wire(_start + new Vector3(40f, 0f, 0f)), Wire(new Vector3(1f, 0f, 0f)));

        After(Interval / 4f);

        Assert.True(MathF.Abs(Moved.X - 40f) < 1e-3f, $"moved {Moved.X}");
        Assert.True(MathF.Abs(Yaw() - 90f) < 0.01f, $"faces {Yaw()}°");
        Assert.True(Controller.CurSyncRotation.IsEmpty);
        Assert.Equal(0f, Controller.CurSyncPosition.SendTime);

        Sample(new Vector3(41f, 0f, 0f), age: 0.05f);
        Assert.Equal(RaceClock - 0.05f, Controller.CurSyncPosition.SendTime);
    }

    private float Yaw()
    {
        var yaw = _kart.Transform.EulerAngles.Y;
        return yaw > 180f ? yaw - 360f : yaw;
    }
}
