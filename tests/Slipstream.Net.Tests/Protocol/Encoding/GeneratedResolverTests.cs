/*
 * Checks which encoder each protocol type gets and whether it behaves.
 * GeneratedResolverGetFormatterHelper.Types is the list most tests walk, picking enums, keyed
 * records or plain classes from it by reflection. Because those types are known only at run time,
 * generic methods are closed with MakeGenericMethod before they are called. For enums,
 * WritesAndReadsAsTheStandardEncoder does the comparison, with Written giving the bytes and
 * Extremes adding values that the enum may not name.
 */
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

public class GeneratedResolverTests
{
    /// <summary>
    /// The generated resolver answers null for these types, which lets the protocol resolver go on
    /// to another source: it does find an encoder for DateTime.
    /// </summary>
    [Fact]
    public void Built_in_types_come_from_the_standard_resolver()
    {
        Assert.Null(GeneratedResolver.Instance.GetFormatter<int>());
        Assert.Null(GeneratedResolver.Instance.GetFormatter<string>());
        Assert.Null(GeneratedResolver.Instance.GetFormatter<DateTime>());
        Assert.NotNull(ProtocolResolver.Instance.GetFormatter<DateTime>());
    }

    /// <summary>
    /// Reference equality, not just equal types: a second request must return the same instance.
    /// </summary>
    [Fact]
    public void A_type_gets_one_encoder_for_the_life_of_the_process()
    {
        Assert.Same(GeneratedResolver.Instance.GetFormatter<UserInfo>(), GeneratedResolver.Instance.GetFormatter<UserInfo>());
    }

    [Fact]
    public void The_protocol_resolver_answers_every_table_type_with_the_encoder_the_generated_resolver_gives()
    {
        // GetFormatter is generic and the types come from a list, so the method is closed over
        // each type and invoked by reflection.
        var protocol = typeof(ProtocolResolver).GetMethod(nameof(ProtocolResolver.GetFormatter))!;
        var generated = typeof(GeneratedResolver).GetMethod(nameof(GeneratedResolver.GetFormatter))!;
        foreach (var type in GeneratedResolverGetFormatterHelper.Types)
        {
            var ours = protocol.MakeGenericMethod(type).Invoke(ProtocolResolver.Instance, null);
            var table = generated.MakeGenericMethod(type).Invoke(GeneratedResolver.Instance, null);

            // Null is ruled out before the types are compared, so two missing answers do not pass
            // as a match. Only the encoders' types must agree here, not their instances.
            Assert.True(ours is not null && table is not null && ours.GetType() == table.GetType(), $"{type}: {ours?.GetType().Name ?? "none"} against {table?.GetType().Name ?? "none"}");
        }
    }

    /// <summary>
    /// The body is a well-formed array of three integers, so the refusal comes from the missing
    /// encoder. It must reach the caller as a ProtocolDecodeException.
    /// </summary>
    [Fact]
    public void Types_outside_the_protocol_cannot_be_decoded()
    {
        Assert.Null(ProtocolResolver.Instance.GetFormatter<System.Numerics.Vector3>());
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<System.Numerics.Vector3>(Hex.Bytes("93 00 00 00")));
    }

    [Fact]
    public void Every_shared_record_and_member_type_is_in_the_table()
    {
        // The namespace must match exactly, so records in namespaces below it are not counted.
        var records = typeof(IPacket).Assembly.GetTypes()
            .Where(t => t.Namespace == "Slipstream.Game.Protocol.Records.Shared" && t.IsDefined(typeof(MessagePackObjectAttribute), false))
            .ToList();

        // A pinned count: adding or removing a shared record means changing this number. It also
        // keeps the check below from passing on an empty or shortened list.
        Assert.Equal(101, records.Count);
        Assert.All(records, t => Assert.Contains(t, GeneratedResolverGetFormatterHelper.Types));
        Assert.Contains(typeof(PrivatePacket), GeneratedResolverGetFormatterHelper.Types);
        // Closed generic types such as this list and the tuple below lie outside the namespace
        // query, so they are asserted by name.
        Assert.Contains(typeof(List<Tuple<DateTime, byte>>), GeneratedResolverGetFormatterHelper.Types);
        Assert.Contains(typeof((Slipstream.Game.Protocol.Records.Enums.LicensePlateType, int)), GeneratedResolverGetFormatterHelper.Types);
    }

    [Fact]
    public void Every_enum_on_the_wire_writes_and_reads_the_bytes_of_the_encoder_the_serializer_s_own_resolvers_give()
    {
        var enums = GeneratedResolverGetFormatterHelper.Types.Where(t => t.IsEnum).ToList();

        // Guards against a filter that finds nothing, which would let the loop pass without
        // checking an enum.
        Assert.NotEmpty(enums);
        // The helper is private and static, so both binding flags are needed for GetMethod to find
        // it.
        var check = typeof(GeneratedResolverTests).GetMethod(nameof(WritesAndReadsAsTheStandardEncoder), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        foreach (var type in enums)
        {
            check.MakeGenericMethod(type).Invoke(null, null);
        }
    }

    [Fact]
    public void Every_enum_on_the_wire_that_the_contract_declares_has_an_encoder_compiled_ahead()
    {
        // Enums declared in other assemblies are left out; they may be served by a generic
        // encoder.
        var declared = GeneratedResolverGetFormatterHelper.Types.Where(t => t.IsEnum && t.Assembly == typeof(IPacket).Assembly).ToList();

        Assert.NotEmpty(declared);
        // A generic encoder type is one closed over the enum, while a class written for that enum
        // is not generic. That difference is what the check relies on.
        Assert.All(declared, type => Assert.False(GeneratedResolverGetFormatterHelper.GetFormatter(type)!.GetType().IsGenericType, type.Name));
    }

    [Fact]
    public void Every_keyed_record_is_read_by_the_bounded_keyed_record_encoder()
    {
        var keyed = GeneratedResolverGetFormatterHelper.Types.Where(GeneratedResolverGetFormatterHelper.IsKeyedRecord).ToList();

        Assert.NotEmpty(keyed);
        foreach (var type in keyed)
        {
            var formatter = GeneratedResolverGetFormatterHelper.GetFormatter(type)!.GetType();
            // A generic encoder must match the record's kind: EmptyRecordFormatter for a packet
            // without members, KeyedRecordFormatter for the rest.
            var expected = GeneratedResolverGetFormatterHelper.IsMemberlessPacket(type) ? typeof(EmptyRecordFormatter<>) : typeof(KeyedRecordFormatter<>);

            // The control packet and the string-keyed records have hand-written encoders, which skip within the limit too;
            // the encoders written at build time skip with the same bounded skip.
            var ours = formatter.IsGenericType ? formatter.GetGenericTypeDefinition() == expected
                : formatter.Namespace == typeof(PrivatePacketFormatter).Namespace || formatter.DeclaringType?.Name == "GeneratedRecordFormatters" && !GeneratedResolverGetFormatterHelper.IsMemberlessPacket(type);
            Assert.True(ours, $"{type.Name} is read by {formatter.Name}");
        }
    }

    /// <summary>
    /// Structs, enums, arrays and closed generics are filtered out, leaving classes that Activator
    /// can build without arguments. Decoded records are compared by their bytes, so value equality
    /// is not needed.
    /// </summary>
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

    // Each named value and the extremes of the enum's width: the same bytes as the serializer's own enum encoder
    // writes, and read back as the value.
    private static void WritesAndReadsAsTheStandardEncoder<TEnum>()
        where TEnum : struct, Enum
    {
        // The cast holds only if the table has an encoder for this exact enum type; a missing one
        // would fail at its first use below.
        var ours = (MessagePack.Formatters.IMessagePackFormatter<TEnum>)GeneratedResolverGetFormatterHelper.GetFormatter(typeof(TEnum))!;
        var standard = MessagePack.Resolvers.StandardResolver.Instance.GetFormatter<TEnum>()!;
        foreach (var value in Enum.GetValues<TEnum>().Concat(Extremes<TEnum>()))
        {
            var written = Written(ours, value);
            // Compared as hex text so that a failure shows the bytes of both encoders.
            Assert.Equal(Convert.ToHexString(Written(standard, value)), Convert.ToHexString(written));
            var reader = new MessagePackReader(written);
            Assert.Equal(value, ours.Deserialize(ref reader, ProtocolSerializer.Options));
        }
    }

    private static byte[] Written<TEnum>(MessagePack.Formatters.IMessagePackFormatter<TEnum> formatter, TEnum value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        formatter.Serialize(ref writer, value, ProtocolSerializer.Options);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    private static IEnumerable<TEnum> Extremes<TEnum>()
        where TEnum : struct, Enum
    {
        // The underlying type decides the bounds: an enum over byte gives 0 and 255, one over
        // short gives -32768 and 32767. Each bound is boxed in its own type, and the last arm
        // takes ulong.
        object[] bounds = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(TEnum))) switch
        {
            TypeCode.Byte => [byte.MinValue, byte.MaxValue],
            TypeCode.SByte => [sbyte.MinValue, sbyte.MaxValue],
            TypeCode.Int16 => [short.MinValue, short.MaxValue],
            TypeCode.UInt16 => [ushort.MinValue, ushort.MaxValue],
            TypeCode.Int32 => [int.MinValue, int.MaxValue],
            TypeCode.UInt32 => [uint.MinValue, uint.MaxValue],
            TypeCode.Int64 => [long.MinValue, long.MaxValue],
            _ => [ulong.MinValue, ulong.MaxValue],
        };
        // ToObject does not require a named value, so bounds the enum leaves undeclared reach the
        // encoder too.
        return bounds.Select(b => (TEnum)Enum.ToObject(typeof(TEnum), b));
    }
}
