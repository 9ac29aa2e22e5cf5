using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using EngineVector = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Driving.Sync;

/// <summary>What the server and the other clients report about the kart, through the message handlers.</summary>
public sealed partial class ServerSyncController
{
    /// <summary>A peer's input keys: for a kart simulated elsewhere only.</summary>
    public void SetNotifyInputState(byte key)
    {
        if (!_owner.IsLocalSimulation)
        {
            SetInputState(key);
        }
    }

    /// <summary>A peer's position notice: the keys at once; the samples only while karts drive and only when newer.</summary>
    public void SetNotifyPosition(byte key, float time, Vector3? position, Vector3? velocity, Vector3? angular, Vector3? angularVelocity)
    {
        if (_owner.IsLocalSimulation)
        {
            return;
        }

        SetInputState(key);
        if (!RaceContext.Current.Manager.IsDriving || time <= CurSyncPosition.SendTime)
        {
            return;
        }

        CurSyncPosition.Set(time, WireVectors.ToEngineVector(position ?? new()), WireVectors.ToEngineVector(velocity ?? new()));
        CurSyncRotation.Set(time, WireVectors.ToEngineVector(angular ?? new()), WireVectors.ToEngineVector(angularVelocity ?? new()));
    }

    /// <summary>A respawn confirmed for a kart simulated elsewhere: a sample at time 0 (so the next one replaces it).</summary>
    public void SetNotifyResetPosition(Vector3? position, Vector3? forward)
    {
        if (_owner.IsLocalSimulation)
        {
            return;
        }

        var direction = WireVectors.ToEngineVector(forward ?? new());
        var rotation = direction.LengthSquared() > 1e-10f ? QuaternionMath.LookRotation(EngineVector.Normalize(direction), EngineVector.UnitY).ToEuler() : EngineVector.Zero;
        CurSyncPosition.Set(0f, WireVectors.ToEngineVector(position ?? new()), EngineVector.Zero);
        CurSyncRotation.Set(0f, rotation, EngineVector.Zero);
    }

    /// <summary>A latency the server or a peer reported for the kart.</summary>
    public void SetNotifyNetworkLatency(int latency)
    {
        _owner.Driving.CurLatency = latency;
        _owner.UpdateNetworkLatency?.Invoke(latency);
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

    /// <summary>A position sample of a kart simulated elsewhere.</summary>
    public sealed class SyncPosition
    {
        public bool IsEmpty { get; set; } = true;

        public bool IsInterpolated { get; set; }

        /// <summary>The sender's race clock when it was taken; 0 for a respawn.</summary>
        public float SendTime { get; private set; }

        public EngineVector Position { get; private set; }

        public EngineVector Velocity { get; private set; }

        internal void Set(float time, EngineVector position, EngineVector velocity)
        {
            IsEmpty = false;
            IsInterpolated = false;
            SendTime = time;
            Position = position;
            Velocity = velocity;
        }
    }

    /// <summary>A rotation sample of a kart simulated elsewhere.</summary>
    public sealed class SyncRotation
    {
        public bool IsEmpty { get; set; } = true;

        public bool IsInterpolated { get; set; }

        public float SendTime { get; private set; }

        /// <summary>The sender's Euler angles in degrees.</summary>
        public EngineVector Angles { get; private set; }

        /// <summary>Radians per second.</summary>
        public EngineVector AngularVelocity { get; private set; }

        internal void Set(float time, EngineVector angles, EngineVector angularVelocity)
        {
            IsEmpty = false;
            IsInterpolated = false;
            SendTime = time;
            Angles = angles;
            AngularVelocity = angularVelocity;
        }
    }
}
