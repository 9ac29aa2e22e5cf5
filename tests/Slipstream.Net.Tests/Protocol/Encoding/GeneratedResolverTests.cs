using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

public class GeneratedResolverTests
{
    [Fact]
    public void Built_in_types_come_from_the_standard_resolver()
    {
        Assert.Null(GeneratedResolver.Instance.GetFormatter<int>());
        Assert.Null(GeneratedResolver.Instance.GetFormatter<string>());
        Assert.Null(GeneratedResolver.Instance.GetFormatter<DateTime>());
        Assert.NotNull(ProtocolResolver.Instance.GetFormatter<DateTime>());
    }

    [Fact]
    public void A_type_gets_one_encoder_for_the_life_of_the_process()
    {
        Assert.Same(GeneratedResolver.Instance.GetFormatter<UserInfo>(), GeneratedResolver.Instance.GetFormatter<UserInfo>());
    }

    [Fact]
    public void Types_outside_the_protocol_cannot_be_decoded()
    {
        Assert.Null(ProtocolResolver.Instance.GetFormatter<System.Numerics.Vector3>());
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<System.Numerics.Vector3>(Hex.Bytes("93 00 00 00")));
    }

    [Fact]
    public void Every_shared_record_and_member_type_is_in_the_table()
    {
        var records = typeof(IPacket).Assembly.GetTypes()
            .Where(t => t.Namespace == "Slipstream.Game.Protocol.Records.Shared" && t.IsDefined(typeof(MessagePackObjectAttribute), false))
            .ToList();

        Assert.Equal(101, records.Count);
        Assert.All(records, t => Assert.Contains(t, GeneratedResolverGetFormatterHelper.Types));
        Assert.Contains(typeof(PrivatePacket), GeneratedResolverGetFormatterHelper.Types);
        Assert.Contains(typeof(List<Tuple<DateTime, byte>>), GeneratedResolverGetFormatterHelper.Types);
        Assert.Contains(typeof((Slipstream.Game.Protocol.Records.Enums.LicensePlateType, int)), GeneratedResolverGetFormatterHelper.Types);
    }

    [Fact]
    public void Every_enum_on_the_wire_is_written_by_the_encoder_the_serializer_s_own_resolvers_give()
    {
        var enums = GeneratedResolverGetFormatterHelper.Types.Where(t => t.IsEnum).ToList();

        Assert.NotEmpty(enums);
        foreach (var type in enums)
        {
            var standard = RecordCodec.For(type).FormatterFrom(MessagePack.Resolvers.StandardResolver.Instance)!;
            Assert.Equal(standard.GetType(), GeneratedResolverGetFormatterHelper.GetFormatter(type)!.GetType());
        }
    }

    [Fact]
    public void Every_keyed_record_is_read_by_the_bounded_keyed_record_encoder()
    {
        var keyed = GeneratedResolverGetFormatterHelper.Types.Where(GeneratedResolverGetFormatterHelper.IsKeyedRecord).ToList();

        Assert.NotEmpty(keyed);
        foreach (var type in keyed)
        {
            var formatter = GeneratedResolverGetFormatterHelper.GetFormatter(type)!.GetType();
            var expected = GeneratedResolverGetFormatterHelper.IsMemberlessPacket(type) ? typeof(EmptyRecordFormatter<>) : typeof(KeyedRecordFormatter<>);

            // The control packet and the string-keyed records have hand-written encoders, which skip within the limit too.
            var ours = formatter.IsGenericType ? formatter.GetGenericTypeDefinition() == expected : formatter.Namespace == typeof(PrivatePacketFormatter).Namespace;
            Assert.True(ours, $"{type.Name} is read by {formatter.Name}");
        }
    }

    [Fact]
    public void The_default_of_every_record_round_trips()
    {
        foreach (var type in GeneratedResolverGetFormatterHelper.Types.Where(t => t.IsClass && !t.IsGenericType && !t.IsArray))
        {
            var value = Activator.CreateInstance(type);
            var bytes = MessagePackSerializer.Serialize(type, value, ProtocolSerializer.Options);

            var again = MessagePackSerializer.Serialize(type, ProtocolSerializer.Deserialize(type, bytes), ProtocolSerializer.Options);

            Assert.True(bytes.AsSpan().SequenceEqual(again), type.Name);
        }
    }
}
