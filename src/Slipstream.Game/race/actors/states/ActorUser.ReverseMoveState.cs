using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The kart faces and drives the wrong way (its track progress enters and leaves this); after
    /// <see cref="ResetTime"/> seconds of physics steps it respawns.</summary>
    public sealed class ReverseMoveState : BaseActorState
    {
        /// <summary>The wrong-way time when the tuning data gives none.</summary>
        public const float DEFAULT_RESET_TIME = 3f;

        private readonly Action _step;
        private float _resetTime;
        private float _elapsedSec;

        public ReverseMoveState(ActorUser user)
            : base(user) => _step = Step;

        public float ResetTime => _resetTime;

        public override void Enter(object?[] objects)
        {
            _isActive = true;
            _user.FixedUpdateAction -= _step;
            _user.FixedUpdateAction += _step;
            _elapsedSec = 0f;
            var configured = RaceConstants.Get(ConstantType.ReverseMoveResetSec);
            _resetTime = configured > 0f ? configured : DEFAULT_RESET_TIME;
        }

        public override void Exit(object?[] objects)
        {
            _isActive = false;
            _user.FixedUpdateAction -= _step;
        }

        private void Step()
        {
            _elapsedSec += Time.DeltaTime;
            if (_elapsedSec > _resetTime)
            {
                _user.ExitState(eState.ReverseMove);
                _user.EnterState(eState.Restart);
            }
        }
    }
}
