/*
 * Checks the compressed form of a serialized body: when compression applies, how block arrays and
 * single blocks are laid out, and how malformed ones fail. Most tests send a record through the
 * serializer and back, while the layout tests build bodies by hand from raw LZ4 blocks and
 * MessagePack headers. Two tests count the bytes allocated on the current thread, so their
 * measured calls must stay on one thread.
 */
using System.Buffers;
using System.Buffers.Binary;
using K4os.Compression.LZ4;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

public class CompressedBodyTests
{
    // A string of n characters encodes to n + 2 bytes (str8 header), so 61 gives 63 and 62 gives 64.
    [Fact]
    public void A_body_below_64_bytes_is_sent_plain_even_when_compression_is_asked()
    {
        var value = new string('a', 61);

        Assert.Equal(ProtocolSerializer.Serialize(value), ProtocolSerializer.Serialize(value, compress: true));
    }

    [Fact]
    public void A_body_of_64_bytes_becomes_a_block_array_with_its_length()
    {
        var value = new string('a', 62);

        var body = ProtocolSerializer.Serialize(value, compress: true);

        // [ext 98 (fixext 1) holding the length 0x40, bin32 block]
        Assert.Equal("92d46240c6", Hex.Of(body[..5]));
        Assert.Equal(value, ProtocolSerializer.Deserialize<string>(body, compressed: true));
    }

    [Fact]
    public void A_compressed_record_decodes_like_the_plain_one()
    {
        var info = new UserInfo { NickName = new string('n', 300), Level = 7 };

        var decoded = ProtocolSerializer.Deserialize<UserInfo>(ProtocolSerializer.Serialize(info, compress: true), compressed: true);

        // Comparing the re-encoded bytes covers whatever the record serializes, not just the two
        // values set here.
        Assert.Equal(ProtocolSerializer.Serialize(info), ProtocolSerializer.Serialize(decoded));
    }

    [Fact]
    public void A_decoded_record_keeps_its_bytes_and_text_after_the_next_body_reuses_the_decoding_buffer()
    {
        var first = new EditInputData { Data = [.. Enumerable.Repeat((byte)0xAB, 200)] };
        var decoded = ProtocolSerializer.Deserialize<EditInputData>(ProtocolSerializer.Serialize(first, compress: true), compressed: true);
        var info = ProtocolSerializer.Deserialize<UserInfo>(ProtocolSerializer.Serialize(new UserInfo { NickName = new string('n', 300) }, compress: true), compressed: true);

        // These bodies carry zeros and 'x' at the same sizes as the first two. Had the decoded
        // array or text still pointed into a reused buffer, the 0xAB bytes or the 'n' characters
        // would be overwritten by now.
        for (var i = 0; i < 20; i++)
        {
            ProtocolSerializer.Deserialize<EditInputData>(ProtocolSerializer.Serialize(new EditInputData { Data = new byte[200] }, compress: true), compressed: true);
            ProtocolSerializer.Deserialize<UserInfo>(ProtocolSerializer.Serialize(new UserInfo { NickName = new string('x', 300) }, compress: true), compressed: true);
        }

        Assert.All(decoded.Data!, b => Assert.Equal(0xAB, b));
        Assert.Equal(new string('n', 300), info.NickName);
    }

    [Fact]
    public void A_compressed_body_decodes_with_no_more_allocated_than_the_same_record_plain()
    {
        // Every kart's position comes compressed many times a second into the player's process.
        var record = new UserInfo { NickName = new string('n', 300), Level = 7 };
        var plain = ProtocolSerializer.Serialize(record);
        var compressed = ProtocolSerializer.Serialize(record, compress: true);
        // Shows that compression really took place; otherwise the comparison below would measure
        // two identical bodies.
        Assert.NotEqual(plain, compressed);

        Assert.Equal(AllocatedDecoding(plain, compressed: false), AllocatedDecoding(compressed, compressed: true));
    }

    [Fact]
    public async Task A_thread_that_prepared_compression_compresses_its_first_long_record_with_nothing_allocated()
    {
        // The frames' thread prepares it as a race loads; its first long record goes out mid-race.
        var record = new UserInfo { NickName = new string('n', 300), Level = 7 };
        // LongRunning makes the default scheduler start a dedicated thread, so no earlier test has
        // left per-thread compression state on it.
        var allocated = await Task.Factory.StartNew(() =>
        {
            var body = new ArrayBufferWriter<byte>(4096);
            // This plain pass does the first-use work of serializing the type before measurement
            // starts, leaving compression as the only new step.
            ProtocolSerializer.Serialize(typeof(UserInfo), record, ProtocolSerializer.Options, body);
            ProtocolSerializer.PrepareCompression();
            // Resetting the count keeps the writer's storage, so the measured call writes into the
            // buffer already held.
            body.ResetWrittenCount();
            var before = ThreadAllocations.Emptied();
            ProtocolSerializer.Serialize(typeof(UserInfo), record, ProtocolSerializer.CompressedOptions, body);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }, TaskCreationOptions.LongRunning);

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// One unmeasured decode comes first to keep one-time costs out of the figure. The integer
    /// division then drops stray allocations: 49 extra bytes over 50 decodes count as 0.
    /// </summary>
    private static long AllocatedDecoding(byte[] body, bool compressed)
    {
        const int Decodes = 50;
        _ = ProtocolSerializer.Deserialize<UserInfo>(body, compressed);
        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < Decodes; i++)
        {
            _ = ProtocolSerializer.Deserialize<UserInfo>(body, compressed);
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / Decodes;
    }

    [Fact]
    public void Hand_built_block_array_of_two_blocks_and_single_block_both_decode()
    {
        var plain = ProtocolSerializer.Serialize(new KartKitInfo { Slot1 = 300, Slot2 = 7 });
        // The value 300 alone takes three bytes in MessagePack, so a two-byte first block cannot
        // hold the record, and decoding must join both blocks.
        var first = plain[..2];
        var second = plain[2..];
        // 0x93 opens an array of three: the lengths, then two blocks. 0xd5 is an extension of
        // exactly two bytes, one decoded length per block, which works only while each length is
        // below 128.
        var body = new List<byte> { 0x93, 0xd5, 98, (byte)first.Length, (byte)second.Length };
        body.AddRange(Bin32(Compress(first)));
        body.AddRange(Bin32(Compress(second)));
        Assert.Equal(300, ProtocolSerializer.Deserialize<KartKitInfo>(body.ToArray(), compressed: true).Slot1);

        var packed = Compress(plain);
        // The single-block form is one extension of type 99. Its size counts the one-byte decoded
        // length as well as the packed data, hence the added 1.
        var single = new List<byte> { 0xc7, (byte)(packed.Length + 1), 99, (byte)plain.Length };
        single.AddRange(packed);
        Assert.Equal(7, ProtocolSerializer.Deserialize<KartKitInfo>(single.ToArray(), compressed: true).Slot2);
    }

    [Fact]
    public void A_plain_body_with_the_flag_set_reads_as_plain()
    {
        // 0x91 0x05 is an ordinary array holding 5. With neither extension present, the compressed
        // flag alone must not cause a refusal.
        Assert.Equal(5, ProtocolSerializer.Deserialize<KitInfo>(Hex.Bytes("91 05"), compressed: true).Count);
    }

    /// <summary>
    /// The cases include huge lengths (7f ff ff ff is 2147483647), two blocks with only one length
    /// (0x93), five bytes claimed from a two-byte block, nil as a length, and a block size with its
    /// top bit set. The last one declares five bytes but carries no block.
    /// </summary>
    [Theory]
    [InlineData("92 d4 62 ce 7f ff ff ff c6 00 00 00 01 00")]
    [InlineData("93 d4 62 40 c6 00 00 00 01 00")]
    [InlineData("92 d4 62 05 c6 00 00 00 02 00 00")]
    [InlineData("c7 06 63 d2 7f ff ff ff 00")]
    [InlineData("92 c7 09 62 cf ff ff ff ff ff ff ff ff c6 00 00 00 01 00")]
    [InlineData("c7 0a 63 cf ff ff ff ff ff ff ff ff 00")]
    [InlineData("92 d4 62 c0 c6 00 00 00 01 00")]
    [InlineData("92 d4 62 05 c6 80 00 00 00")]
    [InlineData("92 d4 62 05 c6 ff ff ff ff")]
    [InlineData("c7 05 63 d2 00 00 00 05")]
    public void Hostile_compressed_bodies_are_refused_before_allocating(string body)
    {
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<string>(Hex.Bytes(body), compressed: true));
    }

    [Fact]
    public void A_block_of_length_zero_is_accepted_among_others()
    {
        var plain = ProtocolSerializer.Serialize(new KartKitInfo { Slot1 = 300, Slot2 = 7 });
        // 0x94 announces the lengths and three blocks, whose decoded sizes are 0, the whole record
        // and 0. The two empty blocks differ in form: one has no bytes, the other is the single
        // LZ4 token 0x00.
        var body = new List<byte> { 0x94, 0xc7, 0x03, 98, 0x00, (byte)plain.Length, 0x00 };
        body.AddRange(Bin32([]));
        body.AddRange(Bin32(Compress(plain)));
        body.AddRange(Bin32([0x00]));

        Assert.Equal(300, ProtocolSerializer.Deserialize<KartKitInfo>(body.ToArray(), compressed: true).Slot1);
    }

    [Fact]
    public void Damaged_compressed_bodies_fail_only_as_decode_errors()
    {
        // The fixed seed repeats the same damage on every run, so a failing round can be
        // reproduced.
        var random = new System.Random(20260301);
        byte[][] seeds =
        [
            ProtocolSerializer.Serialize(new UserInfo { NickName = new string('n', 300) }, compress: true),
            ProtocolSerializer.Serialize(new string('a', 62), compress: true),
            Hex.Bytes("92 d4 62 05 c6 00 00 00 01 00"),
            Hex.Bytes("c7 06 63 d2 00 00 00 05 50"),
        ];
        for (var round = 0; round < 20_000; round++)
        {
            var body = (byte[])seeds[random.Next(seeds.Length)].Clone();
            for (var i = random.Next(1, 4); i > 0; i--)
            {
                // One to three bytes are overwritten, only among the first 16, where the headers
                // and lengths sit.
                body[random.Next(Math.Min(body.Length, 16))] = (byte)random.Next(256);
            }

            // The cut leaves at least one byte and may keep the whole body. A damaged body that
            // still decodes also passes; any exception other than ProtocolDecodeException fails
            // the test.
            body = body[..random.Next(1, body.Length + 1)];
            try
            {
                ProtocolSerializer.Deserialize<UserInfo>(body, compressed: true);
            }
            catch (ProtocolDecodeException)
            {
            }
        }
    }

    /// <summary>
    /// The buffer is sized for the worst case because short input can grow when compressed; the
    /// count returned by Encode trims it to the bytes written.
    /// </summary>
    private static byte[] Compress(byte[] source)
    {
        var target = new byte[LZ4Codec.MaximumOutputSize(source.Length)];
        return target[..LZ4Codec.Encode(source, target)];
    }

    /// <summary>
    /// Uses the four-byte big-endian length whatever the size, so empty data becomes c6 00 00 00
    /// 00.
    /// </summary>
    private static byte[] Bin32(byte[] data)
    {
        var bytes = new byte[5 + data.Length];
        bytes[0] = 0xc6;
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(1), data.Length);
        data.CopyTo(bytes, 5);
        return bytes;
    }
}
