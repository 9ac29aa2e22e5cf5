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
}
