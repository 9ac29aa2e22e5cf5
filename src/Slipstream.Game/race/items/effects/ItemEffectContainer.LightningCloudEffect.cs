/*
 * Covers the driver with a cloud while the debuff holds, then slows the kart and sends it into its
 * Reset state. Hold and Reset are a pair: the driver that Hold hides and the cloud it shows are
 * put back by Reset, which DisapplyDebuff calls.
 */
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>The lightning cloud: damage; the driver hidden under the cloud until the server ends it; at the end the kart loses up to ItemValue[0] km/h and recovers.</summary>
    public sealed class LightningCloudEffect : HoldingEffect
    {
        private ItemLoopObject? _loopObj;

        public ItemLoopObject? Cloud => _loopObj;

        protected override bool Damages => true;

        protected override void Hold(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            owner.SetVisible(eVisibleType.Item, VisiblePosType.Driver, false);
            // A cloud that is still alive from an earlier hold is used again; the item part is
            // searched only when there is none.
            if (!_loopObj.IsAlive())
            {
                _loopObj = _item?.GetActionItemObject(TrackItem.ItemSuffix._Loop)?.GetComponent<ItemLoopObject>();
                _loopObj?.Initialize(owner);
            }

            if (Anchor(PositionType.KART_SHEET) is { } anchor)
            {
                _loopObj?.Enter(attacker, anchor, owner);
            }
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            Reset();
            ReleaseItem(hideImmediate: false);
            // The clean-up above also runs for a kart without hit points; only the speed cut and
            // the recovery need CurHP above 0.
            if (_owner is not { Driving.CurHP: > 0 } owner)
            {
                return;
            }

            if (owner.Driving.CurSpeedKPH > 0f)
            {
                // The smaller value wins, so the cut cannot exceed the kart's speed: with Value(0)
                // at 50, a kart at 30 km/h loses 30.
                CutSpeed(Math.Min(owner.Driving.CurSpeedKPH, Value(0)) * KphToMps);
            }

            owner.EnterState(ActorUser.eState.Reset);
        }

        public override void Reset()
        {
            _loopObj?.Hide(true);
            _owner?.SetVisible(eVisibleType.Item, VisiblePosType.Driver, true);
            ResetSkillNItemLock();
        }
    }
}
