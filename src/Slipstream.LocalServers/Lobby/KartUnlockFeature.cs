using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's kart unlock, 4047 → 5050. The rules, decided here and never by the client's word:
/// <list type="bullet">
/// <item>The price is the "Kart" row's <c>UnlockPrice</c>, in silver for unlock type 1 and in gold (free gold first,
/// then paid) for type 2; a kart of any other unlock type is not sold (<see cref="Result.NotCondition"/>), a kart
/// without a row is <see cref="Result.NotFoundTableData"/>.</item>
/// <item>A kart the player already owns for good is refused with <see cref="Result.NotCondition"/>; a rental becomes
/// the player's for good, with its fuel, looks and kits kept.</item>
/// <item>Short of the price, by the stored balance, is <see cref="Result.LackCurrency"/>.</item>
/// <item>A refusal changes nothing; a connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// The answer carries the kart as stored and the balance after the charge. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class KartUnlockFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestUnlockKart>((connection, request) =>
            lobby.Answer(connection, request, () => Unlock(lobby, connection, request),
                r => new ResponseUnlockKart { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
    }

    /// <summary>The money and price of a kart's unlock; null when the kart is not sold for money.</summary>
    public static (MoneyType Money, long Price)? PriceOf(KartDataTable row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return row.UnlockType switch
        {
            1 => (MoneyType.Silver, row.UnlockPrice),
            2 => (MoneyType.Gold, row.UnlockPrice),
            _ => null,
        };
    }

    private static ResponseUnlockKart Unlock(LobbyServices lobby, GameServerConnection connection, RequestUnlockKart request)
    {
        var answer = new ResponseUnlockKart { Result = Result.InvalidRequest, KartSN = request.KartSN, NftCode = request.NftCode };
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            var key = (request.KartSN, request.NftCode);
            if (Tables.Row<KartDataTable>(request.KartSN) is not { } row)
            {
                return Result.NotFoundTableData;
            }

            if (PriceOf(row) is not { } price || (info.KartInfoList?.TryGetValue(key, out var owned) == true && owned.KartPeriodType == KartPeriodType.Unlimited))
            {
                return Result.NotCondition;
            }

            // TrySpend changes nothing when short, so a refusal stores the player as it was.
            if (!ShopRules.TrySpend(info, price.Money, price.Price, out var refusal))
            {
                return refusal;
            }

            var karts = info.KartInfoList ??= [];
            if (karts.TryGetValue(key, out var rental))
            {
                rental.KartPeriodType = KartPeriodType.Unlimited;
            }
            else
            {
                AccountGrants.Apply(info, [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Kart_Unlimited, ItemSerialNo = request.KartSN, ItemCnt = 1, NftCode = request.NftCode }] }]);
            }

            answer.KartInfo = karts[key];
            answer.Currency = info.Currency;

            return Result.Success;
        });

        return answer;
    }
}
