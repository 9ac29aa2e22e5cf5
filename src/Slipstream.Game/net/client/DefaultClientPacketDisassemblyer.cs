/*
 * Turns a received frame into a packet object by decrypting its body if needed, then deserializing
 * it as the requested type.
 */
using System.Security.Cryptography;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;

namespace Slipstream.Game.Net.Client;

/// <summary>The frame reader. Keeps no state between calls, so any thread may use it at the same time.</summary>
public sealed class DefaultClientPacketDisassemblyer(DelDecrypt? decrypt = null) : IPacketDisassemblyer
{
    public DelDecrypt? Decrypt { get; } = decrypt;

    public T DisassemblePacket<T>(DefaultPackageInfo package, string decryptionKey) =>
        (T)DisassemblePacket(package, typeof(T), decryptionKey);

    public object DisassemblePacket(DefaultPackageInfo package, Type packetType, string decryptionKey)
    {
        var body = package.Data;
        // Decryption comes first because the writer compresses while serializing and encrypts
        // afterwards; an empty key or absent cipher leaves the body as received.
        if (!string.IsNullOrEmpty(decryptionKey) && Decrypt is not null)
        {
            try
            {
                body = Decrypt(decryptionKey, body);
            }
            catch (CryptographicException e)
            {
                // The assignment did not happen, so the length reported is that of the encrypted
                // body. Other exception types pass through unwrapped.
                throw new ProtocolDecodeException($"Body of frame {package.Key} ({body.Length} bytes) does not decrypt: {e.Message}", e);
            }
        }

        // A null result becomes an exception, so callers need no null check.
        return ProtocolSerializer.Deserialize(packetType, body, package.IsCompression)
            ?? throw new ProtocolDecodeException($"Body of frame {package.Key} holds no {packetType.Name}.");
    }
}
