using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>
/// Finds a player by exact nickname, for a friend request or a club invitation. A found player opens the result over
/// it, and it closes; nobody found falls back to the computer racers of that exact name (a result built here, never
/// asked about), else says so and stays for another try. Every close forgets the club's invited list.
/// </summary>
public sealed partial class UIPopupSearchFriend : UIPopupBase
{
    public const string FRIEND_SEARCH_TITLE_KEY = "Lobby_Friends_Search_Title_1";
    public const string CLUB_INVITE_TITLE_KEY = "Club_Invite_Search_Title";
    public const string NOT_FOUND_TOAST = "Search_User_Err_NotFound";
    public const string ALREADY_REQUESTED_TOAST = "Club_Invitation_Already_Requested";

    /// <summary>The search's kinds.</summary>
    public const int FriendSearch = 0;
    public const int ClubInviteSearch = 1;

    private static readonly GameLocal<UIPopupSearchFriendParam> Shared = new(static () => new());

    public Text? textTitle;
    public InputField? inputField;
    public Button? btnOk;
    public Button? btnCancel;

    public static UIPopupSearchFriendParam Param => Shared.Value;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (inputField != null)
        {
            inputField.Text = "";
            if (inputField.Placeholder is Text placeholder)
            {
                placeholder.Value = "Lobby_Friends_Search_Placeholder_1".L10N();
            }
        }

        if (textTitle != null)
        {
            textTitle.Value = (Param.type != FriendSearch ? CLUB_INVITE_TITLE_KEY : FRIEND_SEARCH_TITLE_KEY).L10N();
        }
    }

    /// <summary>Sends the nickname as typed; a club search for a player the club already invited sends nothing.</summary>
    public void OnClickOk()
    {
        var text = inputField?.Text ?? "";
        if (text.Length == 0)
        {
            return;
        }

        if (Param.type == ClubInviteSearch && Param.requestedList.Exists(r => string.Equals(r.Profile?.UserName, text, StringComparison.Ordinal)))
        {
            UIPopupWrapper.ShowToastPopup(ALREADY_REQUESTED_TOAST.L10N());
            return;
        }

        UIPopupFriendSearchResult.Param.type = Param.type;
        NetworkManager.Instance.Request(new RequestFriendSearch { NickName = text }, SearchSuccess, response => SearchFailure(response, text));
    }

    /// <summary>A found player (a hidden profile too) shows over the lists; this popup closes.</summary>
    public void SearchSuccess(object? response)
    {
        if (response is not ResponseFriendSearch found)
        {
            return;
        }

        UIPopupFriendSearchResult.Param.packet = found;
        UIPopupManager.Instance.Show<UIPopupFriendSearchResult>(UIPopupFriendSearchResult.Param);
        EscapeClose();
    }

    /// <summary>Nobody of that name: a computer racer of exactly that name is shown as a limited result; else the toast.
    /// Other refusals have had their toast from the handler.</summary>
    public void SearchFailure(object? response, string text)
    {
        if (response is ResponseFriendSearch { Result: not Result.NotFoundSearchUser })
        {
            return;
        }

        if (RacerResult(text) is not { } racer)
        {
            UIPopupWrapper.ShowToastPopup(NOT_FOUND_TOAST.L10N());
            return;
        }

        UIPopupFriendSearchResult.Param.packet = racer;
        UIPopupManager.Instance.Show<UIPopupFriendSearchResult>(UIPopupFriendSearchResult.Param);
    }

    /// <summary>The limited result of the first computer racer of exactly the name, or null.</summary>
    public static ResponseFriendSearch? RacerResult(string name) =>
        Tables.Rows<AIDataTable>().FirstOrDefault(r => string.Equals(r.NickName, name, StringComparison.Ordinal)) is { } row
            ? new ResponseFriendSearch
            {
                Result = Result.Unknown,
                NickName = name,
                ProfileType = 0,
                ProfileImageNo = 1,
                Level = row.ProfileLevel,
                SocialFlag = PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.FriendRequest | PrivateSocialOptionFlag.ClubRequest,
                LeagueNum = 0,
                AccountIdx = 0,
            }
            : null;

    /// <summary>Every close (a button, Escape, the lobby closing its popups) forgets the club's invited list.</summary>
    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        Param.requestedList.Clear();
    }

    protected override void Awake()
    {
        base.Awake();
        btnOk?.OnClick.AddListener(OnClickOk);
        btnCancel?.OnClick.AddListener(EscapeClose);
        inputField?.OnSubmitted.AddListener(_ => OnClickOk());
    }

    /// <summary>The kind of search and, for a club's, the players it has already invited.</summary>
    public sealed class UIPopupSearchFriendParam : UIPopupParameterBase
    {
        public int type;
        public List<ClubRequestedListViewItem> requestedList = [];
    }
}
