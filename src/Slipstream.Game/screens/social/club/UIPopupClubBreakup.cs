using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Club;

/// <summary>Breaking up the club: the owner types the confirmation word, exactly, before break-up works. Success leaves
/// the club's chat room and goes back to the home page; a refusal keeps the popup open (the handler logs it).</summary>
public sealed partial class UIPopupClubBreakup : UIPopupBase
{
    public const string CONFIRM_TEXT = "Club_Breakup_Confirm_Text";
    public const string DESC = "Club_Breakup_Desc";

    public InputField? _inputDisband;
    public Text? _textDesc;
    public UIActivateControllButton? _btnCancel;
    public UIActivateControllButton? _btnOk;

    [NonSerialized]
    public string _confirmString = "";

    // The page to leave, from this opening's parameter.
    private UIPopupClubBreaupParam Param { get; set; } = new();

    /// <summary>Each opening starts with an empty field and break-up disabled.</summary>
    public override void Show(UIPopupParameterBase? parameter)
    {
        Param = parameter as UIPopupClubBreaupParam ?? new UIPopupClubBreaupParam();
        base.Show(parameter);
        if (_inputDisband != null)
        {
            _inputDisband.Text = "";
        }

        OnChangeInput("");
    }

    /// <summary>Break-up is offered exactly when the whole typed text is the word, letter case and blanks included.</summary>
    public void OnChangeInput(string text) => _btnOk?.SetEnableObject(string.Equals(text, _confirmString, StringComparison.Ordinal));

    public void OnClickDisband()
    {
        if (_btnOk is { IsDisabled: true })
        {
            return;
        }

        var clubSn = UserData.Instance.Clubs.ClubInfo?.SN ?? UserData.Instance.UserInfo?.ClubSN ?? 0;
        NetworkManager.Instance.Request(new RequestClubDestroy(), _ => DestroySuccess(clubSn), _ => { });
    }

    private void DestroySuccess(int clubSn)
    {
        NetworkManager.Instance.Request(new RequestClubLeaveChatRoom { ClubSN = clubSn });
        Param.clubPage?.GotoLobbyPage();
        EscapeClose();
    }

    protected override void Awake()
    {
        base.Awake();
        _confirmString = CONFIRM_TEXT.L10N();
        if (_textDesc != null)
        {
            _textDesc.Value = string.Format(CultureInfo.InvariantCulture, DESC.L10N(), _confirmString);
        }

        if (_inputDisband != null)
        {
            _inputDisband.OnValueChanged.AddListener(OnChangeInput);
            if (_inputDisband.Placeholder is Text placeholder)
            {
                placeholder.Value = _confirmString;
            }
        }

        _btnCancel?.onClick.AddListener(EscapeClose);
        _btnOk?.onClick.AddListener(OnClickDisband);
        _btnOk?.SetEnableObject(false);
    }

    /// <summary>The club page to leave, filled by its main panel.</summary>
    public sealed class UIPopupClubBreaupParam : UIPopupParameterBase
    {
        public UIClubPage? clubPage;
    }
}
