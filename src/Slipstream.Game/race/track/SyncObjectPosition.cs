using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Race.Track;

/// <summary>
/// Both sides of a moving race object that one client simulates and the others show (the rolling ball). The simulating
/// client sends its position and velocity every <see cref="SEND_TRANSFORM_INTERVAL"/> seconds (and at once when forced);
/// the others keep a history of where they showed it, and on each receipt ease away, over half a second, the error the
/// shown object had at the moment the position was sent, while it keeps moving by its own physics.
/// </summary>
public sealed class SyncObjectPosition
{
    public const float SEND_TRANSFORM_INTERVAL = 0.5f;
    public const float SpeedEpsilon = 0.00001f;

    private readonly Transform _transform;
    private readonly Rigidbody? _rigidbody;
    private readonly CachedPositionHistory _cachedPosition = new();

    // Filled again for every send (twice a second and at every fence strike): keepers of sent packets keep a copy.
    private readonly NotifyObjectPosition _sent = new() { Position = new WireVector(), Forword = new WireVector() };
    private bool _isLocalSimulation;
    private int _itemIndex;
    private byte _subIndex;
    private float _elapsedSyncTime;
    private float _elapsedFixTime;
    private Vector3 _targetFixPos;
    private Vector3 _preFixPos;

    public SyncObjectPosition(Transform transform, Rigidbody? rigidbody)
    {
        _transform = transform;
        _rigidbody = rigidbody;
    }

    /// <summary>What the item does with a receipt: the received speed and its unit direction.</summary>
    public Action<float, Vector3>? ReceivedCallback { get; set; }

    public bool IsLocalSimulation => _isLocalSimulation;

    public CachedPositionHistory History => _cachedPosition;

    /// <summary>The error still to remove (zero when no correction runs).</summary>
    public Vector3 TargetFixPos => _targetFixPos;

    public void SetData(bool isLocalSimulation, int itemIndex, byte subIndex)
    {
        _isLocalSimulation = isLocalSimulation;
        _itemIndex = itemIndex;
        _subIndex = subIndex;
        _elapsedSyncTime = 0f;
        _elapsedFixTime = 0f;
        _targetFixPos = Vector3.Zero;
        _preFixPos = Vector3.Zero;
        _cachedPosition.Clear();
    }

    /// <summary>The item's frame step: the sender's timer, then the shown side's history and correction.</summary>
    public void Update()
    {
        SendSyncPosition(false);
        UpdateSyncPosition();
    }

    /// <summary>Sends the position and velocity (simulating client only): every half second, or now when forced.</summary>
    public void SendSyncPosition(bool force)
    {
        if (!_isLocalSimulation)
        {
            return;
        }

        if (!force)
        {
            _elapsedSyncTime += Time.DeltaTime;
            if (_elapsedSyncTime < SEND_TRANSFORM_INTERVAL)
            {
                return;
            }

            _elapsedSyncTime = 0f;
        }

        var packet = _sent;
        packet.ItemIndex = _itemIndex;
        packet.SubIndex = _subIndex;
        packet.Tick = RaceStorage.ServerSyncTime;
        packet.Position = WireVectors.Fill(packet.Position, _transform.Position);
        packet.Forword = WireVectors.Fill(packet.Forword, _rigidbody?.Velocity ?? Vector3.Zero);
        RaceContext.Current.Sender.Send(packet);
    }

    /// <summary>A position the simulating client sent at <paramref name="sendTime"/>: the error then becomes the correction.</summary>
    public void ReceiveSyncPosition(Vector3 position, Vector3 velocity, float sendTime)
    {
        if (_isLocalSimulation)
        {
            return;
        }

        _elapsedFixTime = 0f;
        var shown = _cachedPosition.GetPosition(sendTime, _transform.Position);
        _targetFixPos = position - shown;
        _preFixPos = Vector3.Zero;
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = velocity;
            _rigidbody.AngularVelocity = Vector3.Zero;
        }

        var speed = velocity.Length();
        ReceivedCallback?.Invoke(speed, speed < SpeedEpsilon ? Vector3.Zero : velocity / speed);
    }

    private void UpdateSyncPosition()
    {
        if (_isLocalSimulation)
        {
            return;
        }

        _cachedPosition.AddPosition(RaceStorage.ServerSyncTime, _transform.Position);
        if (_targetFixPos == Vector3.Zero)
        {
            return;
        }

        var velocity = _rigidbody?.Velocity ?? Vector3.Zero;
        var angular = _rigidbody?.AngularVelocity ?? Vector3.Zero;
        _elapsedFixTime += 2f * Time.DeltaTime;
        var w = Math.Min(_elapsedFixTime * _elapsedFixTime, 1f);
        var applied = _targetFixPos * w;
        _transform.Position += applied - _preFixPos;
        _preFixPos = applied;
        if (_rigidbody is not null)
        {
            _rigidbody.Velocity = velocity;
            _rigidbody.AngularVelocity = angular;
        }

        if (_elapsedFixTime >= 1f)
        {
            _targetFixPos = Vector3.Zero;
        }
    }
}
