namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// ./play's build says what it is doing and how far it is (scripts/build-progress reads the publish's lines): a first
/// build on a fresh clone runs for minutes, and one line followed by silence reads as a hung program; the native
/// compiler's few hundred lines of analysis are one counted line, other warnings and errors are passed through.
/// </summary>
public sealed class BuildProgressTests
{
    // The native publish's lines, ending with the one that names the folder it published into.
    private static string Publish(string publishedInto) => $"""
          Determining projects to restore...
          Restored /clone/src/Slipstream.Engine/Slipstream.Engine.csproj (in 262 ms).
          Restored /clone/src/Slipstream.Game/Slipstream.Game.csproj (in 262 ms).
          Slipstream.Engine -> /clone/src/Slipstream.Engine/bin/Release/net10.0/Slipstream.Engine.dll
          Slipstream.Game -> /clone/src/Slipstream.Game/bin/Release/net10.0/Slipstream.Game.dll
        /clone/src/Slipstream.Game/Kart.cs(3,1): error CS1002: ; expected [/clone/src/Slipstream.Game/Slipstream.Game.csproj]
          Slipstream.Desktop -> /clone/src/Slipstream.Desktop/bin/Release/net10.0/linux-x64/Slipstream.dll
          Generating native code
        /clone/src/Slipstream.Engine/Core/GameObject.cs(107): Trim analysis warning IL2067: Slipstream.Engine.GameObject.AddComponent(Type): 'type' argument does not satisfy 'DynamicallyAccessedMemberTypes.PublicParameterlessConstructor' [/clone/src/Slipstream.Desktop/Slipstream.Desktop.csproj]
        /clone/src/Slipstream.Engine/Core/MessageCalls.cs(90): AOT analysis warning IL3050: Slipstream.Engine.MessageCalls.WithNoArgument(MethodInfo): Using member 'System.Reflection.MethodInfo.MakeGenericMethod(Type[])' [/clone/src/Slipstream.Desktop/Slipstream.Desktop.csproj]
          ILC: Method '[Jitter2]Jitter2.Collision.Shapes.TransformedShape.DebugDrawLocal<__Canon>(DebugDrawSettings&)' will always throw because: Failed to load type 'Jitter2.Collision.Shapes.Shape'
        /clone/src/Slipstream.Game/Kart.cs(4,1): warning CS0168: The variable 'e' is declared but never used [/clone/src/Slipstream.Game/Slipstream.Game.csproj]
          Slipstream.Desktop -> {publishedInto}/

        """;

    /// <summary>Where the publish goes (as the script is given it, and as the publish prints it: under the checkout
    /// when given relative), the folder named to the person if any, and the folder the lines name.</summary>
    public static TheoryData<string, string, string?, string> Folders => new()
    {
        { "/clone/build/desktop", "/clone/build/desktop", null, "/clone/build/desktop" },
        // ./play's: a folder of its own, moved in whole onto the program folder once complete.
        { "build/desktop.new-4242", Path.Combine(Checkout.Root, "build/desktop.new-4242"), "build/desktop", "build/desktop" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_step_of_the_build_is_said_as_it_ends_with_the_projects_counted_and_errors_passed_through(string output, string printed, string? shown, string named)
    {
        string[] args = shown is null ? ["3", output] : ["3", output, shown];
        var (exit, said, errors) = Checkout.Run("scripts/build-progress", args, Publish(printed));

        Assert.True(exit == 0, errors);
        var lines = said.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()).ToArray();
        Assert.Equal(
        [
            "restoring the NuGet packages (the first time downloads them)...",
            "packages restored; compiling 3 projects (the game's own is the largest)...",
            "compiled Slipstream.Engine (1 of 3 projects)",
            "compiled Slipstream.Game (2 of 3 projects)",
            "/clone/src/Slipstream.Game/Kart.cs(3,1): error CS1002: ; expected [/clone/src/Slipstream.Game/Slipstream.Game.csproj]",
            "compiled Slipstream.Desktop (3 of 3 projects)",
            $"compiling ahead of time and copying into {named}...",
            "generating native code: the whole program and its runtime into one executable (a minute or two)...",
            "/clone/src/Slipstream.Game/Kart.cs(4,1): warning CS0168: The variable 'e' is declared but never used [/clone/src/Slipstream.Game/Slipstream.Game.csproj]",
            $"published into {named}",
            "3 lines of the native compiler's analysis left out (a publish by hand lists them)",
        ], lines.Select(l => l.StartsWith('[') ? l[(l.IndexOf(']') + 2)..] : l));
        Assert.All(lines.Where(l => !l.Contains("error", StringComparison.Ordinal) && !l.Contains("CS0168", StringComparison.Ordinal)), l => Assert.Matches(@"^\[\d+ s\] ", l));
    }

    [Fact]
    public void Play_pipes_its_build_through_the_progress_and_counts_the_projects_it_compiles()
    {
        var play = File.ReadAllText(Path.Combine(Checkout.Root, "play"));
        var prepare = File.ReadAllText(Path.Combine(Checkout.Root, "scripts", "prepare-play"));

        Assert.Contains("scripts/prepare-play", play, StringComparison.Ordinal);
        Assert.Contains("-v minimal", prepare, StringComparison.Ordinal);
        // The publish goes into a folder of its own; the player reads the name of the one it becomes.
        Assert.Contains("fresh=$program.new-$$", prepare, StringComparison.Ordinal);
        Assert.Contains("| scripts/build-progress \"$projects\" \"$fresh\" \"$program\"", prepare, StringComparison.Ordinal);
        // The native program, run as the executable it is.
        Assert.Contains("-p:SlipstreamNative=true", prepare, StringComparison.Ordinal);
        Assert.Contains("game=(\"$program/Slipstream\" --local \"$@\")", play, StringComparison.Ordinal);
    }
}
