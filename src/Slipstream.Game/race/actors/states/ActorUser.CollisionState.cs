/*
 * Plays the whole reaction to a bump in a single Enter, with no update hook: steering is cleared,
 * then animations and effect start.
 */
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The kart hit a fence or another kart (the side code and the contact point), while the race is in game.</summary>
    public sealed class CollisionState(ActorUser user) : BaseActorState(user)
    {
        public override bool IsEnterCondition(eState prevState) => RaceContext.Current.Manager.IsIngame;

        public override void Enter(object?[] objects)
        {
            var user = _user;
            // Both arguments are optional; a missing one is passed on as null.
            var side = objects.Length > 0 ? objects[0] : null;
            var point = objects.Length > 1 ? objects[1] : null;
            user.Driving.SteerDirection = DirectionType.NONE;
            user.KartDo(LawnMowerController.eState.Collision, side);
            user.ShowFX(FXType.Collision, point);
            // After the finish the kart still reacts, but its driver is left in the animation he
            // has.
            if (!user.GetActorState(eActorState.FINISH))
            {
                user.DriverDo(DriverController.eState.Collision, side);
            }

            if (user.IsFocused)
            {
                (RaceContext.Current.Camera ?? RaceStorage.MainCamera)?.ExecuteCameraEffect("Shake");
            }
        }
    }
}
