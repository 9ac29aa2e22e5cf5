using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of friends: badges, search, requests, accepting and deleting.</summary>
public sealed partial class ResponseWrapper
{
    public const string FRIEND_INVITED_TOAST = "Lobby_Profile_Invite_Friend_1";
    public const string SERVER_ERROR_TOAST = "ServerMessage_Error_3";

    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> FriendHandlers() =>
    [
        HandlerDeclaration.Of<ResponseFriendBadgeCheck>(w => w.DelResponseFriendBadgeCheck),
        HandlerDeclaration.Of<ResponseFriendInvite>(w => w.DelResponseFriendInvite),
        HandlerDeclaration.Of<ResponseFriendInviteAccept>(w => w.DelResponseFriendInviteAccept),
        HandlerDeclaration.Of<ResponseFriendSearch>(w => w.DelResponseFriendSearch),
        HandlerDeclaration.Of<ResponseFriendDelete>(w => w.DelResponseFriendDelete),
    ];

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

    private void DelResponseFriendBadgeCheck(ResponseFriendBadgeCheck packet) =>
        StandardResponse(packet, nameof(DelResponseFriendBadgeCheck), () => UserData.Instance.CheckNewFriends(packet.Friends));

    private void DelResponseFriendInvite(ResponseFriendInvite packet) => FriendAnswer(packet, nameof(DelResponseFriendInvite), FRIEND_INVITED_TOAST);

    private void DelResponseFriendInviteAccept(ResponseFriendInviteAccept packet) => FriendAnswer(packet, nameof(DelResponseFriendInviteAccept), null);

    private void DelResponseFriendDelete(ResponseFriendDelete packet) => StandardResponse(packet, nameof(DelResponseFriendDelete));

    /// <summary>A found player (also one whose profile is hidden) goes to the waiting search with the record; a player
    /// not found, or any other refusal, reaches it as a failure with the record, after the refusal's toast.</summary>
    private void DelResponseFriendSearch(ResponseFriendSearch packet)
    {
        if (packet.Result is Result.Success or Result.DisallowLookUp)
        {
            InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        LogFailure(nameof(DelResponseFriendSearch), packet.Result);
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
}
