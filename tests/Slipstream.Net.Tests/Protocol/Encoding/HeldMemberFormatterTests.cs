using MessagePack;
using MessagePack.Formatters;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

using static Slipstream.Game.Tests.Protocol.Encoding.FormatterBytes;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>The encoders written at build time keep their members' encoders from the first resolver they serve: a
/// warmed encoder asks that resolver nothing more (each ask was a generic call through the resolver's interface, which
/// the runtime resolves and caches, and a race's asks refilled that cache each time it grew), and any other resolver is
/// still asked, and its answers used, at every call.</summary>
public class HeldMemberFormatterTests
{
    public static TheoryData<string> Values() =>
        [.. Samples.Keys.Order(StringComparer.Ordinal)];

    // One value of each kind of written encoder that looks its items up: a record, a dictionary over records, a list of
    // tuples over a record, a key and value pair of a list, and a tuple over an enum. (An array of pairs takes the pairs'
    // encoder written beside it, one for the process, and asks nothing itself.)
    private static readonly Dictionary<string, object> Samples = new()
    {
        ["record"] = new NotifyUseItem { UserIndex = 3, Targets = [1, 2], Position = new Vector3(), ItemSN = 7, Angle = new Vector3() },
        ["dictionary"] = new Dictionary<int, KitInfo> { [4] = new KitInfo(), [9] = new KitInfo() },
        ["list of tuples"] = new List<(float, Vector3, int)> { (1.5f, new Vector3(), 2) },
        ["pair"] = new KeyValuePair<long, List<(int, int)>>(5, [(1, 2), (3, 4)]),
        ["tuple"] = ((NFTType)1, 6),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_warmed_encoder_asks_its_resolver_nothing_more_and_writes_the_protocol_s_bytes(string sample)
    {
        var value = Samples[sample];
        var check = typeof(HeldMemberFormatterTests).GetMethod(nameof(AsksNothingOnceWarm), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;

        try
        {
            check.MakeGenericMethod(value.GetType()).Invoke(null, [value]);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    [Fact]
    public void A_resolver_other_than_the_held_one_is_asked_at_each_call_and_its_answers_are_used()
    {
        var encoder = (IMessagePackFormatter<NotifyUseItem>)GeneratedRecordFormatters.For(typeof(NotifyUseItem))!;
        var value = new NotifyUseItem { Targets = [1], Position = new Vector3 { x = 1 }, Angle = new Vector3 { x = 1 } };
        var first = new MadeResolver();
        var other = new NilVectorResolver();
        var expected = Convert.ToHexString(ProtocolSerializer.Serialize(value));

        var held = Write(encoder, value, Options(first));
        var written = Write(encoder, value, Options(other));
        var writtenAgain = Write(encoder, value, Options(other));

        Assert.Equal(expected, Convert.ToHexString(held));
        // Position and angle are the record's elements 3 and 7: nil, as the other resolver's vector encoder writes them.
        Assert.Equal(expected.Replace("93CA3F800000CA00000000CA00000000", "C0", StringComparison.Ordinal), Convert.ToHexString(written));
        Assert.Equal(Convert.ToHexString(written), Convert.ToHexString(writtenAgain));
        Assert.Equal(2 * 2, other.AskedForVectors);
        Assert.Equal(expected, Convert.ToHexString(Write(encoder, value, Options(first))));
    }

    private static void AsksNothingOnceWarm<T>(T value)
    {
        var resolver = new MadeResolver();
        var options = Options(resolver);
        var encoder = resolver.GetFormatter<T>()!;
        var bytes = Write(encoder, value, options);
        Read(encoder, bytes, options);
        resolver.Asked = 0;

        var again = Write(encoder, value, options);
        var read = Read(encoder, again, options);
        var readWritten = Write(encoder, read, options);

        Assert.Equal(0, resolver.Asked);
        Assert.Equal(Convert.ToHexString(ProtocolSerializer.Serialize(value)), Convert.ToHexString(again));
        Assert.Equal(Convert.ToHexString(again), Convert.ToHexString(readWritten));
    }

    private static MessagePackSerializerOptions Options(IFormatterResolver resolver) => ProtocolSerializer.Options.WithResolver(resolver);

    /// <summary>Answers encoders of its own, a new written one a type (the protocol resolver's where none is written),
    /// and counts what it is asked: every encoder it answers first serves it.</summary>
    private sealed class MadeResolver : IFormatterResolver
    {
        private readonly Dictionary<Type, object?> _made = [];

        public int Asked { get; set; }

        public IMessagePackFormatter<T>? GetFormatter<T>()
        {
            Asked++;
            if (!_made.TryGetValue(typeof(T), out var made))
            {
                made = GeneratedRecordFormatters.For(typeof(T)) ?? GeneratedContainerFormatters.For(typeof(T)) ?? ProtocolResolver.Instance.GetFormatter<T>();
                _made.Add(typeof(T), made);
            }

            return (IMessagePackFormatter<T>?)made;
        }
    }

    /// <summary>The protocol's encoders, but a vector is written as nil; counts the asks for a vector's.</summary>
    private sealed class NilVectorResolver : IFormatterResolver
    {
        public int AskedForVectors { get; private set; }

        public IMessagePackFormatter<T>? GetFormatter<T>()
        {
            if (typeof(T) != typeof(Vector3))
            {
                return ProtocolResolver.Instance.GetFormatter<T>();
            }

            AskedForVectors++;
            return (IMessagePackFormatter<T>)(object)new NilVector();
        }
    }

    private sealed class NilVector : IMessagePackFormatter<Vector3>
    {
        public void Serialize(ref MessagePackWriter writer, Vector3 value, MessagePackSerializerOptions options) => writer.WriteNil();

        public Vector3 Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) => throw new NotSupportedException();
    }
}
