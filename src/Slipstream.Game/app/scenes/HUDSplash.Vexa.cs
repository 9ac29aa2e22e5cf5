using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Game.App.Scenes;

public sealed partial class HUDSplash
{
    /// <summary>Waits until the step loading the two base tables shipped with the game has finished (well or not).</summary>
    public sealed class BaseTableInitCheck(HUDSplash splash) : StateBase(splash)
    {
        public override void Update()
        {
            if (ResourceAddressables.BaseDataTableFinished)
            {
                _splash.ChangeState(SplashState.VEXA);
            }
        }
    }

    /// <summary>
    /// The server status, the road's status step: the answer of the check the splash started (taken once from the
    /// pending receiver), or a new check, judged in the first frame after it came. Ok goes to the server choice;
    /// anything else to the status popups, whose retry restarts.
    /// </summary>
    public sealed class VEXAState(HUDSplash splash) : StateBase(splash)
    {
        private bool _vexaCheckDone;
        private bool _stateDone;
        private GET_VexaStatusResult? _vexaResult;
        private Exception? _vexaException;

        public override void Enter()
        {
            ShowBlock();
            BaseScene.InvokeOnInitialized();
            LoadingSceneController.DestroySceneUI();
            _splash._verText?.GameObject.SetActive(true);
            _splash.RefreshVersionText();
            _vexaCheckDone = false;
            LogManager.Instance.LogEvent(ELogAction.app_version_check);
            if (ExternalVexaReceiver.TakeWaiting() is { } pending)
            {
                _splash._chain.AskStatus(OnVexaResult, pending.SetResultHandler);
            }
            else
            {
                _splash._chain.AskStatus(OnVexaResult);
            }
        }

        public override void Update()
        {
            if (_stateDone || !_vexaCheckDone)
            {
                return;
            }

            _stateDone = true;
            _splash._chain.JudgeStatus(_vexaResult, _vexaException, OnStatusOk, OnStatusFailed, Restart);
        }

        public override void Exit()
        {
            _vexaCheckDone = false;
            _stateDone = false;
            _vexaResult = null;
            _vexaException = null;
            ExternalVexaReceiver.TakeWaiting();
        }

        private void OnVexaResult(GET_VexaStatusResult answer, Exception? error)
        {
            (_vexaResult, _vexaException) = (answer, error);
            _vexaCheckDone = true;
        }

        private void OnStatusOk()
        {
            _splash._devComp?.OnCIAfter();
            _splash.TryServerSelect(SplashState.SelectPlatform);
            GameManager.Instance.OptionSettings?.TrySetupDefaultGraphicLevel();
        }

        private void OnStatusFailed(StartupOutcome outcome)
        {
            if (outcome.Status is { ResultCode: VEXAStatus.Ok })
            {
                // Ok with an exception (the answer could not be taken in): the status service's handling has no popup
                // for that and the login would stop here, so it gets the retry popup of a failed check.
                _splash.Fail(outcome);
                return;
            }

            // The status window shows; its OK restarts.
            Report(outcome);
        }

        private void Restart()
        {
            Exit();
            _splash.ReadyLoginProcess();
            _splash.BeginLoginProcess(forcelyReloginWork: false);
        }
    }
}
