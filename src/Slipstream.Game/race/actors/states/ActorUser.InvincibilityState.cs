using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors.Sync;

namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>
    /// The grace period after a respawn: hits pass the kart by while it blinks (hidden and shown every
    /// <see cref="VISIBLE_SWAP_TIME"/> seconds) for <see cref="Duration"/> seconds of real time. Entering it again starts
    /// the full period again; the kart's own skill start ends it.
    /// </summary>
    public sealed class InvincibilityState : BaseActorState
    {
        public const float VISIBLE_SWAP_TIME = 0.15f;

        private readonly Action _blink;

        // Made with the state: every respawn's invincibility hands it to its timer, a kart's first one late in a race too.
        private readonly Action _timeUp;
        private bool _isVisible;
        private float _invincibilityElapsedTime;
        private TimeWatchHandle? _timeWatch;

        public InvincibilityState(ActorUser user)
            : base(user) => (_blink, _timeUp) = (Blink, OnTimeUp);

        public override void Release() => DestroyTimer(ref _timeWatch);

        public float Duration { get; } = RaceConstants.Get(ConstantType.KartInvincibility);

        public override void Enter(object?[] objects)
        {
            _user.SyncController?.SendRequestEnterInvincibility();
            Stop();
            Start();
        }

        public override void Exit(object?[] objects)
        {
            _isActive = false;
            Stop();
        }

        private void Start()
        {
            var user = _user;
            _isVisible = false;
            _isActive = true;
            _invincibilityElapsedTime = 0f;
            _timeWatch = TimeWatchManager.Instance.AddWatchTimer(Duration, false, true, _timeUp);
            user.UpdateAction -= _blink;
            user.UpdateAction += _blink;
            user.On(eActorState.INVINCIBILITY);
        }

        private void Stop()
        {
            if (_timeWatch is not { IsCurrent: true } timer)
            {
                _timeWatch = null;
                return;
            }

            timer.DestoryTimer();
            _timeWatch = null;
            var user = _user;
            user.UpdateAction -= _blink;
            user.SetVisible(eVisibleType.Reset, VisiblePosType.All, true);
            _isActive = false;
            user.Off(eActorState.INVINCIBILITY);
        }

        private void Blink()
        {
            _invincibilityElapsedTime += Time.DeltaTime;
            if (_invincibilityElapsedTime < VISIBLE_SWAP_TIME)
            {
                return;
            }

            _invincibilityElapsedTime = 0f;
            _user.SetVisible(eVisibleType.Reset, VisiblePosType.All, _isVisible);
            _isVisible = !_isVisible;
        }

        private void OnTimeUp()
        {
            var user = _user;
            if (user == null)
            {
                return;
            }

            _timeWatch = null;
            user.SetVisible(eVisibleType.Reset, VisiblePosType.All, true);
            _isActive = false;
            user.UpdateAction -= _blink;
            user.Off(eActorState.INVINCIBILITY);
        }
    }
}
