using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Lobby.Season;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>
/// The notice of a new time-attack season: its tracks in order and the time left by the lobby's clock. It closes by
/// itself once its opening clip has played, or earlier by OK or Escape. A season row that is missing or names no track
/// is logged and the notice closes on its first frame; a missing track row is logged and left out.
/// </summary>
public sealed partial class UIPopupTimeAttackSeasonOpen : SeasonOpenPopupBase
{
    private static readonly GameLocal<UIPopupTimeAttackSeasonOpenParam> ParamSlot = new(() => new UIPopupTimeAttackSeasonOpenParam());

    public View? view;

    [NonSerialized]
    private TimeAttackScheduleDataTable? _scheduleDataTable;

    [NonSerialized]
    private readonly List<TimeAttackTrackDataTable> _trackDataTables = [];

    public enum CachedObjectKey
    {
        TrackOrderText = 0,
        TrackNameText = 1,
    }

    /// <summary>The one parameter of the current game's notice; callers fill it and open the notice without one.</summary>
    public static UIPopupTimeAttackSeasonOpenParam Param => ParamSlot.Value;

    /// <summary>The season's tracks on show, in the season row's order.</summary>
    public IReadOnlyList<TimeAttackTrackDataTable> Tracks => _trackDataTables;

    protected override Text? RemainTimeText => view?._remainTimeText;

    protected override DateTime? SeasonEnd => _scheduleDataTable?.EndDate;

    protected override void Awake()
    {
        base.Awake();
        view?._okBtn?.OnClick.AddListener(EscapeClose);
        SetCloseTime(view?._rootAnimator);
    }

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        var serialNo = Param.ScheduleDataSerialNo;
        Param.Clear();
        _trackDataTables.Clear();
        _scheduleDataTable = Tables.Row<TimeAttackScheduleDataTable>(serialNo);
        if (_scheduleDataTable is not { TimeAttackTrackSN.Count: > 0 } season)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can Not Open UIPopupTimeAttackSeasonOpen - Invalid TimeAttackScheduleDataTable SerialNo {0}", serialNo));
            _scheduleDataTable = null;
            CloseOnNextFrame();
            UpdateView();
            return;
        }

        foreach (var trackSerialNo in season.TimeAttackTrackSN)
        {
            if (Tables.Row<TimeAttackTrackDataTable>(trackSerialNo) is { } track)
            {
                _trackDataTables.Add(track);
            }
            else
            {
                Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can Not Find TimeAttackTrackDataTable [SerialNo: {0}] in TimeAttackScheduleDataTable SerialNo {1}", trackSerialNo, season.SerialNo));
            }
        }

        UpdateView();
        StartShowing(view?._rootAnimator);
    }

    /// <summary>One track item per track of the season, the rest hidden.</summary>
    private void UpdateView()
    {
        var items = view?._trackNameItems ?? [];
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null)
            {
                continue;
            }

            var shown = i < _trackDataTables.Count;
            item.GameObject.SetActive(shown);
            if (shown)
            {
                item.SetText(CachedObjectKey.TrackOrderText, (i + 1).ToString(CultureInfo.InvariantCulture));
                item.SetText(CachedObjectKey.TrackNameText, _trackDataTables[i].TrackName.L10N());
            }
        }
    }
}
