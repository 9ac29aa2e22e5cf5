using System.Collections.Generic;
using System.Collections.Immutable;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Slipstream.Game.Generator;

/// <summary>
/// Lists the template builders (the static methods marked <c>[Template(address)]</c>) and the lobby's page marks
/// (<c>[LobbyPage(type)]</c> beside them) of an assembly at compile time, into <c>GeneratedMarkedBuilders</c> beside the
/// game's wiring (it names builders of every folder) and <c>GeneratedLobbyPageMarks</c> beside the lobby's page list
/// (plain numbers and names): the start-up registers the templates and finds its pages from these lists instead of
/// reading every static method of every type for its attributes. The lists hold what a scan of the assembly finds, in
/// the order of the builders' full names; a marked builder the list cannot call (private, inside a type it cannot
/// name, or of another shape than <c>static void (GameObject)</c>) fails the build with its name.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class MarkedBuilderTableGenerator : IIncrementalGenerator
{
    private const string TemplateAttribute = "Slipstream.Engine.TemplateAttribute";
    private const string LobbyPageAttribute = "Slipstream.Game.Ui.Pages.LobbyPageAttribute";
    private const string GameObject = "Slipstream.Engine.GameObject";
    private const string TableClass = "GeneratedMarkedBuilders";
    private const string MarksClass = "GeneratedLobbyPageMarks";

    /// <summary>Where each list goes under the root namespace: the templates with the wiring that registers them, the
    /// page marks with the lobby's page list that reads them, so that neither folder names a type of a folder above it.</summary>
    private const string TableFolder = "App.Wiring";
    private const string MarksFolder = "Lobby.Frame";

    private static readonly DiagnosticDescriptor Unreachable = new(
        "SLP010",
        "A template builder the build's list cannot call",
        "{0} builds '{1}' but {2}; a template builder is an internal or public static void method taking the root GameObject, in a type the assembly can name",
        "Templates",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var builders = context.SyntaxProvider
            .ForAttributeWithMetadataName(TemplateAttribute, static (node, _) => node is Microsoft.CodeAnalysis.CSharp.Syntax.MethodDeclarationSyntax, static (syntax, token) => Read(syntax, token))
            .Collect();
        var rootNamespace = context.AnalyzerConfigOptionsProvider
            .Select(static (options, _) => options.GlobalOptions.TryGetValue("build_property.RootNamespace", out var name) && !string.IsNullOrEmpty(name) ? name : null);
        context.RegisterSourceOutput(builders.Combine(rootNamespace), static (output, found) => Emit(output, found.Left, found.Right));
    }

    private static Builder Read(GeneratorAttributeSyntaxContext syntax, CancellationToken token)
    {
        var method = (IMethodSymbol)syntax.TargetSymbol;
        var addresses = syntax.Attributes
            .Where(a => a.ConstructorArguments.Length == 1 && a.ConstructorArguments[0].Value is string)
            .Select(a => (string)a.ConstructorArguments[0].Value!)
            .ToImmutableArray();
        var pages = method.GetAttributes()
            .Where(a => a.AttributeClass?.ToDisplayString() == LobbyPageAttribute && a.ConstructorArguments.Length >= 1 && a.ConstructorArguments[0].Value is int)
            .Select(a => new PageMark((int)a.ConstructorArguments[0].Value!, a.ConstructorArguments.Length > 1 && a.ConstructorArguments[1].Value is true))
            .ToImmutableArray();
        var name = method.ContainingType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat) + "." + method.Name;
        return new Builder(name, method.ContainingType.Name + "." + method.Name, addresses, pages, Fault(method), method.Locations.FirstOrDefault());
    }

    /// <summary>Why the list cannot call the builder, or null.</summary>
    private static string? Fault(IMethodSymbol method)
    {
        if (!method.IsStatic || !method.ReturnsVoid || method.Parameters.Length != 1 || method.Parameters[0].Type.ToDisplayString() != GameObject || method.IsGenericMethod)
        {
            return "it is no static void method taking the root GameObject";
        }

        if (method.DeclaredAccessibility is not (Accessibility.Internal or Accessibility.Public or Accessibility.ProtectedOrInternal))
        {
            return "it is not internal or public";
        }

        for (var type = method.ContainingType; type is not null; type = type.ContainingType)
        {
            if (type.IsGenericType || type.DeclaredAccessibility is not (Accessibility.Internal or Accessibility.Public or Accessibility.ProtectedOrInternal))
            {
                return $"its type {type.Name} is generic or not internal or public";
            }
        }

        return null;
    }

    private static void Emit(SourceProductionContext output, ImmutableArray<Builder> builders, string? rootNamespace)
    {
        if (builders.IsDefaultOrEmpty || rootNamespace is null)
        {
            return;
        }

        var ordered = builders.OrderBy(b => b.FullName, System.StringComparer.Ordinal).ToList();
        var text = new StringBuilder()
            .AppendLine("// <auto-generated/> from the [Template] marks on the assembly's builders.")
            .AppendLine($"namespace {rootNamespace}.{TableFolder};")
            .AppendLine()
            .AppendLine($"internal static class {TableClass}")
            .AppendLine("{")
            .AppendLine("    /// <summary>Each template address with its builder. An array, walked as one: a walk through a list's interface")
            .AppendLine("    /// was generic code over these tuples compiled at run time in every start-up.</summary>")
            .AppendLine($"    public static readonly (string Address, global::System.Action<global::{GameObject}> Build)[] Templates =")
            .AppendLine("    [");
        foreach (var builder in ordered)
        {
            if (builder.Fault is { } fault)
            {
                output.ReportDiagnostic(Diagnostic.Create(Unreachable, builder.Location, builder.Shown, string.Join("', '", builder.Addresses), fault));
                continue;
            }

            foreach (var address in builder.Addresses)
            {
                text.AppendLine($"        ({Literal(address)}, {builder.FullName}),");
            }
        }

        text.AppendLine("    ];").AppendLine("}");
        output.AddSource($"{TableClass}.g.cs", text.ToString());

        var marks = new StringBuilder()
            .AppendLine("// <auto-generated/> from the [LobbyPage] marks on the assembly's template builders.")
            .AppendLine($"namespace {rootNamespace}.{MarksFolder};")
            .AppendLine()
            .AppendLine($"internal static class {MarksClass}")
            .AppendLine("{")
            .AppendLine("    /// <summary>Each lobby page mark: its page type's number, whether it is the placeholder's, the builder's first")
            .AppendLine("    /// template address and the builder's name. An array, walked as one: a walk through a list's interface was")
            .AppendLine("    /// generic code over these tuples compiled at run time in every start-up.</summary>")
            .AppendLine("    public static readonly (int Type, bool Placeholder, string Template, string Builder)[] Marks =")
            .AppendLine("    [");
        foreach (var builder in ordered.Where(b => b.Fault is null && b.Addresses.Length > 0))
        {
            foreach (var page in builder.Pages)
            {
                marks.AppendLine(string.Format(CultureInfo.InvariantCulture, "        ({0}, {1}, {2}, {3}),", page.Type, page.Placeholder ? "true" : "false", Literal(builder.Addresses[0]), Literal(builder.Shown)));
            }
        }

        marks.AppendLine("    ];").AppendLine("}");
        output.AddSource($"{MarksClass}.g.cs", marks.ToString());
    }

    private static string Literal(string value) => SymbolDisplay.FormatLiteral(value, quote: true);

    private sealed record Builder(string FullName, string Shown, ImmutableArray<string> Addresses, ImmutableArray<PageMark> Pages, string? Fault, Location? Location)
    {
        public bool Equals(Builder? other) =>
            other is not null && FullName == other.FullName && Shown == other.Shown && Fault == other.Fault
            && Addresses.SequenceEqual(other.Addresses) && Pages.SequenceEqual(other.Pages);

        public override int GetHashCode() => FullName.GetHashCode();
    }

    private readonly record struct PageMark(int Type, bool Placeholder);
}
