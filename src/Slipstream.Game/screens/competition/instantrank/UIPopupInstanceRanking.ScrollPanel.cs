/*
 * Feeds the ranking popup's recycling list. OnCreate takes the row height and the ranking list and
 * registers the panel as the scroller's delegate; OnShow makes the scroller reload. The scroller
 * then asks back for the number of rows, their height and a filled cell for each row it displays.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.InstantRank;

public sealed partial class UIPopupInstanceRanking
{
    /// <summary>The ranking list: the player data's instant-event ranking, shared, one template row per racer.</summary>
    [Serializable]
    public sealed class ScrollPanel : PanelBase, IRecyclingScrollerDelegate
    {
        public RecyclingScroller? scroller;
        public UIInstanceRankingCell? _cellObj;

        [NonSerialized]
        public float _cellHeight;

        /// <summary>
        /// Empty until OnCreate replaces it with the player data's ranking. OnShow reloads from
        /// this reference and does not fetch it again. Treat it as read-only here, since the list
        /// is shared.
        /// </summary>
        [NonSerialized]
        public List<RankEventRankingInfo> _dataList = [];

        public override void OnCreate(UIPopupBase parent)
        {
            base.OnCreate(parent);
            // Rows are as high as the template cell, 56 as Build makes it; without a template the
            // height is 0.
            _cellHeight = _cellObj?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
            _dataList = UserData.Instance.Events.GetInstanceEventRanking();
            if (scroller != null)
            {
                scroller.Delegate = this;
            }
        }

        /// <summary>The list is read again at each showing: the scroller is made after the popup's creation step.</summary>
        public override void OnShow() => scroller?.ReloadData();

        public int GetNumberOfCells(RecyclingScroller list) => _dataList.Count;

        public float GetCellViewSize(RecyclingScroller list, int dataIndex) => _cellHeight;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller list, int dataIndex, int cellIndex)
        {
            ArgumentNullException.ThrowIfNull(list);
            // The scroller may hand back a cell that showed another racer, so SetData has to
            // rewrite the whole row. The template must be set by now.
            var view = list.GetCellView(_cellObj!);
            // The shared list can become shorter after the scroller counted it; an index past the
            // end then leaves the cell as it is instead of throwing.
            if (view is UIInstanceRankingCell cell && dataIndex < _dataList.Count)
            {
                cell.SetData(_dataList[dataIndex], Param.table);
            }

            return view;
        }
    }
}
