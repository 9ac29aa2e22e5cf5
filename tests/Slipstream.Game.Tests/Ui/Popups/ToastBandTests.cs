using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>Where a toast's strip goes among the texts of the screen under it (pixels, y up, a 720-high window).</summary>
public sealed class ToastBandTests
{
    /// <summary>The strip's own place: 720 × 72 under the goods bar.</summary>
    private static readonly Rect Home = new(280, 552, 720, 72);

    /// <summary>Texts as "x,y,w,h" each, separated by ";", and how far down the strip goes in steps of 8 above a floor of 12.</summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("250,610,42,24", 16f)] // a level a few pixels into the strip's left end: the first step that clears it
    [InlineData("500,600,120,24", 24f)] // a title in the strip's band: the strip settles just under it
    [InlineData("550,528,119,26;500,600,120,24", 96f)] // a friend's row just under the title: under both
    [InlineData("850,556,203,19", 72f)] // a board line at the strip's bottom edge
    [InlineData("100,560,150,24;1010,560,150,24", 0f)] // texts left and right of the strip
    [InlineData("0,0,1280,720", 0f)] // text everywhere: no band is free and the strip keeps its place
    [InlineData("0,0,1280,480;300,600,50,20;700,600,50,20;500,540,50,10", 24f)] // no band free: the highest covering fewest
    public void The_strip_settles_in_the_first_band_free_of_text_below_its_place_or_where_it_covers_fewest(string texts, float drop)
    {
        Assert.Equal(drop, ToastBand.Drop(Home, Parse(texts), floor: 12, step: 8));
    }

    [Fact]
    public void Touching_edges_cover_nothing_and_a_pixel_over_the_edge_does()
    {
        Assert.True(ToastBand.Free(Home, [new Rect(280, 624, 100, 20), new Rect(1000, 560, 40, 20), new Rect(400, 532, 40, 20)]));
        Assert.False(ToastBand.Free(Home, [new Rect(400, 533, 40, 20)]));
    }

    [Fact]
    public void The_strip_never_goes_below_the_floor()
    {
        // Free only where its bottom would sit at 4, under the floor of 12.
        var drop = ToastBand.Drop(Home, [new Rect(0, 80, 1280, 640)], floor: 12, step: 4);

        Assert.Equal(0f, drop);
    }

    private static List<Rect> Parse(string texts) =>
        [.. texts.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(static t => t.Split(',').Select(static n => float.Parse(n, System.Globalization.CultureInfo.InvariantCulture)).ToArray())
            .Select(static n => new Rect(n[0], n[1], n[2], n[3]))];
}
