using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubPage
{
    /// <summary>The club's members on the general view, in the grade order (owner first) or the points order with their
    /// ranks; a member's row opens the member's information. The sort menu opens from its button.</summary>
    [Serializable]
    public sealed class MembersPanel : BasePanel, IRecyclingScrollerDelegate
    {
        public enum eSortType
        {
            Grade = 0,
            Points = 1,
            Online = 2,
        }

        public RecyclingScroller? _scroller;
        public UIClubMemberListCell? _cell;
        public Button? _btnDropdown;
        public Text? _textSort;
        public Button? _dropdownContainer;
        public GameObject? _dropdownSort;
        public Button? _btnSortGrade;
        public Button? _btnSortPoints;

        [NonSerialized]
        public float _cellHeight;

        [NonSerialized]
        public List<ClubMemberInfo> _list = [];

        [NonSerialized]
        public List<int> _rankList = [];

        [NonSerialized]
        public eSortType _sortType = eSortType.Grade;

        public const string SORT_GRADE = "Club_Sort_Grade";
        public const string SORT_POINTS = "Club_Sort_Points";

        /// <summary>Whether the sort menu shows.</summary>
        public bool IsMenuOpen => _dropdownSort is { ActiveSelf: true };

        public override void Initialize(UIClubPage parent)
        {
            base.Initialize(parent);
            _cellHeight = _cell?.Transform is RectTransform rect ? rect.SizeDelta.Y : 0f;
            if (_scroller != null)
            {
                _scroller.Delegate = this;
            }

            _dropdownContainer?.OnClick.AddListener(() => openOrCloseDropdown(false));
            _btnDropdown?.OnClick.AddListener(OnClickDropdown);
            _btnSortGrade?.OnClick.AddListener(OnClickSortGrade);
            _btnSortPoints?.OnClick.AddListener(OnClickSortPoints);
            killDropdown();
        }

        /// <summary>Each entry starts in the grade order with the menu closed.</summary>
        public override void Enter()
        {
            _sortType = eSortType.Grade;
            killDropdown();
            RefreshList();
        }

        /// <summary>The members as the club holds them now, in the order chosen.</summary>
        public void RefreshList()
        {
            _list = [.. UserData.Instance.Clubs.ClubInfo?.Members ?? []];
            Sorting();
        }

        /// <summary>Orders the members (stable: equal keys keep the club's order) and ranks them by points: tied
        /// neighbours share the last place of their run (100, 50, 50, 10 rank 1, 3, 3, 4).</summary>
        public void Sorting()
        {
            SetSortText();
            if (_list.Count == 0)
            {
                _rankList = [];
                _scroller?.ReloadData();
                return;
            }

            _list = _sortType == eSortType.Points
                ? [.. _list.OrderByDescending(m => m.ClubActivityPoint)]
                : [.. _list.OrderByDescending(m => m.Grade)];
            _rankList = Ranks(_list.Select(m => m.ClubActivityPoint).ToList());
            _scroller?.ReloadData();
        }

        /// <summary>The ranks of points in the order given: the last one's is the count, and one equal to the points
        /// below it takes that one's rank.</summary>
        public static List<int> Ranks(IReadOnlyList<int> points)
        {
            ArgumentNullException.ThrowIfNull(points);
            var ranks = new int[points.Count];
            for (var i = points.Count - 1; i >= 0; i--)
            {
                ranks[i] = i == points.Count - 1 || points[i] != points[i + 1] ? i + 1 : ranks[i + 1];
            }

            return [.. ranks];
        }

        public void OnClickDropdown() => openOrCloseDropdown(!IsMenuOpen);

        /// <summary>Opens the menu over its container, or closes it.</summary>
        public void openOrCloseDropdown(bool open)
        {
            if (!open)
            {
                killDropdown();
                return;
            }

            _dropdownContainer?.GameObject.SetActive(true);
            if (_dropdownContainer != null)
            {
                _dropdownContainer.Interactable = true;
            }

            _dropdownSort?.SetActive(true);
        }

        public void killDropdown()
        {
            _dropdownContainer?.GameObject.SetActive(false);
            _dropdownSort?.SetActive(false);
        }

        public void OnClickSortGrade() => SortBy(eSortType.Grade);

        public void OnClickSortPoints() => SortBy(eSortType.Points);

        private void SortBy(eSortType type)
        {
            if (IsMenuOpen)
            {
                openOrCloseDropdown(false);
            }

            _sortType = type;
            Sorting();
        }

        private void SetSortText()
        {
            if (_textSort != null)
            {
                _textSort.Value = (_sortType == eSortType.Points ? SORT_POINTS : SORT_GRADE).L10N() + " v";
            }
        }

        /// <summary>The rows shown, top first.</summary>
        public IReadOnlyList<UIClubMemberListCell> VisibleCells()
        {
            var cells = new List<UIClubMemberListCell>();
            if (_scroller == null)
            {
                return cells;
            }

            var views = _scroller.ActiveCellViews;
            for (var i = 0; i < views.Count; i++)
            {
                if (views[i] is UIClubMemberListCell { GameObject.ActiveInHierarchy: true, _data: not null } cell)
                {
                    cells.Add(cell);
                }
            }

            return [.. cells.OrderBy(c => c.dataIndex)];
        }

        /// <summary>Whether a row shown names the player.</summary>
        public bool Shows(string name) => VisibleCells().Any(c => c.ShownName == name);

        public int GetNumberOfCells(RecyclingScroller scroller) => _list.Count;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellHeight;

        public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            var view = scroller.GetCellView(_cell!);
            if (view is UIClubMemberListCell cell && dataIndex < _list.Count)
            {
                cell.SetData(_parent, _list[dataIndex], _sortType, dataIndex < _rankList.Count ? _rankList[dataIndex] : 0);
            }

            return view;
        }
    }
}
