/*
 * Checks the rank list and the position display against fields of racers whose order the tests
 * dictate. A test creates a field, calls `Open` to build and initialize the list with one distinct
 * sprite per place, then sends race, kart or spectator events and new rankings through
 * `ReadoutsFixture`. Rank changes reach the rows as queued moves that are applied on the next
 * frame, so the host is stepped before a row's parent, sprite or slide is read. Rows are found by
 * user index through `RowOf`, while places are indices into `NameTagPosition`, both counted from
 * 0.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.EndToEnd;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The rank list and position display over a room of plain racers whose ranks the test sorts.</summary>
public sealed class HUDRaceRankScene : IDisposable
{
    private readonly ReadoutsFixture _w = new();
    /// <summary>
    /// Filled by `Open`: the sprite at index i marks place i, so a row's picture tells which place
    /// it claims. `Open` appends to this list, so a test calls it once.
    /// </summary>
    private readonly List<Sprite> _places = [];

    /// <summary>
    /// Sets the latency limit to 300 and loads the constants before any list is built; the marker
    /// test counts on this value.
    /// </summary>
    public HUDRaceRankScene()
    {
        _w.Data.AddTable<ConstantDataTable_List>(new ConstantDataTable { SerialNo = 132, Key = nameof(ConstantType.BadLatency), Value = 300 });
        ConstantManager.Instance.Initialize();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The list makes all its rows at once, and only those with a racer are initialized. The delay
    /// is bracketed: hidden at 2.9 s after the start, shown at 3.1 s.
    /// </summary>
    [Fact]
    public void Each_racer_gets_a_row_at_the_position_of_its_rank_and_the_group_shows_three_seconds_after_the_start()
    {
        var field = _w.Field(4, me: 2);
        var rank = Open();

        Assert.Equal(HUDRaceRank.Positions, rank.Rows.Count);
        Assert.Equal(4, rank.Rows.Count(r => r.IsInitialized));
        for (var i = 0; i < 4; i++)
        {
            var row = rank.RowOf((byte)i)!;
            Assert.Same(rank.NameTagPosition[i], row.Transform.Parent);
            Assert.Equal("Racer" + i, row._playerName!.Value);
            Assert.Same(_places[i], row._rankImage!.Sprite);
        }

        Assert.Same(field[2], rank.FocusUser);
        Assert.False(rank.IsShow);
        ReadoutsFixture.Race(rank, RaceEvent.EventType.START);
        _w.Seconds(2.9f);
        Assert.False(rank.IsShow);
        _w.Seconds(0.2f);
        Assert.True(rank.IsShow);
        Assert.True(rank._positionRoot!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Rank_changes_queued_between_frames_take_the_row_straight_to_the_latest_place_and_one_mid_slide_moves_it_on()
    {
        var field = _w.Field(4, me: 0);
        var rank = Open();
        var row = rank.RowOf(3)!;

        // Racer 3 passes one racer per sort, three sorts in a row (0.1 s apart in a race; at once here).
        ReadoutsFixture.Rank(field[0], field[1], field[3], field[2]);
        ReadoutsFixture.Rank(field[0], field[3], field[1], field[2]);
        ReadoutsFixture.Rank(field[3], field[0], field[1], field[2]);
        Assert.Equal([2, 1, 0], row.PendingMoves);

        // A single frame empties the whole queue and keeps only its last entry, place 0; the
        // places 2 and 1 in between are never shown.
        _w.Host.Step(1, 1f / 60f);
        Assert.Empty(row.PendingMoves);
        Assert.Equal(0, row.LastMoveIndex);
        Assert.Same(rank.NameTagPosition[0], row.Transform.Parent);
        Assert.Same(_places[0], row._rankImage!.Sprite);
        Assert.True(row.IsMoving);

        // Passed again half-way through its slide: the next place at once, and a whole slide into it.
        _w.Host.Step(6, 1f / 60f);
        ReadoutsFixture.Rank(field[0], field[3], field[1], field[2]);
        _w.Host.Step(1, 1f / 60f);
        Assert.Same(rank.NameTagPosition[1], row.Transform.Parent);
        Assert.Same(_places[1], row._rankImage!.Sprite);
        // The slide lasts 0.2 s, or 12 frames at 60 a second. The new move restarts it, so after
        // one frame 11/12 of the starting offset is left, whatever the earlier slide had reached.
        // Eleven more frames bring it to rest.
        Assert.Equal(-HUDRaceRankItem.SlideInFrom * 11f / 12f, row.Transform.LocalPosition.X, 3);
        _w.Host.Step(11, 1f / 60f);
        Assert.False(row.IsMoving);
        Assert.Equal(Vector3.Zero, row.Transform.LocalPosition);
    }

    [Fact]
    public void A_row_takes_its_new_place_at_once_and_slides_in_from_the_left_linearly_over_a_fifth_of_a_second()
    {
        var field = _w.Field(4, me: 0);
        var rank = Open();
        var row = rank.RowOf(3)!;

        // Racer 3 goes from last to first. Each step of 0.05 s is a quarter of the 0.2 s slide, so
        // the offset left is 0.75, then 0.5, and nothing after the last two steps.
        ReadoutsFixture.Rank(field[3], field[0], field[1], field[2]);

        // A jump of three places is one move: the row stands in the first place from the next frame on, a quarter of
        // its slide done in 0.05 s, and at rest there after 0.2 s.
        _w.Host.Step(1, 0.05f);
        Assert.Same(rank.NameTagPosition[0], row.Transform.Parent);
        Assert.Equal(-HUDRaceRankItem.SlideInFrom * 0.75f, row.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, row.Transform.LocalPosition.Y);
        _w.Host.Step(1, 0.05f);
        Assert.Equal(-HUDRaceRankItem.SlideInFrom * 0.5f, row.Transform.LocalPosition.X, 3);
        _w.Host.Step(2, 0.05f);

        Assert.Equal(0, row.LastMoveIndex);
        Assert.Empty(row.PendingMoves);
        Assert.False(row.IsMoving);
        Assert.Equal(Vector3.Zero, row.Transform.LocalPosition);
        Assert.Same(rank.NameTagPosition[0], row.Transform.Parent);
    }

    /// <summary>The player's own row stands larger than the others, on its amber frame: grown, it stays whole inside the
    /// window at every place, and its name reads against the amber as a person sees it.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_player_s_grown_row_stays_inside_the_window_and_its_name_reads_on_its_frame(int me)
    {
        _w.Field(4, me: me);
        var rank = Open();
        ReadoutsFixture.Race(rank, RaceEvent.EventType.START);
        // Just past the three-second delay, so the list is visible and the layout check has
        // something to judge.
        _w.Seconds(3.2f);
        var mine = rank.RowOf((byte)me)!;
        Assert.True(mine.Transform.LocalScale.X > 1f, "the player's row stands larger");
        var frame = ScreenRects.Of((RectTransform)mine.Transform);
        Assert.True(frame.XMin >= 0f, $"the player's grown frame at {frame} runs past the window's left edge");

        // `Reading` turns on the contrast check. Only faults below the rank list count, and of
        // those only pictures outside the window and text that is hard to read.
        var faults = LayoutCheck.Find(options: new LayoutCheckOptions { Reading = true })
            .Where(static f => f.Kind is LayoutFaultKind.PictureOffWindow or LayoutFaultKind.LowContrast && f.Widget.Contains("/RankList/", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Passed, the player's grown row slides into its new place from a little past the window's left edge: the
    /// game's layout rules judge it where it comes to stand, not on its way there.</summary>
    [Fact]
    public void The_player_s_row_sliding_into_a_new_place_is_judged_once_it_stands()
    {
        var field = _w.Field(4, me: 0);
        var rank = Open();
        ReadoutsFixture.Race(rank, RaceEvent.EventType.START);
        _w.Seconds(3.2f);
        var mine = rank.RowOf(0)!;

        ReadoutsFixture.Rank(field[1], field[0], field[2], field[3]);
        // One frame of 0.02 s is a tenth of the slide, so the row is still well to the left. The
        // check on its negative edge makes sure that the empty fault list is due to the rules
        // sparing moving rows, not to the row being inside already.
        _w.Host.Step(1, 0.02f);
        Assert.True(mine.IsMoving);
        Assert.True(ScreenRects.Of(mine._rankImage!.RectTransform!).XMin < 0f, "the row's place starts its slide past the window's edge");
        Assert.Empty(RankListFaults());

        _w.Host.Step(12, 0.02f);
        Assert.False(mine.IsMoving);
        Assert.True(ScreenRects.Of(mine._rankImage!.RectTransform!).XMin >= 0f, "the row's place stands inside the window");
        Assert.Empty(RankListFaults());

        static List<string> RankListFaults() =>
            LayoutCheck.Find(options: Slipstream.Game.Screens.ScreenLayoutRules.Options(reading: true)).Select(static f => f.ToString())
                .Where(static f => f.Contains("/RankList/", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// Each array lists racers by place: [3, 0, 1, 2] puts racer 3 first and moves the others down
    /// by one.
    /// </summary>
    public static TheoryData<string, int[]> Overtakes => new()
    {
        { "the player's row and the next swap", [1, 0, 2, 3] },
        { "the last passes the three ahead at once", [3, 0, 1, 2] },
        { "the field turns round", [3, 2, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Overtakes))]
    public void Rows_passing_each_other_never_draw_their_texts_over_one_another_and_stand_at_full_height_again(string what, int[] order)
    {
        var field = _w.Field(4, me: 0);
        var rank = Open();
        ReadoutsFixture.Race(rank, RaceEvent.EventType.START);
        _w.Seconds(3.2f);
        Assert.True(rank.IsShow);
        // The heights are noted per row and not as one value, because the player's own row is
        // scaled up.
        var heights = rank.Rows.Where(r => r.IsInitialized).ToDictionary(r => r, r => r.Transform.LocalScale.Y);

        ReadoutsFixture.Rank([.. order.Select(i => field[i])]);
        // Thirty frames cover the 0.2 s slide more than twice. Remembering whether any row moved
        // keeps the test from passing when no overtaking was drawn at all.
        var passed = false;
        for (var frame = 0; frame < 30; frame++)
        {
            _w.Host.Step(1, 1f / 60f);
            passed |= rank.Rows.Any(r => r.IsMoving);
            var faults = LayoutCheck.Find().Where(f => f.Widget.Contains("/RankList/", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, $"{what}, frame {frame}: {string.Join("; ", faults.Select(f => f.Detail))}");
        }

        Assert.True(passed, $"{what}: the rows glided");
        Assert.All(heights, h => Assert.Equal(h.Value, h.Key.Transform.LocalScale.Y));
        for (var place = 0; place < order.Length; place++)
        {
            Assert.Same(rank.NameTagPosition[place], rank.RowOf((byte)order[place])!.Transform.Parent);
        }
    }

    /// <summary>
    /// Each inner array is one sort, listing racers by place. In the last case the even sorts swap
    /// racers 3 and 4 and the odd ones put them back, so the twelfth ends in the starting order.
    /// </summary>
    public static TheoryData<string, int[][]> Swaps => new()
    {
        { "two racers swap once", [[0, 2, 1, 3, 4, 5]] },
        { "the last passes the five ahead, one a sort", [[0, 1, 2, 3, 5, 4], [0, 1, 2, 5, 3, 4], [0, 1, 5, 2, 3, 4], [0, 5, 1, 2, 3, 4], [5, 0, 1, 2, 3, 4]] },
        { "two racers side by side swap back and forth at every sort", [.. Enumerable.Range(0, 12).Select(i => i % 2 == 0 ? new[] { 0, 1, 2, 4, 3, 5 } : [0, 1, 2, 3, 4, 5])] },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void Every_racer_s_row_is_drawn_whole_in_its_own_place_during_and_after_a_swap(string what, int[][] sorts)
    {
        var field = _w.Field(6, me: 0);
        var rank = Open();
        ReadoutsFixture.Race(rank, RaceEvent.EventType.START);
        _w.Seconds(3.2f);
        Assert.True(rank.IsShow);

        // The race sorts its ranks every tenth of a second: six frames at 60 frames a second.
        var sort = 0;
        // Twelve sorts at six-frame intervals put the last one at frame 66, which leaves 24
        // frames, twice the slide's length, for the rows to come to rest before the final checks.
        for (var frame = 0; frame < 90; frame++)
        {
            if (frame % 6 == 0 && sort < sorts.Length)
            {
                ReadoutsFixture.Rank([.. sorts[sort++].Select(i => field[i])]);
            }

            _w.Host.Step(1, 1f / 60f);
            var rows = rank.Rows.Where(r => r.IsInitialized).ToList();
            Assert.Equal(field.Count, rows.Count);
            Assert.All(rows, r => Assert.True(r.GameObject.ActiveInHierarchy && r.Shown >= 1f, $"{what}, frame {frame}: {r._playerName!.Value} drawn at {r.Shown}"));
            var places = rows.Select(r => r.ShownPlace).ToList();
            // Two rows showing the same place, even for one frame, would make the distinct count
            // smaller than the number of rows.
            Assert.True(places.Distinct().Count() == rows.Count, $"{what}, frame {frame}: places shown {string.Join(",", places)}");
            var faults = LayoutCheck.Find().Where(f => f.Widget.Contains("/RankList/", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, $"{what}, frame {frame}: {string.Join("; ", faults.Select(f => f.Detail))}");
        }

        var last = sorts[^1];
        for (var place = 0; place < last.Length; place++)
        {
            var row = rank.RowOf((byte)last[place])!;
            Assert.Same(rank.NameTagPosition[place], row.Transform.Parent);
            Assert.Equal(Vector3.Zero, row.Transform.LocalPosition);
            Assert.Same(_places[place], row._rankImage!.Sprite);
            Assert.False(row.IsMoving);
        }
    }

    /// <summary>
    /// The clock's state is set before the notice and the sort. In this state the list shows at
    /// once, without the three-second delay, but the position display stays hidden; every row takes
    /// the sprite at `WaitingRankIndex` whatever its rank.
    /// </summary>
    [Fact]
    public void While_a_tournament_waits_rank_changes_are_not_queued_and_every_row_shows_the_waiting_place()
    {
        var field = _w.Field(3, me: 0);
        var rank = Open();
        _w.Clock.StateType = RaceState.TOURNAMENT_WAITING;

        ReadoutsFixture.Race(rank, RaceEvent.EventType.TOURNAMENT_WAITING);
        ReadoutsFixture.Rank(field[2], field[1], field[0]);

        Assert.All(rank.Rows.Where(r => r.IsInitialized), r => Assert.Empty(r.PendingMoves));
        Assert.All(rank.Rows.Where(r => r.IsInitialized), r => Assert.Same(_places[HUDRaceRankItem.WaitingRankIndex], r._rankImage!.Sprite));
        Assert.True(rank.IsShow);
        Assert.False(rank._positionRoot!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_position_display_shows_the_focused_racers_place_from_its_first_rank_change_on()
    {
        var field = _w.Field(8, me: 5);
        var rank = Open();
        // A marker text that no rank produces. The first sort only swaps racers 0 and 1, so the
        // focused racer 5 stays sixth, gets no rank change, and the marker has to survive.
        rank._curRankText!.Value = "-";

        ReadoutsFixture.Rank(field[1], field[0], field[2], field[3], field[4], field[5], field[6], field[7]);
        Assert.Equal("-", rank._curRankText.Value);

        // Racer 5 is put at index 0, 1, 2 and 7 in turn. The display adds one, giving 1st, 2nd,
        // 3rd and 8th, and the total stays at the field's eight.
        foreach (var (order, place, unit) in new[] { ((int[])[5, 0, 1, 2, 3, 4, 6, 7], "1", "st"), ([0, 5, 1, 2, 3, 4, 6, 7], "2", "nd"), ([0, 1, 5, 2, 3, 4, 6, 7], "3", "rd"), ([0, 1, 2, 3, 4, 6, 7, 5], "8", "th") })
        {
            ReadoutsFixture.Rank([.. order.Select(i => field[i])]);
            Assert.Equal((place, unit, "/8"), (rank._curRankText.Value, rank._curUnitText!.Value, rank._totalRankText!.Value));
        }
    }

    /// <summary>Who watches, and which of four rows (the player's first, then its teammate's in team battles) show items.</summary>
    public static TheoryData<bool, UserType, bool[]> ItemViewers => new()
    {
        { false, UserType.Player, [true, false, false, false] },
        { true, UserType.Player, [true, true, false, false] },
        { false, UserType.Spectator, [true, true, true, true] },
    };

    [Theory]
    [MemberData(nameof(ItemViewers))]
    public void A_player_sees_the_items_of_its_own_side_only_and_a_spectator_everyones(bool team, UserType viewer, bool[] shown)
    {
        var (field, rank) = OpenHoldingItems(team, viewer, null);
        // The field is in user order with the player first and its teammate second, which is the
        // order of the expected flags. The second slot stays hidden even for a spectator, since
        // each racer holds one item.
        Assert.Equal(shown, field.Select(r => rank.RowOf(r.UserIndex)!._itemList[0].GameObject.ActiveSelf).ToArray());
        Assert.All(field, r => Assert.False(rank.RowOf(r.UserIndex)!._itemList[1].GameObject.ActiveSelf));
    }

    [Fact]
    public void A_row_reading_its_racers_items_again_allocates_nothing()
    {
        var (field, rank) = OpenHoldingItems(false, UserType.Player, null);
        var row = rank.RowOf(field[0].UserIndex)!;
        // The slot already shows the item's picture (the test's item names none), as after its first reading.
        var shown = Sprite.Create(new Texture2D(4, 4));
        shown.Name = field[0].ItemInventoryController!.GetCurrentItems()[0].ItemIconName;
        row._itemList[0].Sprite = shown;
        // This first update is not measured: it lets the row settle on the picture it already
        // shows, so the ten updates below repeat a reading with no change.
        field[0].UpdateItem!.Invoke();

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 10; i++)
        {
            field[0].UpdateItem!.Invoke();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.True(row._itemList[0].GameObject.ActiveSelf);
    }

    /// <summary>A twelve-letter name with a club tag is cut short only where it must stop before item pictures; on a
    /// row that never shows items it reads whole, and every name stays inside its row.</summary>
    [Theory]
    [MemberData(nameof(ItemViewers))]
    public void A_name_runs_on_over_the_item_strip_only_on_rows_that_never_show_items(bool team, UserType viewer, bool[] shown)
    {
        var (field, rank) = OpenHoldingItems(team, viewer, ("R2", "Slipstreamer"));
        for (var i = 0; i < field.Count; i++)
        {
            var row = rank.RowOf(field[i].UserIndex)!;
            var label = row._playerName!;
            var what = $"row {i} of {viewer}{(team ? " in a team battle" : "")}: '{label.Value}' at {label.FontSize}";
            // The cut mark has to be there exactly when the row shows items. The next check is
            // stricter for the others: their label must equal the racer's full name.
            Assert.True(shown[i] == label.Value.EndsWith(HUDRaceRankItem.CutMark, StringComparison.Ordinal), what);
            Assert.True(shown[i] || label.Value == RacerNames.Of(field[i]), what);

            var name = Box(label.RectTransform!);
            // Turns the text's preferred width from the label's own units into world units by the
            // ratio of its two widths. A text 120 wide in a label of 150 that spans 225 on the
            // canvas is scaled by 1.5 and reaches 180 past the left edge.
            var inkRight = name.MinX + (label.PreferredWidth * (name.MaxX - name.MinX) / label.RectTransform!.Rect.Width);
            // A row with items ends for its name at the leftmost item picture, hidden slots
            // included; a row without them ends at its own right edge.
            var end = shown[i] ? row._itemList.Min(p => Box(p.RectTransform!).MinX) : Box((RectTransform)row.Transform).MaxX;
            Assert.True(name.MaxX <= end + 0.5f && inkRight <= end + 0.5f, $"{what}: ends at {inkRight:0.0}, past {end:0.0}");
        }
    }

    /// <summary>
    /// The limit of 300 set in the constructor is itself high latency, so 299 hides the marker and
    /// 300 shows it.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    [InlineData(450, true)]
    public void The_high_latency_marker_shows_from_the_threshold_upward(int latency, bool shown)
    {
        var field = _w.Field(2, me: 0);
        var rank = Open();

        field[1].UpdateNetworkLatency!.Invoke(latency);

        Assert.Equal(shown, rank.RowOf(1)!._ping!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Outside_team_battles_the_focused_row_has_the_players_frame_and_the_dark_place_tint_and_in_them_every_row_its_team_frame(bool team)
    {
        ReadoutsFixture.League(team);
        var field = _w.Field(2, me: 0);
        field[0].UserInfo.TeamType = TeamType.Blue;
        field[1].UserInfo.TeamType = TeamType.Red;
        var rank = Open();
        var mine = rank.RowOf(0)!;
        var other = rank.RowOf(1)!;

        // Each tuple reads single frame, default frame, blue, red. Exactly one is active per row:
        // the first two share the rows outside team battles, and the team colour decides inside
        // them.
        Assert.Equal((!team, false, team, false), (mine._playerSingleRank!.ActiveSelf, mine._defaultRank!.ActiveSelf, mine._blueRank!.ActiveSelf, mine._redRank!.ActiveSelf));
        Assert.Equal((false, !team, false, team), (other._playerSingleRank!.ActiveSelf, other._defaultRank!.ActiveSelf, other._blueRank!.ActiveSelf, other._redRank!.ActiveSelf));
        // The dark tint for the own place is dropped in team battles, but the larger scale checked
        // below stays in both modes.
        Assert.Equal(team ? mine._otherRankColor : mine._myRankColor, mine._rankImage!.Color);
        Assert.Equal(other._otherRankColor, other._rankImage!.Color);
        Assert.Equal(new Vector3(mine._mySize), mine.Transform.LocalScale);
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
    }

    [Fact]
    public void A_leaving_racer_frees_its_row_for_a_later_join_and_unknown_racers_are_logged()
    {
        var field = _w.Field(3, me: 0);
        var rank = Open();
        using var log = CaptureLogSink.Attach();

        // The race drops the racer from its lists before it tells of the leave.
        RaceStorage.UserRankList.Remove(field[1]);
        ReadoutsFixture.Kart(rank, KartEvent.eType.LEAVE_USER, field[1]);
        Assert.Null(rank.RowOf(1));
        Assert.False(rank.Rows.Single(r => ReferenceEquals(r.TargetActor, null) && r.Transform.Parent == rank.NameTagPosition[1]).GameObject.ActiveSelf);

        // The remaining racer keeps its place until the next sort moves it up.
        var third = rank.RowOf(2)!;
        Assert.Same(rank.NameTagPosition[2], third.Transform.Parent);
        // With racer 1 gone, the sort gives racer 2 index 1; half a second is enough for the row
        // to apply the move and finish its slide.
        ReadoutsFixture.Rank(field[0], field[2]);
        _w.Seconds(0.5f);
        Assert.Same(rank.NameTagPosition[1], third.Transform.Parent);

        // The one who left no longer moves any row.
        field[1].SetRank(0);
        Assert.All(rank.Rows.Where(r => r.IsInitialized), r => Assert.Empty(r.PendingMoves));

        // A second leave for the same racer finds no row and is logged as an error instead of
        // throwing, as is a finished skill of user 9, who was never in the list.
        ReadoutsFixture.Kart(rank, KartEvent.eType.LEAVE_USER, field[1]);
        Assert.True(log.Contains(LogType.Error, "OnLeaveUser() Can not Find userIndex(:1) in RankSlot"));
        rank.OnFinishSkill(9);
        Assert.True(log.Contains(LogType.Error, "OnFinishSkill() Can not Find userIndex(:9) in RankSlot"));

        var late = _w.Racer(7, ActorKind.AI);
        // The join is sent twice on purpose: the second must not take another row, so racers 0, 2
        // and 7 make three.
        ReadoutsFixture.Kart(rank, KartEvent.eType.JOIN_USER, late);
        ReadoutsFixture.Kart(rank, KartEvent.eType.JOIN_USER, late);
        Assert.Equal(3, rank.Rows.Count(r => r.IsInitialized));
        Assert.Same(late, rank.RowOf(7)!.TargetActor);
    }

    /// <summary>
    /// The field fills every position, so there is no free row for user 20; the join is dropped and
    /// the rows already taken stay as they are.
    /// </summary>
    [Fact]
    public void A_join_when_every_row_is_taken_gets_no_row()
    {
        var field = _w.Field(HUDRaceRank.Positions, me: 0);
        var rank = Open();

        var extra = _w.Racer(20, ActorKind.AI);
        ReadoutsFixture.Kart(rank, KartEvent.eType.JOIN_USER, extra);

        Assert.Null(rank.RowOf(20));
        Assert.Equal(field.Count, rank.Rows.Count(r => r.IsInitialized));
    }

    [Fact]
    public void A_spectator_follows_the_racer_of_a_clicked_row_or_of_a_place_key_and_a_click_on_the_followed_racer_does_nothing()
    {
        // The viewer's type is set before the field and the list, because rows become clickable
        // for a spectator only. With `me` at -1 no racer is the local player, so the list opens
        // with nobody in focus.
        ReadoutsFixture.League(team: false, UserType.Spectator);
        var field = _w.Field(3, me: -1);
        var rank = Open();
        Assert.Null(rank.FocusUser);
        Assert.True(rank.RowOf(1)!._button!.Interactable);

        rank.RowOf(1)!.OnClickChangeFocusUserEvent();
        Assert.Same(field[1], RaceStorage.FollowCameraTargetActor);

        // The store tells the spectator views of the change; the group focuses the racer it names.
        rank.ReceiveSpectatorEvent(new SpectatorNotify { Kart = field[1], Event = SpectatorEvent.Create(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER) });
        Assert.Same(field[1], rank.FocusUser);

        // The field is still in its starting order, so 2 picks racer 2. Nothing matches 9 in a
        // field of three, and the camera's target stays as it was.
        rank.OnClickUser(2);
        Assert.Same(field[2], RaceStorage.FollowCameraTargetActor);
        rank.OnClickUser(9);
        Assert.Same(field[2], RaceStorage.FollowCameraTargetActor);
    }

    /// <summary>
    /// The click handler is called directly, past the disabled button, so it too has to refuse a
    /// viewer who is racing.
    /// </summary>
    [Fact]
    public void A_player_cannot_click_rows()
    {
        var field = _w.Field(2, me: 0);
        var rank = Open();

        Assert.False(rank.RowOf(1)!._button!.Interactable);
        rank.RowOf(1)!.OnClickChangeFocusUserEvent();
        Assert.NotSame(field[1], RaceStorage.FollowCameraTargetActor);
        Assert.Same(field[0], rank.FocusUser);
    }

    [Fact]
    public void Markup_in_a_nickname_or_club_tag_is_shown_as_written()
    {
        var field = _w.Field(3, me: 0);
        field[1].UserInfo.NickName = "<color=red>Ace</color>";
        field[1].UserInfo.ClubTag = "<b>";
        field[2].UserInfo.NickName = "<i>Ace";
        var rank = Open();

        // The label mixes markup of its own, around the club tag, with text from the racer. Only
        // the racer's part may be neutralised, so the checks look for the racer's tags and not for
        // markup in general.
        var name = rank.RowOf(1)!._playerName!.Value;
        Assert.DoesNotContain("<color=red>", name, StringComparison.Ordinal);
        Assert.DoesNotContain("<b>", name, StringComparison.Ordinal);
        // Too long for the row, the name is cut short: what shows of it is its start, as written.
        var shown = name[(name.IndexOf("</color> ", StringComparison.Ordinal) + "</color> ".Length)..].Replace(RichText.LessThan, "<", StringComparison.Ordinal);
        Assert.EndsWith(HUDRaceRankItem.CutMark, shown, StringComparison.Ordinal);
        // Drops the last character before comparing, which relies on the cut mark being a single
        // character. What is left must be the beginning of the raw nickname, angle brackets
        // included.
        Assert.StartsWith(shown[..^1], field[1].UserInfo.NickName, StringComparison.Ordinal);

        var plain = rank.RowOf(2)!._playerName!.Value;
        Assert.DoesNotContain("<i>", plain, StringComparison.Ordinal);
        Assert.Contains("Ace", plain, StringComparison.Ordinal);
    }

    [Fact]
    public void The_racers_names_are_rasterised_while_the_list_is_set_up_not_on_the_first_frame_that_draws_them()
    {
        var field = _w.Field(2, me: 0);
        field[1].UserInfo.NickName = "캐리어곰돌";
        var rank = Open();
        var label = rank.RowOf(1)!._playerName!;

        // A second label of the same face and size finds every glyph of the name made; another name's are still new.
        var probe = Slipstream.Engine.Ui.DefaultControls.CreateText(label.Transform.Parent!, "Probe", "", label.FontSize);
        probe.Font = label.Font;
        // The return value counts newly made glyphs, so 0 means that the list had made them all.
        // The second name has to give more than 0, or the first result would prove nothing.
        Assert.Equal(0, probe.PrerasteriseGlyphs("캐리어곰돌"));
        Assert.True(probe.PrerasteriseGlyphs("뭉게구름빵") > 0, "the probe makes glyphs of names it has not seen");
    }

    [Fact]
    public void Another_racer_s_emoticon_shows_in_its_row_once_its_picture_has_loaded_and_never_as_a_blank_square()
    {
        var field = _w.Field(2, me: 0);
        // The controllers are attached and initialized before the list opens, so that they are
        // there when the rows are bound to their racers.
        foreach (var racer in field)
        {
            racer.EmoticonController = racer.GameObject.AddComponent<EmoticonController>();
            racer.EmoticonController.Initialize(racer);
        }

        var rank = Open();
        var emoticon = rank.RowOf(1)!._emoticon!;
        field[1].EmoticonController!.OtherShowEmoticon(3001);
        _w.Host.Step(1, 1f / 60f);
        Assert.False(emoticon.GameObject.ActiveInHierarchy && emoticon.Sprite is null, "the row shows a blank square while the emoticon's picture loads");
        Assert.False(emoticon.GameObject.ActiveSelf);

        var picture = Sprite.Create(new Texture2D(4, 4));
        // Invoking the callback by hand stands for the end of the load, so the test controls the
        // moment at which the picture arrives.
        field[1].EmoticonController!.ShowEmoticonCallback!.Invoke(picture);
        Assert.True(emoticon.GameObject.ActiveSelf, "the loaded picture does not show");
        Assert.Same(picture, emoticon.Sprite);

        // The emoticon hides by itself; the extra 0.05 s carries the clock safely past the end of
        // its showing time.
        _w.Seconds(EmoticonController.ShowSeconds + 0.05f);
        Assert.False(emoticon.GameObject.ActiveSelf);
    }

    /// <summary>Four racers (of one club tag and name, when given), each holding one item, the player first; the list
    /// opened and the items shown.</summary>
    private (List<ActorUser> Field, HUDRaceRank Rank) OpenHoldingItems(bool team, UserType viewer, (string Club, string Nickname)? name)
    {
        ReadoutsFixture.League(team, viewer);
        var field = _w.Field(4, me: 0);
        for (var i = 0; i < field.Count; i++)
        {
            // Racers 0 and 1 are blue, so in a team battle the player has exactly one teammate, in
            // the second row.
            field[i].UserInfo.TeamType = i < 2 ? TeamType.Blue : TeamType.Red;
            if (name is var (club, nickname))
            {
                (field[i].UserInfo.ClubTag, field[i].UserInfo.NickName) = (club, nickname);
            }

            var inventory = field[i].GameObject.AddComponent<ItemInventory>();
            inventory.SetOwner(field[i]);
            field[i].HeldItems = inventory;
        }

        var rank = Open();
        // Items are added only after the list is open, and adding one is not relied on to refresh
        // the row: `UpdateItem` is raised by hand for each racer.
        foreach (var racer in field)
        {
            racer.ItemInventoryController!.AddItem(new GameObject("item").AddComponent<TrackItem>());
            racer.UpdateItem?.Invoke();
        }

        ReadoutsFixture.Kart(rank, KartEvent.eType.EXPLOSION, field[0]);
        return (field, rank);
    }

    /// <summary>
    /// Takes the smallest and largest X of the corners, so the result does not depend on their
    /// order and is in world units, comparable between rows of different scale.
    /// </summary>
    private static (float MinX, float MaxX) Box(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return (corners.Min(static c => c.X), corners.Max(static c => c.X));
    }

    /// <summary>
    /// Builds the list and gives its row template the test's place sprites before `Initialize`, so
    /// that the rows use them. The loop runs up to and including `WaitingRankIndex`, because the
    /// waiting picture is the last entry of the same list. One frame is stepped so that tests start
    /// from a list that has been updated once.
    /// </summary>
    private HUDRaceRank Open()
    {
        var rank = HUDRaceRank.Build(_w.Canvas, ReadoutsFixture.Modes);
        for (var i = 0; i <= HUDRaceRankItem.WaitingRankIndex; i++)
        {
            _places.Add(Sprite.Create(new Texture2D(4, 4)));
        }

        rank._tagTemplate!._rankList = [.. _places];
        Assert.True(rank.Initialize());
        _w.Host.Step(1);
        return rank;
    }
}
