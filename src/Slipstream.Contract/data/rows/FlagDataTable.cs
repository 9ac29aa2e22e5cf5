/*
 * Describes a flag with its own full set of fields. Unlike accessories and bumpers it does not
 * derive from LookDataTable, so a change to that base does not reach flags.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A flag mounted on a kart: a model and its texture.</summary>
public sealed class FlagDataTable : DataTableBase
{
    /// <summary>
    /// Prefab and Material below are separate texts, one for the model and one for its texture.
    /// </summary>
    public int SerialNo;
    public string Name = "";
    public string Icon = "";
    public string Prefab = "";
    public string Material = "";
    public string Description = "";
    public string Message = "";
    public byte Grade;
    public byte DisplayOrder;
    public int ApplyCoin;
    public int DeleteCoin;
    public byte UnlockType;
    public int UnlockValue;
}

/// <summary>The "Flag" table.</summary>
public sealed class FlagDataTable_List : DataTableList<FlagDataTable>, IDataTableList
{
    public static string NAME => "Flag";

    public const string DATAFILENAME = "310CAAF1.bytes";
}
