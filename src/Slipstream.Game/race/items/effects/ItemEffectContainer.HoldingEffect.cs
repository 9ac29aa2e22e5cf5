using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// What the holding kinds share: the hit lasts until the server ends it (escape taps shorten it), the kart leaves
    /// its item-hit state without an end clip leading on, and most kinds start the recovery themselves while the kart
    /// has hit points.
    /// </summary>
    public abstract class HoldingEffect : ItemEffectBase
    {
        /// <summary>Whether the hit takes the hit points the server sent.</summary>
        protected virtual bool Damages => false;

        /// <summary>Whether a pending bonus boost is withdrawn and a running boost ends.</summary>
        protected virtual bool EndsBoost => true;

        public override void ApplyDebuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyDebuff(attacker, owner, item, parent, applyHP, resultHP);
            TakeDebuff(attacker);
            if (Damages)
            {
                TakeDamage(attacker, applyHP, resultHP);
            }

            if (EndsBoost)
            {
                owner.ExitState(ActorUser.eState.BonusBoostActivity);
            }
        }

        /// <summary>The kind's hold: locks, the slot until the server ends it, the kind's changes, then the item-hit state.</summary>
        public override void Debuff(ActorUser attacker)
        {
            LockSkillNItem();
            TakeHitSlot(0f);
            Hold(attacker);
            EnterHold(ActorUser.eState.ItemHit, EndsBoost);
        }

        /// <summary>The kind's changes to controls, physics and looks.</summary>
        protected abstract void Hold(ActorUser attacker);

        /// <summary>The recovery follows when the kart still has hit points.</summary>
        protected void RecoverIfAlive(bool hadHP)
        {
            if (hadHP)
            {
                _owner?.EnterState(ActorUser.eState.Reset);
            }
        }
    }
}
