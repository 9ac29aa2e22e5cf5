/*
 * Checks the item HUD scene twice over, first by the line the program prints and then by its
 * picture, on content and tables built for this run alone and deleted at the end.
 */
using Slipstream.Content;
using Slipstream.Game.Data.Format;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>Runs the program's item HUD scene in a window over a fresh sample content network and compares its frame with a stored picture.</summary>
[SharesNoProcessState]
public sealed class ItemHudScreenshotTests
{
    private const string Reference = "Desktop/Fixtures/item-hud.png";

    [Fact]
    public async Task The_lock_on_sign_a_pickup_effect_and_an_action_feed_banner_show_as_stored()
    {
        // The new GUID keeps runs side by side out of each other's folders.
        var content = Path.Combine(Path.GetTempPath(), $"slipstream-itemhud-content-{Guid.NewGuid():N}");
        try
        {
            SampleContent.Build(Path.Combine(content, SampleContent.DefaultFolder), content);
            // The tables go under the content folder because the program is handed that one path,
            // in SLIPSTREAM_CONTENT.
            TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(content, "t1"), TableCipherSettings.FromEnvironment());

            var (png, output) = await DesktopProgram.RunInWindowAsync(["--scene", "item-hud", "--frames", "60"], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = content }, seconds: 300);

            // Checked before the picture, so a scene that never showed its effects fails here by
            // name.
            Assert.Contains("item-hud: the lock-on sign, a pickup spark and burst and a success banner for Rival show", output);
            StoredPicture.AssertMatches(png!, Reference);
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }
}
