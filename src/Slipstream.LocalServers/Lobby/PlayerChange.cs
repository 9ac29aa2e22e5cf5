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

    /// <summary>
    /// Buys an item sold once for silver or gold (its row's unlock type, 1 or 2, is the money): one the player already
    /// holds, or one not sold for money, is <see cref="Result.NotCondition"/>; short of the price the spend's refusal.
    /// On success the item joins <paramref name="held"/>.
    /// </summary>
    public static Result BuyOnce(UserInfo info, List<int> held, int serialNo, int unlockType, long price)
    {
        ArgumentNullException.ThrowIfNull(held);
        if (held.Contains(serialNo) || (UnlockType)unlockType is not (UnlockType.Silver or UnlockType.Gold))
        {
            return Result.NotCondition;
        }

        if (!ShopRules.TrySpend(info, (MoneyType)unlockType, price, out var refusal))
        {
            return refusal;
        }

        held.Add(serialNo);
        return Result.Success;
    }
}
