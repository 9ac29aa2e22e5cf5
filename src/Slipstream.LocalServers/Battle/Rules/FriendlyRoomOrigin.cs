namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>The private room a friendly match's battle room was opened for: its name and password (the room key is both,
/// joined by "_"), and the lobby address its members return to once the race is over.</summary>
public sealed record FriendlyRoomOrigin(string RoomID, string Password, string LobbyIP, int LobbyPort)
{
    public string RoomKey => RoomID + "_" + Password;
}
