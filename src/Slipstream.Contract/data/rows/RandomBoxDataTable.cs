using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A random box and the reward pools it draws from.</summary>
public sealed class RandomBoxDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string PrefabName = "";
    public string Description = "";
    public List<int> RandomPoolNo = [];
    public string ProbabilityDisclosure = "";
    public byte Grade;
}

/// <summary>The "RandomBox" table.</summary>
public sealed class RandomBoxDataTable_List : DataTableList<RandomBoxDataTable>, IDataTableList
{
    public static string NAME => "RandomBox";

    public const string DATAFILENAME = "4696F3FA.bytes";
}
