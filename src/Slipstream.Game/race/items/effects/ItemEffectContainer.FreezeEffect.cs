using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// What the freeze kinds share: no damage; the kart is held in its freeze state (slowed by the row's percent, with
    /// the row's sideways grip) until the server ends it, and recovers when the driver's end clip finishes. The end
    /// releases the item, so the part that froze the kart (a trap or a flight hidden at its hit) finishes with it instead
    /// of holding its item for the item's 60 s limit.
    /// </summary>
    public abstract class FreezeEffect : ItemEffectBase
    {
        protected GameObject? _brokenIceObject;

        /// <summary>The row's parameter indexes of the slow-down percent and the sideways grip.</summary>
        protected abstract (int SlowDown, int Stiffness) ValueIndexes { get; }

        public GameObject? BrokenIce => _brokenIceObject;

        public override void ApplyDebuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyDebuff(attacker, owner, item, parent, applyHP, resultHP);
            TakeDebuff(attacker);
            owner.ExitState(ActorUser.eState.BonusBoostActivity);
        }

        public override void Debuff(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            LockSkillNItem();
            TakeHitSlot(0f);
            Hold(attacker);
            EnterHold(ActorUser.eState.Freeze);
            var (slowDown, stiffness) = ValueIndexes;
            owner.Driving.SetTrackItemDebuff(Value(slowDown));
            owner.SetWheelStiffnessSideway(Value(stiffness, 1f));
        }

        public override void SendHitOffNotify() => ExitHold(ActorUser.eState.Freeze, ItemExitResetType.DriverAnimEndReset);

        /// <summary>The kind's changes to physics and looks.</summary>
        protected abstract void Hold(ActorUser attacker);

        /// <summary>The broken ice of the container, found once; its pieces join the item's parts then.</summary>
        protected void FindBrokenIce()
        {
            if (_brokenIceObject.IsAlive())
            {
                return;
            }

            if (FindCached(ref _brokenIceObject, TrackItem.ItemSuffix._Broken) is { } broken)
            {
                if (broken.GetComponent<ItemIceBroken>() is { } pieces)
                {
                    _item?.AddItemComponent(pieces);
                }

                broken.SetActive(false);
            }
        }

        /// <summary>The ice shatters at <paramref name="at"/> (only while the kart has hit points).</summary>
        protected void Shatter(Vector3 at)
        {
            if (!OwnerHasHP || _brokenIceObject is not { } broken)
            {
                return;
            }

            broken.Transform.SetParent(null, true);
            broken.Transform.SetPositionAndRotation(at, Quaternion.Identity);
            broken.SetActive(true);
        }
    }

    /// <summary>The ice cube: an ice block on the kart; ItemValue[2] slow-down percent, ItemValue[3] sideways grip.</summary>
    public sealed class IceCubeEffect : FreezeEffect
    {
        private GameObject? _iceObject;

        public GameObject? IceBlock => _iceObject;

        protected override (int SlowDown, int Stiffness) ValueIndexes => (2, 3);

        protected override void Hold(ActorUser attacker)
        {
            Flag(eActorState.KINEMATIC_ON, false, 0);
            FindCached(ref _iceObject, TrackItem.ItemSuffix._Loop);
            FindBrokenIce();
            Attach(_iceObject, _owner?.Transform);
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            Shatter(_iceObject?.Transform.Position ?? _owner?.Transform.Position ?? Vector3.Zero);
            Reset();
            ReleaseItem(hideImmediate: false);
        }

        public override void Reset()
        {
            _owner?.Driving.SetTrackItemDebuff(0f);
            Detach(_iceObject);
            ResetSkillNItemLock();
        }
    }

    /// <summary>The ice ball (and its trap): the kart hidden, the driver seated inside a rolling ball; ItemValue[0] slow-down, [1] grip.</summary>
    public sealed class IceBallEffect : FreezeEffect
    {
        private ItemLoopObject? _iceObject;
        private Transform? _sheetPoint;

        public ItemLoopObject? IceBall => _iceObject;

        protected override (int SlowDown, int Stiffness) ValueIndexes => (0, 1);

        protected override void Hold(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            Flag(eActorState.KINEMATIC_ON, false, 0);
            if (!_iceObject.IsAlive())
            {
                GameObject? ball = null;
                _iceObject = FindCached(ref ball, TrackItem.ItemSuffix._Loop)?.GetComponent<ItemLoopObject>();
                _iceObject?.Initialize(owner);
                _sheetPoint = FindDeep(ball?.Transform, SHEET_POSITION);
            }

            FindBrokenIce();
            _iceObject?.Enter(attacker, owner.Transform, owner);
            if (_sheetPoint is not null)
            {
                SeatDriver(_sheetPoint);
            }

            owner.SetVisible(eVisibleType.Item, VisiblePosType.Kart, false);
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            Shatter(_iceObject?.Transform.Position ?? _owner?.Transform.Position ?? Vector3.Zero);
            Reset();
            ReleaseItem(hideImmediate: false);
        }

        public override void Reset()
        {
            SeatDriver(null);
            _owner?.SetVisible(eVisibleType.Item, VisiblePosType.Kart, true);
            _owner?.Driving.SetTrackItemDebuff(0f);
            _iceObject?.Hide(true);
            ResetSkillNItemLock();
        }
    }
}
