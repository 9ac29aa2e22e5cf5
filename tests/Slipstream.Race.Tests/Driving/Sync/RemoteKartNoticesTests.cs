/*
 * Hands position, input, reset and latency notices straight to a kart's SyncController and checks
 * what it stores or applies. The constructor starts a race of four karts and then sets the race
 * clock to 20, against which the time stamps are judged. Most tests notify remote kart 1; one
 * sends the same kinds of notice to karts simulated here and expects no change. xUnit builds a new
 * instance for each case, so a test begins with no sample stored.
 */
using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Driving.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Skills;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Tests.Race.Driving.Sync;

/// <summary>What this client takes of another client's notices about a kart: the other player's kart 1 is remote, this
/// client's kart 0 and the computer karts are simulated here.</summary>
public sealed class RemoteKartNoticesTests : IDisposable
{
    private const float RaceClock = 20f;

    private readonly SkillWorld _world = new();
    private readonly IReadOnlyList<ActorUser> _karts;

    public RemoteKartNoticesTests()
    {
        // The list index is the kart's number: 0 is this client's, 1 the remote one, 2 and 3 the
        // computer karts.
        _karts = _world.Start([101, 101, 103, 104], me: 0, remote: [1]);
        _world.Go();
        // Set after the start, so the stamps are measured from 20 whatever the start left in the
        // clock.
        RaceStorage.ServerSyncTime = RaceClock;
    }

    public void Dispose() => _world.Dispose();

    private ActorUser Remote => _karts[1];

    private static WireVector Wire(float x, float y = 0f, float z = 0f) => new() { x = x, y = y, z = z };

    /// <summary>
    /// The defaults lie within bounds, so a test names only the values it is about.
    /// </summary>
    private static void Notice(ActorUser kart, byte key, float tick, WireVector? position = null, WireVector? velocity = null, WireVector? angles = null, WireVector? spin = null) =>
        kart.SyncController!.SetNotifyPosition(key, tick, position ?? Wire(1f), velocity ?? Wire(0f), angles ?? Wire(0f), spin ?? Wire(0f));

    /// <summary>
    /// Each row breaks one value and leaves the others valid, so a failing row points at one bound.
    /// Limits are taken from the PeerNoticeBounds constants where a row sits near one, so the rows
    /// follow a change to them. The text only labels a failed assertion.
    /// </summary>
    public static TheoryData<string, float, WireVector, WireVector, WireVector, WireVector> OutOfBounds => new()
    {
        { "a time that is not a number", float.NaN, Wire(1f), Wire(0f), Wire(0f), Wire(0f) },
        { "an infinite time", float.PositiveInfinity, Wire(1f), Wire(0f), Wire(0f), Wire(0f) },
        { "a time before the battle entry", -1f, Wire(1f), Wire(0f), Wire(0f), Wire(0f) },
        { "a time further ahead than the clocks can drift", RaceClock + PeerNoticeBounds.MaxTickLead + 0.5f, Wire(1f), Wire(0f), Wire(0f), Wire(0f) },
        { "a position that is not a number", RaceClock, Wire(float.NaN), Wire(0f), Wire(0f), Wire(0f) },
        { "a position far outside any track", RaceClock, Wire(0f, 0f, 2e6f), Wire(0f), Wire(0f), Wire(0f) },
        { "a speed no kart reaches", RaceClock, Wire(1f), Wire(PeerNoticeBounds.MaxSpeed + 1f), Wire(0f), Wire(0f) },
        { "an infinite velocity", RaceClock, Wire(1f), Wire(0f, float.NegativeInfinity), Wire(0f), Wire(0f) },
        { "angles that are not numbers", RaceClock, Wire(1f), Wire(0f), Wire(float.NaN), Wire(0f) },
        { "a spin no kart reaches", RaceClock, Wire(1f), Wire(0f), Wire(0f), Wire(0f, PeerNoticeBounds.MaxSpin * 2f) },
    };

    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void A_position_notice_out_of_bounds_is_dropped_whole_and_later_samples_still_arrive(string what, float tick, WireVector position, WireVector velocity, WireVector angles, WireVector spin)
    {
        Remote.SyncController!.SetNotifyPosition((byte)InputType.Left, tick, position, velocity, angles, spin);

        Assert.True(Remote.SyncController.CurSyncPosition.IsEmpty, what);
        Assert.True(Remote.SyncController.CurSyncRotation.IsEmpty, what);
        // The refused notice held Left, so this shows its keys were dropped along with its pose.
        Assert.Equal(InputType.None, Remote.Driving.InputState);

        // Stamped 19.9, before the 20 that several refused rows carried: had a refused notice left
        // its time behind, this sample would count as older and be lost.
        Notice(Remote, (byte)InputType.Right, RaceClock - 0.1f, Wire(5f));
        Assert.Equal((false, RaceClock - 0.1f, 5f), (Remote.SyncController.CurSyncPosition.IsEmpty, Remote.SyncController.CurSyncPosition.SendTime, Remote.SyncController.CurSyncPosition.Position.X));
        Assert.Equal(InputType.Right, Remote.Driving.InputState);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0f, false)]
    [InlineData(-0.05f, false)]
    public void Only_a_newer_sample_replaces_the_stored_one_but_every_notice_sets_the_keys(float later, bool replaced)
    {
        // The stored sample is stamped 19.8. The second comes at 19.9, 19.8 or 19.75, and only the
        // first of these replaces it; an equal stamp does not.
        Notice(Remote, 0, RaceClock - 0.2f, Wire(1f));

        Notice(Remote, (byte)InputType.Down, RaceClock - 0.2f + later, Wire(2f));

        Assert.Equal(replaced ? 2f : 1f, Remote.SyncController!.CurSyncPosition.Position.X);
        // Holds for the older and equal stamps too: the keys are applied even when the pose is
        // passed over.
        Assert.Equal(InputType.Down, Remote.Driving.InputState);
    }

    [Fact]
    public void Key_bits_a_kart_does_not_have_are_cleared()
    {
        // 0xF0 sets the upper four bits. The exact comparison fails if even one survives, and both
        // ways in, the position notice and the input notice, are checked.
        Notice(Remote, 0xF0 | (byte)InputType.Left, RaceClock);
        Assert.Equal(InputType.Left, Remote.Driving.InputState);

        Remote.SyncController!.SetNotifyInputState(0xF0 | (byte)InputType.Right);
        Assert.Equal(InputType.Right, Remote.Driving.InputState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Motion_notices_about_a_kart_simulated_here_are_ignored(int kart)
    {
        var local = _karts[kart];
        // Compared with the keys from before the notices, not with None, so the test does not
        // depend on what the kart was already holding.
        var keys = local.Driving.InputState;

        // The values are within bounds, so only the kart being simulated here can be the reason
        // they are ignored.
        Notice(local, (byte)InputType.Drift, RaceClock, Wire(30f));
        local.SyncController!.SetNotifyInputState((byte)InputType.Left);
        local.SyncController.SetNotifyResetPosition(Wire(30f), Wire(0f, 0f, 1f));

        Assert.True(local.SyncController.CurSyncPosition.IsEmpty);
        Assert.Null(local.SyncController.LastSyncedPose);
        Assert.Equal(keys, local.Driving.InputState);
    }

    /// <summary>
    /// A negative latency is raised to 0, 35 passes unchanged, and the largest int is cut to
    /// MaxLatency.
    /// </summary>
    [Theory]
    [InlineData(-20, 0)]
    [InlineData(35, 35)]
    [InlineData(int.MaxValue, PeerNoticeBounds.MaxLatency)]
    public void A_reported_latency_is_kept_within_range(int reported, int kept)
    {
        Remote.SyncController!.SetNotifyNetworkLatency(reported);
        Assert.Equal(kept, Remote.Driving.CurLatency);
    }

    [Fact]
    public void The_last_synced_pose_outlives_its_applied_sample_and_goes_with_a_clear()
    {
        Notice(Remote, 0, RaceClock - 0.1f, Wire(3f, 1f, 2f), angles: Wire(0f, 90f, 0f));
        // Marks the sample as used up, while LastSyncedPose must still give its pose.
        Remote.SyncController!.CurSyncPosition.IsEmpty = true;

        var pose = Remote.SyncController.LastSyncedPose!.Value;
        Assert.Equal(new Vector3(3f, 1f, 2f), pose.Position);
        // The angle went from degrees to a rotation and back, so it is compared within a hundredth
        // of a degree.
        Assert.True(MathF.Abs(pose.Rotation.ToEuler().Y - 90f) < 0.01f);

        // A reset carries no time stamp, and its position replaces the remembered pose at once.
        Remote.SyncController.SetNotifyResetPosition(Wire(7f), Wire(0f, 0f, -1f));
        Assert.Equal(new Vector3(7f, 0f, 0f), Remote.SyncController.LastSyncedPose!.Value.Position);

        Remote.SyncController.Clear();
        Assert.Null(Remote.SyncController.LastSyncedPose);
    }

    [Fact]
    public void A_respawn_out_of_bounds_stores_nothing()
    {
        // Each call has one bad vector, first the position and then the second argument beside a
        // valid position, so either alone must refuse the whole reset.
        Remote.SyncController!.SetNotifyResetPosition(Wire(float.NaN), Wire(0f, 0f, 1f));
        Remote.SyncController.SetNotifyResetPosition(Wire(1f), Wire(0f, float.PositiveInfinity));

        Assert.True(Remote.SyncController.CurSyncPosition.IsEmpty);
        Assert.Null(Remote.SyncController.LastSyncedPose);
    }
}
