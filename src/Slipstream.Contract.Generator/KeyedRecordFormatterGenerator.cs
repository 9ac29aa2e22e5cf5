using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Threading;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Slipstream.Contract.Generator;

/// <summary>
/// Writes the encoder of each integer-keyed record the contract declares at compile time. It writes a record as the
/// serializer's own keyed-object encoder does: nil for no record, else an array as long as the highest key plus one,
/// element k the member with key k (nil for a key no member has), primitives with the writer's own methods and every
/// other member through the caller's resolver. It reads what the encoding's keyed-record encoder reads: nil gives no
/// record; otherwise one depth step, a fresh record from the parameterless constructor, element k read into the member
/// with key k, and every element without a member skipped whole within the depth limit, so shorter and longer arrays
/// both read. The serializer builds its keyed-object encoders at run time, each with code of its own compiled there;
/// these are compiled ahead with the program. They are the encoding's <c>GeneratedRecordFormatters</c>, for the records of
/// the records' folder (the encoding names no folder above its own). A record the rules below leave out (an abstract or generic one, one without a public
/// parameterless constructor, a member that cannot be set, an encoder of its own or of a member's) gets none and keeps
/// the encoders made at run time.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class KeyedRecordFormatterGenerator : IIncrementalGenerator
{
    /// <summary>The class the encoders are written into, in the encoding's namespace.</summary>
    private const string TableClass = "GeneratedRecordFormatters";
    private const string EncodingNamespace = "Slipstream.Game.Protocol.Encoding";
    private const string RecordsNamespace = "Slipstream.Game.Protocol.Records";
    private const string ObjectAttribute = "MessagePack.MessagePackObjectAttribute";
    private const string KeyAttribute = "MessagePack.KeyAttribute";
    private const string FormatterAttribute = "MessagePack.MessagePackFormatterAttribute";
    private const string Skip = "ProtocolReader.Skip";

    // The member types the serializer's keyed-object encoder writes and reads with the writer's and reader's own methods.
    private static readonly Dictionary<SpecialType, string> Primitives = new()
    {
        [SpecialType.System_Int16] = "ReadInt16",
        [SpecialType.System_Int32] = "ReadInt32",
        [SpecialType.System_Int64] = "ReadInt64",
        [SpecialType.System_UInt16] = "ReadUInt16",
        [SpecialType.System_UInt32] = "ReadUInt32",
        [SpecialType.System_UInt64] = "ReadUInt64",
        [SpecialType.System_Single] = "ReadSingle",
        [SpecialType.System_Double] = "ReadDouble",
        [SpecialType.System_Boolean] = "ReadBoolean",
        [SpecialType.System_Byte] = "ReadByte",
        [SpecialType.System_SByte] = "ReadSByte",
        [SpecialType.System_Char] = "ReadChar",
    };

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var records = context.SyntaxProvider
            .CreateSyntaxProvider(static (node, _) => node is ClassDeclarationSyntax { AttributeLists.Count: > 0 }, static (syntax, token) => ReadRecord(syntax, token))
            .Where(static r => r is not null)
            .Select(static (r, _) => r!)
            .Collect();
        context.RegisterSourceOutput(records, static (output, found) => Emit(output, found));
    }

    private static KeyedRecord? ReadRecord(GeneratorSyntaxContext syntax, CancellationToken token)
    {
        if (syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, token) is not INamedTypeSymbol type
            || type.IsAbstract || type.IsStatic || type.IsGenericType || type.TypeKind != TypeKind.Class
            || !IsReachable(type)
            || !IsRecordsFolder(type.ContainingNamespace.ToDisplayString())
            || type.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == ObjectAttribute) is not { } marked
            || marked.ConstructorArguments.Any(a => a.Value is true)
            || HasFormatterOfItsOwn(type)
            || !type.InstanceConstructors.Any(c => c.Parameters.Length == 0 && c.DeclaredAccessibility == Accessibility.Public)
            || Members(type) is not { } members)
        {
            return null;
        }

        // A partial record declared in several files is read once, at its first declaration.
        if (type.DeclaringSyntaxReferences.Length > 0 && type.DeclaringSyntaxReferences[0].GetSyntax(token) != syntax.Node)
        {
            return null;
        }

        return new KeyedRecord(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), members);
    }

    // The record's keyed members, its base classes' too, by key; null when one of them cannot be written or set here.
    private static EquatableArray<Member>? Members(INamedTypeSymbol type)
    {
        var byKey = new SortedDictionary<int, Member>();
        var names = new HashSet<string>();
        for (var at = type; at is not null && at.SpecialType != SpecialType.System_Object; at = at.BaseType)
        {
            foreach (var symbol in at.GetMembers())
            {
                if (symbol.IsStatic || symbol is not (IPropertySymbol or IFieldSymbol))
                {
                    continue;
                }

                var key = Key(symbol);
                if (!names.Add(symbol.Name))
                {
                    // A keyed member hidden by one of the same name: the serializer's rules for it are not ours to guess.
                    if (key is not null)
                    {
                        return null;
                    }

                    continue;
                }

                if (key is null)
                {
                    continue;
                }

                if (symbol.DeclaredAccessibility != Accessibility.Public || symbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == FormatterAttribute))
                {
                    return null;
                }

                ITypeSymbol memberType;
                switch (symbol)
                {
                    case IPropertySymbol property when property.SetMethod is { DeclaredAccessibility: Accessibility.Public, IsInitOnly: false }
                        && property.GetMethod is { DeclaredAccessibility: Accessibility.Public } && !property.IsIndexer && !property.IsRequired:
                        memberType = property.Type;
                        break;
                    case IFieldSymbol field when !field.IsReadOnly && !field.IsConst && !field.IsRequired:
                        memberType = field.Type;
                        break;
                    default:
                        return null;
                }

                if (key < 0 || byKey.ContainsKey(key.Value) || memberType.TypeKind is TypeKind.Error or TypeKind.Pointer or TypeKind.FunctionPointer)
                {
                    return null;
                }

                var name = SyntaxFacts.GetKeywordKind(symbol.Name) != SyntaxKind.None ? "@" + symbol.Name : symbol.Name;
                var plain = memberType.WithNullableAnnotation(NullableAnnotation.NotAnnotated);
                byKey.Add(key.Value, new Member(key.Value, name, plain.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), Primitives.TryGetValue(plain.SpecialType, out var read) ? read : null));
            }
        }

        return new EquatableArray<Member>([.. byKey.Values]);
    }

    private static int? Key(ISymbol symbol) =>
        symbol.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == KeyAttribute) is { } key
            ? key.ConstructorArguments.Length == 1 && key.ConstructorArguments[0].Value is int number ? number : -1
            : null;

    private static bool HasFormatterOfItsOwn(INamedTypeSymbol type)
    {
        for (var at = type; at is not null; at = at.BaseType)
        {
            if (at.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == FormatterAttribute))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsRecordsFolder(string space) =>
        space == RecordsNamespace || space.StartsWith(RecordsNamespace + ".", System.StringComparison.Ordinal);

    // The record and every type it is declared in are visible to the rest of the assembly.
    private static bool IsReachable(INamedTypeSymbol type)
    {
        for (INamedTypeSymbol? at = type; at is not null; at = at.ContainingType)
        {
            if (at.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal))
            {
                return false;
            }
        }

        return true;
    }

    private static void Emit(SourceProductionContext output, IEnumerable<KeyedRecord> found)
    {
        var records = found.Distinct().OrderBy(r => r.FullName, System.StringComparer.Ordinal).ToList();
        var text = new StringBuilder();
        text.AppendLine("// <auto-generated/>");
        text.AppendLine("#nullable disable");
        text.AppendLine($"namespace {EncodingNamespace};");
        text.AppendLine();
        text.AppendLine("/// <summary>The encoders of the integer-keyed records, written at compile time.</summary>");
        text.AppendLine($"internal static class {TableClass}");
        text.AppendLine("{");
        text.AppendLine("    /// <summary>A new encoder of <paramref name=\"type\"/>, or null when none was written for it.</summary>");
        text.AppendLine("    public static object For(global::System.Type type)");
        text.AppendLine("    {");
        for (var i = 0; i < records.Count; i++)
        {
            text.AppendLine($"        if (type == typeof({records[i].FullName})) return Make{i}();");
        }

        text.AppendLine("        return null;");
        text.AppendLine("    }");
        EmitMakers(text, "Formatter", records.Count);
        for (var i = 0; i < records.Count; i++)
        {
            EmitFormatter(text, i, records[i]);
        }

        text.AppendLine("}");
        output.AddSource($"{TableClass}.g.cs", text.ToString());
    }

    /// <summary>
    /// One small method a written encoder, which the table's look-up calls: code compiled ahead loads every type it
    /// makes before its first run, so a look-up that made each encoder itself loaded all of them, some 600 classes
    /// and their interfaces for the rest of the process, when a process asks for a few hundred.
    /// </summary>
    internal static void EmitMakers(StringBuilder text, string className, int count)
    {
        for (var i = 0; i < count; i++)
        {
            text.AppendLine();
            text.AppendLine("    [global::System.Runtime.CompilerServices.MethodImpl(global::System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]");
            text.AppendLine($"    private static object Make{i}() => new {className}{i}();");
        }
    }

    private static void EmitFormatter(StringBuilder text, int index, KeyedRecord record)
    {
        var members = record.Members.Items;
        var length = members.Length == 0 ? 0 : members[members.Length - 1].Key + 1;
        text.AppendLine();
        var held = HeldFields(members.Where(m => m.Read is null).Select(m => m.Type));
        text.AppendLine($"    private sealed class Formatter{index} : global::MessagePack.Formatters.IMessagePackFormatter<{record.FullName}>");
        text.AppendLine("    {");
        EmitHeldFields(text, held);
        text.AppendLine($"        public void Serialize(ref global::MessagePack.MessagePackWriter writer, {record.FullName} value, global::MessagePack.MessagePackSerializerOptions options)");
        text.AppendLine("        {");
        text.AppendLine("            if (value == null)");
        text.AppendLine("            {");
        text.AppendLine("                writer.WriteNil();");
        text.AppendLine("                return;");
        text.AppendLine("            }");
        text.AppendLine();
        EmitResolver(text, held.Count);
        text.AppendLine($"            writer.WriteArrayHeader({length});");
        var next = 0;
        foreach (var member in members)
        {
            for (; next < member.Key; next++)
            {
                text.AppendLine("            writer.WriteNil();");
            }

            text.AppendLine(member.Read is not null
                ? $"            writer.Write(value.{member.Name});"
                : $"            {HeldLookup(held, member.Type)}.Serialize(ref writer, value.{member.Name}, options);");
            next = member.Key + 1;
        }

        text.AppendLine("        }");
        text.AppendLine();
        text.AppendLine($"        public {record.FullName} Deserialize(ref global::MessagePack.MessagePackReader reader, global::MessagePack.MessagePackSerializerOptions options)");
        text.AppendLine("        {");
        text.AppendLine("            if (reader.TryReadNil())");
        text.AppendLine("            {");
        text.AppendLine("                return null;");
        text.AppendLine("            }");
        text.AppendLine();
        text.AppendLine("            options.Security.DepthStep(ref reader);");
        EmitResolver(text, held.Count);
        text.AppendLine("            var count = reader.ReadArrayHeader();");
        text.AppendLine($"            var record = new {record.FullName}();");
        text.AppendLine("            for (var i = 0; i < count; i++)");
        text.AppendLine("            {");
        text.AppendLine("                switch (i)");
        text.AppendLine("                {");
        foreach (var member in members)
        {
            text.AppendLine($"                    case {member.Key}:");
            text.AppendLine(member.Read is not null
                ? $"                        record.{member.Name} = reader.{member.Read}();"
                : $"                        record.{member.Name} = {HeldLookup(held, member.Type)}.Deserialize(ref reader, options);");
            text.AppendLine("                        break;");
        }

        text.AppendLine("                    default:");
        text.AppendLine($"                        {Skip}(ref reader, options);");
        text.AppendLine("                        break;");
        text.AppendLine("                }");
        text.AppendLine("            }");
        text.AppendLine();
        text.AppendLine("            reader.Depth--;");
        text.AppendLine("            return record;");
        text.AppendLine("        }");
        text.AppendLine("    }");
    }

    /// <summary>The field of each distinct type in <paramref name="types"/> that holds the held resolver's encoder of it, in order.</summary>
    internal static Dictionary<string, string> HeldFields(IEnumerable<string> types)
    {
        var fields = new Dictionary<string, string>();
        foreach (var type in types)
        {
            if (!fields.ContainsKey(type))
            {
                fields.Add(type, "_held" + fields.Count);
            }
        }

        return fields;
    }

    /// <summary>
    /// The fields an encoder keeps its members' encoders in, as the first resolver it serves (the protocol's, in the game)
    /// gives them: a resolver's answer for a type does not change. Asked at every call, each look-up was a generic call
    /// through the resolver's interface, which the runtime resolves through a cache of its own; the look-ups of a race's
    /// records were nearly all of that cache, so each time it grew (into a larger table, empty) they filled it again, and
    /// it grew again, some 100 KB at a time, on whichever thread found it full. Another resolver is asked at each call.
    /// </summary>
    internal static void EmitHeldFields(StringBuilder text, Dictionary<string, string> held)
    {
        if (held.Count == 0)
        {
            return;
        }

        text.AppendLine("        private global::MessagePack.IFormatterResolver _heldFrom;");
        foreach (var pair in held)
        {
            text.AppendLine($"        private global::MessagePack.Formatters.IMessagePackFormatter<{pair.Key}> {pair.Value};");
        }

        text.AppendLine();
    }

    /// <summary>The caller's resolver, and whether it is the one the held fields keep the answers of: the first to come,
    /// taken once even when two threads come at once.</summary>
    internal static void EmitResolver(StringBuilder text, int heldCount, string indent = "            ")
    {
        text.AppendLine($"{indent}var resolver = options.Resolver;");
        if (heldCount > 0)
        {
            text.AppendLine($"{indent}var held = global::System.Object.ReferenceEquals(resolver, _heldFrom ?? global::System.Threading.Interlocked.CompareExchange(ref _heldFrom, resolver, null) ?? resolver);");
        }
    }

    /// <summary>The encoder of <paramref name="type"/>: the held one for the held resolver (asked of it once), else the resolver's answer.</summary>
    internal static string HeldLookup(Dictionary<string, string> held, string type) =>
        $"(held ? ({held[type]} ??= {Lookup}<{type}>(resolver)) : {Lookup}<{type}>(resolver))";

    private const string Lookup = "global::MessagePack.FormatterResolverExtensions.GetFormatterWithVerify";

    private sealed record KeyedRecord(string FullName, EquatableArray<Member> Members);

    private sealed record Member(int Key, string Name, string Type, string? Read);

    /// <summary>An array compared by its items, so that an unchanged record does not write its namespace's file again.</summary>
    private sealed class EquatableArray<T>(T[] items) : System.IEquatable<EquatableArray<T>>
    {
        public T[] Items { get; } = items;

        public bool Equals(EquatableArray<T>? other) => other is not null && Items.SequenceEqual(other.Items);

        public override bool Equals(object? obj) => Equals(obj as EquatableArray<T>);

        public override int GetHashCode() => Items.Aggregate(17, static (hash, item) => (hash * 31) + (item?.GetHashCode() ?? 0));
    }
}
