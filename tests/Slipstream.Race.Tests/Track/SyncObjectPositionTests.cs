using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Race.Track;

/// <summary>A synced object on a headless host: a body without gravity, stepped by a component that runs the sync each frame.</summary>
public sealed class SyncObjectPositionTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new();
    private readonly RecordingBattleSender _sent = new();
    private readonly GameObject _ball = new("ball");
    private readonly Rigidbody _body;
    private readonly SyncObjectPosition _sync;

    public SyncObjectPositionTests()
    {
        RaceStorage.Clear();
        RaceContext.Current = new RaceContext { Sender = _sent };
        _body = _ball.AddComponent<Rigidbody>();
        _body.UseGravity = false;
        _ball.AddComponent<SphereCollider>().Radius = 0.5f;
        _sync = new SyncObjectPosition(_ball.Transform, _body);
        _ball.AddComponent<Stepper>().Sync = _sync;
    }

    public void Dispose()
    {
        RaceContext.Current = new RaceContext();
        RaceStorage.Clear();
        _host.Dispose();
    }

    [Fact]
    public void The_simulating_client_sends_every_half_second_of_frames_and_at_once_when_forced()
    {
        _sync.SetData(true, itemIndex: 7, subIndex: 2);
        _body.Velocity = new Vector3(0f, 0f, 10f);
        RaceStorage.ServerSyncTime = 12.5f;

        Steps(29);
        Assert.Empty(_sent.OfType<NotifyObjectPosition>());
        Steps(2);
        var first = Assert.Single(_sent.OfType<NotifyObjectPosition>());
        Assert.Equal((7, (byte)2, 12.5f), (first.ItemIndex, first.SubIndex, first.Tick));
        Assert.Equal(10f, first.Forword!.z, 3);

        _sync.SendSyncPosition(true);
        Assert.Equal(2, _sent.OfType<NotifyObjectPosition>().Count());
        Steps(30);
        Assert.Equal(3, _sent.OfType<NotifyObjectPosition>().Count());
    }

    /// <summary>A received error of (2, 0, 0): after t seconds of correction the object has been moved by 2 × min((2t)², 1).</summary>
    public static TheoryData<int, float> Corrections => new()
    {
        { 15, 0.5f },
        { 30, 2f },
        { 60, 2f },
    };

    [Theory]
    [MemberData(nameof(Corrections))]
    public void A_receipt_eases_the_error_away_over_half_a_second_and_leaves_the_received_velocity(int frames, float moved)
    {
        _sync.SetData(false, 7, 0);
        RaceStorage.ServerSyncTime = 3f;
        Steps(1);
        var before = _ball.Transform.Position;
        var error = new Vector3(2f, 0f, 0f);

        _sync.ReceiveSyncPosition(before + error, Vector3.Zero, sendTime: 3f);
        Steps(frames);

        Assert.True(Math.Abs(_ball.Transform.Position.X - before.X - moved) < 0.02f, $"moved {_ball.Transform.Position.X - before.X} after {frames} frames, expected {moved}");
        Assert.Equal(Vector3.Zero, _body.Velocity);
        Assert.Equal(frames >= 30 ? Vector3.Zero : error, _sync.TargetFixPos);
    }

    [Fact]
    public void The_error_is_measured_against_where_the_object_was_shown_when_the_position_was_sent()
    {
        _sync.SetData(false, 7, 0);
        var speeds = new List<(float Speed, Vector3 Direction)>();
        _sync.ReceivedCallback = (speed, direction) => speeds.Add((speed, direction));
        for (var i = 0; i < 10; i++)
        {
            RaceStorage.ServerSyncTime = i * 0.1f;
            _ball.Transform.Position = new Vector3(i, 0f, 0f);
            Steps(1);
        }

        // Sent at 0.45 s where the sender had it at x 5: the shown object was at x 4.5 then, so it is half a metre behind.
        _sync.ReceiveSyncPosition(new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 4f), sendTime: 0.45f);

        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 0f), _sync.TargetFixPos) < 1e-3f, $"error {_sync.TargetFixPos}");
        Assert.Equal(new Vector3(0f, 0f, 4f), _body.Velocity);
        Assert.Equal((4f, Vector3.UnitZ), Assert.Single(speeds));
    }

    [Fact]
    public void The_simulating_client_ignores_receipts_and_the_others_never_send()
    {
        _sync.SetData(true, 7, 0);
        _sync.ReceiveSyncPosition(new Vector3(50f, 0f, 0f), Vector3.UnitX, 0f);
        Steps(40);
        Assert.Equal(Vector3.Zero, _sync.TargetFixPos);
        Assert.True(_ball.Transform.Position.X < 1f);

        _sent.Clear();
        _sync.SetData(false, 7, 0);
        Steps(90);
        _sync.SendSyncPosition(true);
        Assert.Empty(_sent.OfType<NotifyObjectPosition>());
    }

    private void Steps(int frames) => _host.Step(frames, Frame);

    private sealed class Stepper : MonoBehaviour
    {
        public SyncObjectPosition? Sync;

        protected override void Update() => Sync?.Update();
    }
}
