using Slipstream.Game.Core.Crypto;

namespace Slipstream.Game.Net.Common.Crypto;

/// <summary>Encrypts <paramref name="plain"/> under a key string.</summary>
public delegate byte[] DelEncrypt(string key, byte[] plain);

/// <summary>Decrypts <paramref name="cipher"/> under a key string.</summary>
public delegate byte[] DelDecrypt(string key, byte[] cipher);

/// <summary>Encrypts <paramref name="plain"/> under a key string into <paramref name="destination"/>, which holds at least
/// a block (16 bytes) more than the plain bytes; the count of bytes written.</summary>
public delegate int DelEncryptInto(string key, ReadOnlySpan<byte> plain, Span<byte> destination);

/// <summary>The frame cipher routines of each <see cref="CryptoMode"/>.</summary>
public static class CryptoRoutines
{
    public static DelEncrypt? EncryptFor(CryptoMode mode) => mode switch
    {
        CryptoMode.AES128 => AES.AESEncrypt128,
        CryptoMode.AES256 => AES.AESEncrypt256,
        _ => null,
    };

    public static DelEncryptInto? EncryptIntoFor(CryptoMode mode) => mode switch
    {
        CryptoMode.AES128 => AES.AESEncryptInto128,
        CryptoMode.AES256 => AES.AESEncryptInto256,
        _ => null,
    };

    public static DelDecrypt? DecryptFor(CryptoMode mode) => mode switch
    {
        CryptoMode.AES128 => AES.AESDecrypt128,
        CryptoMode.AES256 => AES.AESDecrypt256,
        _ => null,
    };
}
