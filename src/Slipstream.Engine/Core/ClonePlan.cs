using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>
/// How to copy one type's fields into a fresh instance, worked out once per type (its fields, which of them to remap,
/// how to make it). A type the build wrote copying code for (<see cref="GeneratedCopiers"/>, every level of a
/// component's hierarchy) is made and copied by that code, with no reflection at all. Any other type's first copies
/// read and write the listed fields by reflection, which compiles nothing (a result screen copied once or twice); once
/// copied <see cref="CompileAfterCopies"/> times, or prepared behind a loading screen (<see cref="Compile"/>), a method
/// made for the type copies every field (remapped where it can hold references) with no reflection per field or per clone.
/// </summary>
internal sealed class ClonePlan
{
    /// <summary>The copies after which a type's own copying method is made: making it costs about as much as a hundred
    /// reflective copies of a component, so only a type copied again and again (list rows, effects) earns it unprepared.</summary>
    public const int CompileAfterCopies = 16;

    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, ClonePlan> Components = new();
    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly ConcurrentDictionary<Type, ClonePlan> Compounds = new();
    private static readonly MethodInfo RemapMethod = typeof(ObjectCloner).GetMethod(nameof(ObjectCloner.Remap), BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;

    private readonly FieldInfo[] _remapped;
    private readonly FieldInfo[] _plain;
    private readonly Func<object>? _create;
    // For a settings class read by reflection: made by its own parameterless constructor (its runtime fields start afresh).
    private readonly bool _constructed;
    private Action<object, object, CloneContext>? _copy;
    private int _copies;

    private ClonePlan(Type type, IReadOnlyList<FieldInfo> remapped, IReadOnlyList<FieldInfo> plain, bool constructed)
    {
        Type = type;
        _constructed = constructed;
        _remapped = [.. remapped];
        _plain = [.. plain];
    }

    private ClonePlan(Type type, bool constructed, Func<object>? create, Action<object, object, CloneContext> copy)
    {
        Type = type;
        _constructed = constructed;
        _remapped = [];
        _plain = [];
        _create = create;
        _copy = copy;
        IsGenerated = true;
    }

    public Type Type { get; }

    /// <summary>Whether the type's copying method is made.</summary>
    public bool IsCompiled => _copy is not null;

    /// <summary>Whether the build's copying code makes and copies the type.</summary>
    public bool IsGenerated { get; }

    /// <summary>The fields the plan copies as they are (none listed for a plan of the build's code).</summary>
    public IReadOnlyList<FieldInfo> Plain => _plain;

    /// <summary>The fields the plan copies through <see cref="ObjectCloner.Remap"/> (none listed for a plan of the build's code).</summary>
    public IReadOnlyList<FieldInfo> Remapped => _remapped;

    /// <summary>The plan for a component type: the fields declared below the engine's component bases, runtime
    /// (<see cref="NonSerializedAttribute"/>), read-only and delegate fields left as the new component made them.</summary>
    public static ClonePlan ForComponent(Type type) => Components.GetOrAdd(type, static t => GeneratedComponent(t) ?? ReflectedComponent(t));

    /// <summary>The plan for a plain serializable class or struct: every field, a runtime one left to the constructor
    /// where the class has one and copied as it is where not.</summary>
    public static ClonePlan ForCompound(Type type) => Compounds.GetOrAdd(type, static t => GeneratedCompound(t) ?? ReflectedCompound(t));

    /// <summary>A component's plan of the build's code: every level of its hierarchy below the engine's bases has its
    /// copier, each copying the fields declared there; null where one level has none.</summary>
    private static ClonePlan? GeneratedComponent(Type type)
    {
        if (GeneratedCopiers.Find(type) is not { } own)
        {
            return null;
        }

        var levels = new List<Action<object, object, CloneContext>> { own.Copy };
        for (var current = type.BaseType; current is not null && !IsEngineBase(current); current = current.BaseType)
        {
            if (GeneratedCopiers.Find(current) is not { } level)
            {
                return null;
            }

            levels.Add(level.Copy);
        }

        var copy = levels.Count == 1 ? own.Copy : Chain([.. levels]);
        return new ClonePlan(type, constructed: false, own.Create, copy);
    }

    private static Action<object, object, CloneContext> Chain(Action<object, object, CloneContext>[] levels) => (source, target, context) =>
    {
        foreach (var level in levels)
        {
            level(source, target, context);
        }
    };

    // A settings type's copier always makes it (by its constructor, or blank as reflection would).
    private static ClonePlan? GeneratedCompound(Type type) =>
        GeneratedCopiers.Find(type) is { Create: not null } copier ? new ClonePlan(type, constructed: false, copier.Create, copier.Copy) : null;

    /// <summary>A component's plan read by reflection (the build's code left aside), as for a type without that code.</summary>
    internal static ClonePlan ReflectedComponent(Type type)
    {
        var (remapped, plain) = (new List<FieldInfo>(), new List<FieldInfo>());
        for (var current = type; current is not null && !IsEngineBase(current); current = current.BaseType)
        {
            foreach (var field in current.GetFields(InstanceFields))
            {
                if (!field.IsDefined(typeof(NonSerializedAttribute), false) && !field.IsInitOnly && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    (MayHoldReferences(field.FieldType) ? remapped : plain).Add(field);
                }
            }
        }

        return new ClonePlan(type, remapped, plain, constructed: false);
    }

    /// <summary>A settings type's plan read by reflection (the build's code left aside).</summary>
    internal static ClonePlan ReflectedCompound(Type type)
    {
        var constructed = !type.IsValueType && type.GetConstructor(InstanceFields & ~BindingFlags.DeclaredOnly, Type.EmptyTypes) is not null;
        var (remapped, plain) = (new List<FieldInfo>(), new List<FieldInfo>());
        for (var current = type; current is not null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            foreach (var field in current.GetFields(InstanceFields))
            {
                var runtime = field.IsDefined(typeof(NonSerializedAttribute), false);
                if (runtime && constructed)
                {
                    continue;
                }

                (!runtime && MayHoldReferences(field.FieldType) ? remapped : plain).Add(field);
            }
        }

        return new ClonePlan(type, remapped, plain, constructed);
    }

    /// <summary>A new instance of a settings type: its constructor's, or blank (a struct, or a class without one).</summary>
    public object Create() =>
        _create is { } create ? create()
        : _constructed ? Activator.CreateInstance(Type, nonPublic: true)!
        : RuntimeHelpers.GetUninitializedObject(Type);

    /// <summary>A new component of the type by its parameterless constructor, public or not.</summary>
    public Component CreateComponent() =>
        (Component)(_create?.Invoke() ?? Activator.CreateInstance(Type, nonPublic: true)
            ?? throw new InvalidOperationException($"{Type.Name} cannot be cloned: no parameterless constructor"));

    /// <summary>Copies the planned fields of <paramref name="source"/> into <paramref name="target"/> (a boxed struct is filled in its box).</summary>
    public void Copy(object source, object target, CloneContext context)
    {
        if (_copy is null && Interlocked.Increment(ref _copies) > CompileAfterCopies)
        {
            Compile();
        }

        if (_copy is { } copy)
        {
            copy(source, target, context);
            return;
        }

        foreach (var field in _plain)
        {
            field.SetValue(target, field.GetValue(source));
        }

        foreach (var field in _remapped)
        {
            field.SetValue(target, ObjectCloner.Remap(field.GetValue(source), context));
        }
    }

    /// <summary>Makes the type's copying method now (once).</summary>
    public void Compile()
    {
        // A program compiled ahead as a native one cannot emit code: it goes on copying field by field.
        if (RuntimeFeature.IsDynamicCodeSupported)
        {
            _copy ??= Emit(Type, _remapped, _plain);
        }
    }

    /// <summary>Whether a field of this type can hold something the clone must copy or point into itself; the rest
    /// (numbers, enums, strings, plain structs) is copied as it is.</summary>
    public static bool MayHoldReferences(Type type)
    {
        if (type == typeof(string) || type.IsPointer || type.IsByRefLike)
        {
            return false;
        }

        if (!type.IsValueType)
        {
            return true;
        }

        return ObjectCloner.IsSerializableCompound(Nullable.GetUnderlyingType(type) ?? type);
    }

    private static Action<object, object, CloneContext> Emit(Type type, IReadOnlyList<FieldInfo> remapped, IReadOnlyList<FieldInfo> plain)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(CloneContext)], typeof(ClonePlan).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        foreach (var field in plain)
        {
            EmitField(il, type, field, remap: false);
        }

        foreach (var field in remapped)
        {
            EmitField(il, type, field, remap: true);
        }

        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CloneContext>>();
    }

    private static void EmitField(ILGenerator il, Type type, FieldInfo field, bool remap)
    {
        LoadInstance(il, OpCodes.Ldarg_1, type);
        LoadInstance(il, OpCodes.Ldarg_0, type);
        il.Emit(OpCodes.Ldfld, field);
        if (remap)
        {
            if (field.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Box, field.FieldType);
            }

            il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Call, RemapMethod);
            il.Emit(field.FieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, field.FieldType);
        }

        il.Emit(OpCodes.Stfld, field);
    }

    private static void LoadInstance(ILGenerator il, OpCode argument, Type type)
    {
        il.Emit(argument);
        il.Emit(type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, type);
    }

    private static bool IsEngineBase(Type type) =>
        type == typeof(MonoBehaviour) || type == typeof(Behaviour) || type == typeof(Component) || type == typeof(Object) || type == typeof(Transform);
}
