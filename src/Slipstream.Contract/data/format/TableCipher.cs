using System.Security.Cryptography;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Format;

/// <summary>
/// The cipher of table files and of the version manifest: AES-256-CBC with PKCS #7 padding under a key and
/// IV drawn from the pass phrase and salt by the same legacy derivation as the game-server frames
/// (<see cref="AES.DeriveKeyAndIV"/>); it stays only for compatibility with those files.
/// </summary>
public static class TableCipher
{
    // Each game's last derivation: a game's table set shares one settings value, and another game's never displaces it.
    private static readonly GameLocal<Derived> Last = new();

    /// <summary>The key (32 bytes) and IV (16 bytes) of the given settings.</summary>
    public static (byte[] Key, byte[] Iv) DeriveKeyAndIv(TableCipherSettings settings) =>
        AES.DeriveKeyAndIV(settings.PassPhrase, settings.Salt, 32);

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
        var last = Last.Stored;
        if (last is null || !ReferenceEquals(last.Settings, settings))
        {
            var (key, iv) = DeriveKeyAndIv(settings);
            last = new Derived(settings, key, iv);
            Last.Stored = last;
        }

        return (last.Key, last.Iv);
    }

    private sealed record Derived(TableCipherSettings Settings, byte[] Key, byte[] Iv);
}
