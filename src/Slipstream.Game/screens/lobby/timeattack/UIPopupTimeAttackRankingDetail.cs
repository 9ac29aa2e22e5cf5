using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Widgets.LabelText;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// The ranking of one time-attack track: the ten best records, the gap row and the player's own record. While the
/// season runs it shows the time left; for a closed season it shows the result's title, effect and reward note. The
/// popup sends nothing: the page passes what the ranking cache holds. OK or Escape closes it, and the parameter is
/// emptied at each close, so a caller fills it just before each opening.
/// </summary>
public sealed partial class UIPopupTimeAttackRankingDetail : UIPopupBase
{
    public const int SHOW_RANKER_COUNT = 10;

    /// <summary>The gap row and the player's row, counted from 1.</summary>
    public const int DOT_ITEM_INDEX = 11;

    public const int MY_ITEM_INDEX = 12;

    public const string REMAINTIME_STRING_FORMAT = "{0} {1}";

    public const string DEFAULT_SEASON_REMAINTIME = "00:00";

    private static readonly GameLocal<UIPopupTimeAttackRankingDetailParam> ParamSlot = new(() => new UIPopupTimeAttackRankingDetailParam());

    public View? view;

    [NonSerialized]
    private TimeAttackScheduleDataTable? _scheduleDataTable;

    [NonSerialized]
    private UITimeAttackPage.TimeAttackTrackData? _trackData;

    [NonSerialized]
    private PopupType _popupType;

    [NonSerialized]
    private string _leftWord = "";

    public enum PopupType
    {
        None = 0,
        Inprogress = 1,
        CalculateResult = 2,
    }

    /// <summary>The one parameter of the current game's ranking popup.</summary>
    public static UIPopupTimeAttackRankingDetailParam Param => ParamSlot.Value;

    /// <summary>The track on show; the rows read it.</summary>
    public UITimeAttackPage.TimeAttackTrackData? TrackData => _trackData;

    public PopupType Shown => _popupType;

    /// <summary>Whether the last close was the player's (OK or Escape), not a close-all of a page or scene change.</summary>
    public bool ClosedByPlayer { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(EscapeClose);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        ClosedByPlayer = false;
        _popupType = Param.PopupType;
        _trackData = Param.TrackData;
        ExtensionFunctions.TryGetCurrentScheduleTable(Tables.List<TimeAttackScheduleDataTable_List>(), out _scheduleDataTable);
        _leftWord = "Time_Left".L10N();
        var v = view;
        v?._remainTimeRoot?.SetActive(_popupType == PopupType.Inprogress);
        SetText(v?._trackNameText, _trackData?.TrackDataTable?.TrackName.L10N() ?? "");
        switch (_popupType)
        {
            case PopupType.CalculateResult:
                SetText(v?._titleText, "Popup_TimeAttack_Ranking_Result_Title".L10N());
                v?._resultEffect?.SetActive(true);
                v?._rewardText?.GameObject.SetActive(true);
                break;
            case PopupType.Inprogress:
                SetText(v?._titleText, "Popup_TimeAttack_Ranking_Title".L10N());
                v?._resultEffect?.SetActive(false);
                v?._rewardText?.GameObject.SetActive(false);
                UpdateRemainTime();
                break;
        }

        var cells = v?._recordRecordCellList ?? [];
        var ranking = Param.TimeAttackRecordDatas;
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i] is not { } cell)
            {
                continue;
            }

            if (i < SHOW_RANKER_COUNT)
            {
                var record = i < ranking.Count ? ranking[i] : null;
                cell.SetData(this, i, record, record is null ? UITimeAttackRankingDetailListCell.CellState.None : UITimeAttackRankingDetailListCell.CellState.Normal);
            }
            else if (i == DOT_ITEM_INDEX - 1)
            {
                cell.SetData(this, i, null, UITimeAttackRankingDetailListCell.CellState.Dot);
            }
            else if (i == MY_ITEM_INDEX - 1)
            {
                cell.SetData(this, i, Param.MyTimeAttackRecordData, UITimeAttackRankingDetailListCell.CellState.My);
            }
        }
    }

    public override void EscapeClose()
    {
        ClosedByPlayer = true;
        base.EscapeClose();
        ClosedByPlayer = IsClosing;
    }

    public override void Hide(bool fromEscapeKey)
    {
        Param.Clear();
        base.Hide(fromEscapeKey);
    }

    protected override void Update()
    {
        base.Update();
        if (WasInitialized && _popupType == PopupType.Inprogress)
        {
            UpdateRemainTime();
        }
    }

    private void UpdateRemainTime()
    {
        var left = _scheduleDataTable is { } season ? season.EndDate - NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby) : TimeSpan.Zero;
        var time = left > TimeSpan.Zero ? TimeManager.GetRemainTimeStr(left).TrimEnd() : DEFAULT_SEASON_REMAINTIME;
        SetText(view?._remainTimeText, string.Format(CultureInfo.InvariantCulture, REMAINTIME_STRING_FORMAT, time, _leftWord));
    }
}
