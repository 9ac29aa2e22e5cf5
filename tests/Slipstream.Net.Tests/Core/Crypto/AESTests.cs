/*
 * Checks the AES helper against independent calculations from the platform's cryptography classes.
 * The key and IV are compared first with PasswordDeriveBytes and then with a hand-built SHA-1
 * chain. Later tests use DeriveKeyAndIV to build the expected CBC output for the 128 and 256
 * forms. The salt is static state on AES, so the constructor sets it again for each test, and two
 * tests then change it themselves. The last tests cover what repeated use could disturb:
 * alternating keys, allocation per frame and parallel callers.
 */
using System.Security.Cryptography;
using System.Text;
using Slipstream.Game.App;
using Slipstream.Game.Core.Crypto;

namespace Slipstream.Game.Tests.Core.Crypto;

public sealed class AESTests : IDisposable
{
    private const string Salt = "0123456789ABCDEF";
    private readonly GameContext _game = GameContext.ForTest();

    /// <summary>
    /// xUnit builds a new instance for each test, so this puts the static salt back after a test
    /// that set it to null or to another value.
    /// </summary>
    public AESTests() => AES.SaltText = Salt;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The Cyrillic row has four characters but eight UTF-8 bytes, so a derivation that used
    /// another encoding would give a different key.
    /// </summary>
    public static TheoryData<string, int> Keys => new()
    {
        { "PRIVATE_KEY", 16 },
        { "PRIVATE_KEY", 32 },
        { "3f2504e0-4f89-11d3-9a0c-0305e82c3301", 32 },
        { "", 16 },
        { "ключ", 32 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Key_and_iv_match_the_two_request_password_derivation(string key, int keySize)
    {
        var (derivedKey, iv) = AES.DeriveKeyAndIV(key, Encoding.UTF8.GetBytes(Salt), keySize);

#pragma warning disable SYSLIB0041 // The legacy derivation is the oracle: the servers use its two-request quirk.
        using var oracle = new PasswordDeriveBytes(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(Salt), "SHA1", 100);
#pragma warning restore SYSLIB0041
        // The key must be requested before the IV, because the oracle's second answer depends on
        // how many bytes the first one took.
        Assert.Equal(oracle.GetBytes(keySize), derivedKey);
        Assert.Equal(oracle.GetBytes(16), iv);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    public void The_iv_repeats_part_of_the_first_block_instead_of_continuing_the_stream(int keySize)
    {
        var salt = Encoding.UTF8.GetBytes(Salt);
        var (key, iv) = AES.DeriveKeyAndIV("k", salt, keySize);
        // This first hash and the 98 in the loop make 99 rounds. Hashing v once more for b0 is the
        // hundredth, which matches the iteration count of 100 given to the oracle above.
        var v = SHA1.HashData([.. Encoding.UTF8.GetBytes("k"), .. salt]);
        for (var i = 0; i < 98; i++)
        {
            v = SHA1.HashData(v);
        }

        var b0 = SHA1.HashData(v);
        // Blocks after the first put an ASCII digit before the same 99-round value, so the output
        // can grow beyond the 20 bytes of one SHA-1 hash.
        var b1 = SHA1.HashData([(byte)'1', .. v]);
        var b2 = SHA1.HashData([(byte)'2', .. v]);
        if (keySize == 16)
        {
            Assert.Equal(b0[..16], key);
            // A 16-byte key leaves 4 bytes of b0 unused. A continuing stream would hand out
            // b0[16..20] here, but the IV starts with b0[4..8], which the key already contains,
            // and takes its other 12 bytes from b1.
            Assert.Equal([.. b0[4..8], .. b1[..12]], iv);
        }
        else
        {
            Assert.Equal([.. b0, .. b1[..12]], key);
            // A 32-byte key uses 20 bytes of b0 and 12 of b1, leaving 8. The IV takes those 8 from
            // b0[8..16] instead of b1[12..20], then goes on with b2.
            Assert.Equal([.. b0[8..16], .. b2[..8]], iv);
        }
    }

    [Fact]
    public void Cipher_is_cbc_with_pkcs7_under_the_derived_pair()
    {
        var plain = new byte[32];
        var cipher = AES.AESEncrypt128("session", plain);
        // PKCS7 adds a whole block when the input already fills its last one, so 32 bytes become
        // 48.
        Assert.Equal(48, cipher.Length);

        var (key, iv) = AES.DeriveKeyAndIV("session", Encoding.UTF8.GetBytes(Salt), 16);
        using var aes = Aes.Create();
        aes.Key = key;
        Assert.Equal(aes.EncryptCbc(plain, iv, PaddingMode.PKCS7), cipher);
        Assert.Equal(plain, AES.AESDecrypt128("session", cipher));
    }

    [Fact]
    public void Messages_in_a_row_under_one_key_each_start_again_from_the_iv_whatever_their_length()
    {
        var (key, iv) = AES.DeriveKeyAndIV("session", Encoding.UTF8.GetBytes(Salt), 16);
        using var oracle = Aes.Create();
        oracle.Key = key;
        // The lengths cover empty input, exact blocks and partial blocks, giving 16, 16, 32, 48,
        // 16 and 80 bytes of output. A chaining state left over from one message would make the
        // next differ from the oracle, which gets the IV afresh each time.
        foreach (var length in new[] { 5, 0, 16, 33, 5, 64 })
        {
            var plain = Enumerable.Range(0, length).Select(static i => (byte)(i * 7)).ToArray();
            Assert.Equal(oracle.EncryptCbc(plain, iv, PaddingMode.PKCS7), AES.AESEncrypt128("session", plain));
        }
    }

    [Fact]
    public void Text_form_wraps_a_session_key_in_base64()
    {
        var wrapped = AES.Encrypt("3f2504e0-4f89-11d3-9a0c-0305e82c3301", "the session key");
        Assert.Equal("the session key", AES.Decrypt("3f2504e0-4f89-11d3-9a0c-0305e82c3301", wrapped));
        Assert.Equal(AES.AESEncrypt256("3f2504e0-4f89-11d3-9a0c-0305e82c3301", Encoding.UTF8.GetBytes("the session key")), Convert.FromBase64String(wrapped));
    }

    [Fact]
    public void A_wrong_key_fails_instead_of_returning_garbage()
    {
        var cipher = AES.AESEncrypt256("right", Encoding.UTF8.GetBytes("hello"));
        // ThrowsAny also accepts types derived from CryptographicException. Keys, salt and text
        // are fixed, so the outcome is the same on each run.
        Assert.ThrowsAny<CryptographicException>(() => AES.AESDecrypt256("wrong", cipher));
    }

    [Fact]
    public void Without_a_configured_salt_nothing_is_encrypted()
    {
        AES.SaltText = null;
        Assert.Throws<InvalidOperationException>(() => AES.AESEncrypt256("k", [1, 2, 3]));
    }

    [Fact]
    public void Frames_under_keys_that_alternate_on_one_thread_each_use_their_own_key_and_a_new_salt_applies_at_once()
    {
        var plain = new byte[40];
        Assert.Equal(Expected("a", 16), AES.AESEncrypt128("a", plain));
        Assert.Equal(Expected("b", 16), AES.AESEncrypt128("b", plain));
        // The same key text is used at both sizes, so a stored key looked up by text alone would
        // give the wrong result here or on the next line.
        Assert.Equal(Expected("a", 32), AES.AESEncrypt256("a", plain));
        Assert.Equal(Expected("a", 16), AES.AESEncrypt128("a", plain));

        AES.SaltText = "FEDCBA9876543210";
        Assert.Equal(Expected("a", 16, "FEDCBA9876543210"), AES.AESEncrypt128("a", plain));

        // Derives the pair and encrypts with a new Aes, so nothing carries over between calls. Its
        // 40 zero bytes must stay equal to the plain array above.
        static byte[] Expected(string text, int size, string salt = Salt)
        {
            var (key, iv) = AES.DeriveKeyAndIV(text, Encoding.UTF8.GetBytes(salt), size);
            using var aes = Aes.Create();
            aes.Key = key;
            return aes.EncryptCbc(new byte[40], iv, PaddingMode.PKCS7);
        }
    }

    [Fact]
    public void Frames_under_two_links_keys_in_turn_on_one_thread_cost_no_more_than_frames_under_one()
    {
        // A pool thread serves the lobby's link and the race's in turn, many frames a second in the player's process.
        const int Frames = 100;
        var plain = new byte[40];
        // Padding takes 40 bytes to 48, so the output fits exactly.
        var into = new byte[48];

        Assert.Equal(AllocatedPerFrame("lobby-key", "lobby-key"), AllocatedPerFrame("lobby-key", "race-key"));

        long AllocatedPerFrame(string first, string second)
        {
            // Both keys are used once before the counter is read, so first-use allocations stay
            // out of the measurement.
            _ = AES.AESEncryptInto128(first, plain, into);
            _ = AES.AESEncryptInto128(second, plain, into);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Frames; i++)
            {
                _ = AES.AESEncryptInto128(i % 2 == 0 ? first : second, plain, into);
            }

            // Integer division drops a remainder below 100 bytes, so a small one-off allocation in
            // the run does not change the per-frame figure.
            return (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        }
    }

    [Fact]
    public void Threads_ciphering_at_once_under_one_key_agree()
    {
        var plain = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();
        var expected = AES.AESEncrypt256("shared", plain);

        var results = new byte[8][];
        Parallel.For(0, 8, i =>
        {
            for (var round = 0; round < 200; round++)
            {
                // Switching to another key on even rounds makes threads change keys while others
                // are ciphering. Each index writes only its own slot, and the result compared at
                // the end is the one from its last round.
                results[i] = AES.AESEncrypt256(round % 2 == 0 ? "shared" : "other", plain);
                results[i] = AES.AESEncrypt256("shared", plain);
            }
        });

        Assert.All(results, r => Assert.Equal(expected, r));
    }
}
