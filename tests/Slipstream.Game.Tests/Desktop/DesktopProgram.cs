using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real desktop program in a window for a few frames, for tests that look at what it drew.</summary>
internal static class DesktopProgram
{
    /// <summary>
    /// Runs the program with <paramref name="args"/> and a screenshot of its last frame, in a data folder of its own;
    /// gives the screenshot (PNG; null when <paramref name="lastFrameShot"/> is false) and everything it printed. A
    /// program that hangs past <paramref name="limit"/> (60 s) is ended with its children.
    /// </summary>
    public static async Task<(byte[]? Png, string Output)> RunAsync(string[] args, Dictionary<string, string> environment, bool lastFrameShot = true, TimeSpan? limit = null)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            // The test command runs the suite under a virtual display; without one this check cannot run.
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        var shot = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"slipstream-smoke-data-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        string[] arguments = [Path.Combine(AppContext.BaseDirectory, "Slipstream.dll"), .. args, "--screenshot", shot];
        foreach (var arg in arguments)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLIPSTREAM_DATA_DIR"] = data;

        // The program reads its country from the locale, and local play asks players in some countries to agree
        // to the terms first; these checks are about drawing, so the program runs in one locale wherever the suite does.
        start.Environment["LANG"] = "en_US.UTF-8";
        start.Environment["LC_ALL"] = "en_US.UTF-8";
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            var wait = limit ?? TimeSpan.FromSeconds(60);
            using var timeout = new CancellationTokenSource(wait);
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // A program that hangs must not outlive the test with its window and local servers.
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the program did not end within {wait.TotalSeconds:0} s: {await errors}");
            }

            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {await errors}");
            if (!lastFrameShot)
            {
                return (null, await output + await errors);
            }

            Assert.True(File.Exists(shot), "no screenshot was written");
            return (await File.ReadAllBytesAsync(shot), await output + await errors);
        }
        finally
        {
            File.Delete(shot);
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
