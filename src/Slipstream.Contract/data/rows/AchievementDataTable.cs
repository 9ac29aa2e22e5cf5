using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Rows;

/// <summary>One level of an achievement: the career counter it watches and the target that completes it.</summary>
public sealed class AchievementDataTable : DataTableBase
{
    public int SerialNo;
    public AchievementCategory Category;
    public int Sort;
    public string Name = "";
    public short Level;
    public int Point;
    public byte CareerType;
    public int SubType;
    public int Value;
    public string Img = "";
    public int Reward;
}

/// <summary>The "Achievement" table.</summary>
public sealed class AchievementDataTable_List : DataTableList<AchievementDataTable>, IDataTableList
{
    public static string NAME => "Achievement";

    public const string DATAFILENAME = "16423140.bytes";
}
