using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Slipstream.Contract.Generator;

/// <summary>
/// Writes each table row class's reader at compile time: one static method per row class that fills its public
/// fields in declaration order, base class first, each with the reader method of its type, and the table of them by
/// row type (a <c>GeneratedRowReaders</c> in each row namespace). The run-time schema still works the layout out from the row class by
/// reflection and uses a written reader only when its field list is that layout; a row class with a field no table
/// encoding stores, a read-only field or a generic definition gets none, and the schema reports or handles it as
/// before. Compiled ahead with the rest of the program, the readers cost a start-up nothing to compile.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class RowReaderGenerator : IIncrementalGenerator
{
    private const string RowBase = "Slipstream.Game.Data.Schema.DataTableBase";
    private const string SchemaNamespace = "Slipstream.Game.Data.Schema";

    /// <summary>The class each namespace's readers are written into (the schema finds it by this name).</summary>
    private const string TableClass = "GeneratedRowReaders";

    private static readonly Dictionary<string, string> Readers = new()
    {
        ["byte"] = "ReadUInt8",
        ["sbyte"] = "ReadInt8",
        ["bool"] = "ReadBool",
        ["short"] = "ReadInt16",
        ["ushort"] = "ReadUInt16",
        ["int"] = "ReadInt32",
        ["uint"] = "ReadUInt32",
        ["long"] = "ReadInt64",
        ["float"] = "ReadFloat32",
        ["double"] = "ReadFloat64",
        ["decimal"] = "ReadDecimal",
        ["string"] = "ReadString",
        ["System.DateTime"] = "ReadDateTime",
        ["System.TimeSpan"] = "ReadTimeSpan",
        ["System.Collections.Generic.List<int>"] = "ReadInt32List",
        ["System.Collections.Generic.List<byte>"] = "ReadUInt8List",
        ["System.Collections.Generic.List<ushort>"] = "ReadUInt16List",
        ["System.Collections.Generic.List<long>"] = "ReadInt64List",
        ["System.Collections.Generic.List<float>"] = "ReadFloat32List",
        ["System.Collections.Generic.List<string>"] = "ReadStringList",
    };

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var rows = context.SyntaxProvider
            .CreateSyntaxProvider(static (node, _) => node is ClassDeclarationSyntax { BaseList: not null }, static (syntax, token) => ReadRow(syntax, token))
            .Where(static row => row is not null)
            .Select(static (row, _) => row!)
            .Collect();
        context.RegisterSourceOutput(rows, static (output, found) => Emit(output, found));
    }

    private static Row? ReadRow(GeneratorSyntaxContext syntax, CancellationToken token)
    {
        if (syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, token) is not INamedTypeSymbol type
            || type.IsAbstract
            || type.IsGenericType
            || type.ContainingType is not null
            || !DerivesFromRowBase(type))
        {
            return null;
        }

        var chain = new List<INamedTypeSymbol>();
        for (var at = type; at is not null && at.ToDisplayString() != RowBase; at = at.BaseType)
        {
            chain.Insert(0, at);
        }

        var fields = new List<Field>();
        foreach (var declaring in chain)
        {
            foreach (var field in declaring.GetMembers().OfType<IFieldSymbol>())
            {
                if (field.IsStatic || field.IsConst || field.DeclaredAccessibility != Accessibility.Public)
                {
                    continue;
                }

                if (field.IsReadOnly || ReaderOf(field.Type) is not { } reader)
                {
                    return null;
                }

                fields.Add(new Field(field.Name, reader));
            }
        }

        var makeable = type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public);
        return new Row(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), type.Name, type.ContainingNamespace.ToDisplayString(), fields, makeable);
    }

    private static bool DerivesFromRowBase(INamedTypeSymbol type)
    {
        for (var at = type.BaseType; at is not null; at = at.BaseType)
        {
            if (at.ToDisplayString() == RowBase)
            {
                return true;
            }
        }

        return false;
    }

    private static string? ReaderOf(ITypeSymbol type)
    {
        if (type.TypeKind == TypeKind.Enum)
        {
            return $"ReadEnumName<{type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)}>";
        }

        return Readers.TryGetValue(type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(), out var reader) ? reader : null;
    }

    private static void Emit(SourceProductionContext output, IEnumerable<Row> found)
    {
        // A partial row class is seen once per declaration: one reader each. Each namespace gets its own table, so that
        // the schema's folder names none of the rows' folders.
        var rows = found.GroupBy(r => r.FullName).Select(g => g.First()).OrderBy(r => r.FullName, System.StringComparer.Ordinal);
        foreach (var space in rows.GroupBy(r => r.Namespace))
        {
            var inSpace = space.ToList();
            var text = new StringBuilder();
            text.AppendLine("// <auto-generated/>");
            text.AppendLine("#nullable enable");
            text.AppendLine($"namespace {space.Key};");
            text.AppendLine();
            text.AppendLine("/// <summary>The readers of this namespace's row classes, written at compile time.</summary>");
            text.AppendLine($"internal static class {TableClass}");
            text.AppendLine("{");
            text.AppendLine("    /// <summary>The reader written for <paramref name=\"rowType\"/>, with the fields it fills in order, or null.</summary>");
            text.AppendLine($"    public static global::{SchemaNamespace}.GeneratedRowReader? For(global::System.Type rowType)");
            text.AppendLine("    {");
            for (var i = 0; i < inSpace.Count; i++)
            {
                var names = string.Join(", ", inSpace[i].Fields.Select(f => "\"" + f.Name + "\""));
                // The row's maker beside its reader: a table made each row by new() in its shared generic code, which
                // the runtime runs through reflection's activator.
                var make = inSpace[i].Makeable ? $"static () => new {inSpace[i].FullName}()" : "null";
                text.AppendLine($"        if (rowType == typeof({inSpace[i].FullName})) return new([{names}], Read{i}, {make});");
            }

            text.AppendLine("        return null;");
            text.AppendLine("    }");
            for (var i = 0; i < inSpace.Count; i++)
            {
                text.AppendLine();
                text.AppendLine($"    // {inSpace[i].Name}");
                text.AppendLine($"    private static void Read{i}(global::{SchemaNamespace}.TableReader reader, global::{SchemaNamespace}.DataTableBase record)");
                text.AppendLine("    {");
                text.AppendLine($"        var row = ({inSpace[i].FullName})record;");
                foreach (var field in inSpace[i].Fields)
                {
                    text.AppendLine($"        row.{field.Name} = reader.{field.Reader}();");
                }

                text.AppendLine("    }");
            }

            text.AppendLine("}");
            output.AddSource($"{TableClass}.{space.Key}.g.cs", text.ToString());
        }
    }

    private sealed class Row
    {
        public Row(string fullName, string name, string space, List<Field> fields, bool makeable)
        {
            FullName = fullName;
            Name = name;
            Namespace = space;
            Fields = fields;
            Makeable = makeable;
        }

        public bool Makeable { get; }

        public string FullName { get; }

        public string Namespace { get; }

        public string Name { get; }

        public List<Field> Fields { get; }
    }

    private readonly record struct Field(string Name, string Reader);
}
