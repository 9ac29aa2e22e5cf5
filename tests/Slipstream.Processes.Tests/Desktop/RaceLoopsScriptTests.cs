using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// scripts/race-loops, the loaded run's races beside the suite: loops of headless quick races side by side, a line for
/// each race, a count at the end that names every race that did not run to its result, and a stop that ends the races
/// under way and leaves none running. The loops race a stand-in program here, which prints what a race prints.
/// </summary>
public sealed class RaceLoopsScriptTests : IDisposable
{
    /// <summary>
    /// Bounds each wait on the script, so a hang fails the test instead of stalling the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-race-loops-").FullName;

    public RaceLoopsScriptTests()
    {
        // In blocking mode the trap is set before "started" is written, so a race that has
        // reported its start can already handle the signal. Bash runs a trap only once the current
        // command ends, hence many sleeps of 0.02 s instead of a long one; 3000 of them let a race
        // nobody stops end by itself after about a minute, with exit code 9. Line endings are
        // forced to \n because a carriage return would break the shebang line.
        File.WriteAllText(Play, """
            #!/usr/bin/env bash
            [ "$1" = --help ] && exit 0
            echo "quick-race: match requested ($*)"
            if [ -n "${STAND_IN_BLOCK:-}" ]; then
              trap 'echo stopped >> "$STAND_IN_BLOCK"; exit 0' TERM
              echo started >> "$STAND_IN_BLOCK"
              for _ in $(seq 3000); do sleep 0.02; done
              exit 9
            fi
            [ "${STAND_IN_EXIT:-0}" = 0 ] || echo "quick-race: the race was refused: The room cannot be entered. (14)"
            exit "${STAND_IN_EXIT:-0}"
            """.ReplaceLineEndings("\n"));
        if (!OperatingSystem.IsWindows())
        {
            // A newly written file has no execute permission on Unix, and the call is not
            // supported on Windows.
            File.SetUnixFileMode(Play, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private string Play => Path.Combine(_folder, "play-stand-in");

    private string Logs => Path.Combine(_folder, "logs");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_help_names_every_option()
    {
        var (exit, output, errors) = Checkout.Run("scripts/race-loops", ["--help"]);

        Assert.True(exit == 0, errors);
        foreach (var option in new[] { "--races", "--logs", "--play", "Ctrl+C" })
        {
            Assert.Contains(option, output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Two loops of three races give the six in the count. A single race that fails is enough to
    /// rule out exit code 0, and here all six do.
    /// </summary>
    [Theory]
    [InlineData("every race ran to its result", "0", 0, "race-loops: 2 loops ran 6 races: 6 ran to their result, 0 did not")]
    [InlineData("every race was refused", "7", 1, "race-loops: 2 loops ran 6 races: 0 ran to their result, 6 did not")]
    public async Task Each_loop_runs_its_races_and_the_count_names_those_that_did_not_run_to_their_result(string situation, string raceExit, int exit, string count)
    {
        // What follows the bare "--" is meant for the race program, not for the script.
        using var run = Start(["2", "--races", "3", "--", "--seek-boxes"], ("STAND_IN_EXIT", raceExit));
        // Reading starts before the wait, since a script blocked on a full output pipe would never
        // exit.
        var output = run.StandardOutput.ReadToEndAsync();
        await run.WaitForExitAsync().WaitAsync(Patience);

        var lines = (await output).Split('\n');
        Assert.True(exit == run.ExitCode, $"{situation}: exit code {run.ExitCode}\n{await output}");
        Assert.Contains(count, lines);
        var races = File.ReadAllLines(Path.Combine(Logs, "loop-2.races"));
        Assert.Equal(3, races.Length);
        Assert.All(races.Select((r, i) => (r, i)), race => Assert.StartsWith($"race {race.i + 1} exit {raceExit} ", race.r, StringComparison.Ordinal));
        var named = lines.Where(l => l.StartsWith("  race ", StringComparison.Ordinal)).ToList();
        Assert.Equal(raceExit == "0" ? 0 : 6, named.Count);
        Assert.All(named, l => Assert.EndsWith(" s: quick-race: the race was refused: The room cannot be entered. (14)", l, StringComparison.Ordinal));

        Assert.Contains("quick-race: match requested (--headless --quick-race --time-scale 25 --seek-boxes)", File.ReadAllText(Path.Combine(Logs, "loop-1.log")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_termination_request_ends_every_race_under_way_and_counts_none_of_them()
    {
        var block = Path.Combine(_folder, "block");
        using var run = Start(["3"], ("STAND_IN_BLOCK", block));
        var output = run.StandardOutput.ReadToEndAsync();
        var watch = Stopwatch.StartNew();
        // The signal must wait for all three starts, or a race not yet under way would leave no
        // "stopped" line to count.
        while (!File.Exists(block) || File.ReadAllLines(block).Count(l => l == "started") < 3)
        {
            Assert.True(watch.Elapsed < Patience, "the three loops' races did not start");
            await Task.Delay(20);
        }

        // Process.Kill would end the script outright on Unix, with no chance to stop its races, so
        // the kill command sends TERM instead.
        using (var term = Process.Start("kill", ["-TERM", run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await term.WaitForExitAsync();
        }

        await run.WaitForExitAsync().WaitAsync(Patience);
        Assert.True(run.ExitCode == 0, await output);
        Assert.Equal(3, File.ReadAllLines(block).Count(l => l == "stopped"));
        Assert.Contains("race-loops: 3 loops ran 0 races: 0 ran to their result, 0 did not", (await output).Split('\n'));
    }

    /// <summary>
    /// Starts the script from the checkout's root with one extra environment variable; the caller
    /// disposes of the process. The log and program options go in front of the test's arguments
    /// because those may contain "--".
    /// </summary>
    private Process Start(string[] args, (string Name, string Value) environment)
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = Checkout.Root, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(Checkout.Root, "scripts", "race-loops"));
        foreach (var arg in new[] { "--logs", Logs, "--play", Play }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[environment.Name] = environment.Value;
        var process = Process.Start(start)!;
        // Error output is drained and dropped, so that a full pipe cannot block the script.
        _ = process.StandardError.ReadToEndAsync();
        return process;
    }
}
