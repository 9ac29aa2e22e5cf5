using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Social.Profile;

/// <summary>
/// The statistics of a profile: today's three figures and nine career figures. Another player's hidden profile shows
/// "-" in every one; the player's own always shows numbers, from the player's own career record.
/// </summary>
public sealed class UIProfileHistoryInfoScrollWidget : MonoBehaviour
{
    /// <summary>The career figures in the order of <see cref="_careerStatsText"/>.</summary>
    public static readonly CareerStatType[] CareerOrder =
    [
        CareerStatType.RacesPlayed,
        CareerStatType.WinCount,
        CareerStatType.RaceGainSilver,
        CareerStatType.LongestWinStreak,
        CareerStatType.CurrentWinStrack,
        CareerStatType.DestroyOtherMower,
        CareerStatType.NumberOf1stPosition,
        CareerStatType.RacedDistance,
        CareerStatType.DriftedDistance,
    ];

    /// <summary>Plays, wins and silver gained today.</summary>
    public Text?[] _todayStatsText = [];

    public Text?[] _careerStatsText = [];

    private UserDetailedProfile? _userDetailedProfile;

    public bool IsMyProfile => _userDetailedProfile is null || _userDetailedProfile.AccountIdx == UserData.Instance.UserInfo?.No;

    public void Initialize(UserDetailedProfile? userDetailedProfile) => _userDetailedProfile = userDetailedProfile;

    public void UpdateView(bool initialized)
    {
        if (_userDetailedProfile is not { } profile)
        {
            return;
        }

        var hidden = !IsMyProfile && profile.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile);
        var today = profile.TodaysStat ?? new TodaysStat();
        long[] todays = [today.PlayCount, today.WinCount, today.RaceGainSilver];
        for (var i = 0; i < _todayStatsText.Length; i++)
        {
            Set(_todayStatsText[i], hidden ? "-" : i < todays.Length ? Number(todays[i]) : "-");
        }

        for (var i = 0; i < _careerStatsText.Length; i++)
        {
            Set(_careerStatsText[i], hidden || i >= CareerOrder.Length ? "-" : Number(CareerValue(profile, CareerOrder[i])));
        }
    }

    private long CareerValue(UserDetailedProfile profile, CareerStatType type)
    {
        if (IsMyProfile)
        {
            return UserData.Instance.Career.GetCareer(type, 0, -1).Value;
        }

        return profile.CareerStatInfos?.Find(s => s.Type == type && s.SubType == 0 && s.PFPCode == -1)?.Value ?? 0;
    }

    // A figure never shows below zero.
    private static string Number(long value) => Math.Max(0, value).ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
