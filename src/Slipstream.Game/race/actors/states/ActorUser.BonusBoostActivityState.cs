using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The window after a respawn in which the bonus boost may be fired; it closes when its timer runs out.</summary>
    public sealed class BonusBoostActivityState : BaseActorState
    {
        public BonusBoostActivityState(ActorUser user)
            : base(user) => _close = Close;

        public override void Release()
        {
            if (_timeWatch.IsCurrent)
            {
                _timeWatch.DestoryTimer();
            }
        }

        private readonly float _bonusBoostTimer = RaceConstants.Get(ConstantType.BonusBoostTimer);
        private int _bounsBoostNo;
        private TimeWatchHandle _timeWatch;

        // Made with the state: a kart opens this window after every respawn and hit, its first one late in a race too.
        private readonly Action _close;

        public int BonusBoostNo => _bounsBoostNo;

        public override void Enter(object?[] objects)
        {
            var user = _user;
            if (user.IsActiveState(eState.Restart))
            {
                return;
            }

            _isActive = true;
            _bounsBoostNo = objects.Length > 0 && objects[0] is int serial ? serial : 0;
            if (_timeWatch.IsCurrent)
            {
                _timeWatch.ReStartTimer();
            }
            else
            {
                _timeWatch = TimeWatchManager.Instance.AddWatchTimer(_bonusBoostTimer, true, false, _close);
            }

            user.Notify(KartEvent.eType.BONUS_BOOST_ON);
        }

        private void Close()
        {
            if (_user != null)
            {
                _user.ExitState(eState.BonusBoostActivity);
            }
        }

        public override void Exit(object?[] objects)
        {
            _isActive = false;
            _timeWatch.StopTimer();
            _user.Notify(KartEvent.eType.BONUS_BOOST_OFF);
        }
    }
}
