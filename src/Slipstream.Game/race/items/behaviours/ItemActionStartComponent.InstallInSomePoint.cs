/*
 * Places an item at a computed point ahead on the track and keeps it there for its lifetime.
 * Initialize must run before Enter, since it clears the timers to which Enter adds the time
 * already passed. Enter works out the spot and picks the route: ShootForward and MoveDown for a
 * thrown item, or Appearing for one that is just shown. Both routes meet in Appear, which swaps
 * the models and arms the item, followed by Install and End. Each Update runs the handler of the
 * current state.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Track;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// Places the item the row's <c>ItemValue[0]</c> metres ahead along the track (less the ground the user covered since
    /// the server's start pose): thrown and dropped from 10 m above (<see cref="IsDrop"/>) or shown there after
    /// <see cref="ShootSpeed"/> seconds; it then lies there, armed for everyone, for the item's lifetime. Its trigger's
    /// size is the row's <c>ItemValue[1]</c>.
    /// </summary>
    [Serializable]
    public sealed class InstallInSomePoint : StartActionBase
    {
        public const string START_PIVOT_NAME = "StartPivot";
        public const string INSTALL_PIVOT = "InstallPivot";

        public AnimationClip? ShootClip;
        public bool IsDrop = true;
        /// <summary>
        /// Has two meanings: a factor on the distance flown in UpdateShootForward, and a delay in
        /// seconds in UpdateAppearing.
        /// </summary>
        public float ShootSpeed = 1f;
        public float MoveDownSpeed = 0.3f;
        public float MoveDownObjectScale = 1f;

        private readonly Dictionary<SubStateType, Action> _stateDic = new(EnumKeys<SubStateType>.Comparer);
        private float _shootForwardAccTime;
        private float _moveDownAccTime;
        private float _durationAccTime;
        private float _shootTimeSpeed;
        private float _moveDownTimeSpeed;
        private SubStateType _curState;
        private Vector3 _startPos;
        private Transform? _startPivotObj;
        private Transform? _installPivotObj;
        private Vector3 _installPos;
        private Vector3 _installDir = Vector3.UnitZ;
        private Vector3 _moveDownStartPos;
        private Collider? _collider;

        public enum SubStateType
        {
            ShootForward = 0,
            MoveDown = 1,
            Appearing = 2,
            Appear = 3,
            Install = 4,
            End = 5,
        }

        public SubStateType CurState => _curState;

        public Vector3 InstallPos => _installPos;

        public override void Initialize()
        {
            if (_parent is not { } part)
            {
                return;
            }

            _startPivotObj ??= part.Transform.Find(START_PIVOT_NAME);
            _installPivotObj ??= part.Transform.Find(INSTALL_PIVOT);
            _collider ??= _installPivotObj?.GameObject.GetComponentInChildren<Collider>(true);
            EngineUtility.SetActive(false, _installPivotObj);
            if (_stateDic.Count == 0)
            {
                _stateDic[SubStateType.ShootForward] = UpdateShootForward;
                _stateDic[SubStateType.MoveDown] = UpdateMoveDown;
                _stateDic[SubStateType.Appearing] = UpdateAppearing;
                _stateDic[SubStateType.Appear] = UpdateAppear;
                _stateDic[SubStateType.Install] = UpdateInstallObject;
                _stateDic[SubStateType.End] = () => _parent?.DestroyObject();
            }

            var duration = ShootClip?.Length ?? 1f;
            // Turns the clip's length into progress per second: a 0.5 s clip gives 2, and no clip
            // counts as 1 s.
            _shootTimeSpeed = duration > 0f ? 1f / duration : float.MaxValue;
            _moveDownTimeSpeed = MoveDownSpeed > 0f ? 1f / MoveDownSpeed : float.MaxValue;
            _shootForwardAccTime = 0f;
            _moveDownAccTime = 0f;
            _durationAccTime = 0f;
            part.Transform.LocalScale = Vector3.One;
            if (_startPivotObj is { } start)
            {
                start.LocalPosition = Vector3.Zero;
                start.LocalScale = Vector3.One;
                start.LocalRotation = System.Numerics.Quaternion.Identity;
            }

            part._enableTargetCollision = false;
            part._enableMyCollsion = false;
            _curState = SubStateType.ShootForward;
            // The value is a half-width: 3 gives a sphere of radius 3 or a box 6 wide, whose
            // height and depth stay. Zero or less leaves the collider's size alone.
            var r = part.ItemValueFloat(1);
            switch (_collider)
            {
                case SphereCollider sphere when r > 0f:
                    sphere.Radius = r;
                    break;
                case BoxCollider box when r > 0f:
                    box.Size = new Vector3(2f * r, box.Size.Y, box.Size.Z);
                    break;
            }
        }

        public override void Enter()
        {
            if (_parent is not { _owner: { } owner } part)
            {
                return;
            }

            // A use that is learned of late starts further along: 0.2 s late with a 1 s clip
            // starts at progress 0.2.
            _shootForwardAccTime += _shootTimeSpeed * part._serverSyncData.Time;
            _startPos = owner.FxTransformContainer?.GetTransform(PositionType.DRIVER_HAND_R, 0)?.Position ?? owner.Transform.Position;
            // With an ItemValue[0] of 30 and the hand 4 from the server's start pose, 26 remain to
            // be measured from where the user is now.
            var d = part.ItemValueFloat(0) - Vector3.Distance(part._serverSyncData.StartPos, _startPos);
            if (TrackManager.GetInstance is { } track)
            {
                var ahead = track.GetDistanceAwayFromCurrentPosition(owner, d, 0f);
                _installPos = ahead.Point;
                // A negative shortcut index means the main road, so the distance passed must be
                // the one measured along the matching path.
                var dir = track.GetRoadVectorFromDistance(ahead.ShortcutIndex, ahead.ShortcutIndex < 0 ? ahead.RoadDistance : ahead.ShortcutDistance);
                _installDir = dir.LengthSquared() > 1e-10f ? dir : owner.Transform.Forward;
            }
            else
            {
                _installPos = owner.Transform.Position + (owner.Transform.Forward * d);
                _installDir = owner.Transform.Forward;
            }

            _installPos = CheckCollisionObjects(_installPos);
            EngineUtility.SetActive(true, _startPivotObj);
            EngineUtility.SetActive(false, _installPivotObj);
            (part.Transform.Parent ?? part.Transform).SetParent(null, true);
            _curState = IsDrop ? SubStateType.ShootForward : SubStateType.Appearing;
        }

        public override void Update() => _stateDic.GetValueOrDefault(_curState)?.Invoke();

        /// <summary>The road 0.2 m under a point: probed from 3 m above, then from 20 m; the point itself when neither finds it.</summary>
        public static Vector3 CheckCollisionObjects(Vector3 pos)
        {
            // The short probe goes first so that a surface higher overhead is not taken for the
            // road. For a point at y = 10.5 with road at 10 and a deck at 18, it starts at 13.5,
            // hits 10 and returns 10.2. The long probe finds road up to 20 above the point.
            if (Physics.Raycast(pos + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 4f, Global.LAYER_MASK_ROAD)
                || Physics.Raycast(pos + new Vector3(0f, 20f, 0f), -Vector3.UnitY, out hit, 21f, Global.LAYER_MASK_ROAD))
            {
                return new Vector3(pos.X, hit.Point.Y + 0.2f, pos.Z);
            }

            return pos;
        }

        private void UpdateShootForward()
        {
            if (_parent is not { _owner: { } owner } part)
            {
                return;
            }

            _shootForwardAccTime += Time.DeltaTime * _shootTimeSpeed;
            // The aim is taken anew each frame, 5 ahead of and 3 above the user, so the throw
            // keeps up with a moving kart.
            var aim = owner.Transform.Position + (owner.Transform.Forward * 5f) + (owner.Transform.Up * 3f);
            // The factor is not clamped: a ShootSpeed of 2 reaches the aim at progress 0.5 and
            // flies on past it.
            part.Transform.Position = _startPos + ((aim - _startPos) * (_shootForwardAccTime * ShootSpeed));
            if (_shootForwardAccTime >= 1f)
            {
                // The item jumps from the end of the throw to a point straight above the spot,
                // however far ahead that is.
                _moveDownStartPos = _installPos + new Vector3(0f, 10f, 0f);
                _curState = SubStateType.MoveDown;
            }
        }

        private void UpdateMoveDown()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // The scale is One only until it has been set here or if the factor is 1, so it is not
            // applied again each frame. Initialize restores it.
            if (_startPivotObj is { } start && start.LocalScale == Vector3.One)
            {
                start.LocalScale = Vector3.One * MoveDownObjectScale;
            }

            _moveDownAccTime += Time.DeltaTime * _moveDownTimeSpeed;
            // With a MoveDownSpeed of 0.3 the 10 m take 0.3 s, so after 0.15 s the item is 5 m up.
            part.Transform.Position = _moveDownStartPos + ((_installPos - _moveDownStartPos) * Math.Clamp(_moveDownAccTime, 0f, 1f));
            if (_moveDownAccTime >= 1f)
            {
                _curState = SubStateType.Appear;
            }
        }

        private void UpdateAppearing()
        {
            if (_parent is not { } part)
            {
                return;
            }

            _shootForwardAccTime += Time.DeltaTime;
            part.Transform.Position = _installPos;
            if (_shootForwardAccTime >= ShootSpeed)
            {
                _curState = SubStateType.Appear;
            }
        }

        private void UpdateAppear()
        {
            if (_parent is not { } part)
            {
                return;
            }

            part.Transform.SetPositionAndRotation(_installPos, QuaternionMath.LookRotation(_installDir));
            EngineUtility.SetActive(false, _startPivotObj);
            if (_installPivotObj is { } install)
            {
                install.GameObject.SetActive(true);
                install.Position = _installPos;
                // Must follow the move, since the probe starts from the pivot's position. It tilts
                // the pivot to the road's slope, and on a miss the rotation stays as it is.
                SetUpVector(install);
            }

            part._enableTargetCollision = true;
            part._enableMyCollsion = true;
            part.PlayLoopSound(_installPivotObj ?? part.Transform);
            _curState = SubStateType.Install;
        }

        private void SetUpVector(Transform install)
        {
            if (Physics.Raycast(install.Position + (Vector3.UnitY * 2f), -Vector3.UnitY, out var hit, 10f, 1 << Global.LAYER_ROAD))
            {
                install.Rotation = QuaternionMath.LookRotation(_installDir, hit.Normal);
            }
        }

        private void UpdateInstallObject()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // The lifetime counts from the item's appearance, so the throw and the drop do not use
            // it up.
            _durationAccTime += Time.DeltaTime;
            if (_durationAccTime > part._lifeTimeTotal)
            {
                EngineUtility.SetActive(false, _installPivotObj);
                // The part is hidden now and destroyed by the End handler in the next update.
                _curState = SubStateType.End;
            }
        }
    }
}
