/*
 * Tests the minimap's scale, icon placement, draw order, colours, joins and leaves, and showing
 * and hiding. A test first puts racers into the fixture, usually adds the calibration box, and
 * then calls Open, which builds and initializes the map, so the racers and the box must be there
 * before it. Tests that move a racer or change ranks then step the host, or call UpdateIcons
 * directly, before they read the icons back. The expected positions come from the box's scale of
 * 1.2 pixels to the metre on both axes.
 */
using System.Numerics;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Track.Format;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The minimap over plain racers standing where the test puts them, calibrated by a flat box on the ground.</summary>
public sealed class MinimapScene : IDisposable
{
    /// <summary>A box 200 m by 100 m round (40, -10), drawn 240 by 120 pixels.</summary>
    private static readonly TrackMinimapRecord Box = new([40f, -10f], [200f, 100f], [240, 120]);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so racers, canvas and host start
    /// fresh and Dispose takes them down after it.
    /// </summary>
    private readonly ReadoutsFixture _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The offset is the box's centre, negated and scaled: -40 * 1.2 = -48 across and 10 * 1.2 = 12
    /// up. The local player's icon hangs under its own rect, apart from the rivals' list.
    /// </summary>
    [Fact]
    public void The_calibration_box_sizes_the_map_and_the_icon_area_is_offset_so_the_boxs_centre_falls_on_the_areas_anchor()
    {
        var field = _w.Field(3, me: 0);
        TrackSceneBuilder.AddMinimapCalibration(Box);
        var map = Open();

        Assert.Equal(new Vector2(240, 120), map.MinimapSize);
        Assert.Equal(200f, map.TerrainSize.X, 3);
        Assert.Equal(100f, map.TerrainSize.Y, 3);
        // Passes both when the calibration sprite is inactive and when Find returns null.
        Assert.False(GameObject.Find(Minimap.MINIMAP_SPRITE_RENDERER)?.ActiveSelf ?? false);
        Assert.Equal(3, map.IconCount);
        Assert.Equal(-40 * 240 / 200f, map._iconContaierRect!.AnchoredPosition.X, 3);
        Assert.Equal(10 * 120 / 100f, map._iconContaierRect.AnchoredPosition.Y, 3);
        Assert.Same(map._myRect, map.IconOf(field[0].UserIndex)!.Transform.Parent);
    }

    /// <summary>
    /// The expected fits come from a limit of 240 by 140 pixels, never enlarging: 170 high gives
    /// 140 / 170, about 0.82, and 400 wide gives 240 / 400 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(240, 120, 1f)]
    [InlineData(240, 170, 140f / 170)]
    [InlineData(400, 100, 240f / 400)]
    public void A_track_picture_larger_than_the_box_is_drawn_smaller_with_its_icons_and_stays_in_the_box(int width, int height, float fit)
    {
        var field = _w.Field(2, me: 0);
        TrackSceneBuilder.AddMinimapCalibration(Box with { Pixels = [width, height] });
        var map = Open();
        var picture = map._minimapImg!.RectTransform!;
        // The picture takes its full size here, before the step, so the corners read below show it
        // as the map has scaled it.
        picture.SizeDelta = new Vector2(width, height);
        field[1].Transform.Position = new Vector3(40f, 3f, -10f);
        _w.Host.Step(1);

        Assert.Equal(fit, map.PictureFit, 3);
        // Corners 0 and 2 are opposite ones, lowest and highest on both axes, so checking these
        // two bounds the whole picture. Half a pixel is allowed for rounding.
        var (box, drawn) = (((Slipstream.Engine.Ui.RectTransform)map.Transform).WorldCorners(), picture.WorldCorners());
        Assert.InRange(drawn[0].X, box[0].X - 0.5f, box[2].X + 0.5f);
        Assert.InRange(drawn[2].X, box[0].X - 0.5f, box[2].X + 0.5f);
        Assert.InRange(drawn[0].Y, box[0].Y - 0.5f, box[2].Y + 0.5f);
        Assert.InRange(drawn[2].Y, box[0].Y - 0.5f, box[2].Y + 0.5f);

        // A racer at the calibration's centre is drawn on the picture's centre, however small the picture is drawn.
        var icon = map.IconOf(1)!.Rect!.Transform.Position;
        var centre = (drawn[0] + drawn[2]) / 2;
        Assert.Equal(centre.X, icon.X, 1);
        Assert.Equal(centre.Y, icon.Y, 1);
    }

    /// <summary>
    /// Expected values are the distance from the box's centre times 1.2: x = 140 gives (140 - 40) *
    /// 1.2 = 120, and z = 40 gives (40 + 10) * 1.2 = 60. The last row, 360, lies far past the map's
    /// half width of 120, so positions are not clamped to the edge. The racer's height of 3 plays
    /// no part.
    /// </summary>
    [Theory]
    [InlineData(40f, -10f, 0f, 0f)]
    [InlineData(140f, -10f, 120f, 0f)]
    [InlineData(40f, 40f, 0f, 60f)]
    [InlineData(-60f, -60f, -120f, -60f)]
    [InlineData(340f, -10f, 360f, 0f)]
    public void A_racer_is_drawn_at_its_ground_position_over_the_maps_scale_the_area_offset_cancelling_the_centre(float x, float z, float fromAnchorX, float fromAnchorY)
    {
        var field = _w.Field(2, me: 0);
        TrackSceneBuilder.AddMinimapCalibration(Box);
        var map = Open();
        field[1].Transform.Position = new Vector3(x, 3f, z);
        _w.Host.Step(1);

        // The icon's place in the area plus the area's offset: where the icon stands from the area's anchor.
        var icon = map.IconOf(1)!.Rect!.AnchoredPosition + map._iconContaierRect!.AnchoredPosition;
        Assert.Equal(fromAnchorX, icon.X, 2);
        Assert.Equal(fromAnchorY, icon.Y, 2);
    }

    /// <summary>
    /// Initialize returns false here, so the test joins the racers itself to get icons. Moving one
    /// off the origin and stepping makes the map work out positions with no ground size to divide
    /// by.
    /// </summary>
    [Fact]
    public void Without_a_calibration_object_the_icons_are_placed_nowhere_undefined()
    {
        var field = _w.Field(2, me: 0);
        var map = Open(initialized: false);
        map.JoinUser(field[0]);
        map.JoinUser(field[1]);
        field[1].Transform.Position = new Vector3(50f, 0f, 20f);
        _w.Host.Step(3);

        Assert.False(map.IsCalibrated);
        foreach (var racer in field)
        {
            var position = map.IconOf(racer.UserIndex)!.Rect!.AnchoredPosition;
            Assert.True(float.IsFinite(position.X) && float.IsFinite(position.Y), $"icon {racer.UserIndex} at {position}");
        }

        // Plain division by a zero ground size would give infinity; zero is expected instead.
        Assert.Equal(Vector2.Zero, Minimap.GetMiniMapPos(new Vector2(5, 5), new Vector2(240, 120), Vector2.Zero));
    }

    /// <summary>
    /// The list runs from last place to first, without the local player, because later siblings are
    /// drawn on top. With racer 3 leading, then 0, 1 and 2, it reads 2, 1, 3, and the leader's icon
    /// has the highest sibling index, 2 of 0 to 2.
    /// </summary>
    [Fact]
    public void The_leader_draws_over_every_other_racer_and_the_order_is_sorted_again_only_when_a_rank_changes()
    {
        var field = _w.Field(4, me: 0);
        TrackSceneBuilder.AddMinimapCalibration(Box);
        var map = Open();
        _w.Host.Step(1);
        var sorts = map.SortCount;
        Assert.Equal([3, 2, 1], map.UserIconListByRank.Select(i => i.UserIndex));
        Assert.Null(map.UserIconListByRank.FirstOrDefault(i => i.UserIndex == 0));

        // Ten frames with unchanged ranks must leave the sort count alone.
        _w.Host.Step(10);
        Assert.Equal(sorts, map.SortCount);

        ReadoutsFixture.Rank(field[3], field[0], field[1], field[2]);
        _w.Host.Step(1);
        Assert.Equal(sorts + 1, map.SortCount);
        Assert.Equal([2, 1, 3], map.UserIconListByRank.Select(i => i.UserIndex));
        Assert.Equal(2, map.IconOf(3)!.Transform.GetSiblingIndex());
        Assert.Same(map._myRect, map.MyMinimapIcon!.Transform.Parent);
    }

    /// <summary>
    /// The first rank change and UpdateIcons warm the sort up, so that one-time allocations fall
    /// outside the measurement. UpdateIcons is called directly because the counter covers the
    /// current thread only.
    /// </summary>
    [Fact]
    public void Sorting_the_icons_again_after_a_rank_change_allocates_nothing()
    {
        var field = _w.Field(4, me: 0);
        TrackSceneBuilder.AddMinimapCalibration(Box);
        var map = Open();
        _w.Host.Step(1);
        ReadoutsFixture.Rank(field[3], field[0], field[1], field[2]);
        map.UpdateIcons();
        ReadoutsFixture.Rank(field[2], field[3], field[0], field[1]);
        var sorts = map.SortCount;

        var before = ThreadAllocations.Emptied();
        map.UpdateIcons();
        // Read before the asserts, whose own allocations would otherwise be counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(sorts + 1, map.SortCount);
        Assert.Equal([1, 3, 2], map.UserIconListByRank.Select(i => i.UserIndex));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Racers 0 and 1 get the teams opposite to their colours outside team battles, so the two
    /// modes must swap them: racer 0 is blue without teams and red with them. Racer 2 is red either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Outside_team_battles_the_local_player_is_blue_and_everyone_else_red_and_in_them_each_takes_its_team(bool team)
    {
        ReadoutsFixture.League(team);
        var field = _w.Field(3, me: 0);
        field[0].UserInfo.TeamType = TeamType.Red;
        field[1].UserInfo.TeamType = TeamType.Blue;
        field[2].UserInfo.TeamType = TeamType.Red;
        TrackSceneBuilder.AddMinimapCalibration(Box);
        var map = Open();
        // Serves only as the source of the colours and the rivals' scale to compare with.
        var template = map.IconOf(0)!;

        Assert.Equal(team ? template._redTeamBGColor : template._blueTeamBGColor, map.IconOf(0)!._bgImg!.Color);
        Assert.Equal(team ? template._blueTeamBGColor : template._redTeamBGColor, map.IconOf(1)!._bgImg!.Color);
        Assert.Equal(template._redTeamBGColor, map.IconOf(2)!._bgImg!.Color);
        Assert.Equal(Vector3.One, map.IconOf(0)!._bgImg!.Transform.LocalScale);
        Assert.Equal(template._otherUserScale, map.IconOf(1)!._bgImg!.Transform.LocalScale);
    }

    /// <summary>
    /// Three racers share number 77, so finding the icon by account number could remove the wrong
    /// one; the index tells them apart.
    /// </summary>
    [Fact]
    public void A_leave_removes_the_leavers_own_icon_even_when_computer_racers_share_an_account_number()
    {
        var field = _w.Field(4, me: 0);
        foreach (var racer in field.Skip(1))
        {
            racer.UserInfo.No = 77;
        }

        TrackSceneBuilder.AddMinimapCalibration(Box);
        var map = Open();
        var leaving = map.IconOf(3)!;

        ReadoutsFixture.Kart(map, KartEvent.eType.LEAVE_USER, field[3]);
        // Racer 1 already has an icon, so this join must not add a second one: the count stays at
        // 3, for racers 0, 1 and 2.
        ReadoutsFixture.Kart(map, KartEvent.eType.JOIN_USER, field[1]);
        _w.Host.Step(1);

        // The icon converts to false once it has been destroyed, which is why a frame is stepped
        // first.
        Assert.False(leaving);
        Assert.Null(map.IconOf(3));
        // Sorted here so that the check is about who remains, not the draw order.
        Assert.Equal([2, 1], map.UserIconListByRank.Select(i => i.UserIndex).OrderDescending());
        Assert.Equal(3, map.IconCount);
    }

    /// <summary>
    /// Only the last underscore cuts, so Track_Canyon_Night keeps its first two parts, and a name
    /// without one is kept whole.
    /// </summary>
    [Theory]
    [InlineData("Track_Oval", "Track")]
    [InlineData("Track_Canyon_Night", "Track_Canyon")]
    [InlineData("Harbour", "Harbour")]
    public void The_track_picture_is_named_after_the_stage_up_to_its_last_underscore(string prefab, string picture) =>
        Assert.Equal(picture, Minimap.TrackPictureName(prefab));

    /// <summary>
    /// The goal-in event alone must not hide the map; only the ending does.
    /// </summary>
    [Fact]
    public void The_map_shows_from_the_start_and_hides_in_the_countdown_and_at_the_end()
    {
        _w.Field(2, me: 0);
        TrackSceneBuilder.AddMinimapCalibration(Box);
        var map = Open();
        Assert.False(map.IsShow);

        ReadoutsFixture.Race(map, RaceEvent.EventType.START);
        Assert.True(map.IsShow);
        ReadoutsFixture.Race(map, RaceEvent.EventType.GOAL_IN);
        Assert.True(map.IsShow);
        ReadoutsFixture.Race(map, RaceEvent.EventType.ENDING);
        Assert.False(map.IsShow);
    }

    /// <summary>
    /// Call it after the field and any calibration are in place, since Initialize takes both up at
    /// once. Pass false when there is no calibration object, as Initialize is then expected to
    /// fail.
    /// </summary>
    private Minimap Open(bool initialized = true)
    {
        var map = Minimap.Build(_w.Canvas, ReadoutsFixture.Modes);
        Assert.Equal(initialized, map.Initialize());
        return map;
    }
}
