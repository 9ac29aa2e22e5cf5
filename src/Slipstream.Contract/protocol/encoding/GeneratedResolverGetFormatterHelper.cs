using System.Collections.Frozen;
using System.Reflection;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>The table of protocol types and the factory of their encoders.</summary>
/// <remarks>The table is derived from the record definitions: every <see cref="MessagePackObjectAttribute"/>
/// class under the records namespace, and, transitively, every enum, record, container and tuple type that
/// one of their wire members uses. New records therefore need no registration of their own. The records, their
/// keyed members' types and every type they reach are found at compile time (<see cref="GeneratedProtocolTypes"/>);
/// only the members of a class outside the records are looked at by reflection, when an encoding asks what it reaches.</remarks>
public static class GeneratedResolverGetFormatterHelper
{
    // Records with an encoder of their own: the keyed-object encoder does not give their wire form, or the
    // connection layer names the encoder.
    private static readonly FrozenDictionary<Type, Func<object>> handWritten = new Dictionary<Type, Func<object>>
    {
        [typeof(UserSimpleProfile)] = () => new UserSimpleProfileFormatter(),
        [typeof(UserProfile)] = () => new UserProfileFormatter(),
        [typeof(TournamentTrophyDetailInfo)] = () => new TournamentTrophyDetailInfoFormatter(),
        [typeof(PrivatePacket)] = () => new PrivatePacketFormatter(),
    }.ToFrozenDictionary();

    // Each record found at compile time: whether it is integer-keyed, and its keyed members' types.
    [Slipstream.Engine.ProcessWide("the build's table of records, filled once when the type is first used and only read after")]
    private static readonly Dictionary<Type, (bool Keyed, Type[] Members)> records = Records();

    // The table's types, a plain set filled once: a frozen dictionary of type and number, and an ordering of its
    // pairs, were generic code over the pairs compiled at run time in every start-up. Only the listing below orders
    // them, when it is first asked for (the game only asks whether a type is in the table).
    [Slipstream.Engine.ProcessWide("the build's table of types, filled once when the type is first used and only read after")]
    private static readonly HashSet<Type> lookup = Found();

    private static readonly Lazy<IReadOnlyCollection<Type>> ordered = new(static () => Array.AsReadOnly(Ordered(lookup)));

    /// <summary>Every type of the table, in table order: containers and tuples, enums, records.</summary>
    public static IReadOnlyCollection<Type> Types => ordered.Value;

    /// <summary>A new encoder for <paramref name="type"/>, or null when the type is not a protocol type.</summary>
    public static object? GetFormatter(Type type)
    {
        if (!lookup.Contains(type))
        {
            return null;
        }

        if (handWritten.TryGetValue(type, out var make))
        {
            return make();
        }

        // Packet records without members read any value; the rule follows from the record definitions, so a new
        // memberless record needs no entry of its own.
        if (IsMemberlessPacket(type))
        {
            return Activator.CreateInstance(typeof(EmptyRecordFormatter<>).MakeGenericType(type));
        }

        // An enum is its number, written as the serializer's own enum encoder writes it: by the encoder written for it at
        // compile time, or that generic encoder made here, as its resolvers would make it only after asking each of
        // theirs in turn, each with code of its own compiled for the enum at run time.
        if (type.IsEnum && !type.IsDefined(typeof(MessagePackFormatterAttribute), inherit: false))
        {
            return WireEnumFormatters.For(type) ?? Activator.CreateInstance(typeof(GenericEnumFormatter<>).MakeGenericType(type));
        }

        // An integer-keyed record's encoder written at build time writes and reads as the two below together.
        if (GeneratedRecordFormatters.For(type) is { } written)
        {
            return written;
        }

        // A list, dictionary or tuple over value types has an encoder written at build time that writes and reads as the
        // serializer's own container encoder.
        if (GeneratedContainerFormatters.For(type) is { } container)
        {
            return container;
        }

        // The serializer's own container, tuple and keyed-object encoders give the wire form;
        // they fetch the encoders of members and elements through the caller's resolver, which keeps
        // nested lookups inside this table. Records are wrapped by the keyed-record encoder, which bounds
        // what is skipped (the serializer's own skip would recurse without limit).
        var standard = RecordCodec.For(type).FormatterFrom(StandardResolver.Instance)
            ?? throw new InvalidOperationException($"No encoder can be made for protocol type {type}.");
        return IsKeyedRecord(type) ? KeyedRecord(type, standard) : standard;
    }

    /// <summary>The protocol types that encoding <paramref name="roots"/> reaches: the roots themselves and, transitively,
    /// the enum, record, container and tuple types of their wire members, each once, the roots first; types the
    /// built-in resolver serves are left out.</summary>
    public static IReadOnlyList<Type> Reached(IEnumerable<Type> roots)
    {
        var found = new List<Type>();
        var seen = new HashSet<Type>();
        var pending = new Queue<Type>(roots);
        while (pending.Count > 0)
        {
            var type = pending.Dequeue();
            if (!lookup.Contains(type) || !seen.Add(type))
            {
                continue;
            }

            found.Add(type);
            foreach (var inner in InnerTypes(type))
            {
                pending.Enqueue(inner);
            }
        }

        return found;
    }

    /// <summary>Whether <paramref name="type"/> is a record written as an integer-keyed array.</summary>
    public static bool IsKeyedRecord(Type type) =>
        records.TryGetValue(type, out var record) ? record.Keyed
        : type.IsClass && !type.IsArray && !type.IsGenericType && type.GetCustomAttribute<MessagePackObjectAttribute>() is { KeyAsPropertyName: false };

    private static object KeyedRecord(Type type, object standard)
    {
        var create = typeof(KeyedRecordFormatter<>).MakeGenericType(type)
            .GetMethod(nameof(KeyedRecordFormatter<object>.TryCreate), BindingFlags.NonPublic | BindingFlags.Static)!;
        return create.Invoke(null, [standard])
            ?? throw new InvalidOperationException($"Protocol record {type} cannot be read by field key: every keyed member must be settable and the record needs a parameterless constructor.");
    }

    private static Type[] Ordered(HashSet<Type> found) =>
        [.. found.Where(IsContainer).OrderBy(Name, StringComparer.Ordinal)
            .Concat(found.Where(t => t.IsEnum).OrderBy(Name, StringComparer.OrdinalIgnoreCase))
            .Concat(found.Where(t => t.IsClass && !IsContainer(t)).OrderBy(t => t.Name, StringComparer.OrdinalIgnoreCase))];

    // The types the build found the records reach (the walk over the records' member types, with reflection's questions
    // of each type, was done in every start-up); a test holds them to what reflection finds.
    private static HashSet<Type> Found() => [.. GeneratedProtocolTypes.Reached];

    private static IEnumerable<Type> InnerTypes(Type type)
    {
        if (type.IsArray)
        {
            return [type.GetElementType()!];
        }

        if (type.IsGenericType)
        {
            return type.GetGenericArguments();
        }

        if (type.IsEnum)
        {
            return [];
        }

        if (records.TryGetValue(type, out var record))
        {
            return record.Members;
        }

        const BindingFlags members = BindingFlags.Public | BindingFlags.Instance;
        return type.GetProperties(members).Where(p => p.GetCustomAttribute<KeyAttribute>() != null).Select(p => p.PropertyType)
            .Concat(type.GetFields(members).Where(f => f.GetCustomAttribute<KeyAttribute>() != null).Select(f => f.FieldType));
    }

    /// <summary>Whether <paramref name="type"/> is a packet record with no member on the wire.</summary>
    public static bool IsMemberlessPacket(Type type) =>
        type.IsClass && typeof(IPacket).IsAssignableFrom(type)
        && (records.TryGetValue(type, out var record) ? record.Members.Length == 0 : type.GetCustomAttribute<MessagePackObjectAttribute>() != null && !InnerTypes(type).Any());

    private static Dictionary<Type, (bool Keyed, Type[] Members)> Records()
    {
        var table = new Dictionary<Type, (bool Keyed, Type[] Members)>(GeneratedProtocolTypes.Records.Length);
        foreach (var (type, keyed, members) in GeneratedProtocolTypes.Records)
        {
            table.Add(type, (keyed, members));
        }

        return table;
    }

    private static bool IsContainer(Type type) => type.IsArray || type.IsGenericType;

    private static string Name(Type type) => type.ToString();
}
