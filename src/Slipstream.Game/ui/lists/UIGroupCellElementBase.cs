using Slipstream.Engine.Ui;

namespace Slipstream.Game.Ui.Lists;

/// <summary>An element cell inside a group cell's inner list; derived cells draw in <see cref="UpdateView"/> and act in <see cref="OnSelect"/>.</summary>
public class UIGroupCellElementBase : RecyclingScrollerCellView
{
    protected UIGroupCellBase? _parentGroup;
    protected CellDataBase? _cellDataBase;

    public CellDataBase? BaseCellData => _cellDataBase;

    public UIGroupCellBase? ParentGroup => _parentGroup;

    /// <summary>The element's data as T (null without data; data of another type is a cast error).</summary>
    public T? GetCellData<T>()
        where T : CellDataBase => _cellDataBase is null ? null : (T)_cellDataBase;

    /// <summary>Binds the element to its group and data; the inner list then writes its own indices over these.</summary>
    public virtual void Initialize(Component? parentRoot, UIGroupCellBase parentGroup, CellDataBase cellData)
    {
        _parentGroup = parentGroup;
        _cellDataBase = cellData;
        cellIndex = cellData.CellIndex;
        dataIndex = cellData.DataIndex;
        active = cellData.Active;
    }

    public virtual void UpdateView()
    {
    }

    public virtual void OnSelect()
    {
    }

    public virtual void OnSelectUIOnly()
    {
    }

    /// <summary>One element's data; owners derive theirs from it.</summary>
    public class CellDataBase
    {
        public int SerialNo;
        public int DataIndex;
        public int CellIndex;
        public byte CellType;
        public bool Active;
    }
}
