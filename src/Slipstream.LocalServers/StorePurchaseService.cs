using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.LocalServers;

/// <summary>
/// The lobby stand-in's store packets: 4038 → 5039, 4087 → 5087, 4040 → 5041, checked by a ledger. With the lobby's
/// accounts, a confirmed purchase is granted into the stored player of the connection (so the next login shows it) and
/// the answer carries that player's balance and shop record; without them (or before a login) the ledger's own. A race
/// pass sold in store money is opened and granted by <see cref="RacePassRules"/>, and its grant told with 5156.
/// The race pass's season is judged on the lobby's server time (<see cref="Lobby.LobbyServices.ServerNow"/>).
/// </summary>
public static class StorePurchaseService
{
    public static void Attach(GameServerStandIn lobby, StorePurchaseLedger ledger, LobbyServices? accounts = null)
    {
        lobby.On<RequestInAppPurchasable>((connection, request) =>
        {
            if (!MayOpen(accounts, connection, request.ProductSN))
            {
                connection.Send(new ResponseInAppPurchasable { Result = Result.NotCondition });
                return;
            }

            var (result, transaction) = ledger.OpenPurchase(request.ProductSN);
            connection.Send(new ResponseInAppPurchasable { Result = result, TransactionID = transaction });
        });
        lobby.On<RequestInAppPurchaseEnd>((connection, request) =>
        {
            var confirmation = Granted(accounts, connection, ledger.ConfirmPurchase(request.TransactionID, request.RawReceipt), out var pass);
            connection.Send(new ResponseInAppPurchaseEnd
            {
                Result = confirmation.Result,
                ProductSN = confirmation.ProductSN,
                Rewards = [.. confirmation.Rewards],
                Currency = confirmation.Currency,
                UserShopInfo = confirmation.ShopInfo,
                InAppReceiptInfos = [],
                RestoreRewards = [],
            });
            if (pass is not null)
            {
                connection.Send(new NotifyRacePassUpgrade { RacePassPurchaseFlag = pass.PassPurchaseFlag, RacePassTicket = pass.Ticket });
            }
        });
        lobby.On<RequestInAppPurchaseCancel>((connection, request) =>
        {
            ledger.CancelPurchase(request.TransactionID);
            connection.Send(new ResponseInAppPurchaseCancel { Result = Game.Protocol.Records.Enums.Result.Success });
        });
    }

    /// <summary>A race pass in store money is opened only while the lobby would sell it to this player (see <see cref="RacePassRules"/>).</summary>
    private static bool MayOpen(LobbyServices? accounts, GameServerConnection connection, int productSN)
    {
        if (accounts is null || RacePassRules.StorePassOf(productSN, accounts.ServerNow) is not { } type)
        {
            return true;
        }

        var info = accounts.AccountOf(connection) is { } account ? accounts.Store.FindUser(account)?.Info : null;
        return info is not null && RacePassRules.CanBuyInStore(info, type, accounts.ServerNow);
    }

    /// <summary>A successful confirmation granted into the connection's stored player, answered with what it now has. A
    /// race pass product grants its pass (and no gold); <paramref name="pass"/> is then the player's pass to tell.</summary>
    private static LedgerConfirmation Granted(LobbyServices? accounts, GameServerConnection connection, LedgerConfirmation confirmation, out RacePassInfo? pass)
    {
        pass = null;
        if (confirmation.Result != Result.Success || accounts?.AccountOf(connection) is not { } account)
        {
            return confirmation;
        }

        var now = accounts.ServerNow;
        var passType = RacePassRules.StorePassOf(confirmation.ProductSN, now);
        if (passType is not null)
        {
            confirmation = confirmation with { Rewards = [] };
        }

        UserCurrency? currency = null;
        UserShopInfo? shop = null;
        RacePassInfo? granted = null;
        accounts.Store.UpdateUser(account, user =>
        {
            if (passType is { } type)
            {
                RacePassRules.GrantStorePass(user.Info, type, now);
                granted = user.Info.RacePassInfo;
            }

            AccountGrants.Apply(user.Info, confirmation.Rewards);
            user.Info.IapPurchaseCnt++;
            currency = user.Info.Currency;
            shop = user.Info.UserShopInfo ??= new UserShopInfo();
        });
        pass = granted;
        return currency is null ? confirmation : confirmation with { Currency = currency, ShopInfo = shop! };
    }
}
