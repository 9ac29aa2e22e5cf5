/*
 * Compares packet records, found by reflection, with rows parsed from a tab-separated table.
 * Golden is read once and shared; KeyedMembers lists a record's keyed members in key order, and
 * WireType turns each member's .NET type into the table's wording so that both sides can be
 * compared as strings. A second group of tests creates records with their parameterless
 * constructor and checks the starting values: Defaults and SharedDefaults list the exceptions, and
 * packet members not listed must start as zero or null.
 */
using System.Collections;
using System.Reflection;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Tests.Protocol.Records;

/// <summary>Every packet record against the golden layout table (PacketLayouts.tsv): its id, its array length
/// and, key by key, the member and its wire type; and the members whose new value is not zero.</summary>
/// <remarks>The table is the protocol as written down, kept apart from the record classes: a record whose id
/// moved, or whose same-typed members swapped keys, still encodes and decodes itself happily, and only a
/// comparison with an independent table sees it. Rows: name, id, array length, then "key member type" per key
/// ("key nil" for an unused one), in a type vocabulary of the protocol (int32, byte, list of X, map K to V,
/// tuple (A, B), optional DateTime...).</remarks>
public sealed class PacketLayoutTests
{
    /// <summary>
    /// The table is read from the test output directory, so it has to be copied there at build
    /// time. Blank lines and lines starting with # are skipped. A repeated name makes ToDictionary
    /// throw, and as this is a static initializer, a missing file or malformed row fails the whole
    /// class and not just one test.
    /// </summary>
    private static readonly Dictionary<string, Layout> Golden = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Protocol", "Records", "PacketLayouts.tsv"))
        .Where(line => line.Length > 0 && !line.StartsWith('#'))
        .Select(Layout.Parse)
        .ToDictionary(l => l.Name, StringComparer.Ordinal);

    /// <summary>The members whose new record holds something other than zero, false or null.</summary>
    public static TheoryData<string, string, object> Defaults => new()
    {
        { "RequestApplyPaint", "NftCode", -1 },
        { "RequestApplyFlag", "NftCode", -1 },
        { "RequestDeleteDecal", "NftCode", -1 },
        { "RequestResetDecal", "NftCode", -1 },
        { "RequestModifyDecal", "NftCode", -1 },
        { "RequestMountKit", "NftCode", -1 },
        { "RequestUnlockKart", "NftCode", -1 },
        { "RequestChargeFuel", "NftCode", -1 },
        { "RequestApplyHorn", "NftCode", -1 },
        { "RequestApplyTire", "NftCode", -1 },
        { "RequestResetHorn", "NftCode", -1 },
        { "RequestResetPaint", "NftCode", -1 },
        { "RequestApplyLicensePlate", "NftCode", -1 },
        { "RequestChangeKart", "NftCode", -1 },
        { "ResponseChargeFuel", "StackItems", Empty },
        { "RequestApplyCostume", "Costumes", Empty },
        { "RequestMailDeletion", "Mails", Empty },
        { "RequestFriendBadgeCheck", "Friends", Empty },
        { "ResponseRacePassUpgrade", "StackItems", Empty },
        { "ResponsePremiumRaceInfoUpdate", "ShopPurchaseHistories", Empty },
        { "ResponsePremiumRaceDailySchedule", "ScheduleDatas", Empty },
        { "ResponseClubRecommend", "Items", Empty },
        { "ResponseClubSignUpList", "Items", Empty },
        { "ResponseClubInvitationList", "Items", Empty },
        { "NotifyBuffInfo", "BuffInfos", Empty },
        { "NotifyCollisionPinata", "ItemIndexs", Empty },
        { "NotifyCollisionPinata", "ItemSNs", Empty },
        { "RequestFriendlyMatchJoinBattleRoom", "AccountID", "" },
        { "RequestFriendlyMatchJoinBattleRoom", "RoomKey", "" },
        { "NotifyFriendlyMatchStart", "RoomID", "" },
        { "NotifyFriendlyMatchStart", "Password", "" },
        { "NotifyFriendlyMatchStart", "IP", "" },
        { "RequestClubCreate", "Name", "" },
        { "RequestClubCreate", "Tag", "" },
        { "RequestClubCreate", "Description", "" },
        { "RequestRTTStatistic", "Best", long.MaxValue },
        { "RequestRTTStatistic", "Worst", long.MinValue },
    };

    /// <summary>Shared records whose new value holds something other than zero, false or null in a member.</summary>
    public static TheoryData<string, string, object> SharedDefaults => new()
    {
        { "TournamentPodium", "profileInfos", Empty },
        { "RewardData", "NftCode", -1 },
        { "RewardInfo", "RewardDatas", Empty },
        { "CareerStatInfo", "PFPCode", -1 },
        { "CollectionInfo", "DuplicateLevel", (byte)1 },
        { "GameEndData", "Country", "" },
        { "GameEndData", "RoomID", "" },
        { "GameEndData", "RaceRewardSNs", Empty },
        { "UserShopInfo", "ShopPurchaseHistories", Empty },
        { "FriendInfo", "IsActiveBadge", true },
        { "FriendlyMatchMember", "Nickname", "" },
        { "FriendlyMatchMember", "ClubTag", "" },
        { "FriendlyMatchMember", "LawnMowerNftCode", -1 },
        { "TournamentScheduleInfo", "SkipedRounds", Empty },
        { "TournamentScheduleInfo", "RoundSchedules", Empty },
        { "EventRaceDataInfo", "RaceLimitInfos", Empty },
        { "EditOutputData", "Data", Empty },
    };

    /// <summary>A list, array or map with no element.</summary>
    private static string Empty => "empty";

    /// <summary>
    /// xUnit's MemberData attributes below find this by name, so it has to stay public and static.
    /// </summary>
    public static TheoryData<Type> Records => PacketCatalog.RecordData();

    [Fact]
    public void The_table_and_the_records_name_the_same_packets()
    {
        var names = PacketCatalog.Records.Select(t => t.Name).ToHashSet();

        // The difference is taken both ways: the first catches a row without a record, the second
        // a record without a row.
        Assert.Empty(Golden.Keys.Except(names));
        Assert.Empty(names.Except(Golden.Keys));
        // Equal counts after Distinct mean that no two rows share an id.
        Assert.Equal(Golden.Count, Golden.Values.Select(l => l.Id).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_has_the_id_and_keys_of_its_row(Type type)
    {
        var golden = Golden[type.Name];
        var record = (IPacket)Activator.CreateInstance(type)!;

        Assert.Equal(golden.Id, record.GetPacketID());
        // Each member becomes a string such as "0 Result Result" and the sequences are compared in
        // key order, so two swapped members fail even when their types match. The row must list
        // its keys in ascending order too.
        Assert.Equal(golden.Keys, KeyedMembers(type).Select(m => $"{m.Key} {m.Member.Name} {WireType(m.Type)}"));
        // The array length is read from real serialized output because it also counts unused
        // elements, which the key comparison above leaves out.
        var reader = new MessagePackReader(MessagePackSerializer.Serialize(type, record, ProtocolSerializer.Options));
        Assert.Equal(golden.Length, reader.ReadArrayHeader());
    }

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_new_record_starts_with_the_member_values_the_protocol_gives(string record, string member, object expected)
    {
        // Single fails when the listed name matches no record, so a renamed packet cannot silently
        // drop out of the list.
        var type = PacketCatalog.Records.Single(t => t.Name == record);
        var value = Value(Activator.CreateInstance(type)!, type.GetMember(member).Single());

        AssertValue(expected, value);
    }

    private static void AssertValue(object expected, object? value)
    {
        // The word "empty" stands for a collection without elements, since a list or array would
        // not compare usefully as theory data. An expected "" does not match it and is compared as
        // an ordinary string. A null collection fails, because null is not assignable to
        // IEnumerable here.
        if (expected is "empty")
        {
            Assert.Empty(Assert.IsAssignableFrom<IEnumerable>(value));
        }
        else
        {
            Assert.Equal(expected, value);
        }
    }

    [Theory]
    [MemberData(nameof(SharedDefaults))]
    public void A_new_shared_record_starts_with_the_member_values_the_protocol_gives(string record, string member, object expected)
    {
        // Shared records are looked up by simple name among the types the generated MessagePack
        // resolver lists, so two types with the same simple name would make Single throw.
        var type = GeneratedResolverGetFormatterHelper.Types.Single(t => t.Name == record);
        var value = Value(Activator.CreateInstance(type)!, type.GetMember(member).Single());

        AssertValue(expected, value);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_other_member_of_a_new_record_is_zero_or_absent(Type type)
    {
        // Exceptions are matched by record and member name together: NftCode may start at -1 in
        // RequestApplyPaint, yet a packet without its own row must start it at 0. A new non-zero
        // default therefore needs a row in Defaults.
        var listed = Defaults.Select(row => ((string)row[0], (string)row[1])).ToHashSet();
        var record = Activator.CreateInstance(type)!;

        foreach (var (_, member, memberType) in KeyedMembers(type).Where(m => !listed.Contains((type.Name, m.Member.Name))))
        {
            // Activator gives the zero of a value type, and null for a nullable one, which matches
            // how reflection boxes an unset nullable member. Reference types must start as null.
            var zero = memberType.IsValueType ? Activator.CreateInstance(memberType) : null;
            Assert.True(Equals(zero, Value(record, member)), $"{type.Name}.{member.Name} starts as {Value(record, member)}");
        }
    }

    /// <summary>
    /// The cast assumes that anything other than a property is a field, which holds for what
    /// KeyedMembers returns.
    /// </summary>
    private static object? Value(object record, MemberInfo member) =>
        member is PropertyInfo property ? property.GetValue(record) : ((FieldInfo)member).GetValue(record);

    /// <summary>
    /// Gathers public instance properties and fields alike, keeps those whose KeyAttribute has an
    /// integer key, and sorts by it. Members without a Key attribute, or with a string key, are
    /// left out. After the last Select, Item1 is the key number and no longer the attribute, so
    /// OrderBy sorts numerically.
    /// </summary>
    private static IEnumerable<(int Key, MemberInfo Member, Type Type)> KeyedMembers(Type type)
    {
        const BindingFlags instance = BindingFlags.Public | BindingFlags.Instance;
        return type.GetProperties(instance).Select(p => (p.GetCustomAttribute<KeyAttribute>(), (MemberInfo)p, p.PropertyType))
            .Concat(type.GetFields(instance).Select(f => (f.GetCustomAttribute<KeyAttribute>(), (MemberInfo)f, f.FieldType)))
            .Where(m => m.Item1 is { IntKey: not null })
            .Select(m => (m.Item1!.IntKey!.Value, m.Item2, m.Item3))
            .OrderBy(m => m.Item1);
    }

    /// <summary>A member's type in the table's vocabulary.</summary>
    private static string WireType(Type type)
    {
        // This must come before the general nullable case, which drops the optional part: an int?
        // is reported as plain int32, while a DateTime? keeps its own wording.
        if (type == typeof(DateTime?))
        {
            return "optional DateTime";
        }

        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return WireType(inner);
        }

        // Tested before the general array case, which would otherwise describe a byte array as
        // "list of byte".
        if (type == typeof(byte[]))
        {
            return "bytes";
        }

        if (type.IsArray)
        {
            return "list of " + WireType(type.GetElementType()!);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            // Element types are resolved recursively, so a List of KeyValuePair<int, long> reads
            // "list of pairs (int32, int64)".
            if (definition == typeof(KeyValuePair<,>))
            {
                return $"pairs ({WireType(arguments[0])}, {WireType(arguments[1])})";
            }

            if (definition == typeof(List<>))
            {
                return "list of " + WireType(arguments[0]);
            }

            // The interface and the class give the same text, so a member may change from one to
            // the other without touching the table.
            if (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>))
            {
                return $"map {WireType(arguments[0])} to {WireType(arguments[1])}";
            }

            // The name is matched up to the backtick that precedes the number of type arguments,
            // which covers tuples of different sizes in one test.
            if (type.FullName!.StartsWith("System.ValueTuple`", StringComparison.Ordinal) || type.FullName.StartsWith("System.Tuple`", StringComparison.Ordinal))
            {
                return $"tuple ({string.Join(", ", arguments.Select(WireType))})";
            }
        }

        // The enum and class arm has to stay first: GetTypeCode reports an enum as its underlying
        // type, so a byte-wide enum would otherwise read "byte". String and object are excluded
        // there because they have wordings of their own further down. A nested type is written
        // with its declaring type, as Outer.Inner, and a struct that matches no arm falls through
        // to its bare name.
        return Type.GetTypeCode(type) switch
        {
            _ when type.IsEnum || type.IsClass && type != typeof(string) && type != typeof(object) =>
                type.IsNested ? $"{type.DeclaringType!.Name}.{type.Name}" : type.Name,
            TypeCode.Boolean => "bool",
            TypeCode.Byte => "byte",
            TypeCode.SByte => "sbyte",
            TypeCode.Int16 => "int16",
            TypeCode.UInt16 => "uint16",
            TypeCode.Int32 => "int32",
            TypeCode.UInt32 => "uint32",
            TypeCode.Int64 => "int64",
            TypeCode.UInt64 => "uint64",
            TypeCode.Single => "float32",
            TypeCode.Double => "float64",
            TypeCode.Decimal => "decimal",
            TypeCode.String => "string",
            TypeCode.DateTime => "DateTime",
            _ when type == typeof(TimeSpan) => "TimeSpan",
            _ when type == typeof(object) => "any",
            _ => type.Name,
        };
    }

    /// <summary>
    /// One parsed row. Keys holds only the keys that a member uses, while Length also covers the
    /// unused ones.
    /// </summary>
    private sealed record Layout(string Name, int Id, int Length, string[] Keys)
    {
        public static Layout Parse(string line)
        {
            var cells = line.Split('\t');
            // The fourth column may be absent for a packet without keys. For example, "0 Result
            // Result; 1 nil; 2 Level int32" becomes two entries, as the nil key has no member to
            // compare with.
            var keys = cells.Length > 3 ? cells[3].Split("; ").Where(k => !k.EndsWith(" nil", StringComparison.Ordinal)).ToArray() : [];
            return new Layout(cells[0], int.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(cells[2], System.Globalization.CultureInfo.InvariantCulture), keys);
        }
    }
}
