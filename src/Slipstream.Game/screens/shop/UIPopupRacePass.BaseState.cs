namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRacePass
{
    /// <summary>A direction's parameter.</summary>
    public interface IBaseStateParam
    {
        void Clear();
    }

    /// <summary>One direction of the popup, stepped by its frames, with a short wait before it starts.</summary>
    public abstract class BaseState
    {
        protected readonly UIPopupRacePass _parent;

        protected bool _isWaitingForStart;

        protected float _startWaitTime;

        protected float _elapsedTime;

        protected BaseState(UIPopupRacePass parent) => _parent = parent;

        public abstract UIStateType StateType { get; }

        public virtual void Enter(IBaseStateParam? param)
        {
            _isWaitingForStart = true;
            _elapsedTime = 0f;
        }

        public virtual void End()
        {
            _elapsedTime = 0f;
            _isWaitingForStart = false;
        }

        public virtual void Exit()
        {
        }

        public virtual void Update(float deltaTime)
        {
        }

        /// <summary>True while the start wait lasts; the frame that ends it goes on.</summary>
        protected bool WaitForStart(float deltaTime)
        {
            if (!_isWaitingForStart)
            {
                return false;
            }

            _elapsedTime += deltaTime;
            if (_elapsedTime < _startWaitTime)
            {
                return true;
            }

            (_isWaitingForStart, _elapsedTime) = (false, 0f);
            return false;
        }
    }
}
