/*
 * Steps the race's state machine frame by frame and checks when each state hands over to the next
 * and what it sends or shows on the way. A test typically adds racers, begins the race, sets the
 * state under test and then steps the host with a chosen frame length. The fixture records sent
 * packets and link calls, which the assertions read back. Tutorials and a packet sender are
 * swapped in through the shared race context, using the small classes at the end. Those tutorials
 * react to the count-down event, either by running an action that freezes time or by opening the
 * start lock.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.States;

namespace Slipstream.Game.Tests.Race.Flow.States;

/// <summary>The race states over frames: loading to the battle entry, the preview's fallback, the countdown and its
/// start-boost window, the start type that never comes, and the error exit.</summary>
public sealed class RaceStatesScene : RaceFixture
{
    /// <summary>
    /// A hundredth of a second, fine enough to place a press inside the narrow start-boost windows.
    /// </summary>
    private const float Frame = 0.01f;

    [Fact]
    public void Loading_asks_for_the_battle_once_and_the_entry_moves_on_to_the_preview()
    {
        Racer(3, ActorKind.Me);
        // Loading is held open, so the frames below must not send the entry request.
        Links.Loaded = false;
        Begin();
        Host.Step(3, Frame);
        Assert.Empty(SentOf<RequestEnterBattle>());

        Links.Loaded = true;
        // Three more frames with loading done, yet one request: it is not repeated while the
        // answer is awaited.
        Host.Step(3, Frame);
        Assert.Equal([3], SentOf<RequestEnterBattle>().Select(r => (int)r.UserIndex));

        Manager.OnLoadingCompleted();
        Assert.Equal(RaceState.PREVIEW, Manager.StateType);
        Assert.Contains("event race_loaded", Links.Calls);
    }

    [Fact]
    public void Without_a_local_racer_the_battle_entry_names_no_user_and_a_tournament_goes_to_its_preview()
    {
        RaceStorage.InitializeDefaultInformation("room-1", RoomType.SingleTournament, Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_4, Slipstream.Game.Data.Queries.ModeType.Tournament, UserType.Player);
        RaceStorage.RoomInfo.CurrentMatch = 1;
        Begin();
        Host.Step(1, Frame);

        Manager.OnLoadingCompleted();

        // 255 stands for no user index, as no local racer was added.
        Assert.Equal(255, SentOf<RequestEnterBattle>().Single().UserIndex);
        Assert.Equal(RaceState.TOURNAMENT_PREVIEW, Manager.StateType);
    }

    [Fact]
    public void A_track_without_a_preview_camera_previews_for_four_seconds_of_real_time()
    {
        Begin();
        Manager.SetRaceState(RaceState.PREVIEW);
        // At half speed, 4.1 real seconds are only 2.05 of race time. A preview counting scaled
        // time would still be showing at the end.
        Time.TimeScale = 0.5f;
        Manager.SetTimeScale(0.5f);

        Host.StepSeconds(3.9f, Frame);
        Assert.Equal(RaceState.PREVIEW, Manager.StateType);
        Host.StepSeconds(0.2f, Frame);

        Assert.Equal(RaceState.START_COUNT, Manager.StateType);
        Assert.Contains("close loading", Links.Calls);
    }

    /// <summary>
    /// The start comes at about 3 seconds. A press at 2.8 falls in the good window, one at 2.95 in
    /// the perfect window, and one at 2.6 is too early and counts like no press.
    /// </summary>
    public static TheoryData<float?, byte> Presses => new()
    {
        { 2.8f, RaceCountState.StartGood },
        { 2.95f, RaceCountState.StartPerfect },
        { 2.6f, RaceCountState.StartNormal },
        { null, RaceCountState.StartNormal },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_countdown_counts_three_to_zero_and_a_press_in_its_window_picks_the_start_type(float? pressAt, byte startType)
    {
        var me = Racer(0, ActorKind.Me);
        Racer(1, ActorKind.AI);
        // Makes this client the room's chief, and a start request for computer racer 1 is expected
        // from it beside its own.
        RaceStorage.RoomInfo.RoomChiefID = RaceStorage.MyInfo.MyHostID;
        Begin();
        Manager.SetRaceState(RaceState.START_COUNT);
        var count = Assert.IsType<RaceCountState>(Manager.State);
        var shown = new List<(int Number, float At)>();
        // Keeps the elapsed time with each number, so that both the order and the one-second
        // spacing can be checked.
        count.CountdownCallback = n => shown.Add((n, count.Elapsed));
        var presses = new List<bool>();

        while (Manager.StateType == RaceState.START_COUNT)
        {
            Host.Step(1, Frame);
            // Presses on two successive frames, to show that a second press is refused after an
            // accepted one.
            if (pressAt is { } at && count.Elapsed >= at && presses.Count < 2)
            {
                presses.Add(count.RequestStartingBoost());
            }
        }

        Assert.Equal([3, 2, 1, 0], shown.Select(s => s.Number));
        // Rounding takes up the fraction of a frame by which a number may come late.
        Assert.Equal([0f, 1f, 2f, 3f], shown.Select(s => MathF.Round(s.At)));
        Assert.Equal(RaceState.START, Manager.StateType);
        Assert.Equal(startType, me.Driving.StartType);
        var requests = SentOf<RequestGameStart>().ToList();
        Assert.Equal(startType, requests.Single(r => r.UserIndex == 0).StartType);
        Assert.Single(requests, r => r.UserIndex == 1);
        Assert.All(requests, r => Assert.Equal(("room-1", 42), (r.RoomID, r.Latency)));
        // An early pair is refused twice; a pair in a window is accepted once and then refused.
        Assert.Equal(pressAt is null ? [] : startType == RaceCountState.StartNormal ? [false, false] : [true, false], presses);
    }

    /// <summary>A tutorial's start lock refuses the press until the count-down's lesson opens it (its event comes at the
    /// perfect window's start), so a good-window press is lost and a perfect-window one counts; a tutorial that adds
    /// time to the count-down moves the window with it, and one that asks for perfect starts makes any press perfect.</summary>
    [Theory]
    [InlineData(0f, false, true, 2.8f, false, RaceCountState.StartNormal)]
    [InlineData(0f, false, true, 2.95f, true, RaceCountState.StartPerfect)]
    [InlineData(1.5f, false, false, 2.8f, false, RaceCountState.StartNormal)]
    [InlineData(1.5f, false, false, 4.25f, true, RaceCountState.StartGood)]
    [InlineData(1.5f, true, false, 4.25f, true, RaceCountState.StartPerfect)]
    public void A_tutorial_s_start_lock_refuses_the_start_boost_until_its_count_down_lesson(float addTime, bool perfect, bool locked, float pressAt, bool accepted, byte startType)
    {
        // The added time shifts the windows: with 1.5 seconds more, a press at 4.25 matches 2.75
        // of a plain count-down and is good, while 2.8 matches only 1.3 and is too early.
        var tutorial = new StartLockTutorial(addTime, perfect, locked);
        RaceContext.Current = RaceContext.Current with { Tutorial = tutorial };
        var me = Racer(0, ActorKind.Me);
        Begin();
        Manager.SetRaceState(RaceState.START_COUNT);
        var count = Assert.IsType<RaceCountState>(Manager.State);
        bool? pressed = null;

        while (Manager.StateType == RaceState.START_COUNT)
        {
            Host.Step(1, Frame);
            // Presses once, on the first frame at or past the chosen time, so a refused press is
            // not tried again.
            if (pressed is null && count.Elapsed >= pressAt)
            {
                pressed = count.RequestStartingBoost();
            }
        }

        Assert.Equal((accepted, startType), (pressed, me.Driving.StartType));
        // The lesson's event is sent exactly once, also by the cases that have no lock.
        Assert.Equal(["RaceCountDown"], tutorial.Events);
    }

    /// <summary>The count-down's lesson freezes the race while it shows: however long the machine's frames, the race is
    /// still counting down when it comes (a frame past both its moment and the start started the race first), the start
    /// boost's window is open under it, and the start follows once the lesson lets the race run.</summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.25f)]
    public void The_count_down_lesson_comes_before_the_start_even_in_a_frame_past_both(float frame)
    {
        var states = new List<RaceState>();
        // The action notes the state at the moment of the lesson and then stops race time, from
        // within the event call itself.
        RaceContext.Current = RaceContext.Current with { Tutorial = new FreezingTutorial(() =>
        {
            states.Add(Manager.StateType);
            Manager.SetTimeScale(0f);
        }) };
        Racer(0, ActorKind.Me);
        Begin();
        Manager.SetRaceState(RaceState.START_COUNT);
        var count = Assert.IsType<RaceCountState>(Manager.State);

        while (states.Count == 0)
        {
            Host.Step(1, frame);
        }

        // With frames of 0.25 seconds these five span 1.25, more than was left before the start,
        // so only the freeze can keep the count-down going.
        Host.Step(5, frame);
        Assert.Equal([RaceState.START_COUNT], states);
        Assert.Equal(RaceState.START_COUNT, Manager.StateType);
        // Pressed while time stands still: the window that opened with the lesson must still
        // accept it.
        Assert.True(count.RequestStartingBoost(), $"the start boost's window is shut at {count.Elapsed} s under the lesson");

        // Running again for a second is enough to pass the rest of the count-down.
        Manager.SetTimeScale(1f);
        Host.StepSeconds(1f, frame);
        Assert.Equal(RaceState.START, Manager.StateType);
    }

    [Fact]
    public void The_finish_after_the_goal_is_entered_without_allocating()
    {
        // No racer: the fixture's actors are never initialised, and the states they are told wait in a growing queue.
        Begin();
        // Walks through the earlier states first, so that what they allocate falls outside the
        // measurement.
        Manager.SetRaceState(RaceState.START_COUNT);
        Manager.SetRaceState(RaceState.START);
        Manager.SetRaceState(RaceState.GOAL_IN);
        Host.Step(3, Frame);

        // The recording sender's list would grow: the finish's one request is only caught here.
        var sender = new LastPacketSender();
        // Replaced before the baseline is read, since the new context record is itself an
        // allocation.
        RaceContext.Current = RaceContext.Current with { Sender = sender };
        var before = ThreadAllocations.Emptied();
        // Only this state change stands between the two readings. The counter is per thread, so
        // work on other threads does not disturb it.
        Manager.SetRaceState(RaceState.FINISH);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(RaceState.FINISH, Manager.StateType);
        // Shows that the finish did its sending within the measured step, so the zero below is not
        // that of a step that did nothing.
        Assert.IsType<RequestRTTStatistic>(sender.Last);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_the_battle_server_never_confirms_breaks_the_race_off_after_the_time_out(bool confirmed)
    {
        Racer(0, ActorKind.Me);
        Begin();
        Manager.SetRaceState(RaceState.START);

        // Stops half a second short of the time-out; the further second below ends half a second
        // past it.
        Host.StepSeconds((float)RaceStartState.StartTypeTimeout.TotalSeconds - 0.5f, 0.05f);
        Assert.Equal(RaceState.START, Manager.StateType);
        // The only difference between the two cases: a confirmed start stays in its state past the
        // time-out, an unconfirmed one goes to the error exit.
        Manager.IsStartNotified = confirmed;
        Host.StepSeconds(1f, 0.05f);

        Assert.Equal(confirmed ? RaceState.START : RaceState.EXCEPTION, Manager.StateType);
        // Counted, not just looked for, so an error shown twice would fail too.
        Assert.Equal(confirmed ? 0 : 1, Links.Calls.Count(c => c == $"error {RaceExceptionState.OneLeftKey} 1061"));
    }

    /// <summary>
    /// No racer gives the empty-room text, one gives the text for being left alone, and three give
    /// the general server error.
    /// </summary>
    [Theory]
    [InlineData(0, RaceExceptionState.EmptyPlayerKey)]
    [InlineData(1, RaceExceptionState.OneLeftKey)]
    [InlineData(3, RaceExceptionState.ServerErrorKey)]
    public void The_error_exit_says_why_by_the_racers_left_and_its_OK_asks_for_the_way_back(int racers, string message)
    {
        for (var i = 0; i < racers; i++)
        {
            Racer((byte)i, ActorKind.Other);
        }

        Begin();
        // Listening starts before the state is set, so an ending event raised on entry would be
        // recorded.
        ListenToRaceEvents();
        Manager.SetRaceState(RaceState.EXCEPTION);
        // Entering the error state sends nothing by itself; the lobby request waits for the OK.
        Assert.Empty(SentOf<RequestLobbyInfo>());

        // Plays the player's OK by calling the handler that the error state left with the links.
        Links.ExceptionOk!();

        Assert.Contains($"error {message} {(int)Result.Unknown}", Links.Calls);
        Assert.Single(SentOf<RequestLobbyInfo>());
        Assert.DoesNotContain(RaceEvent.EventType.ENDING, Events);
    }

    /// <summary>A tutorial whose count-down lesson runs <paramref name="lesson"/> (freezing the race, as the first race's does).</summary>
    private sealed class FreezingTutorial(Action lesson) : ITutorialRace
    {
        public bool IsOn => true;

        public bool IsDriftLock => false;

        public bool IsStartLock => false;

        public float CountdownAddTime => 0f;

        public bool IsPerfectStart => false;

        public float EnemyMaxSpeed => 0f;

        /// <summary>
        /// Runs the lesson inside the call, so race time is already stopped when the sender carries
        /// on.
        /// </summary>
        public void SendEvent(string name)
        {
            if (name == "RaceCountDown")
            {
                lesson();
            }
        }
    }

    /// <summary>A tutorial whose start lock (when it has one) opens on the count-down's lesson.</summary>
    private sealed class StartLockTutorial(float addTime, bool perfect, bool locked) : ITutorialRace
    {
        public List<string> Events { get; } = [];

        public bool IsOn => true;

        public bool IsDriftLock => false;

        /// <summary>
        /// Starts as the test case asks, and only an event can change it.
        /// </summary>
        public bool IsStartLock { get; private set; } = locked;

        public float CountdownAddTime => addTime;

        public bool IsPerfectStart => perfect;

        public float EnemyMaxSpeed => 0f;

        public void SendEvent(string name)
        {
            Events.Add(name);
            // The count-down event clears the lock and other names leave it as it was. Once
            // cleared it stays open, because false combined with anything remains false.
            IsStartLock &= name != "RaceCountDown";
        }
    }

    /// <summary>
    /// Keeps a single reference, overwritten on each send, so that sending allocates nothing during
    /// the measurement.
    /// </summary>
    private sealed class LastPacketSender : IBattleSender
    {
        public Slipstream.Game.Protocol.Records.IPacket? Last { get; private set; }

        public void Send(Slipstream.Game.Protocol.Records.IPacket packet) => Last = packet;
    }
}
