using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>The handshake answer (main thread): the session key and identity of the peer.</summary>
public sealed class CreatePeerCommand() : PrivateCommand<PrivatePacket>(PrivateCode.CreatePeerAck)
{
    public override void Execute(TvsClient client, PrivatePacket recPacket)
    {
        // Everything is read before anything is stored, so a malformed answer leaves the link as it was.
        var sessionKey = AES.Decrypt(client.ClientCryptoKey, recPacket.GetString(PrivateBodyKey.CrytoKey));
        var sessionId = recPacket.GetString(PrivateBodyKey.SessionID);
        var peerId = recPacket.GetInt32(PrivateBodyKey.PeerID);
        var peerKey = recPacket.GetString(PrivateBodyKey.PeerInstantKey);
        var isReconnection = recPacket.GetBool(PrivateBodyKey.IsReconnection);

        client.CryptoKey = sessionKey;
        client.SessionID = sessionId;
        client.PeerID = peerId;
        client.PeerInstantKey = peerKey;
        client.IsRejected = false;
        client.RejectCode = 0;
        client.OnPeerJoined();
        client.EngineState = TvsState.PeerCreated;
        if (isReconnection)
        {
            client.QueuePeerReconnected();
        }
        else
        {
            if (client.IsConnected)
            {
                client.QueuePeerCreated();
            }

            client.ClearLatencySamples();
            if (client.IsSyncServerTime)
            {
                SendLatencyAverage(client);
            }
        }

        if (client.EnablePing)
        {
            client.StartPingTimer();
        }
    }

    public static void SendLatencyAverage(TvsClient client) => client.SendLatencyRequest();
}
