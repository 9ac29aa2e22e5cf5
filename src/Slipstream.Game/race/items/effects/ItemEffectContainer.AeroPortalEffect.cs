/*
 * Moves a kart ahead along its path in a single step and keeps it held and hidden until the effect
 * ends. ApplyBuff finds the spot ahead, turns the kart and its velocity by the angle between the
 * old and new road directions, then registers the container with the owner's effect controller for
 * 0.1 s. DisapplyBuff finishes through Reset, which undoes the lock, the hiding and the hold.
 */
using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// The portal: the kart vanishes and lands ItemValue[2] m further along its path (scaled by the user's kit), on the
    /// road's centre line, ItemValue[3] m above the road, turned to the road there; it shows again 0.1 s later.
    /// </summary>
    public sealed class AeroPortalEffect : ItemEffectBase
    {
        public const float Length = 0.1f;
        public const float RayLift = 5f;
        /// <summary>
        /// Starting 5 m up, the ray reaches only 1 m below the point; road lower than that is
        /// missed and the point is used unchanged.
        /// </summary>
        public const float RayLength = 6f;
        public const float LandingLift = 0.2f;

        public override void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyBuff(attacker, owner, item, parent, applyHP, resultHP);
            LockSkillNItem();
            var fx = HitFXData;
            owner.EnterHoldState(ActorUser.eState.ItemBuff, Row, fx?.HitDriveAnimation, fx?.HitStartKartAnimation, fx?.HitLoopKartAnimation);
            if (TrackManager.GetInstance is { } track && owner.TrackData is { } progress)
            {
                var distance = attacker.KitContainer.CalcValue(KitOptionType.SkillItemPortalDist, Value(2));
                var ahead = track.GetDistanceAwayFromCurrentPosition(owner, distance, 0f);
                // Must precede GetRoadVector below, which reads progress.PathData for the landing
                // point.
                progress.UpdateTimeOnPathData(ahead.Point, ahead.ShortcutIndex);
                var from = Flat(owner.Driving.RoadDirection);
                var to = Flat(track.GetRoadVector(progress.PathData, ahead.Point, ahead.ShortcutIndex));
                var turn = from == Vector3.Zero || to == Vector3.Zero ? Quaternion.Identity : Slipstream.Engine.QuaternionMath.FromToRotation(from, to);
                var landing = CheckCollisionObjects(ahead.Point);
                // The lifts add up when the ray hits: road at height 10 with Value(3) of 1 puts
                // the kart at 10 + 0.2 + 1 = 11.2.
                owner.Transform.Position = landing + new Vector3(0f, Value(3), 0f);
                owner.Transform.Rotation = owner.Transform.Rotation * turn;
                // The same turn keeps the speed and the kart's drift angle relative to the road.
                owner.RigidBody.Velocity = Vector3.Transform(owner.RigidBody.Velocity, turn);
                // A negative shortcut index selects the distance along the main road.
                progress.SetDistance(ahead.ShortcutIndex >= 0 ? ahead.ShortcutDistance : ahead.RoadDistance, ahead.ShortcutIndex);
            }

            owner.ItemEffectController?.ApplyBuffItemEffect(parent, Length);
            owner.SetVisible(eVisibleType.Item, VisiblePosType.All, false);
            owner.ExitState(ActorUser.eState.BonusBoostActivity);
        }

        /// <summary>The landing point: on the road below (a ray from 5 m above, 6 m down) lifted 0.2 m, else the point itself.</summary>
        public static Vector3 CheckCollisionObjects(Vector3 point) =>
            Physics.Raycast(point + new Vector3(0f, RayLift, 0f), -Vector3.UnitY, out var hit, RayLength, Global.LAYER_MASK_ROAD)
                ? new Vector3(point.X, hit.Point.Y + LandingLift, point.Z)
                : point;

        public override void DisapplyBuff()
        {
            base.DisapplyBuff();
            Reset();
        }

        public override void Reset()
        {
            ResetSkillNItemLock();
            _owner?.SetVisible(eVisibleType.Item, VisiblePosType.All, true);
            ExitHold(ActorUser.eState.ItemBuff, ItemExitResetType.Default);
        }

        /// <summary>
        /// Drops the height so slopes add no pitch to the turn; a horizontal length of 0.00001 or
        /// less gives zero, which ApplyBuff treats as no turn.
        /// </summary>
        private static Vector3 Flat(Vector3 v) => new Vector3(v.X, 0f, v.Z) is var flat && flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
