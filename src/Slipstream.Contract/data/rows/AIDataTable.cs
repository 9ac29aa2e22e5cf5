using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A computer-driven racer's profile, found in a race by its NickName.</summary>
public sealed class AIDataTable : DataTableBase
{
    public int SerialNo;
    public int PoolID;
    public int Rate;
    public string NickName = "";
    public int ProfileLevel;
    public byte LeagueNo;
    public string Country = "";
    public int EmoticonRate;
    public List<int> TauntEmoticon = [];
    public List<int> FeedbackEmoticon = [];
}

/// <summary>The "AI" table.</summary>
public sealed class AIDataTable_List : DataTableList<AIDataTable>, IDataTableList
{
    public static string NAME => "AI";

    public const string DATAFILENAME = "6CAF7395.bytes";
}
