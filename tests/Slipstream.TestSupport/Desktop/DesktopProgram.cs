using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real desktop program, run as a process with a data folder of its own.</summary>
internal static class DesktopProgram
{
    /// <summary>A test's window draws one frame in this many: the game runs every frame, and every frame a test pictures
    /// or reads the screen of is drawn, but most frames of a road are waits and walks nobody looks at, and drawing them
    /// on the software renderer is most of a window test's processor time.</summary>
    public const int DrawEvery = 3;

    /// <summary>Runs the program with <paramref name="args"/> and what it prints; a program that hangs (for
    /// <paramref name="seconds"/> it printed nothing and used next to no processor time) is ended with its children
    /// and fails the test. A program that goes on working is let run, however slowly a loaded machine runs it: its own
    /// limits count frames or its game time, and end it when it is stuck.</summary>
    public static Task<(int Exit, string Output, string Errors)> RunAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int seconds = 60) =>
        RunAsync(args, environment, seconds, null);

    /// <summary>Runs the program as <see cref="RunAsync(IEnumerable{string}, IReadOnlyDictionary{string, string}?, int)"/>
    /// does and sends it the POSIX signal <paramref name="signal"/> once it has printed a line starting <paramref name="line"/>.</summary>
    public static Task<(int Exit, string Output, string Errors)> RunAndSignalAsync(IEnumerable<string> args, string line, int signal, int seconds = 60) =>
        RunAsync(args, null, seconds, (line, signal));

    private static async Task<(int Exit, string Output, string Errors)> RunAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment, int seconds, (string Line, int Signal)? signalAfter)
    {
        var data = Path.Combine(Path.GetTempPath(), $"slipstream-program-data-{Guid.NewGuid():N}");
        // The test holds the program's input: should the test host die, the input closes and the program quits.
        var (file, leading) = TestedProgram.Command;
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, RedirectStandardInput = true };
        var list = args.ToList();
        var drawing = list.Contains("--headless") || list.Contains("--draw-every") ? [] : new[] { "--draw-every", DrawEvery.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        var program = leading.Concat(drawing).Concat(list).Append("--end-with-input");
        if (signalAfter is not null)
        {
            // A shell starts a background job with Ctrl+C ignored, and a child keeps that: a suite run from one would
            // hand the program an interrupt it can never receive. The program gets the default handling back, as
            // when started from a terminal.
            start.FileName = "env";
            program = program.Prepend(file).Prepend("--default-signal=INT");
        }

        foreach (var arg in program)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLIPSTREAM_DATA_DIR"] = data;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            var printed = new PrintedLines();
            var output = ReadOutputAsync(process, signalAfter, printed);
            if (!await EndsOrHangs(process, printed, TimeSpan.FromSeconds(seconds)))
            {
                // A program that hangs must not outlive the test with its window and local servers.
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the program hung: for {seconds} s it printed nothing and used next to no processor time, or it ran {SpinningRun.TotalMinutes:0} minutes without ending: {await output}\n{await errors}");
            }

            return (process.ExitCode, await output, await errors);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static async Task<string> ReadOutputAsync(Process process, (string Line, int Signal)? signalAfter, PrintedLines counted)
    {
        var printed = new System.Text.StringBuilder();
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            printed.Append(line).Append('\n');
            counted.Add();
            if (signalAfter is { } after && line.StartsWith(after.Line, StringComparison.Ordinal))
            {
                Assert.Equal(0, Kill(process.Id, after.Signal));
            }
        }

        return printed.ToString();
    }

    /// <summary>
    /// Waits for the program to end; false when it hangs first: a whole <paramref name="quiet"/> in which it printed no
    /// line and its processor time grew by less than <see cref="HungProcessorTime"/>. A program drawing frames, however
    /// few a loaded machine lets it draw, prints or uses the processor; one waiting on a lock or a read that never
    /// ends does neither.
    /// </summary>
    private static async Task<bool> EndsOrHangs(Process process, PrintedLines printed, TimeSpan quiet)
    {
        var (lines, processor, since, whole) = (printed.Count, ProcessorTime(process), Stopwatch.StartNew(), Stopwatch.StartNew());
        while (true)
        {
            // A program that spins without ending (busy, so never quiet) is ended too, rather than holding the suite
            // until the build machine's limit: no run of the program here takes anywhere near this long.
            if (whole.Elapsed >= SpinningRun)
            {
                return false;
            }

            using var tick = new CancellationTokenSource(TimeSpan.FromSeconds(1));
            try
            {
                await process.WaitForExitAsync(tick.Token);
                return true;
            }
            catch (OperationCanceledException)
            {
            }

            var (nowLines, nowProcessor) = (printed.Count, ProcessorTime(process));
            if (nowLines != lines || nowProcessor - processor >= HungProcessorTime)
            {
                (lines, processor) = (nowLines, nowProcessor);
                since.Restart();
            }
            else if (since.Elapsed >= quiet)
            {
                return false;
            }
        }
    }

    /// <summary>How long a run may last in all before it counts as a program spinning without end (the whole suite
    /// takes less).</summary>
    private static readonly TimeSpan SpinningRun = TimeSpan.FromMinutes(20);

    /// <summary>Less processor time than this over a whole quiet spell is a program that does nothing.</summary>
    private static readonly TimeSpan HungProcessorTime = TimeSpan.FromSeconds(0.5);

    private static TimeSpan ProcessorTime(Process process)
    {
        try
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
        catch (InvalidOperationException)
        {
            // Ended meanwhile.
            return TimeSpan.MaxValue;
        }
    }

    /// <summary>How many lines the program printed so far (counted on the reading thread).</summary>
    private sealed class PrintedLines
    {
        private int _count;

        public int Count => Volatile.Read(ref _count);

        public void Add() => Interlocked.Increment(ref _count);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>
    /// Runs the program in a window with a screenshot of its last frame, in one locale wherever the suite runs; gives
    /// the screenshot (PNG; null when <paramref name="lastFrameShot"/> is false) and everything it printed. A failed
    /// run fails the test.
    /// </summary>
    public static async Task<(byte[]? Png, string Output)> RunInWindowAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, bool lastFrameShot = true, int seconds = 60)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-{Guid.NewGuid():N}.png");

        // The program reads its country from the locale, and local play asks players in some countries to agree
        // to the terms first; these checks are about drawing, so the program runs in one locale wherever the suite does.
        var locale = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            locale[name] = value;
        }

        try
        {
            var (exit, output, errors) = await RunAsync([.. args, "--screenshot", shot], locale, seconds);
            // A road that could not go on names the step it waited at: that is the failure, whatever else it printed.
            var stuck = Slipstream.Desktop.RoadWatch.StuckLineIn(output);
            Assert.True(stuck is null, $"{stuck}\n{output}\n{errors}");
            // What it printed up to its end says where a road that ended short of its pictures got to.
            Assert.True(exit == 0, $"exit code {exit}: {errors}\n{output}");
            if (!lastFrameShot)
            {
                return (null, output + errors);
            }

            Assert.True(File.Exists(shot), "no screenshot was written");
            return (await File.ReadAllBytesAsync(shot), output + errors);
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
