using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// What the launching kinds share (the chicken missile, the rocket gloves): damage; the kart loses its controls and
    /// leaves the physics (the kart clip carries it) for the hit clip's length × the kind's release factor, then drives
    /// on its own again; the hit lasts the clip's length and ends in the recovery when the kart's end clip finishes.
    /// </summary>
    public abstract class LaunchEffect : ItemEffectBase
    {
        private float _kinematicOffTime;
        private float _kinematicOffAccTime;

        /// <summary>Seconds after the hit at which the kart is released, and the seconds since the hit.</summary>
        public (float ReleaseAt, float Since) Release => (_kinematicOffTime, _kinematicOffAccTime);

        /// <summary>The row's parameter index of the release factor.</summary>
        protected abstract int ReleaseFactorIndex { get; }

        /// <summary>Whether the launched kart's collider moves to the road-only layer with jump triggers off.</summary>
        protected virtual bool LiftsCollider => false;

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
            LockSkillNItem();
            Collider(lifted: true);
            Controls(false);
            Flag(eActorState.KINEMATIC_ON, true, 0);
            var length = GetLawnMowerAnimationLength(HitFXData?.HitStartKartAnimation);
            _kinematicOffTime = length * Value(ReleaseFactorIndex, 1f);
            _kinematicOffAccTime = 0f;
            TakeHitSlot(length);
            EnterHold(ActorUser.eState.ItemHit);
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
                Collider(lifted: false);
                Controls(true);
                Flag(eActorState.KINEMATIC_ON, false, 0);
            }
        }

        public override void SendHitOffNotify() => ExitHold(ActorUser.eState.ItemHit, ItemExitResetType.KartAnimEndReset);

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            if (OwnerHasHP && _owner!.GetActorState(eActorState.KINEMATIC_ON))
            {
                Flag(eActorState.KINEMATIC_ON, false, 0);
            }

            Reset();
            ReleaseItem(hideImmediate: false);
        }

        public override void Reset()
        {
            Collider(lifted: false);
            Controls(true);
            ResetSkillNItemLock();
        }

        private void Controls(bool on)
        {
            Flag(eActorState.THROTTLE_ON, on, 0);
            Flag(eActorState.STEER_ON, on, 0);
            Flag(eActorState.INPUT_ON, on, 0);
        }

        private void Collider(bool lifted)
        {
            if (LiftsCollider)
            {
                Flag(eActorState.COLLIDER_LAYER_OFF, lifted, 2);
                Flag(eActorState.JUMP_TRIGGER_DISABLED, lifted, 2);
            }
        }
    }

    /// <summary>The rocket gloves' hit: a launch with the collider on the road-only layer; ItemValue[3] is the release factor.</summary>
    public sealed class RocketGlovesEffect : LaunchEffect
    {
        protected override int ReleaseFactorIndex => 3;

        protected override bool LiftsCollider => true;
    }
}
