namespace Slipstream.Game.Race.Flow;

public static partial class RaceStorage
{
    /// <summary>The room a room-addressed request names: the friendly room's key (id and password) in a friendly
    /// match, else the room id. It may hold a password: it is never written to the log.</summary>
    public static string? RoomKey => IsFriendlyMatch ? Player.UserData.Instance.FriendlyMatch.RoomInfo?.RoomKey : RoomInfo.RoomID;
}
