/*
 * Turns race, kart and spectator notifications into requests for voice lines, and keeps the state
 * of the kart being followed. The observers registered in OnEnable call the three handlers, which
 * mostly go through EnqueueNarration, where the setting rows decide what is heard. Rank changes
 * come by a separate path, a callback hung on the followed actor by AttachEventCallback. Two
 * conditions that no event reports, nearing the finish and leading undamaged, are armed by the
 * handlers and polled from Update while the race runs. Initialize calls ResetFollowState so that
 * timers, focus and rank from an earlier race don't carry over.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Effects;

namespace Slipstream.Game.Presentation.Narration;

/// <summary>Who speaks when: the race's phases, the followed kart's events and rank, and the spectator's target.</summary>
public sealed partial class NarrationManager
{
    /// <summary>Skills whose hit on the followed kart ends its damage-free lead without a line of their own.</summary>
    private static readonly eSkillType[] LeadBreakingSkills =
    [
        eSkillType.OfficerOrder, eSkillType.GrandTheftBanana, eSkillType.UnicornChange,
        eSkillType.Camouflage, eSkillType.BananaBoat, eSkillType.IceBall, eSkillType.SurfRush,
    ];

    /// <summary>Items whose hit on the followed kart ends its damage-free lead without a line of their own.</summary>
    private static readonly TrackItemType[] LeadBreakingItems =
    [
        TrackItemType.Chicken_Coop, TrackItemType.Bowling_Ball, TrackItemType.Snail, TrackItemType.Wooden_Horse,
        TrackItemType.Ice_Cube, TrackItemType.Banana, TrackItemType.Bubble, TrackItemType.Bubble_Wave,
    ];

    private readonly List<TimeWatchHandle> _timers = [];
    private ActorUser? _focusUser;

    // Made with the manager: a spectator's switch to a kart, the first of the race too, hands it over without making one.
    private readonly Action<int> _rankCallback;

    // Null until the followed kart's first rank arrives: the first report is not a change of the lead.
    private int? _cachedRank;
    /// <summary>
    /// Armed by OnLapCount on the last lap and cleared by CheckGoal100m once it has asked for the
    /// line.
    /// </summary>
    private bool _playGoal100mEventTarget;
    /// <summary>
    /// Race clock at which the current undamaged lead began, or was last announced; null while
    /// nothing is timed.
    /// </summary>
    private float? _noDamageCheckTime;

    public NarrationManager() => _rankCallback = RankEvent;

    /// <summary>The kart whose events are announced.</summary>
    public ActorUser? FocusUser => _focusUser;

    /// <summary>Whether a damage-free lead is being timed.</summary>
    public bool IsTimingNoDamage => _noDamageCheckTime is not null;

    /// <summary>Follows another kart: its rank changes are heard from now on, the old one's no longer.</summary>
    public void AttachEventCallback(ActorUser? actor)
    {
        // The same kart again keeps its cached rank, so its next report is still compared with the
        // last one.
        if (ReferenceEquals(actor, _focusUser))
        {
            return;
        }

        if (_focusUser is { } old)
        {
            old.UpdateRankCallback -= _rankCallback;
        }

        _focusUser = actor;
        _cachedRank = null;
        if (actor is not null)
        {
            // Removing first leaves a single subscription even if one is already there; removing a
            // delegate that is absent does nothing.
            actor.UpdateRankCallback -= _rankCallback;
            actor.UpdateRankCallback += _rankCallback;
        }
    }

    public void ReceiveRaceEvent(object? obj)
    {
        if (obj is not RaceNotify { Event: { } raceEvent })
        {
            return;
        }

        switch (raceEvent.Type)
        {
            case RaceEvent.EventType.PREVIEW:
                // The sequence skips the admission rules; Update starts each next kind as the line
                // before it ends.
                EnqueueSequenceNarrationTypes(PreviewSequence());
                break;
            case RaceEvent.EventType.START_COUNT:
                EnqueueNarration(NarrationType.StartCount3);
                After(1f, () => EnqueueNarration(NarrationType.StartCount2));
                After(2f, () => EnqueueNarration(NarrationType.StartCount1));
                break;
            case RaceEvent.EventType.START:
                EnqueueNarration(NarrationType.Start);
                // Kinds from ItemGet upward are refused until a StartDelay line has actually
                // started, so this timer also opens the announcer for the events of the race.
                After(_startDelaySec, () => EnqueueNarration(NarrationType.StartDelay));
                AttachEventCallback(RaceStorage.IsSpectator ? RaceStorage.FollowCameraTargetActor : RaceStorage.Me);
                break;
            case RaceEvent.EventType.FINISH:
                // The pattern tests the reference and the second operand the actor's own bool
                // operator, so a destroyed actor isn't asked for IsRetire.
                if (!RaceStorage.IsSpectator && RaceStorage.Me is { } me && me && me.IsRetire)
                {
                    EnqueueNarration(NarrationType.Retire);
                }

                break;
        }
    }

    public void KartRaceEvent(object? obj)
    {
        if (obj is not KartNotify { Event: { } kartEvent, Kart: ActorUser kart } || !RaceContext.Current.Manager.IsIngame)
        {
            return;
        }

        // Handled ahead of the focus check because other karts' explosions are announced too. A
        // false first value is silent, and the event goes no further either way.
        if (kartEvent.Type == KartEvent.eType.EXPLOSION)
        {
            if (kartEvent.GetBoolValue(0))
            {
                if (kart.IsFocused)
                {
                    EnqueueNarration(NarrationType.MyExplosion);
                    ResettingNoDamageEvent();
                }
                else
                {
                    EnqueueNarration(NarrationType.EnemyExplosion);
                }
            }

            return;
        }

        // The kart's own IsFocused decides here, while rank and lead timing rest on _focusUser;
        // the two are set separately.
        if (!kart.IsFocused)
        {
            return;
        }

        switch (kartEvent.Type)
        {
            case KartEvent.eType.LAP_COUNT:
                OnLapCount(kart, kartEvent.GetIntValue(0), kartEvent.GetBoolValue(0));
                break;
            case KartEvent.eType.GOAL:
                EnqueueNarration(NarrationType.GoalIn);
                break;
            case KartEvent.eType.SKILL_STATE:
                if (kartEvent.GetIntValue(0) == (int)SkillState.Starting)
                {
                    EnqueueNarration(NarrationType.SkillUse);
                }

                break;
            case KartEvent.eType.SKILL_HIT:
                // The list pattern needs at least one element and an effect as the first; an empty
                // or differently typed payload leaves the timing alone.
                if (kartEvent.ValueObject is [SkillEffectToTarget effect, ..] && Array.IndexOf(LeadBreakingSkills, effect.SkillType) >= 0)
                {
                    ResettingNoDamageEvent();
                }

                break;
            case KartEvent.eType.ITEM_DEFENCE:
                EnqueueNarration(NarrationType.Def);
                break;
            case KartEvent.eType.ITEM_HIT:
                if (Array.IndexOf(LeadBreakingItems, (TrackItemType)kartEvent.GetIntValue(0)) >= 0)
                {
                    ResettingNoDamageEvent();
                }

                break;
            case KartEvent.eType.ATTACK:
                // A cancelled attack says nothing; Success asks for Attack and every other result
                // for AttackFail.
                if (kartEvent.ValueObject is [HitResultInfo result, ..] && result.ResultType != AttackResultType.Cancel)
                {
                    EnqueueNarration(result.ResultType == AttackResultType.Success ? NarrationType.Attack : NarrationType.AttackFail);
                }

                break;
            case KartEvent.eType.GET_ITEM:
                EnqueueNarration(NarrationType.ItemGet);
                break;
            case KartEvent.eType.DAMAGE:
                EnqueueNarration(NarrationType.Damage);
                ResettingNoDamageEvent();
                break;
        }
    }

    public void ReceiveSpectatorEvent(object? obj)
    {
        if (obj is not SpectatorNotify { Event.Type: SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER } notify || !RaceStorage.IsSpectator)
        {
            return;
        }

        // The waiting kinds go even when the playing line is heavy enough to survive
        // StopNarration. Attaching comes before the timing reset, which reads the new focus and
        // rank: a new kart has no rank yet, so timing stops, while the same kart still in the lead
        // starts its time afresh.
        ClearReserveList();
        StopNarration(StopSoundType.TargetChange);
        AttachEventCallback(notify.Kart as ActorUser);
        ResettingNoDamageEvent();
    }

    /// <summary>The followed kart's rank (0 = first) while the race runs: losing the lead or taking it is announced.</summary>
    public void RankEvent(int rank)
    {
        // A repeated rank returns here, so it doesn't restart the undamaged time. A null cache
        // equals no rank, which lets the first report through.
        if (!RaceContext.Current.Manager.IsIngame || rank == _cachedRank)
        {
            return;
        }

        // Reports of 0, 1, 2, 0 give silence, TakeAway, silence, OverTake: the first only fills
        // the cache, and 1 to 2 doesn't touch the lead.
        if (_cachedRank == 0)
        {
            EnqueueNarration(NarrationType.TakeAway);
        }
        else if (rank == 0 && _cachedRank is not null)
        {
            EnqueueNarration(NarrationType.OverTake);
        }

        // Stored before the reset, which reads the cached rank to decide whether timing runs.
        _cachedRank = rank;
        ResettingNoDamageEvent();
    }

    /// <summary>A lead without damage is timed from now while the followed kart is first; else no timing runs.</summary>
    public void ResettingNoDamageEvent() =>
        _noDamageCheckTime = _focusUser is { } focus && focus && _cachedRank == 0 ? ServerTime : null;

    protected override void OnEnable()
    {
        RaceNotify.AddObserver(this, ReceiveRaceEvent);
        KartNotify.AddObserver(this, KartRaceEvent);
        // Spectating is judged at the moment of enabling; the handler checks it again for each
        // event.
        if (RaceStorage.IsSpectator)
        {
            SpectatorNotify.AddObserver(this, ReceiveSpectatorEvent);
        }
    }

    protected override void OnDisable()
    {
        RaceNotify.RemoveObserver(this);
        KartNotify.RemoveObserver(this);
        SpectatorNotify.RemoveObserver(this);
        // Pending countdown and start lines are dropped, but the rank callback stays attached
        // until OnDestroy, a reset or another kart.
        StopTimers();
    }

    protected override void OnDestroy()
    {
        StopTimers();
        // Detaching keeps the actor from calling a destroyed manager, or holding on to it through
        // the delegate.
        AttachEventCallback(null);
        base.OnDestroy();
    }

    /// <summary>The kind of a lap count line after <paramref name="lapsDone"/> laps; past the tenth lap there is none.</summary>
    internal static NarrationType LapCountType(int lapsDone) =>
        lapsDone is >= 0 and <= NarrationType.LapCount10 - NarrationType.LapCount1 ? NarrationType.LapCount1 + lapsDone : NarrationType.None;

    /// <summary>The kind announcing a tournament round (0 is the first); rounds past the fifth have none.</summary>
    internal static NarrationType TournamentRoundType(int roundNo) =>
        roundNo is >= 0 and <= NarrationType.TournamentRound5 - NarrationType.TournamentRound1 ? NarrationType.TournamentRound1 + roundNo : NarrationType.None;

    /// <summary>The kind announcing a room's match (1 is the first); matches past the fifth have none.</summary>
    internal static NarrationType TournamentMatchType(int match) =>
        match is >= 1 and <= NarrationType.TournamentMatch5 - NarrationType.TournamentMatch1 + 1 ? NarrationType.TournamentMatch1 + (match - 1) : NarrationType.None;

    private List<NarrationType> PreviewSequence()
    {
        List<NarrationType> sequence = [NarrationType.ThemePreview, NarrationType.WeatherPreview];
        if (RaceStorage.IsTournament && !RaceStorage.IsFriendlyMatch)
        {
            sequence.Add(RaceStorage.TournamentInfo.IsLastRound ? NarrationType.TournamentFinalRound : TournamentRoundType(RaceStorage.TournamentInfo.TournamentRoundNo));
            sequence.Add(TournamentMatchType(RaceStorage.RoomInfo.CurrentMatch));
        }

        // Round and match numbers out of range come back as None, and the queue would take that as
        // a turn of its own since the sequence isn't filtered on entry.
        sequence.RemoveAll(static t => t == NarrationType.None);
        return sequence;
    }

    private void OnLapCount(ActorUser kart, int lapsDone, bool completed)
    {
        // With three laps, two done means the last has begun and FinalLap is asked for; one done
        // gives LapCount2, as the count names the lap now starting.
        var lastLap = lapsDone + 1 == RaceStorage.RoomInfo.TotalLaps;
        // Set on every lap event, completed or not. A kart already within the distance isn't
        // armed, so the line marks a crossing: at a limit of 100, 800 left arms it and 80 doesn't.
        _playGoal100mEventTarget = lastLap && kart.Driving.DistanceToGoal > _almostArrivedFinishLine;
        if (!completed)
        {
            return;
        }

        EnqueueNarration(lastLap ? NarrationType.FinalLap : LapCountType(lapsDone));
        EnqueueNarration(NarrationType.LapDelay);
    }

    private void CheckGoal100m()
    {
        if (_playGoal100mEventTarget && _focusUser is { } focus && focus && focus.Driving.DistanceToGoal <= _almostArrivedFinishLine)
        {
            // Cleared whether or not the request is admitted, so one arming makes one request.
            _playGoal100mEventTarget = false;
            EnqueueNarration(NarrationType.Goal100m);
        }
    }

    private void CheckNoDamage()
    {
        if (_noDamageCheckTime is { } start && ServerTime - start > _noDamageCheckSec)
        {
            // Restarting the time makes the line recur: with a limit of 5 and a lead from 100, it
            // is asked for just after 105 and again once more than 5 further seconds pass. A
            // refused request also waits the full span.
            _noDamageCheckTime = ServerTime;
            EnqueueNarration(NarrationType.NoDamage);
        }
    }

    private void After(float seconds, Action action)
    {
        // Inactive handles are pruned at each new timer, so the list doesn't grow over the race.
        _timers.RemoveAll(static t => !t.IsActive);
        _timers.Add(TimeWatchManager.Instance.AddWatchTimer(seconds, IsReuse: false, useUnscaledTime: false, () =>
        {
            // The timer belongs to TimeWatchManager and may outlive this object; the bool test
            // skips the action once the manager is destroyed.
            if (this)
            {
                action();
            }
        }));
    }

    private void StopTimers()
    {
        foreach (var timer in _timers)
        {
            timer.StopTimer();
        }

        _timers.Clear();
    }

    private void ResetFollowState()
    {
        StopTimers();
        StopNarration(StopSoundType.None);
        AttachEventCallback(null);
        // Repeated here because AttachEventCallback(null) returns early when no kart is followed
        // and would leave a rank in place.
        _cachedRank = null;
        _playGoal100mEventTarget = false;
        _noDamageCheckTime = null;
    }
}
