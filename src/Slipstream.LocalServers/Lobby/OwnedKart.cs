using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's changes to a kart the player owns (its decals, paint, horn, flag, tyre and kits), each made in one store
/// update (<see cref="PlayerChange"/>): a kart the player does not own is refused with <see cref="Result.NotFoundKart"/>;
/// otherwise the change decides.
/// </summary>
public static class OwnedKart
{
    /// <summary>Runs <paramref name="change"/> on the player's kart of (<paramref name="kart"/>) and gives its result.</summary>
    public static Result Change(LobbyServices lobby, GameServerConnection connection, (int KartSN, int NftCode) kart, Func<UserInfo, KartInfo, Result> change) =>
        PlayerChange.Run(lobby, connection, info => info.KartInfoList?.GetValueOrDefault(kart) is { } owned ? change(info, owned) : Result.NotFoundKart);

    /// <summary>
    /// One look put on the kart or taken off: priced by <paramref name="price"/> (which may refuse), free when the kart
    /// already wears <paramref name="wanted"/>, paid in silver (short of it: <see cref="Result.LackCurrency"/>), then
    /// stored. The result and, on success, the balance after the charge.
    /// </summary>
    public static (Result Result, UserCurrency? Currency) Wear<T>(LobbyServices lobby, GameServerConnection connection, (int KartSN, int NftCode) kart, T wanted,
        Func<KartLooksInfo, T> worn, Func<UserInfo, KartLooksInfo, (Result, long)> price, Action<KartLooksInfo, T> store)
    {
        UserCurrency? currency = null;
        var result = Change(lobby, connection, kart, (info, owned) =>
        {
            var looks = owned.GetKartLooksInfo();
            var (verdict, cost) = price(info, looks);
            if (verdict == Result.Success && EqualityComparer<T>.Default.Equals(worn(looks), wanted))
            {
                cost = 0;
            }

            if (verdict == Result.Success && !ShopRules.TrySpend(info, MoneyType.Silver, cost, out var refusal))
            {
                verdict = refusal;
            }

            if (verdict == Result.Success)
            {
                store(looks, wanted);
                currency = info.Currency;
            }

            return verdict;
        });
        return (result, result == Result.Success ? currency : null);
    }

    /// <summary>Whether the player may use a look: its row's unlock type is Always, or the player's list of its kind holds it.</summary>
    public static bool IsUsable(byte unlockType, List<int>? held, int serialNo) =>
        (UnlockType)unlockType == UnlockType.Always || held?.Contains(serialNo) == true;
}
