using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using EngineVector = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Actors.Sync;

/// <summary>What the server and the other clients report about the kart, through the message handlers.</summary>
public sealed partial class ServerSyncController
{
    /// <summary>A peer's input keys: for a kart simulated elsewhere only; unknown bits are cleared.</summary>
    public void SetNotifyInputState(byte key)
    {
        if (!_owner.IsLocalSimulation)
        {
            SetInputState(PeerNoticeBounds.Key(key));
        }
    }

    /// <summary>A peer's position notice: the keys at once; the samples only while karts drive and only when newer. A
    /// notice whose time or pose is out of bounds is dropped whole (see <see cref="PeerNoticeBounds"/>).</summary>
    public void SetNotifyPosition(byte key, float time, Vector3? position, Vector3? velocity, Vector3? angular, Vector3? angularVelocity)
    {
        if (_owner.IsLocalSimulation)
        {
            return;
        }

        var at = WireVectors.ToEngineVector(position ?? new());
        var speed = WireVectors.ToEngineVector(velocity ?? new());
        var angles = WireVectors.ToEngineVector(angular ?? new());
        var spin = WireVectors.ToEngineVector(angularVelocity ?? new());
        if (!PeerNoticeBounds.IsTick(time, _owner.KartRace.ServerSyncTime) || !PeerNoticeBounds.IsPosition(at) || !PeerNoticeBounds.IsVelocity(speed)
            || !PeerNoticeBounds.IsFinite(angles) || !PeerNoticeBounds.IsSpin(spin))
        {
            Debug.LogWarning($"[ServerSyncController] drops a position notice of user {_owner.UserIndex} out of bounds (tick {time})");
            return;
        }

        SetInputState(PeerNoticeBounds.Key(key));
        if (!_owner.KartRace.IsDriving || time <= CurSyncPosition.SendTime)
        {
            return;
        }

        CurSyncPosition.Set(time, at, speed);
        CurSyncRotation.Set(time, angles, spin);
        KeepLastPose(at, CurSyncRotation.Angular);
    }

    /// <summary>A respawn confirmed for a kart simulated elsewhere: a sample at time 0 (so the next one replaces it),
    /// looking along the respawn direction with the world's up. A pose out of bounds stores nothing; whether the pose
    /// was taken (a kart simulated here takes none).</summary>
    public bool SetNotifyResetPosition(Vector3? position, Vector3? forward)
    {
        if (_owner.IsLocalSimulation)
        {
            return false;
        }

        var at = WireVectors.ToEngineVector(position ?? new());
        var direction = WireVectors.ToEngineVector(forward ?? new());
        if (!PeerNoticeBounds.IsPosition(at) || !PeerNoticeBounds.IsFinite(direction))
        {
            Debug.LogWarning($"[ServerSyncController] drops a respawn of user {_owner.UserIndex} out of bounds");
            return false;
        }

        var rotation = QuaternionMath.LookRotation(direction, EngineVector.UnitY);
        CurSyncPosition.Set(0f, at, EngineVector.Zero);
        CurSyncRotation.Set(0f, rotation, EngineVector.Zero);
        KeepLastPose(at, rotation);
        return true;
    }

    /// <summary>A latency the server or a peer reported for the kart.</summary>
    public void SetNotifyNetworkLatency(int latency)
    {
        latency = PeerNoticeBounds.Latency(latency);
        _owner.Driving.CurLatency = latency;
        _owner.UpdateNetworkLatency?.Invoke(latency);
    }

    /// <summary>A racer's test-drive flag changed (its battle record holds it now): a kart simulated elsewhere enters its
    /// test drive when the flag is set and it does not test-drive, and leaves it when the flag is clear and it does.</summary>
    public void SetNotifyTournamentTestDrive()
    {
        if (_owner.IsLocalSimulation)
        {
            return;
        }

        var active = _owner.IsActiveState(ActorUser.eState.TestDrive);
        if (_owner.UserInfo.TestDrive && !active)
        {
            _owner.EnterState(ActorUser.eState.TestDrive);
        }
        else if (!_owner.UserInfo.TestDrive && active)
        {
            _owner.ExitState(ActorUser.eState.TestDrive);
        }
    }

    /// <summary>Stores the key bits; a drift bit starts a remote drift, its loss forces the drift to finish.</summary>
    public void SetInputState(byte key)
    {
        var input = (InputType)key;
        _owner.Driving.SetInputState(input);
        var drifting = _owner.Driving.CurDriftTransition == eDriftState.DRIFT_IN;
        if ((input & InputType.Drift) != 0 && !drifting)
        {
            _owner.EnterState(ActorUser.eState.Drift);
        }
        else if ((input & InputType.Drift) == 0 && drifting)
        {
            _owner.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
        }
    }

    /// <summary>The bits of <paramref name="type"/> set or cleared in <paramref name="inInput"/>.</summary>
    public static InputType SetInputType(InputType inInput, InputType type, bool isActive) => isActive ? inInput | type : inInput & ~type;

    public static bool GetInputType(InputType inInput, InputType type) => (inInput & type) != 0;
}
