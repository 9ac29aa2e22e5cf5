using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One driver stat (the key is the stat type: Bold 0 to Physical 5) with its bonus in percent at levels 0 to 10.</summary>
public sealed class DriverStatDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Desc = "";
    public int Lv0;
    public int Lv1;
    public int Lv2;
    public int Lv3;
    public int Lv4;
    public int Lv5;
    public int Lv6;
    public int Lv7;
    public int Lv8;
    public int Lv9;
    public int Lv10;
}

/// <summary>The "DriverStat" table.</summary>
public sealed class DriverStatDataTable_List : DataTableList<DriverStatDataTable>, IDataTableList
{
    public static string NAME => "DriverStat";

    public const string DATAFILENAME = "37351350.bytes";
}
