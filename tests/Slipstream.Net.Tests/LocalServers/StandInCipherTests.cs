/*
 * Exercises StandInCipher through its array forms (Encrypt, Decrypt) and its buffer forms
 * (EncryptInto, DecryptInto). Plain supplies repeatable input and Tampered damages a copy of a
 * frame. The allocation tests share an order that matters: decrypt once to warm up, collect, take
 * the thread's allocation count, run the loop, then read the count again. The failure tests
 * decrypt a good frame after a bad one with the same cipher, since the state it keeps between
 * calls is what could be spoilt.
 */
using System.Security.Cryptography;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.LocalServers;

/// <summary>
/// The stand-in servers' frame cipher: what it encrypts it decrypts again under either key size, a frame decrypted
/// again and again costs only the plain bytes' own array (the servers run inside the player's process), or into a
/// buffer of the caller's nothing, even with two links' frames in turn, and a frame
/// that fails to decrypt leaves the next one of the same link decrypting as before.
/// </summary>
public sealed class StandInCipherTests
{
    /// <summary>
    /// One text serves both key sizes, so a key derived from it has to be kept apart by size as
    /// well.
    /// </summary>
    private const string Key = "session-key-of-a-link";
    private readonly StandInCipher _cipher = new("a-salt");

    /// <summary>
    /// The lengths lie around the 16-byte block: a part of one, one byte short, exactly full, and
    /// several blocks.
    /// </summary>
    [Theory]
    [InlineData(16, 1)]
    [InlineData(16, 15)]
    [InlineData(16, 16)]
    [InlineData(32, 100)]
    [InlineData(32, 1000)]
    public void A_frame_decrypts_to_what_was_encrypted(int keySize, int length)
    {
        var plain = Plain(length);

        var decrypted = _cipher.Decrypt(Key, _cipher.Encrypt(Key, plain, keySize), keySize);
        // The second round runs on whatever the first left in the cipher.
        var again = _cipher.Decrypt(Key, _cipher.Encrypt(Key, plain, keySize), keySize);

        Assert.Equal(plain, decrypted);
        Assert.Equal(plain, again);
    }

    [Fact]
    public void One_key_text_under_both_sizes_encrypts_as_the_independent_cipher_does_under_each()
    {
        // The salt goes into the result, so this cipher takes the oracle's instead of the field's
        // "a-salt".
        var cipher = new StandInCipher(Slipstream.Game.Tests.Net.CipherOracle.Salt);
        var plain = Plain(40);

        // In turn, so that a size's derived key kept for the other would show.
        var (small, large, smallAgain) = (cipher.Encrypt(Key, plain, 16), cipher.Encrypt(Key, plain, 32), cipher.Encrypt(Key, plain, 16));

        Assert.Equal(Slipstream.Game.Tests.Net.CipherOracle.Encrypt(Key, plain, 16), small);
        Assert.Equal(Slipstream.Game.Tests.Net.CipherOracle.Encrypt(Key, plain, 32), large);
        // Equal bytes for equal input: encryption has no random part, which the comparisons with
        // the oracle rely on too.
        Assert.Equal(small, smallAgain);
    }

    [Fact]
    public void Decrypting_a_frame_again_allocates_only_its_plain_bytes()
    {
        const int Frames = 200;
        var plain = Plain(60);
        var frame = _cipher.Encrypt(Key, plain, 16);
        // The first decryption may derive the key and set up state; done here, that cost stays out
        // of the count.
        _ = _cipher.Decrypt(Key, frame, 16);

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < Frames; i++)
        {
            _ = _cipher.Decrypt(Key, frame, 16);
        }

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it. The division drops a stray total below 200 bytes.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;

        // A byte array is its length and 24 bytes of header, in steps of 8.
        Assert.Equal((24 + plain.Length + 7) / 8 * 8, perFrame);
    }

    [Theory]
    [InlineData(16, 1)]
    [InlineData(16, 15)]
    [InlineData(16, 16)]
    [InlineData(16, 17)]
    [InlineData(32, 100)]
    [InlineData(32, 1000)]
    public void A_frame_decrypted_into_a_buffer_reads_what_was_encrypted_and_a_shorter_one_after_it_too(int keySize, int length)
    {
        var plain = Plain(length);
        // Half the length plus one, so 100 gives 51, though 1 gives 1 again. The bits are inverted
        // so that bytes left over from the first frame cannot pass for the second's.
        var shorter = Plain(length / 2 + 1).Select(b => (byte)~b).ToArray();
        // Three bytes are too few for all but the one-byte case, so DecryptInto has to put a
        // larger array in the caller's variable, hence the ref.
        var buffer = new byte[3];

        var read = _cipher.DecryptInto(Key, _cipher.Encrypt(Key, plain, keySize), _cipher.Encrypt(Key, plain, keySize).Length, ref buffer, keySize);
        Assert.Equal(plain, buffer.AsSpan(0, read).ToArray());

        // The buffer is reused: the next frame's plain text is its own, whatever the first left after it.
        var frame = _cipher.Encrypt(Key, shorter, keySize);
        // The frame sits at the front of a larger array; the 32 bytes after it must be ignored
        // because the length argument ends the frame.
        var padded = new byte[frame.Length + 32];
        frame.CopyTo(padded, 0);
        read = _cipher.DecryptInto(Key, padded, frame.Length, ref buffer, keySize);
        Assert.Equal(shorter, buffer.AsSpan(0, read).ToArray());
    }

    [Theory]
    [InlineData(16, 0)]
    [InlineData(16, 15)]
    [InlineData(16, 16)]
    [InlineData(32, 1000)]
    public void A_frame_encrypted_into_a_buffer_is_the_same_bytes_as_one_encrypted_into_its_own_array(int keySize, int length)
    {
        var plain = Plain(length);
        // Five bytes more than needed, so the count returned, and not the buffer's size, has to
        // tell where the frame ends.
        var buffer = new byte[StandInCipher.CipherLength(length) + 5];

        var written = _cipher.EncryptInto(Key, plain, buffer, keySize);

        Assert.Equal(StandInCipher.CipherLength(length), written);
        Assert.Equal(_cipher.Encrypt(Key, plain, keySize), buffer.AsSpan(0, written).ToArray());
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(4000)]
    public void Decrypting_a_frame_into_a_buffer_again_allocates_nothing_whatever_its_size(int length)
    {
        const int Frames = 200;
        var frame = _cipher.Encrypt(Key, Plain(length), 16);
        var buffer = Array.Empty<byte>();
        // This call grows the empty buffer to its needed size; the loop then reuses it.
        _ = _cipher.DecryptInto(Key, frame, frame.Length, ref buffer, 16);

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < Frames; i++)
        {
            _ = _cipher.DecryptInto(Key, frame, frame.Length, ref buffer, 16);
        }

        // The whole total is compared, not a share for each frame, so a single allocation in 200
        // frames fails.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Two_links_frames_decrypted_in_turn_on_one_thread_allocate_nothing()
    {
        const int Frames = 100;
        var (lobby, race) = (_cipher.Encrypt("lobby-link", Plain(90), 16), _cipher.Encrypt("race-link", Plain(300), 16));
        var buffer = Array.Empty<byte>();
        // Both keys are warmed up. A cipher that kept only the latest key would derive again at
        // each change of link, and the loop below would show it.
        _ = _cipher.DecryptInto("lobby-link", lobby, lobby.Length, ref buffer, 16);
        _ = _cipher.DecryptInto("race-link", race, race.Length, ref buffer, 16);

        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        var before = ThreadAllocations.Emptied();
        var read = 0;
        for (var i = 0; i < Frames; i++)
        {
            read += _cipher.DecryptInto("lobby-link", lobby, lobby.Length, ref buffer, 16);
            read += _cipher.DecryptInto("race-link", race, race.Length, ref buffer, 16);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 rounds of 90 and 300 bytes make 39,000; summing the lengths shows that the frames
        // were really decrypted.
        Assert.Equal(Frames * (90 + 300), read);
        Assert.Equal(Plain(300), buffer.AsSpan(0, 300).ToArray());
    }

    [Theory]
    [InlineData("not whole blocks")]
    [InlineData("under another key")]
    [InlineData("its padding's length changed")]
    [InlineData("a byte of its padding changed")]
    public void A_frame_that_fails_into_a_buffer_says_so_and_leaves_the_next_decrypting(string what)
    {
        // 40 plain bytes: three blocks, the last one's final 8 bytes padding.
        var plain = Plain(40);
        var frame = _cipher.Encrypt(Key, plain, 16);
        var buffer = Array.Empty<byte>();
        // The frame is 48 bytes, so ^17 is byte 31 and changes byte 47, the padding's length: 8
        // becomes 82, more than a block. ^24 is byte 24 and changes byte 40, the first padding
        // byte, while the length still reads 8.
        var broken = what switch
        {
            "not whole blocks" => frame.AsSpan(0, 45).ToArray(),
            "under another key" => _cipher.Encrypt("another-key", plain, 16),
            // A byte of the block before the last changes the same byte of the last block's plain bytes.
            "its padding's length changed" => Tampered(frame, ^17),
            _ => Tampered(frame, ^24),
        };

        Assert.ThrowsAny<CryptographicException>(() => _cipher.DecryptInto(Key, broken, broken.Length, ref buffer, 16));

        var read = _cipher.DecryptInto(Key, frame, frame.Length, ref buffer, 16);
        Assert.True(plain.AsSpan().SequenceEqual(buffer.AsSpan(0, read)), what);
    }

    [Fact]
    public void A_frame_that_fails_leaves_the_next_decrypting()
    {
        var plain = Plain(40);
        var frame = _cipher.Encrypt(Key, plain, 16);
        Assert.Equal(plain, _cipher.Decrypt(Key, frame, 16));

        // 45 of 48 bytes is no whole number of blocks.
        Assert.ThrowsAny<CryptographicException>(() => _cipher.Decrypt(Key, frame.AsSpan(0, frame.Length - 3).ToArray(), 16));
        var wrongKey = _cipher.Encrypt("another-key", plain, 16);
        Assert.ThrowsAny<CryptographicException>(() => _cipher.Decrypt(Key, wrongKey, 16));

        Assert.Equal(plain, _cipher.Decrypt(Key, frame, 16));
    }

    private static byte[] Tampered(byte[] frame, Index at)
    {
        // Works on a copy, because the caller decrypts the intact frame afterwards.
        var changed = (byte[])frame.Clone();
        changed[at] ^= 0x5A;
        return changed;
    }

    /// <summary>
    /// Runs 3, 10, 17 and so on, wrapping past 255 (252 + 3 is 255, the next is 6), and repeats
    /// after 256 bytes.
    /// </summary>
    private static byte[] Plain(int length) => [.. Enumerable.Range(0, length).Select(i => (byte)(i * 7 + 3))];
}
