using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Services.Purchase;

/// <summary>
/// The store packets over the lobby connection: 4038 answered by 5039, 4087 by 5087, and 4040 whose answer is
/// not awaited. Each answer reaches the request waiting for it once; an answer nobody waits for is dropped.
/// </summary>
public sealed class NetworkPurchaseServer : IPurchaseServer
{
    private TvsClient? _hooked;
    private Action<Result, long>? _purchasable;
    private Action<ResponseInAppPurchaseEnd>? _purchaseEnd;

    public bool RequestPurchasable(RequestInAppPurchasable order, Action<Result, long> onAnswer)
    {
        _purchasable = onAnswer;
        if (Send(order))
        {
            return true;
        }

        _purchasable = null;
        return false;
    }

    public bool RequestPurchaseEnd(RequestInAppPurchaseEnd order, Action<ResponseInAppPurchaseEnd> onAnswer)
    {
        // One confirmation callback per answer id, as the lobby's one-shot callbacks are kept: a later one replaces it.
        _purchaseEnd = onAnswer;
        if (Send(order))
        {
            return true;
        }

        _purchaseEnd = null;
        return false;
    }

    public void RequestPurchaseCancel(long transactionId) => Send(new RequestInAppPurchaseCancel { TransactionID = transactionId });

    private bool Send<T>(T packet)
        where T : Protocol.Records.IPacket
    {
        if (NetworkManager.GetInstance is not { } network || !network.IsConnected(ServerType.Lobby))
        {
            return false;
        }

        Hook(network.GetServer(ServerType.Lobby)!.NetBase!);
        return network.Request(packet);
    }

    /// <summary>Listens to the store answers of the lobby client (once per client).</summary>
    private void Hook(TvsClient lobby)
    {
        if (ReferenceEquals(_hooked, lobby))
        {
            return;
        }

        _hooked = lobby;
        lobby.On<ResponseInAppPurchasable>(LobbyS2C.ProtocolCode.ResponseInAppPurchasable, answer =>
        {
            var waiting = _purchasable;
            _purchasable = null;
            waiting?.Invoke(answer.Result, answer.TransactionID);
        });
        lobby.On<ResponseInAppPurchaseEnd>(LobbyS2C.ProtocolCode.ResponseInAppPurchaseEnd, answer =>
        {
            var waiting = _purchaseEnd;
            _purchaseEnd = null;
            waiting?.Invoke(answer);
        });
        lobby.On<ResponseInAppPurchaseCancel>(LobbyS2C.ProtocolCode.ResponseInAppPurchaseCancel, _ => { });
    }
}
