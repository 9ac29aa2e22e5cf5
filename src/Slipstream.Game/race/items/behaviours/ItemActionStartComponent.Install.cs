/*
 * Holds three ways of leaving an item in the race: a trap set on the road, a sideways sway for
 * such a trap, and a part fixed to the user's kart. They do not call each other but share the
 * parent part's collision flags. Install clears both flags in Enter and raises them as the set-up
 * proceeds, while MoveAfterInstall polls the flag for other karts and starts swaying once it is
 * up. InstallToMe raises that same flag at once and has no per-frame work.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Track;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// A trap set on the road beside or ahead of the user after <see cref="WaitTime"/>, facing the user's way or the road's,
    /// armed for other karts when its set-up clip ends and for the user's own kart <see cref="WaitMyColliderTime"/> after setting.
    /// </summary>
    [Serializable]
    public sealed class Install : StartActionBase
    {
        public const string INSTALL_PIVOT = "InstallPivot";
        public const string EXTRA_PIVOT = "ExtraPivot";
        public const string ANI_INSTALL = "Ani_Install";
        public const string ANI_IDLE = "idle_01";

        public bool IsUserPosition = true;
        public bool IsUserRotation;
        public float WaitTime;
        public float WaitMyColliderTime = 1f;
        /// <summary>
        /// Measured along the user's forward, so a negative value lies behind the kart: the default
        /// sets the trap 2.5 behind it.
        /// </summary>
        public float InstallForwardDist = -2.5f;
        public float InstallRightDist;

        /// <summary>
        /// Idle has no entry, so the lookup in Update yields null and a fully armed trap costs no
        /// further work.
        /// </summary>
        private readonly Dictionary<SubStateType, Action> _subStateDic = new(EnumKeys<SubStateType>.Comparer);
        private float _accTime;
        private Animation? _anim;
        private Vector3 _groundNormal = Vector3.UnitY;
        private Transform? _installPivot;
        private Transform? _extraPivot;
        private SubStateType _curSubType;
        private AnimationState? _installAnim;
        private AnimationState? _idleAnim;

        public enum SubStateType
        {
            Wait = 0,
            Install = 1,
            Idle = 2,
        }

        public SubStateType CurSubType => _curSubType;

        public override void Initialize()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // The table and the lookups below are kept when the action is initialized again; only
            // what is still missing is filled in.
            if (_subStateDic.Count == 0)
            {
                _subStateDic[SubStateType.Wait] = UpdateWait;
                _subStateDic[SubStateType.Install] = UpdateInstall;
            }

            part._lifeTimeAcc = 0f;
            _anim ??= part.GameObject.GetComponentInChildren<Animation>(true);
            _installPivot ??= part.Transform.Find(INSTALL_PIVOT);
            _extraPivot ??= part.Transform.Find(EXTRA_PIVOT);
            // Both pivots start hidden, and UpdateWait shows the install pivot only after the part
            // has been moved to its place.
            EngineUtility.SetActive(false, _installPivot);
            EngineUtility.SetActive(false, _extraPivot);
            _installAnim = _anim.IsAlive() ? _anim[ANI_INSTALL] : null;
            _idleAnim = _anim.IsAlive() ? _anim[ANI_IDLE] : null;
        }

        public override void Enter()
        {
            if (_parent is not { } part)
            {
                return;
            }

            _accTime = 0f;
            // Taken off its parent so that the part no longer follows the kart while it waits and
            // lies on the road.
            part.Transform.SetParent(null, true);
            part._enableTargetCollision = false;
            part._enableMyCollsion = false;
            _curSubType = SubStateType.Wait;
            // The ground normal is sampled at the moment of use, not when the wait ends. A
            // near-zero one cannot be normalized, so straight up replaces it.
            var normal = part._owner?.Driving.GroundNormal ?? Vector3.UnitY;
            _groundNormal = normal.LengthSquared() > 1e-10f ? Vector3.Normalize(normal) : Vector3.UnitY;
        }

        public override void Update()
        {
            _accTime += Time.DeltaTime;
            _subStateDic.GetValueOrDefault(_curSubType)?.Invoke();
        }

        private void UpdateWait()
        {
            if (_accTime < WaitTime || _parent is not { _owner: { } owner } part)
            {
                return;
            }

            var f = owner.Transform.Forward;
            var n = _groundNormal;
            var origin = IsUserPosition ? owner.Transform.Position : part.Transform.Position;
            // Cross(n, f) points to the user's right. With the origin at zero, n = +Y, f = +Z, a
            // forward distance of -2.5 and a right distance of 1, p becomes (1, 0, -2.5).
            var p = origin + (f * InstallForwardDist) + (Vector3.Cross(n, f) * InstallRightDist);
            // The probe starts 5 above p along the normal and is 10 long, so it finds road up to 5
            // above or below. On a miss p stays as computed.
            if (Physics.Raycast(p + (n * 5f), -n, out var hit, 10f, Global.LAYER_MASK_ROAD))
            {
                p = hit.Point;
            }

            var facing = IsUserRotation || TrackManager.GetInstance is not { } track ? f : track.GetRoadVector(default, p, -1);
            // A vector of no length gives no direction to look in, so the user's forward takes
            // over.
            if (facing.LengthSquared() < 1e-10f)
            {
                facing = f;
            }

            part.Transform.SetPositionAndRotation(p, QuaternionMath.LookRotation(facing, n));
            EngineUtility.SetActive(true, _installPivot);
            if (_anim.IsAlive())
            {
                if (_installAnim is not null)
                {
                    _anim.Play(ANI_INSTALL);
                }
                else
                {
                    _anim.Stop();
                }
            }

            // The clock restarts here, so WaitMyColliderTime counts from the placing and not from
            // the use.
            _accTime = 0f;
            _curSubType = SubStateType.Install;
        }

        private void UpdateInstall()
        {
            if (_parent is not { } part)
            {
                return;
            }

            var anim = _anim.IsAlive() ? _anim : null;
            // Nothing playing means that the set-up clip has ended or was never started. The idle
            // clip then starts and the trap is armed for others in the same update.
            if (anim is not null && _idleAnim is not null && !anim.IsPlaying)
            {
                anim.Play(ANI_IDLE);
                part._enableTargetCollision = true;
            }
            else if (anim is null || _installAnim is null || (_idleAnim is null && !anim.IsPlaying))
            {
                part._enableTargetCollision = true;
            }

            // The user's own kart is armed no earlier than the others. With a wait of 1 s, a 0.5 s
            // clip arms others at about 0.5 s and the user at 1 s, while a 1.5 s clip arms both at
            // about 1.5 s.
            if (_accTime >= WaitMyColliderTime && part._enableTargetCollision)
            {
                part._enableMyCollsion = true;
            }

            if (part._enableTargetCollision && part._enableMyCollsion)
            {
                _curSubType = SubStateType.Idle;
            }
        }
    }

    /// <summary>Once armed, the trap sways 3 m to and fro across the road, a leg per <see cref="MaxMoveTime"/>, cut short at fences and road objects.</summary>
    [Serializable]
    public sealed class MoveAfterInstall : StartActionBase
    {
        public const float LegLength = 3f;

        public float MaxMoveTime = 1f;

        private readonly Dictionary<SubStateType, Action> _subStateDic = new(EnumKeys<SubStateType>.Comparer);
        private Vector3 _moveDir;
        private float _moveAccTime;
        private float _moveSpeed;
        private SubStateType _curState;
        private Vector3 _moveStartPos;
        private ushort _moveCount;

        public enum SubStateType
        {
            Idle = 0,
            Move = 1,
            InitDir = 2,
            SetNextDir = 3,
        }

        public SubStateType CurState => _curState;

        public ushort MoveCount => _moveCount;

        public override void Initialize()
        {
            if (_subStateDic.Count == 0)
            {
                _subStateDic[SubStateType.Idle] = WaitToMove;
                _subStateDic[SubStateType.Move] = MoveLeftRight;
                _subStateDic[SubStateType.InitDir] = InitMoveDir;
                _subStateDic[SubStateType.SetNextDir] = SetNextDir;
            }

            // Progress per second, where 1 is a full leg: a MaxMoveTime of 2 gives 0.5. A time of
            // zero or less finishes the leg in a single step.
            _moveSpeed = MaxMoveTime > 0f ? 1f / MaxMoveTime : float.MaxValue;
            _moveAccTime = 0f;
            _moveDir = Vector3.Zero;
        }

        public override void Enter() => _curState = SubStateType.Idle;

        public override void Update() => _subStateDic.GetValueOrDefault(_curState)?.Invoke();

        private void WaitToMove()
        {
            if (_parent is { _enableTargetCollision: true })
            {
                _curState = SubStateType.InitDir;
            }
        }

        private void InitMoveDir()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // The first leg heads for the nearest point of the track's path. A trap already on
            // that point, or a race without a track manager, gets a zero direction and stays where
            // it is.
            _moveStartPos = part.Transform.Position;
            var toRoad = TrackManager.GetInstance is { } track ? track.GetClosestPointOnPath(default, _moveStartPos, -1) - _moveStartPos : Vector3.Zero;
            _moveDir = toRoad.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toRoad);
            _curState = SubStateType.Move;
        }

        private void MoveLeftRight()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // Tested before the progress is advanced, so the clamped end position of a leg is
            // shown for a frame before the turn.
            if (_moveAccTime > 1f)
            {
                _moveCount++;
                _curState = SubStateType.SetNextDir;
                return;
            }

            _moveAccTime += Time.DeltaTime * _moveSpeed;
            // Computed from the leg's start rather than added up per frame, so rounding does not
            // build up within a leg.
            part.Transform.Position = _moveStartPos + (_moveDir * LegLength * Math.Clamp(_moveAccTime, 0f, 1f));
            if (CheckObstacle(part.Transform.Position))
            {
                _moveCount++;
                _curState = SubStateType.SetNextDir;
            }
        }

        /// <summary>
        /// Looks 1 ahead in the direction of travel only, so an obstacle behind the trap does not
        /// stop the leg that leads away from it.
        /// </summary>
        private bool CheckObstacle(Vector3 position) =>
            _moveDir != Vector3.Zero && Physics.Raycast(position, _moveDir, 1f, (1 << Global.LAYER_ROAD_FENCE) | (1 << Global.LAYER_ROAD_OBJECT));

        private void SetNextDir()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // Turning only on odd counts makes the trap swing about its starting point. Uncut legs
            // run 0 to 3, turn, 3 to 0, on from 0 to -3, turn, then back to 0 and on to 3.
            if (_moveCount % 2 == 1)
            {
                _moveDir = -_moveDir;
            }

            _moveAccTime = 0f;
            _moveStartPos = part.Transform.Position;
            _curState = SubStateType.Move;
        }
    }

    /// <summary>Puts the part on the user's own kart body; other listed karts that touch it trigger it.</summary>
    [Serializable]
    public sealed class InstallToMe : StartActionBase
    {
        public override void Enter()
        {
            if (_parent is not { _owner: { } owner } part)
            {
                return;
            }

            part._enableTargetCollision = true;
            // The parent is set first because the local position, rotation and scale below are
            // relative to it. A kart without a body root carries the part on its own transform.
            part.Transform.SetParent(owner.KartBodyRoot ?? owner.Transform, false);
            part.Transform.LocalPosition = Vector3.Zero;
            part.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            part.Transform.LocalScale = Vector3.One;
        }
    }
}
