using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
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

    /// <summary>The NFT portrait, shown instead of the ordinary one for a player who wears one.</summary>
    public RawImage? _imagePFP;

    /// <summary>The name blocks by <see cref="ClubGradObjType"/>: a friend's (with the club tag) and one a club grade.</summary>
    public List<ClubGradObj> _clubGradObj = [];

    public Text? _textPlayerName => _clubGradObj.Count > 0 ? _clubGradObj[0]._textPlayerName : null;

    public Text? _textClubTag => _clubGradObj.Count > 0 ? _clubGradObj[0]._textClubTag : null;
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

    /// <summary>The name the row shows, in whichever block (a friend's or a club grade's) is up.</summary>
    public string ShownName => _clubGradObj.FirstOrDefault(b => b.root != null && b.root.ActiveSelf)?._textPlayerName?.Value ?? "";

    public void OnClickSlot()
    {
        if (_clubData is { } member)
        {
            OpenClubMember(member);
            return;
        }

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

        var chat = UserData.Instance.Friends.GetFriendChatInfo(info.FriendAccountIdx);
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

    /// <summary>A club member's row opens the member's information, over the club page the list was opened from.</summary>
    private void OpenClubMember(Protocol.Records.Shared.ClubMemberInfo member)
    {
        var param = Club.UIPopupClubMemberInfo.Param;
        param.member = member;
        param.clubPage = (_clubMembersPopup as Club.UIPopupClubMembers)?.ClubPage;
        UIPopupManager.Instance.Show<Club.UIPopupClubMemberInfo>(param);
    }

    /// <summary>Opens the friend's sub-menu where the menu button is.</summary>
    public void OnClickSubMenu()
    {
        if (_clubData is { } member)
        {
            OpenClubMember(member);
            return;
        }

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
        DrawPortrait(_imageProfile, profile, _imagePFP);
        var block = ShowBlock(ClubGradObjType.eFriend, profile?.UserName ?? "");
        if (block?._textClubTag is { } tagText)
        {
            var tag = profile?.ClubTag ?? "";
            tagText.Value = tag.Length == 0 ? "" : RowTexts?.ClubTag(tag) ?? "[" + tag + "]";
            tagText.GameObject.SetActive(tag.Length > 0);
        }

        var state = profile?.UserState ?? UserProfileState.OFFLINE;
        for (var i = 0; i < _objPlayerState.Length; i++)
        {
            _objPlayerState[i]?.SetActive(i == (int)state);
        }

        _objChat?.SetActive(UserData.Instance.Friends.HasUnreadFriendChat(info.FriendAccountIdx));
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

    /// <summary>A club member's row: no request buttons, the menu button, the name in the block of the member's grade,
    /// the online mark and, offline, the last login.</summary>
    protected override void SetupUIClub()
    {
        if (_clubData is not { } member)
        {
            return;
        }

        var profile = member.Profile;
        _btnRoot?.SetActive(false);
        _btnSubMenu?.GameObject.SetActive(true);
        _objNew?.SetActive(false);
        _objChat?.SetActive(false);
        DrawPortrait(_imageProfile, profile, _imagePFP);
        ShowBlock(GradeBlock(member.Grade), profile?.UserName ?? "");
        var state = profile?.UserState ?? UserProfileState.OFFLINE;
        for (var i = 0; i < _objPlayerState.Length; i++)
        {
            _objPlayerState[i]?.SetActive(i == (int)state);
        }

        if (_textLastLogin != null)
        {
            var offline = state == UserProfileState.OFFLINE;
            _textLastLogin.GameObject.SetActive(offline);
            if (offline && profile is not null)
            {
                _textLastLogin.Value = FriendActions.LastLoginText(NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), profile.LoginTime);
            }
        }
    }

    /// <summary>The name block of a club grade: general 1, crew 2, manager 3, owner 4, any other the friend's block 0.</summary>
    public static ClubGradObjType GradeBlock(ClubMemberGrade grade) => grade switch
    {
        ClubMemberGrade.General => ClubGradObjType.eGeneral,
        ClubMemberGrade.Crew => ClubGradObjType.eCrew,
        ClubMemberGrade.Manager => ClubGradObjType.eManager,
        ClubMemberGrade.Owner => ClubGradObjType.eOwner,
        _ => ClubGradObjType.eFriend,
    };

    /// <summary>Hides every name block and shows the one named, with the name; none when the row has no such block.</summary>
    private ClubGradObj? ShowBlock(ClubGradObjType type, string name)
    {
        foreach (var block in _clubGradObj)
        {
            block.root?.SetActive(false);
        }

        if ((int)type >= _clubGradObj.Count)
        {
            return null;
        }

        var shown = _clubGradObj[(int)type];
        shown.root?.SetActive(true);
        if (shown._textPlayerName != null)
        {
            shown._textPlayerName.Value = name;
        }

        return shown;
    }

    /// <summary>A friend row's new-chat mark follows the friend's unread lines, so a line that arrives while the list is
    /// open lights it.</summary>
    public void CheckNewChat()
    {
        if (_data is { FriendType: FriendType.Friend } info)
        {
            _objChat?.SetActive(UserData.Instance.Friends.HasUnreadFriendChat(info.FriendAccountIdx));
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

    /// <summary>Asks for the friend's or the member's profile behind the touch block; its answer opens the profile page.</summary>
    public void OnClickProfile()
    {
        var account = _data?.FriendAccountIdx ?? _clubData?.AccountSN;
        if (account is not { } target)
        {
            return;
        }

        UIPopupManager.Instance.Show<UIPopupTouchBlock>();
        if (!NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = target }, ProfileSuccess, ProfileFailure))
        {
            // Nothing went: nothing will answer, so the block goes at once.
            UIPopupManager.Instance.Hide<UIPopupTouchBlock>();
        }
    }

    /// <summary>The profile page opens over the lists: the block, the list and the lobby's menu close.</summary>
    public void ProfileSuccess(object response)
    {
        var popups = UIPopupManager.Instance;
        popups.Hide<UIPopupTouchBlock>();
        popups.Hide<UIPopupFriendsListSubMenu>();
        popups.Hide<UIPopupFriendsList>();
        IFriendsMenu.CloseOpen(popups);
    }

    public void ProfileFailure(object response) => UIPopupManager.Instance.Hide<UIPopupTouchBlock>();

    public void OnClickAccept()
    {
        if (_data is { FriendType: FriendType.Received } info)
        {
            FriendActions.Accept(info, AcceptSuccess, AcceptFailure);
        }
    }

    /// <summary>The request became a friend: its row leaves the list.</summary>
    public void AcceptSuccess(object response)
    {
        if (_data is { } info)
        {
            RemoveFromOwner(info);
        }
    }

    /// <summary>The handler has told why; the row stays.</summary>
    public void AcceptFailure(object response)
    {
    }

    public void OnClickCancel()
    {
        if (_data is { FriendType: not FriendType.Friend } info)
        {
            FriendActions.Delete(info, DeleteSuccess, DeleteFailure);
        }
    }

    public void DeleteSuccess(object response)
    {
        if (_data is { } info)
        {
            RemoveFromOwner(info);
        }
    }

    public void DeleteFailure(object response)
    {
    }

    /// <summary>The name blocks' places in <see cref="_clubGradObj"/>.</summary>
    public enum ClubGradObjType
    {
        eFriend = 0,
        eGeneral = 1,
        eCrew = 2,
        eManager = 3,
        eOwner = 4,
        eMax = 5,
    }

    /// <summary>One way of showing the row's name: its root, the name and (the friend's block only) the club tag.</summary>
    [Serializable]
    public sealed class ClubGradObj
    {
        public GameObject? root;
        public Text? _textPlayerName;
        public Text? _textClubTag;
    }
}
