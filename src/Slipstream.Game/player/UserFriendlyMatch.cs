using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The private room the player is in or invited to: its lobby address, the room and its password, the player's
/// flags in it and the room's notices.</summary>
public sealed class UserFriendlyMatch
{
    public string LobbyIP { get; set; } = "";

    public int LobbyPort { get; set; }

    public bool IsMyRoom { get; set; }

    public bool IsChatRoom { get; set; }

    public bool IsMyReady { get; set; }

    public string? InviteRoomID { get; set; }

    public string? InvitePassword { get; set; }

    public string? RoomID { get; set; }

    public string? Password { get; set; }

    public FriendlyMatchRoomInfo? RoomInfo { get; set; }

    /// <summary>The private room's notices, for the page that shows the room.</summary>
    public FriendlyMatchEvent Notices { get; } = new();

    /// <summary>Leaves the private room: flags, room, password, its lobby address and state cleared; a shown invitation stays.</summary>
    public void Reset()
    {
        IsMyRoom = false;
        IsChatRoom = false;
        IsMyReady = false;
        RoomID = "";
        Password = "";
        LobbyIP = "";
        LobbyPort = 0;
        RoomInfo = null;
    }

    public FriendlyMatchMember? GetFriendlyMatchPlayerListIndex(int iIndex) =>
        RoomInfo?.Member is { } members && members.TryGetValue(iIndex, out var member) ? member : null;
}
