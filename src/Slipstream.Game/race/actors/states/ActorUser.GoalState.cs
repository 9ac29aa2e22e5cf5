using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using FlowState = Slipstream.Game.Race.Flow.RaceState;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>
    /// The kart crossed the finish line for the last time (once): items and skills end, the driver lets go, the
    /// simulating client reports the end of the kart's race, and on an open road the kart coasts to a stop.
    /// </summary>
    public class GoalState(ActorUser user) : BaseActorState(user)
    {
        public override bool IsEnterCondition(eState prevState) => !_user.GetActorState(eActorState.FINISH);

        public override void Enter(object?[] objects)
        {
            var user = _user;
            Finish(user);
            if (user.IsLocalSimulation)
            {
                user.SyncController?.SendRequestEndGame();
            }

            if (user.IsMe)
            {
                RaceContext.Current.Manager.SetRaceState(FlowState.GOAL_IN);
            }

            if (user.Progress is { IsLoopTrack: false })
            {
                user.Off(eActorState.THROTTLE_ON);
                user.Off(eActorState.ASSISTANT_ON);
            }

            user.Notify(KartEvent.eType.GOAL);
        }

        /// <summary>The clean-up a goal and the race's end share.</summary>
        internal static void Finish(ActorUser user)
        {
            user.ItemEffects?.DisapplyDebuffItem(false);
            user.ItemEffects?.DisapplyAllBuffItem();
            user.HeldItems?.ChangeState(InventoryStateType.GoalIn);
            user.KartSkill?.CancelSkill(tellServer: false);
            user.KartSkill?.DisapplyAll();
            user.ExitState(eState.Flight);
            user.Off(eActorState.STEER_ON);
            user.On(eActorState.FINISH);
            user.On(eActorState.ASSISTANT_ON);
            user.SetActorStateOff(eActorState.INPUT_ON);
            user.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
            user.Driving.SetInputState(InputType.None);
            user.DriverDo(DriverController.eState.Reset);
            user.KartDo(LawnMowerController.eState.Reset);
        }
    }
}
