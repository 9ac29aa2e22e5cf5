using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of the chat server: the connection and the club chat room.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> ChatHandlers() =>
    [
        HandlerDeclaration.Of<ResponseChatConnection>(w => w.DelResponseChatConnection),
        HandlerDeclaration.Of<ResponseFriendChat>(w => w.DelResponseFriendChat),
        HandlerDeclaration.Of<NotifyFriendChat>(w => w.DelNotifyFriendChat),
        HandlerDeclaration.Of<ResponseClubJoinChatRoom>(w => w.DelResponseClubJoinChatRoom),
        HandlerDeclaration.Of<ResponseClubLeaveChatRoom>(w => w.DelResponseClubLeaveChatRoom),
        HandlerDeclaration.Of<ResponseClubChat>(w => w.DelResponseClubChat),
        HandlerDeclaration.Of<NotifyClubChat>(w => w.DelNotifyClubChat),
        HandlerDeclaration.Of<NotifyClubJoinChatRoom>(w => w.DelNotifyClubJoinChatRoom),
        HandlerDeclaration.Of<NotifyClubLeaveChatRoom>(w => w.DelNotifyClubLeaveChatRoom),
        HandlerDeclaration.Of<ResponseFriendlyMatchCreateChatRoom>(w => w.DelResponseFriendlyMatchCreateChatRoom),
        HandlerDeclaration.Of<ResponseFriendlyMatchJoinChatRoom>(w => w.DelResponseFriendlyMatchJoinChatRoom),
        HandlerDeclaration.Of<ResponseFriendlyMatchLeaveChatRoom>(w => w.DelResponseFriendlyMatchLeaveChatRoom),
        HandlerDeclaration.Of<ResponseFriendlyMatchChat>(w => w.DelResponseFriendlyMatchChat),
        HandlerDeclaration.Of<NotifyFriendlyMatchChat>(w => w.DelNotifyFriendlyMatchChat),
    ];

    /// <summary>The player joined the chat server (the club's room follows on its own); a refusal is logged and the
    /// game goes on without chat.</summary>
    private void DelResponseChatConnection(ResponseChatConnection packet)
    {
        LogOnlyResponse(packet, nameof(DelResponseChatConnection));
        InvokeResponssAnyCallBack(packet.Result, packet, unRegisterCallback: true);
    }

    /// <summary>A refused friend line (the friend is offline, say) reaches the chat waiting for it; success is silent.</summary>
    private void DelResponseFriendChat(ResponseFriendChat packet)
    {
        if (packet.Result != Result.Success)
        {
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UnRegisterResponseCallBack(packet.GetPacketID());
    }

    /// <summary>A friend's line goes into that friend's history, stamped with the server's time.</summary>
    private void DelNotifyFriendChat(NotifyFriendChat packet) =>
        UserData.Instance.PushFriendChat(packet.SenderAccountIdx, packet.Chat ?? "", isMyChat: false, Common.LobbyServerUtcNow);

    private void DelResponseClubJoinChatRoom(ResponseClubJoinChatRoom packet) =>
        Debug.Log($"{nameof(DelResponseClubJoinChatRoom)} : {packet.Result}");

    private void DelResponseClubLeaveChatRoom(ResponseClubLeaveChatRoom packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure(nameof(DelResponseClubLeaveChatRoom), packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        UserData.Instance.ClearClubChat();
        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    /// <summary>A refused line is told to the chat panel waiting for it (it adds a failure line); success is silent.</summary>
    private void DelResponseClubChat(ResponseClubChat packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure(nameof(DelResponseClubChat), packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>Another member's line; the player's own comes back too and is dropped (the chat kept it when sent).</summary>
    private void DelNotifyClubChat(NotifyClubChat packet)
    {
        var player = UserData.Instance;
        if (player.ClubInfo is null || packet.SenderAccountSN == player.UserInfo?.No)
        {
            return;
        }

        PostClubChat(new ClubChat(ClubChat.Line, packet), red: true, UserData.ClubChatCase.Chat);
        player.RaiseChangeUserInfo();
    }

    private void DelNotifyClubJoinChatRoom(NotifyClubJoinChatRoom packet)
    {
        var player = UserData.Instance;
        if (player.ClubInfo is null)
        {
            return;
        }

        foreach (var account in packet.JoinMamberAccounts ?? [])
        {
            player.SetActiveClubPage(account, true);
        }

        PostClubChat(new ClubChat(ClubChat.Entered, packet), red: false, UserData.ClubChatCase.Club_Chat_Enter);
    }

    private void DelNotifyClubLeaveChatRoom(NotifyClubLeaveChatRoom packet)
    {
        var player = UserData.Instance;
        if (player.ClubInfo is null)
        {
            return;
        }

        player.SetActiveClubPage(packet.LeaveMemberAccountSN, false);
        PostClubChat(new ClubChat(ClubChat.Left, packet), red: false, UserData.ClubChatCase.Club_Chat_Leave);
    }

    private static void PostClubChat(ClubChat chat, bool red, UserData.ClubChatCase chatCase)
    {
        UserData.Instance.AddClubChat(new UserData.ClubChatData(chat, red, chatCase));
        NotificationCenter.Instance.PostNotification(UIClubPage.NOTI_CHATTING, chat);
    }
}
