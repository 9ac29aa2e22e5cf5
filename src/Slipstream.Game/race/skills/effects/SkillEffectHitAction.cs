/*
 * Runs the reactions listed in _actionTypes on the karts a skill has hit. Initialize must come
 * first: it resolves each listed type to its action object and hands that object the skill's owner
 * as attacker; until then the action list is empty and Play and Stop do nothing. Play and Stop
 * pass the hit kart through that same list. One action object serves all karts the skill hits, so
 * the transform and follow actions record whom they hold, ignore a repeated Play and let Stop undo
 * only what was recorded.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>What a skill's hit does to the body of a hit kart while the effect sits on it: push it aside, turn it into
/// another object, drag it behind the attacker, or turn its driver upside down; the actions play in list order.</summary>
[Serializable]
public sealed class SkillEffectHitAction
{
    /// <summary>
    /// Order matters, since Play and Stop both walk it from the front. A type listed twice puts the
    /// same action object in the list twice: the push would then run twice, while transform and
    /// follow ignore the second Play.
    /// </summary>
    public List<ActionType> _actionTypes = [];
    public ActionPushAside _actionPushAside = new();
    public ActionTransform _actionTransform = new();
    public ActionFollowAttacker _actionFollowAttacker = new();

    [NonSerialized]
    private ActionUpsideDown _actionUpsideDown = new();
    [NonSerialized]
    private SkillBase? _skill;
    [NonSerialized]
    private List<ActionBase> _actions = [];

    public enum ActionType
    {
        None = 0,
        PushAside = 1,
        Transform = 2,
        FollowAttacker = 3,
        UpsideDown = 4,
        Max = 5,
    }

    public IReadOnlyList<ActionBase> Actions => _actions;

    public void Initialize(SkillBase skill)
    {
        _skill = skill;
        _actionUpsideDown = new ActionUpsideDown();
        _actions = [];
        foreach (var type in _actionTypes)
        {
            // None, Max and numbers outside the enum give null in GetAction, so they are logged
            // and skipped while the remaining actions still work.
            if (GetAction(type) is { } action)
            {
                action.Initialize(skill.Owner);
                _actions.Add(action);
            }
            else
            {
                Debug.LogError($"[Skill] hit action {type} is not an action; skipped");
            }
        }
    }

    public ActionBase? GetAction(ActionType type) => type switch
    {
        ActionType.PushAside => _actionPushAside,
        ActionType.Transform => _actionTransform,
        ActionType.FollowAttacker => _actionFollowAttacker,
        ActionType.UpsideDown => _actionUpsideDown,
        _ => null,
    };

    public void Play(ActorUser target)
    {
        foreach (var action in _actions)
        {
            action.Play(target);
        }
    }

    public void Stop(ActorUser target)
    {
        foreach (var action in _actions)
        {
            action.Stop(target);
        }
    }

    /// <summary>One hit action; the attacker is the skill's owner.</summary>
    [Serializable]
    public abstract class ActionBase
    {
        [NonSerialized]
        private ActorUser? _attacker;

        public ActorUser? Attacker => _attacker;

        /// <summary>
        /// Push and follow both measure from this kart. Without it the push returns early and the
        /// follow does not hook its per-frame update.
        /// </summary>
        public virtual void Initialize(ActorUser attacker) => _attacker = attacker;

        public virtual void Play(ActorUser target)
        {
        }

        public virtual void Stop(ActorUser target)
        {
        }
    }

    /// <summary>Pushes the hit kart sideways, away from the attacker's side of the road.</summary>
    [Serializable]
    public sealed class ActionPushAside : ActionBase
    {
        public const float PushedWheelStiffness = 0.7f;
        public const float ColliderOffTime = 0.1f;
        public const int RepushDelayMs = 100;

        public string _kartRightAnimName = "";
        public string _kartLeftAnimName = "";
        public string _driverAnimName = "";
        public float _velocity = 10f;
        public float _distance = 3f;

        /// <summary>The push direction and kart clip for an attacker at <paramref name="attacker"/>, seen from a kart at
        /// <paramref name="target"/> heading along <paramref name="drive"/> on a road of normal <paramref name="normal"/>.</summary>
        public (Vector3 Direction, string KartAnim) PushOf(Vector3 target, Vector3 drive, Vector3 normal, Vector3 attacker)
        {
            // The cross product gives the kart's right: normal (0,1,0) and drive (0,0,1) give
            // (1,0,0). For a target at the origin, an attacker at (2,0,0) lies at 0 degrees to
            // that, so the push goes to (-1,0,0) with the right clip; one at (-2,0,0) lies at 180
            // degrees, so the push goes to (1,0,0) with the left clip.
            var right = Vector3.Cross(normal, drive);
            var toAttacker = attacker - target;
            // With the attacker on the same spot, or without a heading, a length is zero and no
            // angle can be measured; the -right branch is then taken, as it is at exactly 90
            // degrees, when the attacker is straight ahead or behind.
            var degenerate = right.Length() * toAttacker.Length() < 1e-15f;
            return degenerate || VectorMath.Angle(right, toAttacker) <= 90f ? (-right, _kartRightAnimName) : (right, _kartLeftAnimName);
        }

        public override void Play(ActorUser target)
        {
            if (Attacker is not { } attacker)
            {
                return;
            }

            var drive = target.TrackData?.DriveDirection ?? target.Transform.Forward;
            var normal = target.TrackData?.RoadNormal ?? Vector3.UnitY;
            if (drive.LengthSquared() > 0f)
            {
                target.Transform.Rotation = EngineUtility.LookAt(drive);
            }

            // The speed from before the hit is dropped so that it does not add to the sideways
            // impulse started below.
            target.RigidBody.Velocity = Vector3.Zero;
            var (direction, kartAnim) = PushOf(target.Transform.Position, drive, normal, attacker.Transform.Position);
            SkillLinks.Current.PlaySkillClips(target, _driverAnimName, kartAnim);
            target.SetWheelStiffnessSideway(PushedWheelStiffness);
            target.StartKartColliderDisable(ColliderOffTime);
            target.Driving.StartMoveWithImpulse(direction, _velocity, _distance);

            // Pushed once more a moment later, by the kart's own physics step (awaiting frames allocated each frame).
            target.Driving.PushAgainAt(Time.GameTimeAsDouble + (RepushDelayMs / 1000d), direction, _velocity, _distance);
        }
    }

    /// <summary>Turns the hit kart (or its driver) into another object for the effect's time.</summary>
    [Serializable]
    public sealed class ActionTransform : ActionBase
    {
        public const string POOLING_NAME = "TransformRoot";
        public const string SHEET_POSITION_NAME = "Sheet_Point";

        public GameObject? _transformObject;
        public VisiblePosType _invisibleType = VisiblePosType.All;

        [NonSerialized]
        private GameObject? _transformRoot;
        [NonSerialized]
        private Stack<TransformObject> _transformObjectPool = new();
        /// <summary>
        /// Keyed by user index, this is also the record of who is transformed: Play skips a kart
        /// found here, and Stop restores only a kart it can remove. A body is either in here or in
        /// the pool, not in both.
        /// </summary>
        [NonSerialized]
        private Dictionary<byte, TransformObject> _dicTrasforms = [];

        public IReadOnlyDictionary<byte, TransformObject> InUse => _dicTrasforms;

        public override void Initialize(ActorUser attacker)
        {
            base.Initialize(attacker);
            _transformRoot = new GameObject(POOLING_NAME);
            _transformObjectPool = new Stack<TransformObject>();
            _dicTrasforms = [];
        }

        public override void Play(ActorUser target)
        {
            if (_transformObject == null || _dicTrasforms.ContainsKey(target.UserIndex))
            {
                return;
            }

            TransformObject transform;
            if (_transformObjectPool.Count > 0)
            {
                transform = _transformObjectPool.Pop();
                transform.TransformativeBody.GameObject.SetActive(true);
            }
            else
            {
                var body = Object.Instantiate(_transformObject);
                body.SetActive(true);
                // A body without a Sheet_Point node gets a null sheet, and Attach then seats the
                // driver on the body itself.
                transform = new TransformObject(body.Transform, EngineUtility.FindSceneNodeByNameRecursive(body, SHEET_POSITION_NAME)?.Transform);
            }

            Attach(target, transform);
            target.SetVisible(eVisibleType.Skill, _invisibleType, false);
            _dicTrasforms[target.UserIndex] = transform;
        }

        public override void Stop(ActorUser target)
        {
            if (_transformObject == null || !_dicTrasforms.Remove(target.UserIndex, out var transform))
            {
                return;
            }

            // Detach runs first so that a driver sitting on the body is put back on the kart's
            // seat, where there is one, before the body is switched off and pooled; otherwise the
            // driver would go inactive with it.
            Detach(target);
            target.SetVisible(eVisibleType.Skill, _invisibleType, true);
            transform.TransformativeBody.SetParentAndReset(_transformRoot?.Transform);
            transform.TransformativeBody.GameObject.SetActive(false);
            _transformObjectPool.Push(transform);
        }

        private void Attach(ActorUser target, TransformObject transform)
        {
            var pivot = SkillLinks.PointOf(target, FXTransformContainer.PositionType.KART_PIVOT);
            // What is hidden decides what moves. For All the body takes the kart's pivot; for Kart
            // the driver also moves onto the body; for Driver the body takes the driver's seat, or
            // the pivot if there is none. Only the first two set the collider state, so Detach has
            // no Driver case, and a change to one switch needs its match in the other.
            switch (_invisibleType)
            {
                case VisiblePosType.All:
                    transform.TransformativeBody.SetParentAndReset(pivot);
                    target.SetActorState(eActorState.COLLIDER_LAYER_OFF, true, 1);
                    break;
                case VisiblePosType.Kart:
                    transform.TransformativeBody.SetParentAndReset(pivot);
                    target.DriverRoot?.SetParentAndReset(transform.TransformativeSheet ?? transform.TransformativeBody);
                    target.SetActorState(eActorState.COLLIDER_LAYER_OFF, true, 1);
                    break;
                case VisiblePosType.Driver:
                    transform.TransformativeBody.SetParentAndReset(target.LawnMowerObject?.SheetPoint ?? pivot);
                    break;
            }
        }

        private void Detach(ActorUser target)
        {
            switch (_invisibleType)
            {
                case VisiblePosType.All:
                    target.SetActorState(eActorState.COLLIDER_LAYER_OFF, false, 1);
                    break;
                case VisiblePosType.Kart:
                    if (target.LawnMowerObject?.SheetPoint is { } seat)
                    {
                        target.DriverRoot?.SetParentAndReset(seat);
                    }

                    target.SetActorState(eActorState.COLLIDER_LAYER_OFF, false, 1);
                    break;
            }
        }

        /// <summary>A pooled object a kart turns into, with the seat its driver may take.</summary>
        public sealed class TransformObject(Transform body, Transform? sheet)
        {
            public Transform TransformativeBody { get; } = body;

            public Transform? TransformativeSheet { get; } = sheet;
        }
    }

    /// <summary>Drags the hit karts behind the attacker in a line, in hit order.</summary>
    [Serializable]
    public sealed class ActionFollowAttacker : ActionBase
    {
        public const float SlowDown = 0.8f;
        public const float Pull = 0.3f;

        public float _frontInerval = 5f;
        public float _spacing = 3f;

        [NonSerialized]
        private List<ActorUser> _hitUserList = [];
        /// <summary>
        /// Kept in a field so that the delegate Stop removes is the one Play added.
        /// </summary>
        [NonSerialized]
        private Action? _update;

        public IReadOnlyList<ActorUser> HitUsers => _hitUserList;

        public override void Initialize(ActorUser attacker)
        {
            base.Initialize(attacker);
            _hitUserList = [];
            _update = () => Update(Time.DeltaTime);
        }

        /// <summary>How far behind the attacker the kart at list position <paramref name="index"/> is pulled.</summary>
        public float ThresholdOf(int index) => _frontInerval + (_spacing * index);

        public override void Play(ActorUser target)
        {
            if (_hitUserList.Contains(target))
            {
                return;
            }

            // Hooked with the first kart and unhooked with the last, so one update per frame moves
            // the whole line however many karts are in it.
            if (_hitUserList.Count == 0 && Attacker is { } attacker)
            {
                attacker.UpdateAction += _update;
            }

            _hitUserList.Add(target);
        }

        public override void Stop(ActorUser target)
        {
            if (_hitUserList.Remove(target) && _hitUserList.Count == 0 && Attacker is { } attacker)
            {
                attacker.UpdateAction -= _update;
            }
        }

        /// <summary>One frame of dragging; a frame without time moves nothing.</summary>
        public void Update(float deltaTime)
        {
            if (Attacker is not { } attacker || deltaTime <= 0f)
            {
                return;
            }

            var from = attacker.Transform.Position;
            for (var i = 0; i < _hitUserList.Count; i++)
            {
                var kart = _hitUserList[i];
                if (kart == null)
                {
                    continue;
                }

                var offset = kart.Transform.Position - from;
                var d = offset.Length();
                var u = d > 1e-5f ? offset / d : Vector3.Zero;
                var drive = kart.TrackData?.DriveDirection ?? kart.Transform.Forward;
                // u points from the attacker to the kart, so less than 90 degrees to the drive
                // direction means the kart is ahead. Where no direction can be measured the angle
                // counts as 0, which leads to the slowing branch.
                var a = u.LengthSquared() < 1e-15f || drive.LengthSquared() < 1e-15f ? 0f : VectorMath.Angle(u, drive);
                var threshold = ThresholdOf(i);
                // A kart that is near enough or ahead is not pulled, only slowed: a speed of 20
                // becomes 16 after one frame.
                if (d < threshold || a < 90f)
                {
                    kart.RigidBody.Velocity *= SlowDown;
                    continue;
                }

                var old = kart.Transform.Position;
                var target = from + (u * threshold);
                // Covers 0.3 of the remaining gap each frame: a first kart 15 behind with a
                // threshold of 5 has 10 to go, moves 3 and ends 12 behind.
                var moved = old + ((target - old) * Pull);
                kart.Transform.Position = moved;
                if (u.LengthSquared() > 0f)
                {
                    kart.Transform.Rotation = EngineUtility.LookAt(-u);
                }

                // The velocity matches the move just made, so 3 units in 0.02 s give 150; this
                // division is why a frame without time has to return early.
                kart.RigidBody.Velocity = (moved - old) / deltaTime;
            }
        }
    }

    /// <summary>Turns the hit kart's driver upside down; the local player sees no change on its own driver.</summary>
    [Serializable]
    public sealed class ActionUpsideDown : ActionBase
    {
        public override void Play(ActorUser target)
        {
            if (!target.IsMe)
            {
                SkillLinks.Current.SetDriverUpsideDown(target, true);
            }
        }

        public override void Stop(ActorUser target)
        {
            // The same test as in Play, so a driver that was not turned over is not turned back
            // either.
            if (!target.IsMe)
            {
                SkillLinks.Current.SetDriverUpsideDown(target, false);
            }
        }
    }
}
