using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A tire set; its Prefab is the model under "Items/Kart_Object/Kart_Tire/".</summary>
public sealed class TireDataTable : LookDataTable
{
}

/// <summary>The "Tire" table.</summary>
public sealed class TireDataTable_List : DataTableList<TireDataTable>, IDataTableList
{
    public static string NAME => "Tire";

    public const string DATAFILENAME = "C069D876.bytes";
}
