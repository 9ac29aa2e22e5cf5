using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// The rules of a point-rank event in three sections (races, basic and bonus rules by their order), each rule with its
/// points or percent; opened from a race's points it marks the rules that paid in that race and also lists the rules
/// worth nothing. An event without configuration or without rules closes the popup.
/// </summary>
public sealed partial class UIPopupEventLeaderBoardRule : UIPopupBase, IRecyclingScrollerDelegate
{
    public RecyclingScroller? _scroller;
    public UIPointRankingEventRuleCell? _cell;

    [NonSerialized]
    private float _cellHeight;

    public RulePopupParam? Param { get; private set; }

    public IReadOnlyList<RuleRow> Rows { get; private set; } = [];

    /// <summary>One shown line: a section caption (no rule) or a rule with its value text and mark.</summary>
    public sealed record RuleRow(string Title, string Value, bool Check, bool IsSection);

    /// <summary>The event whose rules are shown, and the rules that paid in the race it came from (none from the board).</summary>
    public sealed class RulePopupParam(int eventSn, IReadOnlySet<int>? fromResultRules = null) : UIPopupParameterBase
    {
        public int EventSN { get; } = eventSn;

        public IReadOnlySet<int>? FromResultRules { get; } = fromResultRules;

        public bool FromResult => FromResultRules is not null;
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Param = parameter as RulePopupParam;
        Rows = Param is null ? [] : RowsOf(Param);
        if (Rows.Count == 0)
        {
            EscapeClose();
            return;
        }

        _scroller?.ReloadData();
    }

    /// <summary>The sections of an event's rules, as the popup lists them.</summary>
    public static List<RuleRow> RowsOf(RulePopupParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (UserData.Instance.PointEventManager.GetEventDataOf(param.EventSN)?.ExcelInfo is not { } info)
        {
            return [];
        }

        var rules = Tables.Rows<PointRankingRuleDataTable>()
            .Where(r => r.EventTypeID == info.TypeID && (param.FromResult || r.ValueParam > 0 || r.RuleType == (int)EPointEventRule.SeasonalSpecificOwn))
            .OrderBy(r => r.BasicOrder).ToList();
        var rows = new List<RuleRow>();
        Section(rows, "PointRankRule_Race", rules.Where(r => r.BasicOrder is < 20000 or > 39999), param);
        Section(rows, "PointRankRule_Basic", rules.Where(r => r.BasicOrder is >= 20000 and <= 29999), param);
        Section(rows, "PointRankRule_Bonus", rules.Where(r => r.BasicOrder is >= 30000 and <= 39999), param);
        return rows;
    }

    /// <summary>A rule's value: "-" below 1, the points for a points rule, else "+ N%".</summary>
    public static string ValueText(PointRankingRuleDataTable rule)
    {
        ArgumentNullException.ThrowIfNull(rule);
        var v = rule.ValueParam;
        return v < 1 ? "-" : rule.OpType == 1 ? v.ToString(CultureInfo.InvariantCulture) : string.Format(CultureInfo.InvariantCulture, "+ {0}%", v);
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => Rows.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cell!);
        if (view is UIPointRankingEventRuleCell cell && dataIndex < Rows.Count)
        {
            cell.SetupUI(Rows[dataIndex]);
        }

        return view;
    }

    protected override void Awake()
    {
        base.Awake();
        _btnBaseClose?.OnClick.AddListener(EscapeClose);
        _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
        if (_scroller != null)
        {
            _scroller.Delegate = this;
        }
    }

    private static void Section(List<RuleRow> rows, string captionKey, IEnumerable<PointRankingRuleDataTable> rules, RulePopupParam param)
    {
        var list = rules.ToList();
        if (list.Count == 0)
        {
            return;
        }

        rows.Add(new RuleRow(captionKey.L10N(), "", false, true));
        rows.AddRange(list.Select(r => new RuleRow(r.RuleTypeLOC.L10N(), ValueText(r), param.FromResultRules?.Contains(r.SerialNo) == true, false)));
    }
}
