/*
 * Runs HandlerTableGenerator inside the test process and checks its diagnostics and the code it
 * makes. Build joins the stub types in Dispatch with a test's source, compiles them with the
 * generator, and returns either the errors or a loaded assembly. For a good source Listed calls
 * the generated All method by reflection and invokes each declaration; for a refused one the tests
 * look for SLP021 on a class or SLP022 on a method. The stub Declare writes its arguments as text
 * that Listed takes apart again, so both must keep to the same format.
 */
using System.Runtime.Loader;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Slipstream.Game.Generator;

namespace Slipstream.Game.Tests.Net.Dispatch;

/// <summary>
/// The build's list of handlers, made from small sources and run: each marked class's On methods in the order of the
/// classes' full names and then of the methods, private ones included, with a descriptor's id and trace flag; a class
/// the list cannot take, or an On method that takes no packet record, fails the build with its name.
/// </summary>
public sealed class HandlerTableGeneratorTests
{
    // What the list calls, in the shape the game's own has: a declaration shows what it was given.
    private const string Dispatch = """
        namespace Slipstream.Game.Protocol.Records
        {
            public interface IPacket { int GetPacketID(); }
            public sealed class NotifyKart : IPacket { public int GetPacketID() => 3001; }
            public sealed class ResponseWheel : IPacket { public int GetPacketID() => 5007; }
            public sealed class Unmade : IPacket { private Unmade() { } public int GetPacketID() => 5008; }
            public abstract class Partly : IPacket { public int GetPacketID() => 5009; }
        }

        namespace Slipstream.Game.Net.Dispatch
        {
            [System.AttributeUsage(System.AttributeTargets.Class)] public sealed class HandlesAttribute : System.Attribute { }

            [System.AttributeUsage(System.AttributeTargets.Method)]
            public sealed class ProtocolMethodAttribute : System.Attribute
            {
                public ProtocolMethodAttribute(int packetId, short orderByAsc = 0) { }
                public ProtocolMethodAttribute(int packetId, bool ignoreTrace) { }
            }

            public abstract class PacketHandlers { public System.Collections.Generic.List<string> Heard { get; } = new(); }

            public sealed class HandlerDeclaration
            {
                public string Shown = "";
                public System.Action<PacketHandlers, Slipstream.Game.Protocol.Records.IPacket> Call = (_, _) => { };
            }

            public static class HandlerScan
            {
                public static HandlerDeclaration Declare(System.Type handlers, System.Type record, int id, System.Action<PacketHandlers, Slipstream.Game.Protocol.Records.IPacket> on, int? describedId, bool? describedIgnoreTrace) => new()
                {
                    Shown = $"{handlers.FullName}.On({record.Name}) {id} {describedId?.ToString() ?? "-"} {describedIgnoreTrace?.ToString() ?? "-"}",
                    Call = on,
                };
            }
        }
        """;

    [Fact]
    public void The_list_holds_each_marked_classs_On_methods_in_order_and_calls_the_private_ones()
    {
        // Wheels is written before Karts so that source order and name order differ. Three methods
        // must stay out of the list: the static On with two parameters, Ignored, which has another
        // name, and the On of the class without the mark. The last two would add "never" to what
        // is heard.
        var (shown, heard) = Listed(Build("""
            namespace Slipstream.Game.Screens.Wheels
            {
                [Handles]
                public sealed partial class WheelHandlers : PacketHandlers
                {
                    [ProtocolMethod(5007, true)]
                    private void On(ResponseWheel packet) => Heard.Add("wheel " + packet.GetPacketID());

                    private void On(NotifyKart packet) => Heard.Add("kart " + packet.GetPacketID());

                    private static void On(ResponseWheel packet, int notAHandler) => _ = packet;
                }
            }

            namespace Slipstream.Game.Screens.Karts
            {
                [Handles]
                internal sealed partial class KartHandlers : PacketHandlers
                {
                    [ProtocolMethod(3001)]
                    private void On(NotifyKart packet) => Heard.Add("kart " + packet.GetPacketID());

                    private void Ignored(ResponseWheel packet) => Heard.Add("never");
                }

                public sealed class Unmarked : PacketHandlers
                {
                    private void On(NotifyKart packet) => Heard.Add("never");
                }
            }
            """).Assembly);

        // Karts sorts before Wheels, but within WheelHandlers 5007 stays ahead of 3001, so methods
        // follow their declaration and not their ids. The last two columns are the attribute's
        // values: ProtocolMethod(3001) gives 3001 and False, while a method without the attribute
        // passes nulls, shown as dashes, and still gets id 3001, the one its record returns.
        Assert.Equal(
        [
            "Slipstream.Game.Screens.Karts.KartHandlers.On(NotifyKart) 3001 3001 False",
            "Slipstream.Game.Screens.Wheels.WheelHandlers.On(ResponseWheel) 5007 5007 True",
            "Slipstream.Game.Screens.Wheels.WheelHandlers.On(NotifyKart) 3001 - -",
        ], shown);
        Assert.Equal(["kart 3001", "wheel 5007", "kart 3001"], heard);
    }

    /// <summary>
    /// Each source departs from an acceptable class in one respect, so the refusal can be traced to
    /// that respect.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not partial", "[Handles] public sealed class H : PacketHandlers { private void On(NotifyKart p) { } }" },
        { "nested", "public static partial class Outer { [Handles] public sealed partial class H : PacketHandlers { private void On(NotifyKart p) { } } }" },
        { "generic", "[Handles] public sealed partial class H<T> : PacketHandlers { private void On(NotifyKart p) { } }" },
        { "abstract", "[Handles] public abstract partial class H : PacketHandlers { private void On(NotifyKart p) { } }" },
        { "no handlers class", "[Handles] public sealed partial class H { private void On(NotifyKart p) { } }" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_marked_class_the_list_cannot_take_fails_the_build_with_its_name(string what, string source)
    {
        // The doubled braces are literal ones in the interpolated text. With expectErrors set,
        // Build hands back the errors instead of failing on them.
        var (diagnostics, _) = Build($"namespace Slipstream.Game.Screens {{ {source} }}", expectErrors: true);

        // Ordinary compiler errors may be in the same list, so the id is matched; exactly one
        // refusal is allowed.
        var refusal = Assert.Single(diagnostics, d => d.Id == "SLP021");
        // The case's description serves as the failure message, since the sources are hard to tell
        // apart in a test report.
        Assert.True(refusal.Severity == DiagnosticSeverity.Error, what);
        Assert.Contains("Slipstream.Game.Screens.", refusal.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// Unmade has just a private constructor and Partly is abstract, so neither can be created with
    /// new. The case with two records shows that an instance On with an extra parameter is an
    /// error, whereas a static one is passed over.
    /// </summary>
    public static TheoryData<string, string> NoRecord => new()
    {
        { "a number", "private void On(int count) { }" },
        { "a value back", "private int On(NotifyKart p) => 0;" },
        { "two records", "private void On(NotifyKart p, ResponseWheel q) { }" },
        { "a record without a public parameterless constructor", "private void On(Unmade p) { }" },
        { "an abstract record", "private void On(Partly p) { }" },
    };

    [Theory]
    [MemberData(nameof(NoRecord))]
    public void An_On_method_that_takes_no_packet_record_fails_the_build_with_its_name(string what, string method)
    {
        var (diagnostics, _) = Build($"namespace Slipstream.Game.Screens {{ [Handles] public sealed partial class H : PacketHandlers {{ {method} }} }}", expectErrors: true);

        var refusal = Assert.Single(diagnostics, d => d.Id == "SLP022");
        // Here the message opens with the class's short name and the method, unlike the class
        // refusal, which carries the namespace.
        Assert.StartsWith("H.On(", refusal.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.True(refusal.Severity == DiagnosticSeverity.Error, what);
    }

    /// <summary>What the built list declares and, each declaration called once with a new record on a new instance of its
    /// class, what the handlers heard.</summary>
    private static (List<string> Shown, List<string> Heard) Listed(System.Reflection.Assembly? assembly)
    {
        // Build returns a null assembly whenever it returns early with errors.
        Assert.NotNull(assembly);
        // The element type exists only in the assembly just built, so the test cannot name it; the
        // non-generic IList and reflection stand in for typed access. All is static, hence the
        // null target.
        var list = (System.Collections.IList)assembly!.GetType("Slipstream.Game.App.Wiring.GeneratedHandlers", throwOnError: true)!.GetMethod("All")!.Invoke(null, null)!;
        var shown = new List<string>();
        var heard = new List<string>();
        foreach (var declaration in list)
        {
            var type = declaration!.GetType();
            var text = (string)type.GetField("Shown")!.GetValue(declaration)!;
            shown.Add(text);
            // The text has the form Namespace.Class.On(Record) followed by the ids. The part
            // before ".On(" is the class's full name, and the record's name starts 4 characters
            // later, the length of ".On(", and ends at the closing bracket.
            var handlerName = text[..text.IndexOf(".On(", StringComparison.Ordinal)];
            var recordName = text[(text.IndexOf(".On(", StringComparison.Ordinal) + 4)..text.IndexOf(')', StringComparison.Ordinal)];
            // A new instance for each declaration starts with an empty Heard list, so what is
            // added below comes from this one call. Allowing non-public constructors keeps the
            // helper independent of how a handler class declares its own.
            var handlers = Activator.CreateInstance(assembly.GetType(handlerName, throwOnError: true)!, nonPublic: true)!;
            // Records are looked up in the stub namespace by short name, so a record declared
            // elsewhere in a test source would not be found. The call that follows uses
            // DynamicInvoke because the delegate's type arguments also come from the built
            // assembly.
            var record = Activator.CreateInstance(assembly.GetType("Slipstream.Game.Protocol.Records." + recordName, throwOnError: true)!)!;
            ((Delegate)type.GetField("Call")!.GetValue(declaration)!).DynamicInvoke(handlers, record);
            // Heard is inherited from PacketHandlers, and GetProperty finds public members of base
            // classes too. Its type is a plain list of strings shared with the test, so this cast
            // works.
            heard.AddRange((List<string>)handlers.GetType().GetProperty("Heard")!.GetValue(handlers)!);
        }

        return (shown, heard);
    }

    /// <summary>
    /// Compiles a source with the generator and returns errors with no assembly, or an empty error
    /// list with a loaded one. Unless expectErrors is set, an error fails the test at once with its
    /// text.
    /// </summary>
    private static (IReadOnlyList<Diagnostic> Diagnostics, System.Reflection.Assembly? Assembly) Build(string source, bool expectErrors = false)
    {
        // Using directives must come before the first namespace in a file, so they lead, then the
        // stubs, then the test's source. Test sources can therefore use the stub types without
        // usings of their own.
        var withUsings = "using Slipstream.Game.Net.Dispatch;\nusing Slipstream.Game.Protocol.Records;\n" + Dispatch + "\n" + source;
        // References are the assemblies already loaded in the test process. Those that are dynamic
        // or have no location are skipped, because a reference is read from a file path.
        var references = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && !string.IsNullOrEmpty(a.Location))
            .Select(a => MetadataReference.CreateFromFile(a.Location));
        // The unique name keeps the assemblies of different builds apart, and a library needs no
        // entry point.
        var compilation = CSharpCompilation.Create(
            "Handlers" + Guid.NewGuid().ToString("N"),
            [CSharpSyntaxTree.ParseText(withUsings, new CSharpParseOptions(LanguageVersion.Latest))],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // The generator is wrapped because the overload that takes an options provider expects
        // source generators. The updated compilation contains the generated code, so its own
        // compile errors are found below as well.
        CSharpGeneratorDriver.Create([new HandlerTableGenerator().AsSourceGenerator()], optionsProvider: new RootNamespace("Slipstream.Game"))
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics);
        // The generator's diagnostics are kept at any severity, but the compiler's just when they
        // are errors. A mere warning from the generator thus fails a test that expects a clean
        // build, while compiler warnings are ignored.
        var errors = generatorDiagnostics.Concat(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)).ToList();
        // When errors are expected this returns even if there are none, and the caller's
        // Assert.Single then fails on the empty list.
        if (expectErrors || errors.Count > 0)
        {
            Assert.True(expectErrors, string.Join("; ", errors));
            return (errors, null);
        }

        using var image = new MemoryStream();
        var emitted = output.Emit(image);
        Assert.True(emitted.Success, string.Join("; ", emitted.Diagnostics));
        // Emit leaves the stream at its end, so it must be rewound before loading can read the
        // image.
        image.Position = 0;
        // A load context of its own keeps the stub types of one build separate from those of
        // another, though they share full names, and a collectible context can be unloaded.
        return (errors, new AssemblyLoadContext(compilation.AssemblyName, isCollectible: true).LoadFromStream(image));
    }

    /// <summary>The build property the generator reads for the list's namespace.</summary>
    private sealed class RootNamespace(string name) : AnalyzerConfigOptionsProvider
    {
        public override AnalyzerConfigOptions GlobalOptions { get; } = new Options(name);

        /// <summary>
        /// Per-file options are the same as the global ones, so it does not matter which of them is
        /// asked for the property.
        /// </summary>
        public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => GlobalOptions;

        public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => GlobalOptions;

        private sealed class Options(string name) : AnalyzerConfigOptions
        {
            public override bool TryGetValue(string key, out string value)
            {
                // Any other key reports false with an empty value, as for a property the project
                // has not set; the out value has to be assigned either way.
                value = key == "build_property.RootNamespace" ? name : "";
                return key == "build_property.RootNamespace";
            }
        }
    }
}
