using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRace
{
    /// <summary>One screen of the HUD.</summary>
    public abstract class BaseState(HUDRace owner, UIState state)
    {
        public UIState UIState { get; } = state;

        protected HUDRace Owner { get; } = owner;

        public static BaseState Create(HUDRace owner, UIState state) => state switch
        {
            UIState.Ingame => new IngameState(owner),
            UIState.GoalIn => new GoalInState(owner),
            UIState.Result => new ResultState(owner),
            UIState.Preview => new PreviewState(owner),
            UIState.TournamentWaiting or UIState.Countdown => new PreviewClosingState(owner, state),
            _ => new PlainState(owner, state),
        };

        public abstract void Enter();

        public virtual void Exit()
        {
        }

        public virtual void Update()
        {
        }
    }

    /// <summary>Loading and the tournament preview: nothing of the HUD's own changes.</summary>
    private sealed class PlainState(HUDRace owner, UIState state) : BaseState(owner, state)
    {
        public override void Enter()
        {
        }
    }

    /// <summary>The track preview: its banner opens over it.</summary>
    private sealed class PreviewState(HUDRace owner) : BaseState(owner, UIState.Preview)
    {
        public override void Enter() => UIPopupManager.Instance.Show<Preview.UIPopupTrackPreview>();
    }

    /// <summary>The waiting room and the countdown take the track preview away.</summary>
    private sealed class PreviewClosingState(HUDRace owner, UIState state) : BaseState(owner, state)
    {
        public override void Enter() => Flow.RaceManager.Links.HideTrackPreview();
    }

    private sealed class IngameState(HUDRace owner) : BaseState(owner, UIState.Ingame)
    {
        public override void Enter()
        {
            Flow.RaceManager.Links.HideTrackPreview();
            Owner.ShowTarvelCoinOrBuff();
        }
    }

    /// <summary>The goal: the result popup opens (once) on its finish banner.</summary>
    private sealed class GoalInState(HUDRace owner) : BaseState(owner, UIState.GoalIn)
    {
        public override void Enter()
        {
            Owner.ResultPopupOnce()?.ShowFinishUI();
            Owner.HideTarvelCoinOrBuff();
            UIPopupManager.Instance.Hide<UIPopupToolTip>();
            Flow.RaceContext.Current.Tutorial.PlayerReachedGoal();
        }
    }

    /// <summary>The race's end: every group closes and the result popup shows its screens.</summary>
    private sealed class ResultState(HUDRace owner) : BaseState(owner, UIState.Result)
    {
        public override void Enter()
        {
            Owner.CloseAllHud();
            Owner.ResultPopupOnce()?.ShowResultUI();
            UIPopupManager.Instance.Hide<UIPopupToolTip>();
        }
    }
}
