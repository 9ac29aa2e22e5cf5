/*
 * Registers the game's layer names and checks them against the engine's layer table, by name and
 * by number.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Tests.App;

public sealed class GameLayersTests
{
    /// <summary>
    /// The test class is constructed anew for each case, so registration is repeated and has to
    /// bear that.
    /// </summary>
    public GameLayersTests() => GameLayers.Register();

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI_POPUP", 6)]
    [InlineData("KART", 10)]
    [InlineData("ROAD", 12)]
    [InlineData("ROAD_FENCE", 14)]
    [InlineData("TERRAIN", 16)]
    [InlineData("ROAD_TRIGGER", 17)]
    [InlineData("ITEM", 19)]
    [InlineData("ONLY_ROAD", 22)]
    [InlineData("ROAD_SLOPE", 23)]
    [InlineData("CROWD", 24)]
    [InlineData("FX_CAMERA", 31)]
    public void Each_layer_is_found_by_its_name(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void The_road_mask_by_name_is_the_road_and_slope_layers()
    {
        // The combined mask has one bit per layer: 12 for ROAD and 23 for ROAD_SLOPE.
        Assert.Equal(Global.LAYER_MASK_ROAD, LayerMask.GetMask("ROAD", "ROAD_SLOPE"));
        // Numbers with no registered name give an empty string, not null.
        Assert.All(new[] { 18, 20, 27 }, layer => Assert.Equal("", LayerMask.LayerToName(layer)));
    }
}
