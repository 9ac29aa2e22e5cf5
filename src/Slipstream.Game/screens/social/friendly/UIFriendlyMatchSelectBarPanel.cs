using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// The bar over the room page in which the player changes driver or kart without leaving the room: filled on every
/// opening, scrolled by its left and right buttons, closed after a change, by its background or by Escape.
/// </summary>
public sealed class UIFriendlyMatchSelectBarPanel : MonoBehaviour, IRecyclingScrollerDelegate
{
    public enum FriendlyMatchSelectListType
    {
        Dirver = 1,
        Kart = 2,
    }

    public RecyclingScroller? scroller;

    public UIFriendlyMatchSelectCell? driverCell;

    public Button? leftBtn;

    public Button? rightBtn;

    /// <summary>The button behind the bar: a tap outside closes it.</summary>
    public Button? background;

    [NonSerialized]
    private UIFriendlyMatchPage? _parent;

    [NonSerialized]
    private float _cellWidth;

    private readonly List<UIFriendlyMatchSelectCellData> _dataList = [];

    public FriendlyMatchSelectListType ListType { get; private set; } = FriendlyMatchSelectListType.Dirver;

    public IReadOnlyList<UIFriendlyMatchSelectCellData> Entries => _dataList;

    public bool IsShown => GameObject.ActiveSelf;

    public void Initialize(UIFriendlyMatchPage page)
    {
        _parent = page;
        _cellWidth = driverCell?.Transform is RectTransform cell ? cell.SizeDelta.X : 0f;
        if (scroller != null)
        {
            scroller.Delegate = this;
        }

        leftBtn?.OnClick.AddListener(() => scroller?.SimpleJumpToPrev());
        rightBtn?.OnClick.AddListener(() => scroller?.SimpleJumpToNext());
        background?.OnClick.AddListener(PlayUIOutAnim);
        UIHideAnimEnd();
    }

    /// <summary>Fills the bar with the player's drivers or karts and shows it.</summary>
    public void PlayUIInAnim(FriendlyMatchSelectListType type)
    {
        ListType = type;
        GameObject.SetActive(true);
        background?.GameObject.SetActive(true);
        OnChangeToggle();
    }

    public void PlayUIOutAnim() => UIHideAnimEnd();

    public void UIHideAnimEnd()
    {
        background?.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    public void OnChangeToggle()
    {
        _dataList.Clear();
        _dataList.AddRange(ListType == FriendlyMatchSelectListType.Dirver ? FriendlyMatchSelectList.Drivers(UserData.Instance) : FriendlyMatchSelectList.Karts(UserData.Instance));
        scroller?.ReloadData();
    }

    public void Refresh() => scroller?.RefreshActiveCellViews();

    public int GetNumberOfCells(RecyclingScroller scroller) => _dataList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellWidth;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var view = scroller.GetCellView(driverCell!);
        if (view is UIFriendlyMatchSelectCell cell && _parent != null && dataIndex < _dataList.Count)
        {
            cell.SetData(_parent, _dataList[dataIndex]);
        }

        return view;
    }
}
