using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A kart's statistics as its kart row, its driver and its kits make them. Speeds and accelerations are kept in km/h
/// (per second) as the tables give them and read in m/s.
/// </summary>
public sealed class StatData
{
    private int _hp;
    private float _firstAccelKPH = 20f;
    private float _secondAccelKPH = 20f;
    private float _driftAccelKPH = -3f;
    private float _accelcSwitchVelocityKPH = 30f;
    private float _oriMaxSpeedKPH = 70f;
    private float _maxSpeedKPH = 70f;
    private float _handling = 1f;
    private float _power;
    private float _mass = 100f;
    private float _obstacleAvoidTime = 3f;
    private float _pinataMoveSpeed = 50f;
    private float _dropSpeed_1 = 3f;
    private float _dropSpeed_2 = 5f;

    public int HP => _hp;

    public float AccelSwitchKPH => _accelcSwitchVelocityKPH;

    public float Handling => _handling;

    public float Mass => _mass;

    public float ObstacleAvoidTime => _obstacleAvoidTime;

    public float PinataMoveSpeed => _pinataMoveSpeed;

    public float DropSpeed_1 => _dropSpeed_1;

    public float DropSpeed_2 => _dropSpeed_2;

    public float FirstAccelMPS => _firstAccelKPH / 3.6f;

    public float SecondAccelMPS => _secondAccelKPH / 3.6f;

    public float DriftAccelMPS => _driftAccelKPH / 3.6f;

    public float MaxSpeedMPS => _maxSpeedKPH / 3.6f;

    public float OriMaxSpeedKPH => _oriMaxSpeedKPH;

    public float MaxSpeedKPH => _maxSpeedKPH;

    /// <summary>The power as a fraction (the percent × 0.01).</summary>
    public float Power => _power * 0.01f;

    /// <summary>Whether hit points come from the tables (test races) rather than from the racer's record: a tutorial
    /// race's record is made by the game's own stand-in for the battle server, with the hit points every race gives.</summary>
    private bool StatsFromTables { get; set; }

    /// <summary>Each statistic from the "KartStat" row named by the kart row's grade for it.</summary>
    public void ApplyLawnMowerStat(int lawnMowerNo, BattleUserInfo userInfo, IKartRace race)
    {
        StatsFromTables = race.IsTest;
        var kart = Tables.Row<KartDataTable>(lawnMowerNo);
        var stats = Tables.List<KartStatDataTable_List>();
        if (kart is not null)
        {
            _firstAccelKPH = ExtensionFunctions.GetKartStatValue(stats, KartStatType.Acceleration, kart.Acceleration);
            _secondAccelKPH = ExtensionFunctions.GetKartStatValue(stats, KartStatType.SecondAcceleration, kart.SecondAcceleration);
            _driftAccelKPH = ExtensionFunctions.GetKartStatValue(stats, KartStatType.DriftAcceleration, kart.DriftAcceleration);
            _accelcSwitchVelocityKPH = ExtensionFunctions.GetKartStatValue(stats, KartStatType.AccSwitchVelocity, kart.AccSwitchVelocity);
            _maxSpeedKPH = _oriMaxSpeedKPH = ExtensionFunctions.GetKartStatValue(stats, KartStatType.MaxVelocity, kart.MaxVelocity);
            _handling = ExtensionFunctions.GetKartStatValue(stats, KartStatType.AngleVelocity, kart.AngleVelocity);
            _power = ExtensionFunctions.GetKartStatValue(stats, KartStatType.Power, kart.Power);
            _mass = ExtensionFunctions.GetKartStatValue(stats, KartStatType.Mass, kart.Mass);
        }

        _hp = StatsFromTables
            ? (int)(kart is null ? 0f : ExtensionFunctions.GetKartStatValue(stats, KartStatType.HP, kart.HP))
            : userInfo.MaxHP;
    }

    /// <summary>A value with the driver's percent bonus for a stat type at a level: (v × 0.01 + 1) × value.</summary>
    public float CalcDriverStat(DriverStatType type, float oriValue, int level)
    {
        var table = Tables.List<DriverStatDataTable_List>();
        var bonus = ExtensionFunctions.GetDriverStatValue(table, type, level);
        return ((bonus * 0.01f) + 1f) * oriValue;
    }

    /// <summary>The driver's bonuses on the accelerations, top speed, handling, power and mass (and, from the tables, hit points).</summary>
    public void ApplyDriverStat(int driverNo)
    {
        if (Tables.Row<DriverDataTable>(driverNo) is not { } driver)
        {
            return;
        }

        _firstAccelKPH = CalcDriverStat(DriverStatType.Bold, _firstAccelKPH, driver.DriverStatBold);
        _secondAccelKPH = CalcDriverStat(DriverStatType.Bold, _secondAccelKPH, driver.DriverStatBold);
        _oriMaxSpeedKPH = CalcDriverStat(DriverStatType.Endurance, _oriMaxSpeedKPH, driver.DriverStatEndu);
        _maxSpeedKPH = _oriMaxSpeedKPH;
        _handling = CalcDriverStat(DriverStatType.Agility, _handling, driver.DriverStatAgility);
        _power = CalcDriverStat(DriverStatType.Passion, _power, driver.DriverStatPassion);
        _mass = CalcDriverStat(DriverStatType.Fatness, _mass, driver.DriverStatFat);
        if (StatsFromTables)
        {
            _hp = (int)MathF.Floor(CalcDriverStat(DriverStatType.Physical, _hp, driver.DriverStatPhysical));
        }
    }

    /// <summary>The kit's power (kept within 0 to 100), weight and, from the tables, durability.</summary>
    public void ApplyLawnMowerKit(KartKitContainer kit)
    {
        _power = Math.Clamp(kit.CalcValue(KitOptionType.Power, _power), 0f, 100f);
        _mass = kit.CalcValue(KitOptionType.Weight, _mass);
        if (StatsFromTables)
        {
            _hp = kit.CalcValue(KitOptionType.Durability, _hp);
        }
    }

    /// <summary>Raises the top speed by a fraction of the base top speed (the coin item's bonus).</summary>
    public void SetMaxSpeedStat(float stat) => _maxSpeedKPH = _oriMaxSpeedKPH * (1f + stat);
}
