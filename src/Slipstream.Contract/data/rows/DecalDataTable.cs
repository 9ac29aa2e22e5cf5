using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A decal; its Icon is both the cell icon and the texture painted on the kart.</summary>
public sealed class DecalDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Sprite = "";
    public string AlbumNo = "";
    public string Icon = "";
    public string Description = "";
    public string Message = "";
    public byte Grade;
    public byte DisplayOrder;
    public int ApplyCoin;
    public int DeleteCoin;
    public byte UnlockType;
    public int UnlockValue;
}

/// <summary>The "Decal" table.</summary>
public sealed class DecalDataTable_List : DataTableList<DecalDataTable>, IDataTableList
{
    public static string NAME => "Decal";

    public const string DATAFILENAME = "B9B494A9.bytes";
}
