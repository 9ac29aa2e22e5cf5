using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A room's ten slots read as the players seated, in slot order (empty slots left out).</summary>
internal static class RoomSlots
{
    public static long[] Seated(this FriendlyMatchRoomInfo room) => [.. (room.PlayerOrderInfo ?? []).Where(sn => sn != 0)];
}
