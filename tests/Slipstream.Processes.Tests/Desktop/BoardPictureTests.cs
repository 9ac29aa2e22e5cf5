using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// A window road's reading of a billboard in its picture: a board's ground and ink are the two colours its picture holds
/// most of, and the picture shows the board round a point when, within the look's square, a pixel of each is there,
/// however much of the square a kart or a tag covers; nothing of one of them there is no board.
/// </summary>
public sealed class BoardPictureTests
{
    private static readonly Color32 Sky = new(120, 170, 240, 255);
    private static readonly Color32 Ground = new(26, 51, 140, 255);
    private static readonly Color32 Ink = new(255, 217, 26, 255);
    private static readonly Color32 Kart = new(90, 90, 90, 255);

    /// <summary>The board's middle on the 200 by 120 picture, from its bottom left.</summary>
    private const int X = 100;
    private const int Y = 60;

    [Fact]
    public void A_boards_ground_and_ink_are_the_colours_its_picture_holds_most_of()
    {
        // A band of ink round a ground, and one letter's stroke: more ground than ink.
        var board = Filled(40, 20, Ground);
        Paint(board, 0, 0, 40, 2, Ink);
        Paint(board, 0, 18, 40, 2, Ink);
        Paint(board, 18, 6, 4, 8, Ink);
        board.SetPixel(30, 10, Color.White);

        Assert.Equal((Ground, Ink), BoardPicture.Colours(board));
        Assert.Null(BoardPicture.Colours(Filled(8, 8, Ground)));
    }

    [Theory]
    // The board in the open.
    [InlineData(null, true)]
    // A kart over the whole square round the middle.
    [InlineData("0,0,200,120", false)]
    [InlineData("88,48,25,25", false)]
    // A kart's body or a name tag over all of the square but its top row, which holds ground and ink.
    [InlineData("88,48,25,24", true)]
    // Over the square's left but the ink's column: the ground still shows on its right.
    [InlineData("88,48,10,25", true)]
    // Over the ink's column alone: ground all round it, no ink.
    [InlineData("95,0,10,120", false)]
    public void The_picture_shows_the_board_while_a_pixel_of_its_ground_and_one_of_its_ink_are_round_the_point(string? cover, bool shows)
    {
        var picture = BoardScene();
        if (cover?.Split(',').Select(int.Parse).ToArray() is [var x, var y, var width, var height])
        {
            Paint(picture, x, y, width, height, Kart);
        }

        Assert.Equal(shows, BoardPicture.Refusal(picture, X, Y, Ground, Ink) is null);
    }

    [Theory]
    [InlineData(44, true)]
    [InlineData(45, false)]
    [InlineData(-44, true)]
    [InlineData(-45, false)]
    public void A_pixel_is_of_the_boards_colour_within_the_tolerance_on_each_channel(int off, bool shows)
    {
        // The ground drawn a little off on one channel (the picture filtered to its size), the ink exact.
        var picture = BoardScene(new Color32(Ground.R, (byte)(Ground.G + off), Ground.B, 255));
        Assert.Equal(shows, BoardPicture.Refusal(picture, X, Y, Ground, Ink) is null);
    }

    [Fact]
    public void The_point_counts_from_the_pictures_bottom_left_as_its_file_is_read_back()
    {
        // The board at the bottom of a picture of sky, through the picture file and back.
        var picture = Filled(200, 120, Sky);
        Paint(picture, 80, 0, 40, 30, Ground);
        Paint(picture, 98, 5, 4, 20, Ink);
        var read = new Texture2D(1, 1);
        Assert.True(read.LoadImage(picture.EncodeToPNG()));

        Assert.Null(BoardPicture.Refusal(read, X, 15, Ground, Ink));
        Assert.NotNull(BoardPicture.Refusal(read, X, 120 - 15, Ground, Ink));
    }

    [Fact]
    public void A_point_at_the_pictures_edge_reads_the_part_of_the_square_inside_it()
    {
        var picture = Filled(200, 120, Sky);
        Paint(picture, 0, 0, 6, 6, Ground);
        picture.SetPixel(1, 1, Ink);

        Assert.Null(BoardPicture.Refusal(picture, 0, 0, Ground, Ink));
        Assert.Equal("0 pixels of its ground and 0 of its ink within 12 of (199, 119)", BoardPicture.Refusal(picture, 199, 119, Ground, Ink));
    }

    /// <summary>Sky round a board whose ground fills the middle square and more, a column of ink down its middle.</summary>
    private static Texture2D BoardScene(Color32? ground = null)
    {
        var picture = Filled(200, 120, Sky);
        Paint(picture, 60, 30, 80, 60, ground ?? Ground);
        Paint(picture, 98, 30, 4, 60, Ink);
        return picture;
    }

    private static Texture2D Filled(int width, int height, Color32 colour)
    {
        var picture = new Texture2D(width, height);
        Paint(picture, 0, 0, width, height, colour);
        return picture;
    }

    private static void Paint(Texture2D picture, int x, int y, int width, int height, Color32 colour)
    {
        for (var j = y; j < y + height; j++)
        {
            for (var i = x; i < x + width; i++)
            {
                picture.SetPixel(i, j, colour);
            }
        }
    }
}
