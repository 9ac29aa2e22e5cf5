namespace Slipstream.Game.Tests.Desktop;

/// <summary>The desktop program the process tests start: the one built beside the tests, run under <c>dotnet</c>, or
/// the one <c>SLIPSTREAM_TEST_PROGRAM</c> names, so that the same tests can run a published build (a path that does not
/// end in <c>.dll</c> is a native executable and starts as it is).</summary>
public static class TestedProgram
{
    /// <summary>The environment variable naming another build of the program.</summary>
    public const string Variable = "SLIPSTREAM_TEST_PROGRAM";

    /// <summary>The program's path: the named build, or Slipstream.dll beside the tests.</summary>
    public static string Path { get; } = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } named
        ? System.IO.Path.GetFullPath(named)
        : System.IO.Path.Combine(AppContext.BaseDirectory, "Slipstream.dll");

    /// <summary>Whether <see cref="Path"/> is an executable rather than an assembly for <c>dotnet</c>.</summary>
    public static bool IsNative => !Path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);

    /// <summary>The file to start and the arguments before the program's own: the executable alone, or <c>dotnet</c>
    /// and the assembly.</summary>
    public static (string File, IReadOnlyList<string> Leading) Command => IsNative ? (Path, []) : ("dotnet", [Path]);
}
