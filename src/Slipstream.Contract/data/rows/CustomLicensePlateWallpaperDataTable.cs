using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The wallpaper layer of a custom number plate.</summary>
public sealed class CustomLicensePlateWallpaperDataTable : CustomLicensePlateLayerDataTable
{
}

/// <summary>The "CustomLicensePlateWallpaper" table.</summary>
public sealed class CustomLicensePlateWallpaperDataTable_List : DataTableList<CustomLicensePlateWallpaperDataTable>, IDataTableList
{
    public static string NAME => "CustomLicensePlateWallpaper";

    public const string DATAFILENAME = "83F7616D.bytes";
}
