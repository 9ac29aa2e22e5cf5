using System.Buffers;
using System.Collections.Concurrent;
using MessagePack;
using MessagePack.Formatters;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>
/// Writes and reads a record whose type is known only at run time (a packet's own type, the record type of a frame's id)
/// through the serializer's generic calls. The serializer's own calls that take a type build a set of compiled expressions
/// for each type on its first use, several milliseconds a type: the first packets of each kind in a race paid for it. A
/// record class shares the generic calls' code compiled ahead of time, so a new type costs one small object.
/// Safe to use from any thread.
/// </summary>
public abstract class RecordCodec
{
    [Slipstream.Engine.ProcessWide("a cache of what reflection finds about a record type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, RecordCodec> Codecs = new();

    private RecordCodec()
    {
    }

    /// <summary>The codec of records of <paramref name="type"/>, made on first use.</summary>
    public static RecordCodec For(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Codecs.GetOrAdd(type, static t => Written(t) ?? (RecordCodec)Activator.CreateInstance(typeof(Typed<>).MakeGenericType(t))!);
    }

    /// <summary>The codec of records of <typeparamref name="T"/>. Called with a value type in the contract's own code, the
    /// codec's generic calls for that type are compiled ahead with the program; a codec made for a value type through
    /// reflection has all of them compiled at run time.</summary>
    internal static RecordCodec Of<T>() => new Typed<T>();

    // The value types the contract names in its own code: its enums (the encoding's table, written at build time) and
    // the tuples its records use as members (written at build time beside their encoders). Reference types share one
    // compiled form and need no entry.
    private static RecordCodec? Written(Type type) =>
        !type.IsValueType ? null : type.IsEnum ? WireEnumFormatters.CodecFor(type) : GeneratedContainerFormatters.CodecFor(type);

    /// <summary>The encoded bytes of <paramref name="value"/>, as the serializer's own call with its type gives them.</summary>
    /// <exception cref="InvalidCastException"><paramref name="value"/> is not of the codec's type.</exception>
    public abstract byte[] Serialize(object? value, MessagePackSerializerOptions options);

    /// <summary>The same bytes, written to <paramref name="writer"/>.</summary>
    /// <exception cref="InvalidCastException"><paramref name="value"/> is not of the codec's type.</exception>
    public abstract void Serialize(IBufferWriter<byte> writer, object? value, MessagePackSerializerOptions options);

    /// <summary>The encoder <paramref name="resolver"/> has for the codec's type, or null: the resolver's generic call, as
    /// the serializer's own lookup by type makes it, but without an expression compiled at run time for each type.</summary>
    public abstract object? FormatterFrom(IFormatterResolver resolver);

    /// <summary>One record read from <paramref name="body"/>.</summary>
    /// <exception cref="MessagePackSerializationException">The body does not hold a record of the codec's type.</exception>
    public abstract object? Deserialize(ReadOnlyMemory<byte> body, MessagePackSerializerOptions options);

    private sealed class Typed<T> : RecordCodec
    {
        // The protocol resolver's encoder of the type, asked of it once and kept: asked again at every call through the
        // resolver's interface, a native build looks the target up at run time in a cache it empties as it grows, and each
        // record's first packet of a race looked it up anew (two kilobytes and more of the type loader's own objects).
        private IMessagePackFormatter<T>? _encoder;

        public override byte[] Serialize(object? value, MessagePackSerializerOptions options) =>
            FormatterCalls.Serialize((T)value!, options, Encoder(options));

        public override void Serialize(IBufferWriter<byte> writer, object? value, MessagePackSerializerOptions options) =>
            FormatterCalls.Serialize(writer, (T)value!, options, Encoder(options));

        // The two resolvers the encoding asks are called as themselves, so that their lookups for the type are compiled
        // ahead with the codec (a call through the interface finds its target only at run time).
        public override object? FormatterFrom(IFormatterResolver resolver) => resolver switch
        {
            ProtocolResolver protocol => protocol.GetFormatter<T>(),
            MessagePack.Resolvers.StandardResolver standard => standard.GetFormatter<T>(),
            _ => resolver.GetFormatter<T>(),
        };

        public override object? Deserialize(ReadOnlyMemory<byte> body, MessagePackSerializerOptions options) =>
            FormatterCalls.Deserialize<T>(body, options, Encoder(options));

        // Null for any other resolver, or while the protocol's has none for the type: the call then asks the resolver
        // itself and fails as the serializer's own would.
        private IMessagePackFormatter<T>? Encoder(MessagePackSerializerOptions options)
        {
            if (options.Resolver != ProtocolResolver.Instance)
            {
                return null;
            }

            if (_encoder is null)
            {
                try
                {
                    _encoder = ProtocolResolver.Instance.GetFormatter<T>();
                }
                catch (TypeInitializationException)
                {
                }
            }

            return _encoder;
        }
    }
}
