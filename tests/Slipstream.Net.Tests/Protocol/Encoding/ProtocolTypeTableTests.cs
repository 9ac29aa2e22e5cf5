/*
 * Rebuilds by reflection what the generated type table should hold and compares the two. Marked
 * supplies the root records, and TableByReflection follows member types from them until nothing
 * new turns up, which gives the set held in Table. ReachedByReflection then walks within that set
 * in breadth-first order to check the generated Reached, order included. KeyedMemberTypes is the
 * single step both walks share, so a change to it moves every expectation at once.
 */
using System.Reflection;
using MessagePack;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Tests.Protocol.Encoding;

/// <summary>
/// The protocol's table of types, whose records and members are found at compile time, holds what reflection over the
/// contract finds: every marked class of the records' folder (a class under a marked base too), each with its keyed
/// members' types in reflection's order, the same keyed and memberless records, and the same types reached from each.
/// </summary>
public class ProtocolTypeTableTests
{
    private const string RecordsNamespace = "Slipstream.Game.Protocol.Records";

    /// <summary>
    /// The prefix match takes in nested namespaces such as Lobby.Account. The attribute lookup also
    /// searches base classes, which is how a class under a marked base gets in.
    /// </summary>
    private static readonly List<Type> Marked = [.. typeof(IPacket).Assembly.GetTypes()
        .Where(static t => t.IsClass && t.Namespace?.StartsWith(RecordsNamespace, StringComparison.Ordinal) == true
            && t.GetCustomAttribute<MessagePackObjectAttribute>() != null)];

    /// <summary>
    /// Built on first use and then shared. TableByReflection must not read Table itself, or the
    /// lazy value would depend on its own result.
    /// </summary>
    private static readonly Lazy<HashSet<Type>> Table = new(TableByReflection);

    [Fact]
    public void The_records_found_at_compile_time_are_the_marked_classes_reflection_finds_with_their_keyed_members()
    {
        // ToDictionary throws on a repeated key, so a record listed twice in the generated table
        // fails here.
        var found = GeneratedProtocolTypes.Records.ToDictionary(static r => r.Type, static r => (r.Keyed, r.Members));

        Assert.Equal(Marked.OrderBy(Name), found.Keys.OrderBy(Name));
        Assert.All(Marked, type =>
        {
            var (keyed, members) = found[type];
            Assert.Equal(type.GetCustomAttribute<MessagePackObjectAttribute>() is { KeyAsPropertyName: false }, keyed);
            // A sequence comparison: the order counts, and a type used by two members must appear
            // twice.
            Assert.Equal(KeyedMemberTypes(type), members);
        });
    }

    [Fact]
    public void The_table_holds_the_types_reflection_reaches_from_the_records_and_each_reaches_the_same()
    {
        var reached = Table.Value;

        Assert.Equal(reached.OrderBy(Name), GeneratedResolverGetFormatterHelper.Types.OrderBy(Name));
        Assert.All(reached, type =>
        {
            // Each type serves as the only root in turn, so a wrong member list shows at the type
            // that owns it, not just somewhere below a record.
            Assert.Equal(ReachedByReflection([type]), GeneratedResolverGetFormatterHelper.Reached([type]));
            // Arrays and generic containers are classes to reflection as well, so they are ruled
            // out before the attribute is considered.
            Assert.Equal(type.IsClass && !type.IsArray && !type.IsGenericType && type.GetCustomAttribute<MessagePackObjectAttribute>() is { KeyAsPropertyName: false },
                GeneratedResolverGetFormatterHelper.IsKeyedRecord(type));
            Assert.Equal(type.IsClass && typeof(IPacket).IsAssignableFrom(type) && type.GetCustomAttribute<MessagePackObjectAttribute>() != null && KeyedMemberTypes(type).Count == 0,
                GeneratedResolverGetFormatterHelper.IsMemberlessPacket(type));
        });
    }

    [Fact]
    public void Every_generic_type_the_records_reach_is_a_container_or_tuple_the_encoders_know()
    {
        Type[] known =
        [
            typeof(List<>), typeof(Dictionary<,>), typeof(IDictionary<,>), typeof(KeyValuePair<,>),
            typeof(ValueTuple<,>), typeof(ValueTuple<,,>), typeof(Tuple<,>), typeof(Tuple<,,>),
        ];
        // Closed types are reduced to their definitions, so List<int> counts as List<>. A record
        // member of another generic type fails here, as would a nullable enum, which IsBuiltin
        // does not filter out.
        Assert.All(Table.Value.Where(static t => t.IsGenericType), type => Assert.Contains(type.GetGenericTypeDefinition(), known));
    }

    [Theory]
    [InlineData(typeof(Slipstream.Game.Protocol.Records.Shared.UserInfo))]
    [InlineData(typeof(Slipstream.Game.Protocol.Records.Lobby.Account.ResponseLogin))]
    public void A_record_with_members_reaches_its_member_types_before_theirs(Type record)
    {
        var reached = GeneratedResolverGetFormatterHelper.Reached([record]);

        Assert.Equal(record, reached[0]);
        // Without members the order check below would hold trivially, so the chosen records must
        // have some.
        Assert.NotEmpty(KeyedMemberTypes(record));
        Assert.Equal(ReachedByReflection([record]), reached);
    }

    /// <summary>
    /// ToString includes the namespace and generic arguments, while Type.Name gives the same text
    /// for every List&lt;&gt;. Sorting by it makes the comparisons independent of discovery order.
    /// </summary>
    private static string Name(Type type) => type.ToString();

    // What the table's reflection read of a type: a record's public instance properties, then fields, with a key.
    private static List<Type> KeyedMemberTypes(Type type)
    {
        // Containers count as having members, namely their element or argument types, so the walks
        // pass through them to the records inside. Dictionary<(int, int), X> yields the tuple,
        // then X.
        if (type.IsArray)
        {
            return [type.GetElementType()!];
        }

        if (type.IsGenericType)
        {
            return [.. type.GetGenericArguments()];
        }

        if (type.IsEnum)
        {
            return [];
        }

        const BindingFlags members = BindingFlags.Public | BindingFlags.Instance;
        return [.. type.GetProperties(members).Where(static p => p.GetCustomAttribute<KeyAttribute>() != null).Select(static p => p.PropertyType)
            .Concat(type.GetFields(members).Where(static f => f.GetCustomAttribute<KeyAttribute>() != null).Select(static f => f.FieldType))];
    }

    // Every type reflection reaches from the marked classes, built-in ones left out.
    private static HashSet<Type> TableByReflection()
    {
        var table = new HashSet<Type>();
        var pending = new Stack<Type>(Marked);
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            // A failed Add means the type was already expanded, which ends the loop for records
            // that refer to each other. Taking from a stack is fine here because the result is an
            // unordered set.
            if (IsBuiltin(type) || !table.Add(type))
            {
                continue;
            }

            foreach (var inner in KeyedMemberTypes(type))
            {
                pending.Push(inner);
            }
        }

        return table;
    }

    /// <summary>
    /// Uses a queue because the order is part of the expectation: the roots come first, then their
    /// member types, then the types those hold. A type keeps the position where it was first met.
    /// </summary>
    private static List<Type> ReachedByReflection(IEnumerable<Type> roots)
    {
        var table = Table.Value;
        var found = new List<Type>();
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(roots);
        while (queue.Count > 0)
        {
            var type = queue.Dequeue();
            // Types outside the table are dropped together with whatever they contain, which
            // covers built-in and foreign types alike.
            if (!table.Contains(type) || !seen.Add(type))
            {
                continue;
            }

            found.Add(type);
            foreach (var inner in KeyedMemberTypes(type))
            {
                queue.Enqueue(inner);
            }
        }

        return found;
    }

    /// <summary>
    /// Enums are not primitive to reflection, so they stay in the table. An int? is judged by its
    /// underlying type and left out. An int[] is left out too, but a string[] is kept, and only its
    /// element type is dropped.
    /// </summary>
    private static bool IsBuiltin(Type type) =>
        type.IsPrimitive || type == typeof(string) || type == typeof(byte[]) || type == typeof(DateTime) || type == typeof(TimeSpan)
        || type == typeof(decimal) || type == typeof(object)
        || (Nullable.GetUnderlyingType(type) is { } underlying && IsBuiltin(underlying))
        || (type.IsArray && type.GetElementType()!.IsPrimitive);
}
