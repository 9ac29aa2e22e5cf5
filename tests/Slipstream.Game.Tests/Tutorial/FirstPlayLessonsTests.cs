/*
 * Plays the first race's tutorial through TutorialManager with no real race: starting one only
 * raises a counter, and the nested Lobby records clear requests. Each lesson waits for its event,
 * shows and freezes the race, and is passed by Advance; Pass does both steps, and Condition reads
 * the event from the loaded data. Lessons go in order, so a test passes the earlier ones before it
 * looks at its own. LockMarks turns the four control locks into one short string to compare.
 */
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The first race's seven lessons as its data has them, over a race that is only counted: which locks each lesson
/// opens and closes, the freeze from a lesson's first step to its end, and the clear that waits for the race's end.
/// </summary>
public sealed class FirstPlayLessonsTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly Lobby _lobby = new();
    private readonly TutorialManager _manager;
    private int _races;

    public FirstPlayLessonsTests()
    {
        // The race start is replaced by a counter, so a test can check that exactly one race was
        // asked for.
        _manager = new TutorialManager(_lobby, startRace: _ => _races++, handlePacket: _ => true);
        _manager.Initialize(0);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Locks as (start, item, skill, drift) while each lesson shows, then once it is passed.</summary>
    public static TheoryData<int, string, string> Locks => new()
    {
        { 0, "-IST", "-IST" },
        { 1, "-IST", "-IST" },
        { 2, "--ST", "--ST" },
        { 3, "---T", "---T" },
        { 4, "-IST", "---T" },
        { 5, "-IST", "----" },
        { 6, "-IS-", "----" },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Each_lesson_freezes_the_race_while_it_shows_and_opens_and_closes_its_locks(int lesson, string showing, string passed)
    {
        Assert.True(_manager.StartTutorial(TutorialType.FirstPlay));
        // Before any lesson shows, all four controls are locked but the race is not frozen; the
        // freeze belongs to a showing lesson.
        Assert.Equal((1, "SIST", false), (_races, LockMarks(), _manager.IsRaceFrozen));

        for (var i = 0; i < lesson; i++)
        {
            Pass(i);
        }

        // The event opens the lesson and applies its first set of locks; Advance applies the
        // second and lets the race run. Lesson 4, for example, starts from ---T, closes item and
        // skill again while it shows, and gives them back when passed.
        _manager.SendEvent(Condition(lesson));
        Assert.Equal((showing, true), (LockMarks(), _manager.IsRaceFrozen));
        _manager.Advance();
        Assert.Equal((passed, false, lesson + 1), (LockMarks(), _manager.IsRaceFrozen, _manager.CurTutorial!.CutsceneIndex));
    }

    [Fact]
    public void A_lesson_event_that_comes_early_waits_its_turn_one_that_comes_again_is_dropped_and_the_race_s_end_sends_the_one_clear()
    {
        _manager.StartTutorial(TutorialType.FirstPlay);

        _manager.SendEvent(TutorialEvent.RaceAnteringCorner);
        Assert.Equal((0, false), (_manager.CurTutorial!.CutsceneIndex, _manager.IsRaceFrozen));
        for (var i = 0; i < 7; i++)
        {
            _manager.SendEvent(Condition(i));
            // The repeat arrives while the lesson is already showing. It must not be kept for
            // later, or one Advance per lesson would not bring the count to the end.
            _manager.SendEvent(Condition(i));
            _manager.Advance();
        }

        Assert.True(_manager.CurTutorial.IsDone);
        // Passing the last lesson finishes the tutorial but sends nothing; the clear waits for
        // ClearRaceAndReturn, and a second call to that adds no second request.
        Assert.Empty(_lobby.Sent);

        _manager.ClearRaceAndReturn();
        _manager.ClearRaceAndReturn();

        var clear = Assert.Single(_lobby.Sent);
        Assert.Equal((1, 0, -1), (clear.TutorialSN, clear.SubParam, clear.SecondParam));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_lesson_event_that_comes_before_its_turn_starts_its_lesson_once_the_lesson_before_is_passed(int lesson, bool whileShowing)
    {
        _manager.StartTutorial(TutorialType.FirstPlay);
        // Stops two short of the tested lesson, so that the one before it is the next to come. For
        // lesson 3, lessons 0 and 1 are passed and lesson 2 is waiting.
        for (var i = 0; i < lesson - 1; i++)
        {
            Pass(i);
        }

        // A skill that became ready while the item lesson still waited for its box, or showed: sent once, not again.
        var early = Condition(lesson);
        if (whileShowing)
        {
            _manager.SendEvent(Condition(lesson - 1));
            _manager.SendEvent(early);
        }
        else
        {
            _manager.SendEvent(early);
            _manager.SendEvent(Condition(lesson - 1));
        }

        // Whichever event came first, the lesson before is the one that shows; the early event
        // neither skips it nor replaces it.
        Assert.Equal((lesson - 1, true, true), (_manager.CurTutorial!.CutsceneIndex, _manager.CurTutorial.ShownStep is not null, _manager.IsRaceFrozen));
        // No event is sent between this and the next check, so only the kept one can have opened
        // the tested lesson.
        _manager.Advance();
        Assert.Equal((lesson, true, true), (_manager.CurTutorial.CutsceneIndex, _manager.CurTutorial.ShownStep is not null, _manager.IsRaceFrozen));

        // Kept for one turn only: once its lesson is passed the next one waits for its own event.
        _manager.Advance();
        Assert.Equal((lesson + 1, false), (_manager.CurTutorial.CutsceneIndex, _manager.IsRaceFrozen));
    }

    /// <summary>The item, skill and drift lessons against the kart's own lock of a control (an item being applied, a hit):
    /// the lesson, the lock the kart holds, whether that lock holds the lesson back.</summary>
    public static TheoryData<int, eActorState, bool> HeldControls => new()
    {
        { 2, eActorState.ITEM_LOCK, true },
        { 3, eActorState.SKILL_LOCK, true },
        { 2, eActorState.SKILL_LOCK, false },
        { 4, eActorState.DRIFT_LOCK, true },
        { 4, eActorState.SKILL_LOCK, false },
    };

    [Theory]
    [MemberData(nameof(HeldControls))]
    public void A_lesson_whose_control_the_kart_holds_waits_with_the_race_running_until_the_kart_gives_it_back(int lesson, eActorState held, bool waits)
    {
        using var host = new HeadlessHost();
        var me = new GameObject("me").AddComponent<ActorPlayer>();
        me.KartRace = RunningKartRace.Instance;
        // The manager is never handed the kart, so it is put where the race keeps the player's own
        // before the tutorial starts.
        RaceStorage.Me = me;
        _manager.StartTutorial(TutorialType.FirstPlay);
        for (var i = 0; i < lesson - 1; i++)
        {
            Pass(i);
        }

        // The skill became ready while the item lesson showed; passing it applies the item, which holds the skill.
        _manager.SendEvent(Condition(lesson - 1));
        _manager.SendEvent(Condition(lesson));
        // The lock is taken before the lesson in front is passed, so it is already held when the
        // kept event gets its turn.
        me.SetActorState(held, true, 3);
        _manager.Advance();
        _manager.Update(0.1f, 0.1f);

        // The index moves to the lesson in both cases; only showing and freezing wait. The race
        // must keep running meanwhile. A lock on another control, such as the skill lock during
        // item lesson 2, holds nothing back.
        Assert.Equal((lesson, !waits, !waits), (_manager.CurTutorial!.CutsceneIndex, _manager.CurTutorial.ShownStep is not null, _manager.IsRaceFrozen));
        if (!waits)
        {
            return;
        }

        // A further second of updates must not open the lesson while the kart still holds the
        // control.
        _manager.Update(1f, 1f);
        Assert.Null(_manager.CurTutorial.ShownStep);

        me.SetActorStateOff(held);
        // The lock's release alone is enough: the next update shows the lesson without its event
        // being sent again.
        _manager.Update(0.1f, 0.1f);
        Assert.Equal((lesson, true, true), (_manager.CurTutorial.CutsceneIndex, _manager.CurTutorial.ShownStep is not null, _manager.IsRaceFrozen));
        _manager.Advance();
        _manager.Update(0.1f, 0.1f);
        Assert.Equal((lesson + 1, false), (_manager.CurTutorial.CutsceneIndex, _manager.IsRaceFrozen));
    }

    [Fact]
    public void A_refused_clear_leaves_no_lock_no_frozen_race_and_no_later_count_down()
    {
        _manager.StartTutorial(TutorialType.FirstPlay);
        _manager.SendEvent(TutorialEvent.RaceCountDown);
        Assert.Equal((TutorialManager.FirstPlayCountdownAddTime, true), (_manager.CountdownAddTime, _manager.IsPerfectStart));

        // The clear is asked for with the lessons unfinished and then refused, so the manager has
        // to undo its locks, freeze, extra countdown time and perfect start without a successful
        // answer.
        _manager.ClearRaceAndReturn();
        _lobby.Refuse(Result.Fail);

        Assert.Equal((false, "----", false), (_manager.IsOn, LockMarks(), _manager.IsRaceFrozen));
        Assert.Equal((0f, false), (_manager.CountdownAddTime, _manager.IsPerfectStart));
    }

    /// <summary>
    /// Works only for the lesson whose turn it is: an event for a later one would be kept and
    /// Advance would act on something else.
    /// </summary>
    private void Pass(int lesson)
    {
        _manager.SendEvent(Condition(lesson));
        _manager.Advance();
    }

    /// <summary>
    /// Reads the event from the running tutorial's data, so a tutorial must have been started
    /// first.
    /// </summary>
    private TutorialEvent Condition(int lesson) => _manager.CurTutorial!.Data.CutsceneList[lesson].Condition;

    /// <summary>
    /// Position tells the two S marks apart: the first is the start lock, the third the skill lock.
    /// SIST means all four are closed.
    /// </summary>
    private string LockMarks() => string.Concat(
        _manager.IsStartLock ? "S" : "-",
        _manager.IsItemLock ? "I" : "-",
        _manager.IsSkillLock ? "S" : "-",
        _manager.IsDriftLock ? "T" : "-");

    /// <summary>A lobby with the packaged first race, recording the clears.</summary>
    private sealed class Lobby : ITutorialLobby
    {
        /// <summary>
        /// The refusal callback of the latest clear request. It is null until one is sent, so
        /// Refuse may only be called after that.
        /// </summary>
        private Action<Result>? _refuse;

        public long TutorialFlag => 0;

        public List<RequestClearTutorial> Sent { get; } = [];

        /// <summary>
        /// Reads the repository's own JSON, named after the type, such as FirstPlay.json, so a
        /// change to that content can change these results.
        /// </summary>
        public TutorialData? LoadData(TutorialType type) =>
            TutorialDataReader.Read(File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "tutorials", type + ".json")), type.ToString());

        /// <summary>
        /// Neither callback is called here: the request stays unanswered until a test calls Refuse.
        /// </summary>
        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused)
        {
            Sent.Add(request);
            _refuse = onRefused;
        }

        public void ShowClearRefused(Result result)
        {
        }

        public void Refuse(Result result) => _refuse!(result);

        private static string RepoRoot()
        {
            // Climbs from the test's output folder until a folder holds the solution file, and
            // throws once there is no parent left.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("no Slipstream.sln above " + AppContext.BaseDirectory);
        }
    }
}
