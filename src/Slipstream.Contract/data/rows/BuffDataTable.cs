using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A buff kind a player can hold for a time (Duration 0: no length).</summary>
public sealed class BuffDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Description = "";
    public byte Type;
    public byte Grade;
    public ushort Duration;
    public byte BonusBuffValue;
}

/// <summary>The "Buff" table.</summary>
public sealed class BuffDataTable_List : DataTableList<BuffDataTable>, IDataTableList
{
    public static string NAME => "Buff";

    public const string DATAFILENAME = "EA9DF284.bytes";
}
