using System.Collections.Concurrent;
using System.Reflection;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Finds the encoder written at compile time for an integer-keyed record: in the <c>GeneratedRecordFormatters</c>
/// class of the record's own namespace, which the build writes for each namespace of the contract that declares such
/// records. Written, a record's encoder has its code compiled ahead with the program; the serializer's own keyed-object
/// encoder is built, and its code compiled, at run time.</summary>
internal static class WrittenRecordFormatters
{
    private const string TableClass = "GeneratedRecordFormatters";

    [Slipstream.Engine.ProcessWide("the written tables of the contract's namespaces, the same for every game in the process")]
    private static readonly ConcurrentDictionary<(Assembly, string?), Func<Type, object?>?> Tables = new();

    /// <summary>A new encoder of <paramref name="type"/>, or null when none was written for it.</summary>
    public static object? For(Type type) =>
        Tables.GetOrAdd((type.Assembly, type.Namespace), static key =>
            key.Item1.GetType($"{key.Item2}.{TableClass}")?.GetMethod("For", BindingFlags.Public | BindingFlags.Static, [typeof(Type)]) is { } find
                ? find.CreateDelegate<Func<Type, object?>>()
                : null)?.Invoke(type);
}
