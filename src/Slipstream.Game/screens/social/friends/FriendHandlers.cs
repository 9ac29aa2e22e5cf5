using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

/// <summary>The handlers of friends: badges, search, requests, accepting and deleting, and the merges of the friends list and
/// a friend's online state that either server sends.</summary>
[Handles]
public sealed partial class FriendHandlers : PacketHandlers
{
    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    public const string FRIEND_INVITED_TOAST = "Lobby_Profile_Invite_Friend_1";
    public const string SERVER_ERROR_TOAST = "ServerMessage_Error_3";

    /// <summary>The toast of a refused friend request or acceptance.</summary>
    public static string FriendRefusalKey(Result result) => result switch
    {
        Result.ReceiverFriendMax => "Lobby_Friends_Other_Friend_Max_1",
        Result.RecieverFriendWaitingMax => "Lobby_Friends_Other_Wait_Max_1",
        Result.OverMyFriend => "Lobby_Friends_Limited_Toast",
        Result.AlReadyFriend => "Lobby_Friends_Already_Friend_1",
        Result.AlReadyDeleted => "Lobby_Friends_Other_Deleted_1",
        Result.NotFoundSearchUser => "Search_User_Err_NotFound",
        _ => SERVER_ERROR_TOAST,
    };

    private void On(ResponseFriendBadgeCheck packet) =>
        StandardResponse(packet, "DelResponseFriendBadgeCheck", () => UserData.Instance.Friends.CheckNewFriends(packet.Friends));

    private void On(ResponseFriendInvite packet) => FriendAnswer(packet, "DelResponseFriendInvite", FRIEND_INVITED_TOAST);

    private void On(ResponseFriendInviteAccept packet) => FriendAnswer(packet, "DelResponseFriendInviteAccept", null);

    private void On(ResponseFriendDelete packet) => StandardResponse(packet, "DelResponseFriendDelete");

    /// <summary>A found player (also one whose profile is hidden) goes to the waiting search with the record; a player
    /// not found, or any other refusal, reaches it as a failure with the record, after the refusal's toast.</summary>
    private void On(ResponseFriendSearch packet)
    {
        if (packet.Result is Result.Success or Result.DisallowLookUp)
        {
            InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        LogFailure("DelResponseFriendSearch", packet.Result);
        LastResponseErrorResult = packet.Result;
        if (packet.Result != Result.NotFoundSearchUser)
        {
            Common.ShowToast(FriendRefusalKey(packet.Result).L10N());
        }

        InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>Success toasts when it has a text; a refusal toasts why and still reaches the waiting screen.</summary>
    private void FriendAnswer(IResponse packet, string name, string? successToast)
    {
        if (packet.Result == Result.Success)
        {
            if (successToast is not null)
            {
                Common.ShowToast(successToast.L10N());
            }
        }
        else
        {
            Common.ShowToast(FriendRefusalKey(packet.Result).L10N());
        }

        StandardResponse(packet, name);
    }

    /// <summary>Friends: the upserts, the removals, the friend count for analytics, then an open friends list rebuilds.</summary>
    private void On(MergeFriends packet) => DelMergeFriends(packet);

    public static void DelMergeFriends(MergeFriends packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var links = Common;
        foreach (var friend in packet.InsertUpdateFriends?.Values ?? (IEnumerable<FriendInfo>)[])
        {
            if (friend is not null)
            {
                links.PushFriend(friend);
            }
        }

        foreach (var account in packet.DeleteFriends ?? [])
        {
            links.RemoveFriend(account);
        }

        links.ReportFriendCount(links.GetFriendsCount(FriendType.Friend));
        links.ResetFriendsList();
    }

    /// <summary>A friend came online or went offline: its state and login time; online, its sticker-trader data is
    /// asked for. An account that is not a friend changes nothing.</summary>
    private void On(NotifyFriendNetworkState packet) => DelNotifyFriendNetworkState(packet);

    public static void DelNotifyFriendNetworkState(NotifyFriendNetworkState packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var links = Common;
        if (links.GetFriendInfo(packet.AccountIdx) is not { } friend)
        {
            return;
        }

        var profile = friend.Profile ??= new UserProfile();
        profile.UserState = packet.UserState;
        profile.LoginTime = links.LobbyServerUtcNow;
        if (packet.UserState == UserProfileState.ONLINE)
        {
            links.Send(new RequestStickerTrader { TargetAccountIdx = packet.AccountIdx });
        }

        links.RefreshFriendsListCells();
    }
}
