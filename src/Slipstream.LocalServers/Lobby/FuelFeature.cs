using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's refuelling, 4048 → 5051. The request names only the kart; how it is paid is decided here from the
/// stored player and the kart's "Kart" row, never from the client:
/// <list type="bullet">
/// <item>Only an unlimited kart the player owns, not already refuelling and not full, is refuelled; a waiting-time
/// refuel whose time has passed counts as full first. Anything else is refused with <see cref="Result.NotCondition"/>
/// (an unknown kart with <see cref="Result.NotFoundKart"/>, a kart without a row with <see cref="Result.NotFoundTableData"/>).</item>
/// <item>A silver or gold kart uses one fuel barrel of its grade when the player holds one; otherwise it costs
/// <see cref="FuelPrice"/> (the "Constant" table's GasUpZeroToMaxPriceRatio for an empty tank) in that money, and a
/// player short of it is refused with <see cref="Result.LackCurrency"/>. Either fills the tank at once.</item>
/// <item>A waiting-time kart starts refuelling: it fills when <c>FuelDate</c>, the price in minutes from now, has passed.</item>
/// <item>An advertisement kart and a free kart are filled at once without charge (the advertisement is its price).</item>
/// <item>A kart of no category is refused with <see cref="Result.NotCondition"/>.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>; a refusal changes nothing.</item>
/// </list>
/// The answer carries the kart's record, the balance and the barrel count after the refuel. Lobby faults apply by request id.
/// A kart's fill time is set and judged on the lobby's server time (<see cref="LobbyServices.ServerNow"/>), so the kart is full on the server when
/// the game, which reads that time, shows it full.
/// </summary>
[LobbyFeature]
public static class FuelFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestChargeFuel>((connection, request) =>
            lobby.Answer(connection, request, () => Charge(lobby, connection, request),
                r => new ResponseChargeFuel { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
    }

    /// <summary>The share of the price an empty tank costs on top; 1 when the table has no row for it.</summary>
    public static double EmptyTankRatio =>
        Tables.Rows<ConstantDataTable>().FirstOrDefault(r => r.Key == nameof(ConstantType.GasUpZeroToMaxPriceRatio)) is { } row ? row.Value : 1d;

    private static ResponseChargeFuel Charge(LobbyServices lobby, GameServerConnection connection, RequestChargeFuel request)
    {
        var answer = new ResponseChargeFuel { Result = Result.InvalidRequest, KartSN = request.KartSN, NftCode = request.NftCode };
        var now = lobby.ServerNow;
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            if (Refuel(info, request, now, out var barrel) is var refusal and not Result.Success)
            {
                return refusal;
            }

            answer.KartInfo = info.KartInfoList![(request.KartSN, request.NftCode)];
            answer.Currency = info.Currency;
            answer.StackItems = barrel is { } key ? [Tuple.Create(key, info.StackItems![key])] : [];
            return Result.Success;
        });

        return answer;
    }

    // Every check comes before the first change, so a refusal stores the player as it was.
    private static Result Refuel(UserInfo info, RequestChargeFuel request, DateTime now, out (byte, int)? barrel)
    {
        barrel = null;
        if (info.KartInfoList?.GetValueOrDefault((request.KartSN, request.NftCode)) is not { } kart)
        {
            return Result.NotFoundKart;
        }

        if (Tables.Row<KartDataTable>(request.KartSN) is not { } row)
        {
            return Result.NotFoundTableData;
        }

        if (kart.FuelCharge && kart.FuelDate <= now)
        {
            (kart.Fuel, kart.FuelCharge, kart.FuelDate) = (row.FuelAmount, false, DateTime.MinValue);
        }

        if (kart.KartPeriodType != KartPeriodType.Unlimited || kart.FuelCharge || kart.Fuel >= row.FuelAmount)
        {
            return Result.NotCondition;
        }

        var category = (FuelPriceCategoryType)row.FuelPriceCategory;
        var price = FuelPrice.Of(row, kart.Fuel, EmptyTankRatio);
        switch (category)
        {
            case FuelPriceCategoryType.Silver or FuelPriceCategoryType.Gold:
                if (Tables.Rows<OilBarrelDataTable>().FirstOrDefault(b => b.Grade == row.Grade) is { } oil
                    && info.GetStackItem(ItemCategory.OilBarrel, oil.SerialNo) > 0)
                {
                    var key = ((byte)ItemCategory.OilBarrel, oil.SerialNo);
                    info.StackItems![key]--;
                    barrel = key;
                }
                else if (!ShopRules.TrySpend(info, category == FuelPriceCategoryType.Silver ? MoneyType.Silver : MoneyType.Gold, price, out var refusal))
                {
                    return refusal;
                }

                kart.Fuel = row.FuelAmount;
                return Result.Success;
            case FuelPriceCategoryType.Time:
                (kart.FuelCharge, kart.FuelDate) = (true, now.AddMinutes(price));
                return Result.Success;
            case FuelPriceCategoryType.Ads or FuelPriceCategoryType.Free:
                kart.Fuel = row.FuelAmount;
                return Result.Success;
            default:
                return Result.NotCondition;
        }
    }
}
