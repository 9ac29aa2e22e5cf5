/*
 * Checks the text digests, the 32-bit and 64-bit FNV-1a hashes and the chunked file hash of
 * MD5String. Fixed values cover the simple hashes, while the file hash is compared with
 * ReferenceFileHash, a plain version that works on the whole array. That reference itself calls
 * GetHashCode64 and GetHashString, so it proves the grouping only as long as the tests of those
 * two pass.
 */
using System.Text;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class MD5StringTests
{
    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    public void Digest_texts_are_upper_case_hex_of_the_utf8_bytes(string text, string expected)
    {
        Assert.Equal(expected, MD5String.GetHashString(text));
        Assert.Equal(expected, MD5String.GetHashString(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// Empty text gives the FNV offset basis 2166136261, which reads as -2128831035 in a signed
    /// int.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    public void The_32_bit_hash_takes_utf16_units(string text, int expected) => Assert.Equal(expected, MD5String.GetHashCode32(text));

    [Fact]
    public void The_32_bit_hash_takes_a_unit_above_255_as_one_symbol()
    {
        const uint unit = 0xAC00;
        // One xor and one multiplication for the whole unit; hashing it as two bytes would take
        // two rounds. The expression is constant, so it does not compile without unchecked.
        var expected = unchecked((int)((2166136261u ^ unit) * 16777619u));
        Assert.Equal(expected, MD5String.GetHashCode32("\uAC00"));
    }

    [Theory]
    [InlineData("", 14695981039346656037UL)]
    [InlineData("a", 12638187200555641996UL)]
    public void The_64_bit_hash_takes_bytes(string text, ulong expected)
    {
        Assert.Equal(expected, MD5String.GetHashCode64(text));
        var padded = Encoding.UTF8.GetBytes(text + "zzz");
        // The "zzz" after the given length must not affect the hash. The text's length serves as a
        // byte count because the samples are ASCII.
        Assert.Equal(expected, MD5String.GetHashCode64(padded, text.Length));
        Assert.Throws<ArgumentOutOfRangeException>(() => MD5String.GetHashCode64(padded, padded.Length + 1));
    }

    /// <summary>
    /// The lengths sit on the edges: no block at all, one short block, one full block, one byte
    /// into a second, exactly 100 blocks, and a second group holding a single 5-byte block.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    [InlineData(102400)]
    [InlineData(102401)]
    [InlineData(102400 * 100)]
    [InlineData(102400 * 100 + 5)]
    public void The_file_hash_groups_block_hashes_by_hundreds(int length)
    {
        var data = new byte[length];
        new System.Random(length).NextBytes(data);
        using var stream = new TrickleStream(data);

        Assert.Equal(ReferenceFileHash(data), MD5String.GetFileHash(stream));
    }

    [Fact]
    public void Digests_from_many_threads_agree()
    {
        var results = new string[64];
        // Each iteration writes only its own slot, so any wrong digest comes from state shared
        // inside the hash.
        Parallel.For(0, results.Length, i => results[i] = MD5String.GetHashString("abc"));
        Assert.All(results, r => Assert.Equal("900150983CD24FB0D6963F7D28E17F72", r));
    }

    /// <summary>The chunked hash written out directly from its definition.</summary>
    private static string ReferenceFileHash(byte[] data)
    {
        var blocks = new List<ulong>();
        for (var offset = 0; offset < data.Length; offset += 102400)
        {
            var length = Math.Min(102400, data.Length - offset);
            blocks.Add(MD5String.GetHashCode64(data[offset..(offset + length)], length));
        }

        // The block hashes are joined as decimal digits with no separator, each hundred is
        // digested, and the joined digests are digested once more. Empty data therefore gives the
        // digest of an empty text.
        var groups = blocks.Chunk(100).Select(g => MD5String.GetHashString(string.Concat(g)));
        return MD5String.GetHashString(string.Concat(groups));
    }

    /// <summary>A stream that hands out at most 4096 bytes per read, as a file or socket may.</summary>
    private sealed class TrickleStream(byte[] data) : MemoryStream(data)
    {
        /// <summary>
        /// A full block takes 25 reads of 4096 bytes, so a hash that took each read for a block
        /// would give another result.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 4096));

        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, 4096)]);
    }
}
