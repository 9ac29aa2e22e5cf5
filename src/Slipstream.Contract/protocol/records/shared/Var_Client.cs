using System.Globalization;
using System.Numerics;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>Stateless operations the screens, caches and race code apply to shared records.</summary>
public static class Var_Client
{
    /// <summary>"Race_Limit_{category}_{condition}"; a <c>Level</c> condition always reads "Between".</summary>
    public static string GetConditionLocalizeKey(RaceLimitCategory raceLimitCategory, string condition) =>
        $"Race_Limit_{raceLimitCategory}_{(raceLimitCategory == RaceLimitCategory.Level ? "Between" : condition)}";

    public static string GetConditionLocalizeKey(RaceLimitCategory raceLimitCategory, SufficientCondition sufficientCondition) =>
        GetConditionLocalizeKey(raceLimitCategory, sufficientCondition.ToString());

    public static string GetConditionLocalizeKey(RaceLimitCategory raceLimitCategory, NumberRange numberRange) =>
        GetConditionLocalizeKey(raceLimitCategory, numberRange.ToString());

    /// <summary>Compares the player's value with a limit. The names read the wrong way round and are kept as
    /// the tables use them: <c>MoreThan</c> includes equality, <c>NotLessThan</c> excludes it.</summary>
    public static bool CompareByNumberRange<T>(NumberRange numberRangeType, T operandValue, T comparingValue)
        where T : IComparisonOperators<T, T, bool> => numberRangeType switch
        {
            NumberRange.MoreThan => operandValue >= comparingValue,
            NumberRange.NotMoreThan => operandValue <= comparingValue,
            NumberRange.NotLessThan => operandValue > comparingValue,
            NumberRange.LessThan => operandValue < comparingValue,
            _ => false,
        };

    /// <summary>The mission category bits a race pass tab shows: 8 for season missions, else 7.</summary>
    public static int GetRacePassMissionCategorys(bool isSeasonMission) => isSeasonMission ? 8 : 7;

    /// <summary>Fills <paramref name="sourceRankUserInfo"/> from <paramref name="destRankUserInfo"/>; false when the
    /// second is absent.</summary>
    public static bool Copy(RankUserInfo? sourceRankUserInfo, RankUserInfo? destRankUserInfo)
    {
        if (destRankUserInfo == null)
        {
            return false;
        }

        if (sourceRankUserInfo == null)
        {
            return true;
        }

        sourceRankUserInfo.AccountIdx = destRankUserInfo.AccountIdx;
        sourceRankUserInfo.Rank = destRankUserInfo.Rank;
        sourceRankUserInfo.Score = destRankUserInfo.Score;
        sourceRankUserInfo.Profile ??= new UserProfile();
        if (destRankUserInfo.Profile != null)
        {
            sourceRankUserInfo.Profile.Copy(destRankUserInfo.Profile);
        }

        return true;
    }

    /// <summary>Sets a ranking line's account and its profile's picture, league and name.</summary>
    public static bool Copy(RankUserInfo? rankUserInfo, int profileImageNo, byte profileImageType, int leagueNo, string? nickName, long accountIdx)
    {
        if (rankUserInfo == null)
        {
            return false;
        }

        rankUserInfo.AccountIdx = accountIdx;
        var profile = rankUserInfo.Profile ??= new UserProfile();
        profile.UserName = nickName;
        profile.ProfileType = profileImageType;
        profile.ProfileImg = profileImageNo;
        profile.LeagueNo = leagueNo;
        return true;
    }

    /// <summary>Fills a ranking line with the signed-in player (<see cref="RecordServices.LocalPlayer"/>): the
    /// account number, and in the profile (kept, or a new one) the picture, league, nickname and level; the club's
    /// tag and name when the player is in a club, else they stay. <c>Rank</c> and <c>Score</c> are left alone.
    /// False when the line is absent.</summary>
    public static bool CopyMyInfo(RankUserInfo? rankUserInfo)
    {
        if (rankUserInfo == null)
        {
            return false;
        }

        var me = RecordServices.LocalPlayer;
        var info = me.UserInfo ?? new UserInfo();
        Copy(rankUserInfo, info.ProfileImageNo, info.ProfileImageType, info.LeagueNo, info.NickName, me.AccountSN);
        var profile = rankUserInfo.Profile!;
        profile.Level = info.Level;
        if (me.Club is { } club)
        {
            profile.ClubTag = club.Tag;
            profile.ClubName = club.Name;
        }

        return true;
    }

    /// <summary>The count text of a reward: a kart's count is a rental length in hours, shown as a remaining
    /// time; any other is the number. Empty for no reward.</summary>
    public static string GetCount(RewardData? rewardData) =>
        rewardData == null ? "" : GetCountText(rewardData.CategoryNo, rewardData.ItemCnt);

    /// <summary>The count text of <paramref name="count"/> items of <paramref name="category"/>, as the data
    /// tables' count formatter shows it: the number with a comma between each group of three digits in any
    /// culture ("1,000"), as the lobby writes money and prices, so a reward of 1,000 coins reads as the goods bar
    /// and the shop read it.</summary>
    public static string GetCountText(ItemCategory category, int count) =>
        category == ItemCategory.Kart
            ? RemainTimeTexts.Of(TimeSpan.FromHours(count))
            : count.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>A racer record that shows a profiled player's kart and driver outside a race. Looks, kits,
    /// plate and costumes are the profile's own objects.</summary>
    public static BattleUserInfo GetBattleUserInfo(UserDetailedProfile userInfo)
    {
        var kart = userInfo.KartProfileInfo;
        var driver = userInfo.DriverProfileInfo;
        return new BattleUserInfo
        {
            No = userInfo.AccountIdx,
            ID = string.Empty,
            NickName = userInfo.Name,
            Level = userInfo.Level,
            Star = userInfo.Star,
            UseKartSerialNo = kart?.KartSN ?? 0,
            DirverSerialNo = driver?.DriverSN ?? 0,
            DriverSkinSerialNo = driver?.SkinSN ?? 0,
            TeamType = TeamType.None,
            PlayerType = PlayerType.Player,
            Country = string.Empty,
            KartLooksInfo = kart?.KartLooksInfo,
            KartkitInfo = kart?.KartKitInfo,
            CustomLicensePlate = kart?.CustomLicensePlate,
            SpectatingDetailData = null,
            Costumes = driver?.Costume,
            MaxHP = 10,
            LeagueSN = userInfo.LeagueNo,
            UseKartNftCode = 0,
            ItemIndexs = null,
            ItemSNs = null,
            ClubTag = userInfo.ClubTag,
            ClubName = userInfo.ClubName,
        };
    }

    /// <summary>Sets every wire field of <paramref name="a"/> to <paramref name="b"/>'s; nested objects are shared.</summary>
    public static void Copy(BattleUserInfo a, BattleUserInfo b)
    {
        a.No = b.No;
        a.ID = b.ID;
        a.NickName = b.NickName;
        a.Level = b.Level;
        a.Star = b.Star;
        a.UseKartSerialNo = b.UseKartSerialNo;
        a.DirverSerialNo = b.DirverSerialNo;
        a.DriverSkinSerialNo = b.DriverSkinSerialNo;
        a.PeerID = b.PeerID;
        a.UserIndex = b.UserIndex;
        a.TeamType = b.TeamType;
        a.PlayerType = b.PlayerType;
        a.Country = b.Country;
        a.KartLooksInfo = b.KartLooksInfo;
        a.KartkitInfo = b.KartkitInfo;
        a.SpectatingDetailData = b.SpectatingDetailData;
        a.TestDrive = b.TestDrive;
        a.CustomLicensePlate = b.CustomLicensePlate;
        a.Costumes = b.Costumes;
        a.MaxHP = b.MaxHP;
        a.LeagueSN = b.LeagueSN;
        a.UseKartNftCode = b.UseKartNftCode;
        a.ItemIndexs = b.ItemIndexs;
        a.ItemSNs = b.ItemSNs;
        a.ClubTag = b.ClubTag;
        a.ClubName = b.ClubName;
    }

    /// <summary>Whether two profile cards show the same driver and kart models.</summary>
    public static bool Equal(UserDetailedProfile basis, UserDetailedProfile target) =>
        Equal(basis.DriverProfileInfo, target.DriverProfileInfo) && Equal(basis.KartProfileInfo, target.KartProfileInfo);

    public static bool Equal(DriverProfileInfo? basis, DriverProfileInfo? target)
    {
        if (basis == null || target == null)
        {
            return basis == target;
        }

        return basis.DriverSN == target.DriverSN && basis.SkinSN == target.SkinSN
            && (basis.Costume == null ? target.Costume == null : target.Costume != null && basis.Costume.SequenceEqual(target.Costume));
    }

    /// <summary>Whether two kart profiles build the same model; the custom plate and the decals' placement do
    /// not count.</summary>
    public static bool Equal(KartProfileInfo? basis, KartProfileInfo? target)
    {
        if (basis == null || target == null)
        {
            return basis == target;
        }

        var a = basis.KartLooksInfo ?? new KartLooksInfo();
        var b = target.KartLooksInfo ?? new KartLooksInfo();
        var kitA = basis.KartKitInfo ?? new KartKitInfo();
        var kitB = target.KartKitInfo ?? new KartKitInfo();
        return basis.KartSN == target.KartSN
            && a.Paint == b.Paint
            && SameBy(a.DecalInfos, b.DecalInfos, d => d.SerialNo)
            && a.TireSerialNo == b.TireSerialNo
            && SameBy(a.BumperInfos, b.BumperInfos, m => (m.MountNo, m.SerialNo))
            && SameBy(a.AccessoryInfos, b.AccessoryInfos, m => (m.MountNo, m.SerialNo))
            && a.Horn == b.Horn
            && a.LicensePlate == b.LicensePlate
            && a.Flag == b.Flag
            && kitA.Slot1 == kitB.Slot1
            && kitA.Slot2 == kitB.Slot2;
    }

    private static bool SameBy<T, TKey>(List<T>? a, List<T>? b, Func<T, TKey> key) =>
        (a ?? []).Select(key).SequenceEqual((b ?? []).Select(key));
}
