
/*
 * Marks a kart as airborne on entry and undoes that on exit. FLY_ON is both the result of entering
 * and the guard against entering twice, so every Enter needs its Exit before another jump can
 * start. Both read other flags of the shared user to choose effects and animations.
 */
namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The kart left the ground (a jump trigger lifts it, ignoring throttle and extra gravity) and lands again.</summary>
    public sealed class JumpState(ActorUser user) : BaseActorState(user)
    {
        public enum eJumpType
        {
            FLY_NORMAL = 0,
            FLY_JUMP = 1,
            FLY_TRIGGER = 2,
        }

        public override bool IsEnterCondition(eState prevState) => !_user.GetActorState(eActorState.FLY_ON);

        public override void Enter(object?[] objects)
        {
            var user = _user;
            // Only a boxed eJumpType matches here; a plain int 2 enters as an ordinary jump.
            if (objects.Length > 0 && objects[0] is eJumpType.FLY_TRIGGER)
            {
                user.On(eActorState.FLY_TRIGGER_ON);
                user.ShowFX(FXType.JumpTrigger);
            }

            user.SetKartShadowVisible(false);
            user.On(eActorState.FLY_ON);
            user.DriverDo(DriverController.eState.Race);
            user.KartDo(LawnMowerController.eState.Race);
        }

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            var user = _user;
            user.SetKartShadowVisible(true);
            user.Off(eActorState.FLY_ON);
            user.Off(eActorState.FLY_TRIGGER_ON);
            user.KartDo(LawnMowerController.eState.Landing);
            if (!user.GetActorState(eActorState.RESTART_ON))
            {
                user.ShowFX(FXType.Landing);
            }

            // After FINISH the driver keeps its current animation, though the kart itself still
            // plays Landing.
            if (!user.GetActorState(eActorState.FINISH))
            {
                user.DriverDo(DriverController.eState.Landing);
            }
        }
    }
}
