using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>The handlers of a private room's chat on the chat server: the seat in it, and the members' lines, which
/// reach the room page while it shows (and are dropped otherwise).</summary>
[Handles]
public sealed partial class FriendlyChatHandlers : PacketHandlers
{
    private void On(ResponseFriendlyMatchCreateChatRoom packet)
    {
        LogOnlyResponse(packet, "DelResponseFriendlyMatchCreateChatRoom");
        if (packet.Result == Result.Success)
        {
            UserData.Instance.FriendlyMatch.IsChatRoom = true;
        }
    }

    private void On(ResponseFriendlyMatchJoinChatRoom packet)
    {
        LogOnlyResponse(packet, "DelResponseFriendlyMatchJoinChatRoom");
        if (packet.Result == Result.Success)
        {
            UserData.Instance.FriendlyMatch.IsChatRoom = true;
        }
    }

    private void On(ResponseFriendlyMatchLeaveChatRoom packet)
    {
        LogOnlyResponse(packet, "DelResponseFriendlyMatchLeaveChatRoom");
        if (packet.Result == Result.Success)
        {
            UserData.Instance.FriendlyMatch.IsChatRoom = false;
        }
    }

    /// <summary>A refused line shows a warning in the room's chat; success is silent (the line comes back as 10105).</summary>
    private void On(ResponseFriendlyMatchChat packet)
    {
        LogOnlyResponse(packet, "DelResponseFriendlyMatchChat");
        if (packet.Result != Result.Success && RoomPage() is { _chatScroll: { } chat })
        {
            chat.OnChatRefused(packet.Result);
        }
    }

    private void On(NotifyFriendlyMatchChat packet) => UserData.Instance.FriendlyMatch.Notices.ChatAction?.Invoke(packet.AccountSN, packet.Msg);

    /// <summary>The room page when it shows.</summary>
    private static UIFriendlyMatchPage? RoomPage() =>
        !GameManager.IsNull && GameManager.Instance.SceneManager.CurScene?.Hud is HUDLobby { CurPage: UIFriendlyMatchPage { IsEntered: true } page } ? page : null;
}
