using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One race effect (the key is the effect kind); FXPosition names an attachment point.</summary>
public sealed class RaceFXDataTable : DataTableBase
{
    public int SerialNo;
    public string FXType = "";
    public string FXName = "";
    public string FXPath = "";
    public string FXPosition = "";
    public string SoundName = "";
    public string Desc = "";
}

/// <summary>The "RaceFX" table.</summary>
public sealed class RaceFXDataTable_List : DataTableList<RaceFXDataTable>, IDataTableList
{
    public static string NAME => "RaceFX";

    public const string DATAFILENAME = "6DE830A3.bytes";
}
