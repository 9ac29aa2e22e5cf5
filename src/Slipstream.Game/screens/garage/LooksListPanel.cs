/*
 * Fills a horizontal scroller with the items a looks page offers. When Build supplies the
 * scroller, cell and arrows, it has to run before Initialize, which reads the cell's width and
 * makes this panel the scroller's delegate. Enter refills the filtered, sorted list and reloads
 * the scroller, while Refresh keeps the same items and redraws just the active cells. The
 * scroller's callbacks for count, size and cell views answer from that one list, so its indexes
 * are the data indexes.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Garage;

/// <summary>A looks page's item list: every item the page offers but hidden ones not unlocked, in the page's order.</summary>
[Serializable]
public sealed class LooksListPanel : IRecyclingScrollerDelegate
{
    public RecyclingScroller? _recyclingScroller;

    public UILooksCell? _cellView;

    public ListPageArrows _arrows = new();

    [NonSerialized]
    private BaseLawnMowerLooksPage? _parent;

    [NonSerialized]
    private float _cellWidth;

    [NonSerialized]
    private readonly List<LooksData> _selectedItemList = [];

    public IReadOnlyList<LooksData> Items => _selectedItemList;

    public void Initialize(BaseLawnMowerLooksPage parent)
    {
        _parent = parent;
        // Measured once here, so a later resize of the cell does not reach the scroller; with no
        // cell the width is 0.
        _cellWidth = _cellView?.Transform is RectTransform rect ? rect.SizeDelta.X : 0f;
        _arrows.Initialize(_recyclingScroller);
        if (_recyclingScroller != null)
        {
            _recyclingScroller.Delegate = this;
        }
    }

    public void Enter()
    {
        _selectedItemList.Clear();
        // A locked Hidden item is left out, while a locked Silver or Level one stays; an item
        // unlocked afterwards joins at the next Enter.
        _selectedItemList.AddRange((_parent?.ListedItems ?? []).Where(k => k.IsUnlock || k.UnlockType != Protocol.Records.Enums.UnlockType.Hidden));
        if (_parent is { } page)
        {
            // List.Sort is unstable, so items that CompareItems ranks equal may land in either
            // order.
            _selectedItemList.Sort(page.CompareItems);
        }

        _recyclingScroller?.ReloadData();
    }

    public void Refresh()
    {
        foreach (var item in _selectedItemList)
        {
            // Counts are fetched anew for a kits page; on another page the item keeps its own.
            item.Count = _parent is UIKitsPage kits ? kits.GetKitCount(item.SerialNo) : item.Count;
        }

        _recyclingScroller?.RefreshActiveCellViews();
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => _selectedItemList.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => _cellWidth;

    public RecyclingScrollerCellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var view = scroller.GetCellView(_cellView!);
        if (view is UILooksCell cell && _parent is { } page && dataIndex < _selectedItemList.Count)
        {
            var item = _selectedItemList[dataIndex];
            if (cell is UILooksLicensePlateCell plate)
            {
                // A recycled cell may still carry another item's custom plate, so other categories
                // pass null to clear it.
                plate.SetCustomLicensePlate(item.Category == Protocol.Records.Enums.ItemCategory.CustomLicenseFrame ? UILicensePlatePage.CustomPlate(item.SerialNo) : null);
            }

            cell.SetData(page, item);
        }

        return view;
    }

    /// <summary>The list along the page's bottom, its cell (a looks cell, or the one <paramref name="cell"/> builds) and
    /// its page arrows; the list is returned.</summary>
    public RecyclingScroller Build(RectTransform page, string name, Func<RectTransform, UILooksCell>? cell = null)
    {
        _recyclingScroller = LobbyTemplateKit.RecyclingList(page, name, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(1060, UILooksCell.CellSize.Y), horizontal: true, spacing: 12);
        _cellView = (cell ?? UILooksCell.Build)(page);
        ListPageArrows.Build(page, _arrows, 40);

        // The page's tour points at the list by its name.
        Ui.Widgets.UITutorialTarget.Mark(_recyclingScroller.GameObject);
        return _recyclingScroller;
    }
}
