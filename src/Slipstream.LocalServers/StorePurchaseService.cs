using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.LocalServers;

/// <summary>
/// The lobby stand-in's store packets: 4038 → 5039, 4087 → 5087, 4040 → 5041, checked by a ledger. With the lobby's
/// accounts, a confirmed purchase is granted into the stored player of the connection (so the next login shows it) and
/// the answer carries that player's balance and shop record; without them (or before a login) the ledger's own.
/// </summary>
public static class StorePurchaseService
{
    public static void Attach(GameServerStandIn lobby, StorePurchaseLedger ledger, LobbyServices? accounts = null)
    {
        lobby.On<RequestInAppPurchasable>(LobbyC2S.ProtocolCode.RequestInAppPurchasable, (connection, request) =>
        {
            var (result, transaction) = ledger.OpenPurchase(request.ProductSN);
            connection.Send(new ResponseInAppPurchasable { Result = result, TransactionID = transaction });
        });
        lobby.On<RequestInAppPurchaseEnd>(LobbyC2S.ProtocolCode.RequestInAppPurchaseEnd, (connection, request) =>
        {
            var confirmation = Granted(accounts, connection, ledger.ConfirmPurchase(request.TransactionID, request.RawReceipt));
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
        });
        lobby.On<RequestInAppPurchaseCancel>(LobbyC2S.ProtocolCode.RequestInAppPurchaseCancel, (connection, request) =>
        {
            ledger.CancelPurchase(request.TransactionID);
            connection.Send(new ResponseInAppPurchaseCancel { Result = Game.Protocol.Records.Enums.Result.Success });
        });
    }

    /// <summary>A successful confirmation granted into the connection's stored player, answered with what it now has.</summary>
    private static LedgerConfirmation Granted(LobbyServices? accounts, GameServerConnection connection, LedgerConfirmation confirmation)
    {
        if (confirmation.Result != Result.Success || accounts?.AccountOf(connection) is not { } account)
        {
            return confirmation;
        }

        UserCurrency? currency = null;
        UserShopInfo? shop = null;
        accounts.Store.UpdateUser(account, user =>
        {
            AccountGrants.Apply(user.Info, confirmation.Rewards);
            user.Info.IapPurchaseCnt++;
            currency = user.Info.Currency;
            shop = user.Info.UserShopInfo ??= new UserShopInfo();
        });
        return currency is null ? confirmation : confirmation with { Currency = currency, ShopInfo = shop! };
    }
}
