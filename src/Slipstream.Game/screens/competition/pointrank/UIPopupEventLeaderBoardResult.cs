using System.Globalization;
using System.Text.Json.Nodes;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Widgets;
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
public sealed partial class UIPopupEventLeaderBoardResult : UIPopupBase
{
    /// <summary>The rule number the server gives the player's buff, which has no row of its own.</summary>
    public const int UserBuffRuleSn = int.MaxValue;

    /// <summary>How long the daily-limit panel waits for the battle server before it shows the counts it has.</summary>
    public const float DailyJoinTimeout = 5f;

    /// <summary>The how-to button's group of texts that the event's description may rename.</summary>
    public const string HowtoTextGroup = "__all";

    public QuLocalizeText? uiMainTitle;
    public QuToggle? uiEmptyTgl;
    public ScrollRect? scrollRect;
    public Text? uiEmptyTxt;
    public UIPointRankingEventResultCell? cellView;
    public Image? iconScore;
    public QuToggle? uiGuideSelect;
    public Text? txtLimitInfo;
    public GameObject? btnLimitRoot;
    public Button? btnLimitGuide;
    public Text? totalScore;
    public GameObject? basicRoot;
    public RectTransform? basicContainer;
    public GameObject? bonusRoot;
    public RectTransform? bonusContainer;
    public UIActivateControllButton? btnHowto;
    public GameObject? objUserBuff;
    public SubViewInfo uiSubView = new();
    public UISeasonalSlot uiSeasonalSlot = new();

    [NonSerialized]
    private Action? _onHide;

    public ResultPopupParam? Param { get; private set; }

    /// <summary>The lines the player sees, basic section first, read off the shown cells.</summary>
    public IReadOnlyList<ResultRow> Rows =>
        [.. ShownCells(basicRoot, basicContainer).Concat(ShownCells(bonusRoot, bonusContainer)).Select(c => c.Row!)];

    /// <summary>The rules that paid in the race (a seasonal rule maps to its season row), for the rule popup's marks.</summary>
    public Dictionary<int, PointRankSeasonalRuleDataTable?> AchieveRules { get; } = [];

    /// <summary>One shown line: a rule (or a section's sum) with its percent text and points text.</summary>
    public sealed record ResultRow(string Title, string Percent, string Value, bool IsBasic, bool IsSum);

    /// <summary>A rule that paid: its row and what it paid. The daily-limit marks stay off on the result's lines.</summary>
    public sealed record Entity(PointRankingRuleDataTable Table, int RuleSn, int Score, int Percent)
    {
        public bool ShowLimit { get; init; }

        public int RemainCount { get; init; }
    }

    /// <summary>The race's point-rank result, and what runs once when the popup closes.</summary>
    public sealed class ResultPopupParam(PointRankEventResult result, Action? onHide = null) : UIPopupParameterBase
    {
        private PointRankEventData? eventData;

        public PointRankEventResult Result { get; } = result;

        public Action? OnHide { get; } = onHide;

        public PointRankEventData? EventData => eventData ??= UserData.Instance.PointEventManager.GetEventDataOf(Result?.EventNo ?? 0);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Param = parameter as ResultPopupParam ?? Param;
        _onHide = (parameter as ResultPopupParam)?.OnHide;
        uiSubView.Hide();
        uiGuideSelect?.Set(false, false);
        AchieveRules.Clear();
        if (Param?.EventData is not { ExcelInfo: { } info } record || !DataTableUtil.TryGetRuleMap(new PointRankEventInfo { ExcelInfo = info }, out var rules))
        {
            Debug.LogWarning($"[PointRankResult] event {Param?.Result.EventNo} has no configuration or rules: nothing to show");
            EscapeClose();
            return;
        }

        if (record.ShowPrizeInfo && !string.IsNullOrEmpty(record.PrizeInfoMessage) && uiMainTitle != null)
        {
            uiMainTitle.Value = record.PrizeInfoMessage;
        }

        var result = Param.Result;
        var details = result.RuleAndPoint ?? [];
        uiSeasonalSlot.Show([.. details.Where(d => rules.TryGetValue(d.RuleSn, out var rule) && rule.RuleType == (int)EPointEventRule.SeasonalSpecificOwn)]);
        objUserBuff?.SetActive(details.Any(d => d.RuleSn == UserBuffRuleSn && d.Point > 0));
        var (basic, bonus, total) = Classify(details, rules, AchieveRules);
        var empty = basic.Count == 0 && bonus.Count == 0;
        uiEmptyTgl?.Set(empty, false);
        if (UIUtility.TryGetValueEx(record.ClientUIJObj, "guide/reward/resulttext", out var caption) && btnHowto != null)
        {
            var text = PointRankEventManager.AsLocalizedString(caption);
            if (text.Length > 0)
            {
                btnHowto.SetText(HowtoTextGroup, text);
            }
        }

        if (iconScore != null)
        {
            UIUtility.SetSpriteIfNullTrans(iconScore, record.GetItemSprite());
        }

        if (totalScore != null)
        {
            totalScore.Value = total.ToString("N0", Engine.Clock.Culture);
        }

        createElements(basicRoot, basicContainer, isBasic: true, basic);
        createElements(bonusRoot, bonusContainer, isBasic: false, bonus);
        if (!empty && scrollRect != null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }

        var limited = PointRankEventManager.GetAllRulesToBeDailyLimited();
        btnLimitRoot?.SetActive(limited.Count > 0);
        if (limited.Count > 0 && LimitWarning(result.LimitInfo) is { } warning && txtLimitInfo != null)
        {
            txtLimitInfo.Value = warning;
            uiGuideSelect?.Set(true, false);
        }

        if (empty && uiEmptyTxt != null)
        {
            uiEmptyTxt.Value = EmptyReason(result);
        }
    }

    /// <summary>Lets the race result go on as soon as a close is taken (a close dropped during an animation is not).</summary>
    public override void EscapeClose()
    {
        base.EscapeClose();
        if (IsClosing)
        {
            RunOnHide();
        }
    }

    public override void Hide(bool fromEscapeKey)
    {
        uiSubView.Hide();
        base.Hide(fromEscapeKey);
        RunOnHide();
    }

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
                achieveRules[detail.RuleSn] = rule.ToSeasonRule(detail.SeasonSn);
                continue;
            }

            achieveRules[detail.RuleSn] = null;
            (rule.ResultOrder < 200 ? basic : bonus).Add(new Entity(rule, detail.RuleSn, detail.Point, detail.Percent));
        }

        return (Sorted(basic), Sorted(bonus), total);
    }

    /// <summary>
    /// A section's lines: one per rule and the sum line (null rule) with the section's points and, in the bonus section,
    /// each percent rule's larger of its value and the server's percent, summed. None for an empty section.
    /// </summary>
    public static List<(PointRankingRuleDataTable? Rule, long Score, int BonusPercent)> SectionLines(IReadOnlyList<Entity> entities, bool isBasic)
    {
        ArgumentNullException.ThrowIfNull(entities);
        var lines = new List<(PointRankingRuleDataTable?, long, int)>();
        if (entities.Count == 0)
        {
            return lines;
        }

        long scoreSum = 0;
        var percentSum = 0;
        foreach (var entity in entities)
        {
            var bonusPercent = !isBasic && entity.Table.OpType == 3 ? Math.Max(entity.Table.ValueParam, entity.Percent) : 0;
            percentSum += bonusPercent;
            scoreSum += entity.Score;
            lines.Add((entity.Table, entity.Score, bonusPercent));
        }

        lines.Add((null, scoreSum, percentSum));
        return lines;
    }

    /// <summary>What a section's lines show.</summary>
    public static List<ResultRow> SectionRows(IReadOnlyList<Entity> entities, bool isBasic) =>
        [.. SectionLines(entities, isBasic).Select(l => UIPointRankingEventResultCell.RowOf(l.Rule, l.Score, isBasic, l.BonusPercent))];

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

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
        btnHowto?.onClick.AddListener(OpenRules);
        btnLimitGuide?.OnClick.AddListener(() => uiSubView.Show(Param));
    }

    protected override void Update()
    {
        base.Update();
        uiSubView.Tick(Time.UnscaledDeltaTime);
    }

    private static IEnumerable<UIPointRankingEventResultCell> ShownCells(GameObject? root, RectTransform? container) =>
        root is { ActiveSelf: true } && container != null
            ? container.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf).Select(g => g.GetComponent<UIPointRankingEventResultCell>()).OfType<UIPointRankingEventResultCell>().Where(c => c.Row is not null)
            : [];

    private void RunOnHide()
    {
        var onHide = _onHide;
        _onHide = null;
        onHide?.Invoke();
    }

    /// <summary>
    /// A section's cells: the rows and the sum row, in the container, reusing the cells made before (hidden first) and
    /// copying the template for the rest; an empty section hides its root.
    /// </summary>
    private void createElements(GameObject? root, RectTransform? container, bool isBasic, IReadOnlyList<Entity> entities)
    {
        if (root == null || container == null || cellView == null)
        {
            return;
        }

        var cells = container.GetComponentsInChildren<UIPointRankingEventResultCell>(includeInactive: true);
        foreach (var cell in cells)
        {
            cell.GameObject.SetActive(false);
        }

        if (entities.Count == 0)
        {
            root.SetActive(false);
            return;
        }

        root.SetActive(true);
        var lines = SectionLines(entities, isBasic);
        for (var i = 0; i < lines.Count; i++)
        {
            UIPointRankingEventResultCell cell;
            if (i < cells.Length)
            {
                cell = cells[i];
            }
            else
            {
                cell = Instantiate(cellView.GameObject, container).GetComponent<UIPointRankingEventResultCell>()!;
                ((RectTransform)cell.Transform).HorzStretchAnchor();
            }

            cell.GameObject.SetActive(true);
            cell.SetupUI(lines[i].Rule, lines[i].Score, isBasic, lines[i].BonusPercent);
        }
    }

    private static List<Entity> Sorted(List<Entity> entities) =>
        [.. entities.OrderBy(e => ((long)e.Table.ResultOrder * 100000) + e.Table.BasicOrder)];

    /// <summary>The event's rules, with the rules that paid in this race marked.</summary>
    private void OpenRules()
    {
        if (Param is { Result.EventNo: not 0 } param && param.EventData is not null)
        {
            UIPopupManager.Instance.Show<UIPopupEventLeaderBoardRule>(new UIPopupEventLeaderBoardRule.RulePopupParam(param.Result.EventNo, new Dictionary<int, PointRankSeasonalRuleDataTable?>(AchieveRules)));
        }
    }
}
