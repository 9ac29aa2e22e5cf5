/*
 * Exercises a kart's SkillController through None, Ready, Starting, Inaction, Finishing and back
 * to None, in a race that SkillWorld builds and steps by hand. A typical case starts the karts,
 * lets the race go, fills one gauge with Charge and calls ActionSkill, then plays the server by
 * calling ConfirmStart, ConfirmActive or SkillRequests.Responded. Results are read from the
 * controller's state and from the request packets the world's sender recorded. Many cases clear
 * that sender after the setup, so that their counts cover only the step under test. Time moves
 * only when a case asks for it with Seconds, so a staged state lasts until then.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>The skill's life on the client that simulates its kart and on the others: the request gate, the states, the packets.</summary>
public sealed class SkillControllerTests : IDisposable
{
    /// <summary>Long enough for a staged start or end: the driver's skill clip ends it (at once without a clip).</summary>
    private const float StagingTime = 0.5f;

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one races in a world of its
    /// own, torn down by Dispose.
    /// </summary>
    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_simulated_kart_asks_for_each_step_and_the_notices_and_clips_move_it_from_ready_back_to_none()
    {
        var karts = _world.Start([102, 101, 103]);
        _world.Go();
        var kart = karts[0];
        var skill = kart.SkillController!;

        _world.Charge(kart);
        Assert.Equal(SkillState.Ready, skill.CurState);
        _world.Sender.Clear();

        skill.ActionSkill();
        var start = Assert.Single(_world.Sent<RequestSkillStartAction>());
        Assert.Equal((kart.UserIndex, 102, LocalRace.RoomId), (start.UserIndex, start.SkillSN, start.RoomID));
        // Asking changes nothing by itself: the kart stays ready until the server's start notice
        // arrives, so a refusal has no state to undo.
        Assert.Equal(SkillState.Ready, skill.CurState);

        SkillWorld.ConfirmStart(kart);
        // 0.55 s is just past the 0.5 s staging time, so the staged start has ended and the
        // controller has moved itself on to Inaction and sent its active request.
        _world.Seconds(StagingTime + 0.05f);
        Assert.Equal(SkillState.Inaction, skill.CurState);
        var active = Assert.Single(_world.Sent<RequestSkillActive>());
        Assert.Equal(kart.UserIndex, active.UserIndex);

        // Running past the skill's own duration makes the simulating client ask for the end; the
        // next wait then covers the staged end.
        _world.Seconds(kart.DriverTable!.ActiveDuration + 0.1f);
        Assert.Single(_world.Sent<RequestSkillEndAction>());
        _world.Seconds(StagingTime + 0.05f);
        Assert.Equal(SkillState.None, skill.CurState);
        // The sender was last cleared before the use, so this counts the whole cycle: coming back
        // to none must not ask for a second start.
        Assert.Single(_world.Sent<RequestSkillStartAction>());
    }

    /// <summary>Without the race HUD the skill key asks for the skill as its button would: a ready skill, unless the
    /// kart's skills are locked (a lesson, a hit).</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_skill_key_without_the_hud_asks_for_a_ready_skill_unless_the_kart_s_skills_are_locked(bool locked, int asked)
    {
        var karts = _world.Start([102, 101], me: 0);
        _world.Go();
        var kart = karts[0];
        _world.Charge(kart);
        // Both rows make this call, with the lock on or off, so the lock's value is the only
        // difference between them.
        kart.SetActorState(eActorState.SKILL_LOCK, locked, LockChannel);
        _world.Sender.Clear();

        var keys = RaceKeyManager.Instance;
        keys.Initialize();
        // Runs the key's action directly, as a press would, so no input device is needed.
        keys.GetActionListByActionType(ActionType.Skill)[ActionType.Skill].Excute();

        Assert.Equal(asked, _world.Sent<RequestSkillStartAction>().Count());
    }

    /// <summary>
    /// Passed as the last argument of SetActorState for the skill lock; the restart and finish
    /// cases pass 0 there.
    /// </summary>
    private const int LockChannel = 7;

    /// <summary>The first race's skill lesson waits for the player's skill: a computer kart's skill ready tells the
    /// tutorial nothing (its lesson would show early, over a skill button with nothing to use).</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Only_the_player_s_skill_becoming_ready_tells_the_tutorial(int charged, bool told)
    {
        var karts = _world.Start([101, 102], me: 0);
        _world.Go();
        // Drops the calls made while the race was starting, so the check below sees only what this
        // charge caused.
        _world.Links.Calls.Clear();

        _world.Charge(karts[charged]);

        // Checked for both rows: the computer kart's silence must not come from a gauge that
        // failed to fill.
        Assert.Equal(SkillState.Ready, karts[charged].SkillController!.CurState);
        Assert.Equal(told, _world.Links.Calls.Contains("TutorialSkillConfirmation"));
    }

    /// <summary>
    /// The counterpart of the simulated kart's cycle: each wait here is long enough for a
    /// simulating client to move on, and the state must hold until a notice comes.
    /// </summary>
    [Fact]
    public void A_kart_simulated_elsewhere_moves_only_on_the_notices_and_asks_nothing()
    {
        var karts = _world.Start([101, 102], me: 0, remote: [1]);
        _world.Go();
        var other = karts[1];
        var skill = other.SkillController!;
        Assert.False(other.IsLocalSimulation);

        _world.Charge(other);
        Assert.Equal(SkillState.Ready, skill.CurState);
        skill.ActionSkill();
        // The button and a direct state request are both tried, since either could otherwise start
        // a use that this client does not own.
        skill.RequestState(SkillState.Starting);
        Assert.Empty(_world.Sent<RequestSkillStartAction>());
        Assert.Equal(SkillState.Ready, skill.CurState);

        SkillWorld.ConfirmStart(other);
        Assert.Equal(SkillState.Starting, skill.CurState);
        // 0.7 s is past the staging time, yet the kart stays in Starting: only the active notice
        // may take it to Inaction.
        _world.Seconds(StagingTime + 0.2f);
        Assert.Equal(SkillState.Starting, skill.CurState);

        SkillWorld.ConfirmActive(other, karts[0].UserIndex);
        Assert.Equal(SkillState.Inaction, skill.CurState);
        // The targets are those the notice named; this client does not search for them on the
        // other kart's behalf.
        Assert.Equal([karts[0].UserIndex], skill.Skill!.SkillTarget.GetSyncAllTargets());

        // Outlasting the active duration does not end the use here either; the end notice does,
        // after which the staged end runs on local time.
        _world.Seconds(other.DriverTable!.ActiveDuration + 0.2f);
        Assert.Equal(SkillState.Inaction, skill.CurState);
        other.SkillController!.Sync!.SetNotifySkillEndAction();
        _world.Seconds(StagingTime + 0.05f);
        Assert.Equal(SkillState.None, skill.CurState);
        Assert.Empty(_world.Sent<RequestSkillActive>());
        Assert.Empty(_world.Sent<RequestSkillEndAction>());
    }

    /// <summary>
    /// A request passes when it is none or ranks above the current state. From Inaction, Ready and
    /// Starting rank lower and are ignored, Finishing ranks higher and passes, and None passes
    /// although it is the lowest.
    /// </summary>
    [Theory]
    [InlineData(SkillState.None, SkillState.None, SkillState.None)]
    [InlineData(SkillState.Ready, SkillState.None, SkillState.None)]
    [InlineData(SkillState.Inaction, SkillState.Ready, SkillState.Inaction)]
    [InlineData(SkillState.Inaction, SkillState.Starting, SkillState.Inaction)]
    [InlineData(SkillState.Inaction, SkillState.None, SkillState.None)]
    // The end goes through: its clip (none here) ends it at once, back to none.
    [InlineData(SkillState.Inaction, SkillState.Finishing, SkillState.None)]
    public void The_request_gate_ignores_the_current_state_and_lower_states_but_none(SkillState from, SkillState request, SkillState expected)
    {
        var kart = _world.Start([102, 101])[0];
        _world.Go();
        var skill = kart.SkillController!;
        // ExecuteState enters the state without passing the gate, which lets each row begin
        // wherever it needs to.
        skill.ExecuteState(from);

        skill.RequestState(request);

        Assert.Equal(expected, skill.CurState);
    }

    /// <summary>
    /// The first kart through the loop pays for whatever is made once and shared; the second shows
    /// what a kart's own first phase costs, which must be nothing during a race.
    /// </summary>
    [Theory]
    [InlineData(SkillState.Inaction)]
    [InlineData(SkillState.Finishing)]
    public void A_karts_first_skill_phase_of_the_race_after_another_karts_allocates_nothing(SkillState phase)
    {
        var karts = _world.Start([102, 101, 103]);
        _world.Go();
        // Overwritten on each pass, so the final check sees only karts[0], the second kart
        // measured.
        var bytes = 0L;
        foreach (var kart in new[] { karts[1], karts[0] })
        {
            var skill = kart.SkillController!;
            if (phase == SkillState.Finishing)
            {
                // Finishing needs an acting skill to end, so that step is taken before the
                // measurement begins.
                skill.ExecuteState(SkillState.Inaction);
            }

            var before = ThreadAllocations.Emptied();
            skill.ExecuteState(phase);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // With no clip to wait for, Finishing drops to None within the same call, so None is
            // the expected result for that phase.
            Assert.Equal(phase == SkillState.Finishing ? SkillState.None : phase, skill.CurState);
            // Ends the Inaction row's use, so the first kart's skill is not still acting while the
            // second kart is measured.
            skill.ExecuteState(SkillState.Finishing);
        }

        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData(SkillBase.eTargetCheckType.AngleRange)]
    public void A_karts_first_target_search_of_the_race_after_another_karts_allocates_nothing(SkillBase.eTargetCheckType check)
    {
        // Two karts share this driver, so the first one's search warms exactly the code that the
        // second one's search runs.
        var searching = _world.AddDriver(9301, eSkillType.OfficerOrder, row =>
        {
            row.TargetCheckType = (byte)check;
            // A cone too small to hold anyone: the search finds nothing and sends nothing.
            row.TargetCheckValue = [0, 1, 0];
        });
        var karts = _world.Start([searching, searching, 101]);
        _world.Go();
        var bytes = 0L;
        foreach (var kart in new[] { karts[1], karts[0] })
        {
            var skill = kart.SkillController!;
            skill.ExecuteState(SkillState.Inaction);
            var before = ThreadAllocations.Emptied();
            // The search is updated directly instead of by stepping the world, which keeps the
            // rest of a frame's work out of the count.
            skill.Skill!.SkillTarget.Update(1f);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A search that finds no one must leave the skill acting.
            Assert.Equal(SkillState.Inaction, skill.CurState);
        }

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_start_notice_while_the_kart_restarts_keeps_it_ready_with_nothing_pending()
    {
        var kart = _world.Start([102, 101], me: 0)[0];
        _world.Go();
        var skill = kart.SkillController!;
        _world.Charge(kart);
        skill.ActionSkill();
        Assert.True(skill.IsRequesting);
        // Set after the ask, so the restart falls between the request and the server's answer.
        kart.SetActorState(eActorState.RESTART_ON, true, 0);

        SkillWorld.ConfirmStart(kart);

        Assert.Equal(SkillState.Ready, skill.CurState);
        // Dropping the notice must also clear the wait; a wait left behind would keep new items
        // blocked on a kart whose skill is not in use.
        Assert.False(skill.IsRequesting);
        Assert.False(skill.PreventNewItemUsing);
    }

    /// <summary>The server started the use; the client drops it as its kart restarts (here) or explodes: the server hears
    /// the end, else it would refuse the kart's next start. A kart simulated elsewhere asks nothing.</summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_start_notice_dropped_as_the_kart_restarts_ends_the_use_on_the_server(bool simulatedHere, int endsSent)
    {
        // The kart under test is the player's own in one row and the remote kart at index 1 in the
        // other; everything after that is the same for both.
        var karts = _world.Start([102, 101], me: 0, remote: simulatedHere ? [] : [1]);
        _world.Go();
        var kart = karts[simulatedHere ? 0 : 1];
        var skill = kart.SkillController!;
        _world.Charge(kart);
        skill.ActionSkill();
        kart.SetActorState(eActorState.RESTART_ON, true, 0);
        // Removes the start request, so that only what the dropped notice causes is counted.
        _world.Sender.Clear();

        SkillWorld.ConfirmStart(kart);

        Assert.Equal(endsSent, _world.Sent<RequestSkillEndAction>().Count);
        Assert.Equal(SkillState.Ready, skill.CurState);
    }

    [Fact]
    public void A_refused_start_clears_the_wait_so_items_are_usable_and_a_new_start_can_be_asked()
    {
        var kart = _world.Start([102, 101], me: 0)[0];
        _world.Go();
        var skill = kart.SkillController!;
        _world.Charge(kart);
        skill.ActionSkill();
        Assert.True(skill.PreventNewItemUsing);

        // The response names no kart. It is matched to the oldest pending start, which here is the
        // only one.
        SkillRequests.Responded(Result.NotCondition);

        Assert.Equal(SkillState.Ready, skill.CurState);
        Assert.False(skill.PreventNewItemUsing);
        _world.Sender.Clear();
        // Asking again shows that the wait is really gone, because a second request goes out.
        skill.ActionSkill();
        Assert.Single(_world.Sent<RequestSkillStartAction>());
    }

    /// <summary>
    /// Responses carry no kart, so the order of asking decides whose start an answer settles. Both
    /// orders are run to show that the player gets no special treatment.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_starts_pending_for_the_player_and_a_computer_kart_a_refusal_is_charged_to_the_oldest(bool playerFirst)
    {
        var karts = _world.Start([102, 101, 103], me: 0);
        _world.Go();
        var (me, computer) = (karts[0], karts[2]);
        _world.Charge(me);
        _world.Charge(computer);
        var order = playerFirst ? new[] { me, computer } : [computer, me];
        foreach (var kart in order)
        {
            kart.SkillController!.ActionSkill();
        }

        Assert.Equal(2, SkillRequests.PendingCount);
        SkillRequests.Responded(Result.NotCondition);
        // Player first: the refusal clears the player's wait, so IsRequesting is false and differs
        // from true. Player last: the computer kart is refused, so the player's IsRequesting is
        // still true and differs from false.
        Assert.True(me.SkillController!.IsRequesting != playerFirst, playerFirst ? "the player's start, asked first, is still waiting" : "the player's start, asked last, was refused");

        // Success settles the remaining entry but starts nothing; the start notice below does
        // that.
        SkillRequests.Responded(Result.Success);
        Assert.Equal(0, SkillRequests.PendingCount);
        var accepted = order[1];
        SkillWorld.ConfirmStart(accepted);
        _world.Seconds(StagingTime + 0.05f);
        Assert.Equal(SkillState.Inaction, accepted.SkillController!.CurState);
        Assert.NotEqual(SkillState.Inaction, order[0].SkillController!.CurState);
        // Holds in both orders: the player's start was either refused or has already become a
        // running use, and neither blocks items.
        Assert.False(me.SkillController!.PreventNewItemUsing);
    }

    /// <summary>The kart this client simulates, its skill at a step of its use, explodes, respawns or finishes.</summary>
    [Theory]
    [InlineData("explodes", SkillState.Ready, 0)]
    [InlineData("explodes", SkillState.Inaction, 1)]
    [InlineData("respawns", SkillState.Inaction, 1)]
    [InlineData("finishes", SkillState.Inaction, 0)]
    public void A_use_cancelled_on_the_kart_simulated_here_is_ended_on_the_server_too_but_at_the_goal(string what, SkillState at, int endsSent)
    {
        var kart = _world.Start([102, 101], me: 0)[0];
        _world.Go();
        var skill = kart.SkillController!;
        _world.Charge(kart);
        // The acting rows go through a confirmed start, so the server has a use to be told about;
        // in the ready row nothing was started and no end is due.
        if (at == SkillState.Inaction)
        {
            skill.ActionSkill();
            SkillWorld.ConfirmStart(kart);
            _world.Seconds(StagingTime + 0.05f);
        }

        Assert.Equal(at, skill.CurState);
        _world.Sender.Clear();

        // Any text other than the first two falls through to Goal, so a misspelt row would test
        // the finish instead.
        kart.EnterState(what switch
        {
            "explodes" => ActorUser.eState.Explosion,
            "respawns" => ActorUser.eState.Restart,
            _ => ActorUser.eState.Goal,
        });

        // Each row ends in None, but only an explosion or respawn during a use sends the end;
        // reaching the goal cancels it silently.
        Assert.True(endsSent == _world.Sent<RequestSkillEndAction>().Count, $"the kart {what} in {at}: {_world.Sent<RequestSkillEndAction>().Count} ends sent");
        Assert.Equal(SkillState.None, skill.CurState);
        Assert.False(skill.IsRequesting);
    }

    [Fact]
    public void A_start_the_server_never_answers_is_dropped_after_the_wait()
    {
        var kart = _world.Start([102, 101], me: 0)[0];
        _world.Go();
        var skill = kart.SkillController!;
        _world.Charge(kart);
        skill.ActionSkill();

        // The two waits bracket the limit: half a second before it the request still stands, half
        // a second after it the request is gone.
        _world.Seconds(SkillController.StartAnswerTimeout - 0.5f);
        Assert.True(skill.IsRequesting);
        _world.Seconds(1f);

        Assert.False(skill.IsRequesting);
        Assert.Equal(SkillState.Ready, skill.CurState);
        // The queue entry must go too, or a later response would be charged to this abandoned
        // start instead of the kart it answers.
        Assert.Equal(0, SkillRequests.PendingCount);
    }

    /// <summary>
    /// Built from the enum, so a newly added kind is covered without a new row; Max is left out
    /// because it is not a kind of skill.
    /// </summary>
    public static TheoryData<eSkillType> EveryKind => [.. Enum.GetValues<eSkillType>().Where(k => k != eSkillType.Max)];

    /// <summary>A template of every skill kind (with its own class where it has one) runs a whole use: its own effect holds while it acts and is gone at the end.</summary>
    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_skill_kind_runs_a_whole_use_and_releases_its_own_effect(eSkillType kind)
    {
        // Adding the kind's number to 9400 gives each kind a driver serial of its own.
        var driver = _world.AddDriver(9400 + (int)kind, kind, row =>
        {
            row.ActiveDuration = 1f;
            row.MyEffectType = [(byte)SkillEffectType.MAX_SPEED];
            // In km/h, while the effect is read in m/s: 36 / 3.6 = 10, the value checked during
            // the action.
            row.MyEffectValue = [36];
        });
        var kart = _world.Start([driver, 101])[0];
        _world.Go();
        var skill = kart.SkillController!;
        Assert.Equal(kind, skill.SkillType);

        _world.Charge(kart);
        skill.ActionSkill();
        SkillWorld.ConfirmStart(kart);
        _world.Seconds(StagingTime + 0.05f);
        Assert.Equal(SkillState.Inaction, skill.CurState);
        Assert.Equal(10f, skill.SkillEffect!.GetEffect<float>(SkillEffectType.MAX_SPEED), 3);

        // 1.6 s covers what is left of the one-second action and then the 0.5 s staged end.
        _world.Seconds(1.1f + StagingTime);
        Assert.Single(_world.Sent<RequestSkillEndAction>());
        Assert.Equal(SkillState.None, skill.CurState);
        Assert.False(skill.SkillEffect.HasEffect(SkillEffectType.MAX_SPEED));
    }

    [Fact]
    public void A_skill_that_starts_only_once_goes_from_ready_to_inaction_on_its_second_use()
    {
        // The last argument marks the skill itself, not its table row, as one that is staged only
        // on its first use.
        var driver = _world.AddDriver(9001, eSkillType.SurfRush, row =>
        {
            row.ActiveType = (byte)SkillActiveType.USE_ITEM;
            row.ActiveValue = 1;
            row.ActiveDuration = 1f;
        }, skill => skill._isOnlyOnceStarting = true);
        var kart = _world.Start([driver, 101])[0];
        _world.Go();
        var skill = kart.SkillController!;

        _world.Charge(kart);
        skill.ActionSkill();
        SkillWorld.ConfirmStart(kart);
        // Together the two waits last 3.1 s, enough for the staged start, the one-second action
        // and the staged end of the first use.
        _world.Seconds(StagingTime + 2f);
        _world.Seconds(StagingTime + 0.1f);
        Assert.Equal(SkillState.None, skill.CurState);
        _world.Sender.Clear();

        _world.Charge(kart);
        skill.ActionSkill();

        // No notice is confirmed and no time passes after ActionSkill: the second use skips the
        // start request and its staging, and sends the active request at once.
        Assert.Equal(SkillState.Inaction, skill.CurState);
        Assert.Empty(_world.Sent<RequestSkillStartAction>());
        Assert.Single(_world.Sent<RequestSkillActive>());
    }

    /// <summary>
    /// A passive skill has no button press, so filling the gauge must send the start request
    /// itself; ActionSkill is not called here.
    /// </summary>
    [Fact]
    public void A_passive_skill_whose_gauge_fills_asks_for_its_start_without_resting_in_ready()
    {
        var driver = _world.AddPassiveDriver(9002);
        var kart = _world.Start([driver, 101])[0];
        _world.Go();

        _world.Charge(kart);

        Assert.Equal(SkillState.None, kart.SkillController!.CurState);
        Assert.Single(_world.Sent<RequestSkillStartAction>());
        SkillWorld.ConfirmStart(kart);
        // No time is stepped after the notice, so the passive skill goes straight to Inaction
        // without a staged start.
        Assert.Equal(SkillState.Inaction, kart.SkillController!.CurState);
        Assert.Single(_world.Sent<RequestSkillActive>());
    }

    [Fact]
    public void Once_the_kart_has_finished_the_next_state_is_none_from_any_state()
    {
        var kart = _world.Start([102, 101])[0];
        _world.Go();
        var skill = kart.SkillController!;
        skill.ExecuteState(SkillState.Inaction);
        // The flag is set directly, since entering the Goal state would cancel the use by itself
        // and leave nothing for SetNextState to decide.
        kart.SetActorState(eActorState.FINISH, true, 0);

        skill.SetNextState();

        Assert.Equal(SkillState.None, skill.CurState);
    }

    [Fact]
    public void In_a_time_attack_the_button_does_nothing_and_the_gauge_stays_empty()
    {
        var kart = _world.Start([102, 101])[0];
        _world.Go();
        // Switched once the race is running, so the gauge and the button have to look at the mode
        // when they are used, not only at the start.
        RaceStorage.RoomInfo.RoomModeType = Slipstream.Game.Data.Queries.ModeType.TimeAttack;
        var skill = kart.SkillController!;
        var progress = new List<float>();
        skill.SkillChargeProgressCallback += progress.Add;

        // Reports the kind of event that charges a gauge; the empty progress list and level 0
        // below show that it was not counted.
        skill.SetActiveCondition(SkillActiveType.USE_ITEM, 1);
        _world.Seconds(1f);
        // Ready is forced because the gauge cannot reach it in this mode; the button is then
        // refused for the mode and not for an unready skill.
        skill.ExecuteState(SkillState.Ready);
        skill.ActionSkill();

        Assert.Empty(progress);
        Assert.Equal(0, skill.SkillActive!.CurActiveLevel);
        Assert.Empty(_world.Sent<RequestSkillStartAction>());
    }
}
