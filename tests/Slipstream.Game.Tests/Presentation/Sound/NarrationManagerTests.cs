/*
 * Puts race, kart and spectator events and direct requests to the narration manager, then checks
 * which kinds were heard, which one waits and whether a line is still sounding. A test first
 * describes its kinds, which only fills row lists and registers clips; the start step then loads
 * those lists as tables and initializes the announcer, so kinds have to be described before it.
 * Time passes only when a test advances it, so requests made back to back meet the same playing
 * line at the same moment. Clips, race storage and the notifiers are static, so each test sets
 * what it needs and disposal removes its clips again.
 */
using PlayType = Slipstream.Game.Presentation.Narration.NarrationManager.PlayType;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Presentation.Narration;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Presentation.Sound;

/// <summary>
/// The race announcer over small tables of its own: each kind has lines whose clips last as given, and what the
/// player hears is read back from the lines the announcer started. The race clock and the frames move together on a
/// stepped clock.
/// </summary>
public sealed class NarrationManagerTests : IDisposable
{
    /// <summary>
    /// Seconds from the race's start to the start-delay line. Tests that need the later kinds
    /// advance past it first, because those kinds are dropped until that line has played.
    /// </summary>
    private const float StartDelay = 2f;
    /// <summary>
    /// Seconds in the lead without a hit before the player is praised; a hit starts the count
    /// again.
    /// </summary>
    private const float NoDamageSeconds = 5f;
    /// <summary>
    /// Distance to the goal below which the approach to the finish is announced; the simulated race
    /// sets one unit less to bring that line.
    /// </summary>
    private const float AlmostThere = 50f;

    private readonly ItemRaceFixture _race = new();
    /// <summary>
    /// Resource paths of the clips registered so far, kept so that disposal can take them out of
    /// the static resource registry.
    /// </summary>
    private readonly List<string> _clips = [];
    /// <summary>
    /// Serial numbers come from the list's length, so rows may only be appended; the same holds for
    /// the settings and the sounds.
    /// </summary>
    private readonly List<DataTableBase> _lines = [];
    private readonly List<DataTableBase> _settings = [];
    private readonly List<DataTableBase> _sounds = [];
    /// <summary>
    /// One pool row serves all kinds: each kind's line serials go into the list field that bears
    /// the kind's name. The stage table points to this row by its serial.
    /// </summary>
    private readonly NarratorPoolDataTable _pool = new() { SerialNo = 7 };
    /// <summary>
    /// Null until the start step creates it, except in the test that needs an announcer nobody has
    /// initialized and makes its own.
    /// </summary>
    private NarrationManager? _narrator;

    public NarrationManagerTests()
    {
        Templates.RegisterAll(typeof(SoundManager).Assembly);
        _ = AppResourceManager.Instance;
        RaceStorage.StageTable = new StageDataTable { SerialNo = 1, NarratorPoolNo = _pool.SerialNo };
        // With three laps, a lap count of 1 is heard as the second lap and a count of 2 as the
        // final lap.
        RaceStorage.RoomInfo.TotalLaps = 3;
        _race.Constants(
            [.. ItemRaceFixture.ItemConstants, (ConstantType.NarratorStartDelay, StartDelay), (ConstantType.NarratorNoDamageSec, NoDamageSeconds),
             (ConstantType.NarratorAlmostArrivedFinishLine, AlmostThere)]);
    }

    /// <summary>
    /// Throws instead of giving null, so a test that forgot the start step fails with the reason.
    /// </summary>
    private NarrationManager Narrator => _narrator ?? throw new InvalidOperationException("Start() first");

    /// <summary>
    /// Evaluated anew at each use, in the order the lines began. Reading it allocates, so
    /// allocation tests look at it only after they have taken their byte count.
    /// </summary>
    private IEnumerable<NarrationType> HeardTypes => Narrator.Heard.Select(h => h.Type);

    public void Dispose()
    {
        foreach (var clip in _clips)
        {
            // One test has already unregistered these clips when disposal runs, so this also gets
            // called for paths that are gone.
            Engine.Resources.Unregister(clip);
        }

        _race.Dispose();
    }

    /// <summary>
    /// A time-out of 0 means no limit, which is why it waits although it is smaller than the 2 that
    /// is dropped.
    /// </summary>
    public static TheoryData<float, bool> ReserveTimeOuts => new()
    {
        // A 4 s line has 3 s left; a waiting request with this time-out waits (true) or is dropped.
        { 2f, false },
        { 0f, true },
        { 5f, true },
    };

    [Theory]
    [MemberData(nameof(ReserveTimeOuts))]
    public void A_waiting_request_waits_only_when_its_time_out_outlasts_the_playing_line(float timeOut, bool waits)
    {
        Kind(NarrationType.Start, 9, PlayType.Force, seconds: 4f);
        Kind(NarrationType.StartDelay, 1, PlayType.Reserve, timeOut: timeOut);
        Start();

        Narrator.EnqueueNarration(NarrationType.Start);
        Advance(1f);
        Narrator.EnqueueNarration(NarrationType.StartDelay);

        Assert.Equal(NarrationType.Start, Narrator.PlayingType);
        // The decision falls at the request itself: with 3 s left, a time-out of 2 s leaves the
        // queue empty at once rather than expiring later.
        Assert.Equal(waits ? [NarrationType.StartDelay] : [], Narrator.ReserveQueue);
        // Brings the clock to 4.2 s, just past the end of the 4 s line, so that a waiting request
        // gets its turn.
        Advance(3.2f);
        Assert.Equal(waits ? [NarrationType.Start, NarrationType.StartDelay] : [NarrationType.Start], HeardTypes);
    }

    /// <summary>
    /// The waiting request weighs 3: a 2 is dropped, while a 3 or a 4 takes its place, so a tie
    /// goes to the newcomer. The 4 s line keeps playing meanwhile because no time passes between
    /// the requests.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_new_request_of_at_least_the_waiting_ones_weight_replaces_it_and_a_lighter_one_is_dropped(int weight, bool replaces)
    {
        Kind(NarrationType.Start, 9, PlayType.Force, seconds: 4f);
        Kind(NarrationType.StartCount3, 3, PlayType.Reserve);
        Kind(NarrationType.StartCount2, weight, PlayType.Reserve);
        Start();

        Narrator.EnqueueNarration(NarrationType.Start);
        Narrator.EnqueueNarration(NarrationType.StartCount3);
        Narrator.EnqueueNarration(NarrationType.StartCount2);

        Assert.Equal([replaces ? NarrationType.StartCount2 : NarrationType.StartCount3], Narrator.ReserveQueue);
    }

    /// <summary>
    /// The playing line weighs 5. A 5 or 6 cuts it off and clears the waiting request; a 4 turns
    /// into an ordinary waiting request and, being heavier, replaces the one of weight 1 already in
    /// the queue.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, true)]
    [InlineData(4, false)]
    public void A_weighty_request_interrupts_a_line_of_no_more_weight_and_empties_the_queue_else_it_waits(int weight, bool interrupts)
    {
        Kind(NarrationType.Start, 5, PlayType.Force, seconds: 4f);
        Kind(NarrationType.StartCount1, 1, PlayType.Reserve);
        Kind(NarrationType.StartCount3, weight, PlayType.WeightyUpperForceLowerReserve);
        Start();

        Narrator.EnqueueNarration(NarrationType.Start);
        Narrator.EnqueueNarration(NarrationType.StartCount1);
        Narrator.EnqueueNarration(NarrationType.StartCount3);

        Assert.Equal(interrupts ? NarrationType.StartCount3 : NarrationType.Start, Narrator.PlayingType);
        Assert.Equal(interrupts ? [] : [NarrationType.StartCount3], Narrator.ReserveQueue);
        // Asks the sound manager and not the announcer: an interrupted line must really fall
        // silent, not merely stop being the announcer's current kind.
        Assert.Equal(!interrupts, IsSounding(NarrationType.Start));
    }

    /// <summary>
    /// Only a start-delay line opens the later kinds, and this track has none, so getting an item
    /// and even reaching the goal stay unannounced although both have lines and settings.
    /// </summary>
    [Fact]
    public void On_a_track_without_start_delay_lines_no_later_kind_is_ever_admitted()
    {
        Kind(NarrationType.Start, 9, PlayType.Force);
        Kind(NarrationType.ItemGet, 1, PlayType.Force);
        Kind(NarrationType.GoalIn, 8, PlayType.Force);
        Start();

        Narrator.EnqueueNarration(NarrationType.Start);
        Narrator.EnqueueNarration(NarrationType.ItemGet);
        Narrator.EnqueueNarration(NarrationType.GoalIn);

        Assert.Equal([NarrationType.Start], HeardTypes);
    }

    [Fact]
    public void The_later_kinds_come_once_a_start_delay_line_played_and_after_the_goal_only_the_finish_kinds_do()
    {
        Kind(NarrationType.StartDelay, 1, PlayType.Force);
        Kind(NarrationType.ItemGet, 1, PlayType.Force);
        Kind(NarrationType.Damage, 1, PlayType.Force);
        Kind(NarrationType.LapDelay, 1, PlayType.Force);
        Kind(NarrationType.GoalIn, 8, PlayType.Force);
        Kind(NarrationType.Retire, 8, PlayType.Force);
        Start();

        // Comes before the start-delay line and is dropped for good; the same request two lines on
        // is the one that is heard.
        Narrator.EnqueueNarration(NarrationType.ItemGet);
        Narrator.EnqueueNarration(NarrationType.StartDelay);
        Narrator.EnqueueNarration(NarrationType.ItemGet);
        Narrator.EnqueueNarration(NarrationType.GoalIn);
        // Damage and lap delay were open a moment ago, but the goal line has closed them. Retiring
        // counts as a finish kind and still gets through.
        Narrator.EnqueueNarration(NarrationType.Damage);
        Narrator.EnqueueNarration(NarrationType.LapDelay);
        Narrator.EnqueueNarration(NarrationType.Retire);

        Assert.Equal([NarrationType.StartDelay, NarrationType.ItemGet, NarrationType.GoalIn, NarrationType.Retire], HeardTypes);
        Assert.True(Narrator.IsPlayedFinish);
    }

    [Fact]
    public void A_kind_in_its_cool_down_is_dropped_and_only_a_line_that_really_began_starts_one()
    {
        Kind(NarrationType.Start, 9, PlayType.Force, coolTime: 10f);
        Kind(NarrationType.StartCount3, 9, PlayType.Force, coolTime: 10f, withClip: false);
        Start();

        Narrator.EnqueueNarration(NarrationType.Start);
        Advance(4f);
        // At 4 s the 2 s line is long over, so only the cool-down can refuse this request.
        Narrator.EnqueueNarration(NarrationType.Start);
        Assert.Single(Narrator.Heard);

        Advance(6.5f);
        // At 10.5 s the kind is free again. The 10 s therefore run from the line's start; counted
        // from its end at 2 s they would last until 12 s.
        Narrator.EnqueueNarration(NarrationType.Start);
        Assert.Equal(2, Narrator.Heard.Count);

        // Its clip is missing: nothing plays, no cool-down begins, and the announcer is idle for the next request.
        Narrator.EnqueueNarration(NarrationType.StartCount3);
        Advance(1f);
        Narrator.EnqueueNarration(NarrationType.StartCount3);
        Assert.Equal(2, Narrator.Heard.Count);
        // The second start line began 1 s ago and lasts 2 s, so it would still be playing. The
        // forced request stopped it even though it had no clip to play in its place.
        Assert.False(Narrator.IsPlaying);
    }

    [Fact]
    public void A_line_asked_for_in_its_kinds_cool_down_allocates_nothing()
    {
        // Karts overtake, take items and are hit many times a race: each asks for a line of its kind, most of them
        // while the kind cools down.
        Kind(NarrationType.Start, 9, PlayType.Force, coolTime: 10f, seconds: 4f);
        Start();
        Narrator.EnqueueNarration(NarrationType.Start);
        // One second in, both the 4 s line and the 10 s cool-down are still running, so the
        // requests below are refused.
        Advance(1f);

        var before = ThreadAllocations.Emptied();
        for (var i = 0; i < 10; i++)
        {
            Narrator.EnqueueNarration(NarrationType.Start);
        }

        // Read before the assertions, whose own allocations on this thread would otherwise be
        // counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Single(Narrator.Heard);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_kinds_first_line_of_the_race_allocates_nothing_once_other_kinds_have_played()
    {
        // The count's three kinds play first; the start's is the fourth kind heard in the race.
        NarrationType[] count = [NarrationType.StartCount3, NarrationType.StartCount2, NarrationType.StartCount1];
        foreach (var kind in count)
        {
            Kind(kind, 9, PlayType.Force, lines: 3, seconds: 0.5f);
        }

        Kind(NarrationType.Start, 9, PlayType.Force, lines: 3, seconds: 0.5f);
        Start();
        foreach (var kind in count)
        {
            Narrator.EnqueueNarration(kind);
            // Lets the 0.5 s line end, so that the measured request finds the announcer idle.
            Advance(1f);
        }

        var before = ThreadAllocations.Emptied();
        Narrator.EnqueueNarration(NarrationType.Start);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal([.. count, NarrationType.Start], HeardTypes);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_kinds_lines_all_play_once_in_the_first_round_and_never_the_same_twice_running(int seed)
    {
        // Seeded before the set-up and the requests, so a draw made in either gives the same order
        // each time the case runs.
        Engine.Random.InitState(seed);
        Kind(NarrationType.Start, 9, PlayType.Force, lines: 3, seconds: 0.5f);
        Start();

        var heard = new List<string>();
        for (var i = 0; i < 9; i++)
        {
            Narrator.EnqueueNarration(NarrationType.Start);
            // A forced request starts its line at once, so the last one heard belongs to this
            // request even though no time has passed.
            heard.Add(Narrator.Heard[^1].SoundName);
        }

        // Three lines make one round, so the first three must differ. The neighbour check below
        // runs over all nine and so also covers the step from one round to the next, such as the
        // third line and the fourth.
        Assert.Equal(3, heard.Take(3).Distinct().Count());
        Assert.All(heard.Zip(heard.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void A_spectators_first_switch_of_the_race_to_a_kart_makes_nothing_and_hears_its_rank_only()
    {
        Kind(NarrationType.OverTake, 4, PlayType.Force, seconds: 0.5f);
        RaceStorage.MyInfo.MyType = UserType.Spectator;
        var (first, second) = (_race.Kart(2), _race.Kart(3));
        Start();

        var before = ThreadAllocations.Emptied();
        Narrator.AttachEventCallback(first);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Switching on must move the rank callback: the kart left behind loses it, so its rank
        // changes no longer reach the announcer.
        Narrator.AttachEventCallback(second);

        Assert.Equal(0, bytes);
        Assert.Null(first.UpdateRankCallback);
        Assert.NotNull(second.UpdateRankCallback);
        Assert.Same(second, Narrator.FocusUser);
    }

    /// <summary>
    /// A line of weight 100 survives the change of target and one of 99 is stopped. The waiting
    /// request is discarded in both cases, and the focus moves to the new kart.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void A_spectators_new_target_stops_the_line_unless_it_weighs_as_the_systems_own(int weight, bool keepsPlaying)
    {
        Kind(NarrationType.Start, weight, PlayType.Force, seconds: 4f);
        Kind(NarrationType.StartCount1, 1, PlayType.Reserve);
        RaceStorage.MyInfo.MyType = UserType.Spectator;
        var other = _race.Kart(2);
        Start();

        Narrator.EnqueueNarration(NarrationType.Start);
        Narrator.EnqueueNarration(NarrationType.StartCount1);
        SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER, other);

        Assert.Equal(keepsPlaying, Narrator.IsPlaying);
        Assert.Equal(keepsPlaying, IsSounding(NarrationType.Start));
        Assert.Empty(Narrator.ReserveQueue);
        Assert.Same(other, Narrator.FocusUser);
    }

    [Fact]
    public void A_queued_kind_without_lines_plays_nothing_and_the_kinds_behind_it_wait_for_the_next_turn()
    {
        Kind(NarrationType.WeatherPreview, 1, PlayType.Reserve);
        Kind(NarrationType.Start, 9, PlayType.Reserve);
        Start();

        // The theme preview has no lines, so its turn passes in silence and the weather preview
        // stays queued until something gives the next turn.
        Narrator.EnqueueSequenceNarrationTypes([NarrationType.ThemePreview, NarrationType.WeatherPreview]);

        Assert.Empty(Narrator.Heard);
        Assert.Equal([NarrationType.WeatherPreview], Narrator.ReserveQueue);
        // This call gives that turn. Kinds queued as a sequence keep their order: the start kind
        // weighs 9 against 1 and still lines up behind the weather preview instead of replacing
        // it.
        Narrator.EnqueueSequenceNarrationTypes([NarrationType.Start]);
        Assert.Equal([NarrationType.WeatherPreview], HeardTypes);
        // Outlasts the 2 s weather clip, so the start kind follows.
        Advance(2.2f);
        Assert.Equal([NarrationType.WeatherPreview, NarrationType.Start], HeardTypes);
    }

    [Fact]
    public void A_race_is_announced_from_the_count_to_the_goal_in_order_and_a_second_race_again()
    {
        AnnouncedRace();
        var me = _race.Kart(1, me: true);
        Start();
        Run(me);

        Assert.Equal(
            [NarrationType.StartCount3, NarrationType.StartCount2, NarrationType.StartCount1, NarrationType.Start, NarrationType.StartDelay,
             NarrationType.LapCount2, NarrationType.FinalLap, NarrationType.LapDelay, NarrationType.Goal100m, NarrationType.GoalIn],
            HeardTypes);

        // The next race's set-up reads the tables again and forgets the last race's lines and cool-downs.
        RaceStorage.ServerSyncTime = 0f;
        _race.Manager.StateType = RaceState.LOADING;
        Narrator.Initialize();
        Assert.Empty(Narrator.Heard);
        Run(me);
        // The same ten lines as in the first race. Had the goal still counted as reached, all but
        // the finish kinds would have been dropped.
        Assert.Equal(10, Narrator.Heard.Count);
        Assert.Equal(NarrationType.GoalIn, Narrator.Heard[^1].Type);
    }

    [Fact]
    public void Every_lines_clip_is_read_with_the_race_so_a_line_first_played_mid_race_reads_none()
    {
        AnnouncedRace();
        var me = _race.Kart(1, me: true);
        Start();

        // The clips go from where they were read: what the race plays is what the set-up read.
        foreach (var clip in _clips)
        {
            Engine.Resources.Unregister(clip);
        }

        Run(me);

        Assert.Equal(
            [NarrationType.StartCount3, NarrationType.StartCount2, NarrationType.StartCount1, NarrationType.Start, NarrationType.StartDelay,
             NarrationType.LapCount2, NarrationType.FinalLap, NarrationType.LapDelay, NarrationType.Goal100m, NarrationType.GoalIn],
            HeardTypes);
    }

    [Fact]
    public void Losing_and_taking_the_lead_are_announced_but_the_first_rank_seen_is_no_change_and_a_clean_lead_is_praised()
    {
        AnnouncedRace();
        Kind(NarrationType.TakeAway, 4, PlayType.Force, seconds: 0.5f);
        Kind(NarrationType.OverTake, 4, PlayType.Force, seconds: 0.5f);
        Kind(NarrationType.NoDamage, 2, PlayType.Force, seconds: 0.5f);
        Kind(NarrationType.Damage, 2, PlayType.Force, seconds: 0.5f);
        var me = _race.Kart(1, me: true);
        Start();
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        _race.Manager.StateType = RaceState.START;
        // The start-delay line comes at 2 s and lasts 1 s, so it has been heard and the later
        // kinds are open.
        Advance(StartDelay + 1f);

        // Ranks count from 0, the leader. The first rank reported is only remembered, as there is
        // nothing to compare it with; going from 2 to 0 next is the overtaking.
        me.UpdateRankCallback!(2);
        Assert.Equal(NarrationType.StartDelay, Narrator.Heard[^1].Type);
        me.UpdateRankCallback!(0);
        Assert.Equal(NarrationType.OverTake, Narrator.Heard[^1].Type);
        Advance(NoDamageSeconds + 0.5f);
        Assert.Equal(NarrationType.NoDamage, Narrator.Heard[^1].Type);

        // A hit ends the clean lead: its timing starts again from the hit.
        Advance(2f);
        KartNotify.SendNotify(KartEvent.eType.DAMAGE, me, false);
        Assert.Equal(NarrationType.Damage, Narrator.Heard[^1].Type);
        // Now 4 s after the hit but 6 s after the praise: had the hit not restarted the 5 s, a
        // second praise would have come by now.
        Advance(NoDamageSeconds - 1f);
        Assert.Equal(NarrationType.Damage, Narrator.Heard[^1].Type);

        // Falling from 0 to 1 loses the lead, which also ends the timing of the clean lead.
        me.UpdateRankCallback!(1);
        Assert.Equal(NarrationType.TakeAway, Narrator.Heard[^1].Type);
        Assert.False(Narrator.IsTimingNoDamage);
    }

    [Fact]
    public void Another_karts_events_are_not_announced_except_its_explosion()
    {
        AnnouncedRace();
        Kind(NarrationType.ItemGet, 2, PlayType.Force, seconds: 0.5f);
        Kind(NarrationType.EnemyExplosion, 2, PlayType.Force, seconds: 0.5f);
        Kind(NarrationType.MyExplosion, 2, PlayType.Force, seconds: 0.5f);
        var me = _race.Kart(1, me: true);
        var other = _race.Kart(2);
        Start();
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        _race.Manager.StateType = RaceState.START;
        Advance(StartDelay + 1f);

        KartNotify.SendNotify(KartEvent.eType.GET_ITEM, other, 0);
        // An explosion sent with false is passed over; the same event with true is announced, as
        // the enemy's or the player's own depending on the kart.
        KartNotify.SendNotify(KartEvent.eType.EXPLOSION, other, false);
        Assert.Equal(NarrationType.StartDelay, Narrator.Heard[^1].Type);
        KartNotify.SendNotify(KartEvent.eType.EXPLOSION, other, true);
        Assert.Equal(NarrationType.EnemyExplosion, Narrator.Heard[^1].Type);
        KartNotify.SendNotify(KartEvent.eType.EXPLOSION, me, true);
        Assert.Equal(NarrationType.MyExplosion, Narrator.Heard[^1].Type);
        KartNotify.SendNotify(KartEvent.eType.GET_ITEM, me, 0);
        Assert.Equal(NarrationType.ItemGet, Narrator.Heard[^1].Type);
    }

    [Fact]
    public void Without_its_settings_table_or_its_set_up_the_announcer_hears_the_race_and_says_nothing()
    {
        AnnouncedRace();
        var me = _race.Kart(1, me: true);
        // Made by hand instead of through the start step, because this half needs an announcer
        // that was never initialized.
        _narrator = new GameObject("Narrator").AddComponent<NarrationManager>();
        Run(me);
        Assert.Empty(Narrator.Heard);

        // The pool and the lines are loaded but the settings are not. Initializing then leaves the
        // announcer uninitialized, and the race's events must still pass without an error.
        _race.Data.AddTable<NarratorPoolDataTable_List>(_pool);
        _race.Data.AddTable<NarratorDataTable_List>([.. _lines]);
        Narrator.Initialize();
        Run(me);
        Assert.False(Narrator.IsInitialized);
        Assert.Empty(Narrator.Heard);
    }

    /// <summary>
    /// The argument counts laps done and the kind names the lap that begins, so 0 gives the first
    /// and 9 the tenth. Numbers outside 0 to 9 give None and not a neighbouring enum value.
    /// </summary>
    [Theory]
    [InlineData(0, NarrationType.LapCount1)]
    [InlineData(9, NarrationType.LapCount10)]
    [InlineData(10, NarrationType.None)]
    [InlineData(-1, NarrationType.None)]
    public void A_lap_count_past_the_tenth_has_no_line_instead_of_another_kinds(int lapsDone, NarrationType expected) =>
        Assert.Equal(expected, NarrationManager.LapCountType(lapsDone));

    /// <summary>
    /// Rounds count from 0 and matches from 1: round 4 and match 5 are both the fifth, and round -1
    /// and match 0 both lie before the first.
    /// </summary>
    [Theory]
    [InlineData(0, 1, NarrationType.TournamentRound1, NarrationType.TournamentMatch1)]
    [InlineData(4, 5, NarrationType.TournamentRound5, NarrationType.TournamentMatch5)]
    [InlineData(5, 6, NarrationType.None, NarrationType.None)]
    [InlineData(-1, 0, NarrationType.None, NarrationType.None)]
    public void Tournament_rounds_and_matches_past_the_fifth_have_no_line(int round, int match, NarrationType roundType, NarrationType matchType) =>
        Assert.Equal((roundType, matchType), (NarrationManager.TournamentRoundType(round), NarrationManager.TournamentMatchType(match)));

    /// <summary>The kinds of a whole race, as the sample tables weigh them.</summary>
    private void AnnouncedRace()
    {
        // Three counts of 0.6 s take 1.8 s, which fits into the 3 s the simulated race allows for
        // the count.
        Kind(NarrationType.StartCount3, 9, PlayType.Force, seconds: 0.6f);
        Kind(NarrationType.StartCount2, 9, PlayType.Force, seconds: 0.6f);
        Kind(NarrationType.StartCount1, 9, PlayType.Force, seconds: 0.6f);
        Kind(NarrationType.Start, 9, PlayType.Force, seconds: 1f);
        Kind(NarrationType.StartDelay, 3, PlayType.Reserve, seconds: 1f);
        Kind(NarrationType.LapCount2, 5, PlayType.Reserve, seconds: 1f);
        // Waits only if the playing line has less than 0.5 s left; otherwise it is dropped.
        Kind(NarrationType.LapDelay, 1, PlayType.Reserve, timeOut: 0.5f, seconds: 1f);
        Kind(NarrationType.FinalLap, 7, PlayType.WeightyUpperForceLowerReserve, coolTime: 10f, seconds: 1f);
        Kind(NarrationType.Goal100m, 6, PlayType.WeightyUpperForceLowerReserve, seconds: 1f);
        Kind(NarrationType.GoalIn, 8, PlayType.WeightyUpperForceLowerReserve, coolTime: 5f, seconds: 1f);
    }

    /// <summary>A race of three laps through the events the race and the kart send; the final lap is announced once.</summary>
    private void Run(ActorUser me)
    {
        _race.Manager.StateType = RaceState.START_COUNT;
        RaceNotify.SendNotify(RaceEvent.EventType.START_COUNT);
        Advance(3f);
        _race.Manager.StateType = RaceState.START;
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        // The 2 s delay, the 1 s start-delay line and half a second to spare, so the lap count
        // below finds the announcer idle.
        Advance(StartDelay + 1.5f);
        // Far above the 50 of the finish announcement, so that line cannot come before the last
        // stretch.
        me.Driving.DistanceToGoal = 2000f;
        KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, me, 1, true);
        Advance(3f);
        me.Driving.DistanceToGoal = 1000f;
        KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, me, 2, true);
        Advance(1.5f);
        // The same count again, 1.5 s after the first and so within the final lap's 10 s
        // cool-down: it must add no second announcement.
        KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, me, 2, true);
        Advance(1.5f);
        // No event accompanies this change, so the announcer has to notice the distance by itself.
        me.Driving.DistanceToGoal = AlmostThere - 1f;
        Advance(1.5f);
        KartNotify.SendNotify(KartEvent.eType.GOAL, me);
        Advance(1.5f);
        // Comes after the goal and must stay unheard: the lap kind has no cool-down, so only the
        // finish can hold it back.
        KartNotify.SendNotify(KartEvent.eType.LAP_COUNT, me, 1, true);
        Advance(1.5f);
    }

    /// <summary>A kind with its setting row and its lines, each with a clip of <paramref name="seconds"/>.</summary>
    private void Kind(NarrationType type, int weight, PlayType playType, float timeOut = 0f, float coolTime = 0f, int lines = 1, float seconds = 2f, bool withClip = true)
    {
        // The kind is written in capitals, START for Start, so the announcer has to match it to
        // the enum whatever the letter case. Weights go into a byte and must stay within 0 to 255.
        _settings.Add(new NarratorSettingDataTable { SerialNo = _settings.Count + 1, NarrationType = type.ToString().ToUpperInvariant(), Weighty = (byte)weight, PlayType = (byte)playType, TimeOut = timeOut, CoolTime = coolTime });
        // Finds the pool's list by the enum member's name, so a kind without a field of exactly
        // that name fails here.
        var serials = _pool.GetType().GetField(type.ToString())!.GetValue(_pool) as List<int>;
        for (var i = 0; i < lines; i++)
        {
            // Gives names such as N_Start_0. The underscore after the kind matters to the sounding
            // check, which looks for the prefix N_Start_ and so does not take N_StartDelay_0 for a
            // start line.
            var name = $"N_{type}_{i}";
            // Numbered from 1 across all kinds: two kinds of three lines get 1 to 3 and 4 to 6, so
            // no serial belongs to two lines.
            var serial = _lines.Count + 1;
            _lines.Add(new NarratorDataTable { SerialNo = serial, SoundName = name });
            serials!.Add(serial);
            // Added even when the clip is left out, so that case fails at the missing clip and not
            // at a missing row.
            _sounds.Add(new SoundOptionDataTable { SerialNo = _sounds.Count + 1, Name = name, SoundType = (byte)SOUND_TYPE.Narrator, Volume = 1f, Priority = 5, SoundEndCallbackActionType = 1 });
            if (withClip)
            {
                var path = SoundManager.FolderOf(SOUND_TYPE.Narrator) + name;
                // At 8000 samples a second the length follows from the sample count: 0.6 s is 4800
                // samples.
                Engine.Resources.Register(path, AudioClip.Create(name, (int)(8000 * seconds), 1, 8000));
                _clips.Add(path);
            }
        }
    }

    /// <summary>Loads the tables as they stand and sets the announcer up for the race, as the race scene does.</summary>
    private void Start()
    {
        // The tables go in before the announcer is initialized, since that is when it reads them.
        _race.Data.AddTable<SoundOptionDataTable_List>([.. _sounds]);
        _race.Data.AddTable<NarratorDataTable_List>([.. _lines]);
        _race.Data.AddTable<NarratorPoolDataTable_List>(_pool);
        _race.Data.AddTable<NarratorSettingDataTable_List>([.. _settings]);
        _narrator ??= new GameObject("Narrator").AddComponent<NarrationManager>();
        Narrator.Initialize();
    }

    /// <summary>Frames and the race clock move on together.</summary>
    private void Advance(float seconds)
    {
        const float frame = 0.1f;
        // The small margin absorbs float rounding, so a sum landing just short of the target adds
        // no extra frame. One second is ten frames, a length between frames rounds up (0.25 s
        // takes three), and zero takes none.
        for (var t = 0f; t < seconds - 1e-4f; t += frame)
        {
            // The clock moves first, so whatever runs in the frame already sees the new time.
            RaceStorage.ServerSyncTime += frame;
            _race.Host.Step(1, frame);
        }
    }

    /// <summary>Whether a line of the kind is heard now, on any of the sound manager's sources.</summary>
    private static bool IsSounding(NarrationType type) =>
        SoundManager.Instance.SoundList.Any(r => r.Audio != null && r.Audio.IsPlaying && r.Audio.Clip?.Name.StartsWith($"N_{type}_", StringComparison.Ordinal) == true);
}
