/*
 * Handles both ends of a drift through one Enter, with Driving.CurDriftTransition deciding which.
 * NONE starts a drift and DRIFT_IN asks for its finish, while Exit clears the flag, animations and
 * effects.
 */
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>
    /// Starts a drift (its side from the argument, the held key or the bend) while none runs, or finishes the running one
    /// when entered again; only with a wheel on the ground and not while drifting is locked.
    /// </summary>
    public sealed class DriftState(ActorUser user) : BaseActorState(user)
    {
        /// <summary>
        /// Applies to the entry that finishes a drift as well as to the one that starts it.
        /// </summary>
        public override bool IsEnterCondition(eState prevState) => _user.Driving.IsWheelGroundedAny;

        public override void Enter(object?[] objects)
        {
            var user = _user;
            var driving = user.Driving;
            // Other phases are ignored, so a second entry during DRIFT_START does not end the
            // drift.
            switch (driving.CurDriftTransition)
            {
                case eDriftState.NONE:
                    // The lock bars only a new drift; one in DRIFT_IN can still be finished.
                    if (user.GetActorState(eActorState.DRIFT_LOCK))
                    {
                        return;
                    }

                    driving.DriftDirection = objects.Length > 0 && objects[0] is DirectionType forced ? forced : ChooseDirection(user);
                    user.On(eActorState.DRIFT_ON);
                    driving.CurDriftTransition = eDriftState.DRIFT_START;
                    user.DriverDo(DriverController.eState.Race);
                    user.KartDo(LawnMowerController.eState.Race);
                    user.KartSkill?.CheckEndType(eEndType.Drift);
                    break;
                case eDriftState.DRIFT_IN:
                    driving.CurDriftTransition = eDriftState.DRIFT_FINISH;
                    break;
            }
        }

        /// <summary>
        /// CurDriftTransition is left as it is, so whoever cuts a drift short sets it too, as
        /// StopEverything does.
        /// </summary>
        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            _user.Off(eActorState.DRIFT_ON);
            _user.DriverDo(DriverController.eState.Race);
            _user.KartDo(LawnMowerController.eState.Race);
            _user.RemoveFX(FXType.Drift);
            _user.RemoveFX(FXType.Drift_Charging);
        }

        private static DirectionType ChooseDirection(ActorUser user)
        {
            var driving = user.Driving;
            if (RaceContext.Current.Tutorial.IsOn)
            {
                return DirectionType.LEFT;
            }

            if (user.IsLocalSimulation)
            {
                // The player's keys win over the bend, and left wins if both are held. With no key
                // and no bend the result is NONE.
                return driving.IsPressedLeft ? DirectionType.LEFT : driving.IsPressedRight ? DirectionType.RIGHT : driving.CurveDirection;
            }

            // For a kart simulated elsewhere the bend comes first: in a left bend with the right
            // key held, this gives LEFT where a local kart gets RIGHT.
            if (driving.CurveDirection != DirectionType.NONE)
            {
                return driving.CurveDirection;
            }

            // On a straight, right is the fallback, so this branch does not return NONE.
            return driving.IsPressedLeft ? DirectionType.LEFT : DirectionType.RIGHT;
        }
    }
}
