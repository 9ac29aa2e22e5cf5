using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Hud;
using FlowState = Slipstream.Game.Race.Actors.RaceState;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The local player's kart: it takes the steering and brake keys, turns a quick double tap into a drift and quick
/// alternating taps into an escape from an item's hold, drives the motion blur and takes the race result into the
/// player's data.
/// </summary>
public sealed class ActorPlayer : ActorUser
{
    public const string UI_KART_ARROW_NAME = "UIKartArrow";

    private static readonly float _fadeInTimeSpeed = 2f;
    private static readonly float _fadeOutTimeSpeed = 2f;
    private readonly float _maxBlurIntensity = 0.8f;
    private bool _isInputLeft;
    private bool _isInputRight;
    private bool _isInputDown;
    private bool _useDoubleTabDrift = true;
    private InputDriftCondition? _leftDriftCondition;
    private InputDriftCondition? _rightDriftCondition;
    private InputEscapeCondition? _inputEscapeCondition;
    private uint _motionBlurRefCount;
    private bool _isFadeIn;
    private bool _isFadeOut;
    private int _fadeAskedFrame = -1;
    private UIKartArrow? _kartArrow;
    private bool _kartArrowLoading;

    public BattleResultInfo ResultPointInfo { get; private set; }

    public override eActorType Type => eActorType.ME;

    public bool IsInputLeft => _isInputLeft;

    public bool IsInputRight => _isInputRight;

    public bool IsInputDown => _isInputDown;

    public uint MotionBlurRefCount => _motionBlurRefCount;

    public bool IsFadeIn => _isFadeIn;

    public bool IsFadeOut => _isFadeOut;

    /// <summary>The arrows to the racers close behind, once loaded.</summary>
    public UIKartArrow? KartArrow => _kartArrow;

    public override void Initialize(BattleLawnMowerInfo objectInfo, BattleUserInfo info, WorkWaiter? waiter)
    {
        base.Initialize(objectInfo, info, waiter);
        AITable = Tables.Row<AILevelDataTable>((int)RaceConstants.Get(ConstantType.DrivingAssistance));
        var interval = RaceConstants.Get(ConstantType.ArrowDriftInterval);
        _leftDriftCondition = new InputDriftCondition(this, interval);
        _rightDriftCondition = new InputDriftCondition(this, interval);
        _inputEscapeCondition = new InputEscapeCondition(this, interval);
        _useDoubleTabDrift = KartRace.IsDoubleTabDrift;
    }

    public override void InitializeRaceState()
    {
        base.InitializeRaceState();
        AddRaceStateReceiver(FlowState.LOADING, SetupLoadingState);
        AddRaceStateReceiver(FlowState.START, SetupStartState);
    }

    /// <summary>The item key: the same press as the HUD's item button (which checks its roulette), else the inventory's own.</summary>
    public void PressItemKey() => HeldItems?.PressItemKey();

    /// <summary>Loads the arrows to the racers close behind under this kart, once: made for the racers there and hidden
    /// until the race starts. Without them the race goes on without arrows.</summary>
    public void CreateResource()
    {
        if (_kartArrow || _kartArrowLoading)
        {
            return;
        }

        _kartArrowLoading = true;
        KartRace.FollowLoad(LoadKartArrow(), "the kart arrows");
    }

    public void SetupLoadingState() => CreateResource();

    /// <summary>The green light shows the arrows (or loads them, when the loading state came before this kart).</summary>
    public void SetupStartState()
    {
        if (_kartArrow)
        {
            _kartArrow!.GameObject.SetActive(true);
        }
        else
        {
            CreateResource();
        }
    }

    public void OnPressedLeft(bool isPressed) => Press(isPressed, left: true);

    public void OnPressedRight(bool isPressed) => Press(isPressed, left: false);

    public void OnPressedDown(bool isPressed)
    {
        var pressed = isPressed && GetActorState(eActorState.INPUT_ON);
        _isInputDown = pressed;
        Driving.SetInputState(InputType.Down, pressed);
    }

    /// <summary>Opens a motion-blur request; the first one fades the blur in.</summary>
    public void MotionBlurStart()
    {
        _motionBlurRefCount++;
        if (_motionBlurRefCount != 1)
        {
            return;
        }

        (_isFadeIn, _isFadeOut, _fadeAskedFrame) = (true, false, Time.FrameCount);
        StepBlurFade();
    }

    /// <summary>Closes one; the last one fades the blur out. Without an open request nothing changes.</summary>
    public void MotionBlurEnd()
    {
        if (_motionBlurRefCount == 0)
        {
            return;
        }

        _motionBlurRefCount--;
        if (_motionBlurRefCount != 0)
        {
            return;
        }

        (_isFadeIn, _isFadeOut, _fadeAskedFrame) = (false, true, Time.FrameCount);
        StepBlurFade();
    }

    /// <summary>Takes a race result into the player's data: rewards, money gained, level, victory points and careers.</summary>
    public void SetResultInfo(GameEndRewardData? rewardData, int level, int star, UserCurrency? currency, List<CareerStatInfo>? careerStatInfoList,
        List<RewardInfo>? tournamentRewards, int bonusBuffReward, int clubActivePoint)
    {
        var user = UserData.Instance;
        if (tournamentRewards is { Count: > 0 })
        {
            var kept = tournamentRewards.Where(r => r.RewardDatas is not { Count: > 0 } datas || !IsCurrency(datas[0].CategoryNo)).ToList();
            user.Rewards.AddRewardData(kept);
        }

        currency ??= new UserCurrency();
        ResultPointInfo = new BattleResultInfo(rewardData, star, currency.Silver, bonusBuffReward, clubActivePoint);
        var info = user.UserInfo ??= new UserInfo();
        var old = info.Currency ?? new UserCurrency();
        var goods = user.UserGoodsInfo;
        goods.AddStar = star - info.Star;
        goods.AddSilver = currency.Silver - old.Silver;
        goods.AddGold = currency.Gold - old.Gold;
        goods.AddMatic = currency.Matic - old.Matic;
        goods.AddRaceTicket = currency.RaceTicket - old.RaceTicket;
        // The league ranks by stars: the cached league ranking takes the race's gain, so the lobby can tell the
        // player when it carried them past someone.
        if (goods.AddStar > 0)
        {
            RankingCachedDataManager.Instance.MainRanking.RefreshMyRank(RankType.League, goods.AddStar);
        }

        info.Level = level;
        info.Star = star;
        info.Currency = currency;

        // The goods displays start from the amounts after the race (the gains above hold what it paid).
        goods.SetStartData(info);
        if (rewardData is not null)
        {
            var history = info.VictoryPointHistory ??= [];
            var entry = history.Find(v => v.RaceSN == rewardData.RaceSN);
            if (entry is null)
            {
                entry = new VictoryPointInfo { RaceSN = rewardData.RaceSN };
                history.Add(entry);
            }

            entry.VictoryPoint += rewardData.VictoryPoint;
        }

        if (!KartRace.IsTutorial && careerStatInfoList is not null)
        {
            var careers = info.CareerStatInfos ??= [];
            foreach (var stat in careerStatInfoList)
            {
                var index = careers.FindIndex(c => c.Type == stat.Type && c.SubType == stat.SubType);
                if (index >= 0)
                {
                    careers[index] = stat;
                }
                else
                {
                    careers.Add(stat);
                }
            }
        }
    }

    private static bool IsCurrency(ItemCategory category) =>
        category is ItemCategory.Silver or ItemCategory.FreeGold or ItemCategory.PayGold or ItemCategory.Matic or ItemCategory.FreeRaceTicket or ItemCategory.PayRaceTicket;

    private void Press(bool isPressed, bool left)
    {
        var pressed = isPressed && GetActorState(eActorState.INPUT_ON);
        if (left)
        {
            _isInputLeft = pressed;
        }
        else
        {
            _isInputRight = pressed;
        }

        Driving.SetInputState(InputType.Left, _isInputLeft);
        Driving.SetInputState(InputType.Right, _isInputRight);
        if (!pressed)
        {
            return;
        }

        _inputEscapeCondition?.Input(left ? InputEscapeCondition.Event.Left : InputEscapeCondition.Event.Right);
        if (_useDoubleTabDrift)
        {
            (left ? _rightDriftCondition : _leftDriftCondition)?.Reset();
            (left ? _leftDriftCondition : _rightDriftCondition)?.Input();
        }
    }

    private async Task LoadKartArrow()
    {
        try
        {
            var loaded = await KartRace.Assets.LoadObjectAsync(UIKartArrow.Folder, UI_KART_ARROW_NAME, Transform);
            if (loaded == null)
            {
                Debug.LogWarning($"[ActorPlayer] no {UI_KART_ARROW_NAME}: the race shows no kart arrows");
                return;
            }

            if (!this || loaded.GetComponent<UIKartArrow>() is not { } arrows)
            {
                Destroy(loaded);
                return;
            }

            arrows.Initialize(KartRace);
            arrows.GameObject.SetActive(KartRace.StateType == FlowState.START);
            _kartArrow = arrows;
        }
        finally
        {
            _kartArrowLoading = false;
        }
    }

    /// <summary>The blur fades one frame's step at a time, from the frame after it was asked, until it reaches its end.</summary>
    protected override void Update()
    {
        base.Update();
        if ((_isFadeIn || _isFadeOut) && _fadeAskedFrame != Time.FrameCount)
        {
            StepBlurFade();
        }
    }

    // A frame's step of the fade under way, ticked by the frame rather than awaited: awaiting each frame allocated.
    private void StepBlurFade()
    {
        var race = KartRace;
        var fadeIn = _isFadeIn;
        if (fadeIn ? race.RadialBlurIntensity <= _maxBlurIntensity : race.RadialBlurIntensity >= 0f)
        {
            race.RadialBlurIntensity += (fadeIn ? _fadeInTimeSpeed : -_fadeOutTimeSpeed) * Time.DeltaTime;
            return;
        }

        race.RadialBlurIntensity = fadeIn ? _maxBlurIntensity : 0f;
        (_isFadeIn, _isFadeOut) = (false, false);
    }

    /// <summary>The race result the result popup reads.</summary>
    public readonly record struct BattleResultInfo(GameEndRewardData? RewardData, int CurStar, long CurSilver, int BonusBuffReward, int ClubActivePoint);

    /// <summary>A double-tap detector: a second tap within the interval enters the drift.</summary>
    public sealed class InputDriftCondition(ActorPlayer player, float interval)
    {
        private readonly float _inputInterval = interval;
        private readonly ActorPlayer _player = player;
        private float _inputTime;

        public void Input()
        {
            if (_player.KartRace.IsDriftLock)
            {
                return;
            }

            var now = _player.KartRace.RealTime();
            if (now < _inputTime + _inputInterval)
            {
                _inputTime = 0f;
                _player.EnterState(eState.Drift);
                return;
            }

            _inputTime = now;
        }

        public void Reset() => _inputTime = 0f;
    }

    /// <summary>An alternating-tap detector: left, right, left … within the interval shortens an item's hold.</summary>
    public sealed class InputEscapeCondition(ActorPlayer player, float interval)
    {
        private readonly float _inputInterval = interval;
        private readonly ActorPlayer _player = player;
        private float _inputTime;
        private Event _event;

        public enum Event
        {
            None = 0,
            Left = 1,
            Right = 2,
        }

        public void Input(Event input)
        {
            if (input == _event)
            {
                return;
            }

            _event = input;
            var now = _player.KartRace.RealTime();
            if (now < _inputTime + _inputInterval)
            {
                _inputTime = 0f;
                _player.ItemEffects?.DecreaseApplyDuration();
                return;
            }

            _inputTime = now;
        }

        public void Reset() => _inputTime = 0f;
    }
}
