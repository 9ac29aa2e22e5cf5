using System.Collections;
using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Competition.Challenge;

/// <summary>
/// The lobby's challenge: its description, the entry cost and the start button until it is started, then the score, the
/// goals in a row that scrolls to the next one to claim, and the dotted bar whose slider shows how far the score got.
/// Each goal is claimed in order once the score reaches it. A refused start or claim changes nothing.
/// </summary>
public sealed partial class UIPopupEventChallengeProgress : UIPopupBase
{
    public const string NotStartedKey = "InstanceChallenge_PlzStart";
    public const string NoGoalKey = "InstanceChallenge_NoGoal";
    public const string StartedKey = "InstanceChallenge_Start_Msg";

    /// <summary>Where the challenge's pictures are.</summary>
    public const string BackgroundFolder = "UI/Texture/InstanceChallenge/";

    /// <summary>How long the opening count-up and the scroll to the next goal take.</summary>
    public const float MoveSeconds = 0.2f;

    public RawImage? background;
    public UIActivateControllButton? btnStart;
    public Text? textRemainTime;
    public Text? textChallengeInfo;
    public UIEventChallengeProgressCell[] rewardCells = [];
    public Animation?[] animArrow = [];
    public Image?[] imageCost = [];
    public Text?[] textCost = [];
    public GameObject? currPointRoot;
    public Text? textDescProgress;
    public Text? textMyPoint;
    public ScrollRect? scrollRect;
    public Slider? slider;
    public UILobbyChallengeProgressItem? dotTemplete;
    public UILobbyChallengeProgressItem? dotEnd;
    public RectTransform? dotRoot;

    [NonSerialized]
    public ChallengeEventScheduleDataTable? data;

    [NonSerialized]
    public ChallengeEventTargetPoolDataTable? targetPool;

    /// <summary>The dots made for the goals, the last goal's (the fixed end dot) left out.</summary>
    [NonSerialized]
    public List<UILobbyChallengeProgressItem> listDots = [];

    /// <summary>The scroll position (0 to 1) the goal row moves to: the next goal to claim.</summary>
    public float targetScroll;

    /// <summary>The slider value the progress bar moves to.</summary>
    public float targetSlider = SliderStart;

    [NonSerialized]
    private Coroutine? _showRoutine;

    [NonSerialized]
    private Coroutine? _scrollRoutine;

    /// <summary>The goal dots' marks and the slider's aim as last computed.</summary>
    public DotProgress? Progress { get; private set; }

    /// <summary>The opening count-up and the moves have ended.</summary>
    public bool Settled => _showRoutine is null && _scrollRoutine is null;

    /// <summary>The challenge the popup works on: the first of the player's history.</summary>
    public static ChallengeEventInfo? Challenge => UserData.Instance.UserInfo?.ChallengeEventHistory is [var first, ..] ? first : null;

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        if (slider != null)
        {
            slider.Value = SliderStart;
        }

        SetText(textMyPoint, "0");
        ResetUI();
        StopRoutines();
        _showRoutine = StartCoroutine(ProcShow());
    }

    public override void Hide(bool fromEscapeKey)
    {
        StopRoutines();
        base.Hide(fromEscapeKey);
    }

    /// <summary>The Enter key starts the challenge while it has not started.</summary>
    public void PressEnter()
    {
        if (Challenge is { InChallenge: false })
        {
            OnClickStart();
        }
    }

    public void ResetUI()
    {
        var challenge = Challenge;
        data = challenge is null ? null : Tables.Row<ChallengeEventScheduleDataTable>(challenge.ChallengeEventNo);
        if (data is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "ChallengeEventScheduleDataTable is null. SN:{0}", challenge?.ChallengeEventNo ?? 0));
            return;
        }

        if (background != null && AppResourceManager.Instance.LoadSceneTexture(BackgroundFolder, data.ChallangeImage) is { } picture)
        {
            background.Texture = picture;
        }

        targetPool = Tables.Row<ChallengeEventTargetPoolDataTable>(data.TargetPoolSN);
        if (targetPool is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "ChallengeEventTargetPoolDataTable is null. SN:{0}", data.TargetPoolSN));
            return;
        }

        SetText(textChallengeInfo, data.Description1.L10N());
        var moneyIcon = UIUtility.GetMoneyIcon((MoneyType)data.CostMoneyType);
        for (var i = 0; i < imageCost.Length && i < textCost.Length; i++)
        {
            if (imageCost[i] is { } icon)
            {
                UIUtility.SetSpriteIfNullTrans(icon, moneyIcon);
            }

            SetText(textCost[i], data.CostMoneValue.ToString(CultureInfo.InvariantCulture));
        }

        var n = targetPool.Value.Count;
        SetRewards(targetPool, n);
        UpdateRemainTime();
        var started = challenge!.InChallenge;
        btnStart?.GameObject.SetActive(!started);
        currPointRoot?.SetActive(started);
        var prefsKey = ScrollPrefsKey(UserData.Instance.UserInfo?.No ?? 0);
        SetScroll(RememberedScrollPos(PlayerPrefs.GetString(prefsKey, ""), challenge.ChallengeEventNo));
        if (started)
        {
            foreach (var arrow in animArrow)
            {
                arrow?.Play();
            }

            targetScroll = TargetScrollOf(challenge, n);
            SetText(textDescProgress, data.Description2.L10N());
            PlayerPrefs.SetString(prefsKey, ScrollPosText(challenge.ChallengeEventNo, targetScroll));
            PlayerPrefs.Save();
        }

        SetDotProgress(challenge);
    }

    /// <summary>Scrolls the goal row to the next goal to claim (after the received-items popup, when it is up).</summary>
    public void MoveScrollToCurrentReward()
    {
        if (_scrollRoutine is not null)
        {
            StopCoroutine(_scrollRoutine);
        }

        _scrollRoutine = StartCoroutine(ProcMoveScroll());
    }

    /// <summary>The per-device preference that remembers the goal row's scroll position for the player.</summary>
    public static string ScrollPrefsKey(long playerNo) => string.Format(CultureInfo.InvariantCulture, "Challenge_Last_Scroll_Pos_{0}", playerNo);

    protected override void Awake()
    {
        base.Awake();
        btnStart?.onClick.AddListener(OnClickStart);
        _btnBaseClose?.OnClick.AddListener(EscapeClose);

        // Enter is the start button's key while the popup takes the keys.
        _keyEvent.Add(KeyCode.Return, UIKeyEvent.KeyState.Press, PressEnter);
    }

    protected override void Update()
    {
        base.Update();
        if (data is not null)
        {
            UpdateRemainTime();
        }
    }

    /// <summary>The goal cells and the arrows between them: one cell per goal, no arrow after the last.</summary>
    private void SetRewards(ChallengeEventTargetPoolDataTable pool, int n)
    {
        for (var i = 0; i < rewardCells.Length; i++)
        {
            var arrow = i < animArrow.Length ? animArrow[i] : null;
            if (i >= n - 1)
            {
                arrow?.GameObject.SetActive(false);
            }

            var cell = rewardCells[i];
            cell.GameObject.SetActive(i < n);
            if (i < n)
            {
                cell.SetData(pool, i);
                if (i < n - 1)
                {
                    arrow?.GameObject.SetActive(true);
                }

                arrow?.Stop();
            }
        }
    }

    /// <summary>"Finished" once the end has passed, else the two largest units left by the lobby server's clock.</summary>
    private void UpdateRemainTime()
    {
        if (data is null || textRemainTime == null)
        {
            return;
        }

        var text = TimeManager.GetRemainTimeStr(data.EndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby), "Finished");
        if (textRemainTime.Value != text)
        {
            textRemainTime.Value = text;
        }
    }

    private float TargetScrollOf(ChallengeEventInfo challenge, int n)
    {
        var step = challenge.ReceiveRewardStep;
        var centred = step < n && targetPool is { } pool && challenge.Score >= pool.Value[step];
        return GetCurrentScrollPos(step, centred, n, GoalRowLayout());
    }

    /// <summary>The dots under the bar: a claimed goal checked, a reached one glowing, the last goal on the fixed end dot.</summary>
    private void SetDotProgress(ChallengeEventInfo challenge)
    {
        if (targetPool is not { } pool || dotRoot == null || dotTemplete == null)
        {
            return;
        }

        listDots.Clear();
        foreach (var child in dotRoot.Children.ToList())
        {
            if (child.GameObject != dotTemplete.GameObject)
            {
                Destroy(child.GameObject);
            }
        }

        var progress = DotProgressOf(pool.Value, challenge.InChallenge, challenge.Score, challenge.ReceiveRewardStep, DotLayoutOf());
        var n = pool.Value.Count;
        for (var i = 0; i < n; i++)
        {
            if (i == n - 1)
            {
                // The last goal sits on the bar's end dot, which is always there.
                dotEnd?.check?.SetActive(progress.Checks[i]);
                dotEnd?.fx?.SetActive(progress.Reach[i]);
                continue;
            }

            var dot = Instantiate(dotTemplete.GameObject, dotRoot).GetComponent<UILobbyChallengeProgressItem>()!;
            dot.GameObject.SetActive(true);
            dot.check?.SetActive(progress.Checks[i]);
            dot.fx?.SetActive(progress.Reach[i]);
            listDots.Add(dot);
        }

        dotTemplete.GameObject.SetActive(false);
        Progress = progress;
        targetSlider = progress.TargetSlider;
    }

    /// <summary>
    /// The opening: once the popup's own animation ended, the score counts up, the goal row scrolls and the slider
    /// moves to their targets over <see cref="MoveSeconds"/>; then the next goal lights up when it can be claimed.
    /// </summary>
    private IEnumerator ProcShow()
    {
        while (IsPlayingAnimation())
        {
            yield return null;
        }

        targetSlider = Math.Max(targetSlider, SliderStart);
        var from = scrollRect?.HorizontalNormalizedPosition ?? 0f;
        var score = Challenge?.Score ?? 0;
        for (var elapsed = 0f; elapsed < MoveSeconds; elapsed += Time.UnscaledDeltaTime)
        {
            var t = Math.Clamp(elapsed / MoveSeconds, 0f, 1f);
            SetText(textMyPoint, ((long)(t * score)).ToString("N0", Clock.Culture));
            SetScroll(from + (t * (targetScroll - from)));
            SetSlider(SliderStart + (t * (targetSlider - SliderStart)));
            yield return null;
        }

        SetText(textMyPoint, score.ToString("N0", Clock.Culture));
        SetScroll(targetScroll);
        SetSlider(targetSlider);
        HighlightClaimable();
        _showRoutine = null;
    }

    /// <summary>After a claim: waits for the received-items popup to close, then scrolls to the next goal.</summary>
    private IEnumerator ProcMoveScroll()
    {
        if (UIPopupManager.Instance.GetOpenPopup<UIPopupReceiveItem>() is { } receipt)
        {
            var closed = false;
            var before = receipt.closeCallback;
            receipt.closeCallback = () =>
            {
                before?.Invoke();
                closed = true;
            };
            while (!closed && UIPopupManager.Instance.IsPopupOpen<UIPopupReceiveItem>())
            {
                yield return null;
            }
        }

        if (Challenge is { } challenge && targetPool is { } pool)
        {
            targetScroll = TargetScrollOf(challenge, pool.Value.Count);
        }

        var from = scrollRect?.HorizontalNormalizedPosition ?? 0f;
        for (var elapsed = 0f; elapsed < MoveSeconds; elapsed += Time.UnscaledDeltaTime)
        {
            SetScroll(from + (Math.Clamp(elapsed / MoveSeconds, 0f, 1f) * (targetScroll - from)));
            yield return null;
        }

        SetScroll(targetScroll);
        HighlightClaimable();
        _scrollRoutine = null;
    }

    /// <summary>Lights the next goal when the score has reached it.</summary>
    private void HighlightClaimable()
    {
        if (Challenge is { } challenge && targetPool is { } pool && challenge.ReceiveRewardStep < pool.Value.Count
            && challenge.ReceiveRewardStep < rewardCells.Length && challenge.Score >= pool.Value[challenge.ReceiveRewardStep])
        {
            rewardCells[challenge.ReceiveRewardStep].EnableGetReward();
        }
    }

    private void OnClickStart()
    {
        if (data is not { } schedule)
        {
            return;
        }

        // The player's purse decides (the popup base's check reads the interface kit's money links, which the game
        // does not fill), with the same shortage message.
        if (!UserData.Instance.Rewards.IsEnoughMoney((MoneyType)schedule.CostMoneyType, schedule.CostMoneValue))
        {
            UIPopupWrapper.ShowNotEnoughMoney((MoneyType)schedule.CostMoneyType);
            return;
        }

        NetworkManager.Instance.Request(new RequestChallengeEventAccept { ChallengeEventNo = schedule.SerialNo }, _ => ChallengeEventAcceptSuccess(), _ => { });
    }

    /// <summary>The challenge started: the purse's new amounts are its starting amounts, the lobby hears of it, a toast says so.</summary>
    private void ChallengeEventAcceptSuccess()
    {
        UserData.Instance.UserGoodsInfo.SetStartData(UserData.Instance.UserInfo!);
        UserData.Instance.RaiseChangeUserInfo();
        UIPopupWrapper.ShowToastPopup(StartedKey.L10N());
        ResetUI();
    }

    private void StopRoutines()
    {
        if (_showRoutine is not null)
        {
            StopCoroutine(_showRoutine);
            _showRoutine = null;
        }

        if (_scrollRoutine is not null)
        {
            StopCoroutine(_scrollRoutine);
            _scrollRoutine = null;
        }
    }

    private void SetScroll(float position)
    {
        if (scrollRect != null)
        {
            scrollRect.HorizontalNormalizedPosition = position;
        }
    }

    private void SetSlider(float value)
    {
        if (slider != null)
        {
            slider.Value = value;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
