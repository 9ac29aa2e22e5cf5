using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Collection.Sticker;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>A swipe over an album page asks for a page only past its threshold, the next page to the left, the
/// previous one to the right, summed over all its moves.</summary>
public sealed class AlbumPageDragTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(new[] { -300f }, "none")]
    [InlineData(new[] { -301f }, "next")]
    [InlineData(new[] { 301f }, "previous")]
    [InlineData(new[] { -200f, -101f }, "next")]
    [InlineData(new[] { -400f, 150f }, "none")]
    [InlineData(new[] { 0f }, "none")]
    [InlineData(new[] { -301f }, "none", false)]
    public void A_swipe_asks_for_a_page_only_past_the_threshold_once_its_handling_is_installed(float[] moves, string expected, bool installed = true)
    {
        var drag = new GameObject("Page_1").AddComponent<AlbumPageDrag>();
        if (installed)
        {
            drag.Init(300f);
        }
        var asked = new List<string>();
        drag.OnPageDrag = next => asked.Add(next ? "next" : "previous");
        var data = new PointerEventData(null);

        drag.OnBeginDrag(data);
        foreach (var x in moves)
        {
            data.Delta = new Vector2(x, 40f);
            drag.OnDrag(data);
        }

        drag.OnEndDrag(data);

        Assert.Equal(expected, asked.DefaultIfEmpty("none").Single());
    }
}
