using System.Diagnostics;
using System.Text;
using Slipstream.Desktop;
using Slipstream.Game.Tests.Desktop;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// One headless game process of a <see cref="TwoClients"/> race: the real desktop program with a user-data folder of its
/// own (so a fresh guest account), what it prints kept for failure messages, and its race report. Disposing it ends
/// the process with its children if it still runs.
/// </summary>
public sealed class ClientProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();
    private readonly Lock _gate = new();

    private ClientProcess(string name, string folder, Process process)
    {
        Name = name;
        Folder = folder;
        _process = process;
    }

    public string Name { get; }

    /// <summary>The process's own folder: its user data and its report.</summary>
    public string Folder { get; }

    public string ReportPath => Path.Combine(Folder, "race-report.jsonl");

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public string Output
    {
        get
        {
            lock (_gate)
            {
                return _output.ToString();
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (_gate)
            {
                return _errors.ToString();
            }
        }
    }

    /// <summary>Starts the program headless against the servers of <paramref name="serversFile"/>, asking for a quick race
    /// and reporting it, with <paramref name="moreArgs"/> after its own; its user data goes to <paramref name="dataFolder"/>, or a
    /// folder inside <paramref name="folder"/>. Without <paramref name="race"/> it only walks the start-up to the lobby and ends there.</summary>
    public static ClientProcess Start(string name, string folder, string serversFile, double timeScale, IEnumerable<string>? moreArgs = null, string? dataFolder = null, bool race = true)
    {
        Directory.CreateDirectory(folder);
        // The test holds the program's input: should the test host die, the input closes and the program quits.
        var (file, leading) = TestedProgram.Command;
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        string[] args = race
            ?
            [
                .. leading,
                "--headless", "--servers", serversFile, "--quick-race",
                "--race-report", Path.Combine(folder, "race-report.jsonl"),
                "--time-scale", timeScale.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ]
            : [.. leading, "--headless", "--servers", serversFile];
        foreach (var arg in args.Concat(moreArgs ?? []).Append("--end-with-input"))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLIPSTREAM_DATA_DIR"] = dataFolder ?? Path.Combine(folder, "data");

        // The country comes from the locale; one locale wherever the suite runs keeps the terms popup away.
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment["LC_ALL"] = "en_US.UTF-8";
        var process = new Process { StartInfo = start };
        var client = new ClientProcess(name, folder, process);
        process.OutputDataReceived += (_, e) => client.Append(client._output, e.Data);
        process.ErrorDataReceived += (_, e) => client.Append(client._errors, e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return client;
    }

    /// <summary>Waits for the process to end; false when it still runs after <paramref name="timeout"/>.</summary>
    public async Task<bool> WaitForExitAsync(TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await _process.WaitForExitAsync(cancel.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>The report as far as it is written.</summary>
    public RaceReportFile Report() => RaceReportFile.Read(ReportPath);

    /// <summary>Ends the process and its children at once, as a crash or a pulled cable would.</summary>
    public void Kill()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // It was never started or has gone already.
        }
    }

    /// <summary>The end of what it printed, for a failure message.</summary>
    public string Describe(int lines = 40)
    {
        static string Tail(string text, int count) => string.Join('\n', text.Split('\n').TakeLast(count));
        var exit = _process.HasExited ? $"exit code {_process.ExitCode}" : "still running";
        return $"--- client {Name} ({exit})\nstdout:\n{Tail(Output, lines)}\nstderr:\n{Tail(Errors, lines)}";
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_gate)
        {
            to.Append(line).Append('\n');
        }
    }
}
