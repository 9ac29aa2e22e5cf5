using System.Numerics;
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
public sealed class UIPopupFriendlyMatchNotiInvite : UIPopupBase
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

    /// <summary>A panel with the title, the host's name and level, and accept and deny side by side.</summary>
    [Template(Address)]
    internal static void BuildTemplate(GameObject root)
    {
        var rect = PopupTemplateKit.Root(root);
        var dim = PopupTemplateKit.Dim(rect);
        var panel = PopupTemplateKit.Panel(rect, "Panel", new Vector2(600, 360));
        var popup = root.AddComponent<UIPopupFriendlyMatchNotiInvite>();
        var center = new Vector2(0.5f, 0.5f);
        PopupTemplateKit.KeyLabel(panel, "Title", "FriendlyMatch_Invite_Title", 30, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(540, 48));
        popup._nickName = PopupTemplateKit.Label(panel, "NickName", 28, TextAnchor.MiddleCenter, center, new Vector2(0, 50), new Vector2(520, 44));
        popup._level = PopupTemplateKit.Label(panel, "Level", 22, TextAnchor.MiddleCenter, center, new Vector2(0, 0), new Vector2(520, 36));
        popup._acceptBtn = PopupTemplateKit.Button(panel, "Accept", "FriendlyMatch_Invite_Accept", new Vector2(0.5f, 0f), new Vector2(-130, 40), new Vector2(220, 64), PopupTemplateKit.AccentColor);
        popup._denyBtn = PopupTemplateKit.Button(panel, "Deny", "FriendlyMatch_Invite_Deny", new Vector2(0.5f, 0f), new Vector2(130, 40), new Vector2(220, 64));
        popup._btnOuterList = [dim];
        popup.SetFlag(EPopupFlag.VisibleCommonBG | EPopupFlag.EnableEscapeKey);
    }
}
