using Slipstream.Desktop;
using Slipstream.Content;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the real program without a window and reads what it prints.</summary>
[SharesNoProcessState]
public sealed class HeadlessProgramTests
{
    [Fact]
    public async Task A_servers_file_that_cannot_be_read_ends_the_run_with_exit_code_2_naming_the_file()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"slipstream-no-servers-{Guid.NewGuid():N}.json");

        var (exit, _, errors) = await DesktopProgram.RunAsync(["--headless", "--servers", missing, "--quick-race"]);

        Assert.Equal(2, exit);
        Assert.Contains(missing, errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_unknown_scene_ends_the_run_with_exit_code_2_and_the_list_of_scenes()
    {
        var (exit, output, errors) = await DesktopProgram.RunAsync(["--headless", "--scene", "nosuch"]);

        Assert.Equal(2, exit);
        Assert.Contains("there is no scene 'nosuch'", errors, StringComparison.Ordinal);
        Assert.All(DevelopmentScenes.All, scene => Assert.Contains(scene.Name, errors, StringComparison.Ordinal));
        Assert.DoesNotContain("local ", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_unknown_window_road_ends_the_run_with_exit_code_2_and_the_list_of_roads()
    {
        var (exit, output, errors) = await DesktopProgram.RunAsync(["--autoplay", Path.GetTempPath(), "--road", "nosuch"]);

        Assert.Equal(2, exit);
        // Every road the tools hold is named, in name order; the lobby and the quick race are always among them.
        var roads = DevelopmentTools<WindowRoad>.All.Select(r => r.Name).ToArray();
        Assert.Contains("lobby", roads);
        Assert.Contains("quick-race", roads);
        Assert.Equal(roads.Order(StringComparer.Ordinal), roads);
        Assert.Contains($"there is no road 'nosuch'; the roads are: {string.Join(", ", roads)}", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("local ", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_headless_program_prints_its_own_lines_without_the_drawing_library_s_info_lines()
    {
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-headless-content-{Guid.NewGuid():N}");
        try
        {
            // The track preview decodes the bundles' pictures, each of which the drawing library reports.
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder));
            var (exit, output, errors) = await DesktopProgram.RunAsync(["--headless", "--scene", "track-preview", "--frames", "5"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = content });
            var printed = output + errors;

            Assert.Equal(0, exit);
            Assert.Contains("track-preview: Track_Oval ready", printed, StringComparison.Ordinal);
            Assert.DoesNotContain("INFO:", printed, StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(content))
            {
                Directory.Delete(content, recursive: true);
            }
        }
    }

    [Fact]
    public async Task A_quick_race_on_the_program_s_own_servers_comes_back_to_the_lobby_past_the_point_rank_result_and_quits()
    {
        // The program's own loopback servers are the ones ./play starts: they report each race's point-rank points, so
        // the race that earned some shows its result over the lobby's way back, which an unattended run closes.
        var (exit, output, errors) = await DesktopProgram.RunAsync(["--headless", "--local", "--quick-race", "--time-scale", "10"], seconds: 180);

        Assert.True(exit == 0, $"exit {exit}: {output}\n{errors}");
        // The race runs to its result whether or not the player's kart reaches the goal in time: at ten times real speed a
        // loaded machine's frames fall behind the servers' clock, and the end countdown after the first goal may then be
        // over before the player's kart is in (the race's FINISH instead of its GOAL_IN), as for any player left behind.
        foreach (var line in new[] { "quick-race: state START", "quick-race: state ENDING", "quick-race: the point-rank result is closed", "quick-race: back in the lobby" })
        {
            Assert.True(output.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{output}\n{errors}");
        }
    }

    [Fact]
    public async Task A_measured_headless_race_s_frames_keep_to_one_thread()
    {
        // At 25x a frame's game time is two thirds of a millisecond, so the frames wait between them now and then. A
        // wait that resumed the frames on another pool thread met that thread's caches cold and made the physics
        // library's stores of it anew, in the middle of the race.
        var (exit, output, errors) = await DesktopProgram.RunAsync(["--headless", "--local", "--quick-race", "--time-scale", "25", "--measure-frames"], seconds: 180);

        Assert.True(exit == 0, $"exit {exit}: {output}\n{errors}");
        var figures = output.Split('\n').Select(static l => RaceFrameFigures.Parse(l.TrimEnd('\r'))).LastOrDefault(static f => f is not null);
        Assert.True(figures is { Frames: > 1000 }, $"no race measured in:\n{output}");
        Assert.Equal(0, figures!.FrameThreadMoves);
    }

    [Fact]
    public async Task A_quick_race_run_that_ends_before_its_race_ends_with_exit_code_7_saying_so()
    {
        // One frame past the lobby: the match is at most asked for, and the run ends with no race.
        var (exit, output, errors) = await DesktopProgram.RunAsync(["--headless", "--local", "--quick-race", "--frames", "1"], seconds: 120);

        Assert.True(exit == QuickRaceDriver.NotRacedExitCode, $"exit {exit}: {output}\n{errors}");
        Assert.Equal(7, QuickRaceDriver.NotRacedExitCode);
        Assert.Contains("start-up: done", output, StringComparison.Ordinal);
        Assert.DoesNotContain("quick-race: state", output, StringComparison.Ordinal);
        Assert.Contains("Slipstream: the quick race did not run to its result: ", errors, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_game_told_to_end_with_its_input_quits_once_the_input_closes_as_when_the_process_that_started_it_dies()
    {
        var data = Path.Combine(Path.GetTempPath(), $"slipstream-lifeline-{Guid.NewGuid():N}");
        var (file, leading) = TestedProgram.Command;
        var start = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in leading.Concat(["--headless", "--local", "--stay", "--end-with-input"]))
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["SLIPSTREAM_DATA_DIR"] = data;
        using var process = System.Diagnostics.Process.Start(start)!;
        try
        {
            var errors = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            var printed = new System.Text.StringBuilder();
            while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line && line != "start-up: done")
            {
                printed.AppendLine(line);
            }

            // --stay keeps the lobby up; only the closed input ends the run.
            Assert.False(process.HasExited, $"the game ended before its input closed: {printed}");
            process.StandardInput.Close();
            await process.WaitForExitAsync(limit.Token);

            Assert.Equal(0, process.ExitCode);
            Assert.Contains("standard input closed", await errors, StringComparison.Ordinal);
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
