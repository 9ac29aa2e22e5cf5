using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// What the rocking horse and the coffee cup share: no throttle, a weak body out of the physics on the road-only
    /// layer without jump triggers, the kind's object on the kart facing the road, until the server ends it. The kart
    /// follows the physics again at the end in every case (also without hit points: the respawn then starts from a
    /// kart that moves).
    /// </summary>
    public abstract class RideEffect : HoldingEffect
    {
        protected GameObject? _loopObject;

        public GameObject? LoopObject => _loopObject;

        /// <summary>Which parts of the kart the object replaces.</summary>
        protected abstract VisiblePosType Hides { get; }

        protected override void Hold(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            Flag(eActorState.THROTTLE_ON, false, 0);
            Flag(eActorState.WEAK_BODY, true, 0);
            Flag(eActorState.KINEMATIC_ON, true, 0);
            AttachFacing(FindCached(ref _loopObject, TrackItem.ItemSuffix._Loop), owner.TrackData?.DriveDirection ?? owner.Transform.Forward);
            owner.SetVisible(eVisibleType.Item, Hides, false);
            Flag(eActorState.COLLIDER_LAYER_OFF, true, 2);
            Flag(eActorState.JUMP_TRIGGER_DISABLED, true, 2);
        }

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            var hadHP = OwnerHasHP;
            Reset();
            ReleaseItem(hideImmediate: false);
            Flag(eActorState.KINEMATIC_ON, false, 0);
            RecoverIfAlive(hadHP);
        }

        public override void Reset()
        {
            Flag(eActorState.COLLIDER_LAYER_OFF, false, 2);
            Flag(eActorState.JUMP_TRIGGER_DISABLED, false, 2);
            _owner?.SetVisible(eVisibleType.Item, Hides, true);
            Detach(_loopObject);
            Flag(eActorState.THROTTLE_ON, true, 0);
            Flag(eActorState.WEAK_BODY, false, 0);
            ResetSkillNItemLock();
        }
    }

    /// <summary>The rocking horse (and the unicorn): the kart hidden, the driver seated on the horse's "Unicon_Sheet_Point".</summary>
    public sealed class SpringHorseEffect : RideEffect
    {
        public const string DUMMY_SHEET_POINT = "Unicon_Sheet_Point";

        protected override VisiblePosType Hides => VisiblePosType.Kart;

        protected override void Hold(ActorUser attacker)
        {
            base.Hold(attacker);
            if (FindDeep(_loopObject?.Transform, DUMMY_SHEET_POINT) is { } seat)
            {
                SeatDriver(seat);
            }

            _owner?.DriverObject?.Execute(DriverController.eState.ItemHitOn, (int)(Row?.ItemType ?? 0), HitFXData?.HitDriveAnimation);
        }

        public override void Reset()
        {
            SeatDriver(null);
            base.Reset();
        }
    }

    /// <summary>The coffee cup: kart and driver hidden inside it.</summary>
    public sealed class RumbleCoffeeEffect : RideEffect
    {
        protected override VisiblePosType Hides => VisiblePosType.All;
    }
}
