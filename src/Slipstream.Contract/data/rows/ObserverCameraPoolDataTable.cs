using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A group of observer camera set-ups shown in turn, drawn by its Rate.</summary>
public sealed class ObserverCameraPoolDataTable : DataTableBase
{
    public int SerialNo;
    public List<int> ObserverCamPool = [];
    public int Rate;
}

/// <summary>The "ObserverCameraPool" table.</summary>
public sealed class ObserverCameraPoolDataTable_List : DataTableList<ObserverCameraPoolDataTable>, IDataTableList
{
    public static string NAME => "ObserverCameraPool";

    public const string DATAFILENAME = "2B58DCC2.bytes";
}
