using System.Numerics;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>Seconds of a respawn's collider wait and of its hidden wait at the respawn point are read from here.</summary>
    internal float RestartDelay => RaceConstants.Get(ConstantType.RestartDelayTime);

    /// <summary>
    /// Takes the kart out of the race: locks, cleared driving, hidden, on the spot. Shared by the explosion and the
    /// respawn: the skill and its effects, the item debuff and buffs and the boost end; the inventory is set aside.
    /// </summary>
    internal void StopEverything()
    {
        Driving.CurSteer = 0f;
        Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
        Driving.MoveWithImpulse = null;
        Driving.RotateWithImpulse = null;
        Driving.RotateLockImpulse = null;
        KartSkill?.CancelSkill();
        KartSkill?.DisapplyAll();
        ItemEffects?.DisapplyDebuffItem(false);
        ItemEffects?.DisapplyAllBuffItem();
    }

    /// <summary>Hit points back to the kart's maximum, told to whoever shows them.</summary>
    internal void RefillHitPoints()
    {
        Driving.CurHP = Stat.HP;
        Driving.PreHP = Stat.HP;
        UpdateActorDamageHPCallback?.Invoke(Driving.CurHP, Stat.HP);
    }

    /// <summary>Lets the other karts pass through this one's solid body while it bursts or waits at its respawn point,
    /// or meet it again: hidden and held still, it must be no wall to the karts behind it. It stays solid for everything
    /// else and is still found by rays and overlaps, so skills aim at it and hit it, and a zone it stands in does not
    /// see it enter again when it comes back.</summary>
    internal void SetBodySolid(bool solid)
    {
        if (KartInnerCollider != null)
        {
            KartInnerCollider.ExcludeLayers = solid ? LayerMask.Nothing : new LayerMask(1 << Global.LAYER_KART_BODY);
        }
    }

    /// <summary>Stops the body where it is, with or without gravity.</summary>
    internal void Freeze(bool gravity)
    {
        RigidBody.UseGravity = gravity;
        RigidBody.Velocity = Vector3.Zero;
        RigidBody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The kart ran out of hit points: it bursts, hidden and held still, and after <see cref="ResetTime"/> seconds comes
    /// back with full points, facing along the road: in place when road lies below, else through the respawn zone below
    /// or a respawn of its own.
    /// </summary>
    public sealed class ExplosionState : BaseActorState
    {
        /// <summary>The way down to the road from just above the kart.</summary>
        public const float RAY_LIFT = 0.2f;
        public const float RAY_LENGTH = 20f;

        private readonly Action _update;
        private float _curExplosionTime;
        private bool _exploding;

        public ExplosionState(ActorUser user)
            : base(user) => _update = UpdateExplosion;

        public float ResetTime { get; } = RaceConstants.Get(ConstantType.ExplosionResetTime);

        public float CurExplosionTime => _curExplosionTime;

        public override void Enter(object?[] objects)
        {
            var user = _user;
            _curExplosionTime = 0f;
            _exploding = true;
            _isActive = true;
            user.UpdateAction -= _update;
            user.UpdateAction += _update;

            user.SetKartShadowVisible(false);
            user.On(eActorState.FX_EXPLOSION);
            user.SetActorState(eActorState.KINEMATIC_ON, true, 2);
            user.Freeze(gravity: false);
            user.ExitState(eState.Boost);
            user.StopEverything();

            user.SetVisible(eVisibleType.Explosion, VisiblePosType.Kart, false);
            user.DriverDo(DriverController.eState.Explosion);
            user.KartDo(LawnMowerController.eState.Explosion);
            user.ShowFX(FXType.Explosion);
            user.RemoveFX(FXType.Wheel_R1);
            user.RemoveFX(FXType.Wheel_R2);
            user.RemoveFX(FXType.Driving);

            user.CancelKartColliderDisable();
            user.StartKartColliderDisable(ResetTime);
            user.SetBodySolid(false);
            user.SetActorState(eActorState.ITEM_LOCK, true, 3);
            user.SetActorState(eActorState.SKILL_LOCK, true, 3);
            user.HeldItems?.ChangeState(InventoryStateType.Explosion);

            if (user.IsFocused)
            {
                RaceStorage.MainCamera?.ExecuteCameraEffect(nameof(eState.Explosion));
                user.Notify(KartEvent.eType.EXPLOSION, true);
            }
        }

        public override void Exit(object?[] objects) => EndExplosion();

        private void UpdateExplosion()
        {
            _curExplosionTime += Time.DeltaTime;
            if (_curExplosionTime >= ResetTime)
            {
                EndExplosion();
            }
        }

        private void EndExplosion()
        {
            if (!_exploding)
            {
                return;
            }

            var user = _user;
            _exploding = false;
            _isActive = false;
            user.UpdateAction -= _update;
            user.SetVisible(eVisibleType.Explosion, VisiblePosType.Kart, true);
            user.Off(eActorState.FX_EXPLOSION);
            user.SetActorStateOff(eActorState.KINEMATIC_ON);
            user.RigidBody.UseGravity = true;
            user.SetBodySolid(true);

            // The server refilled the kart when it destroyed it; a notice that came during the explosion already set
            // the points the server keeps, and those stand.
            if (user.Driving.CurHP <= 0)
            {
                user.RefillHitPoints();
            }

            var road = user.Driving.RoadDirection;
            if (road.LengthSquared() > 1e-10f)
            {
                user.Transform.Rotation = QuaternionMath.LookRotation(Vector3.Normalize(road), Vector3.UnitY);
            }

            user.SetActorStateOff(eActorState.ITEM_LOCK);
            user.SetActorStateOff(eActorState.SKILL_LOCK);
            user.SetActorStateOff(eActorState.DRIFT_LOCK);
            if (user.IsFocused)
            {
                user.Notify(KartEvent.eType.EXPLOSION, false);
            }

            ComeBack();
        }

        /// <summary>Road below: back in place; a respawn zone below: its respawn; nothing: a respawn of the kart's own.</summary>
        private void ComeBack()
        {
            var user = _user;
            var from = user.Transform.Position + new Vector3(0f, RAY_LIFT, 0f);
            if (Physics.Raycast(from, -Vector3.UnitY, out _, RAY_LENGTH, Global.LAYER_MASK_ROAD))
            {
                user.EnterState(eState.Reset);
                user.EnterState(eState.Invincibility);
                return;
            }

            foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, RAY_LENGTH, 1 << Global.LAYER_ROAD_TRIGGER, QueryTriggerInteraction.Collide))
            {
                if (hit.Collider is { } zone && user.Progress?.RespawnInZone(zone, user) == true)
                {
                    return;
                }
            }

            user.EnterState(eState.Restart);
        }
    }
}
