using System.Text;
using K4os.Compression.LZ4;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Tests.Services.Web;

public sealed class Lz4PickleTests
{
    [Fact]
    public void Empty_input_packs_to_nothing_and_back()
    {
        Assert.Empty(Lz4Pickle.Pickle([]));
        Assert.Empty(Lz4Pickle.Unpickle([]));
    }

    [Fact]
    public void Data_that_does_not_shrink_is_stored_raw_behind_a_zero_flags_byte()
    {
        var text = Encoding.UTF8.GetBytes("{\"SEQ\":\"x\"}");
        Assert.Equal([0x00, .. text], Lz4Pickle.Pickle(text));
        Assert.Equal(text, Lz4Pickle.Unpickle([0x00, .. text]));
    }

    [Theory]
    [InlineData(100, 0x40, 1)]
    [InlineData(1000, 0x80, 2)]
    [InlineData(100_000, 0xC0, 4)]
    public void The_length_difference_takes_the_smallest_field(int length, byte flags, int width)
    {
        var data = Enumerable.Repeat((byte)'a', length).ToArray();
        var pickle = Lz4Pickle.Pickle(data);

        Assert.Equal(flags, pickle[0]);
        var block = pickle[(1 + width)..];
        var diff = width switch
        {
            1 => pickle[1],
            2 => BitConverter.ToUInt16(pickle, 1),
            _ => (long)BitConverter.ToUInt32(pickle, 1),
        };
        Assert.Equal(length - block.Length, diff);
        var decoded = new byte[length];
        Assert.Equal(length, LZ4Codec.Decode(block, decoded));
        Assert.Equal(data, decoded);
        Assert.Equal(data, Lz4Pickle.Unpickle(pickle));
    }

    [Fact]
    public void Matches_the_codec_librarys_own_pickle()
    {
        var data = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"RESULT\":0,\"SEQ\":\"abc\"}", 40)));
        Assert.Equal(LZ4Pickler.Pickle(data, LZ4Level.L00_FAST), Lz4Pickle.Pickle(data));
        Assert.Equal(data, LZ4Pickler.Unpickle(Lz4Pickle.Pickle(data)));
    }

    public static TheoryData<string, byte[]> Corrupt => new()
    {
        { "another version", [0x01, 1, 2, 3] },
        { "header cut short", [0x80, 0x10] },
        { "a bomb of four gigabytes", [0xC0, 0xFF, 0xFF, 0xFF, 0xFF, 0x00] },
        { "a block that does not decode to its length", [0x40, 0x05, 0x10, (byte)'a'] },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void Corrupt_pickles_are_refused(string fault, byte[] pickle)
    {
        _ = fault;
        Assert.Throws<InvalidDataException>(() => Lz4Pickle.Unpickle(pickle));
    }
}
