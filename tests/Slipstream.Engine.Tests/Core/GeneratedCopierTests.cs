/*
 * Checks that the copy code and hook lists written by the build agree with what reflection finds,
 * and that clones come out right whichever way they are copied. Some tests sweep all types of an
 * assembly, gather every mismatch as text and assert once at the end, so one run names all the
 * faulty types. Others fill one CopierRig through Rig, copy it by two plans through CopyInto, and
 * compare the results with AssertAlike. The rest clone whole objects with Instantiate and look at
 * the clone's fields.
 */
using System.Collections;
using System.Reflection;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Core;

public sealed class GeneratedCopierTests : IDisposable
{
    /// <summary>
    /// DeclaredOnly limits a lookup to one class level, private fields included. Code that needs
    /// inherited fields must therefore climb BaseType itself, as FieldOf and AssertAlike do.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Assemblies are passed by simple name and found again among the loaded ones; the typeof
    /// expressions tie the names to real types, so renaming an assembly needs no change here.
    /// </summary>
    public static TheoryData<string> CoveredAssemblies => [typeof(Component).Assembly.GetName().Name!, typeof(CopierRig).Assembly.GetName().Name!];

    [Theory]
    [MemberData(nameof(CoveredAssemblies))]
    public void The_build_copies_the_fields_reflection_copies_for_every_type_it_covers(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        var faults = new List<string>();
        var covered = 0;
        foreach (var type in assembly.GetTypes())
        {
            if (GeneratedCopiers.Find(type) is not { } copier)
            {
                continue;
            }

            covered++;
            // Components are planned over their whole inheritance chain, so the fields are
            // narrowed to the type's own level below. Any other type is compared with all the
            // fields of its plan.
            var plan = typeof(Component).IsAssignableFrom(type) ? ClonePlan.ReflectedComponent(type) : ClonePlan.ReflectedCompound(type);
            // A component's copier is its own level's; the levels below it have theirs.
            var level = typeof(Component).IsAssignableFrom(type);
            var plain = plan.Plain.Where(f => !level || f.DeclaringType == type).Select(f => f.Name).Order(StringComparer.Ordinal);
            var remapped = plan.Remapped.Where(f => !level || f.DeclaringType == type).Select(f => f.Name).Order(StringComparer.Ordinal);
            // Both sides are sorted by ordinal name, so only the set of fields counts and the
            // order in which the build or reflection lists them does not. A field that is plain on
            // one side and remapped on the other is a fault too.
            if (!plain.SequenceEqual(copier.Plain.Order(StringComparer.Ordinal)) || !remapped.SequenceEqual(copier.Remapped.Order(StringComparer.Ordinal)))
            {
                faults.Add($"{type.FullName}: reflection [{string.Join(", ", plain)} | {string.Join(", ", remapped)}], build [{string.Join(", ", copier.Plain)} | {string.Join(", ", copier.Remapped)}]");
            }
        }

        // Without this check an assembly with no registered copiers would pass, since skipped
        // types leave the fault list empty.
        Assert.True(covered > 0, "no copier registered for " + assemblyName);
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(CoveredAssemblies))]
    public void The_build_names_the_hooks_reflection_finds_for_every_behaviour_it_covers(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        var behaviours = assembly.GetTypes().Where(t => typeof(MonoBehaviour).IsAssignableFrom(t) && GeneratedCopiers.Find(t) is not null).ToList();
        // The query runs only when Assert.Empty walks it, after the check that there are
        // behaviours to compare.
        var faults = behaviours
            .Where(t => (HookTable.Hooks)GeneratedCopiers.Find(t)!.Hooks != HookTable.Find(t))
            .Select(t => $"{t.FullName}: reflection {HookTable.Find(t)}, build {(HookTable.Hooks)GeneratedCopiers.Find(t)!.Hooks}");

        Assert.NotEmpty(behaviours);
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(typeof(HookedRig), "Update, Trigger, Known")]
    [InlineData(typeof(HookedLeaf), "Update, LateUpdate, Trigger, Known")]
    [InlineData(typeof(CopierRig), "Known")]
    public void A_behaviour_s_hooks_come_from_the_build(Type type, string hooks)
    {
        // The text is compared so that a failure names the hooks. Both the build's value and the
        // one HookTable.For hands out must match, and Known stands in the result even for a type
        // with no other hook listed.
        Assert.Equal(hooks, ((HookTable.Hooks)GeneratedCopiers.Find(type)!.Hooks).ToString());
        Assert.Equal(hooks, HookTable.For(type).ToString());
    }

    [Theory]
    [InlineData(typeof(RectTransform))]
    [InlineData(typeof(Image))]
    [InlineData(typeof(Text))]
    [InlineData(typeof(Button))]
    [InlineData(typeof(CanvasGroup))]
    [InlineData(typeof(CopierRig))]
    [InlineData(typeof(CopierLeaf))]
    public void The_widgets_a_template_copies_most_are_copied_by_the_build_s_code(Type type) =>
        Assert.True(ClonePlan.ForComponent(type).IsGenerated, type.Name);

    [Theory]
    [InlineData(false)] // the fields read and written by reflection
    [InlineData(true)] // the method emitted for a type copied again and again
    public void A_copy_by_the_build_s_code_holds_what_reflection_s_copy_holds(bool emitted)
    {
        // The same source is copied twice into two separate hierarchies. Each copy then refers to
        // its own wheel, so the two cannot be compared by reference directly.
        var (rig, outside) = Rig();
        var reflectedPlan = ClonePlan.ReflectedComponent(typeof(CopierRig));
        if (emitted)
        {
            reflectedPlan.Compile();
        }

        var (generated, generatedMap) = CopyInto(rig, ClonePlan.ForComponent(typeof(CopierRig)));
        var (reflected, reflectedMap) = CopyInto(rig, reflectedPlan);
        var twins = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Pairs the copies through the original they share: the generated wheel is matched with
        // the reflected wheel because both are mapped from the source's wheel.
        foreach (var (original, copy) in generatedMap)
        {
            twins[copy] = reflectedMap[original];
        }

        foreach (var field in typeof(CopierRig).GetFields(Declared))
        {
            AssertAlike(field.GetValue(generated), field.GetValue(reflected), twins, field.Name);
        }

        // What both must hold, so that a fault shared by both still shows.
        var wheel = generatedMap[rig.Inside!];
        // A reference to something within the copied hierarchy must lead to its copy, while one to
        // an object outside it must stay as it was. The collections, dictionary, structs and boxed
        // value below follow the same rule.
        Assert.Same(wheel, generated.Inside);
        Assert.Same(outside, generated.Outside);
        Assert.Null(generated.Missing);
        Assert.Equal(12, generated.Number);
        Assert.Equal("rig", generated.Label);
        Assert.Equal(CopierKind.Wing, generated.Kind);
        Assert.NotSame(rig.Transforms, generated.Transforms);
        Assert.Equal([wheel, outside.Transform], generated.Transforms!);
        Assert.NotSame(rig.Numbers, generated.Numbers);
        Assert.Equal([1, 2], generated.Numbers!);
        Assert.Same(wheel, generated.Pairs![0].Target);
        Assert.Equal([wheel], generated.Items);
        Assert.NotSame(rig.Items, generated.Items);
        Assert.Null(generated.Counts);
        Assert.Same(outside, generated.Named!["track"]);
        Assert.NotSame(rig.Settings, generated.Settings);
        Assert.Same(wheel, generated.Settings!.Wheel);
        // The source holds one settings object in two fields, and that object refers to itself.
        // The copy must keep this shape: one new object, shared by both fields, whose Next leads
        // back to the copy and not to the source.
        Assert.Same(generated.Settings, generated.SameSettings);
        Assert.Same(generated.Settings, generated.Settings.Next);
        Assert.Equal([1], generated.Settings.Scratch);
        Assert.Same(wheel, generated.Pair.Target);
        Assert.Equal(3, generated.Pair.Count);
        Assert.Same(wheel, generated.MaybePair!.Value.Target);
        Assert.Same(wheel, generated.Boxed);
        // These fields must not follow the source, which holds 99, a list with one entry and a
        // delegate. The copy shows 7, an empty list and null instead.
        Assert.Equal(7, generated.Runtime);
        Assert.Empty(generated.Own);
        Assert.Null(generated.Callback);
        Assert.Equal(5, generated.Hidden);
        Assert.Equal(2.5f, generated.Auto);
        Assert.Equal(new Vector2Like(1, 2), generated.Size);
    }

    [Fact]
    public void A_clone_copies_every_level_of_a_component_by_its_own_copier()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var outside = new GameObject("outside");
        var leaf = root.AddComponent<CopierLeaf>();
        (leaf.BaseTarget, leaf.BaseNumber, leaf.LeafTarget, leaf.LeafName) = (child.Transform, 4, outside.Transform, "leaf");

        var copy = Object.Instantiate(root).GetComponent<CopierLeaf>()!;

        // Find searches under the clone, so this is the clone's child and not the source's. The
        // base and leaf fields are checked apart, since a level left out of the copying would lose
        // only its own fields.
        Assert.Same(copy.Transform.Find("child"), copy.BaseTarget);
        Assert.Equal(4, copy.BaseNumber);
        Assert.Same(outside.Transform, copy.LeafTarget);
        Assert.Equal("leaf", copy.LeafName);
    }

    [Theory]
    [InlineData(1)] // a type's first copies, made by reflection
    [InlineData(ClonePlan.CompileAfterCopies + 2)] // later copies, made by the type's own emitted method
    public void A_component_the_build_wrote_no_copier_for_is_copied_by_reflection(int copies)
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var held = root.AddComponent<UncopiedHolder<Transform>>();
        (held.Held, held.Count, held.Items) = (child.Transform, 3, [child.Transform]);

        var clone = Object.Instantiate(root);
        // The first clone is already made, so counting from one gives exactly the asked number of
        // copies; the last one is examined, as it is the one made after the switch to the emitted
        // method.
        for (var made = 1; made < copies; made++)
        {
            clone = Object.Instantiate(root);
        }

        var copy = clone.GetComponent<UncopiedHolder<Transform>>()!;
        Assert.False(ClonePlan.ForComponent(typeof(UncopiedHolder<Transform>)).IsGenerated);
        Assert.Same(clone.Transform.Find("child"), copy.Held);
        Assert.Equal(3, copy.Count);
        Assert.Same(copy.Held, Assert.Single(copy.Items));
        // Compiling is demanded only when more copies were made than CompileAfterCopies; for a
        // single copy the condition holds without looking at the plan.
        Assert.True(copies <= ClonePlan.CompileAfterCopies || ClonePlan.ForComponent(typeof(UncopiedHolder<Transform>)).IsCompiled);
    }

    [Theory]
    [MemberData(nameof(CoveredAssemblies))]
    public void Every_copier_copies_each_plain_field_it_names(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        // The map is empty because only plain fields are filled here, and those need no original
        // looked up.
        var context = new CloneContext(new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance));
        var faults = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            // Types whose copier has no Create are passed over, since the test needs two bare
            // instances to copy between.
            if (GeneratedCopiers.Find(type) is not { Create: { } create } copier)
            {
                continue;
            }

            var (source, target) = (create(), create());
            var filled = new List<(FieldInfo Field, object Value)>();
            foreach (var name in copier.Plain)
            {
                var field = FieldOf(type, name);
                // The count of fields filled so far is the seed, so numbers that start equal end
                // up different: two int fields at 0 get 1 and 2. A copier that mixed them up would
                // then show. Kinds for which Distinct gives null are left alone.
                if (Distinct(field.FieldType, field.GetValue(source), filled.Count) is { } value)
                {
                    field.SetValue(source, value);
                    filled.Add((field, value));
                }
            }

            copier.Copy(source, target, context);
            // The target was made the same way as the source but never filled, so a field the
            // copier forgets still holds its starting value and is reported.
            faults.AddRange(filled.Where(f => !Equals(f.Field.GetValue(target), f.Value)).Select(f => $"{type.FullName}.{f.Field.Name}"));
        }

        Assert.Empty(faults);
    }

    private static (CopierRig Rig, GameObject Outside) Rig()
    {
        var root = new GameObject("rig");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(root.Transform);
        var outside = new GameObject("track");
        var rig = root.AddComponent<CopierRig>();
        var settings = new CopierSettings { Wheel = wheel.Transform, Stiffness = 0.5f };
        // A cycle of one object: a copier that does not remember what it has already copied would
        // never finish.
        settings.Next = settings;
        rig.Number = 12;
        rig.Label = "rig";
        rig.Kind = CopierKind.Wing;
        rig.Inside = wheel.Transform;
        rig.Outside = outside;
        rig.Transforms = [wheel.Transform, outside.Transform];
        rig.Numbers = [1, 2];
        rig.Pairs = [new CopierPair { Target = wheel.Transform, Count = 1 }];
        rig.Items.Add(wheel.Transform);
        rig.Named = new() { ["track"] = outside };
        rig.Settings = settings;
        rig.SameSettings = settings;
        rig.Pair = new CopierPair { Target = wheel.Transform, Count = 3 };
        rig.MaybePair = new CopierPair { Target = wheel.Transform, Count = 4 };
        rig.Boxed = wheel.Transform;
        // This value, the entry in Own and the callback are set so that the test can see them stay
        // behind; left at their defaults, they would prove nothing.
        rig.Runtime = 99;
        rig.Own.Add(1);
        rig.Callback = () => { };
        rig.Hidden = 5;
        rig.Auto = 2.5f;
        rig.Resize(new Vector2Like(1, 2));
        return (rig, outside);
    }

    /// <summary>Copies the rig's fields by <paramref name="plan"/> into a rig of a hierarchy made like its own.</summary>
    private static (CopierRig Copy, Dictionary<Object, Object> Map) CopyInto(CopierRig rig, ClonePlan plan)
    {
        var root = new GameObject("copy");
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(root.Transform);
        var copy = root.AddComponent<CopierRig>();
        var originalWheel = rig.Inside!.GameObject;
        // Stands in for the map a clone would build, keyed by identity. It lists the rig, both
        // objects of the hierarchy and their transforms, but not the track, which is how the track
        // counts as outside. Inside must be set, because the original wheel is reached through it.
        var map = new Dictionary<Object, Object>(ReferenceEqualityComparer.Instance)
        {
            [rig.GameObject] = root,
            [rig.Transform] = root.Transform,
            [originalWheel] = wheel,
            [originalWheel.Transform] = wheel.Transform,
            [rig] = copy,
        };
        plan.Copy(rig, copy, new CloneContext(map));
        return (copy, map);
    }

    /// <summary>
    /// Walks two copies side by side and fails at the first difference, with the path in the null
    /// message. The twins map translates a generated object into its reflected partner and grows
    /// during the walk, so one map must serve all the fields of a comparison for shared objects to
    /// be recognised.
    /// </summary>
    private static void AssertAlike(object? generated, object? reflected, Dictionary<object, object> twins, string path)
    {
        switch (generated)
        {
            case null:
                Assert.True(reflected is null, path + " is null in the build's copy only");
                return;
            // Engine objects are settled by identity and their fields are not walked. One without
            // a twin, such as the track, was not copied, so both sides must hold that very object.
            case Object engineObject:
                Assert.Same(twins.GetValueOrDefault(engineObject, engineObject), reflected);
                return;
            // The condition applies to all three kinds, so a struct such as CopierPair does not
            // match here and goes on to the walk over its fields. A nullable struct arrives as the
            // boxed struct or as null.
            case string or Delegate or ValueType when generated.GetType().IsPrimitive || generated.GetType().IsEnum || generated is string or Delegate:
                Assert.Equal(generated, reflected);
                return;
            case IDictionary dictionary:
                var other = Assert.IsAssignableFrom<IDictionary>(reflected);
                Assert.Equal(dictionary.Count, other.Count);
                foreach (DictionaryEntry entry in dictionary)
                {
                    // Keys are looked up as they stand; only the values are compared through the
                    // twins.
                    AssertAlike(entry.Value, other[entry.Key], twins, $"{path}[{entry.Key}]");
                }

                return;
            case IList list:
                var items = Assert.IsAssignableFrom<IList>(reflected);
                Assert.Equal(list.Count, items.Count);
                for (var i = 0; i < list.Count; i++)
                {
                    AssertAlike(list[i], items[i], twins, $"{path}[{i}]");
                }

                return;
        }

        Assert.NotNull(reflected);
        Assert.Equal(generated.GetType(), reflected.GetType());
        if (!generated.GetType().IsValueType)
        {
            // An object met before must be paired with the same partner again, which catches a
            // copy that splits a shared object in two. Structs skip this, since boxing gives a new
            // object at each read.
            if (twins.TryGetValue(generated, out var twin))
            {
                Assert.Same(twin, reflected);
                return;
            }

            // Recorded before the fields are walked, so that a cycle ends: when Next leads back to
            // the settings, the twin is already there.
            twins[generated] = reflected;
        }

        for (var type = generated.GetType(); type is not null && type != typeof(object) && type != typeof(ValueType); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Declared))
            {
                AssertAlike(field.GetValue(generated), field.GetValue(reflected), twins, path + "." + field.Name);
            }
        }
    }

    private static FieldInfo FieldOf(Type type, string name)
    {
        // Climbs from the type to its bases, because a plain field may be a private one of a base
        // class. The nearest level wins when a name occurs twice.
        for (var current = type; current is not null; current = current.BaseType)
        {
            if (current.GetField(name, Declared) is { } field)
            {
                return field;
            }
        }

        // Throws instead of returning null, so a copier naming a field that does not exist fails
        // with the type and the name.
        throw new InvalidOperationException($"{type.FullName} has no field {name}");
    }

    /// <summary>A value of a number, flag, enum or text field other than the one it holds, or null for any other kind.</summary>
    private static object? Distinct(Type type, object? current, int seed)
    {
        // One is added so that the first field, with seed 0, is changed too. A null text with seed
        // 0 becomes #1, and an enum is moved by its number, which need not give a named member.
        var step = seed + 1;
        return type switch
        {
            _ when type == typeof(bool) => !(bool)current!,
            _ when type == typeof(int) => (int)current! + step,
            _ when type == typeof(float) => (float)current! + step,
            _ when type == typeof(double) => (double)current! + step,
            _ when type == typeof(long) => (long)current! + step,
            _ when type == typeof(string) => (string?)current + "#" + step,
            _ when type.IsEnum => Enum.ToObject(type, Convert.ToInt64(current, System.Globalization.CultureInfo.InvariantCulture) + step),
            _ => null,
        };
    }
}
