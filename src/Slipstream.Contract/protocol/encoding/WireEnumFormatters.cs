using System.Reflection;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Finds the encoder written at compile time for an enum: in the <c>GeneratedEnumFormatters</c> class of the
/// enum's own namespace, which the build writes for each namespace of the contract that declares enums.</summary>
internal static class WireEnumFormatters
{
    private const string TableClass = "GeneratedEnumFormatters";

    /// <summary>A new encoder of <paramref name="type"/>, or null when none was written for it.</summary>
    public static object? For(Type type) =>
        type.Assembly.GetType($"{type.Namespace}.{TableClass}")?.GetMethod("For", BindingFlags.Public | BindingFlags.Static, [typeof(Type)]) is { } find
            ? find.CreateDelegate<Func<Type, object?>>()(type)
            : null;

    /// <summary>The record codec of the enum <paramref name="type"/>, made by the code written for it at build time, or null
    /// when none was written for it (an enum of a folder above the encoding's).</summary>
    public static RecordCodec? CodecFor(Type type) => GeneratedEnumCodecs.CodecFor(type);
}
