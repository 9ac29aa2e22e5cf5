using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// What the cookies share: damage and a hit clip for 0.1 s, without locks; a drift and a boost go on. The end
    /// leaves the cookie lying for the next kart, but it no longer holds its item: the item ends with the cookie's
    /// time instead of the item's 60 s limit.
    /// </summary>
    public abstract class CookieEffect : ItemEffectBase
    {
        public const float HitLength = 0.1f;

        public override void ApplyDebuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyDebuff(attacker, owner, item, parent, applyHP, resultHP);
            TakeDamage(attacker, applyHP, resultHP);
            TakeDebuff(attacker);
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            if (_parent is not null)
            {
                _item?.ForgetEffect(_parent);
            }
        }

        public override void Debuff(ActorUser attacker)
        {
            TakeHitSlot(HitLength);
            var fx = HitFXData;
            _owner?.EnterHoldState(ActorUser.eState.ItemHit, Row, fx?.HitDriveAnimation, fx?.HitStartKartAnimation, fx?.HitLoopKartAnimation);
        }
    }

    /// <summary>The cookie meteor: damage and a brief hit.</summary>
    public sealed class CookieMeteorEffect : CookieEffect;

    /// <summary>The cookie trap: damage, a brief hit and ItemValue[0] km/h taken off along the kart's forward (never more than it has).</summary>
    public sealed class CookieTrapEffect : CookieEffect
    {
        public override void Debuff(ActorUser attacker)
        {
            if (_owner is { } owner)
            {
                var cut = Value(0) * KphToMps;
                var velocity = owner.RigidBody.Velocity;
                if (owner.Driving.CurSpeedMPS > 0f && cut < velocity.Length())
                {
                    velocity -= owner.Transform.Forward * cut;
                }

                owner.RigidBody.Velocity = velocity;
            }

            base.Debuff(attacker);
        }
    }
}
