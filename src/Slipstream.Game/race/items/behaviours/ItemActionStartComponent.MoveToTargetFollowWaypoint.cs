using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// A flight that climbs from the hand for a second, then follows the track's waypoints at <see cref="MoveSpeed"/> and
    /// <see cref="EndHeight"/> above them, keeping its sideways offset from the road line, and turns onto the target once
    /// the measured distance is below <see cref="AttackDistance"/> (or once it finds it has passed the target). Without a
    /// target it climbs away for a second and misses.
    /// </summary>
    [Serializable]
    public sealed class MoveToTargetFollowWaypoint : StartActionBase
    {
        public const float StartingMaxTime = 1f;
        public const float MissingMaxTime = 1f;
        public const float HitDistance = 0.5f;

        public float MoveSpeed = 30f;
        public float StartHeight = 1.5f;
        public float EndHeight = 1.5f;
        public float AttackDistance = 12f;

        /// <summary>A target the flight has passed (while it climbed from a kart faster than its target), behind it and closer than this, is turned onto too.</summary>
        public float OvertakenDistance = 30f;

        private ActorUser? _target;
        private int _curPointIdx;
        private int _curShortcutIdx;
        private int _preShortcutIdx;
        private float _startingCurTime;
        private float _missingCurTime;
        private float _startingHeight;
        private float _offsetLength;
        private Vector3 _pointDir;
        private eMoveState _curState;

        public enum eMoveState
        {
            None = 0,
            Starting = 1,
            Default = 2,
            AttackTarget = 3,
            MissingTarget = 4,
            End = 5,
        }

        public eMoveState CurState => _curState;

        public int CurPointIdx => _curPointIdx;

        public int CurShortcutIdx => _curShortcutIdx;

        public float OffsetLength => _offsetLength;

        public override void Initialize()
        {
            _startingCurTime = 0f;
            _missingCurTime = 0f;
            _curState = eMoveState.Starting;
        }

        public override void Enter()
        {
            if (_parent is not { _owner: { } owner } part)
            {
                return;
            }

            part.PlayProjectileAttechSound(part.Transform);
            _curPointIdx = owner.TrackData?.TargetWayPoint ?? 0;
            _curShortcutIdx = _preShortcutIdx = owner.TrackData?.TargetShortcutIndex ?? -1;
            var position = part.Transform.Position;
            _startingHeight = position.Y + StartHeight;
            var right = owner.Transform.Right;
            var offset = position - owner.Transform.Position;
            _offsetLength = right.LengthSquared() < float.Epsilon ? 0f : MathF.Abs(Vector3.Dot(offset, right) / right.Length());
            if (Vector3.Dot(offset, right) <= 0f)
            {
                _offsetLength = -_offsetLength;
            }

            var level = new Vector3(position.X, _startingHeight, position.Z);
            var forward = part.Transform.Forward;

            // The flight moves in world space: under the item (which a kart that won it carries) it would be dragged along.
            part.Transform.SetParent(null, true);
            part.Transform.Position = level;
            part.Transform.LookAt(level + new Vector3(forward.X, 0f, forward.Z));
            _target = FirstTarget();
        }

        // PERF: a switch over the flight's state, not a table of delegates made anew at every start of the flight.
        public override void Update()
        {
            switch (_curState)
            {
                case eMoveState.Starting:
                    UpdateStarting();
                    break;
                case eMoveState.Default:
                    UpdateDefault();
                    break;
                case eMoveState.AttackTarget:
                    UpdateAttackTarget();
                    break;
                case eMoveState.MissingTarget:
                    UpdateMissingTarget();
                    break;
                case eMoveState.End:
                    _parent?.DestroyObject();
                    break;
            }
        }

        /// <summary>The next point along the road segment, pulled toward the line at the flight's sideways offset.</summary>
        public Vector3 GetNextPosition(float speed, float posFixRatio)
        {
            if (_parent is not { } part || TrackManager.GetInstance is not { } track)
            {
                return _parent?.Transform.Position ?? Vector3.Zero;
            }

            var p = part.Transform.Position;
            var w = track.GetWaypointPosition(_curPointIdx, _curShortcutIdx);
            var b = track.GetWaypointPosition(GetPreviousIndex(_curPointIdx), _preShortcutIdx);
            _pointDir = Flat(w - b);

            // The first waypoint of a road that is not a loop is its own predecessor: head for the next one.
            while (Vector3.Dot(Flat(p - w), _pointDir) > 0f || (_pointDir == Vector3.Zero && GetNextIndex(_curPointIdx) != _curPointIdx))
            {
                var next = GetNextIndex(_curPointIdx);
                if (next == _curPointIdx)
                {
                    break;
                }

                _preShortcutIdx = _curShortcutIdx;
                _curPointIdx = next;
                _curShortcutIdx = GetNextShortcutIndex(_preShortcutIdx, _curPointIdx);
                w = track.GetWaypointPosition(_curPointIdx, _curShortcutIdx);
                b = track.GetWaypointPosition(GetPreviousIndex(_curPointIdx), _preShortcutIdx);
                _pointDir = Flat(w - b);
            }

            b = track.GetWaypointPosition(GetPreviousIndex(_curPointIdx), _preShortcutIdx);
            var m = p + (_pointDir * speed * Time.DeltaTime);
            var line = b + (_pointDir * Vector3.Dot(m - b, _pointDir)) + (Vector3.Cross(Vector3.UnitY, _pointDir) * _offsetLength);
            return m + ((line - m) * Math.Clamp(Time.DeltaTime * posFixRatio, 0f, 1f));
        }

        public int GetPreviousIndex(int index)
        {
            var track = TrackManager.GetInstance;
            if (index - 1 >= 0 || track is null)
            {
                return Math.Max(0, index - 1);
            }

            return track.IsLoopRoad ? track.WaypointCount - 1 : 0;
        }

        public int GetNextIndex(int index)
        {
            var track = TrackManager.GetInstance;
            if (track is null || index + 1 < track.WaypointCount)
            {
                return index + 1;
            }

            return track.IsLoopRoad ? 0 : track.WaypointCount - 1;
        }

        public int GetNextShortcutIndex(int shortcutIdx, int nextWaypointIdx) =>
            shortcutIdx < 0 || TrackManager.GetInstance?.GetShortcutData(shortcutIdx) is not { } shortcut || shortcut.EndPoint < nextWaypointIdx ? -1 : shortcutIdx;

        private static Vector3 Flat(Vector3 v)
        {
            v.Y = 0f;
            return v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
        }

        private float WaypointHeight() => TrackManager.GetInstance?.GetWaypointPosition(_curPointIdx, _curShortcutIdx).Y ?? 0f;

        private void Face(Transform transform, Vector3 next, float height)
        {
            var current = transform.Position;
            var look = new Vector3(next.X + (next.X - current.X), height + (height - current.Y), next.Z + (next.Z - current.Z));
            transform.Position = new Vector3(next.X, height, next.Z);
            if (Vector3.DistanceSquared(look, transform.Position) > 1e-10f)
            {
                transform.LookAt(look);
            }
        }

        private void UpdateStarting()
        {
            if (_parent is not { _owner: { } owner } part)
            {
                return;
            }

            _startingCurTime += Time.DeltaTime;
            var n = GetNextPosition(owner.Driving.CurSpeedMPS * 1.2f, 1f);
            var h = _startingHeight + ((WaypointHeight() + EndHeight - _startingHeight) * Math.Clamp(_startingCurTime, 0f, 1f));
            Face(part.Transform, n, h);
            if (_startingCurTime >= StartingMaxTime)
            {
                _curState = _target is not null ? eMoveState.Default : eMoveState.MissingTarget;
            }
        }

        private void UpdateDefault()
        {
            if (_parent is not { } part)
            {
                return;
            }

            var n = GetNextPosition(MoveSpeed, 3f);
            var goal = WaypointHeight() + EndHeight;
            var y = part.Transform.Position.Y;
            var rate = y > goal ? Time.DeltaTime : 5f * Time.DeltaTime;
            y += (goal - y) * Math.Clamp(rate, 0f, 1f);
            Face(part.Transform, n, y);
            if (part._remainDist < AttackDistance || Overtaken(part))
            {
                _curState = eMoveState.AttackTarget;
            }
        }

        /// <summary>The target is near and behind the flight along the road: left alone, the flight would run away from it round the track.</summary>
        private bool Overtaken(ItemActionStartComponent part) =>
            _target is not null && part._remainDist < OvertakenDistance && Vector3.Dot(Flat(_target.Transform.Position - part.Transform.Position), _pointDir) < 0f;

        private void UpdateAttackTarget()
        {
            if (_parent is not { } part || _target is null)
            {
                return;
            }

            var aim = _target.Transform.Position + Vector3.UnitY;
            var toAim = aim - part.Transform.Position;
            var d = toAim.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toAim);

            // Never past the aim: a long frame would carry the flight to and fro across it, never within the hit distance.
            part.Transform.Position += d * MathF.Min(MoveSpeed * Time.DeltaTime, toAim.Length());
            if (d != Vector3.Zero)
            {
                part.Transform.LookAt(part.Transform.Position + d);
            }

            if (Vector3.Distance(part.Transform.Position, aim) < HitDistance)
            {
                UpdateHit();
            }
        }

        private void UpdateHit()
        {
            if (_parent is not { } part)
            {
                return;
            }

            part.AttackTarget(_target, true);
            part.PlayProjectileCollisionSound(part.Transform);
            _curState = eMoveState.End;
        }

        private void UpdateMissingTarget()
        {
            if (_parent is not { } part)
            {
                return;
            }

            _missingCurTime += Time.DeltaTime;
            var step = (_pointDir * MoveSpeed * Time.DeltaTime) + (Vector3.UnitY * 5f * Time.DeltaTime);
            part.Transform.Position += step;
            if (step != Vector3.Zero)
            {
                part.Transform.LookAt(part.Transform.Position + step);
            }

            if (_missingCurTime >= MissingMaxTime)
            {
                part.AttackFailure();
                _curState = eMoveState.End;
            }
        }
    }
}
