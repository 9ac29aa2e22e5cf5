using System.Security.Cryptography;
using System.Text;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// The cipher of table files and of the version manifest: AES-256-CBC with PKCS #7 padding under a key and
/// IV drawn from the pass phrase and salt. The derivation is the legacy one the files were written with
/// (PBKDF1-SHA1, 100 rounds, stretched past the hash length, the IV repeating key bytes 8–15); it stays
/// only for compatibility with those files and is not to be reused for anything new.
/// </summary>
public static class TableCipher
{
    private const int Iterations = 100;

    private static Derived? _last;

    /// <summary>The key (32 bytes) and IV (16 bytes) of the given settings.</summary>
    public static (byte[] Key, byte[] Iv) DeriveKeyAndIv(TableCipherSettings settings)
    {
        var password = Encoding.UTF8.GetBytes(settings.PassPhrase);
        var baseValue = SHA1.HashData([.. password, .. settings.Salt]);
        for (var i = 1; i < Iterations - 1; i++)
        {
            baseValue = SHA1.HashData(baseValue);
        }

        var b0 = SHA1.HashData(baseValue);
        var b1 = Block(1, baseValue);
        var b2 = Block(2, baseValue);
        byte[] key = [.. b0, .. b1.AsSpan(0, 12)];

        // The first read took 40 bytes and used 32; the second read restarts at offset 8 of that buffer.
        byte[] iv = [.. b0.AsSpan(8, 8), .. b2.AsSpan(0, 8)];
        return (key, iv);
    }

    /// <summary>Decrypts a whole file; a wrong key or damaged bytes raise <see cref="TableFormatException"/>.</summary>
    public static byte[] Decrypt(byte[] input, TableCipherSettings settings)
    {
        var (key, iv) = KeyAndIvOf(settings);
        using var aes = Aes.Create();
        aes.Key = key;
        try
        {
            return aes.DecryptCbc(input, iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException e)
        {
            throw new TableFormatException("The file does not decrypt (wrong key, or damaged)", e);
        }
    }

    public static byte[] Encrypt(byte[] plain, TableCipherSettings settings)
    {
        var (key, iv) = KeyAndIvOf(settings);
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
    }

    // PERF: the derivation is 100 hash rounds and would run once per file; a table set shares one settings
    // value, so the last result is kept (the settings are immutable, compared by reference).
    private static (byte[] Key, byte[] Iv) KeyAndIvOf(TableCipherSettings settings)
    {
        var last = _last;
        if (last is null || !ReferenceEquals(last.Settings, settings))
        {
            var (key, iv) = DeriveKeyAndIv(settings);
            last = new Derived(settings, key, iv);
            _last = last;
        }

        return (last.Key, last.Iv);
    }

    private static byte[] Block(int index, byte[] baseValue) =>
        SHA1.HashData([.. Encoding.ASCII.GetBytes(index.ToString(System.Globalization.CultureInfo.InvariantCulture)), .. baseValue]);

    private sealed record Derived(TableCipherSettings Settings, byte[] Key, byte[] Iv);
}
