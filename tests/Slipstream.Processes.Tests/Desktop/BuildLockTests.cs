using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// scripts/build-lock: the builds of one checkout take turns. Four ./play started at once published into one folder
/// together, and the ahead-of-time compiler of one failed on a file another was writing; a ./play beside ./test's build
/// writes the same intermediate files. The script runs here from a copy in a folder of its own, whose build/ holds the
/// lock, with a stand-in build that waits for the test's word to end.
/// </summary>
public sealed class BuildLockTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-build-lock-").FullName;
    private readonly List<Process> _started = [];

    public BuildLockTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "scripts"));
        File.Copy(Path.Combine(Checkout.Root, "scripts", "build-lock"), Path.Combine(_folder, "scripts", "build-lock"));

        // The stand-in build: notes its start, leaves a build server behind when asked to, and ends once told to.
        File.WriteAllText(Path.Combine(_folder, "build-stand-in"), """
            #!/usr/bin/env bash
            echo "start $1" >> log
            if [ "${2:-}" = server ]; then
              sleep 600 > /dev/null 2>&1 &
              echo $! > server.pid
            fi
            for _ in $(seq 1500); do
              [ -f "go-$1" ] && break
              sleep 0.02
            done
            echo "end $1" >> log
            """.ReplaceLineEndings("\n"));
    }

    public void Dispose()
    {
        foreach (var process in _started)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.Dispose();
        }

        if (File.Exists(Path.Combine(_folder, "server.pid")) && int.TryParse(File.ReadAllText(Path.Combine(_folder, "server.pid")), out var server))
        {
            try
            {
                using var left = Process.GetProcessById(server);
                left.Kill();
            }
            catch (ArgumentException)
            {
                // Already gone.
            }
        }

        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task A_second_build_waits_for_the_first_to_end_and_says_so()
    {
        var first = Start("first");
        await Until("the first build started", () => Log().Contains("start first"));
        var second = Start("second");

        var said = await second.StandardError.ReadLineAsync().WaitAsync(Patience);
        Assert.Contains("waiting for another build", said, StringComparison.Ordinal);
        Assert.DoesNotContain("start second", Log());

        Go("first");
        await Until("the second build started", () => Log().Contains("start second"));
        Go("second");
        await first.WaitForExitAsync().WaitAsync(Patience);
        await second.WaitForExitAsync().WaitAsync(Patience);

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        Assert.Equal(["start first", "end first", "start second", "end second"], Log());
    }

    [Fact]
    public async Task A_build_server_the_build_left_running_does_not_keep_the_lock()
    {
        Go("first");
        var first = Start("first", "server");
        await first.WaitForExitAsync().WaitAsync(Patience);
        Assert.True(File.Exists(Path.Combine(_folder, "server.pid")), "the stand-in left no build server");

        Go("second");
        var second = Start("second");
        await second.WaitForExitAsync().WaitAsync(Patience);

        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        Assert.Equal("", await second.StandardError.ReadToEndAsync());
        Assert.Equal(["start first", "end first", "start second", "end second"], Log());
    }

    private Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = _folder, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(_folder, "scripts", "build-lock"));
        start.ArgumentList.Add("bash");
        start.ArgumentList.Add(Path.Combine(_folder, "build-stand-in"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        _started.Add(process);
        return process;
    }

    private void Go(string build) => File.WriteAllText(Path.Combine(_folder, $"go-{build}"), "");

    private string[] Log() => File.Exists(Path.Combine(_folder, "log")) ? File.ReadAllLines(Path.Combine(_folder, "log")) : [];

    /// <summary>Waits for what a stand-in writes, looking again each time a little of it may have come.</summary>
    private static async Task Until(string what, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < Patience, $"{what}: not within {Patience.TotalSeconds} s");
            await Task.Delay(20);
        }
    }
}
