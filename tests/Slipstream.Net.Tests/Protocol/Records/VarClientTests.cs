/*
 * Tests two helpers of Var_Client: CopyMyInfo, which fills a ranking line from the signed-in
 * player, and GetCount, which turns a reward into text. CopyMyInfo takes no player argument, so
 * SignIn must first place a Player in the test context's Records. The nested Player supplies fixed
 * account values, and each test picks its club.
 */
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Protocol.Records;

/// <summary>The client utilities that build the signed-in player's own ranking line and show reward counts.</summary>
public sealed class VarClientTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test gets its own context and Dispose
    /// ends it.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A null club stands for a player without one.
    /// </summary>
    private void SignIn((string? Tag, string? Name)? club) => _game.Records.LocalPlayer = new Player(club);

    [Fact]
    public void The_players_line_takes_the_account_picture_league_name_and_level_and_keeps_rank_and_score()
    {
        SignIn(("TAG", "Club Name"));
        var profile = new UserProfile { SocialFlag = (PrivateSocialOptionFlag)3 };
        var line = new RankUserInfo { Rank = 4, Score = 900, Profile = profile };

        Assert.True(Var_Client.CopyMyInfo(line));

        // The line's own Profile object is filled in place, not replaced.
        Assert.Same(profile, line.Profile);
        // The account number is beyond the range of an int, so narrowing it on the way would show
        // here.
        Assert.Equal((5_000_000_123L, 4, 900L), (line.AccountIdx, line.Rank, line.Score));
        Assert.Equal((21, (byte)2, 7, "racer", 30), (profile.ProfileImg, profile.ProfileType, profile.LeagueNo, profile.UserName, profile.Level));
        // The social flag was set on the line beforehand and must survive the copy.
        Assert.Equal(("TAG", "Club Name", (PrivateSocialOptionFlag)3), (profile.ClubTag, profile.ClubName, profile.SocialFlag));
    }

    [Fact]
    public void Without_a_club_the_lines_club_stays_and_a_line_without_profile_gets_one()
    {
        SignIn(null);
        var kept = new RankUserInfo { Profile = new UserProfile { ClubTag = "OLD", ClubName = "Old" } };
        var bare = new RankUserInfo();

        Assert.True(Var_Client.CopyMyInfo(kept));
        Assert.True(Var_Client.CopyMyInfo(bare));

        // With no club to copy, the old club values are left alone rather than cleared.
        Assert.Equal(("OLD", "Old"), (kept.Profile!.ClubTag, kept.Profile.ClubName));
        Assert.Equal("racer", bare.Profile!.UserName);
        Assert.False(Var_Client.CopyMyInfo(null));
    }

    [Theory]
    [InlineData(ItemCategory.Ticket, 1234567, "1,234,567")]
    [InlineData(ItemCategory.Silver, 1000, "1,000")]
    [InlineData(ItemCategory.Silver, 999, "999")]
    [InlineData(ItemCategory.None, 0, "0")]
    public void A_reward_count_groups_its_digits_by_three_with_commas_in_any_culture(ItemCategory category, int count, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German groups digits with periods, so a count formatted by the current culture would
        // read 1.234.567 and fail.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, Var_Client.GetCount(new RewardData { CategoryNo = category, ItemCnt = count }));
        }
        finally
        {
            // Restored even after a failed assertion, so the German culture does not leak into
            // whatever runs next.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_kart_reward_count_is_its_rental_time_and_no_reward_has_no_text()
    {
        // A kart's ItemCnt is read as hours: 72 becomes a time span of three days.
        Assert.Equal(
            TimeManager.GetRemainTimeStr(TimeSpan.FromHours(72), "", onlyBigTime: false),
            Var_Client.GetCount(new RewardData { CategoryNo = ItemCategory.Kart, ItemCnt = 72 }));
        // Rules out the bare number, which the comparison above would accept if the time text were
        // ever just 72.
        Assert.NotEqual("72", Var_Client.GetCount(new RewardData { CategoryNo = ItemCategory.Kart, ItemCnt = 72 }));
        Assert.Equal("", Var_Client.GetCount(null));
    }

    private sealed class Player((string? Tag, string? Name)? club) : ILocalPlayer
    {
        public long AccountSN => 5_000_000_123L;

        public UserInfo? UserInfo { get; } = new() { NickName = "racer", Level = 30, ProfileImageNo = 21, ProfileImageType = 2, LeagueNo = 7 };

        public (string? Tag, string? Name)? Club => club;
    }
}
