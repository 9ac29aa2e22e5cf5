/*
 * Builds sample content and tables into a temporary folder, passes that folder to the program
 * through an environment variable, then checks the program's output and its picture.
 */
using Slipstream.Content;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the program's skill HUD scene in a window over a fresh sample content network and compares its frame with a stored picture.</summary>
[SharesNoProcessState]
public sealed class SkillHudScreenshotTests
{
    private const string Reference = "Desktop/Fixtures/skill-hud.png";

    [Fact]
    public async Task The_skill_buttons_charge_rings_and_the_order_strikes_overlay_show_as_stored()
    {
        // A new GUID in the name keeps runs apart, so the recursive delete at the end removes only
        // this run's files.
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-skillhud-content-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder), content);
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(content, "t1"), TableCipherSettings.FromEnvironment());

            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "skill-hud", "--frames", "60"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = content }, seconds: 300);

            // Checked before the picture, so a scene that never reported its buttons fails on the
            // program's text, not as a picture mismatch.
            Assert.Contains("skill-hud: the skill buttons show", output);
            StoredPicture.AssertMatches(png!, Reference);
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }
}
