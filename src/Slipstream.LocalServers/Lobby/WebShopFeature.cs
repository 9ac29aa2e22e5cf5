using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's side of the web shop: the paid orders waiting in the storage box, 4402 → 5402, collecting one,
/// 4401 → 5401, and the pay station's sign-in, 4400 → 5400. The rules it keeps, which the client never decides:
/// <list type="bullet">
/// <item>Orders are paid outside the game; here a new account starts with one waiting order per web-shop product id
/// of <see cref="LobbyServices.NewPlayerWebShopOrders"/>, kept with the account so that a restart lists them again
/// until they are collected.</item>
/// <item>Collecting needs an order the account holds (else <see cref="Result.NotFoundItem"/>) whose product id names an
/// "InAppProduct" row with its "Product" row and rewards (else <see cref="Result.NotFoundTableData"/>, and the order
/// stays). The rewards join the account and the order leaves the list in the same store update; the answer carries
/// the rewards and the balance after them.</item>
/// <item>While orders wait, the login and every order answer are followed by the storage badge (<see cref="BadgeType.IAPStorage"/>);
/// the last one collected clears it.</item>
/// <item>The pay station's sign-in gives a token of the account and a transaction number; a product that does not
/// exist is refused with <see cref="Result.NotFoundTableData"/>.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class WebShopFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Answered += (connection, id) =>
        {
            if (id is LobbyC2S.ProtocolCode.RequestLogin or LobbyC2S.ProtocolCode.RequestCreateUser
                or LobbyC2S.ProtocolCode.RequestXsollaOrderInfo or LobbyC2S.ProtocolCode.RequestXsollaOrderReceive)
            {
                SendBadge(lobby, connection);
            }
        };
        lobby.Lobby.On<RequestXsollaOrderInfo>((connection, request) =>
            lobby.Answer(connection, request, () => List(lobby, connection), r => new ResponseXsollaOrderInfo { Result = r }));
        lobby.Lobby.On<RequestXsollaOrderReceive>((connection, request) =>
            lobby.Answer(connection, request, () => Collect(lobby, connection, request.SN), r => new ResponseXsollaOrderReceive { Result = r }));
        lobby.Lobby.On<RequestXsollaUserValidation>((connection, request) =>
            lobby.Answer(connection, request, () => Validate(lobby, connection, request), r => new ResponseXsollaUserValidation { Result = r }));
    }

    /// <summary>The "InAppProduct" row whose web-shop id is <paramref name="sku"/>.</summary>
    public static InAppProductDataTable? ProductOf(string? sku) =>
        string.IsNullOrEmpty(sku) ? null : Tables.Rows<InAppProductDataTable>().FirstOrDefault(r => string.Equals(r.Xsolla_InAppID, sku, StringComparison.Ordinal));

    private static List<WebShopOrder> Waiting(LobbyServices lobby, string account)
    {
        List<WebShopOrder> waiting = [];
        lobby.Store.UpdateUser<WebShopOrders>(account, WebShopOrders.Feature, (_, orders) =>
        {
            var seeding = !orders.Seeded;
            if (seeding)
            {
                orders.Seeded = true;
                foreach (var sku in lobby.NewPlayerWebShopOrders)
                {
                    orders.Waiting.Add(new WebShopOrder { SN = orders.NextSN++, SKU = sku });
                }
            }

            waiting = [.. orders.Waiting];
            return seeding;
        });
        return waiting;
    }

    private static ResponseXsollaOrderInfo List(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseXsollaOrderInfo { Result = Result.InvalidRequest };
        }

        return new ResponseXsollaOrderInfo { OrderInfos = [.. Waiting(lobby, account).Select(o => new XsollaOrderInfo { SN = o.SN, SKU = o.SKU })] };
    }

    private static ResponseXsollaOrderReceive Collect(LobbyServices lobby, GameServerConnection connection, long sn)
    {
        var answer = new ResponseXsollaOrderReceive { Result = Result.InvalidRequest };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        Waiting(lobby, account);
        var stored = lobby.Store.UpdateUser<WebShopOrders>(account, WebShopOrders.Feature, (user, orders) =>
        {
            if (orders.Waiting.FirstOrDefault(o => o.SN == sn) is not { } order)
            {
                answer.Result = Result.NotFoundItem;
                return false;
            }

            if (ProductOf(order.SKU) is not { } product || Tables.Row<ProductDataTable>(product.SerialNo) is not { } row
                || ShopRules.Rewards(row.RewardNo, 1) is not { } rewards)
            {
                answer.Result = Result.NotFoundTableData;
                return false;
            }

            AccountGrants.Apply(user.Info, [rewards]);
            orders.Waiting.Remove(order);
            answer.Result = Result.Success;
            answer.RewardInfos = [rewards];
            answer.Currency = user.Info.Currency;
            return true;
        });
        if (!stored && answer.Result == Result.Success)
        {
            answer.Result = Result.InvalidRequest;
        }

        return answer;
    }

    private static ResponseXsollaUserValidation Validate(LobbyServices lobby, GameServerConnection connection, RequestXsollaUserValidation request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseXsollaUserValidation { Result = Result.InvalidRequest };
        }

        if (Tables.Row<ProductDataTable>(request.ProductSN) is null)
        {
            return new ResponseXsollaUserValidation { Result = Result.NotFoundTableData };
        }

        return new ResponseXsollaUserValidation
        {
            Token = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes($"{account}:{request.ProductSN}:{lobby.ServerNow.Ticks}")))[..32],
            TransactionID = lobby.ServerNow.Ticks,
        };
    }

    private static void SendBadge(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return;
        }

        connection.Send(new NotifyBadgeInfo { Badge = Waiting(lobby, account).Count > 0 ? (int)BadgeType.IAPStorage : 0 });
    }
}
