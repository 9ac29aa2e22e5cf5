/*
 * Starts the built program as a child process with local servers and three frames, then judges it
 * by its exit code and printed lines. Both tests go through RunAsync, which gives each run its own
 * data folder, collects both streams and removes the folder afterwards; they differ in the
 * environment variables they pass.
 */
using System.Diagnostics;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real program headless against its local servers: the start-up road runs first and prints each step.</summary>
public sealed class HeadlessStartupTests
{
    [Fact]
    public async Task A_local_headless_run_walks_the_start_up_road_to_the_game_servers_and_prints_each_step()
    {
        var (exit, output, errors) = await RunAsync([]);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        // Trim drops the carriage return that Windows line ends leave after the split on '\n'.
        var steps = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("start-up: ", StringComparison.Ordinal)).ToList();
        // Cuts the prefix, so "start-up: Lobby" becomes "Lobby"; comparing whole sequences also
        // fails on a step that is extra, repeated or out of order.
        Assert.Equal(["Status", "Server", "SignIn", "WebLogin", "Key", "Lobby", "Chat", "done"], steps.Select(l => l["start-up: ".Length..]));
    }

    [Fact]
    public async Task A_start_up_error_ends_a_headless_run_with_exit_code_3_and_its_coded_error()
    {
        var (exit, output, errors) = await RunAsync(new() { ["SLIPSTREAM_STATUS_MODE"] = "maintenance" });

        Assert.Equal(3, exit);
        Assert.Contains("start-up failed at Status: error 2001", errors, StringComparison.Ordinal);
        // Server is the step after Status in a good run, so its absence shows that the road
        // stopped at the error.
        Assert.DoesNotContain("start-up: Server", output, StringComparison.Ordinal);
    }

    private static async Task<(int Exit, string Output, string Errors)> RunAsync(Dictionary<string, string> environment)
    {
        var data = Path.Combine(Path.GetTempPath(), $"slipstream-headless-data-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Slipstream.dll"), "--local", "--headless", "--frames", "3" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLIPSTREAM_DATA_DIR"] = data;
        // Applied after the data folder is set, so a test's own value for the same name would win.
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        try
        {
            using var process = Process.Start(start)!;
            // Reading starts before the wait, since a child blocked on a full pipe would never
            // exit.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // A program that hangs must not outlive the test with its local servers.
                process.Kill(entireProcessTree: true);
                // Reached after the kill, which ends the child's output and lets both reads finish
                // with what was printed so far.
                Assert.Fail($"the program did not end within 90 s: {await output}\n{await errors}");
            }

            return (process.ExitCode, await output, await errors);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, true);
            }
        }
    }
}
