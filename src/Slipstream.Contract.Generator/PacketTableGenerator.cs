using System.Collections.Generic;
using System.Collections.Immutable;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Slipstream.Contract.Generator;

/// <summary>
/// Builds the packet tables from the records. A record writes its id once, as the constant its <c>GetPacketID()</c>
/// returns; from those the contract gets the table of which record each id carries (<c>PacketRecords</c>) and the
/// named id constants of each direction's table (<c>LobbyC2S.ProtocolCode.RequestLogin</c> …), the direction being
/// the table whose range (<c>OffSet + 1</c> to <c>OffSet + 1000</c>) holds the id. A record whose id is not a
/// constant (the connection's control record) is in no table. Two records of one id, or an id in no table's range,
/// fail the build.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class PacketTableGenerator : IIncrementalGenerator
{
    private const string PacketInterface = "Slipstream.Game.Protocol.Records.IPacket";
    private const string CodesNamespace = "Slipstream.Game.Protocol.Records.Codes";
    private const int TableSize = 1000;

    private static readonly DiagnosticDescriptor SharedId = new(
        "SLP001",
        "Two packets share an id",
        "Packet id {0} is written on both {1} and {2}; each packet has an id of its own",
        "Packets",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor OutOfRange = new(
        "SLP002",
        "A packet's id lies in no table",
        "Packet id {0} of {1} lies in no id table's range ({2})",
        "Packets",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var records = context.SyntaxProvider
            .CreateSyntaxProvider(static (node, _) => IsPacketIdMethod(node), static (syntax, token) => ReadRecord(syntax, token))
            .Where(static record => record is not null)
            .Select(static (record, _) => record!.Value)
            .Collect();
        var tables = context.SyntaxProvider
            .CreateSyntaxProvider(static (node, _) => IsTableOffset(node), static (syntax, token) => ReadTable(syntax, token))
            .Where(static table => table is not null)
            .Select(static (table, _) => table!.Value)
            .Collect();
        context.RegisterSourceOutput(records.Combine(tables), static (output, found) => Emit(output, found.Left, found.Right));
    }

    private static bool IsPacketIdMethod(SyntaxNode node) =>
        node is MethodDeclarationSyntax { Identifier.ValueText: "GetPacketID", ParameterList.Parameters.Count: 0, Parent: ClassDeclarationSyntax };

    private static bool IsTableOffset(SyntaxNode node) =>
        node is VariableDeclaratorSyntax { Identifier.ValueText: "OffSet", Parent.Parent: FieldDeclarationSyntax field }
        && field.Modifiers.Any(m => m.ValueText == "const")
        && field.Parent is ClassDeclarationSyntax { Identifier.ValueText: "ProtocolCode" };

    private static Record? ReadRecord(GeneratorSyntaxContext syntax, CancellationToken token)
    {
        var method = (MethodDeclarationSyntax)syntax.Node;
        var returned = method.ExpressionBody?.Expression
            ?? (method.Body is { Statements.Count: 1 } body && body.Statements[0] is ReturnStatementSyntax { Expression: { } value } ? value : null);
        if (returned is null
            || syntax.SemanticModel.GetDeclaredSymbol(method.Parent!, token) is not INamedTypeSymbol type
            || type.IsAbstract
            || !type.AllInterfaces.Any(i => i.ToDisplayString() == PacketInterface)
            || syntax.SemanticModel.GetConstantValue(returned, token) is not { HasValue: true, Value: int id })
        {
            return null;
        }

        return new Record(id, type.Name, type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), method.GetLocation());
    }

    private static Table? ReadTable(GeneratorSyntaxContext syntax, CancellationToken token)
    {
        var declarator = (VariableDeclaratorSyntax)syntax.Node;
        if (syntax.SemanticModel.GetDeclaredSymbol(declarator, token) is not IFieldSymbol { HasConstantValue: true, ConstantValue: int offset } field
            || field.ContainingType.ContainingType is not { } direction
            || direction.ContainingNamespace.ToDisplayString() != CodesNamespace)
        {
            return null;
        }

        return new Table(direction.Name, offset);
    }

    private static void Emit(SourceProductionContext output, ImmutableArray<Record> records, ImmutableArray<Table> tables)
    {
        var ordered = records.OrderBy(r => r.Id).ThenBy(r => r.FullName, System.StringComparer.Ordinal).ToList();
        var kept = new List<Record>();
        var byTable = tables.OrderBy(t => t.Offset).ToDictionary(t => t, _ => new List<Record>());
        foreach (var record in ordered)
        {
            if (kept.Count > 0 && kept[kept.Count - 1].Id == record.Id)
            {
                output.ReportDiagnostic(Diagnostic.Create(SharedId, record.Location, record.Id, Shown(kept[kept.Count - 1]), Shown(record)));
                continue;
            }

            var table = byTable.Keys.FirstOrDefault(t => t.Offset < record.Id && record.Id <= t.Offset + TableSize);
            if (table.Name is null)
            {
                var ranges = string.Join(", ", byTable.Keys.Select(t => $"{t.Name} {t.Offset + 1}-{t.Offset + TableSize}"));
                output.ReportDiagnostic(Diagnostic.Create(OutOfRange, record.Location, record.Id, Shown(record), ranges));
                continue;
            }

            kept.Add(record);
            byTable[table].Add(record);
        }

        output.AddSource("PacketRecords.g.cs", RecordTable(kept));
        foreach (var entry in byTable)
        {
            output.AddSource($"{entry.Key.Name}.g.cs", Constants(entry.Key, entry.Value));
        }
    }

    private static string RecordTable(List<Record> records)
    {
        var text = Begin("PacketRecords");
        text.AppendLine("    private static partial global::System.Collections.Generic.KeyValuePair<int, global::System.Type>[] Written() =>");
        text.AppendLine("    [");
        foreach (var record in records)
        {
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "        new({0}, typeof({1})),", record.Id, record.FullName));
        }

        text.AppendLine("    ];");
        return text.AppendLine("}").ToString();
    }

    private static string Constants(Table table, List<Record> records)
    {
        var text = Begin(table.Name);
        text.AppendLine("    public static partial class ProtocolCode");
        text.AppendLine("    {");
        foreach (var record in records)
        {
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "        public const int {0} = {1};", record.Name, record.Id));
        }

        text.AppendLine("    }");
        return text.AppendLine("}").ToString();
    }

    private static string Shown(Record record) => record.FullName.Replace("global::", "");

    /// <summary>A generated file up to the opening brace of the codes' static class <paramref name="name"/>.</summary>
    private static StringBuilder Begin(string name) =>
        new StringBuilder()
            .AppendLine("// <auto-generated/> from the records' GetPacketID.")
            .AppendLine($"namespace {CodesNamespace};")
            .AppendLine()
            .AppendLine($"public static partial class {name}")
            .AppendLine("{");

    private readonly record struct Record(int Id, string Name, string FullName, Location Location);

    private readonly record struct Table(string Name, int Offset);
}
