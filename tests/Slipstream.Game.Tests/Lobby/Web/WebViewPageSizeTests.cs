/*
 * Checks WebViewPageSize.Compute, which picks a page's size from its kind, the size defines, an
 * optional custom size and the parent area, then keeps the longer side within 1.8 times the
 * shorter.
 */
using System.Numerics;
using Slipstream.Game.Lobby.Web;

namespace Slipstream.Game.Tests.Lobby.Web;

public sealed class WebViewPageSizeTests
{
    /// <summary>
    /// Notice 1600x900 in a 1200x900 area shrinks in proportion by 0.75 to 1200x675. As
    /// percentages, 1.2 is held to the full width of 800, and a width of 0 gives the same as 1.0:
    /// 800x300, cut to 300 * 1.8 = 540. The cap works upright too: 400x1000 becomes 400x720.
    /// </summary>
    public static TheoryData<EWebView, bool, float, float, float?, float?, float, float, float, float> Cases => new()
    {
        // Kind, percent define, define size, custom size, parent size, expected size.
        { EWebView.Custom, false, 0, 0, 1000, 400, 1200, 700, 720, 400 },
        { EWebView.Notice, false, 1600, 900, null, null, 1200, 900, 1200, 675 },
        { EWebView.Notice, false, 600, 400, null, null, 1200, 900, 600, 400 },
        { EWebView.Notice, true, 1.2f, 0.8f, null, null, 800, 600, 800, 480 },
        { EWebView.Notice, true, 1.0f, 0.5f, null, null, 800, 600, 540, 300 },
        { EWebView.Notice, true, 0f, 0.5f, null, null, 800, 600, 540, 300 },
        { EWebView.Login, false, 0, 0, 500, 300, 1000, 600, 500, 300 },
        { EWebView.Full, false, 0, 0, null, null, 1000, 700, 1000, 700 },
        { EWebView.CS, false, 0, 0, null, null, 400, 1000, 400, 720 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_page_is_sized_by_its_kind_its_custom_size_or_its_area_within_the_aspect_cap(EWebView mode, bool percent, float defineW, float defineH, float? customW, float? customH, float parentW, float parentH, float width, float height)
    {
        // A define for Notice and one for Custom (which Custom ignores); the other kinds have none.
        SizeDefine[] defines =
        [
            new() { key = EWebView.Custom, size = new Vector2(50, 50) },
            new() { key = EWebView.Notice, sizeIsPercent = percent, size = new Vector2(defineW, defineH) },
        ];
        // A custom size exists only when both halves are given; a row with nulls passes none.
        Vector2? custom = customW is { } w && customH is { } h ? new Vector2(w, h) : null;

        var size = WebViewPageSize.Compute(mode, defines, custom, new Vector2(parentW, parentH));

        Assert.Equal(width, size.X, 2);
        Assert.Equal(height, size.Y, 2);
    }
}
