using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Vector3 = System.Numerics.Vector3;
using WireVector = Slipstream.Game.Protocol.Records.Shared.Vector3;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>
    /// The player's own respawn (the respawn key, the HUD's reset button): the kart restarts when its speed is at most
    /// <paramref name="speedLimitKph"/> and it is not respawning already; whether it did.
    /// </summary>
    public bool RequestRespawn(float speedLimitKph)
    {
        if (Driving.CurSpeedKPH > speedLimitKph || IsActiveState(eState.Restart))
        {
            return false;
        }

        EnterState(eState.Restart);
        return IsActiveState(eState.Restart);
    }

    /// <summary>
    /// A respawn: the kart waits hidden and held at a point of the road, facing the way it will drive, and then comes
    /// back with full hit points and a grace period. The client that simulates the kart chooses the point (a waypoint
    /// behind it, a respawn zone's waypoint or a given pose) and reports it; the other clients place the kart at the
    /// server's confirmed pose. Only while the race is in game or the throttle is on.
    /// </summary>
    public sealed class RestartState : BaseActorState
    {
        /// <summary>How far behind its target waypoint a kart respawns by default.</summary>
        public const int DEFAULT_STEPS_BACK = 5;

        /// <summary>The respawn point is dropped onto the road from this far above it.</summary>
        public const float DROP_LIFT = 3f;
        public const float DROP_RAY_LIFT = 10f;
        public const float DROP_RAY_LENGTH = 100f;
        public const float DROP_ABOVE_ROAD = 0.5f;

        private readonly Action _update;
        private RestartType _restartType;
        private int _waypoint;
        private bool _isShortcut;
        private int _shortcutIdx;
        private Vector3 _resetPos;
        private Vector3 _forward;
        private float _waitTime;
        private float _curUpdateTime;
        private bool _restarting;
        private bool _reported;

        public RestartState(ActorUser user)
            : base(user) => _update = UpdateRestart;

        /// <summary>Who chose the respawn point.</summary>
        public enum RestartType
        {
            /// <summary>This client, behind the kart's target waypoint.</summary>
            None = 0,

            /// <summary>A given position and forward (the server's confirmation of another client's respawn).</summary>
            Position = 1,

            /// <summary>A given waypoint (a respawn zone).</summary>
            Waypoint = 2,
        }

        public RestartType CurRestartType => _restartType;

        public int Waypoint => _waypoint;

        public bool IsShortcut => _isShortcut;

        public int ShortcutIndex => _shortcutIdx;

        public Vector3 ResetPosition => _resetPos;

        public Vector3 Forward => _forward;

        public float WaitTime => _waitTime;

        /// <summary>How many times the kart has entered the respawn (a kart simulated elsewhere may be back within the frame).</summary>
        public int Entries { get; private set; }

        /// <summary>Whether the kart is waiting at its respawn point now (the state's exit does not cut the wait short).</summary>
        public bool IsRestarting => _restarting;

        public override bool IsEnterCondition(eState prevState) =>
            RaceContext.Current.Manager.IsIngame || _user.GetActorState(eActorState.THROTTLE_ON);

        public override void Enter(object?[] objects)
        {
            _isActive = true;
            Entries++;
            Clear();
            _restartType = objects.Length > 0 ? TypeOf(objects[0]) : RestartType.None;

            // Another client's kart is refilled by the server's confirmation (a given pose) only: a respawn this client
            // starts for it on its own (a wrong-way time-out, a respawn zone) is not the server's.
            _reported = _user.IsLocalSimulation || _restartType == RestartType.Position;
            switch (_restartType)
            {
                case RestartType.Waypoint:
                    _waypoint = Arg(objects, 1, 0);
                    _isShortcut = objects.Length > 2 && objects[2] is true;
                    _shortcutIdx = Arg(objects, 3, -1);
                    _waitTime = ArgFloat(objects, 4);
                    RespawnByWaypoint(_waypoint, _isShortcut, _shortcutIdx, _waitTime, forced: true);
                    break;
                case RestartType.Position:
                    _resetPos = VectorOf(objects, 1);
                    _forward = VectorOf(objects, 2);
                    _waitTime = ArgFloat(objects, 3);
                    RespawnAtPosition(_resetPos, _forward, _waitTime);
                    break;
                default:
                    DefaultRespawn();
                    break;
            }

            StartRestarting();
        }

        /// <summary>
        /// The client that simulates the kart respawns it a few waypoints behind its target, after the respawn delay.
        /// Another client's kart has no point of its own to go to: it stays at the pose last reported for it (a
        /// dropped kart would otherwise land at the world's origin) and comes back at once.
        /// </summary>
        private void DefaultRespawn()
        {
            var user = _user;
            if (!user.IsLocalSimulation)
            {
                KeepLastPose();
                _waitTime = 0f;
                return;
            }

            _waitTime = user.RestartDelay;
            var progress = user.Progress;
            RespawnByWaypoint((progress?.TargetWayPoint ?? 0) - DEFAULT_STEPS_BACK, progress?.IsOnShortcut ?? false, progress?.TargetShortcutIndex ?? -1, _waitTime, forced: false);
        }

        /// <summary>The reset point at a waypoint, facing the next one; unless forced, no further on than the kart's target
        /// and stepped back over waypoints where respawns are not allowed. A shortcut counts from its own start.</summary>
        private void RespawnByWaypoint(int target, bool onShortcut, int shortcutIndex, float delay, bool forced)
        {
            var user = _user;
            if (!user.IsLocalSimulation || user.Progress?.Track is not { } track)
            {
                KeepLastPose();
                return;
            }

            if (!forced)
            {
                target = Math.Clamp(target, 0, Math.Max(0, user.Progress?.TargetWayPoint ?? 0));
                target = WrapWaypoint(track, target - track.GetDisableResetPointIdx(target));
            }

            if (onShortcut && track.TryGetShortcutSpan(shortcutIndex, out var start, out var end))
            {
                target = target < start ? 0 : Math.Min(end, target) - start;
            }

            _resetPos = track.GetResetPoint(user.GameObject, onShortcut, shortcutIndex, target);
            user.Progress?.UpdateResetWayPoint(_resetPos, onShortcut, shortcutIndex);
            var toNext = track.GetResetPoint(user.GameObject, onShortcut, shortcutIndex, target + 1) - _resetPos;
            _forward = toNext.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(toNext);
            RespawnAtPosition(_resetPos, _forward, delay);
        }

        /// <summary>Where a kart goes that has no respawn point worked out here: the pose last reported for it, else where it is.</summary>
        private void KeepLastPose()
        {
            var user = _user;
            if (user.SyncController?.LastSyncedPose is { } pose)
            {
                _resetPos = pose.Position;
                _forward = Vector3.Transform(Vector3.UnitZ, pose.Rotation);
                return;
            }

            _resetPos = user.Transform.Position;
            _forward = user.Transform.Forward;
        }

        /// <summary>Stepping back over disallowed waypoints may pass the start line: round a loop, else no further back than it.</summary>
        private static int WrapWaypoint(IKartTrack track, int waypoint)
        {
            var count = track.WaypointCount;
            if (waypoint >= 0 || count == 0)
            {
                return waypoint;
            }

            return track.IsLoopRoad ? ((waypoint % count) + count) % count : 0;
        }

        /// <summary>Shows the respawn direction object there and, when the kart is simulated here, reports the respawn
        /// (once the race no longer lets karts drive, it is not reported).</summary>
        private void RespawnAtPosition(Vector3 position, Vector3 forward, float delay)
        {
            var user = _user;
            user.Progress?.ShowRestartDirection(user, position, forward, delay);
            if (user.IsLocalSimulation)
            {
                _reported = user.SyncController?.SendRequestResetPosition(position, forward) ?? true;
            }
        }

        private void StartRestarting()
        {
            var user = _user;
            var drop = _resetPos + new Vector3(0f, DROP_LIFT, 0f);
            if (Physics.Raycast(drop + new Vector3(0f, DROP_RAY_LIFT, 0f), -Vector3.UnitY, out var hit, DROP_RAY_LENGTH, Global.LAYER_MASK_ROAD))
            {
                drop = hit.Point + new Vector3(0f, DROP_ABOVE_ROAD, 0f);
            }

            user.Transform.Position = drop;
            if (_forward.LengthSquared() > 1e-10f)
            {
                user.Transform.Rotation = QuaternionMath.LookRotation(_forward, Vector3.UnitY);
            }

            _curUpdateTime = 0f;
            _restarting = true;
            user.UpdateAction -= _update;
            user.UpdateAction += _update;

            // The points are the server's: a respawn it hears of refills the kart there too; one that is not reported
            // (the race is over) leaves them as they are.
            if (_reported)
            {
                user.RefillHitPoints();
            }

            user.Freeze(gravity: false);
            user.CancelKartColliderDisable();
            user.StartKartColliderDisable(_waitTime);
            user.SetBodySolid(false);

            user.StopEverything();
            user.HeldItems?.ChangeState(InventoryStateType.Explosion);

            user.On(eActorState.RESTART_ON);
            user.SetActorState(eActorState.KINEMATIC_ON, true, 3);
            user.ExitState(eState.Invincibility);
            user.ExitState(eState.Boost);
            user.On(eActorState.INVINCIBILITY);
            user.SetVisible(eVisibleType.Reset, VisiblePosType.All, false);
            user.SetActorState(eActorState.ITEM_LOCK, true, 3);
            user.SetActorState(eActorState.SKILL_LOCK, true, 3);
            user.DriverDo(DriverController.eState.Reset);
        }

        private void UpdateRestart()
        {
            _curUpdateTime += Time.DeltaTime;
            if (_curUpdateTime >= _waitTime)
            {
                EndRestarting();
            }
        }

        private void EndRestarting()
        {
            var user = _user;
            _isActive = false;
            _restarting = false;
            user.UpdateAction -= _update;
            user.RigidBody.UseGravity = true;

            user.Off(eActorState.RESTART_ON);
            user.Off(eActorState.INVINCIBILITY);
            user.SetActorStateOff(eActorState.KINEMATIC_ON);
            user.SetBodySolid(true);
            user.ExitState(eState.Jump);
            user.SetVisible(eVisibleType.Reset, VisiblePosType.All, true);

            user.EnterState(eState.Reset);
            user.EnterState(eState.Invincibility);
            user.SetActorStateOff(eActorState.ITEM_LOCK);
            user.SetActorStateOff(eActorState.SKILL_LOCK);
            user.SetActorStateOff(eActorState.DRIFT_LOCK);
        }

        private void Clear()
        {
            _restartType = RestartType.None;
            _waypoint = 0;
            _isShortcut = false;
            _shortcutIdx = -1;
            _resetPos = Vector3.Zero;
            _forward = Vector3.Zero;
            _waitTime = 0f;
            _curUpdateTime = 0f;
        }

        private static RestartType TypeOf(object? value) => value switch
        {
            RestartType type => type,
            int number when Enum.IsDefined((RestartType)number) => (RestartType)number,
            _ => RestartType.None,
        };

        private static int Arg(object?[] objects, int index, int fallback) => objects.Length > index && objects[index] is int value ? value : fallback;

        private static float ArgFloat(object?[] objects, int index) => objects.Length > index ? objects[index] switch
        {
            float value => value,
            double value => (float)value,
            int value => value,
            _ => 0f,
        } : 0f;

        /// <summary>A pose given as an engine vector or as the wire's; anything that is not a finite vector reads as zero.</summary>
        private static Vector3 VectorOf(object?[] objects, int index)
        {
            var vector = objects.Length > index ? objects[index] switch
            {
                Vector3 engine => engine,
                WireVector wire => WireVectors.ToEngineVector(wire),
                _ => Vector3.Zero,
            } : Vector3.Zero;
            return float.IsFinite(vector.X) && float.IsFinite(vector.Y) && float.IsFinite(vector.Z) ? vector : Vector3.Zero;
        }
    }
}
