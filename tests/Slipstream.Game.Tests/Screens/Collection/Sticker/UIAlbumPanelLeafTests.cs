using Slipstream.Game.Screens.Collection.Sticker;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>The turning page of the album book: hinged at the spine, foreshortened as it goes over, shaded and tilted most while it stands up.</summary>
public sealed class UIAlbumPanelLeafTests
{
    [Theory]
    [InlineData(0f, 1, 1f, 1, 0f)]
    [InlineData(0.25f, 1, 0.7071f, 1, 0.7071f)]
    [InlineData(0.5f, 1, 0f, 1, 1f)]
    [InlineData(0.75f, 1, 0.7071f, -1, 0.7071f)]
    [InlineData(1f, 1, 1f, -1, 0f)]
    [InlineData(0.25f, -1, 0.7071f, -1, 0.7071f)]
    [InlineData(0.75f, -1, 0.7071f, 1, 0.7071f)]
    public void The_turning_page_goes_over_from_the_side_it_leaves_to_the_side_it_reaches(float progress, int direction, float width, int side, float shade)
    {
        var leaf = UIAlbumPanel.LeafAt(progress, direction);

        Assert.Equal(width, leaf.Width, 3);
        Assert.Equal(side, leaf.Side);
        Assert.Equal(shade, leaf.Shade, 3);
        Assert.Equal(UIAlbumPanel.LeafTilt * shade, leaf.Tilt, 3);
    }
}
