using System.Security.Cryptography;
using System.Text;
using Slipstream.Game.Net.Common.Crypto;

namespace Slipstream.LocalServers;

/// <summary>The server side's frame cipher, kept apart from the client's on purpose so that a fault in one is
/// caught by the other: the framework's legacy password derivation (whose two-request key and IV the
/// servers define) over the key text and the salt, then AES-CBC with PKCS#7 padding.</summary>
internal sealed class StandInCipher(string salt)
{
    private readonly byte[] _salt = Encoding.UTF8.GetBytes(salt);

    public static int KeySize(CryptoMode mode) => mode == CryptoMode.AES256 ? 32 : 16;

    public byte[] Encrypt(string key, byte[] plain, int keySize)
    {
        using var aes = Create(key, keySize, out var iv);
        return aes.EncryptCbc(plain, iv);
    }

    public byte[] Decrypt(string key, byte[] cipher, int keySize)
    {
        using var aes = Create(key, keySize, out var iv);
        return aes.DecryptCbc(cipher, iv);
    }

    /// <summary>The wrapped session key of the handshake answer: Base64 of AES-256 under the client key.</summary>
    public string Wrap(string clientKey, string sessionKey) =>
        Convert.ToBase64String(Encrypt(clientKey, Encoding.UTF8.GetBytes(sessionKey), 32));

    private Aes Create(string key, int keySize, out byte[] iv)
    {
#pragma warning disable SYSLIB0041 // The legacy derivation is what the servers define the key and IV by.
        using var derive = new PasswordDeriveBytes(Encoding.UTF8.GetBytes(key), _salt, "SHA1", 100);
#pragma warning restore SYSLIB0041
        var aes = Aes.Create();
        aes.Key = derive.GetBytes(keySize);
        iv = derive.GetBytes(16);
        return aes;
    }
}
