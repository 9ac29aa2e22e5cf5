/*
 * Drives TutorialManager through logins, starts, events, taps and clears, with the nested Lobby on
 * the other end. Initialize takes the account's flags, StartForceTutorial or StartTutorial begins
 * a tutorial, SendEvent and Advance walk its cutscenes, and a sent clear stays open until
 * Lobby.Answer settles it. A tutorial's flag bit and its request number are both its enum value
 * plus one. Tests of the player's figures open a GameContext before they touch UserData.Instance.
 * MachineRun swaps the engine's clock for the timeout tests.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>The tutorial manager over a recording lobby: which tutorial is due from the account's flags, a script
/// walked by its events and taps, the clear with its answer, refusal and stray answers, and the input locks.</summary>
public sealed class TutorialManagerTests
{
    /// <summary>
    /// Bits 1 to 6, the six tutorials of the forced chain from FirstPlay to Level3. FirstPlay's
    /// value 0 plus one gives bit 1, so bit 0 stays unset. Tests that take Level3's bit 6 away get
    /// 126 - 64 = 62, an account with only the chain's last tutorial left to do.
    /// </summary>
    private const long ForcedCleared = 0b111_1110;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the requests, refusals and
    /// flags in this lobby start out empty.
    /// </summary>
    private readonly Lobby _lobby = new();
    private readonly TutorialManager _manager;

    public TutorialManagerTests() => _manager = new TutorialManager(_lobby);

    /// <summary>
    /// The columns are the flags, whether everything is cleared, whether the chain is cleared, the
    /// last forced tutorial cleared and the one that starts. 0b1_1110 sets bits 1 to 4, so
    /// GainDriver is the last one cleared and SecondPlay is due. The last row sets bits 1 to 25,
    /// and only there is IsAllClear true.
    /// </summary>
    [Theory]
    [InlineData(0L, false, false, TutorialType.None, TutorialType.FirstPlay)]
    [InlineData(0b10L, false, false, TutorialType.FirstPlay, TutorialType.Level2)]
    [InlineData(0b1_1110L, false, false, TutorialType.GainDriver, TutorialType.SecondPlay)]
    [InlineData(ForcedCleared, false, true, TutorialType.Level3, TutorialType.None)]
    [InlineData(0b11_1111_1111_1111_1111_1111_1110L, true, true, TutorialType.Level3, TutorialType.None)]
    public void The_account_flags_say_which_forced_tutorial_is_due(long flags, bool allClear, bool forcedClear, TutorialType lastCleared, TutorialType started)
    {
        _manager.Initialize(flags);

        _manager.StartForceTutorial();

        Assert.Equal((allClear, forcedClear, lastCleared), (_manager.IsAllClear, _manager.IsClearForceTutorial, _manager.ClearLastForceTutorial()));
        Assert.Equal(((int)started, started != TutorialType.None), (_manager.CurTutorialType, _manager.IsOn));
    }

    [Fact]
    public void A_second_start_while_one_runs_and_a_start_without_data_are_refused()
    {
        _manager.Initialize(0);
        // LoadData returns null for a type in Missing, so Level2 has no script to run and its
        // start is refused.
        _lobby.Missing.Add(TutorialType.Level2);

        Assert.False(_manager.IsStartable(TutorialType.Level2));
        Assert.False(_manager.StartTutorial(TutorialType.Level2));
        Assert.True(_manager.StartTutorial(TutorialType.FirstPlay));
        Assert.False(_manager.StartTutorial(TutorialType.SecondPlay));

        // The refused start of SecondPlay must leave the running tutorial as it was.
        Assert.True(_manager.IsPlayingTutorial(TutorialType.FirstPlay));
    }

    [Theory]
    [InlineData(TutorialType.EventRace, true)]
    [InlineData(TutorialType.TimeAttack, true)] // the last of the mode tours
    [InlineData(TutorialType.Level2, false)]
    public void A_start_condition_that_fails_refuses_the_start_and_only_a_lobby_tour_blocks_the_screen_while_it_shows_a_step(TutorialType type, bool tour)
    {
        // The lambda reads this variable when it is called, so the same manager first sees the
        // condition fail and later sees it hold.
        var conditionHolds = false;
        var manager = new TutorialManager(_lobby, isCondition: _ => conditionHolds);
        // The tutorial under test must not count as cleared. For Level2 this takes bit 2 out of
        // the chain's flags, 126 - 4 = 122; a tour's bit lies outside them, so there the mask
        // changes nothing.
        manager.Initialize(ForcedCleared & ~(1L << ((int)type + 1)));

        Assert.False(manager.IsStartable(type));
        Assert.False(manager.StartTutorial(type));
        conditionHolds = true;
        Assert.True(manager.IsStartable(type));
        Assert.True(manager.StartTutorial(type));

        // Running alone does not block the screen. For a tour the block lasts from the event that
        // shows a step to the tap that closes it.
        Assert.False(manager.IsScreenBlocked);
        manager.SendEvent(TutorialEvent.RaceCountDown);
        Assert.Equal(tour, manager.IsScreenBlocked);
        manager.Advance();
        Assert.False(manager.IsScreenBlocked);
    }

    [Theory]
    [InlineData(TutorialType.PurchaseDriver, true)]
    [InlineData(TutorialType.PurchaseMower, true)]
    [InlineData(TutorialType.Roulette, true)]
    [InlineData(TutorialType.PurchaseKits, true)]
    [InlineData(TutorialType.Tournament, false)]
    [InlineData(TutorialType.Level2, false)]
    public void Only_a_running_purchase_tutorial_makes_the_shop_free(TutorialType type, bool free)
    {
        // The condition is answered with yes, so the start depends only on the flags and the data.
        var manager = new TutorialManager(_lobby, isCondition: _ => true);
        manager.Initialize(ForcedCleared & ~(1L << ((int)type + 1)));

        Assert.False(manager.IsFreeShop);
        Assert.True(manager.StartTutorial(type));
        Assert.Equal(free, manager.IsFreeShop);
        // A cancel ends the tutorial without a clear, and the shop must stop being free with it.
        manager.CancelTutorial(type);
        Assert.False(manager.IsFreeShop);
    }

    [Fact]
    public void Lessons_start_on_their_own_event_advance_by_taps_and_real_time_and_end_in_one_clear()
    {
        _manager.Initialize(0);
        _manager.StartForceTutorial();

        // The corner lesson is second in the script, so its event is ignored while the count-down
        // lesson is still due.
        _manager.SendEvent(TutorialEvent.RaceAnteringCorner);
        Assert.Null(_manager.CurTutorial!.ShownStep);
        _manager.SendEvent(TutorialEvent.RaceCountDown);
        Assert.Equal("Tutorial_FirstPlay_1", _manager.CurTutorial.ShownStep!.Message1);
        // Repeating the event while its step is shown must not move the script. The single tap
        // after it closes the one-step lesson and leaves the index at 1 with no step shown.
        _manager.SendEvent(TutorialEvent.RaceCountDown);
        _manager.Advance();
        Assert.Equal((1, null), (_manager.CurTutorial.CutsceneIndex, _manager.CurTutorial.ShownStep));

        _manager.SendEvent(TutorialEvent.RaceAnteringCorner);
        _manager.Advance();
        Assert.NotNull(_manager.CurTutorial.ShownStep);

        // The delayed step runs on real time while the race is frozen.
        _manager.Update(deltaTime: 0, unscaledDeltaTime: 1.0f);
        Assert.NotNull(_manager.CurTutorial.ShownStep);
        // The two updates add up to 1.0 + 0.6 = 1.6 s, past the first corner step's NextStepDelay
        // of 1.5 s. This tap falls inside the wait and sends no clear; the tap after the wait
        // closes the last step and sends it.
        _manager.Advance();
        _manager.Update(deltaTime: 0, unscaledDeltaTime: 0.6f);
        Assert.Empty(_lobby.Sent);
        _manager.Advance();

        Assert.Equal([1], _lobby.Sent.Select(r => r.TutorialSN));
        _lobby.Answer(Result.Success);
        Assert.True(_manager.IsClear(TutorialType.FirstPlay));
        Assert.True(_manager.IsPlayingTutorial(TutorialType.Level2), "the clear starts the next of the forced chain");
        Assert.Empty(_lobby.Refusals);
    }

    [Theory]
    [InlineData(Result.Fail)]
    [InlineData(Result.InvalidRequest)]
    public void A_refused_clear_tells_the_player_ends_the_tutorial_and_leaves_it_due_for_the_next_login(Result refusal)
    {
        _manager.Initialize(0);
        _manager.StartForceTutorial();
        // Both locks are set so that the check below can tell that the end of the tutorial
        // releases them.
        _manager.SetItemLock(true);
        _manager.SetDriftLock(true);
        var succeeded = false;

        _manager.RequestClearTutorial(1, () => succeeded = true);
        _lobby.Answer(refusal);

        Assert.Equal([refusal], _lobby.Refusals);
        Assert.Equal((false, false, false, false), (_manager.IsOn, _manager.IsItemLock, _manager.IsDriftLock, succeeded));
        Assert.False(_manager.IsClear(TutorialType.FirstPlay));
        // A new login with the same flags: the refused clear left no mark, so FirstPlay is due
        // again.
        _manager.Initialize(0);
        _manager.StartForceTutorial();
        Assert.True(_manager.IsPlayingTutorial(TutorialType.FirstPlay));
    }

    [Fact]
    public void A_clear_for_another_number_only_marks_it_and_the_running_tutorial_goes_on()
    {
        _manager.Initialize(0);
        _manager.StartForceTutorial();
        var succeeded = false;
        _manager.RequestClearTutorial(1, () => succeeded = true);

        // 9 is Roulette's number, while the running FirstPlay has 1. The answer marks Roulette and
        // leaves the open clear and its callback waiting.
        _manager.ResponseClearTutorial(9);

        Assert.Equal((true, false, true), (_manager.IsPlayingTutorial(TutorialType.FirstPlay), succeeded, _manager.IsClear(TutorialType.Roulette)));
        // The request for 1 is still queued in the lobby, so this answer ends FirstPlay, runs the
        // callback and starts Level2.
        _lobby.Answer(Result.Success);
        Assert.Equal((TutorialType.Level2, true), ((TutorialType)_manager.CurTutorialType, succeeded));
    }

    [Fact]
    public void A_clear_never_answered_ends_its_tutorial_at_the_next_login_which_starts_it_again()
    {
        _manager.Initialize(0);
        _manager.StartForceTutorial();
        _manager.RequestClearTutorial(1);
        Assert.True(_manager.IsOn);

        // Initialize with a clear still open drops the tutorial. Its bit is 0 in the new flags, so
        // the start after it begins FirstPlay again.
        _manager.Initialize(0);
        Assert.False(_manager.IsOn);
        _manager.StartForceTutorial();

        Assert.True(_manager.IsPlayingTutorial(TutorialType.FirstPlay));
    }

    /// <summary>
    /// The clear's wait counts the machine's seconds: in a run whose clock goes 25 times as fast, a clear answered five
    /// real seconds late still ends its tutorial, and one never answered counts as refused after the real answer time.
    /// </summary>
    [Theory]
    [InlineData(1.0)]
    [InlineData(25.0)]
    public void A_clear_waits_its_answer_time_on_the_machine_clock_then_counts_as_refused_and_a_late_answer_only_marks_it(double scale)
    {
        // The using matters: the clock provider is shared by the process, and without Dispose
        // later tests would run on this scaled clock.
        using var run = new MachineRun(scale);
        _manager.Initialize(0);
        _manager.StartForceTutorial();
        _manager.RequestClearTutorial(1);
        var timeout = TutorialManager.ClearAnswerTimeout.TotalSeconds;

        run.MachineSeconds(5, _manager);
        Assert.True(_manager.IsOn);
        // 5 + (timeout - 6) stops one second short of the answer time, and the two seconds after
        // it end one second past it.
        run.MachineSeconds(timeout - 6, _manager);
        Assert.True(_manager.IsOn);
        Assert.Empty(_lobby.Refusals);
        run.MachineSeconds(2, _manager);

        // The timeout is reported to the lobby as Unknown, the same way as a refusal it sent
        // itself.
        Assert.Equal((false, Result.Unknown), (_manager.IsOn, Assert.Single(_lobby.Refusals)));
        // The lobby still has the request in its queue, so this answer comes after the manager
        // gave up. It sets the mark but starts no next tutorial.
        _lobby.Answer(Result.Success);
        Assert.Equal((false, true), (_manager.IsOn, _manager.IsClear(TutorialType.FirstPlay)));
    }

    [Fact]
    public void A_clear_answered_five_real_seconds_late_in_a_run_25_times_as_fast_ends_its_tutorial()
    {
        using var run = new MachineRun(25);
        _manager.Initialize(0);
        _manager.StartForceTutorial();
        var succeeded = false;
        _manager.RequestClearTutorial(1, () => succeeded = true);

        // Five machine seconds are 125 game seconds at this scale, so a wait counted in game time
        // could already have run out.
        run.MachineSeconds(5, _manager);
        _lobby.Answer(Result.Success);

        Assert.Empty(_lobby.Refusals);
        Assert.Equal((TutorialType.Level2, true, true), ((TutorialType)_manager.CurTutorialType, _manager.IsClear(TutorialType.FirstPlay), succeeded));
    }

    [Fact]
    public void A_running_tutorial_without_a_pending_clear_survives_a_new_table()
    {
        _manager.Initialize(0);
        _manager.StartForceTutorial();

        // No clear is open here, so the call that drops a tutorial waiting for its answer must
        // keep this one.
        _manager.Initialize(0);

        Assert.True(_manager.IsPlayingTutorial(TutorialType.FirstPlay));
    }

    [Fact]
    public void A_clear_whose_bit_is_already_set_completes_at_once_without_a_request()
    {
        // The lobby's own flags already hold FirstPlay's bit, while the table given to Initialize
        // does not. The request goes by the lobby's flags: it completes, runs the callback and
        // starts Level2 with nothing sent.
        _lobby.TutorialFlag = 0b10;
        _manager.Initialize(0);
        _manager.StartForceTutorial();
        var succeeded = false;

        _manager.RequestClearTutorial(1, () => succeeded = true);

        Assert.Equal((TutorialType.Level2, true), ((TutorialType)_manager.CurTutorialType, succeeded));
        Assert.Empty(_lobby.Sent);
    }

    [Fact]
    public void A_delayed_event_waits_on_game_time_and_is_dropped_when_its_tutorial_ends()
    {
        _manager.Initialize(0);
        _manager.StartForceTutorial();

        _manager.SendEvent(TutorialEvent.RaceCountDown, 0.5f);
        // The 5 s of unscaled time must not count. After 0.3 s of game time the 0.5 s delay is
        // still open, and after 0.6 s it is over.
        _manager.Update(deltaTime: 0.3f, unscaledDeltaTime: 5);
        Assert.Null(_manager.CurTutorial!.ShownStep);
        _manager.Update(deltaTime: 0.3f, unscaledDeltaTime: 0);
        Assert.NotNull(_manager.CurTutorial.ShownStep);

        // Level2 is not the one running, so this cancel must leave FirstPlay on.
        _manager.CancelTutorial(TutorialType.Level2);
        Assert.True(_manager.IsOn);
        _manager.SendEvent(TutorialEvent.RaceAnteringCorner, 0.5f);
        // The cancel comes before the half second is up. FirstPlay then starts afresh, and the
        // full second of game time below must bring up no step.
        _manager.CancelTutorial(TutorialType.FirstPlay);
        _manager.StartForceTutorial();
        _manager.Update(deltaTime: 1, unscaledDeltaTime: 1);
        Assert.Null(_manager.CurTutorial!.ShownStep);
    }

    /// <summary>A lobby that records the clears and answers them when told; its data is a short first race: a
    /// one-step count-down lesson, then a corner lesson whose second step waits 1.5 s.</summary>
    /// <summary>Each forced tutorial's clear starts the next one of the chain and asks the lobby to say again that the
    /// player is there; the last one, a tour and a refused clear start nothing.</summary>
    [Theory]
    [InlineData(TutorialType.FirstPlay, TutorialType.Level2)]
    [InlineData(TutorialType.Level2, TutorialType.GainLawnMower)]
    [InlineData(TutorialType.GainLawnMower, TutorialType.GainDriver)]
    [InlineData(TutorialType.GainDriver, TutorialType.SecondPlay)]
    [InlineData(TutorialType.SecondPlay, TutorialType.Level3)]
    [InlineData(TutorialType.Level3, TutorialType.None)]
    [InlineData(TutorialType.Paint, TutorialType.None)]
    public void A_clear_starts_the_next_forced_tutorial_and_refreshes_the_lobby(TutorialType cleared, TutorialType next)
    {
        // The callback notes the current tutorial at the moment it is called, so the list also
        // shows that the next one is already running when the lobby is refreshed.
        var refreshes = new List<TutorialType>();
        var manager = new TutorialManager(_lobby, refreshLobby: m => refreshes.Add((TutorialType)m.CurTutorialType));
        // Sets the bits of the chain's tutorials before this one. For GainDriver, value 3, that is
        // (1 << 4) - 2 = 14 = 0b1110, bits 1 to 3; for FirstPlay it is 2 - 2 = 0. A tutorial
        // outside the chain starts with the whole chain cleared.
        var before = TutorialManager.IsForceTutorial(cleared) ? (1L << ((int)cleared + 1)) - 2 : ForcedCleared;
        manager.Initialize(before);
        Assert.True(manager.StartTutorial(cleared));
        manager.RequestClearTutorial((int)cleared + 1);

        _lobby.Answer(Result.Success);

        Assert.True(manager.IsClear(cleared));
        Assert.Equal((int)next, manager.CurTutorialType);
        Assert.Equal(next == TutorialType.None ? [] : [next], refreshes);
    }

    [Fact]
    public void A_refused_clear_does_not_go_on_with_the_chain()
    {
        var refreshed = false;
        var manager = new TutorialManager(_lobby, refreshLobby: _ => refreshed = true);
        manager.Initialize(0b10);
        Assert.True(manager.StartTutorial(TutorialType.Level2));
        manager.RequestClearTutorial(2);

        // A success would start GainLawnMower and call the refresh. A refusal ends Level2, shows
        // the refusal and does neither.
        _lobby.Answer(Result.Fail);

        Assert.Equal((false, false, false), (manager.IsOn, manager.IsClear(TutorialType.Level2), refreshed));
        Assert.Equal([Result.Fail], _lobby.Refusals);
    }

    [Fact]
    public void A_lobby_cutscene_s_event_waits_while_the_screen_is_busy_and_the_first_race_never_waits()
    {
        var busy = true;
        var manager = new TutorialManager(_lobby, isScreenBusy: () => busy);
        manager.Initialize(0b10);
        Assert.True(manager.StartTutorial(TutorialType.Level2));

        // The event fits the first lesson, but with the screen busy it is kept in HeldEvent and no
        // step appears, however much time passes.
        manager.SendEvent(TutorialEvent.RaceCountDown);
        manager.Update(deltaTime: 1, unscaledDeltaTime: 1);
        Assert.Equal((TutorialEvent.RaceCountDown, null), (manager.HeldEvent, manager.CurTutorial!.ShownStep));

        busy = false;
        // An update in which no time passes is enough to let the event through, since it waits for
        // the screen and not for a delay.
        manager.Update(deltaTime: 0, unscaledDeltaTime: 0);
        Assert.Equal((TutorialEvent.None, "Tutorial_FirstPlay_1"), (manager.HeldEvent, manager.CurTutorial.ShownStep?.Message1));

        busy = true;
        // The same busy screen with FirstPlay running: the event is not held, and its step shows
        // without an update.
        var race = new TutorialManager(_lobby, isScreenBusy: () => busy);
        race.Initialize(0);
        race.StartForceTutorial();
        race.SendEvent(TutorialEvent.RaceCountDown);
        Assert.Equal("Tutorial_FirstPlay_1", race.CurTutorial!.ShownStep?.Message1);
    }

    [Theory]
    [InlineData(TutorialType.RacePass)]
    [InlineData(TutorialType.QuickPlay)]
    public void A_mark_only_tutorial_s_start_is_its_clear_and_shows_no_overlay(TutorialType type)
    {
        var overlays = 0;
        // The type has no data, which refuses the start of an ordinary tutorial; a mark-only one
        // has to start without it.
        _lobby.Missing.Add(type);
        var manager = new TutorialManager(_lobby, showOverlay: _ => overlays++);

        // The quick-play guide opens once a race's goal has settled the first-race check.
        manager.Initialize(ForcedCleared | (1L << ((int)TutorialType.FirstUserRace + 1)));

        Assert.True(manager.IsStartable(type));
        Assert.True(manager.StartTutorial(type));

        // The start itself has sent the clear, with no event and no tap in between.
        Assert.Equal([(int)type + 1], _lobby.Sent.Select(r => r.TutorialSN));
        _lobby.Answer(Result.Success);
        Assert.Equal((false, true, 0), (manager.IsOn, manager.IsClear(type), overlays));
        // The mark is set now, so the same start is refused.
        Assert.False(manager.StartTutorial(type));
    }

    [Fact]
    public void The_second_race_loads_only_once_its_made_up_match_has_been_shown()
    {
        var races = 0;
        var lobby = new Lobby
        {
            Data = new TutorialData
            {
                RaceInfo = new TutorialData.TutorialRaceInfo { StateID = 50 },
                CutsceneList =
                [
                    new TutorialData.TutorialCutscene { Condition = TutorialEvent.IntoRaceSelect, StepList = [new() { Message1 = "select" }] },
                    new TutorialData.TutorialCutscene { Condition = TutorialEvent.IntoRaceMatch, StepList = [new() { Message1 = "match" }] },
                    new TutorialData.TutorialCutscene { Condition = TutorialEvent.RaceBegin, StepList = [new() { Message1 = "go" }] },
                ],
            },
        };
        var manager = new TutorialManager(lobby, startRace: _ => races++);
        // Bits 1 to 4 are set, which makes SecondPlay the forced tutorial that is due.
        manager.Initialize(0b1_1110);
        manager.StartForceTutorial();
        Assert.True(manager.IsPlayingTutorial(TutorialType.SecondPlay));

        manager.SendEvent(TutorialEvent.IntoRaceSelect);
        manager.Advance();
        manager.SendEvent(TutorialEvent.IntoRaceMatch);
        // Showing the match step is not enough to load the race; the tap that closes it does so.
        Assert.Equal(0, races);
        manager.Advance();

        Assert.Equal(1, races);
        manager.SendEvent(TutorialEvent.RaceBegin);
        manager.Advance();
        Assert.Equal(1, races);
        // The last lesson is closed and still no clear has gone out, unlike in the first race's
        // script, where the last tap sends it.
        Assert.Empty(lobby.Sent);
    }

    /// <summary>
    /// A race's goal asks for the first-race check, which never runs as a tutorial: from level three it settles, so the
    /// quick-play guide becomes startable; at levels three and four (without the guide cleared) for this game only,
    /// above or after the guide the lobby is asked to store it (once while the answer is out; a refusal asks again at the
    /// next goal); below level three nothing changes.
    /// </summary>
    [Theory]
    [InlineData(2, false, false, 0)]
    [InlineData(3, false, true, 0)]
    [InlineData(4, false, true, 0)]
    [InlineData(5, false, true, 1)]
    [InlineData(3, true, true, 1)]
    public void A_goal_settles_the_first_race_check_from_level_three_which_opens_the_quick_play_guide(int level, bool guideCleared, bool settled, int sent)
    {
        using var game = GameContext.ForTest();
        UserData.Instance.UserInfo = Record(level);
        var quickPlay = 1L << ((int)TutorialType.QuickPlay + 1);
        // The lobby's flags and the manager's table are given the same value, so the goal cannot
        // find a mark on one side that the other lacks.
        _lobby.TutorialFlag = ForcedCleared | (guideCleared ? quickPlay : 0);
        _manager.Initialize(_lobby.TutorialFlag);
        Assert.False(_manager.IsClear(TutorialType.FirstUserRace));
        Assert.False(_manager.IsStartable(TutorialType.QuickPlay));

        var race = (Slipstream.Game.Race.Flow.ITutorialRace)_manager;
        // Two goals in a row: while the first request has no answer, the second goal must not send
        // another, so the count stays at 1 where the lobby is asked.
        race.PlayerReachedGoal();
        race.PlayerReachedGoal();

        Assert.False(_manager.IsOn);
        Assert.Equal(sent, _lobby.Sent.Count);
        Assert.All(_lobby.Sent, r => Assert.Equal(((int)TutorialType.FirstUserRace + 1, 0, -1), (r.TutorialSN, r.SubParam, r.SecondParam)));
        // Where the lobby is asked, the check stays open until its answer. In the other cases the
        // goal has already settled it, or the level is too low.
        if (sent > 0)
        {
            Assert.False(_manager.IsClear(TutorialType.FirstUserRace));
            _lobby.Answer(Result.Success);
        }

        Assert.Equal(settled, _manager.IsClear(TutorialType.FirstUserRace));
        // In the last case the guide is itself cleared, so the check settles and the guide still
        // cannot start.
        Assert.Equal(settled && !guideCleared, _manager.IsStartable(TutorialType.QuickPlay));
        Assert.Empty(_lobby.Refusals);
    }

    /// <summary>A race holds the lobby's link down: a goal there settles the check at once for this game (a clear sent
    /// then would never be answered, and the guide would stay shut), and the lobby is asked to store it at the first
    /// tutorial start or page's word to the tutorials that finds the link up, once.</summary>
    [Fact]
    public void A_goal_while_the_lobby_link_is_down_settles_the_check_at_once_and_the_next_start_with_the_link_up_stores_it()
    {
        using var game = GameContext.ForTest();
        UserData.Instance.UserInfo = Record(5);
        _manager.Initialize(ForcedCleared);
        var race = (Slipstream.Game.Race.Flow.ITutorialRace)_manager;
        // At level 5 a goal asks the lobby and waits for the answer. With the link down it has to
        // settle the check without one.
        _lobby.TakesRequests = false;

        race.PlayerReachedGoal();
        Assert.Empty(_lobby.Sent);
        Assert.True(_manager.IsClear(TutorialType.FirstUserRace));
        Assert.True(_manager.IsStartable(TutorialType.QuickPlay));
        // A start gives the manager a chance to send the store, but the link is still down, so
        // nothing may go out.
        _manager.StartTutorial(TutorialType.Tournament);
        Assert.Empty(_lobby.Sent);

        _lobby.TakesRequests = true;
        // This is the first word to the tutorials with the link up, and it sends the store. The
        // start after it must not send a second one while the answer is out.
        _manager.SendEvent(TutorialEvent.IntoMode);
        _manager.StartTutorial(TutorialType.Tournament);
        var stored = Assert.Single(_lobby.Sent);
        Assert.Equal(((int)TutorialType.FirstUserRace + 1, 0, -1), (stored.TutorialSN, stored.SubParam, stored.SecondParam));
        _lobby.Answer(Result.Success);
        // Once the store is answered, neither a start nor another goal asks again.
        _manager.StartTutorial(TutorialType.Tournament);
        race.PlayerReachedGoal();

        Assert.Single(_lobby.Sent);
        Assert.True(_manager.IsClear(TutorialType.FirstUserRace));
        Assert.Empty(_lobby.Refusals);
    }

    [Fact]
    public void A_refused_store_of_the_first_race_check_is_asked_again_at_the_next_goal_without_a_message()
    {
        using var game = GameContext.ForTest();
        UserData.Instance.UserInfo = Record(5);
        _manager.Initialize(ForcedCleared);
        var race = (Slipstream.Game.Race.Flow.ITutorialRace)_manager;

        race.PlayerReachedGoal();
        // The refusal closes the open request and leaves the check unsettled, so the next goal
        // sends a second one. Unlike a refused tutorial clear, it does not reach ShowClearRefused.
        _lobby.Answer(Result.Fail);
        Assert.False(_manager.IsClear(TutorialType.FirstUserRace));
        race.PlayerReachedGoal();

        Assert.Equal(2, _lobby.Sent.Count);
        Assert.Empty(_lobby.Refusals);
        Assert.False(_manager.IsOn);
    }

    /// <summary>The player's own figures: level, stars, coins, free and paid gold, league and win streak.</summary>
    private static readonly (int Level, int Star, long Silver, long FreeGold, long PayGold, int League, int Wins) Own = (7, 40, 1234, 5, 7, 4, 2);

    [Theory]
    [InlineData(Result.Success)]
    [InlineData(Result.Fail)]
    public void The_last_forced_tutorial_shows_its_made_up_figures_and_its_clear_or_its_refusal_gives_the_player_s_own_back(Result answer)
    {
        using var game = GameContext.ForTest();
        var player = SignedIn();
        // Kept by reference, because the end must put back this very object and not an equal copy.
        var before = player.PrevUserInfo;
        var lobby = new Lobby { Data = LevelUp(new TutorialData.TutorialStartInfo { Level = 3, Star = 6, Coin = 900, LeagueNo = 1 }) };
        var manager = new TutorialManager(lobby);
        manager.Initialize(ForcedCleared & ~(1L << ((int)TutorialType.Level3 + 1)));
        // One change is expected when the made-up figures appear and one when the player's own
        // return, so a panel redraws once for each.
        var changes = 0;
        player.OnChangeUserInfo += () => changes++;

        manager.StartForceTutorial();

        Assert.True(manager.IsPlayingTutorial(TutorialType.Level3));
        // Figures that StartInfo leaves out show as 0 and not as the player's own: both kinds of
        // gold and the win streak.
        Assert.Equal((3, 6, 900L, 0L, 0L, 1, 0), Figures(player));
        Assert.Equal((3, 900L, 0L), (player.PrevUserInfo!.Level, player.UserGoodsInfo.StartSilver, player.UserGoodsInfo.StartGold));
        Assert.Equal(1, changes);

        manager.SendEvent(TutorialEvent.IntoLobby);
        manager.Advance();
        lobby.Answer(answer);

        Assert.False(manager.IsOn);
        // A success gives the plain own figures as well, since the player's level 7 is already
        // above the lesson's level 3.
        Assert.Equal(Own, Figures(player));
        Assert.Same(before, player.PrevUserInfo);
        // The start values of the coin display go back too; its gold is free and paid gold
        // together, 5 + 7 = 12.
        Assert.Equal((Own.Silver, Own.FreeGold + Own.PayGold), (player.UserGoodsInfo.StartSilver, player.UserGoodsInfo.StartGold));
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Two_forced_tutorials_in_a_row_give_back_the_figures_saved_before_the_first_and_only_once()
    {
        using var game = GameContext.ForTest();
        var player = SignedIn();
        var figures = new TutorialUserData();

        figures.SetUserData(player, new TutorialData.TutorialStartInfo { Level = 2, Star = 3, Coin = 300, LeagueNo = 1 });
        // The second call replaces the shown figures but must not save again, or the made-up level
        // 2 would be given back as the player's own.
        figures.SetUserData(player, new TutorialData.TutorialStartInfo { Level = 3, Star = 6, Coin = 900, LeagueNo = 1 });
        Assert.Equal((3, 6, 900L, 0L, 0L, 1, 0), Figures(player));

        figures.ResetUserInfo(player);
        Assert.Equal(Own, Figures(player));
        // The level is changed after the figures went back, so a second reset that still held them
        // would bring level 7 back over it.
        player.UserInfo!.Level = 8;
        figures.ResetUserInfo(player);
        Assert.Equal(8, player.UserInfo.Level);
    }

    [Fact]
    public void A_login_while_a_forced_tutorial_runs_shows_its_made_up_figures_in_the_new_record_and_its_end_gives_that_record_s_back()
    {
        using var game = GameContext.ForTest();
        var player = SignedIn();
        var lobby = new Lobby { Data = LevelUp(new TutorialData.TutorialStartInfo { Level = 3, Star = 6, Coin = 900, LeagueNo = 1 }) };
        var manager = new TutorialManager(lobby);
        var flags = ForcedCleared & ~(1L << ((int)TutorialType.Level3 + 1));
        manager.Initialize(flags);
        manager.StartForceTutorial();

        // A login's new record at level 9 takes the place of the one saved at the start. The
        // made-up level 3 has to show in it, and the end has to give back 9 and not the old 7.
        player.UserInfo = Record(level: 9);
        manager.Initialize(flags);

        Assert.Equal(3, player.UserInfo!.Level);
        manager.SendEvent(TutorialEvent.IntoLobby);
        manager.Advance();
        lobby.Answer(Result.Success);
        Assert.Equal(9, player.UserInfo.Level);
    }

    /// <summary>How a record reaches the game while the chain's last tutorial shows its made-up figures.</summary>
    public enum RecordSent
    {
        /// <summary>A login's answer replaces the whole record, and nothing else is told.</summary>
        Replaced,

        /// <summary>A login's answer replaces it and the login reads the tutorial flags again.</summary>
        ReplacedThenFlagsRead,

        /// <summary>The record stays; the login reads the tutorial flags again.</summary>
        KeptThenFlagsRead,

        /// <summary>A new sign-in drops the player model, whose new record the login's answer fills.</summary>
        NewModelThenFlagsRead,
    }

    [Theory]
    [InlineData(RecordSent.Replaced, Result.Success, 9)]
    [InlineData(RecordSent.Replaced, Result.Fail, 9)]
    [InlineData(RecordSent.ReplacedThenFlagsRead, Result.Success, 9)]
    [InlineData(RecordSent.KeptThenFlagsRead, Result.Success, 7)]
    [InlineData(RecordSent.NewModelThenFlagsRead, Result.Success, 9)]
    public void A_record_the_lobby_sends_during_the_chain_shows_the_made_up_figures_until_the_chain_ends_then_its_own(RecordSent sent, Result answer, int ownLevel)
    {
        using var game = GameContext.ForTest();
        SignedIn();
        var lobby = new Lobby { Data = LevelUp(new TutorialData.TutorialStartInfo { Level = 3, Star = 6, Coin = 900, LeagueNo = 1 }) };
        var manager = new TutorialManager(lobby);
        var flags = ForcedCleared & ~(1L << ((int)TutorialType.Level3 + 1));
        manager.Initialize(flags);
        manager.StartForceTutorial();

        if (sent == RecordSent.NewModelThenFlagsRead)
        {
            // Dropped while the tutorial is still running, so the model must be fetched after this
            // line; a reference taken earlier would point at the old one.
            UserData.Reset();
        }

        // The panel heard of the record before the tutorial did: what it reads last is what shows.
        var panel = UserData.Instance;
        // No record here has level -1, so reading 3 later proves that a change was raised, even in
        // the case that keeps its record.
        var shown = -1;
        panel.OnChangeUserInfo += () => shown = panel.UserInfo!.Level;
        if (sent != RecordSent.KeptThenFlagsRead)
        {
            // As the login's answer takes it in: the record, then the level the lobby's comparisons start from.
            panel.UserInfo = Record(level: 9);
            panel.PrevUserInfo = new UserData.PrevUserInfoData(panel.UserInfo!);
        }

        if (sent != RecordSent.Replaced)
        {
            // For the kept record this call is the only event of the login, so it has to raise the
            // change that shows level 3.
            manager.Initialize(flags);
        }

        Assert.Equal((3, 6, 900L, 0L, 0L, 1, 0), Figures(panel));
        Assert.Equal(3, shown);
        Assert.Equal(3, panel.PrevUserInfo!.Level);

        manager.SendEvent(TutorialEvent.IntoLobby);
        manager.Advance();
        lobby.Answer(answer);

        Assert.False(manager.IsOn);
        // Record fills the other figures from Own in both records, so only the level tells which
        // one came back: 9 for a new record, 7 for the kept one.
        Assert.Equal(Own with { Level = ownLevel }, Figures(panel));
        Assert.Equal(ownLevel, shown);
        Assert.Equal(ownLevel, panel.PrevUserInfo!.Level);
    }

    /// <summary>
    /// The columns are the player's level and stars, the answer, then the level, stars and coins
    /// gained. From level 1 a success passes levels 2 and 3 for 300 + 1000 coins; from level 2 only
    /// level 3's 1000 is added; level 7 gains nothing. Stars rise to level 3's 30 but do not drop,
    /// so 45 stays 45. A refusal gives the own figures back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 0, Result.Success, 3, 30, 300 + 1000)]
    [InlineData(2, 45, Result.Success, 3, 45, 1000)]
    [InlineData(7, 12, Result.Success, 7, 12, 0)]
    [InlineData(1, 0, Result.Fail, 1, 0, 0)]
    public void The_chain_s_end_shows_the_level_it_celebrated_and_the_levels_rewards_as_the_lobby_stores_them_and_no_second_level_up(int level, int stars, Result answer, int levelAfter, int starsAfter, long coinsGained)
    {
        using var game = GameContext.ForTest();
        AddRows<StarLevelDataTable_List>(new StarLevelDataTable { SerialNo = 2, NeedStar = 10, RewardId = 5010 },
            new StarLevelDataTable { SerialNo = 3, NeedStar = 30, RewardId = 5001 });
        AddRows<RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 5010, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] },
            new RewardItemDataTable { SerialNo = 5001, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [1000] });
        var player = SignedIn();
        (player.UserInfo!.Level, player.UserInfo.Star) = (level, stars);
        // SignedIn built this from level 7. It must follow the level just set, or the level
        // comparison would start from a figure the player does not have.
        player.PrevUserInfo = new UserData.PrevUserInfoData(player.UserInfo);
        var lobby = new Lobby { Data = LevelUp(new TutorialData.TutorialStartInfo { Level = 3, Star = 30, Coin = 900, LeagueNo = 1 }) };
        var manager = new TutorialManager(lobby);
        manager.Initialize(ForcedCleared & ~(1L << ((int)TutorialType.Level3 + 1)));
        manager.StartForceTutorial();
        var shown = new List<int>();
        // Listens only after the made-up figures are shown, so the list holds the changes of the
        // chain's end: a single one, already at the final level.
        player.OnChangeUserInfo += () => shown.Add(player.UserInfo!.Level);

        manager.SendEvent(TutorialEvent.IntoLobby);
        manager.Advance();
        lobby.Answer(answer);

        Assert.Equal((levelAfter, starsAfter), (player.UserInfo.Level, player.UserInfo.Star));
        Assert.Equal([levelAfter], shown);
        Assert.False(player.PrevUserInfo!.Level < player.UserInfo.Level, "the home page would celebrate the level again");
        Assert.Equal((Own.Silver + coinsGained, Own.League), (player.UserInfo.Currency!.Silver, player.UserInfo.LeagueNo));
        Assert.True(player.UserGoodsInfo.StartSilver == player.UserInfo.Currency.Silver, "the coin display would count the rewards up again");
    }

    [Fact]
    public void Only_a_yes_to_every_forced_tutorial_cleared_is_kept_and_a_new_sign_in_asks_again()
    {
        _manager.Initialize(ForcedCleared);
        Assert.True(_manager.IsClearForceTutorial);

        // Only bit 1 is set now, so the chain is open again and the earlier yes must not outlive
        // this Initialize.
        _manager.Initialize(0b10L);

        Assert.False(_manager.IsClearForceTutorial, "a new account signed in on the same game would skip its forced chain");
    }

    [Theory]
    // what, the start's driver, the driver taken meanwhile, the row's visible type, cool time (s), what the stage shows
    [InlineData("no driver named", 0, 0, 1, 60, "none")]
    [InlineData("the start's driver, a normal one, never cools down", 105, 0, 1, 60, "105 cool 0")]
    [InlineData("a level-locked driver never cools down either", 105, 0, 3, 60, "105 cool 0")]
    [InlineData("another kind keeps its row's cool time", 105, 0, 2, 60, "105 cool 60")]
    [InlineData("the driver taken meanwhile stands in the start's", 105, 101, 1, 60, "101 cool 0")]
    public void The_stage_shows_the_running_tutorial_s_made_up_driver(string what, int startDriver, int taken, byte visible, ushort coolTime, string shown)
    {
        using var game = GameContext.ForTest();
        // Both rows carry the same visible type and cool time, so the case with a driver taken
        // meanwhile differs only in the number that must show.
        AddRows<DriverDataTable_List>(
            new DriverDataTable { SerialNo = 105, VisibleType = visible, CoolTime = coolTime },
            new DriverDataTable { SerialNo = 101, VisibleType = visible, CoolTime = coolTime });
        var data = LevelUp(new TutorialData.TutorialStartInfo { DriverNo = startDriver });
        var manager = new TutorialManager(new Lobby { Data = data });
        manager.Initialize(0b10L);
        Assert.False(manager.GetTutorialDriverData(out var before), "no tutorial runs yet");
        Assert.Null(before);
        Assert.True(manager.StartTutorial(TutorialType.Level2));
        // LoadData hands out this same object, so a number set after the start reaches the running
        // tutorial. A 0 leaves the start's driver in place.
        data.NewDriverNo = taken;

        var made = manager.GetTutorialDriverData(out var driver);

        // The text tells three outcomes apart: a driver, no driver, and a false answer that filled
        // the out value all the same, which matches no case.
        Assert.Equal(shown, made ? $"{driver!.DriverNo} cool {driver.CoolTime.TotalSeconds}" : driver is null ? "none" : "a record with a no");
        if (made)
        {
            Assert.True(driver!.DriverDataTable?.SerialNo == driver.DriverNo && driver.DriverInfo.Count == 0 && driver.NFTDriverInfo is null, what);
        }
    }

    [Fact]
    public void The_stage_shows_the_running_tutorial_s_made_up_kart_full_and_in_its_row_s_colour()
    {
        using var game = GameContext.ForTest();
        AddRows<KartDataTable_List>(new KartDataTable { SerialNo = 101, FuelAmount = 40, R = 0x12, G = 0x34, B = 0x56 });
        var data = LevelUp(new TutorialData.TutorialStartInfo { LawnMowerNo = 0 });
        var manager = new TutorialManager(new Lobby { Data = data });
        manager.Initialize(0b10L);
        Assert.True(manager.StartTutorial(TutorialType.Level2));
        Assert.False(manager.GetTutorialLawnMowerData(out _), "the tutorial names no kart yet");
        // Set on the object the running tutorial already holds; before this both kart numbers are
        // 0 and the call must answer no.
        data.NewLawnMowerNo = 101;

        Assert.True(manager.GetTutorialLawnMowerData(out var kart));

        var info = kart!.LawnMowerInfo;
        // Fuel equals the row's FuelAmount of 40, a full tank. The paint is packed with red in the
        // lowest byte: 0x12 + (0x34 << 8) + (0x56 << 16) = 0x563412.
        Assert.Equal((101, -1, 40, 0x563412u), (kart.LawnMowerNo, kart.NftCode, info.Fuel, info.KartLooksInfo!.Paint));
        Assert.Equal((DateTime.MinValue, 0L, 0), (info.ExpiredDate, info.VisibleRemainTick, info.KartkitInfo!.Slot1));
        // The kart must point at the table's own row object, not at a copy of it.
        Assert.Same(Slipstream.Game.Data.Format.Tables.Row<KartDataTable>(101), kart.LawnMowerDataTable);
    }

    [Theory]
    // what, the reward's category, serial and count, the held driver's count after (it held 5)
    [InlineData("a held driver's count goes down by the reward's", ItemCategory.Driver, 103, 2, 3)]
    [InlineData("never below none", ItemCategory.Driver, 103, 9, 0)]
    [InlineData("a driver the player does not hold is left alone", ItemCategory.Driver, 104, 2, 5)]
    [InlineData("another kind of item with the same number is left alone", ItemCategory.Kart, 103, 2, 5)]
    [InlineData("a reward of no count takes nothing", ItemCategory.Driver, 103, 0, 5)]
    public void A_reward_list_s_drivers_are_taken_back_off_the_player_s_drivers(string what, ItemCategory category, int serial, int count, int after)
    {
        using var game = GameContext.ForTest();
        var player = SignedIn();
        // Only 103 is held, with a count of 5. Taking 2 leaves 3, and taking 9 stops at 0. The
        // other cases must leave 5, as the serial, the category or the count gives nothing to
        // take.
        player.Drivers.AddDriver(103, 5);

        _manager.RemoveRewardData([new RewardInfo { RewardDatas = [new RewardData { CategoryNo = category, ItemSerialNo = serial, ItemCnt = count }] }]);

        Assert.True(after == player.Drivers.DriverClientDataList[103].DriverInfo.Count, what);
        // Taking back a driver that is not held must not create an entry for it.
        Assert.False(player.Drivers.DriverClientDataList.ContainsKey(104), what);
    }

    /// <summary>
    /// Puts the rows into a new table under their keys and registers it under the list type's own
    /// name. NAME is a static member reached through the type argument, so TList alone picks the
    /// table. The parameter type accepts any table row, so the caller has to pass rows of the kind
    /// TList holds.
    /// </summary>
    internal static void AddRows<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }

    /// <summary>
    /// Signs a player in with the figures of Own. The previous level and the start values of the
    /// coin display come from the same record, so nothing looks changed before a tutorial begins.
    /// </summary>
    private static UserData SignedIn()
    {
        var player = UserData.Instance;
        player.UserInfo = Record(Own.Level);
        player.PrevUserInfo = new UserData.PrevUserInfoData(player.UserInfo!);
        player.UserGoodsInfo.SetStartData(player.UserInfo!);
        return player;
    }

    /// <summary>
    /// Builds a new record on each call with the figures of Own. Only the level is chosen by the
    /// caller, which lets a test tell two records apart.
    /// </summary>
    private static UserInfo Record(int level) => new()
    {
        Level = level,
        Star = Own.Star,
        LeagueNo = Own.League,
        StraightWinCount = Own.Wins,
        Currency = new UserCurrency { Silver = Own.Silver, FreeGold = Own.FreeGold, PayGold = Own.PayGold },
    };

    /// <summary>
    /// Returns the figures in the same order as Own, so the two tuples compare directly. The record
    /// and its Currency must be set, or this throws.
    /// </summary>
    private static (int, int, long, long, long, int, int) Figures(UserData player)
    {
        var info = player.UserInfo!;
        return (info.Level, info.Star, info.Currency!.Silver, info.Currency.FreeGold, info.Currency.PayGold, info.LeagueNo, info.StraightWinCount);
    }

    /// <summary>A level-up tutorial's data: its made-up figures and one step in the lobby.</summary>
    private static TutorialData LevelUp(TutorialData.TutorialStartInfo start) => new()
    {
        StartInfo = start,
        CutsceneList = [new TutorialData.TutorialCutscene { Condition = TutorialEvent.IntoLobby, StepList = [new() { Message1 = "Tutorial_Level3_1" }] }],
    };

    /// <summary>
    /// Settles nothing by itself: RequestClear notes the request and queues its two callbacks, and
    /// the test picks the moment and the result with Answer. That leaves room for late, missing and
    /// stray answers in between.
    /// </summary>
    private sealed class Lobby : ITutorialLobby
    {
        private readonly Queue<(RequestClearTutorial Request, Action<ResponseClearTutorial> Ok, Action<Result> Refused)> _pending = new();

        /// <summary>
        /// The flags as the lobby holds them, apart from those a test passes to Initialize, so that
        /// the two can be made to differ.
        /// </summary>
        public long TutorialFlag { get; set; }

        /// <summary>
        /// Reported but not enforced: RequestClear accepts a request either way, so one sent with
        /// the link down shows up in Sent.
        /// </summary>
        public bool TakesRequests { get; set; } = true;

        public List<RequestClearTutorial> Sent { get; } = [];

        public List<Result> Refusals { get; } = [];

        public HashSet<TutorialType> Missing { get; } = [];

        /// <summary>The data every tutorial gets; by default two lessons of the first race.</summary>
        public TutorialData? Data { get; init; }

        /// <summary>
        /// Missing wins over Data. A Data that is set is handed out as the same object each time,
        /// so a test can change it while the tutorial runs; the default script is built anew on
        /// each call.
        /// </summary>
        public TutorialData? LoadData(TutorialType type) => Missing.Contains(type) ? null : Data ?? new TutorialData
        {
            CutsceneList =
            [
                new TutorialData.TutorialCutscene { Condition = TutorialEvent.RaceCountDown, StepList = [new() { Message1 = "Tutorial_FirstPlay_1" }] },
                new TutorialData.TutorialCutscene
                {
                    Condition = TutorialEvent.RaceAnteringCorner,
                    StepList = [new() { Message1 = "Tutorial_FirstPlay_2", NextStepDelay = 1.5f }, new() { Message1 = "Tutorial_FirstPlay_3" }],
                },
            ],
        };

        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused)
        {
            Sent.Add(request);
            _pending.Enqueue((request, onCleared, onRefused));
        }

        public void ShowClearRefused(Result result) => Refusals.Add(result);

        public void Answer(Result result)
        {
            // Takes the oldest open request. With none open Dequeue throws, which fails a test
            // whose manager sent nothing.
            var (request, ok, refused) = _pending.Dequeue();
            if (result == Result.Success)
            {
                // The answer repeats the request's own number; a test that wants a stray number
                // calls ResponseClearTutorial itself.
                ok(new ResponseClearTutorial { TutorialSN = request.TutorialSN });
            }
            else
            {
                refused(result);
            }
        }
    }

    /// <summary>A headless engine whose game clock runs <paramref name="scale"/> times as fast as a stepped machine clock;
    /// each frame is a tenth of a game second, and the tutorial is updated with it as its popup does.</summary>
    private sealed class MachineRun : IDisposable
    {
        /// <summary>
        /// A tenth of a game second whatever the scale; at 25 the machine clock moves 0.1 / 25 =
        /// 0.004 s with each frame.
        /// </summary>
        private const float Frame = 0.1f;
        private readonly FakeTimeProvider _machine = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        private readonly HeadlessHost _host = new();
        private readonly double _scale;

        public MachineRun(double scale)
        {
            _scale = scale;
            // The scaled clock starts from the fake machine's current time. The provider is set on
            // the engine as a whole, which is why Dispose has to put the system one back.
            Slipstream.Engine.Clock.Provider = new ScaledClock(scale, _machine.GetUtcNow(), _machine);
        }

        public void MachineSeconds(double seconds, TutorialManager manager)
        {
            // The number of game frames that fill the given machine seconds: 5 s at scale 25 make
            // 125 / 0.1 = 1250. Ceiling rounds a part frame up, and the 1e-6 keeps a tiny rounding
            // excess from adding one frame too many.
            var frames = (int)Math.Ceiling((seconds * _scale / Frame) - 1e-6);
            for (var i = 0; i < frames; i++)
            {
                // The machine clock moves first, so the engine step and the update after it both
                // see the new time.
                _machine.Advance(TimeSpan.FromSeconds(Frame / _scale));
                _host.Step(1, Frame);
                // Time is read inside the host's context. The using ends with this pass of the
                // loop, so the context is left again before the next Step.
                using var entered = _host.Context.Enter();
                manager.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            }
        }

        public void Dispose()
        {
            _host.Dispose();
            Slipstream.Engine.Clock.Provider = TimeProvider.System;
        }
    }
}
