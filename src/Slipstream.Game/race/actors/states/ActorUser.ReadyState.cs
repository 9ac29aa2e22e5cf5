/*
 * Puts a kart into its countdown hold by leaving any test drive, clearing progress, sync and
 * driving data, then setting flags, poses and effects. StartState later reverses the hold: it
 * drops READY_ON and KINEMATIC_ON and turns input, throttle and steering back on.
 */
using Slipstream.Game.Race.Actors.Sync;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The countdown: the kart is reset, held still and in its ready pose; the driving components hear of it.</summary>
    public sealed class ReadyState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            var user = _user;
            // Left first, so that its exit work cannot undo the flags and poses set below.
            if (user.IsActiveState(eState.TestDrive))
            {
                user.ExitState(eState.TestDrive);
            }

            user.GameObject.SetActive(true);
            user.Progress?.Clear();
            user.SyncController?.Clear();
            user.Driving.Reset(user.Stat);
            // JumpState refuses entry while this flag is up, so a leftover one would block the
            // next jump.
            user.SetActorStateOff(eActorState.FLY_ON);
            user.On(eActorState.KINEMATIC_ON);
            user.On(eActorState.READY_ON);
            user.Off(eActorState.INPUT_ON);
            user.Off(eActorState.THROTTLE_ON);
            user.Off(eActorState.STEER_ON);
            user.Off(eActorState.SKILL_LOCK);
            user.Off(eActorState.SLOW_ON);
            user.DriverDo(DriverController.eState.Stop);
            user.DriverDo(DriverController.eState.Ready);
            user.KartDo(LawnMowerController.eState.Stop);
            user.KartDo(LawnMowerController.eState.Ready);
            user.ShowFX(FXType.Muzzle);
            user.ShowFX(FXType.Ready);
            user.RemoveFX(FXType.Driving);
            user.RemoveFX(FXType.Wheel_R1);
            user.RemoveFX(FXType.Wheel_R2);
            user.RemovePointFX(FXTransformContainer.PositionType.DRIVER_HEAD);
            user.RemovePointFX(FXTransformContainer.PositionType.KART_BODY);
            // Invoked last, so subscribers see the kart already held and posed.
            user.ReadyStateCallback?.Invoke();
        }
    }
}
