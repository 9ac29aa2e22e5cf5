using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPage
{
    /// <summary>The list: a recycling list of rows of tournaments, every row the template's height, and the empty
    /// message of the tab shown when it has none.</summary>
    [Serializable]
    public sealed class ScrollPanel : IRecyclingScrollerDelegate
    {
        public RecyclingScroller? _scroll;

        /// <summary>The row template.</summary>
        public UITournamentBundleCell? _cell;

        /// <summary>The empty message of each tab, indexed by <see cref="TabType"/>.</summary>
        public QuLocalizeText[] _emptyMsgs = [];

        [NonSerialized]
        private float _height;

        [NonSerialized]
        private UITournamentPage? _parent;

        public float Height => _height;

        public void Initialize(UITournamentPage parent)
        {
            _parent = parent;
            _height = _cell is { } cell ? ((RectTransform)cell.Transform).SizeDelta.Y : 0f;
            _scroll?.Delegate = this;
        }

        public void Enter() => Refresh();

        /// <summary>The empty message of the tab shown, when it has no rows; the list back at its top and reloaded.</summary>
        public void Refresh()
        {
            if (_parent is null)
            {
                return;
            }

            var empty = _parent.Bundles.Count == 0;
            for (var i = 0; i < _emptyMsgs.Length; i++)
            {
                _emptyMsgs[i].GameObject.SetActive(empty && i == (int)_parent.CurTabType);
            }

            if (_scroll is { } scroll)
            {
                scroll.ScrollPosition = 0;
                scroll.ReloadDataCustom();
            }
        }

        public int GetNumberOfCells(RecyclingScroller scroller) => _parent?.Bundles.Count ?? 0;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _height;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            ArgumentNullException.ThrowIfNull(scroller);
            var row = (UITournamentBundleCell)scroller.GetCellView(_cell!);
            row.SetData(_parent!, _parent!.Bundles[dataIndex]);
            return row;
        }
    }
}
