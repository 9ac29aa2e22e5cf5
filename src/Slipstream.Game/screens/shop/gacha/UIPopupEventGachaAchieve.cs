using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Achievement;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Shop.Gacha;

/// <summary>
/// The gacha achievement ladder of a point-rank event: every level with its gauge, goal and rewards, open levels first.
/// In current mode it shows the ladder at once. In result mode (after a claim) it reveals each level passed one after
/// the other, then the summed rewards; closing those fades the ladder in. The close callback runs once when it closes;
/// an event without its record or configuration closes it at once.
/// </summary>
public sealed partial class UIPopupEventGachaAchieve : UIPopupBase
{
    /// <summary>How long one level's reveal plays (game time), and the pause after it.</summary>
    public const float RevealSeconds = 0.8f;
    public const float RevealPause = 0.35f;

    /// <summary>The ladder fades in over this long once the rewards are closed.</summary>
    public const float ListFadeSeconds = 0.3f;

    public const string DefaultTitle = "GACHA ACHIEVEMENT";

    public CanvasGroup? cgRoot;
    public CanvasGroup? cgListRoot;
    public Text? uiTitle;
    public GameObject? uiGuideArea;
    public Text? uiTxtGuide;
    public QuSimpleList? uiCellList;
    public GameObject? uiCutsceneRoot;
    public GameObject? uiGetAniRoot;
    public Animation? uiGetAni;
    public UIEventGachaAchieveCell? uiAniCell;
    public GameObject? uiRewardRoot;
    public UIGetItemResultCell? uiResultCells;
    public Button? btnRewardClose;

    [NonSerialized]
    private Action? _closeCallback;

    [NonSerialized]
    private JsonObject? _cellui;

    [NonSerialized]
    private Coroutine? _routine;

    [NonSerialized]
    private PointRankEventData? pointRankEventData;

    public PopupParam? Param { get; private set; }

    /// <summary>The event whose ladder is shown.</summary>
    public PointRankEventData? EventData => pointRankEventData;

    /// <summary>The ladder as listed.</summary>
    public IReadOnlyList<CellInfo> Cells { get; private set; } = [];

    /// <summary>The levels revealed so far in result mode, in order.</summary>
    public List<int> Revealed { get; } = [];

    /// <summary>The summed rewards of the passed levels, as shown.</summary>
    public List<RewardData> ResultRewards { get; } = [];

    /// <summary>The popup takes presses (in result mode only once the rewards show, or the ladder faded in).</summary>
    public bool Interactive => cgRoot is null || cgRoot.Interactable;

    /// <summary>The popup's parameter: the mode, the event, the claim's answer and the state before it.</summary>
    public sealed class PopupParam : UIPopupParameterBase
    {
        public bool IsResultMode { get; init; }

        public int EventSN { get; init; }

        public ResponseGachaAchieveReward? RecPacket { get; init; }

        public int PrevLevel { get; init; }

        public int PrevAchieve { get; init; }

        public List<GachaAchievementDataTable> CachedAchieveDataTables { get; init; } = [];

        public Action? CloseCallback { get; init; }
    }

    /// <summary>One level as shown: whether it is the reveal's, done, the counts before and after, its title and row.</summary>
    public sealed class CellInfo(GachaAchievementDataTable dataTable)
    {
        public bool AniMode { get; init; }

        public bool Done { get; init; }

        public int PrevAchieve { get; init; }

        public int CurAchieve { get; init; }

        public string Title { get; init; } = "";

        public GachaAchievementDataTable DataTable { get; } = dataTable;

        public float CalcPrevRatio() => PrevAchieve <= 0 || DataTable.Value <= 0 ? 0f : Math.Min(1f, PrevAchieve / (float)DataTable.Value);

        public float CalcResultRatio() => Done ? 1f : CurAchieve <= 0 || DataTable.Value <= 0 ? 0f : Math.Min(1f, CurAchieve / (float)DataTable.Value);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Param = parameter as PopupParam;
        _closeCallback = Param?.CloseCallback;
        SetInteractive(cgRoot, false);
        SetInteractive(cgListRoot, false);
        uiCutsceneRoot?.SetActive(false);
        uiGetAniRoot?.SetActive(false);
        uiRewardRoot?.SetActive(false);
        Revealed.Clear();
        ResultRewards.Clear();
        if (Param is null || UserData.Instance.PointEventManager.GetEventDataOf(Param.EventSN) is not { ExcelInfo: not null } record)
        {
            // No record or configuration of the event: nothing to show.
            EscapeClose();
            return;
        }

        try
        {
            showImpl(Param, record);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or KeyNotFoundException)
        {
            Debug.LogException(e);
            EscapeClose();
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        if (_routine is not null)
        {
            StopCoroutine(_routine);
            _routine = null;
        }

        var callback = _closeCallback;
        _closeCallback = null;
        base.Hide(fromEscapeKey);
        callback?.Invoke();
    }

    /// <summary>
    /// The ladder at level <paramref name="level"/> with <paramref name="achieve"/> counted: levels below are done and
    /// full, the level has the count, those above nothing; open levels first, each group by level.
    /// </summary>
    public static List<CellInfo> CellsAt(IReadOnlyList<GachaAchievementDataTable> rows, int level, int achieve)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return [.. rows.Select(x =>
            {
                var count = x.Level < level ? x.Value : x.Level == level ? achieve : 0;
                return new CellInfo(x) { Done = x.Level < level, PrevAchieve = count, CurAchieve = count, Title = TitleOf(x) };
            })
            .OrderBy(c => c.Done).ThenBy(c => c.DataTable.Level)];
    }

    /// <summary>
    /// The guide's format filled with the tickets 100 and 101 of the ladder: those of the levels below
    /// <paramref name="level"/> ({0}, {2}) and of all levels ({1}, {3}).
    /// </summary>
    public static string GuideText(string format, IReadOnlyList<GachaAchievementDataTable> rows, int level)
    {
        ArgumentNullException.ThrowIfNull(rows);
        int t100 = 0, a100 = 0, t101 = 0, a101 = 0;
        foreach (var row in rows)
        {
            foreach (var reward in UIEventGachaAchieveCell.RewardsOf(row).Where(r => r.CategoryNo == ItemCategory.Ticket))
            {
                var below = row.Level < level;
                switch (reward.ItemSerialNo)
                {
                    case 100:
                        t100 += reward.ItemCnt;
                        a100 += below ? reward.ItemCnt : 0;
                        break;
                    case 101:
                        t101 += reward.ItemCnt;
                        a101 += below ? reward.ItemCnt : 0;
                        break;
                }
            }
        }

        return string.Format(Engine.Clock.Culture, format, a100, t100, a101, t101);
    }

    /// <summary>Rewards as lines of name and count; a ticket with a "reward_{number}" format of its own shows that.</summary>
    public static string RewardsText(IEnumerable<RewardData> rewards, JsonObject? cellui) =>
        string.Join("\n", rewards.Select(r => $"{UIUtility.GetNameByItemCategory(r.CategoryNo, r.ItemSerialNo)} {CountText(r, cellui)}"));

    /// <summary>A reward's count as the ladder shows it.</summary>
    public static string CountText(RewardData reward, JsonObject? cellui)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.CategoryNo == ItemCategory.Ticket
            && cellui?[string.Format(CultureInfo.InvariantCulture, "reward_{0}", reward.ItemSerialNo)] is JsonValue value
            && value.TryGetValue<string>(out var format))
        {
            return string.Format(Engine.Clock.Culture, PointRankEventManager.AsLocalizedString(JsonValue.Create(format)), reward.ItemCnt);
        }

        return "x" + Var_Client.GetCount(reward);
    }

    /// <summary>The rewards summed by kind and number, in the order first met.</summary>
    public static void AddRewards(List<RewardData> sums, IEnumerable<RewardData> rewards)
    {
        ArgumentNullException.ThrowIfNull(sums);
        foreach (var reward in rewards)
        {
            if (sums.FirstOrDefault(s => s.CategoryNo == reward.CategoryNo && s.ItemSerialNo == reward.ItemSerialNo) is { } same)
            {
                same.ItemCnt += reward.ItemCnt;
            }
            else
            {
                sums.Add(new RewardData { CategoryNo = reward.CategoryNo, ItemSerialNo = reward.ItemSerialNo, ItemCnt = reward.ItemCnt });
            }
        }
    }

    /// <summary>The rewards are closed: the ladder fades in and takes presses after the fade.</summary>
    public void OnClick_RewardAreaClose()
    {
        uiRewardRoot?.SetActive(false);
        uiCutsceneRoot?.SetActive(false);
        _routine = StartCoroutine(FadeInList());
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
        btnRewardClose?.OnClick.AddListener(OnClick_RewardAreaClose);
    }

    private static string TitleOf(GachaAchievementDataTable row) => row.Name.L10N(row.Value);

    private static void SetInteractive(CanvasGroup? group, bool on)
    {
        if (group != null)
        {
            group.Interactable = on;
            group.BlocksRaycasts = on;
        }
    }

    private void showImpl(PopupParam param, PointRankEventData record)
    {
        pointRankEventData = record;
        var rows = param.CachedAchieveDataTables;
        _cellui = null;
        var title = DefaultTitle;
        var guide = "";
        if (UIUtility.TryGetValueEx(record.ClientUIJObj, "gacha/achieve", out var node) && node is JsonObject g)
        {
            title = PointRankEventManager.AsLocalizedString(g, "title", "Message_Title_1");
            if (g["guide"] is JsonObject guideObj && !(guideObj["hide"] is JsonValue hide && hide.TryGetValue<bool>(out var hidden) && hidden))
            {
                guide = PointRankEventManager.AsLocalizedString(guideObj, "text");
            }

            _cellui = g["cellui"] as JsonObject;
        }

        if (uiTitle != null)
        {
            uiTitle.Value = title;
        }

        uiGuideArea?.SetActive(guide.Length > 0);
        setGachaGuideText(param, guide);

        if (param.IsResultMode && param.RecPacket is not null)
        {
            if (cgListRoot != null)
            {
                cgListRoot.Alpha = 0f;
            }

            _routine = StartCoroutine(showResultMode(param, param.RecPacket));
            return;
        }

        showCellAreaWith(rows, param.PrevLevel, param.PrevAchieve);
        SetInteractive(cgRoot, true);
        SetInteractive(cgListRoot, true);
        if (cgListRoot != null)
        {
            cgListRoot.Alpha = 1f;
        }
    }

    /// <summary>The guide: its format filled with the ladder's tickets at the level the popup shows.</summary>
    private void setGachaGuideText(PopupParam param, string format)
    {
        if (uiTxtGuide != null)
        {
            var level = param.IsResultMode && param.RecPacket is { } answer ? answer.GachaLevel : param.PrevLevel;
            uiTxtGuide.Value = format.Length > 0 ? GuideText(format, param.CachedAchieveDataTables, level) : "";
        }
    }

    private void showCellAreaWith(IReadOnlyList<GachaAchievementDataTable> rows, int level, int achieve)
    {
        Cells = CellsAt(rows, level, achieve);
        if (uiCellList == null)
        {
            return;
        }

        var cells = uiCellList.SetupChild<UIEventGachaAchieveCell>(Cells.Count);
        for (var i = 0; i < cells.Length && i < Cells.Count; i++)
        {
            cells[i].Init(Cells[i], _cellui);
        }

        if (Cells.Count > 0)
        {
            uiCellList.ScrollTo(0);
        }
    }

    /// <summary>One reveal per level passed by the claim, then the summed rewards (or the ladder when there are none).</summary>
    private IEnumerator showResultMode(PopupParam param, ResponseGachaAchieveReward answer)
    {
        var rows = param.CachedAchieveDataTables;
        showCellAreaWith(rows, answer.GachaLevel, answer.GachaAchieve);
        uiCutsceneRoot?.SetActive(true);
        for (var level = param.PrevLevel; level < answer.GachaLevel; level++)
        {
            if (rows.FirstOrDefault(r => r.Level == level) is not { } row)
            {
                break;
            }

            uiGetAniRoot?.SetActive(false);
            var info = new CellInfo(row) { AniMode = true, Done = true, PrevAchieve = level == param.PrevLevel ? param.PrevAchieve : 0, CurAchieve = row.Value, Title = TitleOf(row) };
            AddRewards(ResultRewards, UIEventGachaAchieveCell.RewardsOf(row));
            uiAniCell?.Init(info, _cellui);
            uiGetAniRoot?.SetActive(true);
            Revealed.Add(level);
            if (uiGetAni != null && uiGetAni.Play())
            {
                // A clip that never starts would hold the popup for good: it gets one frame to start.
                for (var frame = 0; frame < 2 && !uiGetAni.IsPlaying; frame++)
                {
                    yield return null;
                }

                while (uiGetAni.IsPlaying)
                {
                    yield return null;
                }
            }

            uiGetAniRoot?.SetActive(false);
            yield return new WaitForSeconds(RevealPause);
        }

        _routine = null;
        if (ResultRewards.Count == 0)
        {
            OnClick_RewardAreaClose();
            yield break;
        }

        var cellui = _cellui;
        uiResultCells?.SetResultItems(ResultRewards, disableNew: true, countSetter: r => CountText(r, cellui));

        uiRewardRoot?.SetActive(true);
        SetInteractive(cgRoot, true);
    }

    private IEnumerator FadeInList()
    {
        var elapsed = 0f;
        while (elapsed < ListFadeSeconds)
        {
            elapsed += Time.DeltaTime;
            if (cgListRoot != null)
            {
                cgListRoot.Alpha = Math.Clamp(elapsed / ListFadeSeconds, 0f, 1f);
            }

            yield return null;
        }

        SetInteractive(cgListRoot, true);
        SetInteractive(cgRoot, true);
        _routine = null;
    }
}
