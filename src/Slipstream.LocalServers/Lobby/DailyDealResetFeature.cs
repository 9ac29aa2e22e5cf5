using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's daily-deal renewal: 4011 → 5013, by the rules of <see cref="DailyDealRules"/> on the stored player; the
/// answer carries the new shop record and balance. A connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>; a refusal changes nothing. Lobby faults apply.
/// </summary>
[LobbyFeature]
public static class DailyDealResetFeature
{
    /// <summary>The feature's document of an account: the UTC day its renewals are counted for.</summary>
    public const string Feature = "daily-deal-renewals";

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestResetShop>((connection, request) =>
            lobby.Answer(connection, request, () => Renew(lobby, connection, request),
                r => new ResponseResetShop { Result = r }));
    }

    private static ResponseResetShop Renew(LobbyServices lobby, GameServerConnection connection, RequestResetShop request)
    {
        var answer = new ResponseResetShop { Result = Result.InvalidRequest };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var today = lobby.ServerNow.Date;
        lobby.Store.UpdateUser<RenewalDay>(account, Feature, (user, day) =>
        {
            var shop = user.Info.UserShopInfo ??= new UserShopInfo();
            if (day.Day != today)
            {
                shop.ResetCnt = 0;
                day.DailyRenewed = false;
            }

            if (request.IsDailyReset)
            {
                if (day.DailyRenewed)
                {
                    answer.Result = Result.NothingToUpdate;
                    return false;
                }

                day.DailyRenewed = true;
            }
            else
            {
                var (type, price) = DailyDealRules.Price(shop.ResetCnt);
                if (!ShopRules.TrySpend(user.Info, type, price, out var refusal))
                {
                    answer.Result = refusal;
                    return false;
                }

                shop.ResetCnt++;
            }

            day.Day = today;
            DailyDealRules.Renew(shop);
            answer.Result = Result.Success;
            answer.UserShopInfo = shop;
            answer.Currency = user.Info.Currency;
            return true;
        });
        return answer;
    }

    /// <summary>The day the renewals are counted for, and whether its own free renewal was taken.</summary>
    internal sealed class RenewalDay
    {
        public DateTime? Day { get; set; }

        public bool DailyRenewed { get; set; }
    }
}
