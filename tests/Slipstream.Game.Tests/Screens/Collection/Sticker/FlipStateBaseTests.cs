using System.Numerics;
using Slipstream.Game.Screens.Collection.Sticker;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>
/// The album book's curl geometry on a 920 × 540 book (two 460-wide pages, origin at the middle of the spine): the
/// corner never leaves the page, the fold is the line halfway between the corner and the book's corner and never
/// crosses the spine, and the automatic turn's frames and path.
/// </summary>
public sealed class FlipStateBaseTests
{
    private static readonly Vector2 Book = new(920, 540);

    [Theory]
    [InlineData(200f, -100f, 200f, -100f)] // inside the page: followed as it is
    [InlineData(10000f, -270f, 460f, -270f)] // far out to the right: one page width from the spine's bottom
    [InlineData(0f, 10000f, 0f, 190f)] // far above: straight up from the spine's bottom
    [InlineData(0f, -5000f, 0f, -439.36f)] // far below: then one page diagonal from the spine's top
    public void The_corner_follows_the_point_only_as_far_as_the_page_reaches(float x, float y, float cornerX, float cornerY)
    {
        var state = new FlipStateBase(null, Book);

        var corner = state.Calc_C_Position(new Vector3(x, y, 0f));

        Assert.Equal(cornerX, corner.X, 1);
        Assert.Equal(cornerY, corner.Y, 1);
        Assert.Equal(0f, corner.Z);
        Assert.Equal(new Vector3(x, y, 0f), state._followPoint);
    }

    [Theory]
    [InlineData(0f, 0f, 460f, 150.76f)]
    [InlineData(100f, -100f, 460f, 239.86f)]
    [InlineData(-100f, -100f, -460f, -239.86f)]
    [InlineData(300f, -50f, -460f, -48.16f)]
    public void The_fold_meets_the_bottom_edge_where_it_is_as_far_from_the_corner_as_from_the_book_s_corner(float cornerX, float cornerY, float bookCornerX, float footX)
    {
        var state = new FlipStateBase(null, Book);
        var corner = new Vector3(cornerX, cornerY, 0f);
        var bookCorner = new Vector3(bookCornerX, -270f, 0f);

        var angle = state.CalcClipAngle(corner, bookCorner, out var foot);

        Assert.Equal(footX, foot.X, 1);
        Assert.Equal(-270f, foot.Y);
        Assert.Equal(Vector3.Distance(foot, corner), Vector3.Distance(foot, bookCorner), 1);
        var midpoint = (corner + bookCorner) / 2f;
        Assert.Equal(MathF.Atan2(foot.Y - midpoint.Y, foot.X - midpoint.X) * FlipStateBase.Rad2Deg, angle, 3);
    }

    [Theory]
    [InlineData(-400f, 200f, 460f)] // a right-hand page lifted far over to the left
    [InlineData(400f, 200f, -460f)] // a left-hand page lifted far over to the right
    public void The_fold_never_crosses_the_spine(float cornerX, float cornerY, float bookCornerX)
    {
        var state = new FlipStateBase(null, Book);

        state.CalcClipAngle(new Vector3(cornerX, cornerY, 0f), new Vector3(bookCornerX, -270f, 0f), out var foot);

        Assert.Equal(new Vector3(0f, -270f, 0f), foot);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(1f / 60f, 0.4f, 24)]
    [InlineData(1f / 30f, 0.4f, 12)]
    [InlineData(0.5f, 0.4f, 0)] // a frame longer than the turn: no automatic frame, the page falls back
    public void An_automatic_turn_lasts_as_many_frames_as_its_time_holds_at_the_last_frame_s_rate(float frame, float flipTime, int frames) =>
        Assert.Equal(frames, UIAlbumPanel.TurnFrames(frame, flipTime));

    [Fact]
    public void The_corner_s_path_is_flat_over_the_spine_and_deepest_near_the_book_s_corners()
    {
        var state = new FlipStateBase(null, Book);

        var (xc, xl, h) = UIAlbumPanel.Parabola(state._ebr, state._ebl);

        Assert.Equal((0f, 414f, 243f), (xc, xl, h));
        Assert.Equal(460f, state._radius1);
        Assert.Equal(MathF.Sqrt(460f * 460f + 540f * 540f), state._radius2);
    }
}
