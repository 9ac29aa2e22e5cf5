using System.Globalization;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>When the room page lets the host start: every guest ready (at least one), and in a team room both teams
/// seated (slots 0 to 4 and 5 to 9). The lobby checks again (host, two members or more, all ready) before it starts a room.</summary>
public static class FriendlyMatchStartRule
{
    /// <summary>Slots of the first team; the rest are the second's.</summary>
    public const int TeamSlots = 5;

    /// <summary>Whether every member but <paramref name="me"/> is ready, with one at least, and a team room has both teams.</summary>
    public static bool GuestsReady(FriendlyMatchRoomInfo room, long me)
    {
        ArgumentNullException.ThrowIfNull(room);
        var order = room.PlayerOrderInfo ?? [];
        if (room.IsTeamBattle && (!order.Take(TeamSlots).Any(sn => sn != 0) || !order.Skip(TeamSlots).Any(sn => sn != 0)))
        {
            return false;
        }

        var members = room.Member ?? new Dictionary<long, FriendlyMatchMember>();
        var ready = members.Values.Count(m => m.AccountSN != me && m.UserLobbyState == FriendlyMatchUserLobbyState.Ready);
        return ready != 0 && members.Count == ready + 1;
    }

    /// <summary>Whether the room holds two members or more and every one is ready.</summary>
    public static bool AllReady(FriendlyMatchRoomInfo room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var members = room.Member ?? new Dictionary<long, FriendlyMatchMember>();
        return members.Count >= 2 && members.Values.All(m => m.UserLobbyState == FriendlyMatchUserLobbyState.Ready);
    }

    /// <summary>The room's members and their readiness as one text: equal for two states the start is asked once for.</summary>
    public static string ReadyState(FriendlyMatchRoomInfo room)
    {
        ArgumentNullException.ThrowIfNull(room);
        return string.Join(',', (room.Member ?? new Dictionary<long, FriendlyMatchMember>()).Values.OrderBy(m => m.AccountSN).Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.AccountSN}:{(int)m.UserLobbyState}")));
    }
}
