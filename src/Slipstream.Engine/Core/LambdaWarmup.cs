using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Slipstream.Engine;

/// <summary>
/// Makes, behind a loading screen, the delegates the compiler caches for lambdas that capture nothing: left alone,
/// each is made (with its type's holder of such lambdas) the first time its line runs, a kart's first skill request or
/// its effect's first stop, in the middle of a race. The delegate stored is the one that line would make, the same
/// method on the same shared holder, so nothing behaves otherwise; a cache already filled is left as it is, and a
/// holder whose names are not the compiler's usual ones is skipped (its lambdas are then made as before).
/// </summary>
public static class LambdaWarmup
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The compiler's names: a type's holder of capture-free lambdas, its one instance, and a cache field ("<>9__12_0")
    // beside the lambda's method ("<Run>b__12_0").
    private const string Holder = "<>c";
    private const string Instance = "<>9";
    private const string Cache = "<>9__";
    private const string Body = ">b__";

    [ProcessWide("a cache of what reflection or code finds about a type, the same for every game in the process")]
    private static readonly HashSet<Assembly> Prepared = [];

    /// <summary>Fills the lambda caches of every type of <paramref name="assembly"/>, once per assembly and process; the number of delegates made.</summary>
    public static int Prepare(Assembly assembly) => Prepare(assembly, []);

    /// <summary>Fills the lambda caches of the types of <paramref name="assembly"/> outside the namespaces
    /// <paramref name="leftOut"/> (and those under them), once per assembly and process; the number of delegates made.
    /// A part of the program the caller never runs is left out: its holders are not even loaded.</summary>
    public static int Prepare(Assembly assembly, IReadOnlyList<string> leftOut)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(leftOut);
        // Held through the filling: a race set up beside another that is filling the same assembly's caches waits for
        // them, rather than going on as if they were filled and making the rest in its own first race steps.
        lock (Prepared)
        {
            if (!Prepared.Add(assembly))
            {
                return 0;
            }

            var made = 0;
            foreach (var holder in Holders(assembly, leftOut))
            {
                made += Fill(holder);
            }

            return made;
        }
    }

    /// <summary>Fills the lambda caches of <paramref name="owner"/>'s own lambdas; the number of delegates made.</summary>
    public static int Prepare(Type owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.GetNestedType(Holder, BindingFlags.NonPublic) is { } holder ? Fill(holder) : 0;
    }

    // The holders are picked by name from the assembly's table of types and only they are loaded: listing every type
    // loaded all of them, hundreds of the game's that nothing else in a race uses, and the runtime keeps a loaded
    // type's tables for the rest of the process. An assembly without a table of its own lists its types.
    internal static unsafe List<Type> Holders(Assembly assembly, IReadOnlyList<string> leftOut)
    {
        if (!assembly.TryGetRawMetadata(out var blob, out var length))
        {
            return [.. Types(assembly).Where(t => t.Name == Holder && !IsLeftOut(t.Namespace, leftOut))];
        }

        var reader = new MetadataReader(blob, length);
        var holders = new List<Type>();
        foreach (var handle in reader.TypeDefinitions)
        {
            var definition = reader.GetTypeDefinition(handle);
            if (!reader.StringComparer.Equals(definition.Name, Holder) || (leftOut.Count > 0 && IsLeftOut(NamespaceOf(reader, definition), leftOut)))
            {
                continue;
            }

            try
            {
                holders.Add(assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle)));
            }
            catch (Exception e) when (e is TypeLoadException or BadImageFormatException or IOException)
            {
                // As a listing leaves out the types that fail to load: that holder's lambdas are made as before.
            }
        }

        return holders;
    }

    // A nested type's namespace is its outermost declaring type's.
    private static string NamespaceOf(MetadataReader reader, TypeDefinition definition)
    {
        while (definition.GetDeclaringType() is { IsNil: false } outer)
        {
            definition = reader.GetTypeDefinition(outer);
        }

        return reader.GetString(definition.Namespace);
    }

    private static bool IsLeftOut(string? space, IReadOnlyList<string> leftOut)
    {
        foreach (var left in leftOut)
        {
            if (space is not null && space.StartsWith(left, StringComparison.Ordinal) && (space.Length == left.Length || space[left.Length] == '.'))
            {
                return true;
            }
        }

        return false;
    }

    private static Type[] Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    private static int Fill(Type holder)
    {
        // A generic type's holder is generic too: each of its closed forms has caches of its own, made as they are used.
        if (holder.ContainsGenericParameters || holder.GetField(Instance, Statics)?.GetValue(null) is not { } instance)
        {
            return 0;
        }

        var bodies = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        foreach (var method in holder.GetMethods(Instances))
        {
            var at = method.Name.IndexOf(Body, StringComparison.Ordinal);
            if (method.Name.StartsWith('<') && at > 0 && !method.IsGenericMethodDefinition)
            {
                bodies.TryAdd(method.Name[(at + Body.Length)..], method);
            }
        }

        var made = 0;
        foreach (var field in holder.GetFields(Statics))
        {
            if (!field.Name.StartsWith(Cache, StringComparison.Ordinal) || !typeof(Delegate).IsAssignableFrom(field.FieldType)
                || field.GetValue(null) is not null || !bodies.TryGetValue(field.Name[Cache.Length..], out var body))
            {
                continue;
            }

            if (Delegate.CreateDelegate(field.FieldType, instance, body, throwOnBindFailure: false) is { } made1)
            {
                field.SetValue(null, made1);
                made++;
            }
        }

        return made;
    }
}
