using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Slipstream.Game.Core;

namespace Slipstream.Game.Core.Crypto;

/// <summary>
/// AES-CBC with PKCS#7 padding under a key string, the cipher of the game-server frames and of the
/// publisher's web packets. Key and IV come from a SHA-1 stream over the key string and a salt that the
/// servers share; the exact bytes of that stream are part of both wire formats.
/// </summary>
public static class AES
{
    private const int Iterations = 100;
    private const int BlockSize = 20;
    private const int Block = 16;
    private const int CacheLimit = 16;
    [Slipstream.Engine.ProcessWide("a cache of keys derived from a pass phrase, which give the same bytes in every game")]
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<DerivedKey, (byte[] Key, byte[] IV)> Derived = new();

    // Each game's salt, as its settings give it: two games in one process may talk to servers of different salts.
    private static readonly GameLocal<CipherSalt> Salt = new();

    // PERF: a link's send and receive threads cipher every frame under the same key; each thread keeps the cipher
    // objects of the last few derived keys it used (an object may not be shared between threads), instead of one a
    // frame. A few, not one: the pool threads serve the lobby's link and the race's, each under its own key, and a
    // thread that kept one key made its cipher objects again whenever the next frame was the other link's.
    private const int KeptCiphers = 4;

    [ThreadStatic]
    [Slipstream.Engine.ProcessWide("a thread's own cipher objects, which may not be shared between threads and so belong to no game's context; each is found by its salt and key, so two games' links on one thread never share one")]
    private static ThreadCipher?[]? _ciphers;

    [ThreadStatic]
    [Slipstream.Engine.ProcessWide("which of this thread's kept cipher objects goes next")]
    private static int _nextCipher;

    /// <summary>
    /// The salt, shared with the servers: the UTF-8 bytes of a 16-character text (the characters
    /// themselves, not their hexadecimal value). The service settings supply it at start-up, each game its own;
    /// a new game has none until its settings give it.
    /// </summary>
    public static string? SaltText
    {
        get => Salt.Stored?.Text;
        set => Salt.Stored = string.IsNullOrEmpty(value) ? null : new CipherSalt(value, Encoding.UTF8.GetBytes(value));
    }

    public static byte[] AESEncrypt128(string key, byte[] plain) => Transform(key, plain, 16, encrypt: true);

    public static byte[] AESDecrypt128(string key, byte[] cipher) => Transform(key, cipher, 16, encrypt: false);

    public static byte[] AESEncrypt256(string key, byte[] plain) => Transform(key, plain, 32, encrypt: true);

    public static byte[] AESDecrypt256(string key, byte[] cipher) => Transform(key, cipher, 32, encrypt: false);

    /// <summary>The cipher of <paramref name="plain"/> written into <paramref name="destination"/> (the plain bytes and a
    /// block more), the same bytes as <see cref="AESEncrypt128"/>; the count written.</summary>
    public static int AESEncryptInto128(string key, ReadOnlySpan<byte> plain, Span<byte> destination) => EncryptInto(key, plain, destination, 16);

    /// <inheritdoc cref="AESEncryptInto128"/>
    public static int AESEncryptInto256(string key, ReadOnlySpan<byte> plain, Span<byte> destination) => EncryptInto(key, plain, destination, 32);

    /// <summary>The Base64 text of <see cref="AESEncrypt256"/> over the UTF-8 bytes of a text.</summary>
    public static string Encrypt(string cryptoKey, string plain) =>
        Convert.ToBase64String(AESEncrypt256(cryptoKey, Encoding.UTF8.GetBytes(plain)));

    /// <summary>The UTF-8 text of <see cref="AESDecrypt256"/> over a Base64 text.</summary>
    public static string Decrypt(string cryptoKey, string cipher) =>
        Encoding.UTF8.GetString(AESDecrypt256(cryptoKey, Convert.FromBase64String(cipher)));

    /// <summary>
    /// The key (16 or 32 bytes) and the 16-byte IV for a key string and salt. The derivation hands out
    /// the key and then the IV in two requests; the second one first re-reads the bytes left over from
    /// the first request's blocks starting at the offset equal to their count (not where the first
    /// request stopped), then computes fresh blocks. The servers derive the same pair.
    /// </summary>
    public static (byte[] Key, byte[] IV) DeriveKeyAndIV(string key, ReadOnlySpan<byte> salt, int keySize)
    {
        if (keySize is not (16 or 32))
        {
            throw new ArgumentOutOfRangeException(nameof(keySize), keySize, "AES keys are 16 or 32 bytes");
        }

        var password = Encoding.UTF8.GetBytes(key);
        var seed = new byte[password.Length + salt.Length];
        password.CopyTo(seed, 0);
        salt.CopyTo(seed.AsSpan(password.Length));
        var baseValue = SHA1.HashData(seed);
        for (var i = 1; i < Iterations - 1; i++)
        {
            baseValue = SHA1.HashData(baseValue);
        }

        var stream = new DerivationStream(baseValue);
        var keyBytes = stream.Take(keySize);
        var iv = stream.Take(16);
        CryptographicOperations.ZeroMemory(seed);
        return (keyBytes, iv);
    }

    private static byte[] Transform(string key, byte[] input, int keySize, bool encrypt)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(input);
        var cipher = CipherFor(key, keySize);

        // PERF: a one-shot call sets a new native cipher up each time (a frame's position packets each paid for it); the
        // thread's encryptor is kept and starts again from the IV after every message. Decryption, which meets forged
        // input, keeps the one-shot call.
        return encrypt
            ? cipher.Encryptor.TransformFinalBlock(input, 0, input.Length)
            : cipher.Aes.DecryptCbc(input, cipher.IV, PaddingMode.PKCS7);
    }

    private static int EncryptInto(string key, ReadOnlySpan<byte> plain, Span<byte> destination, int keySize)
    {
        ArgumentNullException.ThrowIfNull(key);
        var length = (plain.Length / Block + 1) * Block;
        if (destination.Length < length)
        {
            throw new ArgumentException($"The cipher of {plain.Length} bytes takes {length} bytes; the destination holds {destination.Length}.", nameof(destination));
        }

        var cipher = CipherFor(key, keySize);

        // PERF: CBC over the thread's block cipher, each block chained by hand with PKCS#7 padding: the same bytes as the
        // encryptor's whole-message call, written into the caller's buffer, where that call returns a new array each time.
        var (block, output) = (cipher.Block, cipher.Output);
        ReadOnlySpan<byte> previous = cipher.IV;
        var pad = (byte)(length - plain.Length);
        for (var offset = 0; offset < length; offset += Block)
        {
            var taken = Math.Clamp(plain.Length - offset, 0, Block);
            plain.Slice(offset, taken).CopyTo(block);
            block.AsSpan(taken).Fill(pad);
            for (var i = 0; i < Block; i++)
            {
                block[i] ^= previous[i];
            }

            cipher.Blocks.TransformBlock(block, 0, Block, output, 0);
            output.CopyTo(destination.Slice(offset, Block));
            previous = destination.Slice(offset, Block);
        }

        return length;
    }

    private static (byte[] Key, byte[] IV) DerivedFor(string key, int keySize, CipherSalt salt)
    {
        // PERF: the derivation is 100 hash rounds; a link uses the same few keys for every frame, so their
        // derived values are kept (bounded), under the salt they were derived with.
        if (!Derived.TryGetValue(new DerivedKey(salt.Text, key, keySize), out var derived))
        {
            if (Derived.Count >= CacheLimit)
            {
                Derived.Clear();
            }

            derived = DeriveKeyAndIV(key, salt.Bytes, keySize);
            Derived[new DerivedKey(salt.Text, key, keySize)] = derived;
        }

        return derived;
    }

    /// <summary>This thread's cipher objects for a key string: made again only when the thread's key or the salt changes.
    /// Found by the key string itself, so another thread's clearing of the derived keys (other links' keys filling the
    /// cache) never makes a thread's cipher again under the same key.</summary>
    private static ThreadCipher CipherFor(string text, int keySize)
    {
        var salt = Salt.Stored ?? throw new InvalidOperationException("The cipher salt is not configured");
        var kept = _ciphers ??= new ThreadCipher?[KeptCiphers];
        foreach (var cached in kept)
        {
            if (cached is not null && cached.KeySize == keySize && ReferenceEquals(cached.Salt, salt.Bytes) && string.Equals(cached.Text, text, StringComparison.Ordinal))
            {
                return cached;
            }
        }

        var (key, iv) = DerivedFor(text, keySize, salt);

        // The oldest kept goes.
        var slot = _nextCipher;
        _nextCipher = (slot + 1) % KeptCiphers;
        kept[slot]?.Dispose();
        var aes = Aes.Create();
        aes.Key = key;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        var blocks = Aes.Create();
        blocks.Key = key;
        blocks.Mode = CipherMode.ECB;
        blocks.Padding = PaddingMode.None;
        var made = new ThreadCipher(text, keySize, salt.Bytes, iv, aes, aes.CreateEncryptor(key, iv), blocks, blocks.CreateEncryptor());
        kept[slot] = made;
        return made;
    }

    /// <summary>A thread's cipher objects for one key: the whole-message encryptor, and the single-block cipher the
    /// encryption into a buffer chains by hand, with its two blocks of room.</summary>
    private sealed record ThreadCipher(string Text, int KeySize, byte[] Salt, byte[] IV, Aes Aes, ICryptoTransform Encryptor, Aes BlockAes, ICryptoTransform Blocks)
    {
        public byte[] Block { get; } = new byte[AES.Block];

        public byte[] Output { get; } = new byte[AES.Block];

        public void Dispose()
        {
            Encryptor.Dispose();
            Aes.Dispose();
            Blocks.Dispose();
            BlockAes.Dispose();
        }
    }

    /// <summary>
    /// B0 = SHA-1(V); Bn = SHA-1(decimal digits of n, then V). A request that does not use up its last
    /// block keeps the request's whole output and how much of it was used.
    /// </summary>
    private sealed class DerivationStream(byte[] baseValue)
    {
        private byte[]? _extra;
        private int _extraCount;
        private int _blockNumber;

        public byte[] Take(int count)
        {
            var output = new byte[count];
            var written = 0;
            if (_extra is not null)
            {
                var left = _extra.Length - _extraCount;
                if (left >= count)
                {
                    Array.Copy(_extra, _extraCount, output, 0, count);
                    _extraCount += count;
                    if (_extraCount == _extra.Length)
                    {
                        _extra = null;
                    }

                    return output;
                }

                // The servers copy the leftover from the offset equal to its length, not from where the
                // previous request stopped; the IV depends on it.
                Array.Copy(_extra, left, output, 0, left);
                written = left;
                _extra = null;
            }

            var needed = count - written;
            var fresh = new byte[(needed + BlockSize - 1) / BlockSize * BlockSize];
            for (var offset = 0; offset < fresh.Length; offset += BlockSize)
            {
                NextBlock().CopyTo(fresh, offset);
            }

            Array.Copy(fresh, 0, output, written, needed);
            if (fresh.Length > needed)
            {
                _extra = fresh;
                _extraCount = needed;
            }

            return output;
        }

        private byte[] NextBlock()
        {
            var number = _blockNumber++;
            if (number == 0)
            {
                return SHA1.HashData(baseValue);
            }

            var digits = Encoding.ASCII.GetBytes(number.ToString(CultureInfo.InvariantCulture));
            return SHA1.HashData([.. digits, .. baseValue]);
        }
    }

    private sealed record CipherSalt(string Text, byte[] Bytes);

    // A class, not a tuple: a table keyed by a tuple of texts and a number had the runtime make the tuple's comparer by
    // reflection, compiled at run time in every start-up. Made only when a thread meets a key it does not keep.
    private sealed record DerivedKey(string Salt, string Key, int Size);
}
