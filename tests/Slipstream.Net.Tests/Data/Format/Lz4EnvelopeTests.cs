/*
 * Checks the envelope around a table's bytes: a header byte, a field of 0, 1, 2 or 4 bytes with
 * the decoded length minus the block length, then the payload. A difference of zero means that the
 * payload is stored as it is; otherwise it is an LZ4 block. Most tests write envelopes as hex and
 * call Unwrap, while the round trip goes through Wrap first. Bad input has to end in a
 * TableFormatException whose message names the reason.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Tests.Data.Format;

public sealed class Lz4EnvelopeTests
{
    /// <summary>
    /// The top two bits of the first byte choose the field width: 00, 40, 80 and C0 give 0, 1, 2
    /// and 4 bytes. The case 38 shows that the three bits below them are ignored, and empty input
    /// gives an empty result.
    /// </summary>
    [Theory]
    [InlineData("00 01 02 03", "01 02 03")]
    [InlineData("40 00 01 02 03", "01 02 03")]
    [InlineData("80 00 00 07", "07")]
    [InlineData("C0 00 00 00 00", "")]
    [InlineData("38 09", "09")]
    [InlineData("", "")]
    public void Stored_payloads_come_back_as_they_are(string plain, string expected)
    {
        Assert.Equal(Hex(expected), Lz4Envelope.Unwrap(Hex(plain)));
    }

    [Fact]
    public void A_compressed_block_decodes_to_the_stated_length()
    {
        // "a", then a match of 14 at distance 1, then the five literals a block must end with: 20 × 'a'.
        var plain = Hex("40 0A 1A 61 01 00 50 61 61 61 61 61");
        // The block is 10 bytes long and the field says 0A, so 10 + 10 = 20 bytes are expected.
        Assert.Equal(Enumerable.Repeat((byte)'a', 20), Lz4Envelope.Unwrap(plain));
    }

    /// <summary>
    /// Fields 09 and 0B state 19 and 21 bytes for a block that gives 20, so a length that is off by
    /// one either way fails. The "claims" cases state far more than three block bytes could ever
    /// expand to.
    /// </summary>
    [Theory]
    [InlineData("01 61", "version")]
    [InlineData("07 61", "version")]
    [InlineData("40", "shorter than its header")]
    [InlineData("C0 05 00", "shorter than its header")]
    [InlineData("40 09 1A 61 01 00 50 61 61 61 61 61", "decodes to")]
    [InlineData("40 0B 1A 61 01 00 50 61 61 61 61 61", "decodes to")]
    [InlineData("40 05 FF FF FF", "decodes to")]
    [InlineData("C0 00 00 00 7F 1A 61 01", "claims")]
    [InlineData("80 FF FF 1A 61 01", "claims")]
    public void A_bad_envelope_fails(string plain, string reason)
    {
        var error = Assert.Throws<TableFormatException>(() => Lz4Envelope.Unwrap(Hex(plain)));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Sizes 0 and 3 gain nothing from compression and are stored. The others repeat every seven
    /// bytes and shrink to little, so the difference stays near the size: it fits one byte for 200,
    /// two for 5,000 and needs four for 300,000.
    /// </summary>
    [Theory]
    [InlineData(0, 0x00)]
    [InlineData(3, 0x00)]
    [InlineData(200, 0x40)]
    [InlineData(5_000, 0x80)]
    [InlineData(300_000, 0xC0)]
    public void Wrap_picks_the_smallest_difference_field_and_round_trips(int size, int header)
    {
        var data = Enumerable.Range(0, size).Select(i => (byte)(i % 7)).ToArray();
        var wrapped = Lz4Envelope.Wrap(data);
        Assert.Equal(header, wrapped[0]);
        Assert.Equal(data, Lz4Envelope.Unwrap(wrapped));
    }

    [Fact]
    public void A_valid_block_that_decodes_past_the_table_limit_is_refused_before_it_reserves_the_memory()
    {
        // One literal, then one match that repeats it: about 300 KB that decode to about 76 MB.
        var small = OneLongMatch(4_000);
        // The small block has the same shape and decodes, so the large one can only be refused for
        // its size.
        Assert.Equal(small.Decoded, Lz4Envelope.Unwrap(small.Envelope).Length);

        var large = OneLongMatch(300_000);
        Assert.True(large.Decoded > Lz4Envelope.MaxDecodedBytes);
        var before = ThreadAllocations.Emptied();
        var error = Assert.Throws<TableFormatException>(() => Lz4Envelope.Unwrap(large.Envelope));
        Assert.Contains("more than the", error.Message, StringComparison.Ordinal);
        // Allows 1 MiB for the exception and its message, far below the 76 MB that a result buffer
        // would take.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
    }

    /// <summary>An envelope of a valid block: 'a', a match of it at distance 1 whose length takes <paramref name="extension"/> bytes of 255, then five literals.</summary>
    private static (byte[] Envelope, long Decoded) OneLongMatch(int extension)
    {
        // Token 1F means one literal and a match length of 15 or more. Each FF adds 255, the 00
        // ends the length, and 50 announces the five last literals.
        byte[] block = [0x1F, (byte)'a', 0x01, 0x00, .. Enumerable.Repeat((byte)0xFF, extension), 0x00, 0x50, .. "aaaaa"u8];
        // A match is four bytes longer than its stored length. For 4,000 extension bytes this
        // gives 1 + 19 + 1,020,000 + 5 = 1,020,025.
        var decoded = 1 + (4 + 15 + (255L * extension)) + 5;
        var difference = (uint)(decoded - block.Length);
        return ([0xC0, .. BitConverter.GetBytes(difference), .. block], decoded);
    }

    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", "", StringComparison.Ordinal));
}
