using System.Text;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// Asks the player to confirm the account's withdrawal: delete works only while the check box is ticked. Once the
/// request is sent the popup is locked (its close controls and Escape do nothing) until the lobby answers: an accepted
/// withdrawal opens the confirmation over it, which leads back to the login; a refusal unlocks it and says so.
/// </summary>
public sealed partial class UIPopupOptionAccountDelete : UIPopupBase
{
    /// <summary>The message of a refused withdrawal.</summary>
    public const string RefusedKey = "Option_AccountDelete_Fail";

    public View? view;

    [NonSerialized]
    private bool _isChecked;

    [NonSerialized]
    private bool _isLocked;

    public bool IsChecked => _isChecked;

    public bool IsLocked => _isLocked;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _isChecked = false;
        _isLocked = false;
        if (view is null)
        {
            return;
        }

        EngineUtility.SetActive(false, view._checkMark);
        if (view._deleteBtn != null)
        {
            view._deleteBtn.Interactable = false;
        }

        if (view._warningText != null)
        {
            var text = new StringBuilder();
            foreach (var key in view._warningKeys)
            {
                text.Append(key.L10N()).Append('\n');
            }

            view._warningText.Value = text.ToString();
        }
    }

    public override void EscapeClose()
    {
        if (_isLocked)
        {
            return;
        }

        base.EscapeClose();
    }

    public void OnClickCloseButton() => EscapeClose();

    public void OnClickCheckButton()
    {
        if (_isLocked)
        {
            return;
        }

        _isChecked = !_isChecked;
        EngineUtility.SetActive(_isChecked, view?._checkMark);
        if (view?._deleteBtn is { } delete)
        {
            delete.Interactable = _isChecked;
        }
    }

    public void OnClickDeleteButton()
    {
        if (!_isChecked || _isLocked)
        {
            return;
        }

        _isLocked = true;
        var sent = NetworkManager.Instance.Request(new RequestMembershipWithdraw(), ResponseMembershipWithdraw, Refused);
        if (!sent)
        {
            _isLocked = false;
            UIPopupWrapper.ShowMessageOneButtonPopup(RefusedKey.L10N());
        }
    }

    /// <summary>The withdrawal was accepted: this popup stays locked under the confirmation, which leads to the login.</summary>
    public void ResponseMembershipWithdraw(Protocol.Records.Lobby.Account.ResponseMembershipWithdraw answer)
    {
        _ = answer;
        UIPopupManager.Instance.Show<UIPopupOptionAccountDeleteConfirm>();
    }

    private void Refused(Protocol.Records.Lobby.Account.ResponseMembershipWithdraw answer)
    {
        _isLocked = false;
        UIPopupWrapper.ShowMessageOneButtonPopup($"{RefusedKey.L10N()}\n({(int)answer.Result})");
    }

    protected override void Awake()
    {
        base.Awake();
        view?._checkBtn?.OnClick.AddListener(OnClickCheckButton);
        view?._deleteBtn?.OnClick.AddListener(OnClickDeleteButton);
        view?._cancelBtn?.OnClick.AddListener(OnClickCloseButton);
    }
}
