/*
 * Checks how table files are encrypted: a key and an IV are derived from a pass phrase and a salt,
 * and Encrypt and Decrypt use them with padding to 16-byte blocks. The derivation is held against
 * fixed values and against the framework's own legacy class, since existing files can be read only
 * while it stays the same. Input that cannot be decrypted has to surface as a
 * TableFormatException, and the settings can come from environment variables.
 */
using System.Security.Cryptography;
using System.Text;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Tests.Data.Format;

public sealed class TableCipherTests
{
    [Fact]
    public void Default_settings_derive_the_known_key_and_iv()
    {
        var (key, iv) = TableCipher.DeriveKeyAndIv(TableCipherSettings.Default);
        // The values are pinned because a change in either would make files written with the
        // default settings unreadable.
        Assert.Equal("FF55D3553A42CD5831DBFD59CC7BDDE873DE0D67AF7B10B549653FACCE46D9D8", Convert.ToHexString(key));
        // The first eight bytes equal bytes 8 to 15 of the key. This comes from how the legacy
        // class hands out left-over bytes on a second read, so a tidier derivation would not
        // match.
        Assert.Equal("31DBFD59CC7BDDE83776AA0B0CBDA318", Convert.ToHexString(iv));
    }

    [Theory]
    [InlineData("7c4e2a91-3b6d-4f08-9e15-a2d7c0b38f64", "B7D20E95C1A4F368")]
    [InlineData("another phrase", "0123456789ABCDEF")]
    [InlineData("x", "salt of another length")]
    public void Derivation_matches_the_legacy_password_derive_bytes_read_twice(string phrase, string salt)
    {
        var settings = new TableCipherSettings(phrase, Encoding.UTF8.GetBytes(salt));
#pragma warning disable SYSLIB0041, CA5373 // The legacy class is the oracle for the files' own derivation.
        using var legacy = new PasswordDeriveBytes(phrase, Encoding.UTF8.GetBytes(salt), "SHA1", 100);
        // The class is a stateful stream, so the key must be read before the IV; swapping the
        // calls or reading 48 bytes at once gives other values.
        var expectedKey = legacy.GetBytes(32);
        var expectedIv = legacy.GetBytes(16);
#pragma warning restore SYSLIB0041, CA5373
        var (key, iv) = TableCipher.DeriveKeyAndIv(settings);
        Assert.Equal(expectedKey, key);
        Assert.Equal(expectedIv, iv);
    }

    [Fact]
    public void Decrypt_inverts_encrypt_and_pads_to_whole_blocks()
    {
        byte[] plain = [1, 2, 3, 4, 5];
        var sealedBytes = TableCipher.Encrypt(plain, TableCipherSettings.Default);
        // Five bytes are padded to one block of 16, and decrypting removes the padding again.
        Assert.Equal(16, sealedBytes.Length);
        Assert.Equal(plain, TableCipher.Decrypt(sealedBytes, TableCipherSettings.Default));
    }

    [Theory]
    [InlineData("wrong key")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void Undecryptable_input_fails_as_a_format_error(string damage)
    {
        // 40 bytes are padded to 48. Cutting three leaves 45, which is no whole number of blocks.
        var sealedBytes = TableCipher.Encrypt(new byte[40], TableCipherSettings.Default);
        var settings = TableCipherSettings.Default;
        byte[] input = damage switch
        {
            "wrong key" => sealedBytes,
            "truncated" => sealedBytes[..^3],
            _ => [],
        };
        if (damage == "wrong key")
        {
            // Only the phrase changes; the salt stays, so the failure comes from the phrase alone.
            settings = new TableCipherSettings("not the phrase", settings.Salt);
        }

        Assert.Throws<TableFormatException>(() => Decrypt(input, settings));
    }

    [Fact]
    public void Environment_variables_replace_the_defaults()
    {
        Environment.SetEnvironmentVariable(TableCipherSettings.PassPhraseVariable, "from the environment");
        try
        {
            var settings = TableCipherSettings.FromEnvironment();
            Assert.Equal("from the environment", settings.PassPhrase);
            // The salt variable is not set here, so its default applies: each setting falls back
            // on its own.
            Assert.Equal(Encoding.UTF8.GetBytes(TableCipherSettings.DefaultSaltText), settings.Salt);
        }
        finally
        {
            // Environment variables belong to the whole process, so the value must go even when an
            // assertion fails. Setting null deletes the variable, which the last assertion relies
            // on.
            Environment.SetEnvironmentVariable(TableCipherSettings.PassPhraseVariable, null);
        }

        Assert.Equal(TableCipherSettings.DefaultPassPhrase, TableCipherSettings.FromEnvironment().PassPhrase);
    }

    // A wrong key can by chance unpad cleanly; the envelope then catches it, as the loader would.
    private static void Decrypt(byte[] input, TableCipherSettings settings) => Lz4Envelope.Unwrap(TableCipher.Decrypt(input, settings));
}
