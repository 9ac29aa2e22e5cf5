using System.Globalization;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// The chicken missile's hit: the kart loses its controls and leaves the physics (the kart animation carries it) for
    /// the hit clip's length × ItemValue[0], then drives on its own again; the hit lasts the clip's length and ends in
    /// the recovery when the kart's end clip finishes.
    /// </summary>
    public sealed class CallOfBaronEffect : ItemEffectBase
    {
        private float _kinematicOffTime;
        private float _kinematicOffAccTime;

        /// <summary>Seconds after the hit at which the kart is released, and the seconds since the hit.</summary>
        public (float ReleaseAt, float Since) Release => (_kinematicOffTime, _kinematicOffAccTime);

        public override void Initialize(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent)
        {
            base.Initialize(attacker, owner, item, parent);
            _kinematicOffAccTime = 0f;
        }

        public override void ApplyDebuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyDebuff(attacker, owner, item, parent, applyHP, resultHP);
            TakeDebuff(attacker);
            TakeDamage(attacker, applyHP, resultHP);
            owner.ExitState(ActorUser.eState.BonusBoostActivity);
        }

        public override void Debuff(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            LockSkillNItem();
            owner.SetActorState(eActorState.THROTTLE_ON, false, 0);
            owner.SetActorState(eActorState.STEER_ON, false, 0);
            owner.SetActorState(eActorState.INPUT_ON, false, 0);
            owner.SetActorState(eActorState.KINEMATIC_ON, true, 0);
            var length = GetLawnMowerAnimationLength(HitFXData?.HitStartKartAnimation);
            _kinematicOffTime = length * ReleaseFactor();
            _kinematicOffAccTime = 0f;
            TakeHitSlot(length);
            EnterItemHit();
        }

        public override void Update()
        {
            if (_owner is not { } owner)
            {
                return;
            }

            _kinematicOffAccTime += Time.DeltaTime;
            if (_kinematicOffAccTime > _kinematicOffTime && owner.GetActorState(eActorState.KINEMATIC_ON))
            {
                GiveControlsBack(owner);
                owner.SetActorState(eActorState.KINEMATIC_ON, false, 0);
            }
        }

        public override void SendHitOffNotify()
        {
            var fx = HitFXData;
            _owner?.ExitState(ActorUser.eState.ItemHit, Row, fx?.HitEndKartAnimation, ItemExitResetType.KartAnimEndReset, fx?.HitEndDriverAnimation);
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            if (_owner is { } owner && owner.Driving.CurHP > 0 && owner.GetActorState(eActorState.KINEMATIC_ON))
            {
                owner.SetActorState(eActorState.KINEMATIC_ON, false, 0);
            }

            Reset();
            ReleaseItem(hideImmediate: false);
        }

        public override void Reset()
        {
            if (_owner is { } owner)
            {
                GiveControlsBack(owner);
            }

            ResetSkillNItemLock();
        }

        private static void GiveControlsBack(ActorUser owner)
        {
            owner.SetActorState(eActorState.THROTTLE_ON, true, 0);
            owner.SetActorState(eActorState.STEER_ON, true, 0);
            owner.SetActorState(eActorState.INPUT_ON, true, 0);
        }

        private float ReleaseFactor() =>
            Row?.ItemValue is { Count: > 0 } values && float.TryParse(values[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var factor) ? factor : 1f;
    }
}
