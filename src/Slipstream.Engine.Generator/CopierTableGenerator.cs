using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Slipstream.Engine.Generator;

/// <summary>
/// Writes the copying code of an assembly's components and settings types at compile time, with the same fields the
/// engine's clone plan reads by reflection: for a component, the fields declared at its own level (not runtime, read-only
/// or delegate ones), and a maker by its parameterless constructor; for a plain [Serializable] class or struct, every
/// field of every level (a runtime one left to the constructor where the class has one), and its maker; for a behaviour,
/// also the frame and contact hooks it overrides, which the engine would otherwise find by reflection. The table,
/// <c>GeneratedCloneCopiers</c>, registers itself with the engine as the assembly loads. A type whose private fields
/// the code cannot reach (a type not declared partial) or that it cannot name (generic, private, file-local) is left out
/// and copied by reflection as before; the table's file lists those with the reason.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class CopierTableGenerator : IIncrementalGenerator
{
    private const string Engine = "Slipstream.Engine";
    private const string TableClass = "GeneratedCloneCopiers";
    private const string LevelMethod = "CopyDeclaredFieldsForClone";
    private const string MakerMethod = "CreateForClone";
    private static readonly string[] EngineBases = ["MonoBehaviour", "Behaviour", "Component", "Object", "Transform"];

    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayFormat.FullyQualifiedFormat.MiscellaneousOptions & ~SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The table names types of every folder: an assembly whose folders are ranked says where it goes (CloneCopierFolder).
        var rootNamespace = context.AnalyzerConfigOptionsProvider
            .Select(static (options, _) =>
                !options.GlobalOptions.TryGetValue("build_property.RootNamespace", out var name) || string.IsNullOrEmpty(name) ? null
                : options.GlobalOptions.TryGetValue("build_property.CloneCopierFolder", out var folder) && !string.IsNullOrEmpty(folder) ? name + "." + folder
                : name);
        context.RegisterSourceOutput(context.CompilationProvider.Combine(rootNamespace), static (output, found) => Emit(output, found.Left, found.Right));
    }

    private static void Emit(SourceProductionContext output, Compilation compilation, string? rootNamespace)
    {
        var component = compilation.GetTypeByMetadataName(Engine + ".Component");
        var engineObject = compilation.GetTypeByMetadataName(Engine + ".Object");
        var monoBehaviour = compilation.GetTypeByMetadataName(Engine + ".MonoBehaviour");
        if (component is null || engineObject is null || monoBehaviour is null || rootNamespace is null)
        {
            return;
        }

        var writer = new Writer(compilation, component, engineObject, monoBehaviour);
        var types = new List<INamedTypeSymbol>();
        Collect(compilation.Assembly.GlobalNamespace, types);
        foreach (var type in types.OrderBy(t => t.ToDisplayString(), System.StringComparer.Ordinal))
        {
            writer.Add(type);
        }

        output.AddSource(TableClass + ".g.cs", writer.Table(rootNamespace));
        foreach (var (name, text) in writer.Partials)
        {
            output.AddSource(name, text);
        }
    }

    private static void Collect(INamespaceOrTypeSymbol container, List<INamedTypeSymbol> types)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
            {
                Collect(ns, types);
            }
            else if (member is INamedTypeSymbol type && type.TypeKind is TypeKind.Class or TypeKind.Struct)
            {
                types.Add(type);
                Collect(type, types);
            }
        }
    }

    /// <summary>One field's copy: how the code reads and writes it, its name as reflection gives it, and whether it is remapped.</summary>
    private sealed record FieldCopy(string Access, string Name, string Type, bool Remap);

    private sealed class Writer(Compilation compilation, INamedTypeSymbol component, INamedTypeSymbol engineObject, INamedTypeSymbol monoBehaviour)
    {
        private readonly StringBuilder _entries = new();
        private readonly StringBuilder _methods = new();
        private readonly StringBuilder _left = new();
        private readonly SortedDictionary<string, string> _collections = new(System.StringComparer.Ordinal);
        private int _count;

        public List<(string Name, string Text)> Partials { get; } = [];

        public void Add(INamedTypeSymbol type)
        {
            var isComponent = DerivesFrom(type, component) && !IsEngineBase(type);
            var isCompound = !isComponent && IsCompound(type);
            if (!isComponent && !isCompound)
            {
                return;
            }

            Collections(type, isComponent);
            if (Unnameable(type) is { } why)
            {
                _left.AppendLine($"// {type.ToDisplayString()}: {why}");
                return;
            }

            var inside = IsPartial(type);
            ISymbol within = inside ? type : compilation.Assembly;
            var fields = isComponent ? LevelFields(type, within, out var fault) : CompoundFields(type, within, out fault);
            var maker = fault is null ? Maker(type, within, isComponent, ref fault) : null;
            if (fault is not null)
            {
                _left.AppendLine($"// {type.ToDisplayString()}: {fault}");
                return;
            }

            var name = type.ToDisplayString(Qualified);
            var body = Body(type, name, fields!);
            string copy;
            string? create;
            if (inside)
            {
                Partials.Add((Hint(type), Partial(type, body, maker)));
                copy = $"{name}.{LevelMethod}";
                create = maker is null ? null : $"{name}.{MakerMethod}";
            }
            else
            {
                var method = "Copy" + _count;
                _methods.AppendLine($"    // {type.ToDisplayString()}")
                    .AppendLine($"    private static void {method}(object source, object target, global::{Engine}.CloneContext context)")
                    .AppendLine("    {")
                    .Append(body)
                    .AppendLine("    }")
                    .AppendLine();
                copy = method;
                create = maker is null ? null : "static () => " + maker;
            }

            _count++;
            var hooks = isComponent ? Hooks(type) : -1;
            _entries.AppendLine($"        new(typeof({name}), {create ?? "null"}, {copy}, [{Names(fields!, remap: false)}], [{Names(fields!, remap: true)}], {hooks}),");
        }

        public string Table(string rootNamespace) => new StringBuilder()
            .AppendLine("// <auto-generated/> the copying code of the assembly's components and settings types.")
            .AppendLine("#nullable disable")
            .AppendLine("#pragma warning disable")
            .AppendLine($"namespace {rootNamespace};")
            .AppendLine()
            .AppendLine("// Left to reflection:")
            .Append(_left)
            .AppendLine($"internal static class {TableClass}")
            .AppendLine("{")
            .AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]")
            .AppendLine("    internal static void Register()")
            .AppendLine("    {")
            .AppendLine($"        global::{Engine}.GeneratedCopiers.Register(")
            .AppendLine("        [")
            .Append(Indent(_entries.ToString(), "        "))
            .AppendLine("        ]);")
            .AppendLine($"        global::{Engine}.GeneratedCopiers.RegisterCollections(")
            .AppendLine("        [")
            .Append(string.Concat(_collections.Values))
            .AppendLine("        ]);")
            .AppendLine("    }")
            .AppendLine()
            .Append(_methods)
            .AppendLine("}")
            .ToString();

        /// <summary>Notes the list, dictionary and hash set types the fields the cloner copies hold, however nested, for
        /// the table to name their typed copies: a program compiled ahead has code only for the instantiations its
        /// source names.</summary>
        private void Collections(INamedTypeSymbol type, bool isComponent)
        {
            foreach (var field in InstanceFields(type))
            {
                if (IsRuntime(field) || IsDelegate(field.Type) || (isComponent && field.IsReadOnly))
                {
                    continue;
                }

                Collection(field.Type);
            }
        }

        private void Collection(ITypeSymbol type)
        {
            if (type is IArrayTypeSymbol array)
            {
                Collection(array.ElementType);
                return;
            }

            if (type is not INamedTypeSymbol { IsGenericType: true } named || !Nameable(named))
            {
                return;
            }

            var definition = named.OriginalDefinition.ToDisplayString();
            var method = definition switch
            {
                "System.Collections.Generic.List<T>" => "CopyList",
                "System.Collections.Generic.Dictionary<TKey, TValue>" => "CopyDictionary",
                "System.Collections.Generic.HashSet<T>" => "CopySet",
                _ => null,
            };
            if (method is null)
            {
                return;
            }

            var name = named.ToDisplayString(Qualified);
            if (_collections.ContainsKey(name))
            {
                return;
            }

            var arguments = string.Join(", ", named.TypeArguments.Select(a => a.ToDisplayString(Qualified)));
            _collections[name] = $"            (typeof({name}), global::{Engine}.CollectionCopies.{method}<{arguments}>),\n";
            foreach (var argument in named.TypeArguments)
            {
                Collection(argument);
            }
        }

        /// <summary>Whether the table, a namespace-level class of the assembly, can name the type.</summary>
        private bool Nameable(ITypeSymbol type)
        {
            switch (type)
            {
                case IArrayTypeSymbol array:
                    return Nameable(array.ElementType);
                case INamedTypeSymbol named when named.TypeKind != TypeKind.Error && !named.IsUnboundGenericType:
                    for (var current = named; current is not null; current = current.ContainingType)
                    {
                        if (current.IsFileLocal)
                        {
                            return false;
                        }
                    }

                    return compilation.IsSymbolAccessibleWithin(named, compilation.Assembly) && named.TypeArguments.All(Nameable);
                default:
                    return false;
            }
        }

        private static string Names(List<FieldCopy> fields, bool remap) =>
            string.Join(", ", fields.Where(f => f.Remap == remap).Select(f => SymbolDisplay.FormatLiteral(f.Name, quote: true)));

        private static string Body(INamedTypeSymbol type, string name, List<FieldCopy> fields)
        {
            var text = new StringBuilder();
            if (type.IsValueType)
            {
                // A struct is copied whole into its box, then its remapped fields are put right.
                text.AppendLine($"        var s = ({name})source;")
                    .AppendLine($"        ref var t = ref global::System.Runtime.CompilerServices.Unsafe.Unbox<{name}>(target);")
                    .AppendLine("        t = s;");
                foreach (var field in fields.Where(f => f.Remap))
                {
                    text.AppendLine($"        t.{field.Access} = ({field.Type})context.Remap(s.{field.Access});");
                }

                return text.ToString();
            }

            text.AppendLine($"        var s = ({name})source;")
                .AppendLine($"        var t = ({name})target;");
            foreach (var field in fields)
            {
                text.AppendLine(field.Remap
                    ? $"        t.{field.Access} = ({field.Type})context.Remap(s.{field.Access});"
                    : $"        t.{field.Access} = s.{field.Access};");
            }

            return text.ToString();
        }

        private static string Partial(INamedTypeSymbol type, string body, string? maker)
        {
            var chain = new List<INamedTypeSymbol>();
            for (var current = type; current is not null; current = current.ContainingType)
            {
                chain.Insert(0, current);
            }

            var text = new StringBuilder()
                .AppendLine("// <auto-generated/> a type's copying code for Instantiate.")
                .AppendLine("#nullable disable")
                .AppendLine("#pragma warning disable");
            if (!type.ContainingNamespace.IsGlobalNamespace)
            {
                text.AppendLine($"namespace {type.ContainingNamespace.ToDisplayString()};");
            }

            text.AppendLine();
            var indent = "";
            foreach (var level in chain)
            {
                text.AppendLine($"{indent}partial {Keyword(level)} {level.Name}").AppendLine($"{indent}{{");
                indent += "    ";
            }

            text.AppendLine($"{indent}internal static void {LevelMethod}(object source, object target, global::{Engine}.CloneContext context)")
                .AppendLine($"{indent}{{")
                .Append(Indent(body, indent))
                .AppendLine($"{indent}}}");
            if (maker is not null)
            {
                text.AppendLine().AppendLine($"{indent}internal static object {MakerMethod}() => {maker};");
            }

            for (var i = chain.Count - 1; i >= 0; i--)
            {
                indent = indent.Substring(4);
                text.AppendLine($"{indent}}}");
            }

            return text.ToString();
        }

        private static string Indent(string body, string indent) =>
            string.Concat(body.Split('\n').Where(l => l.Length > 0).Select(l => indent + l.TrimEnd('\r').Substring(4) + "\n"));

        private static string Keyword(INamedTypeSymbol type) =>
            (type.IsRecord ? "record " : "") + (type.TypeKind == TypeKind.Struct ? "struct" : "class");

        private static string Hint(INamedTypeSymbol type) =>
            TableClass + "." + new string(type.ToDisplayString().Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray()) + ".g.cs";

        /// <summary>The per-frame and contact hooks a behaviour overrides, as the engine's hook table finds them by
        /// reflection (update 1, fixed update 2, late update 4, a collision hook 8, a trigger hook 16, found 32); -1 for
        /// a component that is no behaviour.</summary>
        private int Hooks(INamedTypeSymbol type)
        {
            if (!DerivesFrom(type, monoBehaviour))
            {
                return -1;
            }

            var collision = compilation.GetTypeByMetadataName(Engine + ".Collision");
            var collider = compilation.GetTypeByMetadataName(Engine + ".Collider");
            var hooks = 32;
            hooks |= Overrides(type, "Update", null) ? 1 : 0;
            hooks |= Overrides(type, "FixedUpdate", null) ? 2 : 0;
            hooks |= Overrides(type, "LateUpdate", null) ? 4 : 0;
            hooks |= Overrides(type, "OnCollisionEnter", collision) || Overrides(type, "OnCollisionStay", collision) || Overrides(type, "OnCollisionExit", collision) ? 8 : 0;
            hooks |= Overrides(type, "OnTriggerEnter", collider) || Overrides(type, "OnTriggerStay", collider) || Overrides(type, "OnTriggerExit", collider) ? 16 : 0;
            return hooks;
        }

        /// <summary>Whether the most derived instance method of that name and parameter (a base's private ones unseen, as
        /// reflection's search leaves them) overrides the behaviour base's hook.</summary>
        private bool Overrides(INamedTypeSymbol type, string name, ITypeSymbol? parameter)
        {
            for (var level = type; level is not null; level = level.BaseType)
            {
                foreach (var method in level.GetMembers(name).OfType<IMethodSymbol>())
                {
                    if (method.IsStatic || method.MethodKind != MethodKind.Ordinary || (!SymbolEqualityComparer.Default.Equals(level, type) && method.DeclaredAccessibility == Accessibility.Private)
                        || method.Parameters.Length != (parameter is null ? 0 : 1)
                        || (parameter is not null && !SymbolEqualityComparer.Default.Equals(method.Parameters[0].Type, parameter)))
                    {
                        continue;
                    }

                    if (SymbolEqualityComparer.Default.Equals(level, monoBehaviour))
                    {
                        return false;
                    }

                    var root = method;
                    while (root.OverriddenMethod is { } overridden)
                    {
                        root = overridden;
                    }

                    return method.IsOverride && SymbolEqualityComparer.Default.Equals(root.ContainingType, monoBehaviour);
                }
            }

            return false;
        }

        /// <summary>The fields a component's level copies, as the clone plan reads them; null with a fault where the code cannot copy one.</summary>
        private List<FieldCopy>? LevelFields(INamedTypeSymbol type, ISymbol within, out string? fault)
        {
            var fields = new List<FieldCopy>();
            foreach (var field in InstanceFields(type))
            {
                if (IsRuntime(field) || field.IsReadOnly || IsDelegate(field.Type))
                {
                    continue;
                }

                if (Copy(field, within, out fault) is not { } copy)
                {
                    return null;
                }

                fields.Add(copy);
            }

            fault = PrimaryConstructor(type);
            return fault is null ? fields : null;
        }

        /// <summary>Every field of a settings type's levels, a runtime one left out where its constructor makes it.</summary>
        private List<FieldCopy>? CompoundFields(INamedTypeSymbol type, ISymbol within, out string? fault)
        {
            var constructed = IsConstructed(type);
            var fields = new List<FieldCopy>();
            for (var level = type; level is not null && level.SpecialType is not (SpecialType.System_Object or SpecialType.System_ValueType); level = level.BaseType)
            {
                if (!SymbolEqualityComparer.Default.Equals(level.ContainingAssembly, compilation.Assembly))
                {
                    // Another assembly's private fields are not in this one's view of it.
                    fault = $"its base {level.Name} is another assembly's";
                    return null;
                }

                if ((fault = PrimaryConstructor(level)) is not null)
                {
                    return null;
                }

                foreach (var field in InstanceFields(level))
                {
                    var runtime = IsRuntime(field);
                    if (runtime && constructed)
                    {
                        continue;
                    }

                    var remap = !runtime && MayHoldReferences(field.Type);
                    if (type.IsValueType && !remap)
                    {
                        // Copied with the whole struct.
                        fields.Add(new FieldCopy("", field.Name, "", Remap: false));
                        continue;
                    }

                    if (field.IsReadOnly)
                    {
                        fault = $"its field {field.Name} is read-only";
                        return null;
                    }

                    if (Copy(field, within, out fault, remap) is not { } copy)
                    {
                        return null;
                    }

                    fields.Add(copy);
                }
            }

            fault = null;
            return fields;
        }

        private FieldCopy? Copy(IFieldSymbol field, ISymbol within, out string? fault, bool? remap = null)
        {
            fault = null;
            if (field.Type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer || field.IsFixedSizeBuffer)
            {
                fault = $"its field {field.Name} is a pointer";
                return null;
            }

            var doRemap = remap ?? MayHoldReferences(field.Type);
            var typeName = field.Type.ToDisplayString(Qualified);
            if (!field.IsImplicitlyDeclared)
            {
                if (!compilation.IsSymbolAccessibleWithin(field, within))
                {
                    fault = $"its field {field.Name} is private to {field.ContainingType.Name}, which is not partial";
                    return null;
                }

                return new FieldCopy("@" + field.Name, field.Name, typeName, doRemap);
            }

            // An auto-property's field, reached through the property, which only stores and reads it.
            if (field.AssociatedSymbol is IPropertySymbol property && IsAutoProperty(property)
                && property.SetMethod is { IsInitOnly: false } set && property.GetMethod is { } get
                && compilation.IsSymbolAccessibleWithin(set, within) && compilation.IsSymbolAccessibleWithin(get, within))
            {
                return new FieldCopy("@" + property.Name, field.Name, typeName, doRemap);
            }

            fault = $"its field {field.Name} has no property the code can reach";
            return null;
        }

        private static bool IsAutoProperty(IPropertySymbol property) =>
            !property.IsVirtual && !property.IsOverride && !property.IsAbstract && !property.IsStatic
            && property.ExplicitInterfaceImplementations.Length == 0
            && property.DeclaringSyntaxReferences.Length == 1
            && property.DeclaringSyntaxReferences[0].GetSyntax() is PropertyDeclarationSyntax { AccessorList: { } accessors, ExpressionBody: null }
            && accessors.Accessors.All(a => a.Body is null && a.ExpressionBody is null);

        /// <summary>The maker's expression, or null where the type has none the code can call (a component then made by reflection).</summary>
        private string? Maker(INamedTypeSymbol type, ISymbol within, bool isComponent, ref string? fault)
        {
            var name = type.ToDisplayString(Qualified);
            if (type.IsValueType)
            {
                return $"(object)default({name})";
            }

            var constructor = type.InstanceConstructors.FirstOrDefault(c => c.Parameters.Length == 0);
            if (type.IsAbstract || constructor is null)
            {
                if (isComponent)
                {
                    return null;
                }

                return type.IsAbstract ? null : $"global::System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof({name}))";
            }

            if (compilation.IsSymbolAccessibleWithin(constructor, within))
            {
                return $"new {name}()";
            }

            if (!isComponent)
            {
                fault = "its constructor is private";
            }

            return null;
        }

        private static IEnumerable<IFieldSymbol> InstanceFields(INamedTypeSymbol type) =>
            type.GetMembers().OfType<IFieldSymbol>().Where(f => !f.IsStatic && !f.IsConst);

        private static string? PrimaryConstructor(INamedTypeSymbol type) =>
            type.DeclaringSyntaxReferences.Any(r => r.GetSyntax() is TypeDeclarationSyntax { ParameterList: not null })
                ? "it has a primary constructor" : null;

        private static bool IsConstructed(INamedTypeSymbol type) =>
            !type.IsValueType && type.InstanceConstructors.Any(c => c.Parameters.Length == 0);

        private static bool IsRuntime(IFieldSymbol field) =>
            field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.NonSerializedAttribute");

        private static bool IsDelegate(ITypeSymbol type) =>
            type.TypeKind == TypeKind.Delegate || type.SpecialType is SpecialType.System_Delegate or SpecialType.System_MulticastDelegate;

        /// <summary>As the clone plan asks: whether a field of this type can hold something the clone must copy or point into itself.</summary>
        private bool MayHoldReferences(ITypeSymbol type)
        {
            if (type.SpecialType == SpecialType.System_String || type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer || type.IsRefLikeType)
            {
                return false;
            }

            if (!type.IsValueType)
            {
                return true;
            }

            var underlying = type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable ? nullable.TypeArguments[0] : type;
            return underlying is INamedTypeSymbol named && IsCompound(named);
        }

        /// <summary>As the cloner asks: a plain [Serializable] class or struct of the game's own.</summary>
        private bool IsCompound(INamedTypeSymbol type) =>
            type.IsSerializable
            && type.TypeKind is TypeKind.Class or TypeKind.Struct
            && !IsDelegate(type)
            && !DerivesFrom(type, engineObject)
            && !Namespace(type).StartsWith("System", System.StringComparison.Ordinal)
            && !(type.IsGenericType && type.IsUnboundGenericType);

        private static string Namespace(INamedTypeSymbol type)
        {
            var outer = type;
            while (outer.ContainingType is not null)
            {
                outer = outer.ContainingType;
            }

            return outer.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() : "";
        }

        private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol root)
        {
            for (var current = type; current is not null; current = current.BaseType)
            {
                if (SymbolEqualityComparer.Default.Equals(current, root))
                {
                    return true;
                }
            }

            return false;
        }

        private static bool IsEngineBase(INamedTypeSymbol type) =>
            type.ContainingType is null && type.ContainingNamespace.ToDisplayString() == Engine && EngineBases.Contains(type.Name);

        /// <summary>Why the table cannot name the type, or null.</summary>
        private static string? Unnameable(INamedTypeSymbol type)
        {
            for (var current = type; current is not null; current = current.ContainingType)
            {
                if (current.IsGenericType)
                {
                    return "it is generic";
                }

                if (current.IsFileLocal)
                {
                    return "it is file-local";
                }

                if (current.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal))
                {
                    return "it is private";
                }
            }

            return null;
        }

        private static bool IsPartial(INamedTypeSymbol type)
        {
            for (var current = type; current is not null; current = current.ContainingType)
            {
                if (current.DeclaringSyntaxReferences.Length == 0
                    || !current.DeclaringSyntaxReferences.All(r => r.GetSyntax() is TypeDeclarationSyntax t && t.Modifiers.Any(SyntaxKind.PartialKeyword)))
                {
                    return false;
                }
            }

            return true;
        }
    }
}
