/*
 * Runs PacketTableGenerator in memory over small C# sources and checks both the text it writes and
 * the errors it raises. Run is the common path: it joins a test's records to the Tables source,
 * compiles them against the assemblies loaded in the test process, drives the generator, and
 * returns the diagnostics with the generated files keyed by name. The theory and the first fact
 * judge that result. The last test leaves Run aside and checks, by reflection, the PacketRecords
 * table compiled into the referenced assembly.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Slipstream.Contract.Generator;

namespace Slipstream.Game.Tests.Protocol.Records;

/// <summary>
/// The build's packet table, made from small sources: a record's id is the constant its GetPacketID returns, the id
/// table and the named ids come from it, and two records of one id or an id in no table's range fail the build.
/// </summary>
public sealed class PacketTableGeneratorTests
{
    /// <summary>
    /// The surroundings the records compile against. The classes are partial so that the generated
    /// halves can join them. Written has an accessibility modifier and a return value, so C#
    /// demands a body for it: if the generator writes none, Run reports a compile error.
    /// </summary>
    private const string Tables = """
        namespace Slipstream.Game.Protocol.Records
        {
            public interface IPacket { int GetPacketID(); }
        }

        namespace Slipstream.Game.Protocol.Records.Codes
        {
            public static partial class LobbyC2S { public static partial class ProtocolCode { private const int OffSet = 4000; } }
            public static partial class LobbyS2C { public static partial class ProtocolCode { private const int OffSet = 5000; } }
            public static partial class PacketRecords
            {
                private static partial System.Collections.Generic.KeyValuePair<int, System.Type>[] Written();
                public static System.Collections.Generic.KeyValuePair<int, System.Type>[] Listed() => Written();
            }
        }
        """;

    /// <summary>
    /// Each row holds a label for the failure message, the record declarations, and the expected
    /// diagnostic id, or null where the build must succeed. The first row returns one id from an
    /// expression body and the other from a block, so the generator has to read both forms.
    /// </summary>
    public static TheoryData<string, string, string?> Records => new()
    {
        {
            "a request and its answer",
            """
            public sealed class RequestKart : IPacket { public int GetPacketID() => 4007; }
            public sealed class ResponseKart : IPacket { public int GetPacketID() { return 5007; } }
            """,
            null
        },
        {
            "two records of one id",
            """
            public sealed class RequestKart : IPacket { public int GetPacketID() => 4007; }
            public sealed class RequestWheel : IPacket { public int GetPacketID() => 4007; }
            """,
            "SLP001"
        },
        {
            "an id past every table",
            "public sealed class RequestKart : IPacket { public int GetPacketID() => 6001; }",
            "SLP002"
        },
        {
            "an id on a table's lower end, which belongs to the range below",
            "public sealed class RequestKart : IPacket { public int GetPacketID() => 4000; }",
            "SLP002"
        },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_build_lists_each_records_id_or_refuses_a_shared_or_stray_one(string what, string records, string? refusal)
    {
        var (diagnostics, generated) = Run(records);

        if (refusal is null)
        {
            // Covers compile errors in the output as well as the generator's own diagnostics, so
            // the generated code must also fit the partial declarations in Tables.
            Assert.Empty(diagnostics);
            // The match is on exact text, so a change in the generator's formatting fails here
            // even when the table's contents stay equal.
            Assert.Contains("new(4007, typeof(global::Slipstream.Game.Protocol.Records.Lobby.RequestKart)),", generated["PacketRecords.g.cs"], StringComparison.Ordinal);
            Assert.Contains("new(5007, typeof(global::Slipstream.Game.Protocol.Records.Lobby.ResponseKart)),", generated["PacketRecords.g.cs"], StringComparison.Ordinal);
            // The id picks the file: 4007 lies above offset 4000 and goes to LobbyC2S, 5007 lies
            // above 5000 and goes to LobbyS2C.
            Assert.Contains("public const int RequestKart = 4007;", generated["LobbyC2S.g.cs"], StringComparison.Ordinal);
            Assert.Contains("public const int ResponseKart = 5007;", generated["LobbyS2C.g.cs"], StringComparison.Ordinal);
        }
        else
        {
            // Asks for the expected error among possibly several, since a refused source may raise
            // further compile errors.
            Assert.True(diagnostics.Any(d => d.Id == refusal && d.Severity == DiagnosticSeverity.Error), $"{what}: {string.Join("; ", diagnostics)}");
        }
    }

    [Fact]
    public void A_record_whose_id_is_its_own_to_say_is_in_no_table()
    {
        // GetPacketID returns a settable property here, so there is no constant to read. The
        // record must be left out without a diagnostic.
        var (diagnostics, generated) = Run("public sealed class PrivateKart : IPacket { public int Id { get; set; } public int GetPacketID() => Id; }");

        Assert.Empty(diagnostics);
        Assert.DoesNotContain("PrivateKart", generated["PacketRecords.g.cs"], StringComparison.Ordinal);
    }

    [Fact]
    public void The_compiled_table_answers_each_records_id_both_ways()
    {
        foreach (var (id, type) in Slipstream.Game.Protocol.Records.Codes.PacketRecords.All)
        {
            // CreateInstance needs a parameterless constructor, so each listed record must have
            // one.
            Assert.Equal(id, ((Slipstream.Game.Protocol.Records.IPacket)Activator.CreateInstance(type)!).GetPacketID());
            Assert.Equal(id, Slipstream.Game.Protocol.Records.Codes.PacketRecords.IdOf(type));
        }

        Assert.Equal(4010, Slipstream.Game.Protocol.Records.Codes.PacketRecords.IdOf<Slipstream.Game.Protocol.Records.Lobby.Shop.RequestBuyProduct>());
        // For a type outside the table the overload taking a Type answers null, while the generic
        // one throws.
        Assert.Null(Slipstream.Game.Protocol.Records.Codes.PacketRecords.IdOf(typeof(Slipstream.Game.Protocol.Records.PrivatePacket)));
        Assert.Throws<ArgumentException>(() => Slipstream.Game.Protocol.Records.Codes.PacketRecords.IdOf<Slipstream.Game.Protocol.Records.PrivatePacket>());
    }

    private static (IReadOnlyList<Diagnostic> Diagnostics, Dictionary<string, string> Generated) Run(string records)
    {
        // The records sit in a namespace nested under the one that holds IPacket, so they can name
        // it without a using. This also fixes the full names the first test looks for.
        var source = Tables + "\nnamespace Slipstream.Game.Protocol.Records.Lobby\n{\n" + records + "\n}\n";
        // Dynamic assemblies are dropped before Location is read, since they have no file to
        // reference.
        var references = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && !string.IsNullOrEmpty(a.Location))
            .Select(a => MetadataReference.CreateFromFile(a.Location));
        var compilation = CSharpCompilation.Create(
            "Records",
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var driver = CSharpGeneratorDriver.Create(new PacketTableGenerator()).RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        var result = driver.GetRunResult();
        // Keyed by bare file name, so two generated files of one name would throw here.
        var generated = result.GeneratedTrees.ToDictionary(t => Path.GetFileName(t.FilePath), t => t.GetText().ToString());
        // Generator diagnostics of every severity are kept, but from the compiled output errors
        // alone, so compiler warnings do not fail a test.
        var errors = diagnostics.Concat(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)).ToList();
        return (errors, generated);
    }
}
