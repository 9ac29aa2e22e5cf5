using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// What the hammer, the banana and the pierrot bomb share: the kart stops, gets one push, cannot steer for the
    /// length of its hit clip, and recovers when its end clip finishes.
    /// </summary>
    public abstract class KnockBackEffect : ItemEffectBase
    {
        protected GameObject? _loopObject;

        /// <summary>Whether the hit takes the hit points the server sent.</summary>
        protected abstract bool Damages { get; }

        /// <summary>Whether the kind shows its item on the hit kart.</summary>
        protected virtual bool ShowsObject => false;

        public GameObject? LoopObject => _loopObject;

        public override void ApplyDebuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyDebuff(attacker, owner, item, parent, applyHP, resultHP);
            TakeDebuff(attacker);
            if (Damages)
            {
                TakeDamage(attacker, applyHP, resultHP);
            }

            if (ShowsObject && FromItem(ref _loopObject, TrackItem.ItemSuffix._Loop) is { } shown)
            {
                Attach(shown, Anchor(HitFXData?.HitObjectDummyPos ?? PositionType.NONE));
            }

            owner.ExitState(ActorUser.eState.BonusBoostActivity);
        }

        public override void Debuff(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            LockSkillNItem();
            Flag(eActorState.STEER_ON, false, 0);
            Flag(eActorState.INPUT_ON, false, 0);
            TakeHitSlot(GetLawnMowerAnimationLength(HitFXData?.HitStartKartAnimation));
            StopHorizontal();
            owner.RigidBody.AddForce(PushForce(owner));
            EnterHold(ActorUser.eState.ItemHit);
        }

        public override void SendHitOffNotify() => ExitHold(ActorUser.eState.ItemHit, ItemExitResetType.KartAnimEndReset);

        /// <summary>
        /// The kart steers again and its locks are released, also when it has no hit points left: a lock left on would
        /// outlive the respawn.
        /// </summary>
        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            Reset();
            Detach(_loopObject);
            ReleaseItem(hideImmediate: false);
        }

        public override void Reset()
        {
            Flag(eActorState.STEER_ON, true, 0);
            Flag(eActorState.INPUT_ON, true, 0);
            ResetSkillNItemLock();
        }

        /// <summary>On the buff path the kind only shows its hit, for <see cref="BuffPathLength"/>, and then ends.</summary>
        public override void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyBuff(attacker, owner, item, parent, applyHP, resultHP);
            owner.ItemEffectController?.ApplyBuffItemEffect(parent, BuffPathLength);
        }

        public override void DisapplyBuff()
        {
            base.DisapplyBuff();
            ReleaseItem(hideImmediate: false);
        }

        /// <summary>The one push the kart gets, in the physics engine's force units.</summary>
        protected abstract Vector3 PushForce(ActorUser owner);
    }

    /// <summary>How long a knock-back kind applied on the buff path shows its hit before it ends (its row gives no length).</summary>
    public const float BuffPathLength = ItemEffectBase.MissingAnimationLength;

    /// <summary>The hammer: damage, the kart stops and is pushed backwards by ItemValue[1].</summary>
    public sealed class HammerEffect : KnockBackEffect
    {
        protected override bool Damages => true;

        protected override Vector3 PushForce(ActorUser owner) => -owner.Transform.Forward * Value(1);
    }

    /// <summary>The banana: no damage; the kart stops and slides forwards by ItemValue[0], the peel on it. A harmful hit ends its buff side.</summary>
    public sealed class BananaEffect : KnockBackEffect
    {
        protected override bool Damages => false;

        protected override bool ShowsObject => true;

        public override void ProcessBeforeHitItem(ActorUser attacker, ActorUser owner, ItemActionStartComponent attackItem, HitResultInfo result) =>
            owner.ItemEffectController?.DisapplyBuffItem(TrackItemType.Banana);

        protected override Vector3 PushForce(ActorUser owner) => owner.Transform.Forward * Value(0);
    }

    /// <summary>The pierrot bomb: damage; the kart stops and is pushed away from the bomb by ItemValue[1].</summary>
    public sealed class PierrotBombEffect : KnockBackEffect
    {
        protected override bool Damages => true;

        protected override bool ShowsObject => true;

        protected override Vector3 PushForce(ActorUser owner)
        {
            var away = owner.Transform.Position - (_item?.Transform.Position ?? owner.Transform.Position);
            return away.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(away) * Value(1);
        }
    }
}
