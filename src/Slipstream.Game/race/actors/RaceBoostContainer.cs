using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The race's boosts, one per "RaceBoost" row, found by boost type and level or by serial number. A row whose type is
/// not a boost type, or whose type and level or serial number another row already holds, is refused with a log.
/// </summary>
public sealed class RaceBoostContainer
{
    private readonly Dictionary<int, RaceBoostData>?[] _dicBoostByType = new Dictionary<int, RaceBoostData>?[(int)BoostType.MAX];
    private readonly Dictionary<int, RaceBoostData> _dicBoostBySerial = [];

    public IReadOnlyDictionary<int, RaceBoostData> DicBoostBySerial => _dicBoostBySerial;

    /// <summary>Builds both maps from the rows of "RaceBoost".</summary>
    public void Initialize() =>
        Initialize(Tables.List<RaceBoostDataTable_List>()?.Rows ?? []);

    public void Initialize(IEnumerable<RaceBoostDataTable> rows)
    {
        Array.Clear(_dicBoostByType);
        _dicBoostBySerial.Clear();
        foreach (var row in rows)
        {
            if (row.BoostType >= (int)BoostType.MAX)
            {
                Debug.LogError($"RaceBoost row {row.SerialNo} has boost type {row.BoostType}, which is no boost type; it is left out");
                continue;
            }

            var byLevel = _dicBoostByType[row.BoostType] ??= [];
            if (byLevel.ContainsKey(row.BoostLevel) || _dicBoostBySerial.ContainsKey(row.SerialNo))
            {
                Debug.LogError($"RaceBoost row {row.SerialNo} repeats boost type {row.BoostType} level {row.BoostLevel} or its serial number; it is left out");
                continue;
            }

            var data = new RaceBoostData(row);
            byLevel[row.BoostLevel] = data;
            _dicBoostBySerial[row.SerialNo] = data;
        }
    }

    /// <summary>The boost of a type and level (boosts without a level use -1); none when the type has no such row.</summary>
    public RaceBoostData? GetData(BoostType type, int level)
    {
        var index = (int)type;
        return index >= 0 && index < _dicBoostByType.Length && _dicBoostByType[index] is { } byLevel && byLevel.TryGetValue(level, out var data) ? data : null;
    }

    public RaceBoostData? GetData(int serialNo) => _dicBoostBySerial.GetValueOrDefault(serialNo);

    /// <summary>Overwrites a boost's duration, extra acceleration (km/h per second) and extra top speed (km/h) for the rest of the race.</summary>
    public void SetData(BoostType type, int level, float usingTime, float additionalAccelKPH, float additionalMaxSpeedKPH) =>
        GetData(type, level)?.Set(usingTime, additionalAccelKPH / 3.6f, additionalMaxSpeedKPH / 3.6f);

    /// <summary>One boost: its duration, extras in m/s units, and its row.</summary>
    public sealed class RaceBoostData
    {
        private float _usingTime;
        private float _additionalAccel;
        private float _additionalMaxSpeed;

        public RaceBoostData(RaceBoostDataTable table)
        {
            Table = table;
            _usingTime = table.UsingTime;
            _additionalAccel = table.AdditionalAccelKPH / 3.6f;
            _additionalMaxSpeed = table.AdditionalMaxSpeedKPH / 3.6f;
            AdditionalCurSpeed = table.AdditionalCurSpeedKPH / 3.6f;
        }

        public RaceBoostDataTable Table { get; }

        public byte Order => Table.Order;

        public float UsingTime => _usingTime;

        public float Handling => Table.Handling;

        public float AdditionalAccel => _additionalAccel;

        public float AdditionalMaxSpeed => _additionalMaxSpeed;

        /// <summary>Speed added at once when the boost starts, m/s.</summary>
        public float AdditionalCurSpeed { get; }

        public float AdditionalCameraFOV => Table.AdditionalCameraFOV;

        public float AdditionalCameraAngle => Table.AdditionalCameraAngle;

        public float AdditionalCameraDistance => Table.AdditionalCameraDistance;

        public float AdditionalCameraFOVOffsetWhenExecuteBoost => Table.AdditionalCameraFOVOffsetWhenExecuteBoost;

        public float AdditionalCameraFOVSpeedWhenExecuteBoost => Table.AdditionalCameraFOVSpeedWhenExecuteBoost;

        public IReadOnlyList<int> FXList => Table.FXList;

        internal void Set(float usingTime, float additionalAccel, float additionalMaxSpeed)
        {
            _usingTime = usingTime;
            _additionalAccel = additionalAccel;
            _additionalMaxSpeed = additionalMaxSpeed;
        }
    }
}
