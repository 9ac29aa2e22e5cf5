using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>The wheel-dust effect per colour of a track's environment map and per road tag (empty: none).</summary>
public sealed class TrackEnvMapDataTable : DataTableBase
{
    public int SerialNo;
    public string Red = "";
    public string Green = "";
    public string Blue = "";
    public string Cyan = "";
    public string Yellow = "";
    public string Magenta = "";
    public string Gray = "";
    public string White = "";
    public string Clear = "";
    public string ROAD_MAIN = "";
    public string ROAD_SIDE_LEFT = "";
    public string ROAD_SIDE_RIGHT = "";
}

/// <summary>The "TrackEnvMap" table.</summary>
public sealed class TrackEnvMapDataTable_List : DataTableList<TrackEnvMapDataTable>, IDataTableList
{
    public static string NAME => "TrackEnvMap";

    public const string DATAFILENAME = "3F967FC8.bytes";
}
