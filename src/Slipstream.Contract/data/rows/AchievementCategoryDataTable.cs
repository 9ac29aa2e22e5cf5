using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>An achievement category; its key is the category's value + 1.</summary>
public sealed class AchievementCategoryDataTable : DataTableBase
{
    public int SerialNo;
    public int AchievementCategory;
    public string AchievementCategoryName = "";
}

/// <summary>The "AchievementCategory" table.</summary>
public sealed class AchievementCategoryDataTable_List : DataTableList<AchievementCategoryDataTable>, IDataTableList
{
    public static string NAME => "AchievementCategory";

    public const string DATAFILENAME = "E5BE49A9.bytes";
}
