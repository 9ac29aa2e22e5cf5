using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Slipstream.Game.Generator;

/// <summary>
/// Lists the game's packet handlers at compile time: every class marked <c>[Handles]</c> and each of its <c>On</c>
/// methods, in the order of the classes' full names and then of the methods in each, which is what reading every type
/// of the assembly for the mark finds. Each marked class gets a part that declares its own handlers (its <c>On</c>
/// methods are its own, most of them private), and <c>GeneratedHandlers.All</c> beside the game's wiring (the root namespace's App.Wiring) calls
/// them in turn. A marked class the list cannot take (not partial, nested or generic, or an <c>On</c> method that takes
/// anything but one packet record with a public parameterless constructor) fails the build with its name.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class HandlerTableGenerator : IIncrementalGenerator
{
    private const string HandlesAttribute = "Slipstream.Game.Net.Dispatch.HandlesAttribute";
    private const string DescriptorAttribute = "Slipstream.Game.Net.Dispatch.ProtocolMethodAttribute";
    private const string Packet = "Slipstream.Game.Protocol.Records.IPacket";
    private const string Handlers = "Slipstream.Game.Net.Dispatch.PacketHandlers";
    private const string Dispatch = "global::Slipstream.Game.Net.Dispatch";
    private const string TableClass = "GeneratedHandlers";
    private const string DeclareMethod = "DeclareHandlers";

    private static readonly DiagnosticDescriptor NotListable = new(
        "SLP021",
        "A handler class the build's list cannot take",
        "The handler class {0} must be a concrete PacketHandlers, declared as a top-level, non-generic partial class, for the build's list of handlers",
        "Handlers",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor NotAHandler = new(
        "SLP022",
        "An On method that takes no packet record",
        "{0}.On({1}) does not take one packet record",
        "Handlers",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider
            .ForAttributeWithMetadataName(HandlesAttribute, static (node, _) => node is ClassDeclarationSyntax, static (syntax, _) => Read((INamedTypeSymbol)syntax.TargetSymbol))
            .Collect();
        var rootNamespace = context.AnalyzerConfigOptionsProvider
            .Select(static (options, _) => options.GlobalOptions.TryGetValue("build_property.RootNamespace", out var name) && !string.IsNullOrEmpty(name) ? name : null);
        context.RegisterSourceOutput(classes.Combine(rootNamespace), static (output, found) => Emit(output, found.Left, found.Right));
    }

    private static HandlerClass Read(INamedTypeSymbol type)
    {
        var handlers = false;
        for (var at = type.BaseType; at is not null && !handlers; at = at.BaseType)
        {
            handlers = at.ToDisplayString() == Handlers;
        }

        var listable = handlers && type.ContainingType is null && !type.IsGenericType && !type.IsAbstract
            && type.DeclaringSyntaxReferences.Any(static r => r.GetSyntax() is ClassDeclarationSyntax c && c.Modifiers.Any(static m => m.Text == "partial"));
        var methods = type.GetMembers("On").OfType<IMethodSymbol>().Where(static m => !m.IsStatic && m.MethodKind == MethodKind.Ordinary).Select(static m =>
        {
            var parameters = string.Join(", ", m.Parameters.Select(static p => p.Type.Name));
            var record = m.Parameters.Length == 1 ? m.Parameters[0].Type as INamedTypeSymbol : null;
            var takesRecord = m.ReturnsVoid && !m.IsGenericMethod && record is not null && !record.IsAbstract && record.TypeKind == TypeKind.Class
                && record.AllInterfaces.Any(static i => i.ToDisplayString() == Packet)
                && record.InstanceConstructors.Any(static c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);
            var descriptor = m.GetAttributes().FirstOrDefault(static a => a.AttributeClass?.ToDisplayString() == DescriptorAttribute);
            var describedId = descriptor is { ConstructorArguments.Length: > 0 } && descriptor.ConstructorArguments[0].Value is int id ? id : (int?)null;
            var describedTrace = descriptor is null ? (bool?)null
                : descriptor.ConstructorArguments.Length == 2 && descriptor.ConstructorArguments[1].Value is bool trace && trace;
            return new OnMethod(
                takesRecord ? record!.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat) : null,
                parameters,
                describedId,
                describedTrace,
                m.Locations.FirstOrDefault());
        }).ToImmutableArray();

        // The reflection name, by which the classes are put in order.
        return new HandlerClass(type.ToDisplayString(), type.Name, type.ContainingNamespace.IsGlobalNamespace ? null : type.ContainingNamespace.ToDisplayString(),
            type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), listable, new EquatableArray(methods), type.Locations.FirstOrDefault());
    }

    private static void Emit(SourceProductionContext output, ImmutableArray<HandlerClass> classes, string? rootNamespace)
    {
        if (classes.IsDefaultOrEmpty || rootNamespace is null)
        {
            return;
        }

        var table = new StringBuilder()
            .AppendLine("// <auto-generated/> from the [Handles] marks on the assembly's classes.")
            .AppendLine($"namespace {rootNamespace}.App.Wiring;")
            .AppendLine()
            .AppendLine($"internal static class {TableClass}")
            .AppendLine("{")
            .AppendLine("    /// <summary>Every marked class's handlers, in the order of the classes' full names and then of the methods in each.</summary>")
            .AppendLine($"    public static global::System.Collections.Generic.List<{Dispatch}.HandlerDeclaration> All()")
            .AppendLine("    {")
            .AppendLine($"        var found = new global::System.Collections.Generic.List<{Dispatch}.HandlerDeclaration>({classes.Sum(static c => c.Methods.Items.Length)});");
        foreach (var handlers in classes.OrderBy(static c => c.Name, System.StringComparer.Ordinal))
        {
            if (!handlers.Listable)
            {
                output.ReportDiagnostic(Diagnostic.Create(NotListable, handlers.Location, handlers.Name));
                continue;
            }

            var part = new StringBuilder()
                .AppendLine("// <auto-generated/> from the class's On methods.");
            if (handlers.Namespace is not null)
            {
                part.AppendLine($"namespace {handlers.Namespace};");
            }

            part.AppendLine()
                .AppendLine($"partial class {handlers.ShortName}")
                .AppendLine("{")
                .AppendLine("    /// <summary>This class's handlers, in the order of its On methods.</summary>")
                .AppendLine($"    internal static void {DeclareMethod}(global::System.Collections.Generic.List<{Dispatch}.HandlerDeclaration> found)")
                .AppendLine("    {");
            foreach (var on in handlers.Methods.Items)
            {
                if (on.Record is not { } record)
                {
                    output.ReportDiagnostic(Diagnostic.Create(NotAHandler, on.Location ?? handlers.Location, handlers.ShortName, on.Parameters));
                    continue;
                }

                var describedId = on.DescribedId is { } id ? id.ToString(System.Globalization.CultureInfo.InvariantCulture) : "null";
                var describedTrace = on.DescribedTrace is { } trace ? (trace ? "true" : "false") : "null";
                // One shape of call for every handler: a generic declaration was three types of the runtime's per handler.
                part.AppendLine($"        found.Add({Dispatch}.HandlerScan.Declare(typeof({handlers.FullName}), typeof({record}), new {record}().GetPacketID(), static (handlers, packet) => (({handlers.FullName})handlers).On(({record})packet), {describedId}, {describedTrace}));");
            }

            part.AppendLine("    }").AppendLine("}");
            output.AddSource($"{handlers.Name}.Handlers.g.cs", part.ToString());
            table.AppendLine($"        {handlers.FullName}.{DeclareMethod}(found);");
        }

        table.AppendLine("        return found;").AppendLine("    }").AppendLine("}");
        output.AddSource($"{TableClass}.g.cs", table.ToString());
    }

    private sealed record OnMethod(string? Record, string Parameters, int? DescribedId, bool? DescribedTrace, Location? Location)
    {
        public bool Equals(OnMethod? other) =>
            other is not null && Record == other.Record && Parameters == other.Parameters && DescribedId == other.DescribedId && DescribedTrace == other.DescribedTrace;

        public override int GetHashCode() => Parameters.GetHashCode();
    }

    private sealed record HandlerClass(string Name, string ShortName, string? Namespace, string FullName, bool Listable, EquatableArray Methods, Location? Location)
    {
        public bool Equals(HandlerClass? other) =>
            other is not null && Name == other.Name && FullName == other.FullName && Listable == other.Listable && Methods.Equals(other.Methods);

        public override int GetHashCode() => Name.GetHashCode();
    }

    /// <summary>The methods compared item by item, so that an unchanged class leaves the list as it was.</summary>
    private readonly struct EquatableArray : System.IEquatable<EquatableArray>
    {
        public EquatableArray(ImmutableArray<OnMethod> items) => Items = items;

        public ImmutableArray<OnMethod> Items { get; }

        public bool Equals(EquatableArray other) => Items.SequenceEqual(other.Items);

        public override bool Equals(object? obj) => obj is EquatableArray other && Equals(other);

        public override int GetHashCode() => Items.Length;
    }
}
