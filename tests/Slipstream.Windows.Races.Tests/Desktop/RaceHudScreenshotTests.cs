using Slipstream.Content;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the program's race HUD scene in a window over a fresh sample content network and compares its readouts with stored pictures.</summary>
[SharesNoProcessState]
public sealed class RaceHudScreenshotTests
{
    // The areas count their rows from the frame's bottom edge.

    /// <summary>The rank list and position display down the left edge (the top 470 rows).</summary>
    private static readonly (int X, int Y, int Width, int Height) RankArea = (0, 250, 300, 470);

    /// <summary>The lap counter, the timer and the minimap at the top right (the top 270 rows).</summary>
    private static readonly (int X, int Y, int Width, int Height) LapAndMapArea = (1000, 450, 280, 270);

    /// <summary>The player's hit-point gauge at the bottom middle.</summary>
    private static readonly (int X, int Y, int Width, int Height) GaugeArea = (420, 50, 520, 40);

    [Fact]
    public async Task The_rank_list_lap_counter_minimap_and_hit_point_gauge_show_as_stored()
    {
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-racehud-content-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder), content);
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(content, "t1"), TableCipherSettings.FromEnvironment());

            // The scene saves its frame once its rows have settled and quits; the frame limit only bounds a hang.
            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "race-hud", "--frame-clock", "--frames", "3600"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = content }, seconds: 300);

            // The tags over the karts ahead that stand clear of the widgets and of one another.
            Assert.Contains("race-hud: rank 3rd /8, lap 2, 8 minimap icons, HP 62, 4 name tags", output);
            StoredPicture.AssertMatches(png!, "Desktop/Fixtures/race-hud-ranks.png", RankArea);
            StoredPicture.AssertMatches(png!, "Desktop/Fixtures/race-hud-laps-map.png", LapAndMapArea);
            StoredPicture.AssertMatches(png!, "Desktop/Fixtures/race-hud-gauge.png", GaugeArea);
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }
}
