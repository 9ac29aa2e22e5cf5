using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// Race entry limits: whether the signed-in player meets the conditions of a race, a time-attack track, a
/// tournament or a server-run event race. The server decides entry in the end; these checks predict it so
/// that a screen can show the limit popup instead of sending a request that would be refused. In enter
/// mode a check looks at what the player has equipped, in ownership mode at what the player owns; either
/// way a check looks at the thing it names (a kit forbidden in ownership mode is one the player must not
/// own). An empty condition list allows entry.
/// </summary>
public static partial class ExtensionFunctions
{
    /// <summary>The "RaceLimit" rows of a limit group in table order; null for group 0 (no limits).</summary>
    public static List<RaceLimitDataTable>? GetLimitDatas(int limitGroupKey)
    {
        if (limitGroupKey == 0)
        {
            return null;
        }

        var rows = Tables.List<RaceLimitDataTable_List>()?.Rows ?? [];
        return [.. rows.Where(row => row.GroupKey == limitGroupKey)];
    }

    /// <summary>True when the group has no rows; else the rows combined by <paramref name="bitwiseOperation"/>.</summary>
    public static bool CheckRaceLimitSuitabilityByGroupKey(int limitGroupKey, BitwiseOperation bitwiseOperation, UserInfo user, bool isEnterLimit)
    {
        var rows = GetLimitDatas(limitGroupKey);
        return rows is not { Count: > 0 } || CheckRaceLimitSuitability(rows, bitwiseOperation, user, isEnterLimit);
    }

    /// <summary>
    /// The conditions combined: an empty or missing list allows entry; Or needs one condition met, And
    /// needs every one; any other operator allows nothing.
    /// </summary>
    public static bool CheckRaceLimitSuitability(List<RaceLimitDataTable>? raceEnterLimit, BitwiseOperation bitwiseOperationType, UserInfo user, bool isEnterLimit)
    {
        if (raceEnterLimit is not { Count: > 0 })
        {
            return true;
        }

        return Combine(raceEnterLimit, bitwiseOperationType,
            row => CheckRaceLimitSuitability(user, isEnterLimit, (RaceLimitCategory)row.PlayerLimitCategory, row.PlayerLimitValue1, row.PlayerLimitValue2, row.PlayerLimitValue3));
    }

    /// <summary>A race's limit group, in enter mode.</summary>
    public static bool CheckRaceEventLimitSuitability(RaceDataTable table, UserInfo user) =>
        CheckRaceLimitSuitabilityByGroupKey(table.LimitGroupKey, (BitwiseOperation)table.BitwiseOperationType, user, isEnterLimit: true);

    /// <summary>A time-attack track's limit group, in ownership mode.</summary>
    public static bool CheckRaceEventLimitSuitability(TimeAttackTrackDataTable table, UserInfo user) =>
        CheckRaceLimitSuitabilityByGroupKey(table.LimitGroupKey, (BitwiseOperation)table.BitwiseOperationType, user, isEnterLimit: false);

    /// <summary>
    /// A server-run event race's conditions, in enter mode. As for every other limit list, an empty or
    /// missing list allows entry, whatever the operator.
    /// </summary>
    public static bool CheckRaceEventLimitSuitability(EventRaceDataInfo table, UserInfo user) =>
        table.RaceLimitInfos is not { Count: > 0 } infos
        || Combine(infos, table.BitwiseOperation,
            info => info is not null && CheckRaceLimitSuitability(user, isEnterLimit: true, info.Category, info.Value1, info.Value2, info.Value3));

    public static bool CheckTournamentLimitSuitability(IBaseModeTableData tableData, UserInfo user, bool isEnterLimit) =>
        CheckRaceLimitSuitability(tableData.RaceEnterLimit, tableData.BitwiseOperationType, user, isEnterLimit);

    public static bool CheckTournamentLimitSuitability(IBaseTournamentModeTableData tableData, UserInfo user, bool isEnterLimit) =>
        CheckRaceLimitSuitability(tableData.RaceEnterLimit, tableData.BitwiseOperationType, user, isEnterLimit);

    /// <summary>
    /// One condition. For the comparing categories the low byte of <paramref name="limitValue2"/> is the
    /// <see cref="NumberRange"/>, for the presence categories the <see cref="SufficientCondition"/>.
    /// Categories the client cannot check (None, LicensePlate, unknown ones) are left to the server: true.
    /// </summary>
    public static bool CheckRaceLimitSuitability(UserInfo user, bool isEnterLimit, RaceLimitCategory limitCategory, int limitValue1, int limitValue2, int limitValue3)
    {
        var now = ServerTime.UtcNow;
        var range = (NumberRange)(byte)limitValue2;
        var condition = (SufficientCondition)(byte)limitValue2;
        var category = (RaceLimitCategory)(byte)limitCategory;
        return category switch
        {
            RaceLimitCategory.DriverSN => isEnterLimit ? SameOrNot(condition, user.UseDriverSerialNo, limitValue1) : OwnsDriver(user, condition, limitValue1),
            RaceLimitCategory.DriverGrade => isEnterLimit
                ? GradeOf<DriverDataTable>(user.UseDriverSerialNo, d => d.Grade) is { } grade && Var_Client.CompareByNumberRange(range, (int)grade, limitValue1)
                : (user.DriverInfoList ?? []).Any(d => d.Value is { Count: >= 1 } && GradeOf<DriverDataTable>(d.Key, r => r.Grade) is { } g && Var_Client.CompareByNumberRange(range, (int)g, limitValue1)),
            RaceLimitCategory.MowerSN => isEnterLimit ? SameOrNot(condition, user.UseKartInfo.Item1, limitValue1) : OwnsMower(user, condition, limitValue1, now),
            RaceLimitCategory.MowerGrade => isEnterLimit
                ? GradeOf<KartDataTable>(user.UseKartInfo.Item1, k => k.Grade) is { } kartGrade && Var_Client.CompareByNumberRange(range, (int)kartGrade, limitValue1)
                : LiveMowers(user, now).Any(key => GradeOf<KartDataTable>(key.Item1, k => k.Grade) is { } g && Var_Client.CompareByNumberRange(range, (int)g, limitValue1)),
            RaceLimitCategory.TournamentTrophy => isEnterLimit || StackCount(user, ItemCategory.Trophy, limitValue1, range, limitValue3),
            RaceLimitCategory.CareerStat => isEnterLimit || CareerAtLeast(user, limitValue1, limitValue2, limitValue3),
            RaceLimitCategory.Ticket => isEnterLimit || StackCount(user, ItemCategory.Ticket, limitValue1, range, limitValue3),
            RaceLimitCategory.Level => isEnterLimit || (limitValue1 <= user.Level && user.Level <= limitValue2),
            RaceLimitCategory.LeagueGrade => isEnterLimit || Var_Client.CompareByNumberRange(range, user.LeagueNo, limitValue1),
            RaceLimitCategory.NFT => Presence(condition, (user.NftCodes ?? []).Any(n => n.Item1 == (byte)limitValue1 && n != default)),
            RaceLimitCategory.PerformanceKitSN => isEnterLimit ? KitEquipped(user, condition, limitValue1) : Presence(condition, OwnsKit(user, limitValue1)),
            RaceLimitCategory.PerformanceKitGrade => isEnterLimit ? KitGradeEquipped(user, range, limitValue1) : OwnsKitOfGrade(user, range, limitValue1),
            RaceLimitCategory.VirtualItemOwn => Presence(condition, (user.VirtualItems ?? []).Any(v => v is not null && v.ItemID == limitValue1)),
            RaceLimitCategory.VirtualItemCount => Var_Client.CompareByNumberRange(range, (int)((user.VirtualItems ?? []).FirstOrDefault(v => v is not null && v.ItemID == limitValue1)?.Count ?? 0), limitValue3),
            _ => true,
        };
    }

    private static bool Combine<T>(IReadOnlyList<T> conditions, BitwiseOperation operation, Func<T, bool> met) => operation switch
    {
        BitwiseOperation.Or => conditions.Any(met),
        BitwiseOperation.And => conditions.All(met),
        _ => false,
    };

    private static bool SameOrNot(SufficientCondition condition, int inUse, int serialNo) =>
        condition == SufficientCondition.Requirement ? inUse == serialNo : inUse != serialNo;

    private static bool Presence(SufficientCondition condition, bool present) => condition switch
    {
        SufficientCondition.Requirement => present,
        SufficientCondition.Forbidden => !present,
        _ => false,
    };

    private static byte? GradeOf<TRow>(int serialNo, Func<TRow, byte> grade)
        where TRow : DataTableBase, new() =>
        Tables.Row<TRow>(serialNo) is { } row ? grade(row) : null;

    private static bool OwnsDriver(UserInfo user, SufficientCondition condition, int driverSerialNo)
    {
        var drivers = user.DriverInfoList;
        if (drivers is not { Count: > 0 })
        {
            return false;
        }

        return condition switch
        {
            SufficientCondition.Requirement => drivers.TryGetValue(driverSerialNo, out var driver) && driver is { Count: > 0 },
            SufficientCondition.Forbidden => drivers.Any(d => d.Key != driverSerialNo && d.Value is { Count: >= 1 }),
            _ => false,
        };
    }

    /// <summary>The keys of the mowers that can be raced now: unlimited ones and those whose rental has not expired.</summary>
    private static IEnumerable<(int, int)> LiveMowers(UserInfo user, DateTime now) =>
        (user.KartInfoList ?? []).Where(k => k.Value is { } kart && (kart.KartPeriodType == KartPeriodType.Unlimited || kart.ExpiredDate > now)).Select(k => k.Key);

    private static bool OwnsMower(UserInfo user, SufficientCondition condition, int kartSerialNo, DateTime now)
    {
        if (user.KartInfoList is not { Count: > 0 })
        {
            return false;
        }

        return condition switch
        {
            SufficientCondition.Requirement => LiveMowers(user, now).Any(key => key.Item1 == kartSerialNo),
            SufficientCondition.Forbidden => LiveMowers(user, now).Any(key => key.Item1 != kartSerialNo),
            _ => false,
        };
    }

    /// <summary>A stack count compared with the range; without a stack entry only an upper bound is met.</summary>
    private static bool StackCount(UserInfo user, ItemCategory category, int serialNo, NumberRange range, int count) =>
        user.StackItems is { } stacks && stacks.TryGetValue(((byte)category, serialNo), out var n)
            ? Var_Client.CompareByNumberRange(range, n, count)
            : range is NumberRange.NotMoreThan or NumberRange.LessThan;

    private static bool CareerAtLeast(UserInfo user, int type, int subType, long minimum) =>
        (user.CareerStatInfos ?? []).FirstOrDefault(c => c is not null && (int)c.Type == type && c.SubType == subType) is { } stat && stat.Value >= minimum;

    private static int KitCount(UserInfo user, int kitSerialNo) =>
        user.KitInfoList is { } kits && kits.TryGetValue(kitSerialNo, out var kit) && kit is not null ? kit.Count : 0;

    private static bool OwnsKit(UserInfo user, int kitSerialNo) => user.KitInfoList is { Count: > 0 } && KitCount(user, kitSerialNo) >= 1;

    private static bool OwnsKitOfGrade(UserInfo user, NumberRange range, int grade) =>
        (user.KitInfoList ?? []).Any(k => k.Value is { Count: >= 1 } && GradeOf<KitDataTable>(k.Key, r => r.Grade) is { } g && Var_Client.CompareByNumberRange(range, (int)g, grade));

    private static KartKitInfo? KitsInUse(UserInfo user, RaceLimitCategory category)
    {
        if (user.KartInfoList is { } karts && karts.TryGetValue(user.UseKartInfo, out var kart) && kart is not null)
        {
            return kart.GetKartkitInfo();
        }

        Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Can not Find Using Kart [UseKartInfo: ({0},{1})({2})]", user.UseKartInfo.Item1, user.UseKartInfo.Item2, category));
        return null;
    }

    private static bool KitEquipped(UserInfo user, SufficientCondition condition, int kitSerialNo)
    {
        if (KitsInUse(user, RaceLimitCategory.PerformanceKitSN) is not { } slots)
        {
            return condition == SufficientCondition.Forbidden;
        }

        var equipped = (slots.Slot1 == kitSerialNo && KitCount(user, slots.Slot1) > 0) || (slots.Slot2 == kitSerialNo && KitCount(user, slots.Slot2) > 0);
        return condition == SufficientCondition.Requirement ? equipped : !equipped;
    }

    private static bool KitGradeEquipped(UserInfo user, NumberRange range, int grade)
    {
        if (KitsInUse(user, RaceLimitCategory.PerformanceKitGrade) is not { } slots)
        {
            return range is NumberRange.NotMoreThan or NumberRange.LessThan;
        }

        bool Meets(int slot) => GradeOf<KitDataTable>(slot, k => k.Grade) is { } g && Var_Client.CompareByNumberRange(range, (int)g, grade) && KitCount(user, slot) > 0;
        return Meets(slots.Slot1) || Meets(slots.Slot2);
    }
}
