using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>Small lookups over single tables for the race presentation, the garage, clubs, achievements, key bindings and stats.</summary>
public static partial class ExtensionFunctions
{
    /// <summary>The atlas of the mower-kind icons.</summary>
    public const int LawnMowerTypeAtlas = 110;

    // Keyed by the loaded table itself: a table loaded again (after a download at a later login) gets a lookup of its
    // own rather than the old rows, and games on other threads with their own tables never see a half-built one.
    [Slipstream.Engine.ProcessWide("a lookup per loaded table object, which only that table's readers reach")]
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SbtDataTable_List, Dictionary<int, SbtDataTable>> _sbtCache = [];

    /// <summary>The token row of an achievement, or null. The lookup is built once per loaded "Sbt" table.</summary>
    public static SbtDataTable? GetSbtDataTable(this AchievementDataTable dataTable)
    {
        if (Tables.List<SbtDataTable_List>() is not { } table)
        {
            return null;
        }

        var rows = _sbtCache.GetValue(table, static t =>
        {
            var byAchievement = new Dictionary<int, SbtDataTable>();
            foreach (var row in t.Rows ?? [])
            {
                byAchievement.TryAdd(row.AchievementSerialNo, row);
            }

            return byAchievement;
        });
        return rows.GetValueOrDefault(dataTable.SerialNo);
    }

    /// <summary>The donation option of a currency: the first row of that money type, or null.</summary>
    public static ClubDonationDataTable? FindTableByMoneyType(ClubDonationDataTable_List? tableList, MoneyType type) =>
        tableList?.Rows.FirstOrDefault(row => row.MoneyType == (byte)type);

    /// <summary>The authorities granted to a member grade, in table order.</summary>
    public static List<ClubGradeAuthorityDataTable> FindAllTablesByGrade(ClubGradeAuthorityDataTable_List? tableList, ClubMemberGrade grade) =>
        [.. (tableList?.Rows ?? []).Where(row => row.GradeType == (byte)grade)];

    /// <summary>A driver stat's bonus at a level (0 to 10); 0 for any other level or a missing stat.</summary>
    public static int GetDriverStatValue(DriverStatDataTable_List? tableList, DriverStatType type, int level) =>
        tableList?.Get((int)type) is { } row ? DriverRules.StatBonus(row, level) : 0;

    /// <summary>One column of a "KartStat" row; 0 for a missing row or another type.</summary>
    public static float GetKartStatValue(KartStatDataTable_List? tableList, KartStatType type, byte serialNo)
    {
        if (tableList?.Get(serialNo) is not { } row)
        {
            return 0;
        }

        return type switch
        {
            KartStatType.Acceleration => row.Acceleration,
            KartStatType.SecondAcceleration => row.SecondAcceleration,
            KartStatType.DriftAcceleration => row.DriftAcceleration,
            KartStatType.AccSwitchVelocity => row.AccSwitchVelocity,
            KartStatType.MaxVelocity => row.MaxVelocity,
            KartStatType.AngleVelocity => row.AngleVelocity,
            KartStatType.Power => row.Power,
            KartStatType.Mass => row.Mass,
            KartStatType.HP => row.HP,
            _ => 0,
        };
    }

    /// <summary>The themed versions of a kind of track object, in table order.</summary>
    public static List<EventThemeObjectDataTable> FindAllTablesByObjectType(EventThemeObjectDataTable_List? tableList, int type) =>
        [.. (tableList?.Rows ?? []).Where(row => row.ObjectType == type)];

    /// <summary>The display text of a key: the first row naming the key code by its exact name; empty for none.</summary>
    public static string GetDisplayKeyCode(KeyCodeDataTable_List? tableList, KeyCode keyCode) =>
        tableList?.Rows.FirstOrDefault(row => Enum.GetNames<KeyCode>().Contains(row.KeyCode, StringComparer.Ordinal) && Enum.Parse<KeyCode>(row.KeyCode) == keyCode)?.DisplayText ?? "";

    /// <summary>The narration kind a setting row names (ignoring case); None when it names none.</summary>
    public static NarrationType GetNarrationType(this NarratorSettingDataTable table) =>
        Enum.GetNames<NarrationType>().FirstOrDefault(name => string.Equals(name, table.NarrationType, StringComparison.OrdinalIgnoreCase)) is { } name
            ? Enum.Parse<NarrationType>(name)
            : NarrationType.None;

    /// <summary>The first setting row of a narration kind, or null.</summary>
    public static NarratorSettingDataTable? GetDataTable(NarratorSettingDataTable_List? tableList, NarrationType narrationType) =>
        tableList?.Rows.FirstOrDefault(row => row.GetNarrationType() == narrationType);

    /// <summary>A copy of the pool's line list of a narration kind; null for None, End or any other value.</summary>
    public static List<int>? GetPoolDatas(this NarratorPoolDataTable table, NarrationType narrationType)
    {
        List<int>? lines = narrationType switch
        {
        NarrationType.ThemePreview => table.ThemePreview,
        NarrationType.WeatherPreview => table.WeatherPreview,
        NarrationType.TournamentRound1 => table.TournamentRound1,
        NarrationType.TournamentRound2 => table.TournamentRound2,
        NarrationType.TournamentRound3 => table.TournamentRound3,
        NarrationType.TournamentRound4 => table.TournamentRound4,
        NarrationType.TournamentRound5 => table.TournamentRound5,
        NarrationType.TournamentFinalRound => table.TournamentFinalRound,
        NarrationType.TournamentMatch1 => table.TournamentMatch1,
        NarrationType.TournamentMatch2 => table.TournamentMatch2,
        NarrationType.TournamentMatch3 => table.TournamentMatch3,
        NarrationType.TournamentMatch4 => table.TournamentMatch4,
        NarrationType.TournamentMatch5 => table.TournamentMatch5,
        NarrationType.StartCount3 => table.StartCount3,
        NarrationType.StartCount2 => table.StartCount2,
        NarrationType.StartCount1 => table.StartCount1,
        NarrationType.Start => table.Start,
        NarrationType.StartDelay => table.StartDelay,
        NarrationType.ItemGet => table.ItemGet,
        NarrationType.SkillUse => table.SkillUse,
        NarrationType.Attack => table.Attack,
        NarrationType.AttackFail => table.AttackFail,
        NarrationType.Def => table.Def,
        NarrationType.Damage => table.Damage,
        NarrationType.EnemyExplosion => table.EnemyExplosion,
        NarrationType.MyExplosion => table.MyExplosion,
        NarrationType.NoDamage => table.NoDamage,
        NarrationType.OverTake => table.OverTake,
        NarrationType.TakeAway => table.TakeAway,
        NarrationType.LapCount1 => table.LapCount1,
        NarrationType.LapCount2 => table.LapCount2,
        NarrationType.LapCount3 => table.LapCount3,
        NarrationType.LapCount4 => table.LapCount4,
        NarrationType.LapCount5 => table.LapCount5,
        NarrationType.LapCount6 => table.LapCount6,
        NarrationType.LapCount7 => table.LapCount7,
        NarrationType.LapCount8 => table.LapCount8,
        NarrationType.LapCount9 => table.LapCount9,
        NarrationType.LapCount10 => table.LapCount10,
        NarrationType.LapDelay => table.LapDelay,
        NarrationType.FinalLap => table.FinalLap,
        NarrationType.Goal100m => table.Goal100m,
        NarrationType.GoalIn => table.GoalIn,
        NarrationType.Retire => table.Retire,
            _ => null,
        };
        return lines is null ? null : [.. lines];
    }

    public static Vector3 GetCamPosOffsetToVector3(this ObserverCameraEnviromentDataTable tableList) =>
        new(tableList.CamPosOffsetX, tableList.CamPosOffsetY, tableList.CamPosOffsetZ);

    public static Vector3 GetTargetPosOffsetToVector3(this ObserverCameraEnviromentDataTable tableList) =>
        new(tableList.TargetPosOffsetX, tableList.TargetPosOffsetY, tableList.TargetPosOffsetZ);

    /// <summary>The next observer camera group, each drawn with a chance proportional to its Rate; null for an empty table.</summary>
    public static ObserverCameraPoolDataTable? GetCameraRandomPool(ObserverCameraPoolDataTable_List? tableList) =>
        DrawCameraPool(tableList, static total => Random.Range(0, total));

    /// <summary>
    /// The camera group of a draw in [0, total of the rates): each group wins exactly as many draws as its Rate;
    /// the first group when no group has a rate.
    /// </summary>
    internal static ObserverCameraPoolDataTable? GetCameraRandomPool(ObserverCameraPoolDataTable_List? tableList, int draw) =>
        DrawCameraPool(tableList, _ => draw);

    private static ObserverCameraPoolDataTable? DrawCameraPool(ObserverCameraPoolDataTable_List? tableList, Func<int, int> range)
    {
        var rows = tableList?.Rows.ToList() ?? [];
        return WeightedDraw.Pick(rows, static row => row.Rate, range) ?? rows.FirstOrDefault();
    }

    /// <summary>The first fuel barrel of a grade, or null.</summary>
    public static OilBarrelDataTable? GetOilBarrelDataTable(OilBarrelDataTable_List? tableList, int grade) =>
        tableList?.Rows.FirstOrDefault(row => row.Grade == (byte)grade);

    /// <summary>One resource of a prop set's category and group, drawn at random; empty when there is none.</summary>
    public static string GetPPLResourceName(PPLDataTable_List? tableList, int pplId, int category, int groupId)
    {
        var row = tableList?.Rows.FirstOrDefault(r => r.PPLID == pplId && r.ObjectCategory == (byte)category && r.ResourceGroup == (byte)groupId);
        return row?.ResourceList is { Count: > 0 } resources ? resources[Random.Range(0, resources.Count)] : "";
    }

    /// <summary>The skins of a driver, in table order; <paramref name="ret"/> stays null when it has none.</summary>
    public static bool TryGetDataTableByDriverNo(SkinDataTable_List? skinList, int driverNo, out List<SkinDataTable>? ret)
    {
        ret = NullIfEmpty((skinList?.Rows ?? []).Where(skin => skin.DriverNO == driverNo));
        return ret is not null;
    }

    /// <summary>The icon "LawnMowerType_Icon_" + the kind's name from the mower-kind atlas.</summary>
    public static Sprite? GetImageByLawnMowerType(LawnMowerType lawnMowerType) =>
        TableQueryServices.GetIcon(LawnMowerTypeAtlas, "LawnMowerType_Icon_" + lawnMowerType);

    /// <summary>The text of "LawnMower_" + the kind's name.</summary>
    public static string GetLocalizeStringByLawnMowerType(LawnMowerType lawnMowerType) => ("LawnMower_" + lawnMowerType).L10N();
}
