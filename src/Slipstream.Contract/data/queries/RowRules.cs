using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>The small rules that the row tables carry for the screens that read them.</summary>
public static class RowRules
{
    /// <summary>
    /// Whether a custom plate text holds a refused word: the lower-cased text contains a "CustomPlateWord"
    /// key as stored (the first hit in table order decides).
    /// </summary>
    public static bool HasRefusedPlateWord(string text)
    {
        var lowered = (text ?? "").ToLower(Clock.Culture);
        var words = Tables.List<CustomPlateWordDataTable_List>()?.Rows ?? [];
        return words.Any(word => word.Key.Length > 0 && lowered.Contains(word.Key, StringComparison.Ordinal));
    }

    /// <summary>The sound the horn key plays: the equipped horn's clip, or the kart's own horn when the horn has no row.</summary>
    public static string HornSound(int hornSerialNo, KartDataTable kart) =>
        Tables.Row<HornDataTable>(hornSerialNo) is { } horn ? horn.Prefab : kart.SoundHorn;

    /// <summary>The reward tier of a rank: the first tier whose bound is at least the rank; null beyond the last bound.</summary>
    public static int? RewardTier(this InstantRankScheduleDataTable schedule, int rank)
    {
        var tier = schedule.RankInfos.FindIndex(bound => bound >= rank);
        return tier < 0 ? null : tier;
    }

    /// <summary>The slots of a daily shop set that a player of <paramref name="level"/> is offered (its level range holds both bounds).</summary>
    public static List<int> OfferedSlots(this DailyShopDataTable shop, int level)
    {
        var slots = new List<int>();
        var count = Math.Min(shop.ProductID.Count, Math.Min(shop.OffConditionDown.Count, shop.OffConditionUp.Count));
        for (var slot = 0; slot < count; slot++)
        {
            if (shop.OffConditionDown[slot] <= level && level <= shop.OffConditionUp[slot])
            {
                slots.Add(slot);
            }
        }

        return slots;
    }

    /// <summary>The themed version of a kind of track object under the current event theme (the tuning constant); null with theme 0 or none.</summary>
    public static EventThemeObjectDataTable? GetThemedObject(int objectType)
    {
        var theme = (int)ConstantManager.Instance.GetConstant(ConstantType.EventThemeType);
        return theme == 0
            ? null
            : ExtensionFunctions.FindAllTablesByObjectType(Tables.List<EventThemeObjectDataTable_List>(), objectType).FirstOrDefault(row => row.ThemeType == theme);
    }

    /// <summary>Whether a club member grade holds an authority: some grade row grants the authority's value + 1.</summary>
    public static bool HasAuthority(ClubMemberGrade grade, ClubAuthorityType authority) =>
        ExtensionFunctions.FindAllTablesByGrade(Tables.List<ClubGradeAuthorityDataTable_List>(), grade)
            .Any(row => row.AuthoritySN == (int)authority + 1);

    /// <summary>Whether a club of <paramref name="grade"/> can be promoted: its grade is below the number of grades.</summary>
    public static bool CanPromoteClub(int grade) =>
        grade < (Tables.List<ClubDataTable_List>()?.DataList.Count ?? 0);

    /// <summary>The row of an achievement category (keyed by its value + 1), or null.</summary>
    public static AchievementCategoryDataTable? GetCategoryRow(AchievementCategory category) =>
        Tables.Row<AchievementCategoryDataTable>((int)category + 1);

    /// <summary>The profile of the computer-driven racer with this nickname, or null (a racer without one shows no automatic emoticons).</summary>
    public static AIDataTable? GetRacerProfile(string nickName) =>
        Tables.List<AIDataTable_List>()?.Rows.FirstOrDefault(row => string.Equals(row.NickName, nickName, StringComparison.Ordinal));

    /// <summary>The fees of an entry-fee series: DefaultValue + IncreaseValue × i for i from 0 to IncreaseCount.</summary>
    public static List<int> GetFees(this TimeAttackEntryFeeDataTable fee) =>
        [.. Enumerable.Range(0, Math.Max(0, (int)fee.IncreaseCount) + 1).Select(i => fee.DefaultValue + (fee.IncreaseValue * i))];

    /// <summary>The theme dressing a race now by the lobby server's clock (the first running one in table order), or null.</summary>
    public static RaceThemeDataTable? GetRunningTheme(this RaceDataTable race) =>
        ExtensionFunctions.TryGetProgressingThemeDatas(Tables.List<RaceThemeDataTable_List>(), out var themes)
            ? themes.FirstOrDefault(theme => theme.RaceSN == race.SerialNo)
            : null;
}
