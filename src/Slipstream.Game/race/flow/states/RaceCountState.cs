using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Flow.States;

/// <summary>
/// The start countdown: 3, 2, 1, 0 at the countdown interval, the start-boost window before the start instant, and
/// at the start every locally simulated kart that has not asked yet asks the server to start. One-shot timer
/// events, tested every frame and fired by their times (in a fixed order among those of one moment).
/// </summary>
public sealed class RaceCountState(RaceManager manager) : RaceStateBase(manager)
{
    /// <summary>A start without the start boost.</summary>
    public const byte StartNormal = 0;

    /// <summary>The start boost pressed early in its window.</summary>
    public const byte StartGood = 1;

    /// <summary>The start boost pressed late in its window.</summary>
    public const byte StartPerfect = 2;

    /// <summary>No start asked for yet.</summary>
    public const byte StartUnknown = 255;

    private readonly List<TimerEvent> _timerList = [];
    private bool _isStartingBoostOn;
    private int _countDownCount = 3;
    private float _elapsedCountDownTime;
    private float _countdownInterval;
    private float _countdownGood;
    private float _countdownPerfect;
    private float _countdownAddTime;
    private float _totalTime;

    public override RaceState State => RaceState.START_COUNT;

    /// <summary>The HUD's countdown display: told 3, 2, 1, 0.</summary>
    public Action<int>? CountdownCallback { get; set; }

    public bool IsStartingBoostOn => _isStartingBoostOn;

    /// <summary>Seconds since the countdown began.</summary>
    public float Elapsed => _elapsedCountDownTime;

    public override void Into()
    {
        _isStartingBoostOn = false;
        _countdownInterval = RaceConstants.Get(ConstantType.CountdownInterval);
        _countdownGood = RaceConstants.Get(ConstantType.CountdownGood);
        _countdownPerfect = RaceConstants.Get(ConstantType.CountdownPerfect);
        _totalTime = _countdownInterval * _countDownCount;
        _countdownAddTime = RaceContext.Current.Tutorial is { IsOn: true } tutorial ? Math.Max(0f, tutorial.CountdownAddTime) : 0f;
        _timerList.Add(new TimerEvent(_countdownAddTime, ShowHudCountdown));
        _timerList.Add(new TimerEvent(_countdownAddTime, StartButtonOn));
        _timerList.Add(new TimerEvent(_totalTime + _countdownAddTime, RaceStart));
        _timerList.Add(new TimerEvent(_totalTime - _countdownPerfect + _countdownAddTime, () => RaceContext.Current.Tutorial.SendEvent("RaceCountDown")));
        if (RaceContext.Current.Tutorial is { IsOn: true, RaceBeginDelay: >= 0f and var begin })
        {
            _timerList.Add(new TimerEvent(begin, () => RaceContext.Current.Tutorial.SendEvent("RaceBegin")));
        }

        for (var i = 0; i <= _countDownCount; i++)
        {
            var number = _countDownCount - i;
            _timerList.Add(new TimerEvent((_countdownInterval * i) + _countdownAddTime, () => CountdownCallback?.Invoke(number)));
        }

        RaceManager.Links.ShowRollingMessage();
        Follow(FollowTarget());
        SendRaceStateNotify();
        RaceNotify.SendNotify(RaceEvent.EventType.START_COUNT);
        if (RaceStorage.IsReplayMode || RaceStorage.IsGhostMode)
        {
            RaceStorage.ReplayData?.Resume();
        }
    }

    public override void Update()
    {
        _elapsedCountDownTime += Time.DeltaTime;

        // Events due in one frame fire by their times, those of one moment in list order (so at the end the race start
        // comes before the count's 0): a loaded machine's long frame past both the start-boost lesson's moment and the
        // start fired the start first, and the lesson then froze a race under way, pointing at a start button gone. An
        // event that freezes the race (that lesson) holds the count at its moment until the race runs again.
        // PERF: a short list walked by index; nothing is made per frame.
        while (NextDue() is var due && due >= 0)
        {
            var timer = _timerList[due];
            timer.Fire();
            if (Manager.CurTimeScale == 0f)
            {
                _elapsedCountDownTime = timer.CallTime;
                return;
            }
        }
    }

    /// <summary>The index of the waiting event due soonest by now (the first in the list among equals), or -1.</summary>
    private int NextDue()
    {
        var due = -1;
        for (var i = 0; i < _timerList.Count; i++)
        {
            var timer = _timerList[i];
            if (timer.IsWaiting && timer.CallTime <= _elapsedCountDownTime && (due < 0 || timer.CallTime < _timerList[due].CallTime))
            {
                due = i;
            }
        }

        return due;
    }

    public override void Leave()
    {
    }

    /// <summary>The local player's start-boost press: true when it falls in the window (both ends in) and is the first.</summary>
    public bool RequestStartingBoost()
    {
        var tutorial = RaceContext.Current.Tutorial;
        if (_isStartingBoostOn || RaceStorage.Me is not { } me || (tutorial.IsOn && tutorial.IsStartLock))
        {
            return false;
        }

        var end = _countdownAddTime + (_countdownInterval * _countDownCount);
        var begin = end - (_countdownGood + _countdownPerfect);
        if (_elapsedCountDownTime < begin || _elapsedCountDownTime > end)
        {
            return false;
        }

        _isStartingBoostOn = true;
        RequestGameStart(me, (tutorial.IsOn && tutorial.IsPerfectStart) || _elapsedCountDownTime > begin + _countdownGood ? StartPerfect : StartGood);
        return true;
    }

    /// <summary>Asks the server to start a kart: its start type is kept at once, then 6013 goes out (not in a replay).</summary>
    public void RequestGameStart(Actors.ActorUser kart, byte startType)
    {
        ArgumentNullException.ThrowIfNull(kart);
        var roomKey = RaceStorage.RoomKey;
        if (string.IsNullOrEmpty(roomKey))
        {
            Debug.LogError($"RoomID is empty : IsFriendlyMatch ({RaceStorage.IsFriendlyMatch}), NickName ({Player.UserData.Instance.UserInfo?.NickName})");
            Manager.SetRaceState(RaceState.EXCEPTION);
            return;
        }

        kart.Driving.StartType = startType;
        if (!RaceStorage.IsReplayMode)
        {
            RaceContext.Current.Sender.Send(new RequestGameStart { RoomID = roomKey, UserIndex = kart.UserIndex, StartType = startType, Latency = RaceContext.Current.BattlePingMs() });
        }
    }

    private void ShowHudCountdown() => RaceManager.Links.Hud?.InitCountdownUI(this);

    private void StartButtonOn() =>
        RaceNotify.SendNotify(RaceEvent.EventType.START_BUTTON_ON, _totalTime + _countdownAddTime - _elapsedCountDownTime);

    private void RaceStart()
    {
        RaceNotify.SendNotify(RaceEvent.EventType.START_BUTTON_OFF);
        foreach (var kart in RaceStorage.UserDic.Values.ToList())
        {
            if (!kart.IsLocalSimulation || kart.Driving.StartType != StartUnknown)
            {
                continue;
            }

            // The draw of a computer kart comes from the race's seeded random, so a seeded race starts the same.
            RequestGameStart(kart, kart.IsMe ? StartNormal : (byte)RaceContext.Current.Random.Next(3));
            if (Manager.State != this)
            {
                return;
            }
        }

        Manager.SetRaceState(RaceState.START);
    }

    /// <summary>A one-shot event of the countdown.</summary>
    public sealed class TimerEvent(float callTime, Action callback)
    {
        /// <summary>Seconds into the countdown at which it fires.</summary>
        public float CallTime => callTime;

        /// <summary>True until it has fired.</summary>
        public bool IsWaiting { get; private set; } = true;

        /// <summary>Fires it once: a second call does nothing.</summary>
        public void Fire()
        {
            if (IsWaiting)
            {
                IsWaiting = false;
                callback();
            }
        }
    }
}
