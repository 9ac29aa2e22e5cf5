using System.Text.Json;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Content;
using Slipstream.Game.Screens.Shop;

namespace Slipstream.Game.Tests.Presentation.Sound;

/// <summary>The sounds a race and the level-up after it play by name have a row in the sample sound table and a clip in the sample content
/// on the channel's folder the row names: one missing is a sound that never plays and a warning in every race.</summary>
public sealed class RaceSoundRowsTests : IDisposable
{
    private static readonly Lazy<JsonElement[]> Rows = new(() =>
        JsonSerializer.Deserialize<JsonElement[]>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", "SoundOption.json")))!);

    private readonly string _content = Path.Combine(Path.GetTempPath(), $"slipstream-race-sounds-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_content))
        {
            Directory.Delete(_content, recursive: true);
        }
    }

    [Theory]
    [InlineData("Lap_Count", "UI")]
    [InlineData("Lap_Final", "UI")]
    [InlineData("UI_Item_Get", "UI")]
    [InlineData("UI_Item_Roulette", "UI")]
    [InlineData("UI_Missile_Target", "UI")]
    [InlineData("UI_Item_Warning", "UI")]
    [InlineData("UI_Action_Failure", "UI")]
    [InlineData("Item_Missile_Launch", "Effect")]
    [InlineData("Item_Missile_Hit", "Effect")]
    [InlineData(UIPopupStarLevelUp.LEVEL_UP_SOUND, "UI")]
    public void A_race_sound_has_one_row_and_a_clip_in_its_channel_s_folder(string name, string folder)
    {
        var rows = Rows.Value.Where(r => r.GetProperty("Name").GetString() == name).ToArray();
        var row = Assert.Single(rows);
        var channel = (SOUND_TYPE)row.GetProperty("SoundType").GetInt32();
        Assert.Equal(folder, channel == SOUND_TYPE.UI ? "UI" : channel == SOUND_TYPE.Effect ? "Effect" : channel.ToString());

        var catalog = SampleContent.Build(_content);
        Assert.Contains(catalog.Assets, asset => asset.Address == $"sounds/{folder}/{name}.ogg");
    }

    [Fact]
    public void No_two_sound_rows_share_a_serial_or_a_name()
    {
        Assert.Equal(Rows.Value.Length, Rows.Value.Select(r => r.GetProperty("SerialNo").GetInt32()).Distinct().Count());
        Assert.Equal(Rows.Value.Length, Rows.Value.Select(r => r.GetProperty("Name").GetString()).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }
}
