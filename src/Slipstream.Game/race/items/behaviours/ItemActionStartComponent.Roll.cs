using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Track;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// A ball launched from the hand that grows to full size over <see cref="ScaleTime"/> and rolls down the road under
    /// physics at a kept speed, aimed at a listed kart within reach (leading it by its velocity) at launch and after each
    /// fence strike. It can hit other karts from 35 % of its growth and its owner once full-size. Only the client that
    /// simulates the owner turns it at fences; it sends the ball's pose to the others, which follow it.
    /// </summary>
    [Serializable]
    public sealed class Roll : StartActionBase
    {
        public const float TargetCollisionScale = 0.35f;
        public const float Epsilon = 0.00001f;
        public const float GroundProbeLength = 10f;

        /// <summary>
        /// Degrees the ball's course may turn from one frame to the next before the turn counts as a strike (a kart it
        /// ran into, a landing) and the pose goes out at once: rolling on the road turns it far less.
        /// </summary>
        public const float StrikeTurnDegrees = 10f;

        // PERF: the ball's own, made with it: kept on the class, the value ran the class's set-up at a ball's first strike
        // check, which the published program's runtime did with a lock object made in the middle of a race.
        private readonly float _strikeTurnCosine = MathF.Cos(StrikeTurnDegrees * MathF.PI / 180f);

        public float ScaleTime = 0.5f;
        public float BaseScaleSize = 1f;
        public float SpeedAtStart = 25f;
        public float SpeedAtFenceCollision = 20f;
        public float AddSpeed = 5f;
        public float GravityFactor = 30f;
        public float DetectUserDistanceGap = 40f;
        public float DetectUserAngleGap = 30f;
        public GameObject? RollObj;
        public GameObject? RollEffect;

        // The ball's own runtime objects, made once for it (a copy of a ball makes its own).
        [NonSerialized]
        private readonly Dictionary<RollState, Action> _updateDic = new(EnumKeys<RollState>.Comparer);
        private float _scaleAccTime;
        private Vector3 _originScale;
        private float _scaleSpeed;
        private float _scaleSize;
        private float _speed;
        private Vector3 _forward;
        private RollState _updateState;
        private Vector3 _startForward;
        private SphereCollider? _sphereCollider;
        private PathPosition _pathData;
        [NonSerialized]
        private SyncObjectPosition? _syncPosition;
        [NonSerialized]
        private ParticleSystem[]? _rollEffects;
        [NonSerialized]
        private Action<Vector3, Vector3, float>? _receivePosition;
        private Vector3 _lastCourse;

        public enum RollState
        {
            Scaling = 0,
            Rolling = 1,
        }

        public RollState UpdateState => _updateState;

        public float ScaleProgress => _scaleAccTime;

        public float Speed => _speed;

        public Vector3 Forward => _forward;

        /// <summary>The ball's model: the given one, else the start part itself.</summary>
        private Transform? Ball => RollObj.IsAlive() ? RollObj.Transform : _parent?.Transform;

        public override void RegisterSyncFunction()
        {
            if (_parent is { } part)
            {
                // PERF: one handler a ball, not a new one at every launch.
                _receivePosition ??= ReceivePosition;
                part.DelNotifyObjectPosition -= _receivePosition;
                part.DelNotifyObjectPosition += _receivePosition;
            }
        }

        public override void UnregisterSyncFunction()
        {
            if (_parent is { } part && _receivePosition is not null)
            {
                part.DelNotifyObjectPosition -= _receivePosition;
            }
        }

        /// <summary>The ball's position sync, made on first use.</summary>
        public SyncObjectPosition GetSyncObjectPosition()
        {
            if (_syncPosition is null)
            {
                var part = _parent!;
                _syncPosition = new SyncObjectPosition(part.Transform, part._rigidbody)
                {
                    ReceivedCallback = (speed, direction) =>
                    {
                        _speed = speed;
                        _forward = direction;
                    },
                };
            }

            return _syncPosition;
        }

        public override void Initialize()
        {
            if (Ball is { } ball)
            {
                ball.LocalScale = _originScale;
            }

            _scaleAccTime = 0f;
            if (_parent is { } part)
            {
                part._lifeTimeAcc = 0f;

                // A body keeps its velocity while its object is put away: a ball from the pool starts from rest, or its
                // launch (the larger of the start speed and its own speed and more) would be faster at every use.
                if (part._rigidbody is { } body)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
            }

            // PERF: made with the pooled ball at the race's load, once, not at each of its launches.
            if (_updateDic.Count == 0)
            {
                _updateDic[RollState.Scaling] = UpdateScaling;
                _updateDic[RollState.Rolling] = UpdateRolling;
            }

            _updateState = RollState.Scaling;
            _lastCourse = Vector3.Zero;
            _rollEffects ??= RollEffect.IsAlive() ? RollEffect.GetComponentsInChildren<ParticleSystem>(true) : [];
            if (_parent is not null)
            {
                _ = GetSyncObjectPosition();
            }
        }

        public override void Enter()
        {
            if (_parent is not { _owner: { } owner } part)
            {
                return;
            }

            var holder = part.Transform.Parent;
            part.DisableObject = holder?.GameObject;
            _sphereCollider ??= part.GameObject.GetComponentInChildren<SphereCollider>(true);
            _pathData = owner.TrackData?.PathData ?? default;
            var hand = owner.FxTransformContainer?.GetTransform(PositionType.DRIVER_HAND_R, 0)?.Position ?? owner.Transform.Position;
            part.Transform.LocalPosition = Vector3.Zero;
            if (Ball is { } ball)
            {
                _originScale = ball.LocalScale;
            }

            _forward = SearchUserDirection(hand, owner.Transform.Forward, DetectUserAngleGap, SpeedAtStart);
            _startForward = _forward;
            _scaleSpeed = ScaleTime > 0f ? 1f / ScaleTime : float.MaxValue;
            _scaleAccTime += _scaleSpeed * part._serverSyncData.Time;
            _scaleSize = owner.KitContainer.CalcValue(KitOptionType.BowlingBallSize, BaseScaleSize);
            if (holder is not null)
            {
                holder.SetParent(null, true);
                holder.GameObject.SetActive(true);
                holder.Position = hand;
            }
            else
            {
                part.Transform.Position = hand;
            }

            var body = part._rigidbody;
            _speed = Math.Max(SpeedAtStart, (body?.Velocity.Length() ?? 0f) + AddSpeed);
            if (body is not null)
            {
                body.Velocity = _forward * _speed;
            }

            EngineUtility.SetActive(false, RollEffect);
            GetSyncObjectPosition().SetData(owner.IsLocalSimulation, part._itemIndex, part._subIdx);
        }

        public override void Update()
        {
            if (_parent is not { } part)
            {
                return;
            }

            if (TrackManager.GetInstance is { } track)
            {
                _pathData = track.GetTimeOnPathData(_pathData, part.Transform.Position, -1);
            }

            _updateDic.GetValueOrDefault(_updateState)?.Invoke();
            SendWhenStruck();
            UpdateGroundHit();
            GetSyncObjectPosition().Update();
        }

        /// <summary>A contact: a fence strike when the other object is a fence.</summary>
        public override void OnCollision(Collision collision)
        {
            if (collision.Collider.GameObject.Layer == Global.LAYER_ROAD_FENCE)
            {
                StrikeFence();
            }
        }

        /// <summary>A fence strike on the client that simulates the owner: back toward the road line and onward, then the pose goes out at once.</summary>
        public void StrikeFence()
        {
            if (_parent is not { _owner.IsLocalSimulation: true } part || TrackManager.GetInstance is not { } track)
            {
                return;
            }

            var position = part.Transform.Position;
            var along = track.GetRoadVector(_pathData, position, -1);
            var inward = Unit(track.GetClosestPointOnPath(_pathData, position, -1) - position);
            var v = SearchUserDirection(position, Unit(along + inward), DetectUserAngleGap, SpeedAtFenceCollision);
            _forward = v;
            _speed = SpeedAtFenceCollision;
            if (part._rigidbody is { } body)
            {
                body.Velocity = v * _speed;
            }

            // The strike's own pose goes out here: the next frame's bend check starts from the new course.
            _lastCourse = Unit(v);
            GetSyncObjectPosition().SendSyncPosition(true);
        }

        /// <summary>
        /// The course from <paramref name="pos"/>: toward the first listed kart (never the owner) within
        /// <see cref="DetectUserDistanceGap"/> and <paramref name="targetAngle"/> degrees of <paramref name="dir"/> (both
        /// limits included), led by its velocity over the time the ball needs at <paramref name="speed"/>; else <paramref name="dir"/>.
        /// </summary>
        public Vector3 SearchUserDirection(Vector3 pos, Vector3 dir, float targetAngle, float speed)
        {
            if (_parent is not { } part)
            {
                return dir;
            }

            foreach (var index in part._serverTargetList)
            {
                if (part._owner is { } owner && index == owner.UserIndex)
                {
                    continue;
                }

                if (!Flow.RaceStorage.UserDic.TryGetValue(index, out var kart))
                {
                    Debug.Log($"Do not found user index in UserDic : {index}");
                    continue;
                }

                var to = kart.Transform.Position - pos;
                var d = to.Length();
                if (d > DetectUserDistanceGap)
                {
                    continue;
                }

                var u = d <= Epsilon ? Vector3.Zero : to / d;
                if (MathF.Abs(VectorMath.SignedAngle(dir, u, Vector3.UnitY)) > targetAngle)
                {
                    continue;
                }

                var lead = kart.Transform.Position + (kart.RigidBody.Velocity * (speed > 0f ? d / speed : 0f));
                var course = new Vector3(lead.X - pos.X, 0.05f, lead.Z - pos.Z);
                return course.Length() > Epsilon ? Vector3.Normalize(course) : Vector3.Zero;
            }

            return dir;
        }

        /// <summary>
        /// On the client that simulates the owner: a course turned sharply since the last frame goes out at once. Only
        /// fences turn the ball by rule; a kart (which only this client simulates) bends it over the physics steps of the
        /// contact, and the others would roll on along the old course until the next pose.
        /// </summary>
        private void SendWhenStruck()
        {
            if (_parent is not { _owner.IsLocalSimulation: true, _rigidbody: { } body })
            {
                return;
            }

            var course = Unit(body.Velocity);
            var turned = _lastCourse != Vector3.Zero && course != Vector3.Zero && Vector3.Dot(course, _lastCourse) < _strikeTurnCosine;
            _lastCourse = course;
            if (turned)
            {
                GetSyncObjectPosition().SendSyncPosition(true);
            }
        }

        private static Vector3 Unit(Vector3 v) => v.Length() > Epsilon ? Vector3.Normalize(v) : Vector3.Zero;

        private void ReceivePosition(Vector3 position, Vector3 velocity, float sendTime) => GetSyncObjectPosition().ReceiveSyncPosition(position, velocity, sendTime);

        private void UpdateScaling()
        {
            if (_parent is not { } part)
            {
                return;
            }

            _scaleAccTime += Time.DeltaTime * _scaleSpeed;
            if (_scaleAccTime > TargetCollisionScale)
            {
                part._enableTargetCollision = true;
            }

            var ball = Ball;
            if (_scaleAccTime <= 1f)
            {
                if (ball is not null)
                {
                    ball.LocalScale = _originScale + (((Vector3.One * _scaleSize) - _originScale) * Math.Clamp(_scaleAccTime, 0f, 1f));
                }

                return;
            }

            part._enableMyCollsion = true;
            if (ball is not null)
            {
                ball.LocalScale = Vector3.One * _scaleSize;
            }

            if (Vector3.DistanceSquared(_forward, _startForward) < 1e-10f)
            {
                _speed = Math.Max(SpeedAtStart, part._rigidbody?.Velocity.Length() ?? 0f) + AddSpeed;
                if (part._rigidbody is { } body)
                {
                    body.Velocity = _forward * _speed;
                }
            }

            part.PlayLoopSound(part.Transform);
            _updateState = RollState.Rolling;
        }

        private void UpdateRolling()
        {
            if (_parent?._rigidbody is not { } body)
            {
                return;
            }

            body.AddForce(-Vector3.UnitY * GravityFactor, ForceMode.Force);
            var velocity = body.Velocity;
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            if (velocity.Y > 0f && flat.Length() > Epsilon)
            {
                // The kept speed never lifts the ball faster than its contact did: a ball nearly stopped against a kart
                // would otherwise leave it at full speed along whatever rise was left, and fly over the fences.
                body.Velocity = AlongGround(flat, velocity.Y);
            }
            else
            {
                body.Velocity = velocity.Length() > Epsilon ? Vector3.Normalize(velocity) * _speed : Vector3.Zero;
            }

            if (_parent is { _owner.IsLocalSimulation: false } && new Vector3(_forward.X, 0f, _forward.Z) is var heard && heard.LengthSquared() > Epsilon)
            {
                // Only the received course turns a ball this client does not simulate: its own contacts (a fence, a kart
                // it shows a little apart) bend neither its heading nor its speed, only its height.
                body.Velocity = AlongGround(heard, body.Velocity.Y);
            }
        }

        /// <summary>The kept speed along <paramref name="heading"/> over the ground, with <paramref name="rise"/> (at most the speed) of it upward.</summary>
        private Vector3 AlongGround(Vector3 heading, float rise)
        {
            rise = Math.Clamp(rise, -_speed, _speed);
            return (Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z)) * MathF.Sqrt((_speed * _speed) - (rise * rise))) + (Vector3.UnitY * rise);
        }

        private void UpdateGroundHit()
        {
            if (_parent is not { } part)
            {
                return;
            }

            var radius = (_sphereCollider?.Radius ?? 0f) * (_sphereCollider?.Transform.LocalScale.X ?? 1f);
            if (!Physics.Raycast(part.Transform.Position, -Vector3.UnitY, out var hit, GroundProbeLength, 1 << Global.LAYER_ROAD))
            {
                EngineUtility.SetActive(false, RollEffect);
                return;
            }

            if (hit.Distance < radius + 0.1f)
            {
                if (RollEffect.IsAlive())
                {
                    if (!RollEffect.ActiveSelf)
                    {
                        foreach (var system in _rollEffects ?? [])
                        {
                            system.Clear();
                        }
                    }

                    RollEffect.SetActive(true);
                    RollEffect.Transform.Position = hit.Point;
                    if (_forward.LengthSquared() > 1e-10f)
                    {
                        RollEffect.Transform.Rotation = QuaternionMath.LookRotation(_forward);
                    }
                }
            }
            else
            {
                EngineUtility.SetActive(false, RollEffect);
            }

            if (hit.Distance < radius - 0.1f)
            {
                part.Transform.Position = hit.Point + (Vector3.UnitY * radius);
            }
        }
    }
}
