using Slipstream.Game.Core;
using Slipstream.Game.Ui.Lists;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// A row of three applied decal slots of the decal page. A slot shows only when it has a decal (an empty slot's
/// placeholder and a slot past the kart's count stay hidden); a click on a slot with its row hands it to the page.
/// </summary>
public sealed partial class UILooksAppliedCell : RecyclingScrollerCellView
{
    public UILooksCell? _left;

    public UILooksCell? _center;

    public UILooksCell? _right;

    [NonSerialized]
    private BaseLawnMowerLooksPage? _parent;

    [NonSerialized]
    private AppliedData? _data1;

    [NonSerialized]
    private AppliedData? _data2;

    [NonSerialized]
    private AppliedData? _data3;

    /// <summary>The row's three slot cells, left to right.</summary>
    public IEnumerable<UILooksCell> Slots => new[] { _left, _center, _right }.OfType<UILooksCell>();

    public void SetData(BaseLawnMowerLooksPage page, AppliedData? data1, AppliedData? data2, AppliedData? data3)
    {
        _parent = page;
        (_data1, _data2, _data3) = (data1, data2, data3);
        Draw();
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        Draw();
    }

    /// <summary>A slot was clicked: the page takes a slot with a decal's row; anything else does nothing.</summary>
    public void OnClickButton(AppliedData? data)
    {
        if (data is { DataTable: not null } && _parent is { } page)
        {
            page.OnClickAppliedCell(data);
        }
    }

    private void Draw()
    {
        if (_parent is not { } page)
        {
            return;
        }

        foreach (var (cell, data) in new[] { (_left, _data1), (_center, _data2), (_right, _data3) })
        {
            var shown = data is { SerialNo: > 0 };
            EngineUtility.SetActive(shown, cell);
            if (shown && cell != null)
            {
                cell.SetupUI(this, data!, page.SelectAppliedIdx);
            }
        }
    }
}
