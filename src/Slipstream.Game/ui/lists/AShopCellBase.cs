namespace Slipstream.Game.Ui.Lists;

/// <summary>A shop list cell: it keeps its designed size in both forms.</summary>
public abstract class AShopCellBase : RecyclingScrollerCellView, IUIMobileSetting
{
    public virtual void doResize(bool forMobile)
    {
    }
}
