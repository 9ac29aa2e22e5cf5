using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// What a race earned in a point-rank event: the points by rule in a basic and a bonus section with their sums, the
/// total, a mark for the player's buff, a warning when a daily race limit is near, and the reason when nothing was
/// earned. The how-to button opens the event's rules with the rules that paid marked; the limit button opens the
/// daily-limit panel, which asks the battle server for the counts it does not know yet. The race result waits for it:
/// <see cref="ResultPopupParam.OnHide"/> runs once when it closes. An event without configuration or rules closes it.
/// </summary>
public sealed partial class UIPopupEventLeaderBoardResult : UIPopupBase, IRecyclingScrollerDelegate
{
    /// <summary>The rule number the server gives the player's buff, which has no row of its own.</summary>
    public const int UserBuffRuleSn = int.MaxValue;

    /// <summary>How long the daily-limit panel waits for the battle server before it shows the counts it has.</summary>
    public const float DailyJoinTimeout = 5f;

    public Text? _mainTitle;
    public RecyclingScroller? _scroller;
    public UIPointRankingEventResultCell? _cell;
    public GameObject? _emptyRoot;
    public Text? _emptyText;
    public Text? _totalScore;
    public GameObject? _limitWarning;
    public Text? _txtLimitInfo;
    public GameObject? _btnLimitRoot;
    public Button? _btnLimitGuide;
    public Button? _btnHowto;
    public Data.Text.QuLocalizeText? _howtoLabel;
    public GameObject? _objUserBuff;
    public SubViewInfo uiSubView = new();
    public UISeasonalSlot uiSeasonalSlot = new();

    [NonSerialized]
    private float _cellHeight;

    [NonSerialized]
    private Action? _onHide;

    public ResultPopupParam? Param { get; private set; }

    public IReadOnlyList<ResultRow> Rows { get; private set; } = [];

    /// <summary>The rules that paid in the race (a seasonal rule maps to its season row), for the rule popup's marks.</summary>
    public Dictionary<int, PointRankSeasonalRuleDataTable?> AchieveRules { get; } = [];

    /// <summary>One shown line: a rule (or a section's sum) with its percent text and points text.</summary>
    public sealed record ResultRow(string Title, string Percent, string Value, bool IsBasic, bool IsSum);

    /// <summary>A rule that paid: its row and what it paid.</summary>
    public sealed record Entity(PointRankingRuleDataTable Table, int RuleSn, int Score, int Percent);

    /// <summary>The race's point-rank result, and what runs once when the popup closes.</summary>
    public sealed class ResultPopupParam(PointRankEventResult result, Action? onHide = null) : UIPopupParameterBase
    {
        public PointRankEventResult Result { get; } = result;

        public Action? OnHide { get; } = onHide;

        public PointRankEventData? EventData => UserData.Instance.PointEventManager.GetEventDataOf(Result.EventNo);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Param = parameter as ResultPopupParam;
        _onHide = Param?.OnHide;
        uiSubView.Hide();
        _limitWarning?.SetActive(false);
        AchieveRules.Clear();
        Rows = [];
        if (Param?.EventData is not { ExcelInfo: { } info } record || RuleMapOf(info.TypeID) is not { Count: > 0 } rules)
        {
            Debug.LogWarning($"[PointRankResult] event {Param?.Result.EventNo} has no configuration or rules: nothing to show");
            EscapeClose();
            return;
        }

        if (record.ShowPrizeInfo && !string.IsNullOrEmpty(record.PrizeInfoMessage) && _mainTitle != null)
        {
            _mainTitle.Value = record.PrizeInfoMessage;
        }

        var result = Param.Result;
        var details = result.RuleAndPoint ?? [];
        uiSeasonalSlot.Show([.. details.Where(d => rules.TryGetValue(d.RuleSn, out var rule) && rule.RuleType == (int)EPointEventRule.SeasonalSpecificOwn)]);
        _objUserBuff?.SetActive(details.Any(d => d.RuleSn == UserBuffRuleSn && d.Point > 0));
        var (basic, bonus, total) = Classify(details, rules, AchieveRules);
        var empty = basic.Count == 0 && bonus.Count == 0;
        _emptyRoot?.SetActive(empty);
        if (UIUtility.TryGetValueEx(record.ClientUIJObj, "guide/reward/resulttext", out var caption) && _howtoLabel is { } howto)
        {
            var text = PointRankEventManager.AsLocalizedString(caption);
            if (text.Length > 0)
            {
                howto.Value = text;
            }
        }

        if (_totalScore != null)
        {
            _totalScore.Value = total.ToString("N0", Engine.Clock.Culture);
        }

        Rows = [.. SectionRows(basic, isBasic: true), .. SectionRows(bonus, isBasic: false)];
        _scroller?.ReloadData();
        var limited = PointRankEventManager.GetAllRulesToBeDailyLimited();
        _btnLimitRoot?.SetActive(limited.Count > 0);
        if (limited.Count > 0 && LimitWarning(result.LimitInfo) is { } warning && _txtLimitInfo != null)
        {
            _txtLimitInfo.Value = warning;
            _limitWarning?.SetActive(true);
        }

        if (empty && _emptyText != null)
        {
            _emptyText.Value = EmptyReason(result);
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        var onHide = _onHide;
        _onHide = null;
        uiSubView.Hide();
        base.Hide(fromEscapeKey);
        onHide?.Invoke();
    }

    /// <summary>The rule rows of an event type by serial number.</summary>
    public static Dictionary<int, PointRankingRuleDataTable> RuleMapOf(int eventTypeId) =>
        Tables.Rows<PointRankingRuleDataTable>().Where(r => r.EventTypeID == eventTypeId).GroupBy(r => r.SerialNo).ToDictionary(g => g.Key, g => g.First());

    /// <summary>
    /// The race's details in their sections: the player's buff and rules ordered from 200 on are bonus rules, the
    /// others basic; a seasonal rule only marks the rule popup; a rule the event does not know only counts in the total.
    /// </summary>
    public static (List<Entity> Basic, List<Entity> Bonus, long Total) Classify(
        IReadOnlyList<PointRankResultDetail> details, IReadOnlyDictionary<int, PointRankingRuleDataTable> rules, IDictionary<int, PointRankSeasonalRuleDataTable?> achieveRules)
    {
        ArgumentNullException.ThrowIfNull(details);
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(achieveRules);
        var basic = new List<Entity>();
        var bonus = new List<Entity>();
        long total = 0;
        foreach (var detail in details)
        {
            total += detail.Point;
            if (detail.RuleSn == UserBuffRuleSn)
            {
                var buff = new PointRankingRuleDataTable
                {
                    SerialNo = UserBuffRuleSn,
                    RuleType = (int)EPointEventRule.UserBuff,
                    OpType = 3,
                    ValueParam = detail.Percent,
                    RuleTypeLOC = "PointEventUserBuffRule",
                    BasicOrder = 0,
                    ResultOrder = 10000,
                };
                bonus.Add(new Entity(buff, detail.RuleSn, detail.Point, detail.Percent));
                continue;
            }

            if (!rules.TryGetValue(detail.RuleSn, out var rule))
            {
                continue;
            }

            if (rule.RuleType == (int)EPointEventRule.SeasonalSpecificOwn)
            {
                achieveRules[detail.RuleSn] = Tables.Rows<PointRankSeasonalRuleDataTable>().FirstOrDefault(s => s.SerialNo == detail.SeasonSn);
                continue;
            }

            achieveRules[detail.RuleSn] = null;
            (rule.ResultOrder < 200 ? basic : bonus).Add(new Entity(rule, detail.RuleSn, detail.Point, detail.Percent));
        }

        return (Sorted(basic), Sorted(bonus), total);
    }

    /// <summary>A section's rows and its sum row; none for an empty section.</summary>
    public static List<ResultRow> SectionRows(IReadOnlyList<Entity> entities, bool isBasic)
    {
        ArgumentNullException.ThrowIfNull(entities);
        var rows = new List<ResultRow>();
        if (entities.Count == 0)
        {
            return rows;
        }

        long scoreSum = 0;
        var percentSum = 0;
        foreach (var entity in entities)
        {
            var bonusPercent = !isBasic && entity.Table.OpType == 3 ? Math.Max(entity.Table.ValueParam, entity.Percent) : 0;
            percentSum += bonusPercent;
            scoreSum += entity.Score;
            var percent = entity.Table.OpType == 1 ? "" : string.Format(CultureInfo.InvariantCulture, "+{0}%", Math.Max(entity.Table.ValueParam, bonusPercent));
            rows.Add(new ResultRow(entity.Table.RuleTypeLOC.L10N(), percent, "+" + entity.Score.ToString("N0", Engine.Clock.Culture), isBasic, false));
        }

        var sumKey = isBasic ? "PointRankingEventResult_BasicSum" : "PointRankingEventResult_BonusSum";
        var sumPercent = isBasic ? "" : string.Format(CultureInfo.InvariantCulture, "{0}%", percentSum);
        rows.Add(new ResultRow(sumKey.L10N(), sumPercent, scoreSum.ToString("N0", Engine.Clock.Culture), isBasic, true));
        return rows;
    }

    /// <summary>
    /// The warning that a daily race limit is near: with a positive warning constant and a limit L for the result's
    /// rule where L ≤ warning + joined, "{race}: {left} races left"; else none.
    /// </summary>
    public static string? LimitWarning(PointRankLimitInfo? limitInfo)
    {
        if (limitInfo is null
            || !ConstantManager.Instance.TryGetValue(ConstPath.kConstKey_PointRankJoinLimitWarning, out var warning) || warning <= 0
            || !ConstantManager.Instance.TryGetValue(ConstPath.Key_PointRankJoinLimitOf(limitInfo.RuleType), out var limit)
            || limit <= 0 || limit > warning + limitInfo.Joined)
        {
            return null;
        }

        var left = Math.Max(0, (int)Math.Round(limit, MidpointRounding.AwayFromZero) - limitInfo.Joined);
        return "PointRankRaceLimit".L10N(PointRankEventManager.RuleToRaceName(limitInfo.RuleType), left);
    }

    /// <summary>Why nothing was earned: the text of "ERR_{reason}" (or a plain fallback) with the limit's race, or "Race".</summary>
    public static string EmptyReason(PointRankEventResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.ZeroReason == Result.Success || result.RuleAndPoint is { Count: > 0 })
        {
            return "";
        }

        var race = result.LimitInfo is { } info ? PointRankEventManager.RuleToRaceName(info.RuleType) : "Race";
        if (!LocalizedText.TryGet("ERR_" + result.ZeroReason, out var format) || string.IsNullOrEmpty(format))
        {
            format = "Empty point achievement at {0}";
        }

        return string.Format(CultureInfo.InvariantCulture, format, race);
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => Rows.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cell!);
        if (view is UIPointRankingEventResultCell cell && dataIndex < Rows.Count)
        {
            cell.SetupUI(Rows[dataIndex]);
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
        _btnHowto?.OnClick.AddListener(OpenRules);
        _btnLimitGuide?.OnClick.AddListener(() => uiSubView.Show(this));
        uiSubView.Bind();
        _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }

    protected override void Update()
    {
        base.Update();
        uiSubView.Tick(Time.UnscaledDeltaTime);
    }

    private static List<Entity> Sorted(List<Entity> entities) =>
        [.. entities.OrderBy(e => ((long)e.Table.ResultOrder * 100000) + e.Table.BasicOrder)];

    /// <summary>The event's rules, with the rules that paid in this race marked.</summary>
    private void OpenRules()
    {
        if (Param is { Result.EventNo: not 0 } param && param.EventData is not null)
        {
            UIPopupManager.Instance.Show<UIPopupEventLeaderBoardRule>(new UIPopupEventLeaderBoardRule.RulePopupParam(param.Result.EventNo, AchieveRules.Keys.ToHashSet()));
        }
    }

    /// <summary>
    /// The daily-limit panel: one line per limited race rule with the races left today over the limit (in red when
    /// the warning is reached). Counts it does not know are asked of the battle server; a refusal, or no answer within
    /// <see cref="DailyJoinTimeout"/>, shows the counts it has.
    /// </summary>
    [Serializable]
    public sealed class SubViewInfo
    {
        public GameObject? Root { get; set; }

        public Button? Close { get; set; }

        public GameObject? GuideRoot { get; set; }

        public List<Text> LineLabels { get; } = [];

        public List<Text> LineValues { get; } = [];

        [NonSerialized]
        private float _waited = -1f;

        [NonSerialized]
        private int _asked;

        [NonSerialized]
        private int _eventSn;

        /// <summary>The lines shown: the race and "left/limit".</summary>
        public List<(string Label, string Value)> Shown { get; } = [];

        /// <summary>An answer is awaited.</summary>
        public bool Waiting => _waited >= 0f;

        public void Bind() => Close?.OnClick.AddListener(Hide);

        public void Show(UIPopupEventLeaderBoardResult owner)
        {
            ArgumentNullException.ThrowIfNull(owner);
            var limited = PointRankEventManager.GetAllRulesToBeDailyLimited();
            if (limited.Count == 0 || owner.Param is not { } param)
            {
                return;
            }

            _eventSn = param.Result.EventNo;
            GuideRoot?.SetActive(LocalizedText.TryGet("PointRankRaceLimit_Guide", out var guide) && guide.Length > 0);
            Root?.SetActive(true);
            var manager = UserData.Instance.PointEventManager;
            var known = manager.GetDailyJoinLimitStatus(_eventSn);
            var unknown = limited.Where(l => !known.ContainsKey(l.Rule)).Select(l => (int)l.Rule).ToList();
            Shown.Clear();
            if (unknown.Count == 0 || !NetworkManager.Instance.IsConnected(ServerType.Battle))
            {
                showFinalize();
                return;
            }

            var asked = ++_asked;
            _waited = 0f;
            var eventSn = _eventSn;
            var sent = NetworkManager.Instance.Request(
                new RequestBattlePointEventDailyJoin { EventSN = eventSn, RuleTypes = unknown },
                onOk: answer => Answered(asked, eventSn, answer),
                onFail: answer => Answered(asked, eventSn, answer));
            if (!sent)
            {
                showFinalize();
            }
        }

        public void Hide()
        {
            _asked++;
            _waited = -1f;
            Root?.SetActive(false);
        }

        /// <summary>Gives up on an answer that does not come.</summary>
        public void Tick(float unscaledDelta)
        {
            if (!Waiting)
            {
                return;
            }

            _waited += unscaledDelta;
            if (_waited >= DailyJoinTimeout)
            {
                Debug.LogWarning("[PointRankResult] the battle server did not answer the daily joins; the known counts show");
                _asked++;
                showFinalize();
            }
        }

        /// <summary>
        /// The line of a limited rule: "left/limit", the left count in red once the warning is reached. Without a count
        /// (none stored and none answered) no race is known to be used, so the whole limit is left.
        /// </summary>
        public static string ValueText(int limit, int? joined)
        {
            var left = joined is { } j ? Math.Max(0, limit - j) : limit;
            var red = ConstantManager.Instance.TryGetValue(ConstPath.kConstKey_PointRankJoinLimitWarning, out var warning) && warning > 0 && warning >= left;
            return string.Format(CultureInfo.InvariantCulture, red ? "<color=red>{0}</color>/{1}" : "{0}/{1}", left, limit);
        }

        private void Answered(int asked, int eventSn, ResponseBattlePointEventDailyJoin answer)
        {
            if (answer.Result == Result.Success)
            {
                UserData.Instance.PointEventManager.UpdateDailyLimitJoin(eventSn, answer.LimitInfo);
            }
            else
            {
                Debug.LogWarning($"[PointRankResult] the daily joins were refused ({answer.Result}); the known counts show");
            }

            if (asked == _asked)
            {
                showFinalize();
            }
        }

        private void showFinalize()
        {
            _waited = -1f;
            Shown.Clear();
            var known = UserData.Instance.PointEventManager.GetDailyJoinLimitStatus(_eventSn);
            foreach (var (rule, limit) in PointRankEventManager.GetAllRulesToBeDailyLimited())
            {
                int? joined = known.TryGetValue(rule, out var j) ? j : null;
                Shown.Add(("PontRankRaceLimit_Label".L10N(PointRankEventManager.RuleToRaceName(rule)), ValueText(limit, joined)));
            }

            for (var i = 0; i < LineLabels.Count && i < LineValues.Count; i++)
            {
                var (label, value) = (LineLabels[i], LineValues[i]);
                var shown = i < Shown.Count;
                label.GameObject.SetActive(shown);
                value.GameObject.SetActive(shown);
                if (shown)
                {
                    (label.Value, value.Value) = Shown[i];
                }
            }
        }
    }
}
