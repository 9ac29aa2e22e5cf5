using System.Security.Cryptography;
using System.Text;
using Slipstream.Game.Core.Crypto;

namespace Slipstream.Game.Tests.Net;

/// <summary>An independent frame cipher: the framework's legacy password derivation (whose two-request
/// behaviour the servers share) and a plain AES-CBC, so the client's cipher is checked against other code.</summary>
internal static class CipherOracle
{
    public const string Salt = "0123456789ABCDEF";

    public static byte[] Encrypt(string key, byte[] plain, int keySize) => Transform(key, plain, keySize, encrypt: true);

    public static byte[] Decrypt(string key, byte[] cipher, int keySize) => Transform(key, cipher, keySize, encrypt: false);

    private static byte[] Transform(string key, byte[] input, int keySize, bool encrypt)
    {
#pragma warning disable SYSLIB0041 // The legacy derivation is the reference the servers follow.
        using var derive = new PasswordDeriveBytes(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(Salt), "SHA1", 100);
#pragma warning restore SYSLIB0041
        using var aes = Aes.Create();
        aes.Key = derive.GetBytes(keySize);
        var iv = derive.GetBytes(16);
        return encrypt ? aes.EncryptCbc(input, iv) : aes.DecryptCbc(input, iv);
    }
}

/// <summary>Installs the oracle's salt as the client cipher's salt for the life of a test.</summary>
internal sealed class SaltScope : IDisposable
{
    public SaltScope() => AES.SaltText = CipherOracle.Salt;

    // The salt is left as it is: the next test's game context starts without one.
    public void Dispose()
    {
    }
}
