using MessagePack;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>
/// Builds the encoders of protocol types ahead of their first packet. The serializer makes a record's encoder the
/// first time the record is written or read, which costs milliseconds a type; done on a worker thread while the
/// start-up waits on other things, the first login answer is written and read with encoders already made. The
/// encoder caches are safe to fill from any thread, and each type's encoder is made once whichever thread asks first.
/// </summary>
public static class ProtocolWarmup
{
    /// <summary>Makes the encoders of <paramref name="roots"/> and of every type their wire members reach, and writes and
    /// reads each type's empty value once (so the encoders' code is compiled too). Returns the types warmed and, for any
    /// that could not be, the reason: a warm-up never throws, as the real packet meets the same fault and reports it.</summary>
    public static (int Warmed, IReadOnlyList<string> Failures) Warm(IEnumerable<Type> roots)
    {
        var failures = new List<string>();
        var warmed = 0;
        LookUpBuiltins();
        foreach (var type in GeneratedResolverGetFormatterHelper.Reached(roots))
        {
            try
            {
                var codec = RecordCodec.For(type);
                if (codec.FormatterFrom(ProtocolResolver.Instance) is null)
                {
                    failures.Add($"{type}: no encoder");
                    continue;
                }

                if (Empty(type) is { } value)
                {
                    codec.Deserialize(codec.Serialize(value, ProtocolSerializer.Options), ProtocolSerializer.Options);
                }

                warmed++;
            }
            catch (Exception e) when (e is MessagePackSerializationException or InvalidOperationException or MissingMethodException or ArgumentException or TypeInitializationException or System.Reflection.TargetInvocationException)
            {
                failures.Add($"{type}: {e.Message}");
            }
        }

        return (warmed, failures);
    }

    // The built-in value types the records' members use, asked of the protocol's resolver as itself: named here, their
    // lookups are compiled ahead with the program, and the serializer's calls through the interface find that code.
    private static void LookUpBuiltins()
    {
        var resolver = ProtocolResolver.Instance;
        _ = resolver.GetFormatter<int>();
        _ = resolver.GetFormatter<long>();
        _ = resolver.GetFormatter<bool>();
        _ = resolver.GetFormatter<byte>();
        _ = resolver.GetFormatter<short>();
        _ = resolver.GetFormatter<uint>();
        _ = resolver.GetFormatter<float>();
        _ = resolver.GetFormatter<double>();
        _ = resolver.GetFormatter<decimal>();
        _ = resolver.GetFormatter<DateTime>();
        _ = resolver.GetFormatter<DateTime?>();
    }

    /// <summary>A new value of a record or container with a parameterless constructor, an enum's zero; null for others.</summary>
    private static object? Empty(Type type) =>
        type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(type) : null;
}
