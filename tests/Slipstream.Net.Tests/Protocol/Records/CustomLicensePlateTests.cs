/*
 * Exercises a 16-byte licence plate record whose properties are views onto one Data buffer:
 * setters write bytes into it and getters read them back, narrowed to the room each view has.
 * TryConvert works in both directions, splitting a block into plates and joining plates into a
 * block. The tests build plates or raw blocks by hand and compare exact bytes, counts, text and
 * equality.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Records;

public class CustomLicensePlateTests
{
    [Fact]
    public void Views_write_their_bytes()
    {
        var plate = new CustomLicensePlate { No = 1, FrameSN = 300, Wallpaper = 2, BadgeType = NFTType.MAYC, BadgeNo = 258, TextColorSN = 3, TextOutlineColorSN = 4, Text = "ABCDEFGH" };

        // The 16 bytes run No, FrameSN, Wallpaper, BadgeType, BadgeNo (low byte first, so 258 is
        // 02 01 and then zeros), the two colour numbers and six text bytes. FrameSN has one byte,
        // so 300 (0x12c) is kept as 0x2c and reads back as 44; the text loses its G and H.
        Assert.Equal("012c020d02010000030441424344 4546".Replace(" ", string.Empty).ToLowerInvariant(), Hex.Of(plate.Data!));
        Assert.Equal(44, plate.FrameSN);
        Assert.Equal(258, plate.BadgeNo);
    }

    [Fact]
    public void Text_overwrites_only_as_many_bytes_as_it_has()
    {
        var plate = new CustomLicensePlate { Text = "ABCDEF" };
        // Writing two letters leaves bytes three to six as they were, so CDEF survives. A shorter
        // text therefore replaces an older one fully only if it is padded.
        plate.Text = "AB";
        Assert.Equal("ABCDEF", plate.Text);
        Assert.Equal("AB\0\0\0\0", new CustomLicensePlate { Text = "AB" }.Text);
        Assert.Equal("?", new CustomLicensePlate { Text = "é" }.Text[..1]);
    }

    [Fact]
    public void ToString_names_every_view()
    {
        var plate = new CustomLicensePlate { FrameSN = 1, Wallpaper = 2, BadgeType = NFTType.BAYC, BadgeNo = 7, TextColorSN = 3, TextOutlineColorSN = 4, Text = "KART42" };

        // The labels are compared exactly as spelt, including the missing comma after the badge
        // number, so rewording ToString fails here.
        Assert.Equal("CustomLicencePlate, FramSN:1, Wallpaper:2, BadgeType:BAYC, BadgeCode:7 TextCollorSN:3, TextOutlineCollorSN:4, Text:KART42", plate.ToString());
    }

    [Theory]
    [InlineData(15, 15, 15)]
    [InlineData(15, 2, 2)]
    [InlineData(16, 16, 15)]
    public void A_block_splits_at_the_first_empty_slot_and_never_past_15(int slots, int filled, int expected)
    {
        var block = new byte[16 * slots];
        for (var i = 0; i < filled; i++)
        {
            // The first byte of a slot is No, and a zero there marks the slot as empty and ends
            // the split.
            block[16 * i] = (byte)(i + 1);
        }

        Assert.True(CustomLicensePlate.TryConvert(block, out var plates));

        Assert.Equal(expected, plates.Count);
        Assert.True(CustomLicensePlate.TryConvert(plates, out var joined));
        // Joining gives 16 bytes per plate with no padding for empty slots: 2 filled slots out of
        // 15 come back as 32 bytes, not 240.
        Assert.Equal(block.AsSpan(0, 16 * expected).ToArray(), joined);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 2, 5 })]
    public void Short_or_missing_bytes_from_the_wire_read_as_zero_padded(byte[]? data)
    {
        var plate = new CustomLicensePlate { Data = data };

        Assert.Equal(data is { Length: > 0 } ? data[0] : 0, plate.No);
        Assert.Equal(0, plate.BadgeNo);
        Assert.Equal(6, plate.Text.Length);
        Assert.True(CustomLicensePlate.TryConvert(data, out var plates));
        // The 18-byte case holds one full slot and a two-byte tail, and the tail still counts as a
        // plate. Null converts successfully to an empty list.
        Assert.Equal(data?.Length > 16 ? 2 : data == null ? 0 : 1, plates.Count);
    }

    [Fact]
    public void Equal_plates_hash_alike()
    {
        var a = new CustomLicensePlate { No = 2, Text = "A" };
        var b = new CustomLicensePlate { No = 2, Text = "A" };

        Assert.Equal(a, b);
        Assert.Contains(b, new HashSet<CustomLicensePlate> { a });
        Assert.NotEqual(a, new CustomLicensePlate { No = 3, Text = "A" });
    }
}
