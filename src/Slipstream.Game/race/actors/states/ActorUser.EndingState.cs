
namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The race is over for every kart, finished or not: the goal's clean-up without its report.</summary>
    public class EndingState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            GoalState.Finish(_user);
            _user.RemoveFX(FXType.Driving);
        }
    }
}
