namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>Back to the plain driving animation, unless an item's hit is being played.</summary>
    public sealed class RaceState(ActorUser user) : BaseActorState(user)
    {
        public override bool IsEnterCondition(eState prevState) => !_user.IsActiveState(eState.ItemHit);

        public override void Enter(object?[] objects)
        {
            _user.DriverDo(DriverController.eState.Race);
            _user.KartDo(LawnMowerController.eState.Race);
        }
    }
}
