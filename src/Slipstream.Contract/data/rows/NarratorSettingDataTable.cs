using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>How one narration type plays (the type by name, ignoring case).</summary>
public sealed class NarratorSettingDataTable : DataTableBase
{
    public int SerialNo;
    public string NarrationType = "";
    public byte Weighty;
    public byte PlayType;
    public float TimeOut;
    public float CoolTime;
}

/// <summary>The "NarratorSetting" table.</summary>
public sealed class NarratorSettingDataTable_List : DataTableList<NarratorSettingDataTable>, IDataTableList
{
    public static string NAME => "NarratorSetting";

    public const string DATAFILENAME = "8CC907C3.bytes";
}
