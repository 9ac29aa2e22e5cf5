using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// scripts/prepare-play, ./play's build: it publishes the native program and moves it in whole onto the program
/// folder, and a publish that fails, or that leaves a program of portable code, is said as such and leaves the
/// program that was there, never a half-built one nor a silent fall-back. It runs here in a stand-in checkout of its
/// own scripts, whose `dotnet` publishes what the case says.
/// </summary>
public sealed class PreparePlayTests : IDisposable
{
    private readonly string _checkout = Directory.CreateTempSubdirectory("slipstream-prepare-play-").FullName;

    public PreparePlayTests()
    {
        foreach (var script in new[] { "prepare-play", "build-progress", "newer-than", "build-lock" })
        {
            Write($"scripts/{script}", File.ReadAllText(Path.Combine(Checkout.Root, "scripts", script)));
        }

        // The content is built: its script has nothing to do, and the two shipped tables are there to copy.
        Write("scripts/build-content", "#!/usr/bin/env bash\nexit 0\n");
        Write("build/content/t1/02C6BFBC.bytes", "texts");
        Write("build/content/t1/A55F0669.bytes", "sounds");
        Write("src/Slipstream.Desktop/Slipstream.Desktop.csproj", "<Project />");
        // The program an earlier build left, with no stamp: a build is due.
        Write("build/desktop/Slipstream", "old program");
        // The publish the case asks for: the lines a publish prints and the folder it leaves (-o).
        Write("bin/dotnet", """
            #!/usr/bin/env bash
            out=
            while [ $# -gt 0 ]; do [ "$1" = -o ] && out=$2; shift; done
            echo "  Slipstream.Desktop -> $PWD/src/Slipstream.Desktop/bin/Release/net10.0/linux-x64/Slipstream.dll"
            case "$STAND_IN_PUBLISH" in
              fails) mkdir -p "$out"; echo "half" > "$out/libraylib.so"; echo "/clone/src/Slipstream.Game/Kart.cs(3,1): error CS1002: ; expected"; exit 1 ;;
              portable) mkdir -p "$out"; echo "new program" > "$out/Slipstream"; echo "portable code" > "$out/Slipstream.dll" ;;
              native) mkdir -p "$out"; echo "new program" > "$out/Slipstream" ;;
            esac
            chmod +x "$out/Slipstream"
            echo "  Generating native code"
            echo "  Slipstream.Desktop -> $out/"
            """);
        foreach (var tool in new[] { "gcc", "ld", "objcopy" })
        {
            Write($"bin/{tool}", "#!/usr/bin/env bash\nexit 0\n");
        }
    }

    public void Dispose() => Directory.Delete(_checkout, recursive: true);

    [Theory]
    [InlineData("fails", "prepare-play: the native build of the game failed (its errors are above); build/desktop was left as it was")]
    [InlineData("portable", "prepare-play: the publish made no native program")]
    public void A_publish_that_makes_no_native_program_is_said_and_leaves_the_program_that_was_there(string publish, string said)
    {
        var (exit, output, errors) = PreparePlay(publish);

        Assert.True(exit == 1, $"exit code {exit}: {output}{errors}");
        Assert.Contains(said, errors, StringComparison.Ordinal);
        Assert.Equal("old program", File.ReadAllText(Path.Combine(_checkout, "build", "desktop", "Slipstream")));
        Assert.Equal(["desktop"], Directory.GetDirectories(Path.Combine(_checkout, "build"), "desktop*").Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(_checkout, "build", "desktop", "built.stamp")), "a failed build marked the program built");
    }

    [Fact]
    public void A_native_publish_replaces_the_program_whole_with_its_streaming_tables_and_says_each_step()
    {
        var (exit, output, errors) = PreparePlay("native");

        Assert.True(exit == 0, $"exit code {exit}: {output}{errors}");
        var desktop = Path.Combine(_checkout, "build", "desktop");
        Assert.Equal("new program\n", File.ReadAllText(Path.Combine(desktop, "Slipstream")));
        Assert.True(File.Exists(Path.Combine(desktop, "built.stamp")));
        Assert.Equal("texts", File.ReadAllText(Path.Combine(desktop, "StreamingAssets", "DataTable", "02C6BFBC.bytes")));
        Assert.Contains("generating native code", output, StringComparison.Ordinal);
        Assert.Contains("published into build/desktop", output, StringComparison.Ordinal);

        // Built and unchanged since: the next ./play publishes nothing.
        var (again, said, _) = PreparePlay("fails");
        Assert.True(again == 0, said);
        Assert.DoesNotContain("building the game", said, StringComparison.Ordinal);
    }

    private (int Exit, string Output, string Errors) PreparePlay(string publish)
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = _checkout, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(_checkout, "scripts", "prepare-play"));
        start.Environment["PATH"] = Path.Combine(_checkout, "bin") + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        start.Environment["STAND_IN_PUBLISH"] = publish;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("prepare-play did not end within 60 s");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_checkout, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
        if (!OperatingSystem.IsWindows() && (relative.StartsWith("scripts/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal)))
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
