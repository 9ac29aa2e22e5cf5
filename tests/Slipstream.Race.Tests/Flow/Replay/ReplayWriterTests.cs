/*
 * Checks each kind of replay field in both directions: ReplayWriter must give exactly the listed
 * bytes, and ReplayReader must turn those bytes back into the same value. The reader works on the
 * writer's output, so both sides have to change together.
 */
using Slipstream.Game.Race.Flow.Replay;

namespace Slipstream.Game.Tests.Race.Flow.Replay;

/// <summary>The replay file's fields as the battle server writes them, byte for byte, and as the game reads them back.</summary>
public sealed class ReplayWriterTests
{
    /// <summary>
    /// A text's length counts its bytes, not its characters: 100 é at two bytes each make 200. The
    /// length is stored seven bits at a time, low bits first, with the top bit set while more
    /// follow, so 200 becomes 0xC8, 0x01.
    /// </summary>
    public static TheoryData<string, Action<ReplayWriter>, byte[], Func<ReplayReader, object>, object> Fields => new()
    {
        { "a long, low byte first", w => w.Int64(0x0102030405060708), [8, 7, 6, 5, 4, 3, 2, 1], r => r.Int64("long"), 0x0102030405060708L },
        { "a negative int", w => w.Int32(-2), [0xFE, 0xFF, 0xFF, 0xFF], r => r.Int32("int"), -2 },
        { "a flag", w => w.Bool(true), [1], r => r.Bool("flag"), true },
        { "a short text, its length in one byte", w => w.String("ab"), [2, (byte)'a', (byte)'b'], r => r.String("text"), "ab" },
        { "a text of 200 bytes, its length in two", w => w.String(new string('é', 100)), [0xC8, 0x01, .. Enumerable.Repeat<byte[]>([0xC3, 0xA9], 100).SelectMany(b => b)], r => r.String("text"), new string('é', 100) },
        { "an empty text", w => w.String(""), [0], r => r.String("text"), "" },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_field_is_written_as_the_reader_reads_it(string what, Action<ReplayWriter> write, byte[] bytes, Func<ReplayReader, object> read, object value)
    {
        using var file = new MemoryStream();
        write(new ReplayWriter(file));

        Assert.Equal(bytes, file.ToArray());
        var reader = new ReplayReader(file.ToArray());
        Assert.Equal(value, read(reader));
        // Bytes left over would be taken for the start of the next field in a real file.
        Assert.True(reader.Remaining == 0, what);
    }
}
