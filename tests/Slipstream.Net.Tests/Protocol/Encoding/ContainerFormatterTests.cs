using System.Reflection;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;
using Slipstream.Game.Protocol.Encoding;

using static Slipstream.Game.Tests.Protocol.Encoding.FormatterBytes;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>
/// The records' lists, dictionaries (and dictionary interfaces), key and value pairs, arrays and tuples over value types get encoders written at
/// build time, which write and read as the serializer's own container encoders: the same bytes for a value, nil and empty containers; the same value
/// read back; the same refusal of a nil tuple, a tuple of another length, a repeated key and a cut body.
/// </summary>
public class ContainerFormatterTests
{
    private static readonly MethodInfo Check = typeof(ContainerFormatterTests).GetMethod(nameof(WritesAndReadsAsTheSerializersOwn), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static TheoryData<Type> Written => [.. GeneratedResolverGetFormatterHelper.Types.Where(static t => GeneratedContainerFormatters.For(t) is not null).OrderBy(static t => t.ToString())];

    [Fact]
    public void The_table_serves_the_written_encoder_for_each_list_dictionary_and_tuple_over_value_types()
    {
        var overValues = GeneratedResolverGetFormatterHelper.Types
            .Where(static t => t.IsGenericType && t.GetGenericArguments().Any(static a => a.IsValueType)
                && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>) || t.GetGenericTypeDefinition() == typeof(IDictionary<,>)
                    || t.Name.StartsWith("ValueTuple`", StringComparison.Ordinal)))
            .ToList();

        Assert.Contains(typeof(List<(int, int)>), overValues);
        Assert.Contains(typeof(Dictionary<int, int>), overValues);
        Assert.Contains(typeof(IDictionary<long, Slipstream.Game.Protocol.Records.Shared.FriendlyMatchMember>), overValues);
        Assert.All(overValues, type => Assert.Equal("GeneratedContainerFormatters", GeneratedResolverGetFormatterHelper.GetFormatter(type)!.GetType().DeclaringType?.Name));
    }

    [Theory]
    [MemberData(nameof(Written))]
    public void A_written_container_encoder_writes_and_reads_as_the_serializer_s_own(Type type)
    {
        try
        {
            Check.MakeGenericMethod(type).Invoke(null, null);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    [Theory]
    [InlineData("91 92 01 02", "list of (1, 2)")]
    [InlineData("C0", "no list")]
    [InlineData("90", "empty list")]
    public void A_list_of_pairs_has_the_serializer_s_bytes(string hex, string what)
    {
        List<(int, int)>? value = what switch
        {
            "no list" => null,
            "empty list" => [],
            _ => [(1, 2)],
        };

        Assert.Equal(Hex.Bytes(hex), ProtocolSerializer.Serialize(value));
        Assert.Equal(value, ProtocolSerializer.Deserialize<List<(int, int)>>(Hex.Bytes(hex)));
    }

    [Fact]
    public void A_dictionary_with_a_repeated_key_or_a_pair_of_three_is_refused()
    {
        Assert.Equal(Hex.Bytes("81 03 FF"), ProtocolSerializer.Serialize(new Dictionary<byte, int> { [3] = -1 }));
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<Dictionary<byte, int>>(Hex.Bytes("82 03 FF 03 01")));
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<List<(int, int)>>(Hex.Bytes("91 93 01 02 03")));
        Assert.Throws<ProtocolDecodeException>(() => ProtocolSerializer.Deserialize<List<(int, int)>>(Hex.Bytes("91 C0")));
    }

    private static void WritesAndReadsAsTheSerializersOwn<T>()
    {
        var options = ProtocolSerializer.Options;
        var ours = (IMessagePackFormatter<T>)GeneratedContainerFormatters.For(typeof(T))!;
        var theirs = StandardResolver.Instance.GetFormatter<T>()!;
        Assert.NotNull(theirs);

        foreach (var value in Samples<T>())
        {
            var expected = Write(theirs, value, options);
            Assert.Equal(expected, Write(ours, value, options));
            Assert.Equal(expected, Write(theirs, Read(ours, expected, options), options));
        }

        foreach (var hostile in Hostile(Write(theirs, Samples<T>()[^1], options)))
        {
            Assert.Equal(Outcome(theirs, hostile, options), Outcome(ours, hostile, options));
        }
    }

    // Nil (a value tuple's refusal, a tuple class's none), the value with a default item or entry, and for lists and
    // dictionaries none and an empty one.
    private static List<T> Samples<T>()
    {
        var type = typeof(T);
        var samples = new List<T>();
        if (type.IsArray)
        {
            // None, an empty array and one of two default items.
            return [default!, (T)(object)Array.CreateInstance(type.GetElementType()!, 0), (T)(object)Array.CreateInstance(type.GetElementType()!, 2)];
        }

        // A tuple class has no empty form: its one sample beside none has default items.
        var tupleClass = !type.IsValueType && typeof(System.Runtime.CompilerServices.ITuple).IsAssignableFrom(type);
        // A dictionary interface's samples are dictionaries.
        var made = type.IsInterface ? typeof(Dictionary<,>).MakeGenericType(type.GetGenericArguments()) : type;
        if (!type.IsValueType)
        {
            samples.Add(default!);
            if (!tupleClass)
            {
                samples.Add((T)Activator.CreateInstance(made)!);
            }
        }

        var full = tupleClass
            ? Activator.CreateInstance(type, [.. type.GetGenericArguments().Select(Activator.CreateInstance)])!
            : Activator.CreateInstance(made)!;
        if (full is System.Collections.IList list)
        {
            var item = type.GetGenericArguments()[0];
            list.Add(item.IsValueType ? Activator.CreateInstance(item) : null);
            list.Add(item.IsValueType ? Activator.CreateInstance(item) : null);
        }
        else if (full is System.Collections.IDictionary dictionary)
        {
            var (key, item) = (type.GetGenericArguments()[0], type.GetGenericArguments()[1]);
            dictionary.Add(key.IsValueType ? Activator.CreateInstance(key)! : "", item.IsValueType ? Activator.CreateInstance(item) : null);
        }

        samples.Add((T)full);
        return samples;
    }

    // Nil, a body cut short, and an array or map whose header counts one more (a repeated key, a tuple of another
    // length) or one fewer than it holds.
    private static IEnumerable<byte[]> Hostile(byte[] full)
    {
        yield return [0xC0];
        yield return full[..^1];
        if (full[0] is > 0x80 and < 0x8F or > 0x90 and < 0x9F)
        {
            yield return [(byte)(full[0] + 1), .. full[1..], .. full[1..]];
            yield return [(byte)(full[0] - 1), .. full[1..]];
        }
    }

    private static string Outcome<T>(IMessagePackFormatter<T> formatter, byte[] bytes, MessagePackSerializerOptions options)
    {
        try
        {
            var value = Read(formatter, bytes, options);
            return "read " + Convert.ToHexString(Write(StandardResolver.Instance.GetFormatter<T>()!, value, options));
        }
        catch (Exception e)
        {
            return "refused with " + e.GetType().Name;
        }
    }
}
