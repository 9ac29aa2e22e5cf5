/*
 * Holds the build's copiers against what reflection reads from the game assembly: the fields
 * copied, the hook bits recorded and the typed collection copies named. Three of the tests walk
 * the assembly's types and pass over those GeneratedCopiers.Find knows nothing of. Level and
 * Compound work out the expected field names, split by MayHoldReferences, and the collection test
 * resolves those names through FieldOf and hands their types to Collections. Mismatches gather in
 * lists asserted only after the walk, so one run reports them all.
 */
using System.Reflection;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// The copying code the build writes for the game's components and settings types names the fields a clone copies
/// by reflection, read here by the clone's own rules: a component's fields declared at its level that are not runtime
/// ([NonSerialized]), read-only or delegates; a settings type's fields of every level, a runtime one left out where the
/// class has a parameterless constructor. Remapped are those that can hold references (not strings or plain structs).
/// </summary>
public sealed class GeneratedCopierFieldsTests
{
    /// <summary>
    /// DeclaredOnly keeps a lookup to one level. Reflection hides a base class's private fields
    /// from a derived type, so code wanting every level must climb BaseType itself.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void The_build_copies_the_fields_reflection_copies_for_every_game_type_it_covers()
    {
        var faults = new List<string>();
        var covered = 0;
        foreach (var type in typeof(Slipstream.Game.Data.Text.QuLocalizeText).Assembly.GetTypes())
        {
            if (GeneratedCopiers.Find(type) is not { } copier)
            {
                continue;
            }

            covered++;
            // A component is compared for its own level alone; fields of a base component are
            // checked when the loop reaches that base, if it has a copier.
            var (plain, remapped) = typeof(Component).IsAssignableFrom(type) ? Level(type) : Compound(type);
            // Both sides are sorted because reflection promises no field order. A name held at two
            // levels must still appear twice, and a field in the wrong one of the two lists fails.
            if (!plain.Order(StringComparer.Ordinal).SequenceEqual(copier.Plain.Order(StringComparer.Ordinal))
                || !remapped.Order(StringComparer.Ordinal).SequenceEqual(copier.Remapped.Order(StringComparer.Ordinal)))
            {
                faults.Add($"{type.FullName}: reflection [{string.Join(", ", plain)} | {string.Join(", ", remapped)}], build [{string.Join(", ", copier.Plain)} | {string.Join(", ", copier.Remapped)}]");
            }
        }

        // Were Find to return null throughout, the fault list would be empty and the test would
        // pass having compared nothing.
        Assert.True(covered > 100, $"only {covered} game types have the build's copier");
        Assert.Empty(faults);
    }

    [Fact]
    public void The_build_names_the_hooks_reflection_finds_for_every_game_behaviour()
    {
        var faults = new List<string>();
        var behaviours = 0;
        foreach (var type in typeof(Slipstream.Game.Data.Text.QuLocalizeText).Assembly.GetTypes())
        {
            if (!typeof(MonoBehaviour).IsAssignableFrom(type) || GeneratedCopiers.Find(type) is not { } copier)
            {
                continue;
            }

            behaviours++;
            // 32 is set whatever the behaviour overrides. The three collision hooks share one bit
            // and the three trigger hooks another: overriding Update and OnTriggerEnter gives 32 +
            // 1 + 16 = 49.
            var hooks = 32
                | (Overrides(type, "Update") ? 1 : 0)
                | (Overrides(type, "FixedUpdate") ? 2 : 0)
                | (Overrides(type, "LateUpdate") ? 4 : 0)
                | (Overrides(type, "OnCollisionEnter", typeof(Collision)) || Overrides(type, "OnCollisionStay", typeof(Collision)) || Overrides(type, "OnCollisionExit", typeof(Collision)) ? 8 : 0)
                | (Overrides(type, "OnTriggerEnter", typeof(Collider)) || Overrides(type, "OnTriggerStay", typeof(Collider)) || Overrides(type, "OnTriggerExit", typeof(Collider)) ? 16 : 0);
            if (hooks != copier.Hooks)
            {
                faults.Add($"{type.FullName}: reflection {hooks}, build {copier.Hooks}");
            }
        }

        Assert.True(behaviours > 100, $"only {behaviours} game behaviours have the build's hooks");
        Assert.Empty(faults);
    }

    /// <summary>
    /// The lookup also finds an override inherited from a class in between. Tracing it to its base
    /// definition rules out a method that merely shares the name, and one still declared by
    /// MonoBehaviour is not overridden.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters) is { } method
        && method.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && method.DeclaringType != typeof(MonoBehaviour);

    /// <summary>
    /// Names single types, since the count in the walk above could stay over 100 with one of these
    /// lost.
    /// </summary>
    [Theory]
    [InlineData(typeof(Slipstream.Game.Data.Text.QuLocalizeText))]
    [InlineData(typeof(Slipstream.Game.Data.Text.LocalizeInfo))]
    [InlineData(typeof(Slipstream.Game.Ui.Widgets.UIActivateControllButton))]
    public void The_game_types_a_lobby_copies_most_have_the_build_s_copier(Type type) =>
        Assert.NotNull(GeneratedCopiers.Find(type));

    [Fact]
    public void Every_list_dictionary_and_set_a_copied_game_field_holds_has_the_build_s_typed_copy()
    {
        var held = new SortedSet<string>(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var type in typeof(Slipstream.Game.Data.Text.QuLocalizeText).Assembly.GetTypes())
        {
            if (GeneratedCopiers.Find(type) is null)
            {
                continue;
            }

            var (plain, remapped) = typeof(Component).IsAssignableFrom(type) ? Level(type) : Compound(type);
            foreach (var name in plain.Concat(remapped))
            {
                Collections(FieldOf(type, name).FieldType, held, missing);
            }
        }

        // These two show that the walk reaches real fields; with nothing held, the missing list
        // would be empty too.
        Assert.Contains(typeof(List<Slipstream.Game.Race.Items.ItemActionStartComponent.ActionType>).ToString(), held);
        Assert.Contains(typeof(List<Slipstream.Game.Race.Skills.Effects.SkillEffectHitAction.ActionType>).ToString(), held);
        Assert.Empty(missing);
    }

    /// <summary>The list, dictionary and hash set types <paramref name="type"/> is or holds, however nested, noted in
    /// <paramref name="held"/>, with those the build names no typed copy for in <paramref name="missing"/>.</summary>
    private static void Collections(Type type, SortedSet<string> held, List<string> missing)
    {
        if (type.IsArray)
        {
            Collections(type.GetElementType()!, held, missing);
            return;
        }

        // A class that is not generic ends the walk here: its own fields are not entered, and are
        // looked at only if it has a copier itself.
        if (!type.IsGenericType || type.ContainsGenericParameters)
        {
            return;
        }

        var definition = type.GetGenericTypeDefinition();
        // Code outside the declaring class cannot name a private or protected nested type. The Add
        // comes last, so only accepted types are noted, and its false on a repeat ends the
        // recursion.
        if ((definition != typeof(List<>) && definition != typeof(Dictionary<,>) && definition != typeof(HashSet<>))
            || type.GetGenericArguments().Any(a => a.IsNestedPrivate || a.IsNestedFamily) || !held.Add(type.ToString()))
        {
            return;
        }

        if (GeneratedCopiers.FindCollection(type) is null)
        {
            missing.Add(type.ToString());
        }

        // Dictionary<string, List<int>> notes itself, then List<int>; string and int stop at the
        // guard above.
        foreach (var argument in type.GetGenericArguments())
        {
            Collections(argument, held, missing);
        }
    }

    /// <summary>
    /// The most derived level wins. A name found nowhere throws instead of being skipped.
    /// </summary>
    private static FieldInfo FieldOf(Type type, string name)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            if (current.GetField(name, Declared) is { } field)
            {
                return field;
            }
        }

        throw new InvalidOperationException($"{type.FullName} has no field {name}");
    }

    private static (List<string> Plain, List<string> Remapped) Level(Type type)
    {
        var (plain, remapped) = (new List<string>(), new List<string>());
        foreach (var field in type.GetFields(Declared))
        {
            if (!field.IsDefined(typeof(NonSerializedAttribute), false) && !field.IsInitOnly && !typeof(Delegate).IsAssignableFrom(field.FieldType))
            {
                (MayHoldReferences(field.FieldType) ? remapped : plain).Add(field.Name);
            }
        }

        return (plain, remapped);
    }

    /// <summary>
    /// Unlike Level, this keeps read-only and delegate fields.
    /// </summary>
    private static (List<string> Plain, List<string> Remapped) Compound(Type type)
    {
        // Asked once, of the type itself at any visibility, and applied to its base levels' fields
        // too. A struct counts as not constructed, so its runtime fields stay.
        var constructed = !type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        var (plain, remapped) = (new List<string>(), new List<string>());
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(Declared))
            {
                var runtime = field.IsDefined(typeof(NonSerializedAttribute), false);
                // A kept runtime field goes to plain whatever its type: a [NonSerialized]
                // List<int> is plain in a class without a parameterless constructor and absent in
                // one that has it.
                if (!(runtime && constructed))
                {
                    (!runtime && MayHoldReferences(field.FieldType) ? remapped : plain).Add(field.Name);
                }
            }
        }

        return (plain, remapped);
    }

    private static bool MayHoldReferences(Type type)
    {
        if (type == typeof(string) || type.IsPointer || type.IsByRefLike)
        {
            return false;
        }

        if (!type.IsValueType)
        {
            return true;
        }

        // Nullable is unwrapped first, so int? is judged as int and is plain. A struct is remapped
        // only if it is marked [Serializable] and lies outside the System namespaces.
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        return underlying.IsDefined(typeof(SerializableAttribute), false) && !underlying.IsPrimitive && !underlying.IsEnum
            && !(underlying.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);
    }
}
