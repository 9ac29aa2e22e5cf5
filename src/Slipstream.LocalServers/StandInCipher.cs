using System.Security.Cryptography;
using System.Text;
using Slipstream.Game.Net.Common.Crypto;

namespace Slipstream.LocalServers;

/// <summary>The server side's frame cipher, kept apart from the client's on purpose so that a fault in one is
/// caught by the other: the framework's legacy password derivation (whose two-request key and IV the
/// servers define) over the key text and the salt, then AES-CBC with PKCS#7 padding.</summary>
internal sealed class StandInCipher(string salt)
{
    private const int CacheLimit = 64;

    // PERF: every frame of a link is ciphered under the same session key; the derivation (100 hash rounds) runs once a
    // key and each thread keeps the cipher object of the last key it used, instead of both anew a frame.
    [ThreadStatic]
    private static (byte[] Key, Aes Aes)? _threadCipher;

    // PERF: the one-shot decryption makes the library's cipher context anew for every frame (two objects and a native
    // context a frame, which the stand-in servers inside the player's process paid for every kart's position); each
    // thread keeps a decryptor of the last key it used instead, which resets itself after every frame.
    [ThreadStatic]
    private static (byte[] Key, ICryptoTransform Decryptor)? _threadDecryptor;

    private readonly byte[] _salt = Encoding.UTF8.GetBytes(salt);
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(string Key, int Size), (byte[] Key, byte[] IV)> _derived = new();

    public static int KeySize(CryptoMode mode) => mode == CryptoMode.AES256 ? 32 : 16;

    public byte[] Encrypt(string key, byte[] plain, int keySize)
    {
        var (aes, iv) = CipherFor(key, keySize);
        return aes.EncryptCbc(plain, iv);
    }

    /// <summary>The length of <paramref name="plainLength"/> bytes encrypted: whole blocks, with at least one byte of padding.</summary>
    public static int CipherLength(int plainLength) => (plainLength / 16 + 1) * 16;

    /// <summary>Encrypts <paramref name="plain"/> into <paramref name="cipher"/> (at least <see cref="CipherLength"/>
    /// long) and gives the bytes written: the same bytes as <see cref="Encrypt"/>, with no array of their own.</summary>
    public int EncryptInto(string key, ReadOnlySpan<byte> plain, Span<byte> cipher, int keySize)
    {
        var (aes, iv) = CipherFor(key, keySize);
        return aes.EncryptCbc(plain, iv, cipher);
    }

    public byte[] Decrypt(string key, byte[] cipher, int keySize)
    {
        var decryptor = DecryptorFor(key, keySize);
        try
        {
            return decryptor.TransformFinalBlock(cipher, 0, cipher.Length);
        }
        catch
        {
            // A frame that fails (not whole blocks, bad padding) may leave the decryptor part-way: the next gets a new one.
            _threadDecryptor = null;
            decryptor.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Decrypts the first <paramref name="length"/> bytes of <paramref name="cipher"/> into <paramref name="plain"/>
    /// (made larger when it is too small) and gives the plain text's length. The frames of a race come many a second
    /// into the player's own process: all but the last block go straight into the caller's buffer, so a frame costs
    /// the small array of its last block, not an array of its size.
    /// </summary>
    public int DecryptInto(string key, byte[] cipher, int length, ref byte[] plain, int keySize)
    {
        var decryptor = DecryptorFor(key, keySize);
        try
        {
            const int Block = 16;
            if (length < Block || length % Block != 0)
            {
                // Not whole blocks: the decryptor's own last step tells why.
                return decryptor.TransformFinalBlock(cipher, 0, length).Length;
            }

            if (plain.Length < length)
            {
                plain = new byte[length];
            }

            var head = length - Block;
            var written = head > 0 ? decryptor.TransformBlock(cipher, 0, head, plain, 0) : 0;
            var last = decryptor.TransformFinalBlock(cipher, head, Block);
            last.CopyTo(plain, written);
            return written + last.Length;
        }
        catch
        {
            _threadDecryptor = null;
            decryptor.Dispose();
            throw;
        }
    }

    /// <summary>The wrapped session key of the handshake answer: Base64 of AES-256 under the client key.</summary>
    public string Wrap(string clientKey, string sessionKey) =>
        Convert.ToBase64String(Encrypt(clientKey, Encoding.UTF8.GetBytes(sessionKey), 32));

    private (Aes Aes, byte[] IV) CipherFor(string key, int keySize)
    {
        if (!_derived.TryGetValue((key, keySize), out var derived))
        {
            if (_derived.Count >= CacheLimit)
            {
                _derived.Clear();
            }

            derived = Derive(key, keySize);
            _derived[(key, keySize)] = derived;
        }

        if (_threadCipher is { } cached && ReferenceEquals(cached.Key, derived.Key))
        {
            return (cached.Aes, derived.IV);
        }

        _threadCipher?.Aes.Dispose();
        var aes = Aes.Create();
        aes.Key = derived.Key;
        _threadCipher = (derived.Key, aes);
        return (aes, derived.IV);
    }

    private ICryptoTransform DecryptorFor(string key, int keySize)
    {
        var (aes, iv) = CipherFor(key, keySize);
        var derivedKey = _threadCipher!.Value.Key;
        if (_threadDecryptor is { } cached && ReferenceEquals(cached.Key, derivedKey))
        {
            return cached.Decryptor;
        }

        _threadDecryptor?.Decryptor.Dispose();
        var decryptor = aes.CreateDecryptor(derivedKey, iv);
        _threadDecryptor = (derivedKey, decryptor);
        return decryptor;
    }

    private (byte[] Key, byte[] IV) Derive(string key, int keySize)
    {
#pragma warning disable SYSLIB0041 // The legacy derivation is what the servers define the key and IV by.
        using var derive = new PasswordDeriveBytes(Encoding.UTF8.GetBytes(key), _salt, "SHA1", 100);
#pragma warning restore SYSLIB0041
        var keyBytes = derive.GetBytes(keySize);
        return (keyBytes, derive.GetBytes(16));
    }
}
