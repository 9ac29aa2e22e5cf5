using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Data.Queries;

/// <summary>How the race and the pub read the stored numbers of kart, driver and stat rows.</summary>
public static class DriverRules
{
    /// <summary>The highest driver stat level with a bonus column.</summary>
    public const int MaxStatLevel = 10;

    private const byte VisibleNormal = 1;
    private const byte VisibleLevelLock = 3;

    /// <summary>The bonus in percent of a driver stat at a level; a level above 10 gives none.</summary>
    public static int StatBonus(DriverStatDataTable stat, int level) => level switch
    {
        0 => stat.Lv0,
        1 => stat.Lv1,
        2 => stat.Lv2,
        3 => stat.Lv3,
        4 => stat.Lv4,
        5 => stat.Lv5,
        6 => stat.Lv6,
        7 => stat.Lv7,
        8 => stat.Lv8,
        9 => stat.Lv9,
        10 => stat.Lv10,
        _ => 0,
    };

    /// <summary>A kart stat value scaled by a driver bonus: value × (1 + bonus / 100).</summary>
    public static float Scale(float kartValue, int bonusPercent) => kartValue * (1f + (bonusPercent / 100f));

    /// <summary>The cool time of a driver's skill in seconds; drivers offered as Normal or level-locked have none.</summary>
    public static int CoolTime(DriverDataTable driver) =>
        driver.VisibleType is VisibleNormal or VisibleLevelLock ? 0 : driver.CoolTime;

    /// <summary>A list of skill end codes as a bit set: code n sets bit n (codes of 32 and above are dropped).</summary>
    public static uint EndTypeBits(IEnumerable<byte> endTypes)
    {
        var bits = 0u;
        foreach (var code in endTypes)
        {
            if (code < 32)
            {
                bits |= 1u << code;
            }
        }

        return bits;
    }
}
