namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupRacePass
{
    public sealed class EndRacePassStateParam : IBaseStateParam
    {
        public void Clear()
        {
        }
    }

    /// <summary>The directions' end: the tier-up popup when a tier was crossed, then the popup takes the player's pass
    /// again and redraws, the list on the current tier.</summary>
    public sealed class EndRacePassState(UIPopupRacePass parent) : BaseState(parent)
    {
        private bool _checkRankUp;

        public override UIStateType StateType => UIStateType.End;

        public override void Enter(IBaseStateParam? param)
        {
            base.Enter(param);
            (_startWaitTime, _elapsedTime, _checkRankUp) = (0f, 0f, false);
        }

        public override void Update(float deltaTime)
        {
            if (WaitForStart(deltaTime) || _checkRankUp)
            {
                return;
            }

            _checkRankUp = true;
            _parent.CheckRankUp(End);
        }

        public override void End()
        {
            base.End();
            if (_parent == null || _parent._stateType != UIStateType.End)
            {
                return;
            }

            _parent.ApplySyncUIRaceInfoData();
            _parent.UpdateUI(false);
            _parent.EnterState(UIStateType.None);
        }
    }
}
