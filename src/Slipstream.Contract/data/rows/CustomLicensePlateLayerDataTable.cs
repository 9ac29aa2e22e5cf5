using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The one layout of the badge, frame and wallpaper layers of a custom number plate; PosX and PosY place the layer on the composed plate.</summary>
public abstract class CustomLicensePlateLayerDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public byte Grade;
    public byte DisplayOrder;
    public int PosX;
    public int PosY;
    public byte UnlockType;
    public int UnlockValue;
    public int SellSilver;
    public string Message = "";
}
