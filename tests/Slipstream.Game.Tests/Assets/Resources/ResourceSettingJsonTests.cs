using System.Text.Json;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Assets.Resources;

/// <summary>The packaged resource settings read by the reader made with the game, under the settings' rules: fields,
/// names in any case, comments and trailing commas, as the reflection reader of those rules reads them.</summary>
public class ResourceSettingJsonTests
{
    private const string Asset = """
        {
          // the packaged folders
          "mainResourcesFolder": ["ui/icons/", "ui/cells/"],
          "REDUNDUNTUITEXTURES": [{ "key": "ui/old", "VALUE": "ui/new" },],
        }
        """;

    public static TheoryData<string> Readers() => ["made with the game", "reflection"];

    [Theory]
    [MemberData(nameof(Readers))]
    public void The_asset_reads_its_folders_and_redirects(string reader)
    {
        // The reader made with the game alone, without the reflection reader its rules fall back on for other types.
        var rules = reader == "reflection" ? ServiceJson.Settings : new JsonSerializerOptions(ResourceSettingJson.Rules()) { TypeInfoResolver = ResourceSettingJson.Default };

        var read = JsonSerializer.Deserialize<ResourceSettingAsset>(Asset, rules)!;

        Assert.Equal(["ui/icons/", "ui/cells/"], read.MainResourcesFolder!);
        Assert.Equal(("ui/old", "ui/new"), (read.RedunduntUITextures![0].Key, read.RedunduntUITextures[0].Value));
    }
}
