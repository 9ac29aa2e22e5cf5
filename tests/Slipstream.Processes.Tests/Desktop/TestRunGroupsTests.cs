using System.Text.RegularExpressions;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// tests/Slipstream.TestRun.proj names the projects whose tests start the program as a process (StartsTheProgram):
/// ./test runs those against the native program it publishes, and the others before it is there. A project that
/// starts the program and is not named ran the program built beside the tests, and one named that starts none waited
/// for the publish for nothing.
/// </summary>
public sealed partial class TestRunGroupsTests
{
    [Fact]
    public void The_projects_named_as_starting_the_program_are_the_ones_whose_tests_start_it()
    {
        var run = File.ReadAllText(Path.Combine(Checkout.Root, "tests", "Slipstream.TestRun.proj"));
        var named = StartsTheProgramPattern().Match(run).Groups[1].Value.Split(';', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal);

        Assert.Equal(ProjectsStartingTheProgram(Path.Combine(Checkout.Root, "tests")), named);
    }

    [Fact]
    public void A_project_is_found_starting_the_program_by_its_own_sources_alone()
    {
        var tests = Directory.CreateTempSubdirectory("slipstream-test-run-groups-").FullName;
        try
        {
            Write(tests, "Slipstream.Windows.Foo.Tests/Desktop/FooWindowTests.cs", "public sealed class FooWindowTests : WindowProgramTest { }");
            Write(tests, "Slipstream.Bar.Tests/BarScene.cs", "using var clients = new TwoClients();");
            Write(tests, "Slipstream.Baz.Tests/BazTests.cs", "var race = new TwoClientsRace(); // not the program as a process");
            // A build's own copy of a source is not the project's source.
            Write(tests, "Slipstream.Baz.Tests/obj/Release/Copy.cs", "DesktopProgram.RunAsync([]);");

            Assert.Equal(["Slipstream.Bar.Tests", "Slipstream.Windows.Foo.Tests"], ProjectsStartingTheProgram(tests));
        }
        finally
        {
            Directory.Delete(tests, recursive: true);
        }
    }

    /// <summary>The test projects under <paramref name="tests"/> (the shared helpers left out) whose sources start the
    /// program: through the program's runs, a window test, or the two-process clients.</summary>
    private static List<string> ProjectsStartingTheProgram(string tests) =>
    [
        .. Directory.GetDirectories(tests, "*.Tests")
            .Where(project => Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                .Any(f => StartsTheProgramUse().IsMatch(File.ReadAllText(f))))
            .Select(Path.GetFileName)
            .OfType<string>()
            .Order(StringComparer.Ordinal),
    ];

    private static void Write(string folder, string relative, string text)
    {
        var path = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [GeneratedRegex("<StartsTheProgram Include=\"([^\"]*)\"")]
    private static partial Regex StartsTheProgramPattern();

    [GeneratedRegex(@"\b(DesktopProgram\.|WindowProgramTest\b|ClientProcess\b|TwoClients\b|TestedProgram\b)")]
    private static partial Regex StartsTheProgramUse();
}
