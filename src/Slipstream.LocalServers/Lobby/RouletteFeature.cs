using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's roulette: 4012 → 5014, one spin of a roulette by the rules of <see cref="RouletteRules"/> on the stored
/// player: the price (or the free spin's cool-down) is checked and taken, the prize drawn and granted, and the answer
/// carries the prize's serial number, the rewards, the new balance and the free-spin stamp. A connection that has not
/// logged in is refused with <see cref="Result.InvalidRequest"/>; a refusal changes nothing. Lobby faults apply.
/// The free draw's cool time runs, and a draw is stamped in the purchase history, on the lobby's server time
/// (<see cref="LobbyServices.ServerNow"/>), the time the game's daily reset reads.
/// </summary>
[LobbyFeature]
public static class RouletteFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestBuyRoulette>((connection, request) =>
            lobby.Answer(connection, request, () => Spin(lobby, connection, request),
                r => new ResponseBuyRoulette { Result = r }));
    }

    private static ResponseBuyRoulette Spin(LobbyServices lobby, GameServerConnection connection, RequestBuyRoulette request)
    {
        var answer = new ResponseBuyRoulette { Result = Result.InvalidRequest };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var now = lobby.ServerNow;
        var duplicates = new List<int>();
        var found = lobby.Store.UpdateUser(account, user =>
        {
            var info = user.Info;
            answer.Result = RouletteRules.Wheel(request.SN, info.Level, out var roulette, out var product, out var pool);
            if (answer.Result != Result.Success)
            {
                return;
            }

            if (roulette!.IsFree)
            {
                if (now < RouletteRules.FreeAgainAt(info.FreeRouletteLastStamp, roulette.CoolTime))
                {
                    answer.Result = Result.NotPurchase;
                    return;
                }

                info.FreeRouletteLastStamp = now;
            }
            else if (!ShopRules.TrySpend(info, (MoneyType)product!.MoneyType, ShopRules.UnitPrice(product), out var refusal))
            {
                answer.Result = refusal;
                return;
            }

            var prize = RouletteRules.Draw(pool!, lobby.Draws);
            var rewards = RandomBoxRules.Open(ShopRules.Rewards(prize, 1) is { } group ? [group] : [], lobby.Draws);
            AccountGrants.Apply(info, rewards, duplicates);
            RouletteRules.Record(info.UserShopInfo ??= new UserShopInfo(), request.SN, now);
            answer.SelectedSN = prize;
            answer.Rewards = rewards;
            answer.Currency = info.Currency;
            answer.FreeRouletteLastTimestamp = info.FreeRouletteLastStamp;
        });
        if (!found)
        {
            answer.Result = Result.InvalidRequest;
        }
        else if (answer.Result == Result.Success)
        {
            CollectionFeature.TellDuplicates(lobby, account, duplicates);
        }

        return answer;
    }
}
