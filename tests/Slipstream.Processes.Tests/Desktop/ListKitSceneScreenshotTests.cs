/*
 * Builds a throwaway content folder, points the program at it through SLIPSTREAM_CONTENT, and
 * checks the printed line and then the picture. The folder must be complete before the program
 * starts, and it is deleted whether or not the checks pass.
 */
using Slipstream.Content;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the program's list-kit scene in a window over a fresh sample content network and compares its frame with a stored picture.</summary>
[SharesNoProcessState]
public sealed class ListKitSceneScreenshotTests
{
    private const string Reference = "Desktop/Fixtures/list-kit.png";

    [Fact]
    public async Task The_list_kit_scene_shows_the_list_the_dropdown_the_flow_row_and_the_plate_as_stored()
    {
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-listkit-content-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder), content);
            // The tables go into t1 inside the same folder, so one variable leads the program to
            // both bundles and tables.
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(content, "t1"), TableCipherSettings.FromEnvironment());

            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "list-kit", "--frames", "60"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = content }, seconds: 300);

            // Checked before the picture, so a plate that was never composed is reported as such
            // and not as a picture mismatch.
            Assert.Contains("list-kit: the licence plate is composed", output);
            StoredPicture.AssertMatches(png!, Reference);
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }
}
