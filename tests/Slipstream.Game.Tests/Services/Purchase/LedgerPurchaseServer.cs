/*
 * Stands in for the lobby server in purchase tests by handing each request to a ledger. Requests
 * and answers are serialized and read back, so a field the protocol loses is lost here too. The
 * ledger changes during the call, while the answer is posted to the main thread.
 */
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Services.Purchase;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.Purchase;

/// <summary>
/// The lobby server's purchase requests answered by the stand-ins' ledger on a later frame, every record
/// passing through the protocol's serializer both ways.
/// </summary>
public sealed class LedgerPurchaseServer(StorePurchaseLedger ledger) : IPurchaseServer
{
    public bool RequestPurchasable(RequestInAppPurchasable order, Action<Result, long> onAnswer)
    {
        var sent = RoundTrip(order);
        var (result, transaction) = ledger.OpenPurchase(sent.ProductSN);
        var answer = RoundTrip(new ResponseInAppPurchasable { Result = result, TransactionID = transaction });
        // Posting the answer lets the caller get its true back before onAnswer runs, as with a
        // real reply.
        MainThread.Post(() => onAnswer(answer.Result, answer.TransactionID));
        return true;
    }

    public bool RequestPurchaseEnd(RequestInAppPurchaseEnd order, Action<ResponseInAppPurchaseEnd> onAnswer)
    {
        var sent = RoundTrip(order);
        var confirmation = ledger.ConfirmPurchase(sent.TransactionID, sent.RawReceipt);
        // The product and rewards come from the ledger's confirmation, not from the order. The
        // receipt and restore lists are sent empty.
        var answer = RoundTrip(new ResponseInAppPurchaseEnd
        {
            Result = confirmation.Result,
            ProductSN = confirmation.ProductSN,
            Rewards = [.. confirmation.Rewards],
            Currency = confirmation.Currency,
            UserShopInfo = confirmation.ShopInfo,
            InAppReceiptInfos = [],
            RestoreRewards = [],
        });
        MainThread.Post(() => onAnswer(answer));
        return true;
    }

    /// <summary>
    /// A cancel has no callback, so nothing is posted and the caller learns no result.
    /// </summary>
    public void RequestPurchaseCancel(long transactionId) => ledger.CancelPurchase(RoundTrip(new RequestInAppPurchaseCancel { TransactionID = transactionId }).TransactionID);

    private static T RoundTrip<T>(T record) => ProtocolSerializer.Deserialize<T>(ProtocolSerializer.Serialize(record, compress: true), compressed: true);
}
