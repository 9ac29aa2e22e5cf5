/*
 * Compares the record encoders from GeneratedRecordFormatters with those of MessagePack's
 * StandardResolver, byte for byte. Each namespace of keyed records is one theory row; its types go
 * by reflection through a generic check that writes a default and a filled instance with both
 * encoders and reads the result back. Further tests cover bodies of other lengths, nil, the
 * nesting limit and the records reached from the login answer.
 */
using System.Buffers;
using System.Reflection;
using MessagePack;
using MessagePack.Formatters;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>The integer-keyed records' encoders written at build time against the serializer's own keyed-object encoder,
/// which the serializer builds at run time: the same bytes written, and what either writes read back alike.</summary>
public class WrittenRecordFormatterTests
{
    /// <summary>
    /// The record types are known only at run time, so the generic check is closed over each one by
    /// reflection. The binding flags must match its private static declaration, or the lookup
    /// yields null.
    /// </summary>
    private static readonly MethodInfo CheckOne = typeof(WrittenRecordFormatterTests).GetMethod(nameof(WritesAndReadsAsTheSerializersOwn), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>
    /// Rows carry namespace names, in ordinal order, and the test looks the types up again from the
    /// name.
    /// </summary>
    public static TheoryData<string> Namespaces() =>
        [.. Keyed().Select(static t => t.Namespace!).Distinct().Order(StringComparer.Ordinal)];

    [Fact]
    public void The_records_of_the_login_have_encoders_written_at_build_time()
    {
        // The lobby login's answer carries the whole player record; none of its records is built at run time.
        var reached = GeneratedResolverGetFormatterHelper.Reached([typeof(Slipstream.Game.Protocol.Records.Lobby.Account.ResponseLogin)])
            .Where(GeneratedResolverGetFormatterHelper.IsKeyedRecord).Where(static t => !GeneratedResolverGetFormatterHelper.IsMemberlessPacket(t)).ToList();

        // Assert.All passes on an empty list, so this first proves that the walk from
        // ResponseLogin reached the player record.
        Assert.Contains(typeof(UserInfo), reached);
        Assert.All(reached, t => Assert.NotNull(GeneratedRecordFormatters.For(t)));
    }

    [Theory]
    [MemberData(nameof(Namespaces))]
    public void Every_keyed_record_writes_the_serializer_s_own_bytes_and_reads_them_back(string space)
    {
        var records = Keyed().Where(t => t.Namespace == space).ToList();

        Assert.NotEmpty(records);
        foreach (var type in records)
        {
            try
            {
                CheckOne.MakeGenericMethod(type).Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Invoke wraps a failed assertion in a TargetInvocationException; rethrowing the
                // inner one this way keeps its message and stack trace, which name the record that
                // failed.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
    }

    [Fact]
    public void A_body_longer_than_the_record_or_with_nil_for_it_reads_as_the_bounded_reader_reads_it()
    {
        var formatter = (IMessagePackFormatter<UserCurrency>)GeneratedRecordFormatters.For(typeof(UserCurrency))!;

        // Six keys, then two elements no member takes: a nested array and a text, skipped whole.
        var longer = Read(formatter, Hex.Bytes("98 01 02 03 A1 35 05 06 92 01 91 02 A1 78"));
        // Two elements for six keys: the members without one keep their defaults, as the 0 for
        // PayGold shows.
        var shorter = Read(formatter, Hex.Bytes("92 07 08"));

        // Matic travels as text, so A1 35, the string "5", is read as 5m.
        Assert.Equal((1L, 2L, 3L, 5m, 5L, 6L), (longer!.Silver, longer.FreeGold, longer.PayGold, longer.Matic, longer.FreeRaceTicket, longer.PayRaceTicket));
        Assert.Equal((7L, 8L, 0L), (shorter!.Silver, shorter.FreeGold, shorter.PayGold));
        Assert.Null(Read(formatter, Hex.Bytes("C0")));
    }

    [Fact]
    public void An_element_no_member_takes_nests_no_deeper_than_the_depth_limit()
    {
        var formatter = (IMessagePackFormatter<UserCurrency>)GeneratedRecordFormatters.For(typeof(UserCurrency))!;
        // 0x97 announces seven elements. Six satisfy the members, with A1 30 as the text "0" for
        // Matic, and the seventh is 5000 one-element arrays inside each other around a final 0.
        var deep = new byte[] { 0x97, 0, 0, 0, 0xA1, 0x30, 0, 0 }.Concat(Enumerable.Repeat((byte)0x91, 5000)).Append((byte)0).ToArray();

        // Read calls the formatter directly, so the exception arrives as the depth check throws it
        // and not as a ProtocolDecodeException.
        Assert.Throws<InsufficientExecutionStackException>(() => Read(formatter, deep));
    }

    /// <summary>
    /// Only records that have a written encoder come through here, so the theory does not notice
    /// one that lacks it; the login test is what demands encoders to exist.
    /// </summary>
    private static IEnumerable<Type> Keyed() =>
        GeneratedResolverGetFormatterHelper.Types.Where(GeneratedResolverGetFormatterHelper.IsKeyedRecord)
            .Where(static t => !GeneratedResolverGetFormatterHelper.IsMemberlessPacket(t) && GeneratedRecordFormatters.For(t) is not null);

    private static T? Read<T>(IMessagePackFormatter<T> formatter, byte[] body)
    {
        var reader = new MessagePackReader(body);
        return formatter.Deserialize(ref reader, ProtocolSerializer.Options);
    }

    // A record with every member of a plain kind set to a value of its own (the rest as the record's constructor leaves
    // them): the written encoder gives the serializer's own encoder's bytes, and reads them into a record that encoder
    // writes the same bytes for.
    private static void WritesAndReadsAsTheSerializersOwn<T>()
        where T : class, new()
    {
        var written = (IMessagePackFormatter<T>)GeneratedRecordFormatters.For(typeof(T))!;
        // Only the encoder of the record itself comes from StandardResolver. Both encoders run
        // with ProtocolSerializer.Options, so nested members that need a formatter get it from the
        // protocol's resolver on either side.
        var standard = MessagePack.Resolvers.StandardResolver.Instance.GetFormatter<T>()!;
        foreach (var value in new[] { new T(), Filled<T>() })
        {
            var expected = Convert.ToHexString(Bytes(standard, value));

            var ours = Bytes(written, value);

            // A row covers many types, so the message names the record and shows both encodings.
            Assert.True(expected == Convert.ToHexString(ours), $"{typeof(T).Name}: {Convert.ToHexString(ours)} against the serializer's {expected}");
            // Writing the read-back record with the standard encoder exposes a member the written
            // reader dropped or misplaced, without needing equality on T.
            Assert.Equal(expected, Convert.ToHexString(Bytes(standard, Read(written, ours))));
        }

        Assert.Equal("C0", Convert.ToHexString(Bytes(written, null)));
    }

    private static T Filled<T>()
        where T : class, new()
    {
        var record = new T();
        // Advances for every keyed member, even one that gets no sample, so neighbouring numbers
        // differ and two swapped keys change the bytes.
        var next = 1;
        foreach (var member in typeof(T).GetMembers(BindingFlags.Public | BindingFlags.Instance).Where(m => m.IsDefined(typeof(KeyAttribute))))
        {
            var type = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
            // A nullable member is sampled by its underlying type, since reflection accepts the
            // boxed plain value. A null sample means the kind is not covered and the constructor's
            // value stays.
            if (Sample(Nullable.GetUnderlyingType(type) ?? type, next++) is not { } sample)
            {
                continue;
            }

            if (member is PropertyInfo property)
            {
                property.SetValue(record, sample);
            }
            else
            {
                ((FieldInfo)member).SetValue(record, sample);
            }
        }

        return record;
    }

    /// <summary>
    /// The enum arm has to come first, because GetTypeCode reports an enum as its underlying
    /// number. Sizes are chosen to leave the one-byte forms: a byte is 200 to 249, and an Int16 for
    /// n = 1 is -300. Large n may wrap in the narrow types, which does no harm as both encoders
    /// receive the same value.
    /// </summary>
    private static object? Sample(Type type, int n) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => Enum.ToObject(type, n % 2),
        TypeCode.Boolean => true,
        TypeCode.Byte => (byte)(200 + (n % 50)),
        TypeCode.SByte => (sbyte)-n,
        TypeCode.Int16 => (short)(-300 * n),
        TypeCode.UInt16 => (ushort)(300 * n),
        TypeCode.Int32 => -70000 * n,
        TypeCode.UInt32 => 70000u * (uint)n,
        TypeCode.Int64 => 5_000_000_000L * n,
        TypeCode.UInt64 => 5_000_000_000UL * (ulong)n,
        TypeCode.Single => 1.5f * n,
        TypeCode.Double => 0.1 * n,
        TypeCode.Decimal => 12.25m * n,
        TypeCode.Char => (char)('a' + (n % 26)),
        TypeCode.String => $"text {n} \u00e9",
        TypeCode.DateTime => new DateTime(2026, 5, 17, 8, 30, n % 60, DateTimeKind.Utc),
        _ when type == typeof(byte[]) => new byte[] { 1, 2, (byte)n },
        _ => null,
    };

    private static byte[] Bytes<T>(IMessagePackFormatter<T> formatter, T? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        formatter.Serialize(ref writer, value!, ProtocolSerializer.Options);
        // The writer holds bytes back until it is flushed; reading WrittenSpan earlier would miss
        // them.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }
}
