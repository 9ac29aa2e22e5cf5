using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>A leader-board list's row: it holds the ranking cell below it and draws a row into it with the list's
/// modes.</summary>
public sealed class UIPointRankerHolder : RecyclingScrollerCellView
{
    public UIPointEventRankingList? Parent;
    public UIPointRankingEventCell? itemComp;

    /// <summary>Finds the row's ranking cell.</summary>
    public void CollectViews() => itemComp = GameObject.GetComponentInChildren<UIPointRankingEventCell>(includeInactive: true);

    /// <summary>Gives the cell what every row of the list shares: the event and the hidden columns.</summary>
    public void Init()
    {
        if (Parent != null)
        {
            itemComp?.OnInit(Parent.HideRewardColumn, Parent.HidePercentColumn, Parent.EventData);
        }
    }

    /// <summary>Draws <paramref name="row"/> in the list's mode.</summary>
    public void UpdateViews(PointRankUserInfo row)
    {
        if (Parent != null)
        {
            itemComp?.RefreshUI(row, Parent.TopRankerMode, Parent.TotalRankCount);
        }
    }
}
