using System.Text;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client.Commands;

/// <summary>The handshake answer (main thread): the session key and identity of the peer. The key itself is
/// applied on receipt, before the frames behind the answer are read.</summary>
public sealed class CreatePeerCommand() : PrivateCommand<PrivatePacket>(PrivateCode.CreatePeerAck)
{
    private const int CipherBlockSize = 16;

    public override void Execute(TvsClient client, PrivatePacket recPacket)
    {
        // Everything is read before anything is stored, so a malformed answer leaves the link as it was.
        var (sessionKey, sessionId, peerId, peerKey, isReconnection) = Read(client, recPacket);

        client.CryptoKey = sessionKey;
        client.SessionID = sessionId;
        client.PeerID = peerId;
        client.PeerInstantKey = peerKey;
        client.IsRejected = false;
        client.RejectCode = 0;
        client.OnPeerJoined();
        client.EngineState = TvsState.PeerCreated;
        client.SendAwaitingPeer();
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

    /// <summary>
    /// Applies the answer's session key where frames are read, as soon as the answer arrives: the server may send a
    /// record right behind it, and that record is read before the main thread runs the answer. An answer that does
    /// not read applies nothing here; <see cref="Execute"/> reports it.
    /// </summary>
    public static void ApplySessionKeyOnReceipt(TvsClient client, DefaultPackageInfo package)
    {
        try
        {
            var answer = client.PacketDisassemblyer!.DisassemblePacket<PrivatePacket>(package, client.PrivateCryptoKey);
            client.CryptoKey = Read(client, answer).SessionKey;
        }
        catch (Exception)
        {
            // Reported once, by the main thread's run of the same answer.
        }
    }

    private static (string SessionKey, string SessionId, int PeerId, string PeerKey, bool IsReconnection) Read(TvsClient client, PrivatePacket answer) =>
        (UnwrapSessionKey(client.ClientCryptoKey, answer.GetString(PrivateBodyKey.CrytoKey)),
            answer.GetString(PrivateBodyKey.SessionID),
            answer.GetInt32(PrivateBodyKey.PeerID),
            answer.GetString(PrivateBodyKey.PeerInstantKey),
            answer.GetBool(PrivateBodyKey.IsReconnection));

    public static void SendLatencyAverage(TvsClient client) => client.SendLatencyRequest();

    /// <summary>The session key from its wrapped text. A wrapping that is not a whole number of cipher blocks,
    /// or that unwraps to nothing, is refused: an empty key would leave the link unable to send, and a
    /// malformed one must not be taken for a key.</summary>
    /// <exception cref="InvalidDataException">The wrapped key has the wrong length or unwraps to an empty key.</exception>
    private static string UnwrapSessionKey(string clientKey, string wrapped)
    {
        var cipher = Convert.FromBase64String(wrapped);
        if (cipher.Length == 0 || cipher.Length % CipherBlockSize != 0)
        {
            throw new InvalidDataException($"Control packet {PrivateCode.CreatePeerAck}: the wrapped session key is {cipher.Length} bytes, not a whole number of {CipherBlockSize}-byte blocks.");
        }

        var key = Encoding.UTF8.GetString(AES.AESDecrypt256(clientKey, cipher));
        return key.Length > 0 ? key : throw new InvalidDataException($"Control packet {PrivateCode.CreatePeerAck}: the session key is empty.");
    }
}
