using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// Tells the player that the account is being withdrawn and, where the service allows it, offers to cancel that.
/// Closing runs the end callback; cancelling the withdrawal runs only the restore callback.
/// </summary>
public sealed partial class UIPopupAccountRecovery : UIPopupBase
{
    public View? view;

    [NonSerialized]
    private Action? _endCallback;

    [NonSerialized]
    private Action? _restoreCallback;

    [NonSerialized]
    private bool _isLocked;

    private static readonly GameLocal<UIPopupAccountRecoveryParam> ParamSlot = new(static () => new());

    /// <summary>This game's parameter the login-blocked routine fills before each showing.</summary>
    public static UIPopupAccountRecoveryParam Param => ParamSlot.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupAccountRecoveryParam ?? Param;
        _endCallback = param.EndCallback;
        _restoreCallback = param.RestorCallback;
        _isLocked = false;
        if (view is null)
        {
            return;
        }

        EngineUtility.SetActive(param.ExceptionCode == ExceptionCode.BLOCK_ACCOUNT_U_CAN_CANCEL, view._withdrawCancelBtn);
        EngineUtility.SetActive(false, view._okBtn);
        var cannot = param.ExceptionCode == ExceptionCode.BLOCK_ACCOUNT_U;
        EngineUtility.SetActive(cannot, view._cannotCancelMessage);
        EngineUtility.SetActive(!cannot, view._canCancelMessage);
    }

    /// <summary>Closes with the end callback (not while a withdrawal cancel is under way).</summary>
    public override void EscapeClose()
    {
        if (_isLocked)
        {
            return;
        }

        IsClosing = true;
        closeImpl(IsFlag(EPopupFlag.SkipAnimCheckWhenClose));
        var end = _endCallback;
        _endCallback = null;
        end?.Invoke();
    }

    public void OnClickOkButton() => EscapeClose();

    /// <summary>Cancels the withdrawal: only the restore callback runs, then the popup closes.</summary>
    public void OnClickWithdrawCancelButton()
    {
        _isLocked = true;
        _endCallback = null;
        _restoreCallback?.Invoke();
        UIPopupManager.Instance.Hide(this);
    }

    protected override void Awake()
    {
        base.Awake();
        view?._cancelBtn?.OnClick.AddListener(EscapeClose);
        view?._okBtn?.OnClick.AddListener(OnClickOkButton);
        view?._withdrawCancelBtn?.OnClick.AddListener(OnClickWithdrawCancelButton);
    }

    public sealed class UIPopupAccountRecoveryParam : UIPopupParameterBase
    {
        public ExceptionCode ExceptionCode;

        public Action? EndCallback;

        public Action? RestorCallback;
    }
}
