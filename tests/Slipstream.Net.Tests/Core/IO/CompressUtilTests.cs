/*
 * Checks CompressUtil's deflate and inflate methods, with and without a zlib header, on byte
 * arrays, text, streams and base64. Known streams and round trips cover good input, while cut,
 * damaged or oversized input has to raise InvalidDataException instead of giving partial data. The
 * flag passed when inflating says whether a zlib wrapper is expected. Streams for the cutting and
 * checksum tests come from .NET's own compressors through Pack, so they do not depend on the code
 * under test.
 */
using System.IO.Compression;
using System.Text;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class CompressUtilTests
{
    /// <summary>
    /// Rows three and four differ by two extra bytes at the end and give the same text, so bytes
    /// after a complete stream are ignored. Empty input gives empty output, even where a header is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("cb4e2c2a51c8462100", false, "kart kart kart kart")]
    [InlineData("789ccb4e2c2a51c8462100474b0729", true, "kart kart kart kart")]
    [InlineData("789c4b040000620062", true, "a")]
    [InlineData("789c4b040000620062ffff", true, "a")]
    [InlineData("010000ffff", false, "")]
    [InlineData("", true, "")]
    [InlineData("010300fcff616263", false, "abc")]
    public void Known_streams_inflate_with_or_without_a_zlib_header(string hex, bool removeHeader, string expected) =>
        Assert.Equal(expected, Encoding.UTF8.GetString(CompressUtil.Zip_Decompress(Convert.FromHexString(hex), removeHeader)));

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("이 텍스트는 압축됩니다 — 0123456789 0123456789 0123456789")]
    public void Deflating_then_inflating_returns_the_input(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // The result is read back without a header, so Zip_Compress writes a bare deflate stream.
        Assert.Equal(bytes, CompressUtil.Zip_Decompress(CompressUtil.Zip_Compress(bytes), false));
        Assert.Equal(bytes, CompressUtil.Zip_Decompress(CompressUtil.Zip_Compress(text), false));
        Assert.Equal(bytes, CompressUtil.FromBase64_WithUnzip(CompressUtil.ToBase64_WithZip(text), false));
        using var stream = new MemoryStream(bytes);
        Assert.Equal(bytes, CompressUtil.FromBase64_WithUnzip(CompressUtil.ToBase64_WithZip(stream), false));
    }

    [Fact]
    public void The_base64_form_reads_the_known_vector_and_a_target_stream_keeps_its_content()
    {
        Assert.Equal("kart kart kart kart", Encoding.UTF8.GetString(CompressUtil.FromBase64_WithUnzip("y04sKlHIRiEA", false)));
        using var target = new MemoryStream();
        target.Write("x:"u8);
        // The output is added after what the target already holds, and the returned bytes cover
        // the whole target, including the "x:" written before.
        Assert.Equal("x:a", Encoding.UTF8.GetString(CompressUtil.Zip_Decompress(target, Convert.FromHexString("4b0400"), false)));
    }

    /// <summary>
    /// The row "4b04" is the valid "4b0400" used above without its last byte: ending early is an
    /// error, not a short result.
    /// </summary>
    [Theory]
    [InlineData("ff00ff00ff", false)]
    [InlineData("78", true)]
    [InlineData("4b04", false)]
    [InlineData("789c4b0400", true)]
    [InlineData("789c4b040000ffff", true)]
    [InlineData("789c4b04000000ffff", true)]
    [InlineData("789c4b0400006200", true)]
    [InlineData("0103000000616263", false)]
    [InlineData("789c", true)]
    [InlineData("010300fcff6162", false)]
    public void Damaged_or_cut_streams_raise(string hex, bool zlib) =>
        Assert.ThrowsAny<InvalidDataException>(() => CompressUtil.Zip_Decompress(Convert.FromHexString(hex), zlib));

    /// <summary>
    /// The levels and sizes are chosen to reach different kinds of deflate block, as a cut can fall
    /// in different structures in each. The name is used in the failure message.
    /// </summary>
    public static TheoryData<string, CompressionLevel, int> Streams() => new()
    {
        { "stored", CompressionLevel.NoCompression, 70_000 },
        { "fixed codes", CompressionLevel.Fastest, 40 },
        { "dynamic codes", CompressionLevel.Optimal, 50_000 },
        { "one byte", CompressionLevel.Optimal, 1 },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void A_stream_cut_anywhere_raises_and_writes_nothing_while_the_whole_one_inflates(string kind, CompressionLevel level, int size)
    {
        var data = new byte[size];
        // The size doubles as the seed, so a failing cut can be repeated. Overwriting each third
        // byte with a small number mixes repetitive data into the random bytes.
        new System.Random(size).NextBytes(data);
        for (var i = 0; i < data.Length; i += 3)
        {
            data[i] = (byte)(i % 7);
        }

        foreach (var zlib in new[] { false, true })
        {
            var packed = Pack(data, level, zlib);
            Assert.Equal(data, CompressUtil.Zip_Decompress(packed, zlib));
            // Three stray bytes after the end must not change the result.
            Assert.Equal(data, CompressUtil.Zip_Decompress([.. packed, 1, 2, 3], zlib));

            // Every cut near the end, and a spread of cuts before it (no bytes at all is the empty stream).
            var cuts = Enumerable.Range(Math.Max(1, packed.Length - 40), Math.Min(40, packed.Length - 1))
                .Concat(Enumerable.Range(1, 24).Select(i => packed.Length * i / 25))
                .Where(cut => cut > 0);
            // For a stream of 100 bytes the cuts are 60 to 99 and 4, 8, 12 up to 96. The full
            // length is never among them. The two groups overlap, hence Distinct, and in very
            // short streams the division can give 0, which the filter drops.
            foreach (var cut in cuts.Distinct())
            {
                using var target = new MemoryStream();
                // Recording the exception instead of asserting it directly lets the message below
                // name the kind, the flag and the cut that failed.
                var error = Record.Exception(() => CompressUtil.Zip_DecompressTo(target, packed[..cut], zlib));
                Assert.True(error is InvalidDataException, $"{kind}, zlib {zlib}: a cut at {cut} of {packed.Length} gave {error?.GetType().Name ?? "no error"}");
                // The caller's stream stays untouched when the input is cut short, so nobody can
                // mistake a part for the whole.
                Assert.Equal(0, target.Length);
            }
        }
    }

    [Fact]
    public void A_zlib_stream_whose_checksum_is_wrong_raises()
    {
        var packed = Pack(Encoding.UTF8.GetBytes("kart kart kart kart"), CompressionLevel.Optimal, zlib: true);
        // A zlib stream ends with a four-byte checksum, and this flips one bit inside it. The
        // compressed data stays valid, so nothing but the comparison can fail.
        packed[^2] ^= 0x01;
        var error = Assert.Throws<InvalidDataException>(() => CompressUtil.Zip_Decompress(packed, true));
        Assert.Contains("checksum", error.Message, StringComparison.Ordinal);
    }

    private static byte[] Pack(byte[] data, CompressionLevel level, bool zlib)
    {
        using var output = new MemoryStream();
        // The packer has its own scope because closing it writes the end of the stream. Reading
        // the output any earlier would give a cut one.
        using (Stream packer = zlib ? new ZLibStream(output, level, leaveOpen: true) : new DeflateStream(output, level, leaveOpen: true))
        {
            packer.Write(data);
        }

        return output.ToArray();
    }

    /// <summary>
    /// The limit is inclusive: 19 bytes pass a limit of 19 and fail a limit of 18.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(18, false)]
    public void A_length_limit_lets_data_up_to_it_through_and_refuses_more(long limit, bool accepted)
    {
        // "y04sKlHIRiEA" inflates to the 19 bytes of "kart kart kart kart".
        if (accepted)
        {
            Assert.Equal("kart kart kart kart", Encoding.UTF8.GetString(CompressUtil.FromBase64_WithUnzip("y04sKlHIRiEA", false, limit)));
        }
        else
        {
            Assert.Throws<InvalidDataException>(() => CompressUtil.FromBase64_WithUnzip("y04sKlHIRiEA", false, limit));
        }
    }

    [Fact]
    public void A_length_limit_stops_a_small_text_that_inflates_to_megabytes_without_writing_past_it()
    {
        var bomb = CompressUtil.ToBase64_WithZip(new string('0', 8 << 20));
        using var target = new MemoryStream();
        // The text inflates to 8,388,608 bytes against a limit of 1,048,576. Some output may
        // already be in the target when the error comes, so the assert below bounds its length
        // rather than asking for none.
        Assert.Throws<InvalidDataException>(() => CompressUtil.Zip_DecompressTo(target, Convert.FromBase64String(bomb), false, 1 << 20));
        Assert.True(target.Length <= 1 << 20);
    }

    /// <summary>
    /// Bad base64 shows up as FormatException, so callers can tell it from damaged compressed data.
    /// </summary>
    [Fact]
    public void Malformed_base64_raises() => Assert.Throws<FormatException>(() => CompressUtil.FromBase64_WithUnzip("not base64!", false));
}
