using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Services.Purchase;

/// <summary>
/// The store packets over the lobby connection, as typed requests: 4038 answered by 5039, 4087 by 5087, and 4040
/// whose answer is not awaited. Each answer reaches the request waiting for it once, through the response
/// callbacks; an answer nobody waits for is handled without a callback.
/// </summary>
public sealed class NetworkPurchaseServer : IPurchaseServer
{
    public bool RequestPurchasable(RequestInAppPurchasable order, Action<Result, long> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        void Answer(ResponseInAppPurchasable answer) => onAnswer(answer.Result, answer.TransactionID);
        return Lobby() is { } network && network.Request(order, Answer, Answer);
    }

    public bool RequestPurchaseEnd(RequestInAppPurchaseEnd order, Action<ResponseInAppPurchaseEnd> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);

        // One confirmation callback per answer id, as the lobby's one-shot callbacks are kept: a later one replaces it.
        return Lobby() is { } network && network.Request(order, onAnswer, onAnswer);
    }

    public void RequestPurchaseCancel(long transactionId)
    {
        if (Lobby() is { } network)
        {
            network.Request(new RequestInAppPurchaseCancel { TransactionID = transactionId });
        }
    }

    private static NetworkManager? Lobby() =>
        NetworkManager.GetInstance is { } network && network.IsConnected(ServerType.Lobby) ? network : null;
}
