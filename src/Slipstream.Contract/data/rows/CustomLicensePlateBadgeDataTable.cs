using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The badge layer of a custom number plate.</summary>
public sealed class CustomLicensePlateBadgeDataTable : CustomLicensePlateLayerDataTable
{
}

/// <summary>The "CustomLicensePlateBadge" table.</summary>
public sealed class CustomLicensePlateBadgeDataTable_List : DataTableList<CustomLicensePlateBadgeDataTable>, IDataTableList
{
    public static string NAME => "CustomLicensePlateBadge";

    public const string DATAFILENAME = "D0B059EA.bytes";
}
