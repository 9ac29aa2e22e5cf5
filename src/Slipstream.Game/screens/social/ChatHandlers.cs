using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;

namespace Slipstream.Game.Screens.Social;

/// <summary>The handlers of the chat server: the connection and the club chat room.</summary>
[Handles]
public sealed partial class ChatHandlers : PacketHandlers
{
    private static ICommonHandlerLinks Common => HandlerLinks.Common;

    /// <summary>The player joined the chat server (the club's room follows on its own); a refusal is logged and the
    /// game goes on without chat.</summary>
    private void On(ResponseChatConnection packet)
    {
        LogOnlyResponse(packet, "DelResponseChatConnection");
        InvokeResponssAnyCallBack(packet.Result, packet, unRegisterCallback: true);
    }

    /// <summary>A refused friend line (the friend is offline, say) reaches the chat waiting for it; success is silent.</summary>
    private void On(ResponseFriendChat packet)
    {
        if (packet.Result != Result.Success)
        {
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        UnRegisterResponseCallBack(packet.GetPacketID());
    }

    /// <summary>A friend's line goes into that friend's history, stamped with the server's time.</summary>
    private void On(NotifyFriendChat packet) =>
        UserData.Instance.Friends.PushFriendChat(packet.SenderAccountIdx, packet.Chat ?? "", isMyChat: false, Common.LobbyServerUtcNow);

    private void On(ResponseClubJoinChatRoom packet) =>
        Debug.Log($"DelResponseClubJoinChatRoom : {packet.Result}");

    private void On(ResponseClubLeaveChatRoom packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseClubLeaveChatRoom", packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        UserData.Instance.Clubs.ClearClubChat();
        InvokeResponssSuccessCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
    }

    /// <summary>A refused line is told to the chat panel waiting for it (it adds a failure line); success is silent.</summary>
    private void On(ResponseClubChat packet)
    {
        if (packet.Result != Result.Success)
        {
            LogFailure("DelResponseClubChat", packet.Result);
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        InvokeResponssSuccessCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
    }

    /// <summary>Another member's line; the player's own comes back too and is dropped (the chat kept it when sent).</summary>
    private void On(NotifyClubChat packet)
    {
        var player = UserData.Instance;
        if (player.Clubs.ClubInfo is null || packet.SenderAccountSN == player.UserInfo?.No)
        {
            return;
        }

        PostClubChat(new ClubChat(ClubChat.Line, packet), red: true, UserData.ClubChatCase.Chat);
        player.RaiseChangeUserInfo();
    }

    private void On(NotifyClubJoinChatRoom packet)
    {
        var player = UserData.Instance;
        if (player.Clubs.ClubInfo is null)
        {
            return;
        }

        foreach (var account in packet.JoinMamberAccounts ?? [])
        {
            player.Clubs.SetActiveClubPage(account, true);
        }

        PostClubChat(new ClubChat(ClubChat.Entered, packet), red: false, UserData.ClubChatCase.Club_Chat_Enter);
    }

    private void On(NotifyClubLeaveChatRoom packet)
    {
        var player = UserData.Instance;
        if (player.Clubs.ClubInfo is null)
        {
            return;
        }

        player.Clubs.SetActiveClubPage(packet.LeaveMemberAccountSN, false);
        PostClubChat(new ClubChat(ClubChat.Left, packet), red: false, UserData.ClubChatCase.Club_Chat_Leave);
    }

    private static void PostClubChat(ClubChat chat, bool red, UserData.ClubChatCase chatCase)
    {
        UserData.Instance.Clubs.AddClubChat(new UserData.ClubChatData(chat, red, chatCase));
        NotificationCenter.Instance.PostNotification(UIClubPage.NOTI_CHATTING, chat);
    }

    /// <summary>A server announcement: it joins the rolling ticker's list, which shows it in the lobby and the race.</summary>
    private void On(NotifyRollingMessage packet)
    {
        Ui.Popups.UIPopupRollingMessage.ServerDataList.Add(Ui.Popups.UIPopupRollingMessage.RollingServerData.Create(packet));
        Ui.Popups.UIPopupWrapper.ShowRollingMessage();
    }
}
