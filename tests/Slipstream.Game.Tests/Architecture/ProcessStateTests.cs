using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// Games side by side in one process (two players, tests beside each other) keep their state apart: every static field
/// of the engine and the game that holds changing state is a game's (<see cref="GameLocal{T}"/>), the engine context's
/// (read through its facts), or the process's on purpose and says why (<see cref="ProcessWideAttribute"/>). A new static
/// list, dictionary, settable property or field of changing objects fails here until it is one of the three.
/// </summary>
public sealed class ProcessStateTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Types whose values never change once made, and the holders that keep one value per game, engine or flow of work.
    private static readonly Type[] Unchanging =
    [
        typeof(string), typeof(decimal), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid), typeof(Type),
        typeof(MemberInfo), typeof(System.Text.Encoding), typeof(System.Globalization.CultureInfo), typeof(TimeZoneInfo),
        typeof(System.Text.Json.JsonSerializerOptions), typeof(System.Text.Json.JsonEncodedText), typeof(System.Text.Json.JsonDocumentOptions),
        typeof(System.Text.CompositeFormat), typeof(System.Text.RegularExpressions.Regex), typeof(Lock), typeof(object), typeof(Delegate),
        typeof(StringComparer), typeof(TimeProvider), typeof(Lazy<>), typeof(AsyncLocal<>), typeof(ThreadLocal<>), typeof(GameLocal<>),
        typeof(ContextSlot<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlySet<>), typeof(IReadOnlyDictionary<,>),
        typeof(IEnumerable<>), typeof(FrozenDictionary<,>), typeof(FrozenSet<>), typeof(ImmutableArray<>), typeof(ImmutableList<>),
        typeof(ImmutableDictionary<,>), typeof(ImmutableHashSet<>), typeof(System.Buffers.SearchValues<>), typeof(IComparer<>),
        typeof(IEqualityComparer<>), typeof(MessagePack.MessagePackSerializerOptions), typeof(MessagePack.Formatters.IMessagePackFormatter<>),
        typeof(MessagePack.IFormatterResolver),
    ];

    public static TheoryData<string> Assemblies => new() { "Slipstream.Engine", "Slipstream.Contract", "Slipstream.Game" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Every_static_field_that_holds_changing_state_is_a_game_s_an_engine_s_or_the_process_s_on_purpose(string assembly)
    {
        var loaded = assembly switch
        {
            "Slipstream.Engine" => typeof(EngineContext).Assembly,
            "Slipstream.Contract" => typeof(GameLocal<>).Assembly,
            _ => typeof(Slipstream.Game.App.GameContext).Assembly,
        };
        var added = HoldersOfChangingState(loaded).ToList();
        Assert.True(added.Count == 0,
            $"{added.Count} static fields hold changing state for the whole process (make each a GameLocal, a fact of the engine "
            + "context, or mark it [ProcessWide(\"why\")]):\n" + string.Join("\n", added));
    }

    [Fact]
    public void A_game_s_list_kept_in_a_plain_static_field_is_found()
    {
        Assert.Equal(
            [$"{typeof(Shared).FullName}.Pending (List<Int32>)", $"{typeof(Shared).FullName}.Count (Int32, settable)"],
            HoldersOfChangingState(typeof(Shared)));
        Assert.Empty(HoldersOfChangingState(typeof(Apart)));
    }

    internal static IEnumerable<string> HoldersOfChangingState(Assembly assembly) =>
        assembly.GetTypes().SelectMany(HoldersOfChangingState);

    private static IEnumerable<string> HoldersOfChangingState(Type type)
    {
        if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute)) || type.Name.Contains('<', StringComparison.Ordinal))
        {
            yield break;
        }

        foreach (var field in type.GetFields(Statics))
        {
            if (field.IsLiteral || field.IsDefined(typeof(ThreadStaticAttribute)) || MarkedProcessWide(type, field))
            {
                continue;
            }

            if (!field.IsInitOnly)
            {
                yield return $"{type.FullName}.{MemberName(field)} ({Describe(field.FieldType)}, settable)";
            }
            else if (!NeverChanges(field.FieldType, []))
            {
                yield return $"{type.FullName}.{MemberName(field)} ({Describe(field.FieldType)})";
            }
        }
    }

    private static bool MarkedProcessWide(Type type, FieldInfo field)
    {
        if (field.IsDefined(typeof(ProcessWideAttribute)))
        {
            return true;
        }

        var name = MemberName(field);
        return (type.GetProperty(name, Statics)?.IsDefined(typeof(ProcessWideAttribute)) ?? false)
            || (type.GetEvent(name, Statics)?.IsDefined(typeof(ProcessWideAttribute)) ?? false);
    }

    // An auto-property's backing field goes by its property's name.
    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    /// <summary>True when a value of the type read from a read-only field can never change: a value that holds only
    /// unchanging values, a table (an array of them: tables are written once where they are declared), or a type whose
    /// every field is read-only and unchanging.</summary>
    /// <summary>True when an object of the type can never change once made (so games may share one).</summary>
    internal static bool NeverChanges(Type type) => NeverChanges(type, []);

    private static bool NeverChanges(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || !seen.Add(type))
        {
            return true;
        }

        var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (Unchanging.Any(u => u == definition || (!u.IsGenericTypeDefinition && u.IsAssignableFrom(type) && u != typeof(object))) || type == typeof(object))
        {
            return true;
        }

        if (type.IsArray)
        {
            return NeverChanges(type.GetElementType()!, seen);
        }

        if (type.IsGenericType && definition == typeof(Nullable<>))
        {
            return NeverChanges(type.GetGenericArguments()[0], seen);
        }

        if (type.IsInterface || type.IsAbstract || definition == typeof(List<>) || definition == typeof(Dictionary<,>)
            || definition == typeof(HashSet<>) || definition == typeof(Queue<>) || definition == typeof(Stack<>)
            || definition == typeof(ConcurrentDictionary<,>) || definition == typeof(ConcurrentQueue<>) || definition == typeof(ConcurrentBag<>)
            || definition == typeof(ConditionalWeakTable<,>))
        {
            return false;
        }

        if (type.Namespace?.StartsWith("Slipstream", StringComparison.Ordinal) != true && !type.IsValueType)
        {
            // A library's class is taken at its word only where it is listed above.
            return false;
        }

        return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => (f.IsInitOnly || type.IsValueType) && NeverChanges(f.FieldType, seen))
            && (type.BaseType is null || type.BaseType == typeof(object) || type.BaseType == typeof(ValueType) || NeverChanges(type.BaseType, seen));
    }

    private static string Describe(Type type) =>
        type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
            : type.Name;

    private static class Shared
    {
        internal static readonly List<int> Pending = [];

        internal static int Count { get; set; }

        internal static readonly string[] Names = ["a", "b"];
    }

    private static class Apart
    {
        internal static readonly GameLocal<List<int>> Pending = new(static () => []);

        [ProcessWide("a count of the process's ids")]
        private static int _nextId;

        internal static int NextId() => Interlocked.Increment(ref _nextId);

        internal static readonly IReadOnlyList<string> Names = ["a", "b"];
    }
}
