using System.Diagnostics.CodeAnalysis;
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
    private const int Block = 16;

    // PERF: every frame of a link is ciphered under the same session key; the derivation (100 hash rounds) runs once a
    // key and each thread keeps the cipher objects of the last few keys it used, instead of both anew a frame. A few,
    // not one: the pool threads serve the lobby's links and the race's in turn, each under its own key.
    private const int KeptCiphers = 4;

    private readonly ThreadLocal<KeptOnThread> _kept = new(static () => new KeptOnThread());
    private readonly byte[] _salt = Encoding.UTF8.GetBytes(salt);
    // By key size, then by key text: a table keyed by the pair of a text and a number had the runtime make the pair's
    // comparer by reflection, compiled at run time in every start-up.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<int, System.Collections.Concurrent.ConcurrentDictionary<string, (byte[] Key, byte[] IV)>> _derived = new();

    public static int KeySize(CryptoMode mode) => mode == CryptoMode.AES256 ? 32 : 16;

    public byte[] Encrypt(string key, byte[] plain, int keySize)
    {
        var kept = CipherFor(key, keySize);
        return kept.Aes.EncryptCbc(plain, kept.IV);
    }

    /// <summary>The length of <paramref name="plainLength"/> bytes encrypted: whole blocks, with at least one byte of padding.</summary>
    public static int CipherLength(int plainLength) => (plainLength / 16 + 1) * 16;

    /// <summary>Encrypts <paramref name="plain"/> into <paramref name="cipher"/> (at least <see cref="CipherLength"/>
    /// long) and gives the bytes written: the same bytes as <see cref="Encrypt"/>, with no array of their own.</summary>
    public int EncryptInto(string key, ReadOnlySpan<byte> plain, Span<byte> cipher, int keySize)
    {
        var kept = CipherFor(key, keySize);
        return kept.Aes.EncryptCbc(plain, kept.IV, cipher);
    }

    public byte[] Decrypt(string key, byte[] cipher, int keySize) => Decrypt(key, cipher, cipher.Length, keySize);

    private byte[] Decrypt(string key, byte[] cipher, int length, int keySize)
    {
        var kept = CipherFor(key, keySize);
        try
        {
            return kept.Decryptor.TransformFinalBlock(cipher, 0, length);
        }
        catch
        {
            // A frame that fails (not whole blocks, bad padding) may leave the decryptor part-way: the next gets a new one.
            Forget(kept);
            throw;
        }
    }

    /// <summary>
    /// Decrypts the first <paramref name="length"/> bytes of <paramref name="cipher"/> into <paramref name="plain"/>
    /// (made larger when it is too small) and gives the plain text's length. The frames of a race come many a second
    /// into the player's own process: the blocks go straight into the caller's buffer, with no array a frame.
    /// </summary>
    public int DecryptInto(string key, byte[] cipher, int length, ref byte[] plain, int keySize)
    {
        if (length < Block || length % Block != 0)
        {
            // Not whole blocks: the library's own last step tells why.
            return Decrypt(key, cipher, length, keySize).Length;
        }

        var kept = CipherFor(key, keySize);
        if (plain.Length < length)
        {
            plain = new byte[length];
        }

        // PERF: CBC by hand over the thread's block decryptor, which keeps no chain between frames: the library's
        // last step hands back the last block in an array of its own, and its one-shot call sets a native cipher up.
        kept.Blocks.TransformBlock(cipher, 0, length, plain, 0);
        for (var offset = length - Block; offset > 0; offset -= Block)
        {
            Xor(plain.AsSpan(offset, Block), cipher.AsSpan(offset - Block, Block));
        }

        Xor(plain.AsSpan(0, Block), kept.IV);
        var pad = plain[length - 1];
        if (pad is 0 or > Block || plain.AsSpan(length - pad, pad).ContainsAnyExcept(pad))
        {
            throw new CryptographicException("Padding is invalid and cannot be removed.");
        }

        return length - pad;
    }

    /// <summary>The wrapped session key of the handshake answer: Base64 of AES-256 under the client key.</summary>
    public string Wrap(string clientKey, string sessionKey) =>
        Convert.ToBase64String(Encrypt(clientKey, Encoding.UTF8.GetBytes(sessionKey), 32));

    /// <summary>This thread's cipher objects for a derived key: made again only when the thread has not used the key lately.</summary>
    private ThreadCipher CipherFor(string key, int keySize)
    {
        var ofSize = _derived.GetOrAdd(keySize, static _ => new(StringComparer.Ordinal));
        if (!ofSize.TryGetValue(key, out var derived))
        {
            if (ofSize.Count >= CacheLimit)
            {
                ofSize.Clear();
            }

            derived = Derive(key, keySize);
            ofSize[key] = derived;
        }

        var kept = _kept.Value!;
        foreach (var cached in kept.Ciphers)
        {
            if (cached is not null && ReferenceEquals(cached.Key, derived.Key))
            {
                return cached;
            }
        }

        // The oldest kept goes.
        var slot = kept.Next;
        kept.Next = (slot + 1) % KeptCiphers;
        kept.Ciphers[slot]?.Dispose();
        var made = new ThreadCipher(derived.Key, derived.IV);
        kept.Ciphers[slot] = made;
        return made;
    }

    private void Forget(ThreadCipher cipher)
    {
        var kept = _kept.Value!.Ciphers;
        var slot = Array.IndexOf(kept, cipher);
        if (slot >= 0)
        {
            kept[slot] = null;
        }

        cipher.Dispose();
    }

    private static void Xor(Span<byte> target, ReadOnlySpan<byte> with)
    {
        for (var i = 0; i < Block; i++)
        {
            target[i] ^= with[i];
        }
    }

    // The legacy derivation finds its hash by name, through the framework's name table and the type's constructor: a
    // program compiled ahead as a native one keeps that constructor only when asked.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, "System.Security.Cryptography.SHA1CryptoServiceProvider", "System.Security.Cryptography")]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The one hash named here is kept by the dependency above.")]
    private (byte[] Key, byte[] IV) Derive(string key, int keySize)
    {
#pragma warning disable SYSLIB0041 // The legacy derivation is what the servers define the key and IV by.
        using var derive = new PasswordDeriveBytes(Encoding.UTF8.GetBytes(key), _salt, "SHA1", 100);
#pragma warning restore SYSLIB0041
        var keyBytes = derive.GetBytes(keySize);
        return (keyBytes, derive.GetBytes(16));
    }

    /// <summary>What one thread keeps of this cipher's keys: the cipher objects of the last few it used, and the slot
    /// the next new one takes.</summary>
    private sealed class KeptOnThread
    {
        public readonly ThreadCipher?[] Ciphers = new ThreadCipher?[KeptCiphers];

        public int Next;
    }

    /// <summary>One thread's cipher objects under one derived key: the library's CBC cipher and its decryptor, and the
    /// bare block decryptor the frames are chained over by hand.</summary>
    private sealed class ThreadCipher : IDisposable
    {
        private readonly Aes _blocks;

        public ThreadCipher(byte[] key, byte[] iv)
        {
            Key = key;
            IV = iv;
            Aes = Aes.Create();
            Aes.Key = key;
            Decryptor = Aes.CreateDecryptor(key, iv);
            _blocks = Aes.Create();
            _blocks.Key = key;
            _blocks.Mode = CipherMode.ECB;
            _blocks.Padding = PaddingMode.None;
            Blocks = _blocks.CreateDecryptor();
        }

        public byte[] Key { get; }

        public byte[] IV { get; }

        public Aes Aes { get; }

        public ICryptoTransform Decryptor { get; }

        public ICryptoTransform Blocks { get; }

        public void Dispose()
        {
            Decryptor.Dispose();
            Blocks.Dispose();
            Aes.Dispose();
            _blocks.Dispose();
        }
    }
}
