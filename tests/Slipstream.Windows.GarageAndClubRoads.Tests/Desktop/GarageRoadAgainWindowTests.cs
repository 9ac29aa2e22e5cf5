namespace Slipstream.Game.Tests.Desktop;

/// <summary>The garage road played twice on one data folder: the kept guest's second visit finds what the first put on
/// (the kit mounted, the driver chosen, the costume unlocked) and still opens every page. A class of its own, so it runs
/// beside the first visit's test rather than after it.</summary>
[SharesNoProcessState]
public sealed class GarageRoadAgainWindowTests : WindowProgramTest
{
    [Fact]
    public async Task The_garage_road_played_again_on_the_same_data_folder_opens_the_skins_and_the_costumes_once_more()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-garage-road-again-{Guid.NewGuid():N}");
        try
        {
            GarageRoadWindowTests.BuildContent(root);
            var data = new Dictionary<string, string> { ["SLIPSTREAM_DATA_DIR"] = Path.Combine(root, "data") };
            await GarageRoadWindowTests.PlayRoad(root, Path.Combine(root, "first"), data);

            // The kept guest's pub opens on the collection driver the first visit chose, which offers costumes, not skins.
            var again = await GarageRoadWindowTests.PlayRoad(root, Path.Combine(root, "second"), data);
            foreach (var line in new[] { "garage-road: the kit 901 is mounted already", "garage-road: pub shows driver 151", "garage-road: picture skin.png", "garage-road: picture costume.png", "garage-road: the costume 8501 is unlocked already", "garage-road: home again" })
            {
                Assert.True(again.Contains(line, StringComparison.Ordinal), $"no '{line}' in:\n{again}");
            }
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }
}
