/*
 * Exposes the private room's state on the player model. Each property forwards both its read and
 * its write to FriendlyMatch, so this class holds no copy: a change made through either side shows
 * on the other at once, and ResetFriendlyMatchData hands the clearing to the same object.
 */
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The private room's members the model answers by name; <see cref="FriendlyMatch"/> keeps the room.</summary>
public sealed partial class UserData
{
    public string FriendlyMatchLobbyIP
    {
        get => FriendlyMatch.LobbyIP;
        set => FriendlyMatch.LobbyIP = value;
    }

    public int FriendlyMatchLobbyPort
    {
        get => FriendlyMatch.LobbyPort;
        set => FriendlyMatch.LobbyPort = value;
    }

    public bool IsFriendlyMatchMyRoom
    {
        get => FriendlyMatch.IsMyRoom;
        set => FriendlyMatch.IsMyRoom = value;
    }

    public bool IsFriendlyMatchChatRoom
    {
        get => FriendlyMatch.IsChatRoom;
        set => FriendlyMatch.IsChatRoom = value;
    }

    public bool IsFriendlyMatchMyReady
    {
        get => FriendlyMatch.IsMyReady;
        set => FriendlyMatch.IsMyReady = value;
    }

    /// <summary>
    /// Goes to a different FriendlyMatch member than FriendlyMatchRoomID does, so code handling an
    /// invitation has to choose the right pair of room id and password.
    /// </summary>
    public string? FriendlyMatchInviteRoomID
    {
        get => FriendlyMatch.InviteRoomID;
        set => FriendlyMatch.InviteRoomID = value;
    }

    public string? FriendlyMatchInvitePassword
    {
        get => FriendlyMatch.InvitePassword;
        set => FriendlyMatch.InvitePassword = value;
    }

    public string? FriendlyMatchRoomID
    {
        get => FriendlyMatch.RoomID;
        set => FriendlyMatch.RoomID = value;
    }

    public string? FriendlyMatchPassword
    {
        get => FriendlyMatch.Password;
        set => FriendlyMatch.Password = value;
    }

    /// <summary>
    /// Shares its name with its type, which C# allows; the type itself comes from the Shared
    /// records namespace.
    /// </summary>
    public FriendlyMatchRoomInfo? FriendlyMatchRoomInfo
    {
        get => FriendlyMatch.RoomInfo;
        set => FriendlyMatch.RoomInfo = value;
    }

    public void ResetFriendlyMatchData() => FriendlyMatch.Reset();
}
