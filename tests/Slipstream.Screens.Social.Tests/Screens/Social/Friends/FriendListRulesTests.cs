/*
 * Checks the friends list's ordering and its last-login and club-tag texts by calling the rules
 * directly, with no game or lobby running. Times are measured from one fixed moment, and the time
 * tests run under a German zone and culture to show that neither affects the result.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Friends;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>The friends lists' own rules: online entries first (the others keep their order), and how long ago an
/// offline friend was seen, by the server's clock in UTC whatever the device's zone and culture.</summary>
public sealed class FriendListRulesTests
{
    /// <summary>
    /// Half an hour after Berlin's clocks go forward at 01:00 UTC. A login 23 hours earlier is 24
    /// hours back by local wall clock, so working in local time would wrongly give one day.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 29, 1, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each entry is a name followed by + for online or - for offline: "a- b+ c- d+" puts b and d
    /// first and keeps a before c.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("a- b+ c- d+", "b d a c")]
    [InlineData("a+ b+ c-", "a b c")]
    [InlineData("a- b- c-", "a b c")]
    [InlineData("a- b- c+", "c a b")]
    public void Online_entries_come_first_and_entries_of_one_state_keep_their_order(string given, string expected)
    {
        // Dropping empty pieces makes "" an empty list; otherwise it would yield one empty entry,
        // and cutting off its last character would throw.
        var entries = given.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => new FriendInfo
        {
            Profile = new UserProfile { UserName = e[..^1], UserState = e[^1] == '+' ? UserProfileState.ONLINE : UserProfileState.OFFLINE },
        });

        Assert.Equal(expected, string.Join(" ", UIPopupFriendsList.OnlineFirst(entries).Select(f => f.Profile!.UserName)));
    }

    [Fact]
    public void An_entry_without_a_profile_counts_as_offline()
    {
        var bare = new FriendInfo { FriendAccountIdx = 1 };
        var online = new FriendInfo { FriendAccountIdx = 2, Profile = new UserProfile { UserState = UserProfileState.ONLINE } };

        // The entry without a profile is given first, so it has to be moved, not just tolerated.
        Assert.Equal([2L, 1L], UIPopupFriendsList.OnlineFirst([bare, online]).Select(f => f.FriendAccountIdx));
    }

    /// <summary>
    /// Parts of a unit are cut off: 1439 minutes is still 23 hours, and 25 hours is 1 day. The -90
    /// row is a login ahead of the server's clock, which reads as 0 hours.
    /// </summary>
    [Theory]
    [InlineData(0, FriendActions.LAST_LOGIN_HOURS, 0)]
    [InlineData(59, FriendActions.LAST_LOGIN_HOURS, 0)]
    [InlineData(23 * 60, FriendActions.LAST_LOGIN_HOURS, 23)]
    [InlineData((24 * 60) - 1, FriendActions.LAST_LOGIN_HOURS, 23)]
    [InlineData(24 * 60, FriendActions.LAST_LOGIN_DAYS, 1)]
    [InlineData(25 * 60, FriendActions.LAST_LOGIN_DAYS, 1)]
    [InlineData(72 * 60, FriendActions.LAST_LOGIN_DAYS, 3)]
    [InlineData(-90, FriendActions.LAST_LOGIN_HOURS, 0)]
    public void The_last_login_is_whole_hours_under_a_day_then_whole_days_across_a_zone_s_clock_change(int minutesAgo, string key, int count)
    {
        // The device's zone springs forward an hour this night; the server's UTC clock does not.
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");

        Assert.Equal((key, count), FriendActions.LastLogin(Now, Now.AddMinutes(-minutesAgo)));
    }

    /// <summary>
    /// The pairs cover equal and unequal readings: 30 and 45 minutes are both 0 hours, 3 and 5
    /// hours differ in count, and 3 hours and 3 days share the count but not the key.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(30, 45)]
    [InlineData(3 * 60, 5 * 60)]
    [InlineData(3 * 24 * 60, 3 * 24 * 60)]
    [InlineData(3 * 60, 3 * 24 * 60)]
    public void A_row_s_texts_are_made_once_and_say_what_a_new_text_would(int minutesAgo, int otherMinutesAgo)
    {
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        var texts = new FriendRowTexts();

        var first = texts.LastLogin(Now, Now.AddMinutes(-minutesAgo));
        var second = texts.LastLogin(Now, Now.AddMinutes(-otherMinutesAgo));

        Assert.Equal(FriendActions.LastLoginText(Now, Now.AddMinutes(-minutesAgo)), first);
        Assert.Equal(FriendActions.LastLoginText(Now, Now.AddMinutes(-otherMinutesAgo)), second);
        // The same string object must come back exactly when key and count both match, so the
        // reuse can neither be missed nor return a stale text.
        Assert.Equal(FriendActions.LastLogin(Now, Now.AddMinutes(-minutesAgo)) == FriendActions.LastLogin(Now, Now.AddMinutes(-otherMinutesAgo)), ReferenceEquals(first, second));
        Assert.Equal("[RKT]", texts.ClubTag("RKT"));
        Assert.Same(texts.ClubTag("RKT"), texts.ClubTag("RKT"));
        // Tags differing only in case must keep separate texts.
        Assert.NotEqual(texts.ClubTag("RKT"), texts.ClubTag("rkt"));
    }
}
