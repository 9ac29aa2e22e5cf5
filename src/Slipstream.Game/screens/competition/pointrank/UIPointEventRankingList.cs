using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>
/// The rankers of a leader board: one <see cref="UIPointRankerHolder"/> row per ranker, drawn with the board's hidden
/// columns, its mode (the top rankers or those around the player) and the number of the ranked.
/// </summary>
public sealed class UIPointEventRankingList : UIRecycleList<UIPointRankerHolder, PointRankUserInfo>
{
    public bool HideRewardColumn;
    public bool HidePercentColumn;
    public bool TopRankerMode = true;
    public long TotalRankCount;
    public PointRankEventData? EventData;

    /// <summary>Makes a new row the list's: its cell found and given the list's event and columns.</summary>
    public void CreateViewsHolder(UIPointRankerHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holder.Parent = this;
        holder.CollectViews();
        holder.Init();
    }

    protected override float GetItemSize(int index, PointRankUserInfo item) =>
        _itemPrefab?.Transform is RectTransform rect ? rect.SizeDelta.Y : UIPointRankingEventCell.CellSize.Y;

    protected override void UpdateViewsHolder(UIPointRankerHolder view, int index, PointRankUserInfo item)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Parent != this)
        {
            CreateViewsHolder(view);
        }

        // A row made for an earlier showing takes this showing's columns.
        view.Init();
        view.UpdateViews(item);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Scroller != null)
        {
            Scroller.InstantiateCellViewCallBack = view =>
            {
                if (view is UIPointRankerHolder holder)
                {
                    CreateViewsHolder(holder);
                }
            };
        }
    }
}
