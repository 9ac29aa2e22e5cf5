/*
 * Holds observer camera set-ups as numeric tuning values found by camera mode name, and binds them
 * to their table name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>A set-up of the observer camera, filed under its camera mode name (CamName, exact).</summary>
public sealed class ObserverCameraEnviromentDataTable : DataTableBase
{
    public int SerialNo;
    /// <summary>
    /// The match is exact, so a difference in letter case alone misses the row.
    /// </summary>
    public string CamName = "";
    public float CamPosOffsetX;
    public float CamPosOffsetY;
    public float CamPosOffsetZ;
    public float TargetPosOffsetX;
    public float TargetPosOffsetY;
    public float TargetPosOffsetZ;
    public int NextWayPointGap;
    public int NextCondition;
    public int CamFov;
    public int ZoomFovRange;
    public int ZoomStartDist;
    public int ShootingTime;
    public int InputCamOffsetMin;
    public int InputCamOffsetMax;
    /// <summary>
    /// A float beside whole-number limits, so a product with either limit is a float. It starts at
    /// 0, not 1, in a new row.
    /// </summary>
    public float InputCamOffsetScale;
}

/// <summary>The "ObserverCameraEnviroment" table.</summary>
public sealed class ObserverCameraEnviromentDataTable_List : DataTableList<ObserverCameraEnviromentDataTable>, IDataTableList
{
    public static string NAME => "ObserverCameraEnviroment";

    public const string DATAFILENAME = "AF2FCCB4.bytes";
}
