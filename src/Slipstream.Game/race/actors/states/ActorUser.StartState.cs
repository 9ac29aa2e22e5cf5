using Slipstream.Game.Core.Time;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The green light: once the kart's start type is known the kart is let go, with its start boost in a battle.</summary>
    public class StartState : BaseActorState
    {
        // PERF: made with the state, as the kart is set up: every kart of the field enters it at the green light.
        private readonly Func<bool> _startTypeKnown;
        private readonly Action _go;

        public StartState(ActorUser user)
            : base(user)
        {
            _startTypeKnown = () => _user == null || _user.Driving.StartType != 255;
            _go = () =>
            {
                if (_user != null)
                {
                    Go(_user);
                }
            };
        }

        public override void Enter(object?[] objects) => UntilEventManager.Instance.AddUntilEvent(_startTypeKnown, _go);

        private static void Go(ActorUser user)
        {
            user.KartSkill?.CancelSkill();
            user.Off(eActorState.READY_ON);
            user.On(eActorState.INPUT_ON);
            user.On(eActorState.THROTTLE_ON);
            user.On(eActorState.STEER_ON);
            user.ApplyDrivingAssistanceOption();
            user.SetActorStateOff(eActorState.KINEMATIC_ON);
            user.SetActorStateOff(eActorState.FLY_ON);
            user.SetActorStateOff(eActorState.ITEM_LOCK);
            user.SetActorStateOff(eActorState.SKILL_LOCK);
            user.SetActorStateOff(eActorState.DRIFT_LOCK);
            user.DriverDo(DriverController.eState.Race);
            user.KartDo(LawnMowerController.eState.Race);
            user.ShowFX(FXType.Driving);
            user.ShowFX(FXType.Muzzle);
            user.RemoveFX(FXType.Ready);
            user.ShowWheelFX();
            if (RaceStorage.IsBattle)
            {
                user.EnterBoostState(BoostType.START_BOOST, (int)user.Driving.StartType);
            }

            user.TopSpeed = 0f;
        }
    }
}
