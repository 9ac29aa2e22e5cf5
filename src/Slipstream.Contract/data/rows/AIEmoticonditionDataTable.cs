using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The emoticon list (taunt 1, feedback 2) a race situation draws from; the key is the situation.</summary>
public sealed class AIEmoticonditionDataTable : DataTableBase
{
    public int SerialNo;
    public byte EmoticonGroup;
}

/// <summary>The "AIEmoticondition" table.</summary>
public sealed class AIEmoticonditionDataTable_List : DataTableList<AIEmoticonditionDataTable>, IDataTableList
{
    public static string NAME => "AIEmoticondition";

    public const string DATAFILENAME = "4534147D.bytes";
}
