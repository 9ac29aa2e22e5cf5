using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.LocalServers;

/// <summary>The lobby stand-in's store packets: 4038 → 5039, 4087 → 5087, 4040 → 5041, answered from a ledger.</summary>
public static class StorePurchaseService
{
    public static void Attach(GameServerStandIn lobby, StorePurchaseLedger ledger)
    {
        lobby.On<RequestInAppPurchasable>(LobbyC2S.ProtocolCode.RequestInAppPurchasable, (connection, request) =>
        {
            var (result, transaction) = ledger.OpenPurchase(request.ProductSN);
            connection.Send(new ResponseInAppPurchasable { Result = result, TransactionID = transaction });
        });
        lobby.On<RequestInAppPurchaseEnd>(LobbyC2S.ProtocolCode.RequestInAppPurchaseEnd, (connection, request) =>
        {
            var confirmation = ledger.ConfirmPurchase(request.TransactionID, request.RawReceipt);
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
}
