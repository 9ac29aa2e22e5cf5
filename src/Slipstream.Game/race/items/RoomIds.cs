using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The room an item request names: the friendly room's key (id and password) in a friendly match, else the room id.
/// The key may hold a password, so it is never written to the log; an empty one is logged and the request not sent.
/// </summary>
internal static class RoomIds
{
    public static string? Current()
    {
        var id = RaceStorage.IsFriendlyMatch ? UserData.Instance.FriendlyMatch.RoomInfo?.RoomKey : RaceStorage.RoomInfo.RoomID;
        if (string.IsNullOrEmpty(id))
        {
            Debug.LogError($"RoomID is empty : IsFriendlyMatch ({RaceStorage.IsFriendlyMatch}), NickName ({UserData.Instance.UserInfo?.NickName})");
            return null;
        }

        return id;
    }
}
