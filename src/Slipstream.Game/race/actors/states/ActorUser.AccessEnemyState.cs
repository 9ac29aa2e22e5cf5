namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>An enemy kart came close: the driver reacts, unless hit, boosting or flying.</summary>
    public sealed class AccessEnemyState(ActorUser user) : BaseActorState(user)
    {
        public override bool IsEnterCondition(eState prevState) =>
            !_user.IsActiveState(eState.ItemHit) && !_user.GetActorState(eActorState.BOOST_ON) && !_user.GetActorState(eActorState.FLY_ON);

        public override void Enter(object?[] objects) => _user.DriverDo(DriverController.eState.AccessEnemy, objects);
    }
}
