/*
 * Holds FormatterCalls to MessagePackSerializer as the reference, so no expected bytes are written
 * by hand. Same carries most of the comparison: it writes a value by both routes, then reads the
 * bytes back through FormatterCalls. Separate tests cover refused bodies, a write started inside
 * another write, and allocation. NestingRecord exists for the nested case, its encoder calling
 * back into FormatterCalls halfway through its own output.
 */
using System.Buffers;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>Records written and read by their encoders straight from the resolver: the serializer's own bytes, records and
/// refusals, compressed or not.</summary>
public sealed class FormatterCallsTests
{
    /// <summary>
    /// Same is run under both settings, because compression changes the bytes and the path taken to
    /// write and read them.
    /// </summary>
    private static readonly MessagePackSerializerOptions[] Settings = [ProtocolSerializer.Options, ProtocolSerializer.CompressedOptions];

    [Fact]
    public void A_record_is_written_and_read_as_the_serializer_writes_and_reads_it()
    {
        foreach (var options in Settings)
        {
            Same(new NotifyEnterBattle { EnterBattleTime = new DateTime(2026, 12, 31, 1, 2, 3, DateTimeKind.Utc), PinataDatas = [new PinataData(), new PinataData()] }, options);
            Same(new UserShopInfo { DailyShopIdx = 4, ResetCnt = 2, ShopPurchaseHistories = [new ShopPurchaseHistory()] }, options);
            Same(new List<CareerStatInfo> { new(default, 3, 1L << 40, -1), new() }, options);
            Same(new PrivatePacket(), options);
            Same<UserShopInfo?>(null, options);
            Same("a name, \u4E2D", options);
            Same(-123456789, options);
            // 300 elements exceed the 15 a one-byte array header can hold, so the plain form is a
            // 3-byte header and 300 zero bytes.
            Same(new int[300], options);
        }
    }

    /// <summary>
    /// In order: no bytes, an array of 3 cut after one element, an unused code, text of length 5
    /// with one byte present, 65,535 promised elements with none following, and a map in place of
    /// the array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("93 01")]
    [InlineData("c1")]
    [InlineData("93 01 c0 d9 05 41")]
    [InlineData("dc ff ff")]
    [InlineData("81 00 01")]
    public void A_body_the_serializer_refuses_is_refused_with_its_message(string hex)
    {
        var body = Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

        var expected = Assert.Throws<MessagePackSerializationException>(() => MessagePackSerializer.Deserialize<UserShopInfo>(body, ProtocolSerializer.Options));
        var refused = Assert.Throws<MessagePackSerializationException>(() => FormatterCalls.Deserialize<UserShopInfo>(body, ProtocolSerializer.Options));

        // The inner exception is compared as well, since it carries the cause. Where neither side
        // has one, both values are null and still match.
        Assert.Equal(expected.Message, refused.Message);
        Assert.Equal(expected.InnerException?.GetType(), refused.InnerException?.GetType());
        Assert.Equal(expected.InnerException?.Message, refused.InnerException?.Message);
    }

    [Fact]
    public void A_record_written_while_another_is_written_leaves_both_whole()
    {
        var inner = new UserShopInfo { DailyShopIdx = 9 };
        // The callback runs when the outer encoder asks for its second element, so one
        // FormatterCalls write begins while another is unfinished.
        var outer = new NestingRecord(() => FormatterCalls.Serialize(inner, ProtocolSerializer.Options));
        var options = ProtocolSerializer.Options.WithResolver(MessagePack.Resolvers.CompositeResolver.Create([new NestingRecord.Formatter()], [ProtocolResolver.Instance]));

        var bytes = FormatterCalls.Serialize(outer, options);

        // Here the outer write is the serializer's, so only the inner one goes through
        // FormatterCalls and the reference has no nesting of FormatterCalls in itself.
        Assert.Equal(MessagePackSerializer.Serialize(outer, options), bytes);
    }

    [Fact]
    public void A_warm_write_allocates_no_more_than_the_serializer_s()
    {
        var value = new NotifyEnterBattle { PinataDatas = [new PinataData()] };
        // Both routes run once first, so one-time costs such as building encoders stay out of the
        // measured calls.
        FormatterCalls.Serialize(value, ProtocolSerializer.Options);
        MessagePackSerializer.Serialize(value, ProtocolSerializer.Options);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        FormatterCalls.Serialize(value, ProtocolSerializer.Options);
        var ours = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        MessagePackSerializer.Serialize(value, ProtocolSerializer.Options);
        var theirs = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ours <= theirs, $"{ours} B against the serializer's {theirs} B");
    }

    private static void Same<T>(T value, MessagePackSerializerOptions options)
    {
        var expected = MessagePackSerializer.Serialize(value, options);

        Assert.Equal(expected, FormatterCalls.Serialize(value, options));
        var buffer = new ArrayBufferWriter<byte>();
        FormatterCalls.Serialize(buffer, value, options);
        Assert.Equal(expected, buffer.WrittenSpan.ToArray());
        // The value read back is compared by its bytes, which works for records and lists without
        // value equality.
        Assert.Equal(expected, MessagePackSerializer.Serialize(FormatterCalls.Deserialize<T>(expected, options), options));
    }

    // A record whose encoder writes another record by the same calls in the middle of its own.
    private sealed class NestingRecord(Func<byte[]> inner)
    {
        /// <summary>
        /// Nested inside the record so that it can reach the private _inner.
        /// </summary>
        public sealed class Formatter : MessagePack.Formatters.IMessagePackFormatter<NestingRecord>
        {
            public void Serialize(ref MessagePackWriter writer, NestingRecord value, MessagePackSerializerOptions options)
            {
                writer.WriteArrayHeader(2);
                writer.Write("before");
                writer.Write(value._inner());
            }

            public NestingRecord Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => throw new NotSupportedException();
        }

        private readonly Func<byte[]> _inner = inner;
    }
}
