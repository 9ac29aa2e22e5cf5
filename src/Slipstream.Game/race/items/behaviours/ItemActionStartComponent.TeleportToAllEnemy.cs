/*
 * Runs an item use that strikes all listed targets together, as a small state machine stepped by
 * Update. Initialize resets the throw and registers HitTarget as the part's hit callback; Enter
 * then prepares one model per target, still hidden, on the karts. UpdateShootForward moves the
 * part through the shared Throw and, once that is over, shows the models and waits. The callback
 * ends the wait by attacking the targets and moving to Hit, where Update has nothing left to run.
 * Model i belongs to target i throughout, so the two lists must be walked with the same index.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// Throws the item a short way ahead, then shows a copy of its looping model over every listed target's head; the blow
    /// of that model's animation strikes all of them at once (the first blow only), and the user's attack reaction plays once.
    /// </summary>
    [Serializable]
    public sealed class TeleportToAllEnemy : StartActionBase
    {
        public const string PIVOT_NAME = "Pivot";

        public AnimationClip? ShootClip;
        public float ShootSpeed = 1f;

        private readonly List<LoopObjectData> _loopObjectList = [];
        private readonly Dictionary<TeleportStateType, Action> _stateDic = new(Slipstream.Game.Core.EnumKeys<TeleportStateType>.Comparer);
        /// <summary>
        /// Zero means "not taken yet": Throw fills it with the hand position on its first step, so
        /// Initialize must clear it before each use.
        /// </summary>
        private Vector3 _startPivotStartPos;
        private float _shootForwardAccTime;
        private float _shootTimeSpeed;
        private Transform? _projectilePivot;
        private TeleportStateType _curState;

        public enum TeleportStateType
        {
            ShootForward = 0,
            WaitForHit = 1,
            Hit = 2,
        }

        public TeleportStateType CurState => _curState;

        public IReadOnlyList<LoopObjectData> LoopObjects => _loopObjectList;

        public override void Initialize()
        {
            if (_parent is not { } part)
            {
                return;
            }

            if (_stateDic.Count == 0)
            {
                _stateDic[TeleportStateType.ShootForward] = UpdateShootForward;
                // The wait has no work per frame; HitTarget ends it from outside. Hit has no entry
                // at all, and Update's lookup then yields null and does nothing.
                _stateDic[TeleportStateType.WaitForHit] = static () => { };
            }

            _projectilePivot ??= part.Transform.Find(PIVOT_NAME);
            part.HitTargetCallback ??= HitTarget;
            var length = ShootClip?.Length ?? 0f;
            // Progress per second, so that the throw lasts as long as the clip: 0.5 s gives 2.
            // Without a length the huge rate ends the throw at the first step with any elapsed
            // time.
            _shootTimeSpeed = length > 0f ? 1f / length : float.MaxValue;
            _shootForwardAccTime = 0f;
            _startPivotStartPos = Vector3.Zero;
            part.Transform.LocalScale = Vector3.One;
            _curState = TeleportStateType.ShootForward;
        }

        public override void Enter()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // Must come before the loop below, because it creates the models and puts them back
            // under the item, which would undo the attachment to the karts.
            InitLoopObject();
            var targets = part._serverTargetList;
            for (var i = 0; i < targets.Count && i < _loopObjectList.Count; i++)
            {
                if (KartOf(targets[i]) is not { } kart)
                {
                    // The slot is passed over, not closed up, so later models keep the index of
                    // their target.
                    continue;
                }

                var head = kart.FxTransformContainer?.GetTransform(PositionType.DRIVER_HEAD, 0);
                // The head counts only while it is active in the scene; otherwise the model goes
                // to the top pivot, or to the kart itself when there is none.
                var anchor = head is not null && head.GameObject.ActiveInHierarchy ? head : kart.FxTransformContainer?.GetTransform(PositionType.KART_PIVOT_TOP, 0) ?? kart.Transform;
                var root = _loopObjectList[i].RootObject;
                root.Transform.SetParent(anchor, false);
                root.Transform.LocalPosition = Vector3.Zero;
            }

            // Skips the part of the throw that the server's time says has passed: at rate 2 a time
            // of 0.1 starts it at 0.2. It adds to the value, so it relies on Initialize having set
            // 0.
            _shootForwardAccTime += _shootTimeSpeed * part._serverSyncData.Time;
            EngineUtility.SetActive(true, _projectilePivot);
        }

        public override void Update() => _stateDic.GetValueOrDefault(_curState)?.Invoke();

        /// <summary>The looping models' blow: every listed target is struck, once for the whole use.</summary>
        public void HitTarget()
        {
            // Each model can report its own blow. With three targets the first report strikes all
            // three and leaves WaitForHit, so the other two return here.
            if (_curState != TeleportStateType.WaitForHit || _parent is not { } part)
            {
                return;
            }

            var targets = part._serverTargetList;
            for (var i = 0; i < targets.Count; i++)
            {
                // A kart no longer in the race gives null, which AttackTarget answers with a
                // failure result. False holds back the user's reaction, which would otherwise run
                // once per target.
                part.AttackTarget(KartOf(targets[i]), false);
                if (i < _loopObjectList.Count)
                {
                    EngineUtility.SetActive(false, _loopObjectList[i].StartPivot);
                }
            }

            part._owner?.EnterItemAttackState(true);
            _curState = TeleportStateType.Hit;
        }

        /// <summary>At least one looping model per target of this use (copies of the item's loop part, kept for later uses), all reset and hidden.</summary>
        private void InitLoopObject()
        {
            if (_parent is not { } part)
            {
                return;
            }

            // The pattern also ends the loop when the item has no loop part, so the list can stay
            // shorter than the target list; that is why the other loops check both counts.
            while (_loopObjectList.Count < part._serverTargetList.Count && part.GetActionItemObject(TrackItem.ItemSuffix._Loop) is { } loop)
            {
                var copy = Instantiate(loop);
                var receiver = copy.GetComponent<ItemActionHitTargetEventReceiver>() ?? copy.AddComponent<ItemActionHitTargetEventReceiver>();
                _loopObjectList.Add(new LoopObjectData(receiver, copy, copy.Transform.Find(START_PIVOT)?.GameObject, copy.Transform.Find(HIT_PIVOT)?.GameObject));
            }

            foreach (var data in _loopObjectList)
            {
                if (part._item is { } item)
                {
                    // A model kept from an earlier use may still hang on a kart, so it is brought
                    // back under the item first.
                    data.RootObject.Transform.SetParent(item.Transform, false);
                }

                data.EventReceiver.SetOwner(part);
                data.RootObject.Transform.LocalPosition = Vector3.Zero;
                data.RootObject.Transform.LocalRotation = Quaternion.Identity;
                data.RootObject.Transform.LocalScale = Vector3.One;
                if (data.StartPivot is { } start)
                {
                    start.Transform.LocalScale = Vector3.One;
                }

                if (data.HitPivot is { } hit)
                {
                    hit.Transform.LocalScale = Vector3.One;
                }

                data.RootObject.SetActive(false);
            }
        }

        private void UpdateShootForward()
        {
            if (_parent is not { _owner: { } owner } part || !Throw(part, owner, ref _startPivotStartPos, ref _shootForwardAccTime, _shootTimeSpeed, ShootSpeed))
            {
                return;
            }

            // HitTarget accepts a blow only in this state, so it is set before the models become
            // active.
            _curState = TeleportStateType.WaitForHit;
            for (var i = 0; i < part._serverTargetList.Count && i < _loopObjectList.Count; i++)
            {
                var data = _loopObjectList[i];
                if (!data.RootObject.ActiveSelf)
                {
                    data.RootObject.SetActive(true);
                    EngineUtility.SetActive(true, data.StartPivot);
                    EngineUtility.SetActive(false, data.HitPivot);
                }
            }

            EngineUtility.SetActive(false, _projectilePivot);
        }

        /// <summary>One target's looping model: its event receiver, root and the two pivots.</summary>
        public sealed record LoopObjectData(ItemActionHitTargetEventReceiver EventReceiver, GameObject RootObject, GameObject? StartPivot, GameObject? HitPivot);
    }
}
