using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// The player a search found: name, level and league, a profile button, and a friend request or a club invitation
/// (each hidden when the player refuses it). A result the server did not give in full (a hidden profile, a computer
/// racer) opens a limited profile here and asks nothing about that player; nothing is reported sent that was not.
/// </summary>
public sealed partial class UIPopupFriendSearchResult : UIPopupBase
{
    public const string CLUB_INVITE_SUCCESS_TOAST = "Club_Invite_Success_1";
    public const string CLUB_INVITE_INVALID_TOAST = "Club_Invitation_Err_Invalid";

    private static readonly GameLocal<UIPopupFriendSearchResultParam> Shared = new(static () => new());

    /// <summary>The found player's portrait.</summary>
    public Image? imageProfile;

    public Text? textName;
    public Text? textLv;
    public Text? textLeague;
    public UIActivateControllButton? btnDetail;
    public UIActivateControllButton? btnCancel;
    public UIActivateControllButton? btnAddFriend;
    public UIActivateControllButton? btnInviteClub;

    /// <summary>Whether a club invitation went out while the popup was open.</summary>
    [NonSerialized]
    public bool invite;

    public static UIPopupFriendSearchResultParam Param => Shared.Value;

    private static bool IsServerResult => Param.packet?.Result == Result.Success;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        SetupUI();
    }

    public void SetupUI()
    {
        invite = false;
        var packet = Param.packet;
        Set(textName, packet?.NickName);
        DrawPortrait(packet);
        Set(textLv, string.Format(CultureInfo.InvariantCulture, "{0}.{1}", "Lobby_Level_1".L10N(), packet?.Level ?? 0));
        var league = Tables.Rows<LeagueDataTable>().FirstOrDefault(r => r.SerialNo == (packet?.LeagueNum ?? 0));
        Set(textLeague, league is null ? "" : league.Name.L10N());
        var flags = packet?.SocialFlag ?? PrivateSocialOptionFlag.None;
        var club = Param.type != UIPopupSearchFriend.FriendSearch;
        btnAddFriend?.GameObject.SetActive(!club && !flags.HasFlag(PrivateSocialOptionFlag.FriendRequest));
        btnInviteClub?.GameObject.SetActive(club && !flags.HasFlag(PrivateSocialOptionFlag.ClubRequest));
    }

    // The portrait of the found player; the frame keeps its plain colour until the picture is in.
    private void DrawPortrait(ResponseFriendSearch? packet)
    {
        imageProfile?.Sprite = null;
        imageProfile?.Color = PopupTemplateKit.ButtonColor;
        UIUtility.GetProfileImage((NFTType)(packet?.ProfileType ?? 0), packet?.ProfileImageNo ?? 0, (_, picture) =>
        {
            if (imageProfile != null && picture is Sprite sprite && Param.packet == packet)
            {
                UIUtility.ShowIcon(imageProfile, sprite);
                imageProfile.Color = Color.White;
            }
        });
    }

    public void OnClickDetail()
    {
        if (Param.packet is not { } packet)
        {
            return;
        }

        if (IsServerResult)
        {
            NetworkManager.Instance.Request(new RequestDetailedProfile { TargetAccountIdx = packet.AccountIdx }, DetailSuccess, _ => { });
            return;
        }

        var profile = new UserDetailedProfile
        {
            AccountIdx = packet.AccountIdx,
            Name = packet.NickName,
            ProfileImageNo = 1,
            Level = packet.Level,
            SocialFlag = packet.SocialFlag,
        };
        LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, LobbyPageType.Profile, profile, 0L);
        UIPopupManager.Instance.Hide<UIPopupSearchFriend>();
        EscapeClose();
    }

    private void DetailSuccess(object? response)
    {
        UIPopupManager.Instance.Hide<UIPopupFriendsList>();
        IFriendsMenu.CloseOpen(UIPopupManager.Instance);
        EscapeClose();
    }

    /// <summary>The limits and duplicates first, in this order, each with its toast; then the request.</summary>
    public void OnClickAddFriend()
    {
        if (Param.packet is not { } packet || !IsServerResult)
        {
            return;
        }

        var player = UserData.Instance;
        var key = player.Friends.GetFriendList(FriendType.Sent).Count >= FriendActions.Limit(ConstantType.MaxFriendSentCount) ? "Lobby_Friends_Over_Friend_1"
            : player.Friends.GetFriendList(FriendType.Friend).Count >= FriendActions.Limit(ConstantType.MaxFriendCount) ? "Lobby_Friends_Limited_Toast"
            : player.Friends.GetFriendList(FriendType.Friend).Exists(f => f.FriendAccountIdx == packet.AccountIdx) ? "Lobby_Friends_Already_Friend_1"
            : player.Friends.GetFriendList(FriendType.Received).Exists(f => f.FriendAccountIdx == packet.AccountIdx) ? "Lobby_Friends_Receive_Dup"
            : player.Friends.GetFriendList(FriendType.Sent).Exists(f => f.FriendAccountIdx == packet.AccountIdx) ? "Lobby_Friends_Request_Dup"
            : null;
        if (key is not null)
        {
            UIPopupWrapper.ShowToastPopup(key.L10N());
            return;
        }

        NetworkManager.Instance.Request(new RequestFriendInvite { FriendAccountIdx = packet.AccountIdx }, _ => EscapeClose(), _ => { });
    }

    /// <summary>A server result is invited through the lobby. A limited one names nobody the lobby could invite: it
    /// says the invitation cannot go out, never that it went.</summary>
    public void OnClickInviteClub()
    {
        if (Param.packet is not { } packet)
        {
            return;
        }

        if (!IsServerResult)
        {
            UIPopupWrapper.ShowToastPopup(CLUB_INVITE_INVALID_TOAST.L10N());
            return;
        }

        NetworkManager.Instance.Request(new RequestClubInvitation { GuestAccountSN = packet.AccountIdx }, _ => InviteClubSuccess(), _ => { });
    }

    /// <summary>Success toasts and the popup stays.</summary>
    private void InviteClubSuccess()
    {
        invite = true;
        UIPopupWrapper.ShowToastPopup(CLUB_INVITE_SUCCESS_TOAST.L10N());
    }

    /// <summary>Every close of a club search reports whether an invitation went out.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        if (Param.type == UIPopupSearchFriend.ClubInviteSearch)
        {
            LogManager.Instance.LogEvent(ELogAction.club_send_invitation_submitted,
                (ELogProperty.p2_member_id, (MixpanelValue)(Param.packet?.AccountIdx ?? 0)),
                (ELogProperty.invitation_result, (MixpanelValue)invite));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        btnCancel?.onClick.AddListener(EscapeClose);
        btnDetail?.onClick.AddListener(OnClickDetail);
        btnAddFriend?.onClick.AddListener(OnClickAddFriend);
        btnInviteClub?.onClick.AddListener(OnClickInviteClub);
    }

    private static void Set(Text? label, string? text)
    {
        if (label != null)
        {
            label.Value = text ?? "";
        }
    }

    /// <summary>The answer to show and the kind of search that found it.</summary>
    public sealed class UIPopupFriendSearchResultParam : UIPopupParameterBase
    {
        public ResponseFriendSearch? packet;
        public int type;
    }
}
