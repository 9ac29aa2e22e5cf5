
namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The player pressed the start button around the countdown.</summary>
    public sealed class StartButtonState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            _user.KartDo(LawnMowerController.eState.StartButton);
            _user.ShowFX(FXType.StartButton);
        }
    }
}
