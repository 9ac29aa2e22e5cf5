using System.Collections;
using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Hud.Result;

/// <summary>
/// The point panel: what the race gave the player, step by step: the stars, the place, the win or defeat, the driver's
/// loss on a defeat, the victory points towards the race's prize, the money of the race with its bonus and the club's
/// activity points, and the race rewards (the most overtakes, say), each counted into the slot of its money. A won race
/// plays the steps with counting numbers; Skip (or Return) shows the end of every step at once, and a lost race starts
/// there. Then Next, or 3 seconds, ends the panel. Every count runs on game time, frame by frame.
/// </summary>
public sealed partial class UIPopupBattleResultPointPanel : UIPopupBattleResultBase
{
    public enum GoodsType
    {
        Driver = 0,
        VictoryPoint = 1,
        Star = 2,
        RewardValue = 3,
        Event = 4,
        BonusBuff = 5,
        End = 6,
    }

    public enum ActionType
    {
        Star = 0,
        Rank = 1,
        Result = 2,
        Driver = 3,
        VictoryPoint = 4,
        Coin = 5,
        UnexpectedEvent = 6,
        End = 7,
    }

    public float _closeTime = 3f;
    public string CountSound = "UI_Number";

    public PointPanelView? panel;

    private readonly BaseAction?[] _actions = new BaseAction?[(int)ActionType.End];
    private Coroutine? _coroutineAction;
    private Coroutine? _coroutineClosing;

    /// <summary>The animated sequence runs.</summary>
    public bool IsPlaying => _coroutineAction is not null;

    /// <summary>The step of a type, as this showing made it.</summary>
    public BaseAction? Step(ActionType type) => _actions[(int)type];

    /// <summary>Sets the panel up for this race: a win plays the steps, a defeat shows their ends at once.</summary>
    public override void Initialize()
    {
        base.Initialize();
        StopAllCoroutines();
        _coroutineAction = null;
        _coroutineClosing = null;
        if (panel is { } p)
        {
            // A popup kept for another race starts with free slots, not with the totals of the race before; a slot
            // shows only once a step puts money in it (a free one is an empty picture without a number).
            foreach (var slot in p._coin)
            {
                slot.Type = MoneyType.None;
                slot.Count = 0;
                slot.Parent?.SetActive(false);
                slot.Root?.SetActive(false);
            }

            p._skipBtn?.OnClick.RemoveAllListeners();
            p._skipBtn?.OnClick.AddListener(OnClickSkip);
            p._skipScreenBtn?.OnClick.RemoveAllListeners();
            p._skipScreenBtn?.OnClick.AddListener(OnClickSkip);
        }

        for (var i = 0; i < _actions.Length; i++)
        {
            _actions[i] = BaseAction.Create(this, (ActionType)i);
        }

        if (panel is { } v)
        {
            foreach (var item in v._unexpectedEventItems)
            {
                Show(item, false);
            }

            Show(v._unexpectedEventTextRoot, false);
            Show(v._activePointRoot, false);
        }

        if (RaceStorage.Me is { } me && me.IsWin)
        {
            _coroutineAction = StartCoroutine(CoroutineAction());
        }
        else
        {
            Immediately();
        }

        if (!RaceContext.Current.Tutorial.IsOn && !RaceStorage.IsSpectator)
        {
            LogManager.Instance.LogEvent(ELogAction.race_fee_rewarded);
        }
    }

    /// <summary>Skip: only while the sequence runs (its button shows).</summary>
    public void OnClickSkip()
    {
        if (panel?._skipBtn is { GameObject.ActiveSelf: true })
        {
            Immediately();
        }
    }

    /// <summary>Every step's end at once, however far the sequence had come; then the closing wait.</summary>
    public void Immediately()
    {
        if (_coroutineAction is not null)
        {
            StopCoroutine(_coroutineAction);
            _coroutineAction = null;
        }

        foreach (var action in _actions)
        {
            action?.Stop();
        }

        ShowButtons(sequence: false);
        foreach (var action in _actions)
        {
            action?.Immediately();
        }

        ShowClubActivePoint();
        ActionClosing();
    }

    /// <summary>The number of a kind the race gave the player; 0 without the player or the record.</summary>
    public int GetPoint(GoodsType type)
    {
        if (RaceStorage.Me is not { } me)
        {
            return 0;
        }

        var result = me.ResultInfo;
        var reward = me.ResultPointInfo.RewardData;
        return type switch
        {
            GoodsType.Driver => result is null || result.Win ? 0 : -1,
            GoodsType.VictoryPoint => reward?.VictoryPoint ?? 0,
            GoodsType.Star => result?.Star ?? 0,
            GoodsType.RewardValue => reward?.MoneyValue ?? 0,
            GoodsType.BonusBuff => me.ResultPointInfo.BonusBuffReward,
            _ => 0,
        };
    }

    /// <summary>The slot of a money type: the one that holds it, else the first free one takes it; none when every slot holds another.</summary>
    public VarGoods? GetVarGoods(MoneyType type)
    {
        foreach (var slot in panel?._coin ?? [])
        {
            if (slot.Type == type)
            {
                return slot;
            }

            if (slot.Type == MoneyType.None)
            {
                slot.Type = type;
                slot.Count = 0;
                if (slot.Icon)
                {
                    slot.Icon!.Sprite = UIUtility.GetMoneyIcon(type);
                }

                return slot;
            }
        }

        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Not found VarGoods object. Type:{0}", type));
        return null;
    }

    /// <summary>The club's activity points of the race, when there are any.</summary>
    public void ShowClubActivePoint()
    {
        var points = RaceStorage.Me?.ResultPointInfo.ClubActivePoint ?? 0;
        if (points < 1 || panel is not { } v)
        {
            return;
        }

        Show(v._activePointRoot, true);
        if (v._textActivePoint)
        {
            v._textActivePoint!.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", points);
        }
    }

    /// <summary>Starts the closing wait: the panel ends after <see cref="_closeTime"/> seconds unless Next comes first.</summary>
    public void ActionClosing()
    {
        if (_coroutineClosing is not null)
        {
            StopCoroutine(_coroutineClosing);
        }

        _coroutineClosing = StartCoroutine(CoroutineNext());
    }

    protected override void Update()
    {
        if (IsFinish || _root is null || !_root.ActiveInHierarchy || !Input.GetKeyDown(KeyCode.Return))
        {
            return;
        }

        if (panel?._skipBtn is { GameObject.ActiveSelf: true })
        {
            OnClickSkip();
        }
        else if (_nextButton is { GameObject.ActiveSelf: true })
        {
            Finish();
        }
    }

    private IEnumerator CoroutineAction()
    {
        ShowButtons(sequence: true);
        foreach (var production in panel?._productionOrder ?? [])
        {
            if (production.Type is < 0 or >= ActionType.End || _actions[(int)production.Type] is not { } action)
            {
                continue;
            }

            action.Action();
            if (action.IsSkip)
            {
                continue;
            }

            while (!action.IsFinish)
            {
                yield return null;
            }

            yield return new WaitForSeconds(production.Interval);
        }

        ShowButtons(sequence: false);
        _coroutineAction = null;
        ActionClosing();
    }

    private IEnumerator CoroutineNext()
    {
        yield return new WaitForSeconds(_closeTime);
        Finish();
    }

    private void ShowButtons(bool sequence)
    {
        Show(panel?._skipBtn?.GameObject, sequence);
        Show(panel?._skipScreenBtn?.GameObject, sequence);
        Show(_nextButton?.GameObject, !sequence);
    }

    internal AudioSource? PlayCountSound() => RaceSound.Current.Play(CountSound);

    internal void StopCountSound(AudioSource? source)
    {
        if (source && source!.Clip is { } clip && clip.Name == CountSound)
        {
            source.Stop();
        }
    }

    internal static void Show(GameObject? part, bool shown) => ResultParts.Show(part, shown);
}
