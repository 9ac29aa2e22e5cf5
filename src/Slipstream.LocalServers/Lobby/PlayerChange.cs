using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// A change the lobby makes to the signed-in player's stored record, in one store update: a connection that has not
/// logged in, or a player the store does not hold, is refused with <see cref="Result.InvalidRequest"/>; otherwise the
/// change decides, and a refusing change leaves the player as it was.
/// </summary>
public static class PlayerChange
{
    /// <summary>Runs <paramref name="change"/> on the connection's player and gives its result.</summary>
    public static Result Run(LobbyServices lobby, GameServerConnection connection, Func<UserInfo, Result> change)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        if (lobby.AccountOf(connection) is not { } account)
        {
            return Result.InvalidRequest;
        }

        var result = Result.InvalidRequest;
        var found = lobby.Store.UpdateUser(account, user => result = change(user.Info));
        return found ? result : Result.InvalidRequest;
    }
}
