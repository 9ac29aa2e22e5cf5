using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Rows;

/// <summary>One step of an event-gacha achievement track, reached at a gacha count of Value.</summary>
public sealed class GachaAchievementDataTable : DataTableBase
{
    public int SerialNo;
    public AchievementCategory Category;
    public int EventSn;
    public string Name = "";
    public short Level;
    public byte CareerType;
    public int SubType;
    public int Value;
    public List<int> Rewards = [];
}

/// <summary>The "GachaAchievement" table.</summary>
public sealed class GachaAchievementDataTable_List : DataTableList<GachaAchievementDataTable>, IDataTableList
{
    public static string NAME => "GachaAchievement";

    public const string DATAFILENAME = "F66977E2.bytes";
}
