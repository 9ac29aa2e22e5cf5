/*
 * Holds the tuning of each boost level: its duration, handling, speed, camera, sound and effects,
 * under the table's name and data file.
 */
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Data.Rows;

/// <summary>One boost level of a boost type; (BoostType, BoostLevel) is unique.</summary>
public sealed class RaceBoostDataTable : DataTableBase
{
    public int SerialNo;
    public byte BoostType;
    public byte Order;
    /// <summary>
    /// Repeats across boost types, so a lookup needs BoostType as well; the level alone can match
    /// several rows.
    /// </summary>
    public int BoostLevel;
    public int ConcentLevel;
    public float UsingTime;
    public float Handling;
    public byte AdditionalMass;
    /// <summary>
    /// The KPH bytes hold whole km/h from 0 to 255 and cannot express a slowdown. Divide by 3.6 for
    /// metres per second: 36 becomes 10.
    /// </summary>
    public byte AdditionalAccelKPH;
    public byte AdditionalMaxSpeedKPH;
    public byte AdditionalCurSpeedKPH;
    public float AdditionalCameraFOV;
    public byte AdditionalCameraAngle;
    public float AdditionalCameraDistance;
    public float AdditionalCameraFOVOffsetWhenExecuteBoost;
    public float AdditionalCameraFOVSpeedWhenExecuteBoost;
    public string SoundName = "";
    public List<int> FXList = [];
}

/// <summary>The "RaceBoost" table.</summary>
public sealed class RaceBoostDataTable_List : DataTableList<RaceBoostDataTable>, IDataTableList
{
    public static string NAME => "RaceBoost";

    public const string DATAFILENAME = "7582BC0B.bytes";
}
