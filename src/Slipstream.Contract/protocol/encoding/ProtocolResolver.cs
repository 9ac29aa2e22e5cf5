using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>The resolver of the protocol's settings: the generated resolver first, then the serializer's
/// built-in encoders (primitives, text, bytes, times, decimal and the "any" type). A type neither of them
/// knows cannot be encoded or decoded.</summary>
public sealed class ProtocolResolver : IFormatterResolver
{
    public static readonly ProtocolResolver Instance = new();

    private ProtocolResolver()
    {
    }

    // Never folded into a caller: a record codec that names the type calls it as itself, and so has its own code for
    // the type compiled ahead with the program, which the serializer's calls through the interface then find.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public IMessagePackFormatter<T>? GetFormatter<T>() => FormatterCache<T>.Formatter;

    // The protocol types' encoders come from the table itself rather than through the generated resolver: its own cache
    // of them would be a second generic type for every record, made only to be read once from here.
    private static class FormatterCache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter =
            typeof(T) == typeof(EncodedBody) ? (IMessagePackFormatter<T>)(object)EncodedBodyFormatter.Instance
            : (IMessagePackFormatter<T>?)GeneratedResolverGetFormatterHelper.GetFormatter(typeof(T))
            ?? BuiltinResolver.Instance.GetFormatter<T>()
            ?? PrimitiveObjectResolver.Instance.GetFormatter<T>();
    }
}
