/*
 * Plays two separate roles, depending on which side of the container is applied. On the user's
 * kart, ApplyBuff clears other effects, starts the flight and sets the protective flags, Update
 * watches the rank, and DisapplyBuff takes the flight down again. On a kart that is hit,
 * ApplyDebuff reaches Debuff through TakeDebuff to stop, lock and push it, and DisapplyDebuff
 * hands the controls back. Both roles rely on _owner, _attacker and _item, which the base
 * Initialize sets, so the base call has to come first when applying.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// The sloth rocket. Its user flies along the track's flight path at ItemValue[0] km/h, hidden in the rocket and
    /// blocking every attack, for the row's length or until it is first. A kart the flying rocket reaches is stopped,
    /// loses its controls for the hit clip and is pushed sideways (ItemValue[1]) away from the rocket's side, with the
    /// sideways grip ItemValue[2].
    /// </summary>
    public sealed class SlothRocketEffect : ItemEffectBase
    {
        public const float TakeOffTime = 1f;

        private GameObject? _loopBuffObj;
        private GameObject? _loopDebuffObj;

        public GameObject? Rocket => _loopBuffObj;

        public GameObject? HitMark => _loopDebuffObj;

        public override void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyBuff(attacker, owner, item, parent, applyHP, resultHP);
            IItemsSkill.Of(owner)?.DisapplyAll();
            owner.ItemEffectController?.DisapplyDebuffItem(false);
            owner.ItemEffectController?.DisapplyAllBuffItem();
            // Has to follow the clearing above: effects ended there can release the same channel 2
            // locks through ResetSkillNItemLock, which would undo a lock taken earlier.
            LockSkillNItem();
            owner.ItemEffectController?.ApplyBuffItemEffect(parent, Row?.Duration ?? 0f);
            // The row gives km/h and the flight state gets metres per second, so a value of 180 is
            // passed as 50.
            owner.EnterState(ActorUser.eState.Flight, Value(0) * KphToMps, TakeOffTime, Vector3.Zero);
            Flag(eActorState.GIMMICK_IMMUNE, true, 1);
            Flag(eActorState.JUMP_TRIGGER_DISABLED, true, 2);
            owner.SetVisible(eVisibleType.Item_SlothRocket, VisiblePosType.All, false);
            AttachFacing(FromItem(ref _loopBuffObj, TrackItem.ItemSuffix._Loop_Buff), owner.Transform.Forward);
            var fx = HitFXData;
            owner.EnterHoldState(ActorUser.eState.ItemBuff, Row, fx?.HitDriveAnimation, fx?.HitStartKartAnimation, fx?.HitLoopKartAnimation);
        }

        /// <summary>The flight ends in the first frame the kart is first.</summary>
        public override void Update()
        {
            // Ranks count from zero, so 0 is first place. The IsBuff test keeps a kart that was
            // only hit by a rocket from ending a buff here when it leads.
            if (_parent is { IsBuff: true } && _owner is { Driving.CurRank: 0 } owner)
            {
                owner.ItemEffectController?.DisapplyBuffItem(TrackItemType.SlothRocket);
            }
        }

        /// <summary>
        /// Items with a forced level do not reach this: the container returns early for ForceBuff
        /// and ForceDebuff. The skill and damage hooks below have no such exception.
        /// </summary>
        public override void ProcessBeforeHitItem(ActorUser attacker, ActorUser owner, ItemActionStartComponent attackItem, HitResultInfo result) => Block(result);

        public override void ProcessBeforeHitSkill(ActorUser attacker, ActorUser owner, bool isBuff, HitResultInfo result) => Block(result);

        public override void ProcessBeforeHitDamage(ActorUser attacker, ActorUser owner, int damage, HitResultInfo result) => Block(result);

        public override void DisapplyBuff()
        {
            base.DisapplyBuff();
            ResetSkillNItemLock();
            if (_owner is not { } owner)
            {
                return;
            }

            owner.ExitState(ActorUser.eState.Flight);
            Flag(eActorState.GIMMICK_IMMUNE, false, 1);
            Flag(eActorState.JUMP_TRIGGER_DISABLED, false, 2);
            owner.SetVisible(eVisibleType.Item_SlothRocket, VisiblePosType.All, true);
            Detach(_loopBuffObj);
            ReleaseItem(hideImmediate: true);
            // Only the machine that simulates this kart asks for the item's end, so the other
            // machines do not repeat the request. The serial falls back to 0 when there is no
            // item.
            if (owner.IsLocalSimulation && _attacker is { } user)
            {
                owner.ItemEffectController?.SendRequestEndItem(user.UserIndex, _item?.SerialNo ?? 0);
            }

            ExitHold(ActorUser.eState.ItemBuff, ItemExitResetType.Default);
        }

        /// <summary>
        /// Does not call TakeDamage, so applyHP and resultHP change nothing here: the hit is a
        /// stop, a lock and a push.
        /// </summary>
        public override void ApplyDebuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyDebuff(attacker, owner, item, parent, applyHP, resultHP);
            TakeDebuff(attacker);
            Attach(FromItem(ref _loopDebuffObj, TrackItem.ItemSuffix._Loop_Debuff), Anchor(HitFXData?.HitObjectDummyPos ?? PositionType.NONE));
            owner.ExitState(ActorUser.eState.BonusBoostActivity);
        }

        public override void Debuff(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            LockSkillNItem();
            // A missing clip gives MissingAnimationLength instead of 0, which matters because a
            // slot taken for 0 seconds would last until the server ends it.
            TakeHitSlot(GetLawnMowerAnimationLength(HitFXData?.HitStartKartAnimation));
            owner.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
            owner.ExitState(ActorUser.eState.Boost);
            Flag(eActorState.STEER_ON, false, 0);
            Flag(eActorState.INPUT_ON, false, 0);
            // The stop comes before the push, so the force acts on a halted kart instead of adding
            // to its old speed.
            StopHorizontal();
            owner.SetWheelStiffnessSideway(Value(2, 1f));
            owner.RigidBody.AddForce(PushAway(owner, attacker) * Value(1));
            var fx = HitFXData;
            owner.EnterHoldState(ActorUser.eState.ItemHit, Row, fx?.HitDriveAnimation, fx?.HitStartKartAnimation, fx?.HitLoopKartAnimation);
        }

        /// <summary>
        /// The sideways direction across the road (road normal × drive direction), turned away from the attacker: it
        /// is reversed when the attacker lies on its side or straight ahead or behind.
        /// </summary>
        public static Vector3 PushAway(ActorUser owner, ActorUser attacker)
        {
            // Without track data the road counts as flat and the kart's own forward stands in for
            // the drive direction.
            var normal = owner.TrackData?.RoadNormal ?? Vector3.UnitY;
            var drive = owner.TrackData?.DriveDirection ?? owner.Transform.Forward;
            // With normal (0,1,0) and drive (0,0,1), side is (1,0,0). An attacker offset by
            // (2,0,0) gives a dot product of 2, so the push is (-1,0,0); one at (-2,0,0) leaves it
            // at (1,0,0).
            var side = Vector3.Cross(normal, drive);
            var toAttacker = attacker.Transform.Position - owner.Transform.Position;
            var lengths = side.Length() * toAttacker.Length();
            // Two karts at the same position, or a dot product of exactly 0, pick -side, so a hit
            // from dead ahead still has a direction.
            return lengths < 1e-15f || Vector3.Dot(side, toAttacker) >= 0f ? -side : side;
        }

        /// <summary>
        /// The base DisapplyDebuff calls this, so the override swaps the Default reset type for
        /// KartAnimEndReset.
        /// </summary>
        public override void SendHitOffNotify() => ExitHold(ActorUser.eState.ItemHit, ItemExitResetType.KartAnimEndReset);

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            Reset();
            ResetSkillNItemLock();
            Detach(_loopDebuffObj);
            ReleaseItem(hideImmediate: false);
        }

        /// <summary>
        /// Restores steering and input only; the channel 2 locks stay on until DisapplyDebuff
        /// releases them itself.
        /// </summary>
        public override void Reset()
        {
            Flag(eActorState.STEER_ON, true, 0);
            Flag(eActorState.INPUT_ON, true, 0);
        }
    }
}
