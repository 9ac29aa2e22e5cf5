/*
 * Carries refused words with one switch for chat and one for names, and exposes them through
 * IForbiddenWordRow so that a filter can read rows without knowing this type.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A word refused in chat, in names, or both.</summary>
public sealed class ForbiddenWordDataTable : DataTableBase, IForbiddenWordRow
{
    public int SerialNo;
    public string Key = "";
    public bool FilterChat;
    public bool FilterName;

    /// <summary>
    /// A field cannot implement an interface property, so explicit properties forward to the fields
    /// of the same name.
    /// </summary>
    string IForbiddenWordRow.Key => Key;

    bool IForbiddenWordRow.FilterChat => FilterChat;

    bool IForbiddenWordRow.FilterName => FilterName;
}

/// <summary>The "ForbiddenWord" table.</summary>
public sealed class ForbiddenWordDataTable_List : DataTableList<ForbiddenWordDataTable>, IDataTableList
{
    public static string NAME => "ForbiddenWord";

    public const string DATAFILENAME = "F6BFE5C8.bytes";
}
