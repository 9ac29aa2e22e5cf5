/*
 * Hides the driver and shows the coop in Hold, which HoldingEffect.Debuff calls between taking the
 * locks and entering the item-hit state; DisapplyDebuff undoes this and releases the item.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>The chicken coop: the kart drives on (a running boost too), the driver hidden in the coop, drift, items and skills locked, until the server ends it; no recovery after.</summary>
    public sealed class ChickenCoopEffect : HoldingEffect
    {
        /// <summary>
        /// Kept between hits; FindCached looks it up again only when it is no longer alive.
        /// </summary>
        private GameObject? _chickenObj;

        public GameObject? CoopObject => _chickenObj;

        /// <summary>
        /// False makes ApplyDebuff keep the bonus-boost state and EnterHold keep the boost, though
        /// EnterHold still force-finishes a drift.
        /// </summary>
        protected override bool EndsBoost => false;

        protected override void Hold(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            owner.SetVisible(eVisibleType.Item, VisiblePosType.Driver, false);
            Attach(FindCached(ref _chickenObj, TrackItem.ItemSuffix._Loop), Anchor(HitFXData?.HitObjectDummyPos ?? PositionType.NONE));
            KartNotify.SendNotify(KartEvent.eType.ITEM_UI_EFFECT_ON, owner, (int)(Row?.ItemType ?? 0));
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            Reset();
            Detach(_chickenObj);
            if (_owner is { } owner)
            {
                // Pairs with the ON event from Hold, carrying the row's item type, or 0 without a
                // row.
                KartNotify.SendNotify(KartEvent.eType.ITEM_UI_EFFECT_OFF, owner, (int)(Row?.ItemType ?? 0));
            }

            ReleaseItem(hideImmediate: false);
        }

        public override void Reset()
        {
            // Releases the lock that Debuff took through LockSkillNItem.
            ResetSkillNItemLock();
            _owner?.SetVisible(eVisibleType.Item, VisiblePosType.Driver, true);
        }
    }
}
