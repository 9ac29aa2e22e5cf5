using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// Celebrates a paid victory-point prize: the gauge counts up to the race's prize points over <see cref="_actionTime"/>
/// seconds, then OK shows; OK (or Escape, at any moment) hands the rewards to the received-items popup and closes.
/// A race or prize row the tables lack is logged: the gauge then counts to 0 and the prize shows no icon or name, and
/// the rewards are still handed over.
/// </summary>
public sealed partial class UIPopupVPRewardGet : UIPopupBase
{
    public const float DefaultActionTime = 1f;

    private static readonly GameLocal<UIPopupVPRewardGetParam> ParamSlot = new(() => new UIPopupVPRewardGetParam());

    public View? view;

    /// <summary>Seconds the gauge takes to fill.</summary>
    public float _actionTime = DefaultActionTime;

    [NonSerialized]
    private float _accActionTime;

    [NonSerialized]
    private RaceDataTable? _raceDataTable;

    [NonSerialized]
    private bool _handedOver;

    /// <summary>How many of the parameter's rewards the received-items popup already has: a second prize shown while
    /// this popup is up hands over only its own.</summary>
    [NonSerialized]
    private int _rewardsGiven;

    /// <summary>The one parameter of the current game's victory-point reward popup.</summary>
    public static UIPopupVPRewardGetParam Param => ParamSlot.Value;

    /// <summary>Seconds since the gauge started.</summary>
    public float Elapsed => _accActionTime;

    /// <summary>The points the gauge counts to: the race's prize points, 0 without its row.</summary>
    public int PrizePoint => _raceDataTable?.PrizeVictoryPoint ?? 0;

    /// <summary>A paid prize: its race and rewards join the shared parameter and the popup opens; without a popup layer
    /// (a game shutting down) they wait there for the next showing.</summary>
    public static void ShowPrize(int raceSN, IReadOnlyList<RewardInfo> rewards)
    {
        Param.RaceSN = raceSN;
        Param.Rewards.AddRange(rewards);
        UIPopupManager.GetInstance?.Show<UIPopupVPRewardGet>(Param);
    }

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(OnClickOk);
        _keyEvent.Add(KeyCode.Escape, Ui.Popups.UIKeyEvent.KeyState.Press, OnClickOk);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var param = parameter as UIPopupVPRewardGetParam ?? Param;
        _handedOver = false;
        _raceDataTable = Tables.Row<RaceDataTable>(param.RaceSN);
        if (_raceDataTable is null)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} : no Race row {1}", nameof(UIPopupVPRewardGet), param.RaceSN));
        }

        if (view?._totalPointText is { } total)
        {
            total.Value = PrizePoint.ToString(CultureInfo.InvariantCulture);
        }

        _accActionTime = 0f;
        DrawGauge(0f);
        view?._okBtn?.GameObject.SetActive(false);

        var reward = _raceDataTable is { } race ? Tables.Row<RewardItemDataTable>(race.PrizeVictoryPointRewardSN) : null;
        if (_raceDataTable is not null && reward is null)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "{0} : no RewardItem row {1}", nameof(UIPopupVPRewardGet), _raceDataTable.PrizeVictoryPointRewardSN));
        }

        if (view?._rewardIcon is { } icon)
        {
            icon.Sprite = UIUtility.GetIconByRewardDataTable(reward);
            icon.GameObject.SetActive(reward is not null);
        }

        if (view?._rewardNameText is { } name)
        {
            name.Value = reward is null ? "" : LocalizationManager.Instance.Localization(reward.Name);
        }

        // The received-items popup takes the rewards now, so that they wait there even if this popup goes away
        // without OK; the list is handed over once per showing.
        if (!ReferenceEquals(param, Param))
        {
            Param.RaceSN = param.RaceSN;
            Param.Rewards.AddRange(param.Rewards);
        }

        UIPopupReceiveItem.Param.rewardList.AddRange(Param.Rewards.Skip(_rewardsGiven));
        _rewardsGiven = Param.Rewards.Count;
    }

    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        Param.Clear();
        _rewardsGiven = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (!WasInitialized || _accActionTime > _actionTime)
        {
            return;
        }

        _accActionTime += Time.DeltaTime;
        DrawGauge(_actionTime > 0f ? _accActionTime / _actionTime : 1f);
        view?._okBtn?.GameObject.SetActive(_accActionTime >= _actionTime);
    }

    /// <summary>The prize points shown at ratio <paramref name="ratio"/> of the count-up: halves go to the even neighbour.</summary>
    public static int PointsAt(float ratio, int prizePoint) =>
        (int)Math.Round(Math.Clamp(ratio, 0f, 1f) * (double)prizePoint, MidpointRounding.ToEven);

    private void DrawGauge(float ratio)
    {
        if (view?._currentPointText is { } current)
        {
            current.Value = PointsAt(ratio, PrizePoint).ToString(CultureInfo.InvariantCulture);
        }

        if (view?._gauge is { } gauge)
        {
            // One long frame can carry the ratio past 1: the fill stops full.
            gauge.FillAmount = ratio;
        }
    }

    /// <summary>OK: the received-items popup shows the rewards, and this popup closes.</summary>
    public void OnClickOk()
    {
        if (!WasInitialized || _handedOver)
        {
            return;
        }

        _handedOver = true;
        UIPopupManager.Instance.Show<UIPopupReceiveItem>(UIPopupReceiveItem.Param);
        UIPopupManager.Instance.Hide(this);
    }
}
