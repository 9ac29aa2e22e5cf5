using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Friendly;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of a private room's chat on the chat server: the seat in it, and the members' lines, which
/// reach the room page while it shows (and are dropped otherwise).</summary>
public sealed partial class ResponseWrapper
{
    private void DelResponseFriendlyMatchCreateChatRoom(ResponseFriendlyMatchCreateChatRoom packet)
    {
        LogOnlyResponse(packet, nameof(DelResponseFriendlyMatchCreateChatRoom));
        if (packet.Result == Result.Success)
        {
            UserData.Instance.IsFriendlyMatchChatRoom = true;
        }
    }

    private void DelResponseFriendlyMatchJoinChatRoom(ResponseFriendlyMatchJoinChatRoom packet)
    {
        LogOnlyResponse(packet, nameof(DelResponseFriendlyMatchJoinChatRoom));
        if (packet.Result == Result.Success)
        {
            UserData.Instance.IsFriendlyMatchChatRoom = true;
        }
    }

    private void DelResponseFriendlyMatchLeaveChatRoom(ResponseFriendlyMatchLeaveChatRoom packet)
    {
        LogOnlyResponse(packet, nameof(DelResponseFriendlyMatchLeaveChatRoom));
        if (packet.Result == Result.Success)
        {
            UserData.Instance.IsFriendlyMatchChatRoom = false;
        }
    }

    /// <summary>A refused line shows a warning in the room's chat; success is silent (the line comes back as 10105).</summary>
    private void DelResponseFriendlyMatchChat(ResponseFriendlyMatchChat packet)
    {
        LogOnlyResponse(packet, nameof(DelResponseFriendlyMatchChat));
        if (packet.Result != Result.Success && RoomPage() is { } page)
        {
            page.OnChatRefused(packet.Result);
        }
    }

    private void DelNotifyFriendlyMatchChat(NotifyFriendlyMatchChat packet) => RoomPage()?.OnMemberChat(packet.AccountSN, packet.Msg);

    /// <summary>The room page when it shows.</summary>
    private static UIFriendlyMatchPage? RoomPage() =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDLobby { CurPage: UIFriendlyMatchPage { IsEntered: true } page } ? page : null;
}
