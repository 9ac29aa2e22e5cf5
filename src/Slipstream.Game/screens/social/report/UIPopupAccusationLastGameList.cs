using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Report;

/// <summary>The player's last recorded races, newest first, in a recycling list; choosing one opens its member list.</summary>
public sealed partial class UIPopupAccusationLastGameList : UIPopupBase, IRecyclingScrollerDelegate
{
    public RecyclingScroller? _scroller;

    /// <summary>The row template the list copies.</summary>
    public UIPopupAccusationLastGameListCell? _cell;

    public GameObject? _emptyObject;

    private float _cellHeight;

    public List<GameResultRecordInfo> Infos = [];

    /// <summary>The rows on screen, in the list's order.</summary>
    public IReadOnlyList<UIPopupAccusationLastGameListCell> Cells =>
        _scroller is null ? [] : [.. _scroller.GetComponentsInChildren<UIPopupAccusationLastGameListCell>().Where(c => c.GameObject.ActiveInHierarchy && c.active).OrderBy(c => c.dataIndex)];

    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        Infos = [.. GameResultRecordManager.Instance.GetList().OrderByDescending(r => r.GameResultTime)];
        _emptyObject?.SetActive(Infos.Count == 0);
        _cellHeight = _cell is { } cell ? ((RectTransform)cell.Transform).SizeDelta.Y : 0f;
        if (_scroller is { } scroller)
        {
            scroller.Delegate = this;
            scroller.ReloadDataCustom();
        }
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => Infos.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var cell = (UIPopupAccusationLastGameListCell)scroller.GetCellView(_cell!);
        cell.SetData(Infos[dataIndex]);
        return cell;
    }

    /// <summary>The day a race was recorded (local ticks, as recorded), written the same in every culture.</summary>
    public static string DateText(long ticks) => new DateTime(ticks).ToString("yyyy/MM/dd", CultureInfo.InvariantCulture);

    /// <summary>"-" for a race not placed, then 1st, 2nd, 3rd and "{0}th".</summary>
    public static string PlaceText(byte rank) => rank switch
    {
        0 => "-",
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => string.Format(CultureInfo.InvariantCulture, "{0}th", rank),
    };
}
