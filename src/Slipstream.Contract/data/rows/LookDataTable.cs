using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>
/// The one layout of the accessory, bumper, tire and horn tables. UnlockType is an unlock kind (Always 0,
/// Silver 1, Gold 2, Message 3, Hidden 4, Level 5) and UnlockValue its price or level; ApplyCoin and
/// DeleteCoin are the silver paid to put the look on a kart and to take it off.
/// </summary>
public abstract class LookDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Prefab = "";
    public string Description = "";
    public string Message = "";
    public byte Grade;
    public byte DisplayOrder;
    public int ApplyCoin;
    public int DeleteCoin;
    public byte UnlockType;
    public int UnlockValue;
}
