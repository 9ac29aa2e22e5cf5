/*
 * Judges the start-up road from outside, by the program's exit code and the lines it prints. The
 * tests that need a bounded run go through the private RunAsync, which caps it at three frames and
 * passes on environment variables. The lobby and signal tests call DesktopProgram themselves,
 * because one must run without --frames and the other needs --stay.
 */
namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real program headless against its local servers: the start-up road runs first and prints each step.</summary>
[SharesNoProcessState]
public sealed class HeadlessStartupTests
{
    [Fact]
    public async Task A_local_headless_run_walks_the_start_up_road_to_the_game_servers_and_prints_each_step()
    {
        var (exit, output, errors) = await RunAsync([]);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        // Trimming drops a carriage return left by the split, which would otherwise spoil the
        // exact comparison below.
        var steps = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("start-up: ", StringComparison.Ordinal)).ToList();
        // The whole list is compared, so a missing, repeated or reordered step fails; "start-up:
        // Key" is cut to "Key".
        Assert.Equal(["Status", "Server", "SignIn", "WebLogin", "Key", "Lobby", "Chat", "done"], steps.Select(l => l["start-up: ".Length..]));
    }

    [Fact]
    public async Task A_start_up_error_ends_a_headless_run_with_exit_code_3_its_coded_error_and_the_text_the_player_reads()
    {
        var (exit, output, errors) = await RunAsync(new() { ["SLIPSTREAM_STATUS_MODE"] = "maintenance" });

        Assert.Equal(3, exit);
        Assert.Contains("start-up failed at Status: error 2001; the player reads: \"Scheduled maintenance.", errors, StringComparison.Ordinal);
        // Server comes straight after Status on the road, so its absence shows that the road
        // stopped at the failed step.
        Assert.DoesNotContain("start-up: Server", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_local_headless_run_without_frames_ends_in_the_lobby_with_exit_code_0()
    {
        var (exit, output, errors) = await DesktopProgram.RunAsync(["--local", "--headless"], seconds: 90);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        Assert.EndsWith("start-up: done", output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith("start-up: ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Contains("--stay", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public async Task A_local_headless_run_in_the_lobby_ends_cleanly_when_the_system_asks_it_to(string name, int signal)
    {
        // The name only labels the case; the number is what gets passed on as the signal.
        _ = name;
        var (exit, output, errors) = await DesktopProgram.RunAndSignalAsync(["--local", "--headless", "--stay"], "start-up: done", signal, seconds: 120);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        Assert.Contains("start-up: done", output, StringComparison.Ordinal);
    }

    private static Task<(int Exit, string Output, string Errors)> RunAsync(Dictionary<string, string> environment) =>
        DesktopProgram.RunAsync(["--local", "--headless", "--frames", "3"], environment, seconds: 90);
}
