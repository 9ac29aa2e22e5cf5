using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Slipstream.Bench;

/// <summary>
/// The desktop program run as a player runs it: a child process of its own, against its own loopback servers. The
/// program is the native one that ./play publishes and runs (build/desktop/Slipstream) when it is there, else the
/// copy built beside the benchmarks; it finds the built sample content (scripts/build-content) by itself.
/// </summary>
public static class ChildProgram
{
    /// <summary>The collector's largest youngest-generation budget ./play gives the program (4 MB, in hexadecimal
    /// without a prefix: the one spelling both a native program's collector and the runtime's read), and its variable.</summary>
    public const string Gen0Size = "400000";

    public const string Gen0SizeVariable = "DOTNET_GCGen0MaxBudget";

    /// <summary>The arguments that give a bench's race <paramref name="race"/> (from 0) its own fixed match draws: its
    /// track and its computer racers are the same in every run and every build, so that two builds' figures compare
    /// like with like (a track's scenery moves a window race's CPU a frame by half); none when
    /// SLIPSTREAM_BENCH_FRESH_DRAWS is set, for a build older than the option.</summary>
    public static string[] MatchSeed(int race) =>
        Environment.GetEnvironmentVariable("SLIPSTREAM_BENCH_FRESH_DRAWS") is { Length: > 0 }
            ? []
            : ["--match-seed", (race + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)];

    /// <summary>The arguments that choose the graphics level SLIPSTREAM_BENCH_GRAPHICS_LEVEL names (0 to 2) for a window
    /// race, as a player would in the options; none when it is not set, and the race runs at the level a fresh data folder
    /// gets.</summary>
    public static string[] GraphicsLevel() =>
        Environment.GetEnvironmentVariable("SLIPSTREAM_BENCH_GRAPHICS_LEVEL") is { Length: > 0 } level
            ? ["--graphics-level", level.Trim()]
            : [];

    /// <summary>The program's main file (SLIPSTREAM_BENCH_PROGRAM names another build's, to measure two builds in turn).</summary>
    public static string Path { get; } = Find();

    /// <summary>Whether <see cref="Path"/> is a native executable (a program compiled ahead as a native one) rather than
    /// a main file the dotnet host runs.</summary>
    public static bool IsNative => !Path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);

    /// <summary>How many of the last lines of a program's error output are kept to tell why it failed.</summary>
    public const int ErrorLinesKept = 40;

    // Each started program's error output, its last lines: a runtime's abort (an unhandled exception, a native fault)
    // is told there and nowhere else.
    private static readonly ConditionalWeakTable<Process, Queue<string>> ErrorOutputs = [];

    /// <summary>Which program <see cref="Path"/> is, for the figures' heading.</summary>
    public static string Kind =>
        Path.Contains("/build/desktop", StringComparison.Ordinal) ? "native program ./play publishes"
        : System.IO.Path.GetDirectoryName(Path) == System.IO.Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory) ? "program built beside the benchmarks"
        : "program SLIPSTREAM_BENCH_PROGRAM names";

    /// <summary>The file to start and the arguments before the program's own: a native program is its own executable,
    /// a program of portable code runs under the host.</summary>
    public static (string File, string[] Leading) Command => IsNative ? (Path, []) : ("dotnet", [Path]);

    /// <summary>Starts the program with <paramref name="args"/> and the user's data in <paramref name="dataFolder"/>, its output
    /// read line by line; with <paramref name="launcher"/> (a command and its arguments, such as a virtual display's) that
    /// command runs the program.</summary>
    public static Process Start(IEnumerable<string> args, string dataFolder, Action<string> onLine, IReadOnlyList<string>? launcher = null)
    {
        string[] command = [.. launcher ?? [], Command.File, .. Command.Leading];
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in command.Skip(1))
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLIPSTREAM_DATA_DIR"] = dataFolder;
        // As ./play starts it: the collector's youngest generation at most 4 MB (only the environment sets it).
        start.Environment[Gen0SizeVariable] = start.Environment.TryGetValue(Gen0SizeVariable, out var set) && !string.IsNullOrEmpty(set) ? set : Gen0Size;
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment["LC_ALL"] = "en_US.UTF-8";
        var process = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                onLine(line);
            }
        };
        var errors = new Queue<string>();
        ErrorOutputs.Add(process, errors);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (errors)
                {
                    if (errors.Count == ErrorLinesKept)
                    {
                        errors.Dequeue();
                    }

                    errors.Enqueue(line);
                }
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Runs the program to its end (killed after <paramref name="limit"/>); its output lines and the seconds until <paramref name="mark"/> was printed, or null.</summary>
    public static (List<string> Lines, double? SecondsToMark) Run(IEnumerable<string> args, string dataFolder, string mark, TimeSpan limit, IReadOnlyList<string>? launcher = null)
    {
        var lines = new List<string>();
        double? toMark = null;
        var clock = Stopwatch.StartNew();
        using var process = Start(args, dataFolder, line =>
        {
            lock (lines)
            {
                if (toMark is null && line == mark)
                {
                    toMark = clock.Elapsed.TotalSeconds;
                }

                lines.Add(line);
            }
        }, launcher);
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program ran past {limit.TotalSeconds:0} s: {string.Join(" | ", lines.TakeLast(5))}");
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            lock (lines)
            {
                throw new InvalidOperationException(Failed(process, lines));
            }
        }

        lock (lines)
        {
            return (lines, toMark);
        }
    }

    /// <summary>The last lines <paramref name="process"/> (started here) wrote to its error output; all of them up to
    /// <see cref="ErrorLinesKept"/> once it has ended and <see cref="Process.WaitForExit()"/> has returned.</summary>
    public static IReadOnlyList<string> ErrorTail(Process process)
    {
        if (!ErrorOutputs.TryGetValue(process, out var errors))
        {
            return [];
        }

        lock (errors)
        {
            return [.. errors];
        }
    }

    /// <summary>What to tell of a program that ended with an exit code other than 0: the code, its last output lines
    /// and the end of its error output, which says why (an abort's exception and stack, a runtime's fault).</summary>
    public static string Failed(Process process, IEnumerable<string> outputLines)
    {
        var errors = ErrorTail(process);
        var told = $"the program ended with {process.ExitCode}{Signal(process.ExitCode)}: {string.Join(" | ", outputLines.TakeLast(5))}";
        return errors.Count == 0 ? told + Environment.NewLine + "  (no error output)" : told + Environment.NewLine + "  error output, its end:" + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(static l => "  | " + l));
    }

    // A process ended by a signal ends with 128 and the signal's number.
    private static string Signal(int exitCode) => exitCode switch
    {
        134 => " (SIGABRT: the runtime aborted)",
        137 => " (SIGKILL)",
        139 => " (SIGSEGV)",
        _ => "",
    };

    private static string Find()
    {
        // Another build's program, to measure two builds alternately.
        if (Environment.GetEnvironmentVariable("SLIPSTREAM_BENCH_PROGRAM") is { Length: > 0 } chosen)
        {
            return System.IO.Path.GetFullPath(chosen);
        }

        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var published = System.IO.Path.Combine(folder.FullName, "build", "desktop", "Slipstream");
            if (File.Exists(published))
            {
                return published;
            }
        }

        return System.IO.Path.Combine(AppContext.BaseDirectory, "Slipstream.dll");
    }
}
