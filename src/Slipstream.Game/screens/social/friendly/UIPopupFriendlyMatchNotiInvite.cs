using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// Two forms. Received: an invitation into another player's room, the host's name and level, accept and deny;
/// accepting forgets every other waiting invitation and joins the room shown, denying (or closing) offers the next one
/// waiting. Invite: the host types a nickname and invites that player (the answer says whether the player was found).
/// </summary>
public sealed partial class UIPopupFriendlyMatchNotiInvite : UIPopupBase
{
    public const string Address = "ui/Popup/" + FriendlyMatchInviteOffer.PopupName + ".prefab";

    public Button? _acceptBtn;

    public Button? _denyBtn;

    public Text? _nickName;

    public Text? _level;

    /// <summary>The invite form: the nickname typed, and its button.</summary>
    public GameObject? _inviteOnePoint;

    public InputField? inputField;

    public Button? _inviteBtn;

    /// <summary>The received form: the host, accept and deny.</summary>
    public GameObject? _inviteReceived;

    private bool _answered;

    public UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt Form { get; private set; } = UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt.Received;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _answered = false;
        var invite = parameter as UIPopupFriendlyMatchNotiInviteParameter ?? new UIPopupFriendlyMatchNotiInviteParameter();
        Form = invite.inviteORReceivedTypt;
        var inviting = Form == UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt.Invite;
        _inviteOnePoint?.SetActive(inviting);
        _inviteReceived?.SetActive(!inviting);
        if (inputField != null)
        {
            inputField.Text = "";
        }

        if (_nickName != null)
        {
            _nickName.Value = RichText.Escape(invite.nickName);
        }

        if (_level != null)
        {
            _level.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "FriendlyMatch_Invite_Level".L10N(), invite.level);
        }
    }

    /// <summary>Joins the room shown; the join's answer opens the room page, or says the room could not be joined.</summary>
    public void OnClickAccept()
    {
        if (_answered || IsPlayingAnimation())
        {
            return;
        }

        _answered = true;
        FriendlyMatchInviteManager.Instance.Clear();
        var user = UserData.Instance;
        var join = new RequestFriendlyMatchJoinRoom { RoomID = user.FriendlyMatch.InviteRoomID, Password = user.FriendlyMatch.InvitePassword };
        base.EscapeClose();
        if (!NetworkManager.Instance.Request(join))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Invites the player of the nickname typed (the characters a nickname may hold); the answer names the
    /// player and closes this form, or says why not and leaves it open.</summary>
    public void OnClickInvite()
    {
        if (_answered || IsPlayingAnimation() || Form != UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt.Invite)
        {
            return;
        }

        var nickname = NicknameCharacters().Replace(inputField?.Text ?? "", "").Trim();
        if (nickname.Length == 0)
        {
            return;
        }

        // The guest invited closes the form; a refusal leaves it open for another name.
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseFriendlyMatchInviteByNickname, _ =>
        {
            if (this.IsAlive() && Form == UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt.Invite && UIPopupManager.IsPopupOpenSafe<UIPopupFriendlyMatchNotiInvite>())
            {
                base.EscapeClose();
            }
        }, null);
        if (!NetworkManager.Instance.Request(new RequestFriendlyMatchInviteByNickname { GuestNickname = nickname }))
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseFriendlyMatchInviteByNickname);
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Declines the room shown; the next invitation waiting is offered. The invite form just closes.</summary>
    public void OnClickDeny()
    {
        if (Form == UIPopupFriendlyMatchNotiInviteParameter.InviteORReceivedTypt.Invite)
        {
            base.EscapeClose();
            return;
        }

        if (_answered)
        {
            return;
        }

        _answered = true;
        (UserData.Instance.FriendlyMatch.InviteRoomID, UserData.Instance.FriendlyMatch.InvitePassword) = ("", "");
        base.EscapeClose();
        FriendlyMatchInviteManager.Instance.ShowEvent?.Invoke();
    }

    /// <summary>Closing, by the cross, outside or Escape, declines.</summary>
    public override void EscapeClose() => OnClickDeny();

    protected override void Awake()
    {
        base.Awake();
        _acceptBtn?.OnClick.AddListener(OnClickAccept);
        _denyBtn?.OnClick.AddListener(OnClickDeny);
        _inviteBtn?.OnClick.AddListener(OnClickInvite);
    }

    [System.Text.RegularExpressions.GeneratedRegex("[^_0-9a-zA-Zㄱ-ㅎ|ㅏ-ㅣ|가-힣 ]")]
    private static partial System.Text.RegularExpressions.Regex NicknameCharacters();
}
