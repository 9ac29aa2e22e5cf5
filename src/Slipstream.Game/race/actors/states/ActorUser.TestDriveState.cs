/*
 * Puts a kart into the waiting room's free drive and takes it out again. Enter places the kart at
 * its start point, turns its driving input and effects on and reports the drive; Exit hides the
 * kart, undoes most of that and reports the end. Both check the race flow first, so once the race
 * has moved past waiting they leave the kart as it is. Karts simulated elsewhere come through here
 * too, when their racer's test-drive flag changes.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using FlowState = Slipstream.Game.Race.Flow.RaceState;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The free drive of a tournament's waiting room: the kart drives from its start point until the race goes on.</summary>
    public sealed class TestDriveState(ActorUser user) : BaseActorState(user)
    {
        /// <summary>
        /// Both bounds are exclusive: the waiting state itself and MAX give false.
        /// </summary>
        private static bool PastWaiting => RaceContext.Current.Manager.StateType is > FlowState.TOURNAMENT_WAITING and < FlowState.MAX;

        public override void Enter(object?[] objects)
        {
            if (PastWaiting)
            {
                return;
            }

            var user = _user;
            _isActive = true;
            user.GameObject.SetActive(true);
            // Also puts the sample time back to 0, so the next peer notice with a time above 0
            // counts as newer.
            user.SyncController?.Clear();
            // Without a track or start point the kart drives from where it stands, its progress
            // untouched.
            if (user.Progress?.Track?.GetPlayerStartPoint(user.UserIndex) is { } start)
            {
                user.SetActorPosition(start);
                user.Progress.Clear();
                user.Progress.RecalculateWayPoint(start.Position);
            }

            user.SetActorStateOff(eActorState.FLY_ON);
            user.SetActorStateOff(eActorState.KINEMATIC_ON);
            user.On(eActorState.INPUT_ON);
            user.On(eActorState.THROTTLE_ON);
            user.On(eActorState.STEER_ON);
            user.On(eActorState.SKILL_LOCK);
            user.ApplyDrivingAssistanceOption();
            user.DriverDo(DriverController.eState.Stop);
            user.DriverDo(DriverController.eState.Race);
            user.KartDo(LawnMowerController.eState.Stop);
            user.KartDo(LawnMowerController.eState.Race);
            user.ShowFX(FXType.Muzzle);
            user.ShowFX(FXType.Driving);
            user.ShowWheelFX();
            if (user.IsMe)
            {
                RaceContext.Current.Camera?.SetTargetKart(user);
                RaceStorage.SetFollowCameraTargetActor(user);
                (RaceContext.Current.Camera ?? RaceStorage.MainCamera)?.ExecuteCameraEffect("StartCamera");
            }

            user.Notify(KartEvent.eType.TEST_DRIVE, true);
            // Goes out only for a kart simulated here, outside a replay, so entering on a peer's
            // flag is not echoed.
            user.SyncController?.SendRequestTournamentTestDrive(true);
        }

        public override void Exit(object?[] objects)
        {
            // Cleared before the check, so the state ends even when the kart is left visible and
            // drivable for the race.
            _isActive = false;
            if (PastWaiting)
            {
                return;
            }

            var user = _user;
            user.GameObject.SetActive(false);
            user.Driving.Reset(user.Stat);
            user.SetActorStateOff(eActorState.FLY_ON);
            user.On(eActorState.KINEMATIC_ON);
            user.Off(eActorState.INPUT_ON);
            user.Off(eActorState.THROTTLE_ON);
            user.Off(eActorState.STEER_ON);
            user.RemoveFX(FXType.Muzzle);
            user.RemoveFX(FXType.Driving);
            user.RemoveFX(FXType.Wheel_R1);
            user.RemoveFX(FXType.Wheel_R2);
            user.RemovePointFX(FXTransformContainer.PositionType.DRIVER_HEAD);
            user.RemovePointFX(FXTransformContainer.PositionType.KART_BODY);
            user.Notify(KartEvent.eType.TEST_DRIVE, false);
            user.SyncController?.SendRequestTournamentTestDrive(false);
        }
    }
}
