using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An emoticon shown over a kart in a race; EmoticonGroup is its automatic-emoticon list (taunt 1, feedback 2).</summary>
public sealed class EmoticonDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string PrefabName = "";
    public string Description = "";
    public string Message = "";
    public byte DisplayOrder;
    public byte UnlockType;
    public int UnlockValue;
    public string EmoticonSound = "";
    public byte EmoticonGroup;
}

/// <summary>The "Emoticon" table.</summary>
public sealed class EmoticonDataTable_List : DataTableList<EmoticonDataTable>, IDataTableList
{
    public static string NAME => "Emoticon";

    public const string DATAFILENAME = "62F3F42F.bytes";
}
