using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>Records whose type is known at run time only: written and read as the serializer's own calls with a type
/// write and read them, without building compiled expressions for each new type.</summary>
public class RecordCodecTests
{
    public static TheoryData<Type, object> Records() => new()
    {
        { typeof(NotifyEnterBattle), new NotifyEnterBattle { EnterBattleTime = new DateTime(2026, 12, 31, 1, 2, 3, DateTimeKind.Utc), PinataDatas = [new PinataData()] } },
        { typeof(RequestCollisionSkill), new RequestCollisionSkill() },
        { typeof(UserProfile), new UserProfile { LoginTime = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) } },
        { typeof(List<GameEndData>), new List<GameEndData> { new(), new() } },
        { typeof(PrivatePacket), new PrivatePacket() },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_written_as_the_serializers_own_call_with_its_type_writes_it_and_reads_back(Type type, object value)
    {
        foreach (var options in new[] { ProtocolSerializer.Options, ProtocolSerializer.CompressedOptions })
        {
            var bytes = RecordCodec.For(type).Serialize(value, options);

            Assert.Equal(MessagePackSerializer.Serialize(type, value, options), bytes);
            var back = RecordCodec.For(type).Deserialize(bytes, options);
            Assert.IsType(type, back);
            Assert.Equal(bytes, MessagePackSerializer.Serialize(type, back, options));
        }
    }

    [Fact]
    public void Every_packet_of_the_table_is_written_byte_for_byte_as_before()
    {
        var differing = new List<string>();
        foreach (var type in PacketRecords.All.Values.Distinct().Where(t => t.GetConstructor(Type.EmptyTypes) is not null))
        {
            var value = Activator.CreateInstance(type)!;
            if (!RecordCodec.For(type).Serialize(value, ProtocolSerializer.Options).AsSpan().SequenceEqual(MessagePackSerializer.Serialize(type, value, ProtocolSerializer.Options)))
            {
                differing.Add(type.Name);
            }
        }

        Assert.Empty(differing);
    }

    [Fact]
    public void A_value_of_another_type_is_refused_and_nothing_is_written()
    {
        Assert.Throws<InvalidCastException>(() => RecordCodec.For(typeof(NotifyEnterBattle)).Serialize(new RequestCollisionSkill(), ProtocolSerializer.Options));
    }

    [Fact]
    public void A_body_that_holds_no_such_record_is_a_decode_failure()
    {
        var body = MessagePackSerializer.Serialize("not a record", ProtocolSerializer.Options);

        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize(typeof(NotifyEnterBattle), body));
    }

    [Fact]
    public void A_new_record_type_compiles_its_encoders_own_code_not_a_set_of_expressions()
    {
        // Each record's encoder made beforehand and the codec's shared code run once: what is left is the cost of a new type
        // (its encoder's first call compiles that encoder's own emitted code).
        Type[] types = [typeof(NotifyEndGameCountDown), typeof(NotifyGameStart), typeof(NotifyEndItem)];
        foreach (var type in types)
        {
            Assert.NotNull(ProtocolResolver.Instance.GetFormatterDynamic(type));
        }

        RecordCodec.For(typeof(NotifyEmoticon)).Serialize(new NotifyEmoticon(), ProtocolSerializer.Options);
        var serializers = Compiled(() => MessagePackSerializer.Serialize(types[0], Activator.CreateInstance(types[0]), ProtocolSerializer.Options));
        Compiled(() => RecordCodec.For(types[1]).Serialize(Activator.CreateInstance(types[1]), ProtocolSerializer.Options));

        // The record's own constructor and properties compiled first, so the count is the codec's alone whichever tests ran
        // before: run on its own, the test counted them too.
        var record = Activator.CreateInstance(types[2])!;
        foreach (var property in types[2].GetProperties())
        {
            _ = property.GetValue(record);
        }

        var codec = Compiled(() => RecordCodec.For(types[2]).Serialize(record, ProtocolSerializer.Options));

        Assert.True(codec <= 4 && codec < serializers, $"a new type compiled {codec} methods through the codec, {serializers} through the serializer's own call");
    }

    /// <summary>Every enum and tuple of the protocol table: value types whose codec comes from code named at build time.</summary>
    public static TheoryData<Type> WrittenValueTypes()
    {
        var types = new TheoryData<Type>();
        foreach (var type in GeneratedResolverGetFormatterHelper.Types.Where(static t => t.IsEnum || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ValueTuple<,>)))
        {
            types.Add(type);
        }

        return types;
    }

    [Theory]
    [MemberData(nameof(WrittenValueTypes))]
    public void An_enum_or_tuple_of_the_protocol_has_a_codec_written_at_build_time_that_writes_as_the_serializers_own_call(Type type)
    {
        var written = type.IsEnum ? WireEnumFormatters.CodecFor(type) : RecordCodec.For(type);
        Assert.NotNull(written);
        Assert.Same(written.GetType(), RecordCodec.For(type).GetType());

        // The enum's last value (its widest number) and a tuple of non-zero members, in both settings, and read back to the
        // same bytes.
        var value = type.IsEnum
            ? Enum.GetValues(type).Cast<object>().Last()
            : Activator.CreateInstance(type, [.. type.GetGenericArguments().Select(static a => a.IsEnum ? Enum.GetValues(a).Cast<object>().Last()
                : a.IsPrimitive ? Convert.ChangeType(200, a, System.Globalization.CultureInfo.InvariantCulture) : Activator.CreateInstance(a))])!;
        foreach (var options in new[] { ProtocolSerializer.Options, ProtocolSerializer.CompressedOptions })
        {
            var bytes = written.Serialize(value, options);

            Assert.Equal(MessagePackSerializer.Serialize(type, value, options), bytes);
            Assert.Equal(bytes, written.Serialize(written.Deserialize(bytes, options), options));
        }
    }

    private static int Compiled(Action action)
    {
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        action();
        return (int)(System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }
}
