using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// A friend of the friends tab: name and club tag (drawn as written, never as markup), online mark, new-friend badge,
/// unread-chat mark and, offline, how long ago the friend was last seen by the lobby's clock. Its menu button opens the
/// friend's sub-menu at the button; the row itself says when an offline friend cannot be talked to.
/// </summary>
public sealed partial class UIFriendsCell : UIFriendsBaseCell
{
    public const string OFFLINE_TOAST = "Lobby_Friends_Chat_Offline_1";

    public Button? _btnSlot;
    public UIActivateControllButton? _btnSubMenu;
    public GameObject? _objNew;
    public Image? _imageProfile;
    public Text? _textPlayerName;
    public Text? _textClubTag;
    public GameObject?[] _objPlayerState = [];
    public GameObject? _objChat;
    public Text? _textLastLogin;

    /// <summary>A request's buttons: its profile, accept (a received one) and cancel (withdraw or turn down).</summary>
    public GameObject? _btnRoot;
    public Button? _btnProfile;
    public Button? _btnAccept;
    public Button? _btnCancel;

    /// <summary>How often a friend row looks again for unread lines of its friend, in seconds.</summary>
    public const float NewChatCheckSeconds = 2f;

    [NonSerialized]
    private float _newChatElapsed;

    public void OnClickSlot()
    {
        if (_data is not { FriendType: FriendType.Friend } info)
        {
            return;
        }

        if (UIPopupManager.Instance.GetOpenPopup<UIPopupFriendsListSubMenu>() != null)
        {
            UIPopupManager.Instance.Hide<UIPopupFriendsListSubMenu>();
            return;
        }

        if (UIPopupManager.Instance.GetOpenPopup<UIPopupFriendChat>() != null)
        {
            UIPopupManager.Instance.Hide<UIPopupFriendChat>();
            return;
        }

        var chat = UserData.Instance.GetFriendChatInfo(info.FriendAccountIdx);
        if (chat.history.Count == 0 && info.Profile?.UserState != UserProfileState.ONLINE)
        {
            UIPopupWrapper.ShowToastPopup(OFFLINE_TOAST.L10N());
            return;
        }

        _objChat?.SetActive(false);
        var param = UIPopupFriendChat.Param;
        param.friend = info;
        UIPopupManager.Instance.Show<UIPopupFriendChat>(param);
    }

    /// <summary>Opens the friend's sub-menu where the menu button is.</summary>
    public void OnClickSubMenu()
    {
        if (_data is not { FriendType: FriendType.Friend } info || _btnSubMenu == null)
        {
            return;
        }

        var param = UIPopupFriendsListSubMenu.Param;
        // The button's middle on the screen: a widget's own position is its pivot, wherever its anchors put it.
        var corners = ((RectTransform)_btnSubMenu.Transform).WorldCorners();
        var screen = Canvas.FindFor(_btnSubMenu.Transform)?.WorldToScreen((corners[0] + corners[2]) / 2f) ?? default;
        param.position = new System.Numerics.Vector3(screen, 0f);
        param.info = info;
        UIPopupManager.Instance.Show<UIPopupFriendsListSubMenu>(param);
    }

    protected override void SetupUI()
    {
        if (_data is not { } info)
        {
            return;
        }

        var profile = info.Profile;
        var request = info.FriendType != FriendType.Friend;
        _btnRoot?.SetActive(request);
        _btnAccept?.GameObject.SetActive(info.FriendType == FriendType.Received);
        _btnSubMenu?.GameObject.SetActive(!request);
        _objNew?.SetActive(info.IsActiveBadge);
        DrawPortrait(_imageProfile, profile);
        if (_textPlayerName != null)
        {
            _textPlayerName.Value = profile?.UserName ?? "";
        }

        if (_textClubTag != null)
        {
            var tag = profile?.ClubTag ?? "";
            _textClubTag.Value = tag.Length == 0 ? "" : RowTexts?.ClubTag(tag) ?? "[" + tag + "]";
            _textClubTag.GameObject.SetActive(tag.Length > 0);
        }

        var state = profile?.UserState ?? UserProfileState.OFFLINE;
        for (var i = 0; i < _objPlayerState.Length; i++)
        {
            _objPlayerState[i]?.SetActive(i == (int)state);
        }

        _objChat?.SetActive(UserData.Instance.HasUnreadFriendChat(info.FriendAccountIdx));
        if (_textLastLogin != null)
        {
            var offline = info.FriendType == FriendType.Friend && state == UserProfileState.OFFLINE;
            _textLastLogin.GameObject.SetActive(offline);
            if (offline && profile is not null)
            {
                var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
                _textLastLogin.Value = RowTexts?.LastLogin(now, profile.LoginTime) ?? FriendActions.LastLoginText(now, profile.LoginTime);
            }
        }
    }

    /// <summary>A friend row's new-chat mark follows the friend's unread lines, so a line that arrives while the list is
    /// open lights it.</summary>
    public void CheckNewChat()
    {
        if (_data is { FriendType: FriendType.Friend } info)
        {
            _objChat?.SetActive(UserData.Instance.HasUnreadFriendChat(info.FriendAccountIdx));
        }
    }

    protected override void Update()
    {
        base.Update();
        _newChatElapsed += Time.DeltaTime;
        if (_newChatElapsed >= NewChatCheckSeconds)
        {
            _newChatElapsed = 0f;
            CheckNewChat();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnSlot?.OnClick.AddListener(OnClickSlot);
        _btnSubMenu?.onClick.AddListener(OnClickSubMenu);
        _btnProfile?.OnClick.AddListener(OnClickProfile);
        _btnAccept?.OnClick.AddListener(OnClickAccept);
        _btnCancel?.OnClick.AddListener(OnClickCancel);
    }

    public void OnClickProfile()
    {
        if (_data is { } info)
        {
            FriendActions.Profile(info);
        }
    }

    public void OnClickAccept()
    {
        if (_data is { FriendType: FriendType.Received } info)
        {
            FriendActions.Accept(info, () => RemoveFromOwner(info));
        }
    }

    public void OnClickCancel()
    {
        if (_data is { FriendType: not FriendType.Friend } info)
        {
            FriendActions.Delete(info, () => RemoveFromOwner(info));
        }
    }
}
