/*
 * Finds the packet record types and their numeric ids by reflection and builds filled instances of
 * them. Filled walks the members that KeyedMembers returns in key order and asks Sample for each
 * value, passing a rising seed. Sample calls itself for nullables, arrays, collections and tuples.
 * The values depend only on type and seed, so the same record type is filled the same way each
 * time.
 */
using System.Collections;
using System.Reflection;
using MessagePack;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Tests.Protocol;

/// <summary>The packet records and id tables found by reflection, and sample values for their members.</summary>
internal static class PacketCatalog
{
    /// <summary>
    /// Ties each id table to a namespace part and the name prefixes that go with it; one namespace
    /// can serve several tables, one per direction.
    /// </summary>
    public static readonly (Type Table, string Namespace, string[] Prefixes)[] Tables =
    [
        (typeof(CommonS2C.ProtocolCode), "Common", ["Notify", "Merge"]),
        (typeof(LobbyC2S.ProtocolCode), "Lobby", ["Request"]),
        (typeof(LobbyS2C.ProtocolCode), "Lobby", ["Response", "Notify", "Merge"]),
        (typeof(BattleC2S.ProtocolCode), "Battle", ["Request"]),
        (typeof(BattleS2C.ProtocolCode), "Battle", ["Response", "Notify"]),
        (typeof(BattleC2C.ProtocolCode), "Battle", ["Notify"]),
        (typeof(ChatC2S.ProtocolCode), "Chat", ["Request"]),
        (typeof(ChatS2C.ProtocolCode), "Chat", ["Response", "Notify"]),
    ];

    /// <summary>Every packet record type; the control record of the connection layer is not one.</summary>
    public static readonly Type[] Records = typeof(IPacket).Assembly.GetTypes()
        .Where(t => t.IsClass && typeof(IPacket).IsAssignableFrom(t) && t != typeof(PrivatePacket))
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToArray();

    public static TheoryData<Type> RecordData() => [.. Records];

    /// <summary>
    /// IsLiteral keeps compile-time constants and skips static readonly fields. The cast unboxes,
    /// so a constant whose raw value is not an int throws.
    /// </summary>
    public static List<(string Name, int Id)> Constants(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral)
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!)).ToList();

    /// <summary>
    /// Properties without a Key attribute are left out. A string key has no IntKey, so reading its
    /// value throws.
    /// </summary>
    public static IEnumerable<(int Key, MemberInfo Member, Type Type)> KeyedMembers(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => (Attr: p.GetCustomAttribute<KeyAttribute>(), Member: (MemberInfo)p, Type: p.PropertyType))
            .Where(m => m.Attr != null)
            .Select(m => (m.Attr!.IntKey!.Value, m.Member, m.Type))
            .OrderBy(m => m.Item1);

    /// <summary>A record of <paramref name="type"/> whose every keyed member holds a value that differs from its
    /// default and, for integers, takes a multi-byte form on the wire.</summary>
    public static object Filled(Type type)
    {
        var record = Activator.CreateInstance(type)!;
        var seed = 0;
        // The seed counts members from 1 whatever their key numbers, so members of int, string and
        // int get 70001, "s2" and 70003, and two swapped members of one type show up.
        foreach (var (_, member, memberType) in KeyedMembers(type))
        {
            ((PropertyInfo)member).SetValue(record, Sample(memberType, ++seed));
        }

        return record;
    }

    private static object? Sample(Type type, int seed)
    {
        // A boxed inner value can be assigned to a nullable property, so the inner type's sample
        // is enough.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return Sample(inner, seed);
        }

        // Must come before the type code switch, since an enum reports the type code of its
        // underlying integer.
        if (type.IsEnum)
        {
            // Seeds 1, 2 and 3 give 2, 3 and 1, so the result is never zero; it need not be a
            // named member.
            return Enum.ToObject(type, 1 + (seed % 3));
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean: return true;
            // Stays within 200 to 249, which fits a byte and lies above 127, the largest value
            // MessagePack packs into a single byte.
            case TypeCode.Byte: return (byte)(200 + seed % 50);
            case TypeCode.SByte: return (sbyte)-seed;
            case TypeCode.Int16: return (short)(-300 - seed);
            case TypeCode.UInt16: return (ushort)(60000 + seed);
            case TypeCode.Int32: return 70000 + seed;
            case TypeCode.UInt32: return 4000000000u + (uint)seed;
            // Beyond the range of uint, so it needs the 64-bit form.
            case TypeCode.Int64: return 5_000_000_000L + seed;
            case TypeCode.Single: return 1.5f + seed;
            case TypeCode.Double: return 2.25 + seed;
            case TypeCode.Decimal: return 12.5m + seed;
            case TypeCode.String: return "s" + seed;
            // Seed 1 gives one second and one tick past the epoch in UTC, so an encoding that
            // drops fractions of a second is noticed.
            case TypeCode.DateTime: return DateTime.UnixEpoch.AddSeconds(seed).AddTicks(seed);
        }

        // Taken before the general array case, which would give a single element.
        if (type == typeof(byte[]))
        {
            return new byte[] { 1, 2, (byte)seed };
        }

        if (type.IsArray)
        {
            var array = Array.CreateInstance(type.GetElementType()!, 1);
            array.SetValue(Sample(type.GetElementType()!, seed), 0);
            return array;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                list.Add(Sample(arguments[0], seed));
                return list;
            }

            // The interface cannot be instantiated, so a Dictionary is built for both. The value
            // uses the next seed: an int-to-string map at seed 4 holds 70004 and "s5".
            if (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>))
            {
                var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(arguments))!;
                map.Add(Sample(arguments[0], seed)!, Sample(arguments[1], seed + 1));
                return map;
            }

            // Value tuples, reference tuples and pairs all take their items through their constructor.
            return Activator.CreateInstance(type, [.. arguments.Select((a, i) => Sample(a, seed + i))]);
        }

        // Shared records keep their own defaults: their encoders are covered on their own.
        return Activator.CreateInstance(type);
    }
}
