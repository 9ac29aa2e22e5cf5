/*
 * Runs an item use that strikes one target, as an outer state machine with an exchangeable inner
 * move. Initialize picks the move and resets the throw, and Enter chooses between a real throw and
 * a miss by whether the target list is empty. After the throw, UpdateShootForward starts the move,
 * which is then stepped each frame and itself calls HitTarget when it arrives or its clip is over.
 * HitTarget attacks and goes either to the ending, which the move closes with EndStrike, or
 * straight to End. The static Throw at the bottom keeps no state: its callers own the start point
 * and the progress and pass them by reference.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// Throws the item a short way ahead of the user, then strikes the first listed target where it is: swinging out ahead
    /// of it and back onto it (<see cref="MoveType.MoveAround"/>) or attached to it while a clip plays
    /// (<see cref="MoveType.MoveAnimation"/>); the hit comes at the end of that move, then an optional ending clip. Without
    /// targets the throw ends in a miss and the part vanishes.
    /// </summary>
    [Serializable]
    public sealed class TeleportToTarget : StartActionBase
    {
        public float ShootSpeed = 1f;
        /// <summary>
        /// Throw length in seconds, used only when there is no ShootClip.
        /// </summary>
        public float ShootTime = 0.5f;
        public AnimationClip? ShootClip;
        public Vector3 TeleportPosOffset;
        public PositionType TeleportPos = PositionType.KART_PIVOT_TOP;
        public MoveType Move;
        public float MoveAroundTime = 1f;
        public Animation? MoveHitAnim;
        public AnimationClip? MovingAnimClip;
        public AnimationClip? EndingAnimClip;

        /// <summary>
        /// Filled once in Initialize and kept for later uses; the entries read _move when they run,
        /// so they need no renewal.
        /// </summary>
        private readonly Dictionary<TeleportStateType, Action> _stateDic = new(Slipstream.Game.Core.EnumKeys<TeleportStateType>.Comparer);
        private float _moveAroundSpeed;
        /// <summary>
        /// Share of the throw that is done, from 0 to 1 and a little beyond on the last step; it is
        /// not a time in seconds.
        /// </summary>
        private float _shootForwardAccTime;
        private float _shootTimeSpeed;
        private Vector3 _startPivotStartPos;
        private TeleportStateType _curState;
        private Transform? _startPivot;
        private Transform? _hitPivot;
        private MoveBase? _move;

        public enum TeleportStateType
        {
            ShootForward = 0,
            ShootFailure = 1,
            WaitForHit = 2,
            WaitForEnd = 3,
            End = 4,
        }

        public enum MoveType
        {
            MoveAround = 0,
            MoveAnimation = 1,
        }

        public TeleportStateType CurState => _curState;

        public float ShootProgress => _shootForwardAccTime;

        /// <summary>
        /// The moves reach the part through this. It relies on SetParent having run, which the part
        /// does before it initializes or enters a behaviour.
        /// </summary>
        internal ItemActionStartComponent Part => _parent!;

        internal Transform? HitPivot => _hitPivot;

        internal float MoveAroundSpeed => _moveAroundSpeed;

        public override void Initialize()
        {
            if (_parent is not { } part)
            {
                return;
            }

            if (_stateDic.Count == 0)
            {
                _stateDic[TeleportStateType.ShootForward] = UpdateShootForward;
                _stateDic[TeleportStateType.ShootFailure] = UpdateShootFailure;
                _stateDic[TeleportStateType.WaitForHit] = () => _move?.Update();
                _stateDic[TeleportStateType.WaitForEnd] = () => _move?.Update();
                _stateDic[TeleportStateType.End] = UpdateEnd;
            }

            _startPivot ??= part.Transform.Find(START_PIVOT);
            _hitPivot ??= part.Transform.Find(HIT_PIVOT);
            // Made once and reused, so a move must reset its own fields in Enter. A value outside
            // the enum leaves no move, and the calls on it are skipped.
            _move ??= Move switch
            {
                MoveType.MoveAround => new MoveAround(this),
                MoveType.MoveAnimation => new MoveAnimation(this),
                _ => null,
            };
            // Moves per second: a MoveAroundTime of 2 gives 0.5. Zero or less gives a huge rate
            // instead of a division by zero, and MoveAround's clamping then finishes each leg in
            // one step.
            _moveAroundSpeed = MoveAroundTime > 0f ? 1f / MoveAroundTime : float.MaxValue;
            var duration = ShootClip is not null ? ShootClip.Length : ShootTime;
            _shootTimeSpeed = duration > 0f ? 1f / duration : float.MaxValue;
            _shootForwardAccTime = 0f;
            _startPivotStartPos = Vector3.Zero;
            part.Transform.LocalScale = Vector3.One;
            if (part._item is { } item)
            {
                // An earlier strike may have left the part detached or hanging on a target, so it
                // returns to the item, keeping its world position.
                part.Transform.SetParent(item.Transform, true);
            }

            _curState = TeleportStateType.ShootForward;
            EngineUtility.SetActive(false, _hitPivot);
            EngineUtility.SetActive(true, _startPivot);
        }

        public override void Enter()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // The throw starts where the server's time puts it: 0.1 s into a 0.5 s throw is 0.2.
            // Being assigned and not added, it replaces whatever progress was there.
            _shootForwardAccTime = part._serverSyncData.Time * _shootTimeSpeed;
            _curState = part._serverTargetList.Count > 0 ? TeleportStateType.ShootForward : TeleportStateType.ShootFailure;
        }

        public override void Update() => _stateDic.GetValueOrDefault(_curState)?.Invoke();

        /// <summary>The strike's blow (once, while waiting for it): the first listed target is attacked, then the ending or the end.</summary>
        public void HitTarget()
        {
            // Keeps the blow to one per use, since each way out of this method leaves WaitForHit.
            if (_curState != TeleportStateType.WaitForHit || _parent is not { } part)
            {
                return;
            }

            // True makes the user react at once to the result, as a hit on Success and as a miss
            // otherwise. An empty list or a kart that has left the race passes null, which counts
            // as a failure.
            var result = part.AttackTarget(part._serverTargetList.Count > 0 ? KartOf(part._serverTargetList[0]) : null, true);
            // An ending is played only after a successful hit and only by a move that has one;
            // MoveAround has none, so its strike is over here.
            if (result != AttackResultType.Success || _move is not { HasEnding: true })
            {
                _curState = TeleportStateType.End;
                return;
            }

            _move.EnterEnding();
            _curState = TeleportStateType.WaitForEnd;
        }

        internal void EndStrike() => _curState = TeleportStateType.End;

        /// <summary>One frame of the throw toward a point 5 m ahead of and 3 m above the user; true once it is over.</summary>
        private bool MoveForward()
        {
            if (_parent is not { _owner: { } owner } part)
            {
                // Without an owner there is nothing to throw from, so the throw counts as over and
                // the waiting state can go on.
                return true;
            }

            return Throw(part, owner, ref _startPivotStartPos, ref _shootForwardAccTime, _shootTimeSpeed, ShootSpeed);
        }

        private void UpdateShootForward()
        {
            if (!MoveForward())
            {
                return;
            }

            // The thrown look goes before the move begins; the move shows the hit pivot itself
            // when it is ready.
            EngineUtility.SetActive(false, _startPivot);
            _move?.Enter();
            _curState = TeleportStateType.WaitForHit;
        }

        private void UpdateShootFailure()
        {
            // The miss still flies the whole throw before the user reacts to it.
            if (!MoveForward() || _parent is not { } part)
            {
                return;
            }

            part.AttackFailure();
            // When this switches the part's own object off, the part stops stepping its
            // behaviours, so the miss is reported once.
            part.DestroyObject();
        }

        private void UpdateEnd()
        {
            // Runs each frame in End. A part without the flag stays shown here and is left for its
            // lifetime or its last effect to remove.
            if (_parent is { _invisibleOnCollision: true } part)
            {
                part.GameObject.SetActive(false);
            }
        }

        /// <summary>How a strike reaches its target.</summary>
        public abstract class MoveBase(TeleportToTarget parent)
        {
            /// <summary>
            /// Here _parent is the behaviour, not the part as in the enclosing class; the part is
            /// _parent.Part.
            /// </summary>
            protected readonly TeleportToTarget _parent = parent;

            public virtual bool HasEnding => false;

            public virtual void Enter()
            {
            }

            public virtual void EnterEnding()
            {
            }

            public virtual void Update()
            {
            }

            /// <summary>
            /// Looks the kart up afresh at each call, and gives null for an empty list, for index
            /// 255 and for a user who is not in the race.
            /// </summary>
            protected ActorUser? FirstTargetKart() =>
                _parent.Part._serverTargetList.Count > 0 ? KartOf(_parent.Part._serverTargetList[0]) : null;

            /// <summary>
            /// Falls back to the kart's own transform when it lacks the configured point.
            /// </summary>
            protected Transform? TargetPoint(ActorUser target) =>
                target.FxTransformContainer?.GetTransform(_parent.TeleportPos, 0) ?? target.Transform;
        }

        /// <summary>Out ahead of the target (10 m past its point, recomputed every frame) and back onto it, each leg half of the time.</summary>
        public sealed class MoveAround(TeleportToTarget parent) : MoveBase(parent)
        {
            private readonly Dictionary<MoveToTargetState, Action> _moveActionDic = new(Slipstream.Game.Core.EnumKeys<MoveToTargetState>.Comparer);
            private ActorUser? _target;
            /// <summary>
            /// Fixed at Enter, while _returnPos follows the target during the first leg and then
            /// keeps its last value as the start of the second.
            /// </summary>
            private Vector3 _startPos;
            private Vector3 _returnPos;
            private float _returnPosAccTime;
            private float _moveToTargetAccTime;
            private MoveToTargetState _curState;

            public enum MoveToTargetState
            {
                MoveToReturnPoint = 0,
                MoveToTarget = 1,
                End = 2,
            }

            public override void Enter()
            {
                if (_moveActionDic.Count == 0)
                {
                    _moveActionDic[MoveToTargetState.MoveToReturnPoint] = MoveToReturnPoint;
                    _moveActionDic[MoveToTargetState.MoveToTarget] = MoveToTargetPoint;
                    _moveActionDic[MoveToTargetState.End] = Hit;
                }

                _target = FirstTargetKart();
                _returnPosAccTime = 0f;
                _moveToTargetAccTime = 0f;
                _curState = MoveToTargetState.MoveToReturnPoint;
                var part = _parent.Part;
                // Detached so that the item's own movement cannot carry the part along while its
                // world position is written each frame.
                part.Transform.SetParent(null, true);
                // The jump to the target: the first leg starts at the target's offset point, not
                // where the throw ended.
                _startPos = _target is null ? part.Transform.Position : OffsetPoint(_target);
            }

            public override void Update()
            {
                // Shown with the first step and not in Enter, because until then the part still
                // stands where the throw ended.
                if (_parent.HitPivot is { } pivot && !pivot.GameObject.ActiveSelf)
                {
                    pivot.GameObject.SetActive(true);
                }

                _moveActionDic.GetValueOrDefault(_curState)?.Invoke();
            }

            /// <summary>
            /// The offset is given in the kart's own axes and turned into world space, so it
            /// follows the kart's heading.
            /// </summary>
            private Vector3 OffsetPoint(ActorUser target) =>
                (TargetPoint(target)?.Position ?? target.Transform.Position) + target.Transform.TransformVector(_parent.TeleportPosOffset);

            private void MoveToReturnPoint()
            {
                // With no kart to follow both legs are skipped, and HitTarget still runs to bring
                // the outer state to End.
                if (_target is null)
                {
                    _curState = MoveToTargetState.End;
                    return;
                }

                _returnPos = OffsetPoint(_target) + (_target.Transform.Forward * 10f);
                // The factor 2 gives each leg half of MoveAroundTime: with 1 s the progress grows
                // by 2 per second, so a leg takes about 0.5 s.
                _returnPosAccTime += Time.DeltaTime * _parent.MoveAroundSpeed * 2f;
                // The clamp stops the part at the return point on the step that passes 1; a
                // progress of 1.04 still places it exactly there.
                _parent.Part.Transform.Position = _startPos + ((_returnPos - _startPos) * Math.Clamp(_returnPosAccTime, 0f, 1f));
                if (_returnPosAccTime > 1f)
                {
                    _curState = MoveToTargetState.MoveToTarget;
                }
            }

            private void MoveToTargetPoint()
            {
                if (_target is null)
                {
                    _curState = MoveToTargetState.End;
                    return;
                }

                _moveToTargetAccTime += Time.DeltaTime * _parent.MoveAroundSpeed * 2f;
                // Read anew each frame so that the part lands on a moving kart. TeleportPosOffset
                // is left out on this leg, which ends on the point itself.
                var aim = TargetPoint(_target)?.Position ?? _target.Transform.Position;
                _parent.Part.Transform.Position = _returnPos + ((aim - _returnPos) * Math.Clamp(_moveToTargetAccTime, 0f, 1f));
                if (_moveToTargetAccTime > 1f)
                {
                    _curState = MoveToTargetState.End;
                }
            }

            /// <summary>
            /// Runs on the frame after arrival. HitTarget leaves WaitForHit, so this move is not
            /// stepped again.
            /// </summary>
            private void Hit() => _parent.HitTarget();
        }

        /// <summary>Attached to the target while the strike clip plays; the hit at its end, then the optional ending clip.</summary>
        public sealed class MoveAnimation(TeleportToTarget parent) : MoveBase(parent)
        {
            private float _elapsedTime;
            private float _animationTime;
            private MoveState _state;

            public enum MoveState
            {
                None = 0,
                Moving = 1,
                Ending = 2,
            }

            public override bool HasEnding => _parent.EndingAnimClip is not null;

            public override void Enter()
            {
                var part = _parent.Part;
                if (FirstTargetKart() is not { } target)
                {
                    // Without a kart there is nothing to attach to, so the part vanishes with
                    // neither a hit nor a miss reaction.
                    part.DestroyObject();
                    return;
                }

                _state = MoveState.Moving;
                _elapsedTime = 0f;
                // A missing clip counts as 0 s, so the hit comes at the first Update.
                _animationTime = _parent.MovingAnimClip?.Length ?? 0f;
                // Hanging on the target makes the part follow it without any position work per
                // frame; offset and rotation are therefore local.
                part.Transform.SetParent(TargetPoint(target), false);
                part.Transform.LocalPosition = _parent.TeleportPosOffset;
                part.Transform.LocalRotation = Quaternion.Identity;
                EngineUtility.SetActive(true, _parent.HitPivot);
                Play(_parent.MovingAnimClip?.Name ?? "");
            }

            public override void EnterEnding()
            {
                // Called from within HitTarget, which this move's own Update calls; the clock
                // restarts so that the ending gets its full length.
                _state = MoveState.Ending;
                _elapsedTime = 0f;
                _animationTime = _parent.EndingAnimClip?.Length ?? 0f;
                Play(_parent.EndingAnimClip?.Name ?? "");
            }

            public override void Update()
            {
                if (_state == MoveState.None)
                {
                    return;
                }

                _elapsedTime += Time.DeltaTime;
                // A 0.8 s clip waits while less than 0.8 s has passed and goes on at the first
                // frame that reaches it.
                if (_animationTime > _elapsedTime)
                {
                    return;
                }

                if (_state == MoveState.Moving)
                {
                    // Either EnterEnding switches _state to Ending during this call, or the outer
                    // state becomes End and the updates stop.
                    _parent.HitTarget();
                }
                else
                {
                    _state = MoveState.None;
                    _parent.EndStrike();
                }
            }

            private void Play(string clip)
            {
                if (_parent.MoveHitAnim.IsAlive() && clip.Length > 0)
                {
                    _parent.MoveHitAnim.Play(clip);
                }
            }
        }
    }

    /// <summary>
    /// The throw both strikes share: from the user's right hand toward a point 5 m ahead and 3 m above the user, taken
    /// afresh every frame; the factor is not clamped, so a multiplier above 1 carries the item past it. True once over.
    /// </summary>
    private static bool Throw(ItemActionStartComponent part, ActorUser owner, ref Vector3 start, ref float progress, float rate, float multiplier)
    {
        // A start within 0.00001 of the world origin counts as unset, since the square of that is
        // 1e-10. Callers clear it to zero for a new use, and the hand position is then taken once
        // and kept.
        if (start.LengthSquared() < 1e-10f)
        {
            start = owner.FxTransformContainer?.GetTransform(PositionType.DRIVER_HAND_R, 0)?.Position ?? owner.Transform.Position;
        }

        progress += Time.DeltaTime * rate;
        var aim = owner.Transform.Position + (owner.Transform.Forward * 5f) + (owner.Transform.Up * 3f);
        // The multiplier stretches the path but not the time: with 1.5 the part reaches the aim at
        // progress 0.67 and ends half the distance beyond it.
        part.Transform.Position = start + ((aim - start) * (progress * multiplier));
        // Only progress decides the end, whatever the multiplier. Callers must stop calling after
        // true, or the part flies on.
        return progress >= 1f;
    }
}
