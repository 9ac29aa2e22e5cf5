using MessagePack;
using MessagePack.Formatters;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Answers the encoder of every protocol type beyond the serializer's built-in ones: packet and
/// shared records, the enums on the wire, and the container and tuple types that records use as members.
/// Any other type gets none, so a body can only ever be decoded into protocol types.</summary>
public sealed class GeneratedResolver : IFormatterResolver
{
    public static readonly GeneratedResolver Instance = new();

    private GeneratedResolver()
    {
    }

    // Never folded into a caller: a record codec that names the type calls it as itself, and so has its own code for
    // the type compiled ahead with the program, which the serializer's calls through the interface then find.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public IMessagePackFormatter<T>? GetFormatter<T>() => FormatterCache<T>.Formatter;

    // The runtime runs a type's static initialiser once, and makes concurrent first users wait for it,
    // so each type gets exactly one encoder for the life of the process.
    private static class FormatterCache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter =
            (IMessagePackFormatter<T>?)GeneratedResolverGetFormatterHelper.GetFormatter(typeof(T));
    }
}
