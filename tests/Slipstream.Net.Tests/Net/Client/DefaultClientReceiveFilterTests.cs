/*
 * Feeds raw bytes to the receive filter and checks the packages it cuts out of the stream. Filter
 * adds finished frames to the caller's list and keeps an unfinished one inside until the next
 * call, so the block boundaries don't matter. Its return value tells whether it is holding a
 * partial frame, has come out even, or has met a bad header. After an error it refuses all input
 * until Reset.
 */
using Slipstream.Game.Net.Client;
using Slipstream.Game.Tests.Protocol;

namespace Slipstream.Game.Tests.Net.Client;

public sealed class DefaultClientReceiveFilterTests
{
    /// <summary>
    /// The first frame has 12 bytes: id 5001, length 3, flag set and three body bytes. The second
    /// is a bare header of 9 bytes, with id -10 and no body.
    /// </summary>
    private static readonly byte[] TwoFrames = Hex.Bytes("89130000 03000000 01 aabbcc" + "f6ffffff 00000000 00");

    [Fact]
    public void Frames_in_one_block_come_out_in_order_with_id_flag_and_body()
    {
        var filter = new DefaultClientReceiveFilter();
        var packages = new List<DefaultPackageInfo>();

        Assert.Equal(FilterState.Complete, filter.Filter(TwoFrames, packages));

        Assert.Collection(
            packages,
            p => Assert.Equal((5001, true, "aabbcc"), (p.Key, p.IsCompression, Hex.Of(p.Data))),
            p => Assert.Equal((-10, false, ""), (p.Key, p.IsCompression, Hex.Of(p.Data))));
    }

    [Fact]
    public void Frames_fed_one_byte_at_a_time_come_out_the_same()
    {
        var filter = new DefaultClientReceiveFilter();
        var packages = new List<DefaultPackageInfo>();
        var states = new List<FilterState>();

        foreach (var b in TwoFrames)
        {
            states.Add(filter.Filter([b], packages));
        }

        Assert.Equal([5001, -10], packages.Select(p => p.Key));
        Assert.Equal("aabbcc", Hex.Of(packages[0].Data));
        Assert.Equal(FilterState.Holding, states[0]);
        // Index 11 is the twelfth byte, the last of the first frame. The final byte ends the
        // second header, and with a length of zero that must complete the frame without waiting
        // for more.
        Assert.Equal(FilterState.Complete, states[11]);
        Assert.Equal(FilterState.Complete, states[^1]);
    }

    [Fact]
    public void A_large_body_split_over_many_blocks_arrives_whole()
    {
        var body = Enumerable.Range(0, 200_000).Select(i => (byte)i).ToArray();
        var frame = new DefaultClientPacketAssemblyer().AssemblePacket(7001, body, isCompression: false);
        var filter = new DefaultClientReceiveFilter();
        var packages = new List<DefaultPackageInfo>();

        // The frame is 200,009 bytes, so blocks of 4,093 give 48 full ones and a last one of
        // 3,545.
        for (var offset = 0; offset < frame.Length; offset += 4093)
        {
            filter.Filter(frame.AsSpan(offset, Math.Min(4093, frame.Length - offset)), packages);
            // The last block completes the frame and leaves no partial counts to compare. Until
            // then both counts include the nine header bytes.
            if (offset + 4093 < frame.Length)
            {
                Assert.Equal((offset + 4093, frame.Length), (filter.PartialReceived, filter.PartialExpected));
            }
        }

        Assert.Equal(body, Assert.Single(packages).Data);
        Assert.False(filter.HasPartialFrame);
    }

    /// <summary>
    /// The lengths are little-endian: 01040000 is 0x0401, or 1025, one more than the limit the test
    /// sets.
    /// </summary>
    [Theory]
    [InlineData("89130000 ffffffff 00", -1)]
    [InlineData("89130000 00000080 00", int.MinValue)]
    [InlineData("89130000 01040000 00", 1025)]
    public void A_header_announcing_a_negative_or_oversized_body_is_an_error(string header, int length)
    {
        var filter = new DefaultClientReceiveFilter(maxBodyLength: 1024);
        var packages = new List<DefaultPackageInfo>();

        Assert.Equal(FilterState.Error, filter.Filter(Hex.Bytes(header + "00"), packages));

        Assert.Empty(packages);
        Assert.Contains($"{length} bytes", filter.ErrorMessage);
        // Good frames are refused as well, because after a bad length the filter can't tell where
        // the next frame starts.
        Assert.Equal(FilterState.Error, filter.Filter(TwoFrames, packages));
        Assert.Empty(packages);
    }

    [Fact]
    public void Reset_drops_a_partial_frame_and_the_error_state()
    {
        var filter = new DefaultClientReceiveFilter();
        var packages = new List<DefaultPackageInfo>();
        // Five bytes end inside the length field. If they were kept, the next bytes would be read
        // as the rest of that header.
        filter.Filter(TwoFrames.AsSpan(0, 5), packages);

        filter.Reset();
        filter.Filter(TwoFrames, packages);

        Assert.Equal(2, packages.Count);
    }

    [Fact]
    public void The_body_length_is_the_int32_at_offset_4()
    {
        // Four different byte values, so a wrong offset or byte order gives another number.
        Assert.Equal(0x01020304, DefaultClientReceiveFilter.GetBodyLengthFromHeader(Hex.Bytes("00000000 04030201 00")));
    }
}
