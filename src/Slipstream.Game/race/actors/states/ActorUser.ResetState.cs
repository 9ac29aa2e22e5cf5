
namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>Back to the driving pose after an explosion, a respawn or a hit; opens the bonus-boost window.</summary>
    public sealed class ResetState(ActorUser user) : BaseActorState(user)
    {
        /// <summary>The "RaceBoost" serial number of the bonus boost offered after a recovery.</summary>
        public const int BONUS_BOOST_NO = 8;

        public override void Enter(object?[] objects)
        {
            var user = _user;
            user.SetKartShadowVisible(true);
            user.DriverDo(DriverController.eState.Reset);
            user.KartDo(LawnMowerController.eState.Reset);
            user.ShowFX(FXType.Driving);
            user.RemoveFX(FXType.Ready);
            user.ShowWheelFX();
            user.EnterStateWith(eState.BonusBoostActivity, BONUS_BOOST_NO);
        }
    }
}
