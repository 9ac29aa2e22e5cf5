using Slipstream.Game.Protocol.Records.Lobby.Friendly;

namespace Slipstream.Game.Player;

/// <summary>
/// How the private room's notices reach whoever shows the room: the room page subscribes while it is entered, its chat
/// while it is enabled. A callback with no subscriber is skipped.
/// </summary>
public sealed class FriendlyMatchEvent
{
    /// <summary>The room's state was replaced in the player model.</summary>
    public Action? RoomRefreshAction { get; set; }

    /// <summary>A member's chat line: the member's account number and the line.</summary>
    public Action<long, string?>? ChatAction { get; set; }

    /// <summary>A line the room tells its members (who came, who left, the countdown).</summary>
    public Action<string>? SystemChatAction { get; set; }

    /// <summary>The room starts: count down, then to the race the notice names.</summary>
    public Action<NotifyFriendlyMatchStart>? CountDown { get; set; }
}
