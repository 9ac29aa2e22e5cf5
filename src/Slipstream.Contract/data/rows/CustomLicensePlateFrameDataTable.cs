using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The frame layer of a custom number plate.</summary>
public sealed class CustomLicensePlateFrameDataTable : CustomLicensePlateLayerDataTable
{
}

/// <summary>The "CustomLicensePlateFrame" table.</summary>
public sealed class CustomLicensePlateFrameDataTable_List : DataTableList<CustomLicensePlateFrameDataTable>, IDataTableList
{
    public static string NAME => "CustomLicensePlateFrame";

    public const string DATAFILENAME = "B7A71EAB.bytes";
}
