/*
 * Swaps the kart's look for the snail's and slows it until the debuff ends. Hold switches
 * everything on and Reset undoes it with the same flag channels, so a change to one needs its
 * match in the other.
 */
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>The snail: kart and driver become the snail, slowed by ItemValue[0] percent, with a weak body on the road-only layer, until the server ends it.</summary>
    public sealed class SnailEffect : HoldingEffect
    {
        private GameObject? _snailObj;

        public GameObject? SnailObject => _snailObj;

        protected override void Hold(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            owner.SetVisible(eVisibleType.Item, VisiblePosType.All, false);
            owner.Driving.SetTrackItemDebuff(Value(0));
            // Fetched again at every hold, because the item behind this effect can differ from one
            // application to the next.
            _snailObj = _item?.GetActionItemObject(TrackItem.ItemSuffix._Loop);
            AttachFacing(_snailObj, owner.Transform.Forward);
            Flag(eActorState.COLLIDER_LAYER_OFF, true, 2);
            Flag(eActorState.WEAK_BODY, true, 0);
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            // Read before Reset and ReleaseItem, so the recovery is decided on the hit points from
            // before that clean-up.
            var hadHP = OwnerHasHP;
            Reset();
            ReleaseItem(hideImmediate: false);
            RecoverIfAlive(hadHP);
        }

        public override void Reset()
        {
            Flag(eActorState.COLLIDER_LAYER_OFF, false, 2);
            _owner?.SetVisible(eVisibleType.Item, VisiblePosType.All, true);
            Detach(_snailObj);
            // A debuff of 0 percent lifts the slowdown set in Hold.
            _owner?.Driving.SetTrackItemDebuff(0f);
            Flag(eActorState.WEAK_BODY, false, 0);
            ResetSkillNItemLock();
        }
    }
}
