using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>A tournament round waits for its start: late participants get their karts, and the time left is
/// counted down by the battle server's clock (so a skewed device clock shows the right wait).</summary>
public sealed class RaceTournamentWaitingState(RaceManager manager) : RaceStateBase(manager)
{
    private bool _isRemain1Min;
    private bool _isRemain10Sec;
    private bool _frozenLateParticipant;

    public override RaceState State => RaceState.TOURNAMENT_WAITING;

    public override void Into()
    {
        RaceManager.Links.CloseLoadingPopup();
        _frozenLateParticipant = false;
        PlayTrackBGM();
        if (RaceStorage.RoomInfo.CurrentMatch > 1)
        {
            InitializeCamera();
        }

        RaceStorage.LoadPendingSet.Clear();
        UpdateBeginTime();
        SendRaceStateNotify();
        RaceStorage.MainCamera?.StopObserverCameraMode();
        RaceStorage.MainCamera?.InitializeRandom();

        // A racer waits behind its own kart, which it may test-drive; the first round comes from the preview, whose
        // camera follows no kart, the later ones from a race whose camera was set up again and follows none yet.
        if (!RaceStorage.IsSpectator && RaceStorage.Me is { } me && me)
        {
            Follow(me);
        }
        RaceNotify.SendNotify(RaceEvent.EventType.TOURNAMENT_WAITING);
        if (!RaceContext.Current.Tutorial.IsOn && !RaceStorage.IsSpectator)
        {
            RaceManager.Links.LogEvent("race_standby");
        }
    }

    public override void Update()
    {
        if (!_frozenLateParticipant)
        {
            TakeLateParticipants();
        }

        UpdateBeginTime();
    }

    public override void FreezeLateParticipant() => _frozenLateParticipant = true;

    public override void Leave() => RaceStorage.RoomInfo.RaceBeginRemainTime = TimeSpan.Zero;

    private void TakeLateParticipants()
    {
        var waiter = Core.WorkWaiter.Create();
        foreach (var user in RaceStorage.BattleUserList.ToList())
        {
            if (RaceStorage.UserDic.ContainsKey(user.UserIndex) || !RaceStorage.LoadPendingSet.Add(user.UserIndex))
            {
                continue;
            }

            waiter.IncreaseGoal();
            _ = Create(user, waiter);
        }
    }

    private async Task Create(BattleUserInfo user, Core.WorkWaiter waiter)
    {
        try
        {
            if (await Manager.CreateActorAsync(user, waiter) is { } actor && actor)
            {
                // Every kart, the newcomer and those already waiting, makes what the newcomer's skill and boosts need.
                await RaceManager.ReserveKartEffects();
                RaceManager.ReserveFrameLists();
            }
        }
        finally
        {
            waiter.Fire();
        }
    }

    private void UpdateBeginTime()
    {
        var info = RaceStorage.RoomInfo;
        var remain = info.RaceBeginTime - RaceContext.Current.BattleServerUtcNow();
        if (remain <= TimeSpan.Zero)
        {
            info.RaceBeginRemainTime = TimeSpan.Zero;
            return;
        }

        info.RaceBeginRemainTime = remain;
        if (remain <= TimeSpan.FromSeconds(10))
        {
            if (!_isRemain10Sec)
            {
                _isRemain10Sec = true;
                RaceNotify.SendNotify(RaceEvent.EventType.WAITING_REMAIN_10S);
            }
        }
        else if (remain <= TimeSpan.FromMinutes(1) && !_isRemain1Min)
        {
            _isRemain1Min = true;
            RaceNotify.SendNotify(RaceEvent.EventType.WAITING_REMAIN_1M);
        }
    }
}
