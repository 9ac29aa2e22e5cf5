/*
 * Gathers the settings of each stage in one flat row, with references to other tables held as
 * plain numbers, and binds the rows to their table name and data file.
 */
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Data.Rows;

/// <summary>One stage: its scene, laps, countdown, catch-up bonus, speed decreases, pinatas, music and props.</summary>
public sealed class StageDataTable : DataTableBase
{
    public int SerialNo;
    public string Name = "";
    public string PrefabName = "";
    public int PinataDropPoolGroupKey;
    public int TeamPinataDropPoolGroupKey;
    public int PinataSpawnGroupKey;
    public float TrackItemPinataSpawnTime;
    public byte LapCount;
    public byte EndCountDownTime;
    /// <summary>
    /// Unsigned, so subtracting a larger uint wraps round in unchecked code: 10 - 11 gives
    /// 4294967295. Widen to long before computing the time left.
    /// </summary>
    public uint LimitTime;
    public byte ItemPinataMaxCount;
    public byte Weather;
    public int NarratorPoolNo;
    public float OutSideDeceleration;
    /// <summary>
    /// Starts as an empty list, as the other lists here do, so a stage without entries can be
    /// looped over.
    /// </summary>
    public List<string> GimmickList = [];
    public string PreviewBGM = "";
    public string BGM = "";
    public string Env = "";
    public ushort BonusLength;
    /// <summary>
    /// Adding two bytes gives an int; casting back unchecked can wrap, as 200 + 100 = 300 becomes
    /// 44, so cap the sum first.
    /// </summary>
    public byte BonusVelocity;
    public byte BonusAcceleration;
    public byte MaxBonusVelocity;
    public byte MaxBonusAcceleration;
    public byte WinOrder;
    public float SpeedDecreaseRatioByObstacle;
    public float SpeedDecreaseRatioByAllTrack;
    public float AutoHandleMinDistance;
    public float AutoHandleMaxDistance;
    public byte AutoHandleInSafeRatio;
    public byte AutoHandleOutSafeRatio;
    public string RuleDesc = "";
    public List<string> TrackImg = [];
    public string TrackConceptDesc = "";
    public int TrackLength;
    public int TrackEnvMap;
    public string FriendlyMatchInfoDesc = "";
    public int PPLID;
    public int MinLapTime;
    public List<byte> RecommendLawnMowerTypes = [];
    public int AIPoolNo;
    public int BaseAIQuantity;
    public int BaseAIPool;
}

/// <summary>The "Stage" table.</summary>
public sealed class StageDataTable_List : DataTableList<StageDataTable>, IDataTableList
{
    public static string NAME => "Stage";

    public const string DATAFILENAME = "3238AD2D.bytes";
}
