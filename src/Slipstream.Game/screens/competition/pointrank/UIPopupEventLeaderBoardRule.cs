using System.Text.Json.Nodes;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// The rules of a point-rank event in three sections (races, basic and bonus rules by their order), each rule with its
/// points or percent; opened from a race's points it marks the rules that paid in that race and also lists the rules
/// worth nothing, while from the board it adds the event's own add-on lines under the bonus rules. An event without
/// configuration or without rules closes the popup.
/// </summary>
public sealed partial class UIPopupEventLeaderBoardRule : UIPopupBase
{
    /// <summary>Where the event's description keeps the bonus section's add-on lines.</summary>
    public const string BonusAddonPath = "ruleaddon/addpoint";

    public ScrollRect? scrollRect;
    public UIPointRankingEventRuleCell? cellView;
    public GameObject? raceRoot;
    public RectTransform? raceContainer;
    public GameObject? basicRoot;
    public RectTransform? basicContainer;
    public GameObject? bonusRoot;
    public RectTransform? bonusContainer;

    /// <summary>The section captions, for reading back what is shown.</summary>
    public Text? raceCaption;
    public Text? basicCaption;
    public Text? bonusCaption;

    public RulePopupParam? Param { get; private set; }

    /// <summary>The lines the player sees, each shown section's caption first, read off the shown widgets.</summary>
    public IReadOnlyList<RuleRow> Rows =>
        [.. Section(raceRoot, raceCaption, raceContainer), .. Section(basicRoot, basicCaption, basicContainer), .. Section(bonusRoot, bonusCaption, bonusContainer)];

    /// <summary>One shown line: a section caption or a rule with its value text, its mark and its points icon.</summary>
    public sealed record RuleRow(string Title, string Value, bool Check, bool IsSection, bool Icon = false);

    /// <summary>
    /// The event whose rules are shown and, opened from a race's result, the rules that paid in it (a seasonal rule with
    /// the season that paid); none from the board.
    /// </summary>
    public sealed class RulePopupParam(int eventSn, IReadOnlyDictionary<int, PointRankSeasonalRuleDataTable?>? fromResultRules = null) : UIPopupParameterBase
    {
        private PointRankEventData? eventData;

        public int EventSN { get; } = eventSn;

        public IReadOnlyDictionary<int, PointRankSeasonalRuleDataTable?>? FromResultRules { get; } = fromResultRules;

        public bool FromResult => FromResultRules is not null;

        public PointRankEventData? EventData => eventData ??= UserData.Instance.PointEventManager.GetEventDataOf(EventSN);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Param = parameter as RulePopupParam ?? Param;
        List<PointRankingRuleDataTable> race = [], basic = [], bonus = [];
        if (Param?.EventData is { ExcelInfo: { } info })
        {
            DataTableUtil.TryGetRuleTables(new Protocol.Records.Shared.PointRankEventInfo { ExcelInfo = info }, Param.FromResult, out race, out basic, out bonus);
        }

        if (race.Count == 0 && basic.Count == 0 && bonus.Count == 0)
        {
            Debug.LogWarning($"[PointRankRule] event {Param?.EventSN} has no rules to show");
            EscapeClose();
            return;
        }

        createElements(raceRoot, raceContainer, race, null);
        createElements(basicRoot, basicContainer, basic, null);
        createElements(bonusRoot, bonusContainer, bonus, BonusAddonPath);
        if (scrollRect != null)
        {
            scrollRect.VerticalNormalizedPosition = 1f;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
    }

    private static IEnumerable<RuleRow> Section(GameObject? root, Text? caption, RectTransform? container)
    {
        if (root is not { ActiveSelf: true } || container == null)
        {
            yield break;
        }

        yield return new RuleRow(caption?.Value ?? "", "", false, true);
        foreach (var child in container.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIPointRankingEventRuleCell>() is { } cell)
            {
                yield return new RuleRow(cell.uiTitle?.Value ?? "", cell.uiValue?.Value ?? "", cell.uiCheck is { GameObject.ActiveSelf: true }, false, cell.uiIcon is { GameObject.ActiveSelf: true });
            }
        }
    }

    /// <summary>
    /// A section: its rules, then (from the board) the add-on lines of the description at <paramref name="addonPath"/>,
    /// in the container's cells, reused or copied from the template; an empty section hides its root.
    /// </summary>
    private void createElements(GameObject? root, RectTransform? container, List<PointRankingRuleDataTable> rules, string? addonPath)
    {
        if (root == null || container == null || cellView == null)
        {
            return;
        }

        if (rules.Count == 0)
        {
            root.SetActive(false);
            return;
        }

        root.SetActive(true);
        var param = Param!;
        var addons = !param.FromResult && addonPath is not null && UIUtility.TryGetValueEx(param.EventData?.ClientUIJObj, addonPath, out var node) && node is JsonArray array
            ? array
            : null;
        var cells = container.GetComponentsInChildren<UIPointRankingEventRuleCell>(includeInactive: true);
        foreach (var cell in cells)
        {
            cell.GameObject.SetActive(false);
        }

        var need = rules.Count + (addons?.Count ?? 0);
        for (var i = 0; i < need; i++)
        {
            UIPointRankingEventRuleCell cell;
            if (i < cells.Length)
            {
                cell = cells[i];
            }
            else
            {
                cell = Instantiate(cellView.GameObject, container).GetComponent<UIPointRankingEventRuleCell>()!;
                ((RectTransform)cell.Transform).HorzStretchAnchor();
            }

            cell.GameObject.SetActive(true);
            if (i < rules.Count)
            {
                var rule = rules[i];
                var check = param.FromResultRules?.ContainsKey(rule.SerialNo) == true;
                var season = rule.RuleType == (int)EPointEventRule.SeasonalSpecificOwn && param.FromResultRules?.TryGetValue(rule.SerialNo, out var s) == true ? s : null;
                cell.SetupUI(rule, check, season);
            }
            else
            {
                // An add-on entry that is not an object shows as an empty line rather than failing the section.
                cell.SetupUI(3, addons![i - rules.Count] as JsonObject);
            }
        }
    }
}
