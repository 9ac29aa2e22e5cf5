using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real desktop program, run as a process with a data folder of its own.</summary>
internal static class DesktopProgram
{
    /// <summary>Runs the program with <paramref name="args"/> and what it prints; a program that outlives
    /// <paramref name="seconds"/> is ended with its children and fails the test.</summary>
    public static async Task<(int Exit, string Output, string Errors)> RunAsync(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, int seconds = 60)
    {
        var data = Path.Combine(Path.GetTempPath(), $"slipstream-program-data-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args.Prepend(Path.Combine(AppContext.BaseDirectory, "Slipstream.dll")))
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
            var output = process.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // A program that hangs must not outlive the test with its window and local servers.
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the program did not end within {seconds} s: {await output}\n{await errors}");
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
}
