/*
 * Checks that development scenes and window roads can be looked up by name, and that the text of
 * DesktopHelp mentions them, the race keys and the data folder variable. The names are written out
 * here by hand, so a renamed scene or road fails until its case is changed as well.
 */
using Slipstream.Desktop;
using Slipstream.Game.Race.Flow.Keys;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The development scenes register themselves, and the help tells a newcomer what there is to open and press.</summary>
public sealed class DevelopmentScenesTests
{
    [Theory]
    [InlineData("content-install")]
    [InlineData("grass-field")]
    [InlineData("item-hud")]
    [InlineData("list-kit")]
    [InlineData("missile-flight")]
    [InlineData("popups")]
    [InlineData("race-drive")]
    [InlineData("race-hud")]
    [InlineData("skill-hud")]
    [InlineData("track-preview")]
    public void Each_scene_class_is_found_by_its_name_and_listed_in_the_help(string name)
    {
        var scene = DevelopmentScenes.Find(name);

        Assert.NotNull(scene);
        Assert.Equal(name, scene.Name);
        // The spaces around the name match an indented list entry, so a longer name or a mention
        // inside a sentence does not count.
        Assert.Contains($"  {name} ", DesktopHelp.Text(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("start-up", false)]
    [InlineData("lobby", false)]
    [InlineData("garage", false)]
    [InlineData("album", false)]
    [InlineData("shop", false)]
    [InlineData("quick-race", true)]
    [InlineData("tournament", false)]
    public void Each_window_road_class_is_found_by_its_name_and_listed_in_the_help(string name, bool races)
    {
        var road = DevelopmentTools<WindowRoad>.Find(name);

        Assert.NotNull(road);
        Assert.Equal(races, road.Races);
        // The search starts at the window roads heading, as a name could also occur earlier in the
        // help; without that heading the slice throws.
        Assert.Contains($"  {name} ", DesktopHelp.Text()[DesktopHelp.Text().IndexOf("window roads", StringComparison.Ordinal)..], StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_content_install_and_grass_field_scenes_start_without_the_sample_content()
    {
        // Sorting by name makes the result independent of the order in which the scenes are
        // listed.
        Assert.Equal(["content-install", "grass-field"], DevelopmentScenes.All.Where(scene => !scene.ReadsContent).Select(scene => scene.Name).Order());
        Assert.Null(DevelopmentScenes.Find("Splash"));
    }

    [Fact]
    public void The_help_names_every_default_race_key_and_the_data_folder_variable()
    {
        var help = DesktopHelp.Text();
        var keys = help[help.IndexOf("race keys", StringComparison.Ordinal)..];

        // Emoticon2 to Emoticon4 are left out because the line for Alpha1 is expected to read 1-4
        // and stands for them.
        foreach (var (action, key) in RaceKeyManager.DefaultKeys.Where(k => k.Type is < ActionType.Emoticon2 or > ActionType.Emoticon4))
        {
            var name = key switch { KeyCode.UpArrow => "Up", KeyCode.DownArrow => "Down", KeyCode.LeftArrow => "Left", KeyCode.RightArrow => "Right", KeyCode.Alpha1 => "1-4", _ => key.ToString() };
            var line = keys.Split('\n').FirstOrDefault(l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal));
            Assert.True(line is not null, $"no line for {key} ({action})");
            // The words say what the key does; an action without words would show its own name.
            Assert.NotEqual(action.ToString(), line.Trim()[name.Length..].Trim());
        }

        Assert.Contains("SLIPSTREAM_DATA_DIR", help, StringComparison.Ordinal);
    }
}
