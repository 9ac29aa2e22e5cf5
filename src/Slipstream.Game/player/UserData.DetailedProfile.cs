/*
 * Assembles the player's public profile in one pass from the account record, the career's values
 * for the day and the club cache. It first resolves the used kart and driver to their owned
 * entries, then fills the profile, putting zero, null or empty text where an entry is missing.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    /// <summary>
    /// The signed-in player's own profile as others see it, built afresh from the model on each call: portrait, league,
    /// statistics, trophies, club, the used driver with its skin and the used kart with its looks and kits.
    /// </summary>
    public UserDetailedProfile GetMyUserDetailedProfile()
    {
        // Before an account record exists an empty one stands in, so the steps below need no null
        // test on it.
        var info = UserInfo ?? new UserInfo();
        var kartSn = info.UseKartInfo.Item1;
        KartInfo? kart = null;
        // The lookup needs the whole pair, not just the serial number in its first item. Without a
        // kart list the call is skipped and kart keeps the null set above.
        info.KartInfoList?.TryGetValue(info.UseKartInfo, out kart);
        // Skin 0 results when the driver list, the used driver's entry or its value is missing.
        var skin = info.DriverInfoList is { } drivers && drivers.TryGetValue(info.UseDriverSerialNo, out var driver) && driver != null ? driver.SkinSerialNo : 0;
        var plateNo = kart?.KartLooksInfo?.LicensePlate.Item2;
        // KartSN is filled even when the kart was not found; only its looks, kits and plate are
        // then null. Trophies keep the stack items whose key starts with the trophy category, so
        // key (Trophy, 7) with value 3 becomes (7, 3).
        return new UserDetailedProfile
        {
            Name = info.NickName,
            Level = info.Level,
            Star = info.Star,
            StraightWinCount = info.StraightWinCount,
            ProfileType = info.ProfileImageType,
            ProfileImageNo = info.ProfileImageNo,
            LeagueNo = info.LeagueNo,
            CareerStatInfos = info.CareerStatInfos,
            TodaysStat = Career.TodaysStat.GetTodaysStat(),
            RecentAchievement = info.RecentAchievement,
            AccountIdx = info.No,
            Trophies = [.. (info.StackItems ?? []).Where(p => p.Key.Item1 == (byte)ItemCategory.Trophy).Select(p => (p.Key.Item2, p.Value))],
            SocialFlag = info.SocialFlag,
            ClubTag = Clubs.ClubInfo?.Tag ?? "",
            ClubName = Clubs.ClubInfo?.Name ?? "",
            DriverProfileInfo = new DriverProfileInfo { DriverSN = info.UseDriverSerialNo, SkinSN = skin },
            KartProfileInfo = new KartProfileInfo
            {
                KartSN = kartSn,
                KartLooksInfo = kart?.KartLooksInfo,
                KartKitInfo = kart?.KartkitInfo,
                CustomLicensePlate = kart is null ? null : info.CustomLicensePlates?.Find(p => p.No == plateNo),
            },
        };
    }
}
