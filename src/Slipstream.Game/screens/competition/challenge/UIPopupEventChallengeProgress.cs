using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Competition.Challenge;

/// <summary>
/// The lobby's challenge: its description, the entry cost and the start button until it is started, then the score and
/// the goals, each claimed in order once the score reaches it. A refused start or claim changes nothing.
/// </summary>
public sealed partial class UIPopupEventChallengeProgress : UIPopupBase
{
    public const string NotStartedKey = "InstanceChallenge_PlzStart";
    public const string NoGoalKey = "InstanceChallenge_NoGoal";
    public const string StartedKey = "InstanceChallenge_Start_Msg";

    public Text? _textChallengeInfo;
    public Text? _textRemainTime;
    public Text? _textCost;
    public UIActivateControllButton? _btnStart;
    public GameObject? _currPointRoot;
    public Text? _textMyPoint;
    public UIEventChallengeProgressCell[] _rewardCells = [];

    /// <summary>The scroll position (0 to 1) the goal row moves to: the next goal to claim.</summary>
    public float targetScroll;

    /// <summary>The slider value the progress bar moves to.</summary>
    public float targetSlider = SliderStart;

    /// <summary>The goal dots' marks and the slider's aim as last computed.</summary>
    public DotProgress? Progress { get; private set; }

    public ChallengeEventScheduleDataTable? Data { get; private set; }

    public ChallengeEventTargetPoolDataTable? TargetPool { get; private set; }

    private static ChallengeEventInfo? Challenge => UserData.Instance.UserInfo?.ChallengeEventHistory is [var first, ..] ? first : null;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ResetUI();
    }

    public void ResetUI()
    {
        var challenge = Challenge;
        Data = challenge is null ? null : Tables.Row<ChallengeEventScheduleDataTable>(challenge.ChallengeEventNo);
        if (Data is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "ChallengeEventScheduleDataTable is null. SN:{0}", challenge?.ChallengeEventNo ?? 0));
            return;
        }

        TargetPool = Tables.Row<ChallengeEventTargetPoolDataTable>(Data.TargetPoolSN);
        if (TargetPool is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "ChallengeEventTargetPoolDataTable is null. SN:{0}", Data.TargetPoolSN));
            return;
        }

        SetText(_textChallengeInfo, Data.Description1.L10N());
        SetText(_textCost, MoneyText.Of(Data.CostMoneValue));
        var remain = Data.EndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        SetText(_textRemainTime, remain.Ticks > 0 ? UIUtility.GetRemainTimeStr(remain, false) : "-");
        var n = TargetPool.Value.Count;
        for (var i = 0; i < _rewardCells.Length; i++)
        {
            var cell = _rewardCells[i];
            cell.GameObject.SetActive(i < n);
            if (i < n)
            {
                cell.SetData(TargetPool, i, challenge);
            }
        }

        var started = challenge!.InChallenge;
        _btnStart?.GameObject.SetActive(!started);
        _currPointRoot?.SetActive(started);
        SetText(_textMyPoint, challenge.Score.ToString("N0", Clock.Culture));
        var prefsKey = ScrollPrefsKey(UserData.Instance.UserInfo?.No ?? 0);
        targetScroll = RememberedScrollPos(PlayerPrefs.GetString(prefsKey, ""), challenge.ChallengeEventNo);
        if (started)
        {
            var step = challenge.ReceiveRewardStep;
            var centred = step < n && challenge.Score >= TargetPool.Value[step];
            targetScroll = GetCurrentScrollPos(step, centred, n, GoalRowWidth, GoalCellWidth, GoalArrowWidth, GoalSpacing);
            PlayerPrefs.SetString(prefsKey, ScrollPosText(challenge.ChallengeEventNo, targetScroll));
            PlayerPrefs.Save();
        }

        Progress = DotProgressOf(TargetPool.Value, started, challenge.Score, challenge.ReceiveRewardStep, DotRow);
        targetSlider = Progress.TargetSlider;
    }

    /// <summary>The per-device preference that remembers the goal row's scroll position for the player.</summary>
    public static string ScrollPrefsKey(long playerNo) => string.Format(CultureInfo.InvariantCulture, "Challenge_Last_Scroll_Pos_{0}", playerNo);

    protected override void Awake()
    {
        base.Awake();
        _btnStart?.onClick.AddListener(OnClickStart);
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
        foreach (var cell in _rewardCells)
        {
            cell.Clicked = OnClickRequestReceive;
        }
    }

    private void OnClickStart()
    {
        if (Data is not { } data)
        {
            return;
        }

        if (!UserData.Instance.IsEnoughMoney((MoneyType)data.CostMoneyType, data.CostMoneValue))
        {
            UIPopupWrapper.ShowNotEnoughMoney((MoneyType)data.CostMoneyType);
            return;
        }

        NetworkManager.Instance.Request(new RequestChallengeEventAccept { ChallengeEventNo = data.SerialNo }, _ =>
        {
            UserData.Instance.UserGoodsInfo.SetStartData(UserData.Instance.UserInfo!);
            UserData.Instance.RaiseChangeUserInfo();
            UIPopupWrapper.ShowToastPopup(StartedKey.L10N());
            ResetUI();
        }, _ => { });
    }

    /// <summary>A goal cell: claims the next goal once the score reaches it; says why not otherwise.</summary>
    private void OnClickRequestReceive(int index)
    {
        if (Challenge is not { } challenge || TargetPool is not { } pool)
        {
            return;
        }

        if (!challenge.InChallenge)
        {
            UIPopupWrapper.ShowToastPopup(NotStartedKey.L10N());
            return;
        }

        if (index < challenge.ReceiveRewardStep)
        {
            return;
        }

        if (index != challenge.ReceiveRewardStep || challenge.Score < pool.Value[index])
        {
            UIPopupWrapper.ShowToastPopup(NoGoalKey.L10N());
            return;
        }

        var number = challenge.ChallengeEventNo;
        NetworkManager.Instance.Request(new RequestChallengeEventReward { ChallengeEventNo = number }, _ =>
        {
            if (Challenge is { } now && now.ChallengeEventNo == number)
            {
                now.ReceiveRewardStep = index + 1;
            }

            ResetUI();
        }, _ => { });
    }
}
