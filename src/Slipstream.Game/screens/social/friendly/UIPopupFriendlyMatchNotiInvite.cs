using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// A received invitation into another player's room: the host's name and level, accept and deny. Accepting forgets
/// every other waiting invitation and joins the room shown; denying (or closing) offers the next one waiting.
/// </summary>
public sealed partial class UIPopupFriendlyMatchNotiInvite : UIPopupBase
{
    public const string Address = "ui/Popup/" + FriendlyMatchInviteOffer.PopupName + ".prefab";

    public Button? _acceptBtn;

    public Button? _denyBtn;

    public Text? _nickName;

    public Text? _level;

    private bool _answered;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        _answered = false;
        var invite = parameter as UIPopupFriendlyMatchNotiInviteParameter ?? new UIPopupFriendlyMatchNotiInviteParameter();
        if (_nickName != null)
        {
            _nickName.Value = invite.nickName;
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
        var join = new RequestFriendlyMatchJoinRoom { RoomID = user.FriendlyMatchInviteRoomID, Password = user.FriendlyMatchInvitePassword };
        base.EscapeClose();
        if (!NetworkManager.Instance.Request(join))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    /// <summary>Declines the room shown; the next invitation waiting is offered.</summary>
    public void OnClickDeny()
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        (UserData.Instance.FriendlyMatchInviteRoomID, UserData.Instance.FriendlyMatchInvitePassword) = ("", "");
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
    }
}
