using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Driving.Sync;

/// <summary>
/// A kart's network sync in both directions. A kart this client simulates sends its position on every 0.1 s send tick
/// of the race manager while the race runs (or it test-drives) and it has not finished; registered once however often
/// it is set up again (a second chief change re-runs the set-up), removed when the kart goes. A kart another client
/// simulates is moved, frame by frame, toward its newest samples: each sample is predicted forward by its age on the race
/// clock, and the error against the kart is spread over about one send interval (<see cref="SendTransformIntervalTime"/>
/// of real time, easing in), snapped when it is over <see cref="JUMP_DISTANCE"/> or the kart is kinematic, and dropped
/// when the sample is older than <see cref="JUMP_LATENCY"/>. The kart's own driving keeps simulating it from the received
/// keys in between; this only corrects.
/// </summary>
public sealed class ComponentSync : ComponentBase, IUpdate, IDestroy, IHostSync
{
    /// <summary>An error (metres) above which the kart is placed at once.</summary>
    public const float JUMP_DISTANCE = 15f;

    /// <summary>A sample older than this (seconds of race clock) is dropped without moving the kart.</summary>
    public const float JUMP_LATENCY = 0.5f;

    /// <summary>The send interval plus a little: the real time a correction is spread over.</summary>
    public const float SendTransformIntervalTime = 0.11f;

    /// <summary>How much of the way to the predicted rotation one interval turns the kart.</summary>
    public const float RotationBlendPerInterval = 0.4f;

    private RaceManager? _registeredOn;
    private ActorUser? _readyOn;
    private float _lastTransformUpdateTime;
    private float _sendTransformIntervalTime = SendTransformIntervalTime;
    private float _accRotRatio;
    private float _elapsedTime;
    private Vector3 _preErrorPos;

    public override void Init()
    {
        Unregister();
        if (User is { IsLocalSimulation: true } && !RaceStorage.TestInfo.IsTest && RaceManager.GetInstance is { } manager)
        {
            manager.OnUpdateSendTransformCallback += UpdateSendTrasform;
            _registeredOn = manager;
        }

        if (User is { } user)
        {
            user.ReadyStateCallback += Reset;
            _readyOn = user;
        }

        _sendTransformIntervalTime = SendTransformIntervalTime;
    }

    public void Destroy() => Unregister();

    /// <summary>The next remote update counts its interval from the start again (the first one then completes its corrections).</summary>
    public void Reset() => _lastTransformUpdateTime = 0f;

    /// <summary>The send tick: the kart's position to the others while it races or test-drives and has not finished.</summary>
    public void UpdateSendTrasform()
    {
        if (User is not { } user || !user || !user.IsLocalSimulation)
        {
            return;
        }

        var racing = RaceContext.Current.Manager.IsGameStarting || user.UserInfo.TestDrive;
        if (racing && !user.IsFinish)
        {
            user.SyncController?.SendRequestPosition();
        }
    }

    /// <summary>The remote update: moves a kart simulated elsewhere toward its samples.</summary>
    public void Update()
    {
        if (User is not { SyncController: { } sync } user || !user)
        {
            return;
        }

        if ((!user.UserInfo.TestDrive && !RaceContext.Current.Manager.IsGameStarting) || user.IsLocalSimulation)
        {
            return;
        }

        var position = sync.CurSyncPosition;
        if (user.IsActiveState(ActorUser.eState.Flight))
        {
            if (!position.IsEmpty)
            {
                if (user.GetState(ActorUser.eState.Flight) is IFollowsSyncPosition flight)
                {
                    flight.UpdateSyncPosition(position.Position, ServerSyncController.AgeOf(position.SendTime, RaceStorage.ServerSyncTime));
                }

                position.IsEmpty = true;
            }

            return;
        }

        var now = RaceContext.Current.RealTime();
        var ratio = (now - _lastTransformUpdateTime) / _sendTransformIntervalTime;
        _lastTransformUpdateTime = now;
        CorrectPosition(user, position, ratio);
        CorrectRotation(user, sync.CurSyncRotation, ratio);
    }

    private void CorrectPosition(ActorUser user, ServerSyncController.SyncPosition sample, float ratio)
    {
        if (sample.IsEmpty)
        {
            return;
        }

        if (!sample.IsInterpolated)
        {
            user.RigidBody.Velocity = sample.Velocity;
            _elapsedTime = 0f;
            _preErrorPos = Vector3.Zero;
        }

        sample.CalcError(user, RaceStorage.ServerSyncTime);
        var transform = user.Transform;
        if (sample.PositionSyncErrorTime > JUMP_LATENCY)
        {
            sample.PositionSyncErrorLength = 0f;
            sample.IsEmpty = true;
        }
        else if (user.GetActorState(eActorState.KINEMATIC_ON))
        {
            sample.PositionSyncErrorLength = 0f;
            user.TrackData?.RecalculateWayPoint(sample.Position);
            transform.Position = sample.Position;
        }
        else if (sample.PositionSyncErrorLength > JUMP_DISTANCE)
        {
            sample.PositionSyncErrorLength = 0f;
            user.TrackData?.RecalculateWayPoint(sample.PositionSyncTartget);
            transform.Position = sample.PositionSyncTartget;
        }
        else if (sample.PositionSyncErrorLength <= 0f)
        {
            sample.IsEmpty = true;
        }
        else
        {
            // Eases in: the share of the error applied grows with the square of the intervals passed.
            _elapsedTime += ratio;
            var applied = sample.PositionSyncError * MathF.Min(1f, _elapsedTime * _elapsedTime);
            var step = applied - _preErrorPos;
            _preErrorPos = applied;
            sample.PositionSyncErrorLength -= step.Length();
            if (_elapsedTime >= 1f)
            {
                sample.PositionSyncErrorLength = 0f;
            }

            transform.Position += step;
        }
    }

    private void CorrectRotation(ActorUser user, ServerSyncController.SyncRotation sample, float ratio)
    {
        if (sample.IsEmpty)
        {
            return;
        }

        sample.CalcError(user, RaceStorage.ServerSyncTime);
        var transform = user.Transform;
        if (user.GetActorState(eActorState.KINEMATIC_ON) || sample.SendTime == 0f)
        {
            _accRotRatio = 1f;
            transform.Rotation = sample.Angular;
        }
        else
        {
            // The blend's progress carries over to the next sample until it completes.
            _accRotRatio += ratio;
            transform.Rotation = QuaternionMath.Slerp(transform.Rotation, sample.AngularSyncError, _accRotRatio * RotationBlendPerInterval);
        }

        if (_accRotRatio >= 1f)
        {
            _accRotRatio = 0f;
            sample.IsEmpty = true;
        }
    }

    private void Unregister()
    {
        if (_registeredOn is { } manager)
        {
            manager.OnUpdateSendTransformCallback -= UpdateSendTrasform;
            _registeredOn = null;
        }

        if (_readyOn is { } user)
        {
            user.ReadyStateCallback -= Reset;
            _readyOn = null;
        }
    }
}
