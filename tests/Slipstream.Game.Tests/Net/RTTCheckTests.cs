/*
 * Checks when RTTCheck starts a new latency check and what it keeps. The time of the last check is
 * stored in PlayerPrefs as text under LAST_JOIN_TIME, and CompareToLastJoinTime overwrites it when
 * a check begins, so the tests tell from the stored text whether one ran. A fake clock supplies
 * the time, and a temporary data folder keeps the preferences of one test away from another.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Handlers;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The daily rule of the latency check, read back from the day it keeps: a check stores the time it began.</summary>
public sealed class RTTCheckTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider _clock = new(Now);
    private readonly HeadlessHost _host;
    private readonly GameContext _game = GameContext.ForTest();

    /// <summary>
    /// The host gets a new folder per test, so no stored time is left from an earlier one.
    /// </summary>
    public RTTCheckTests() =>
        _host = new HeadlessHost(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-rtt-").FullName, Clock = new SteppedClock(_clock, _clock.Advance) });

    public void Dispose()
    {
        _game.Dispose();
        // The path is read while the host still exists, and the folder is deleted after the host
        // has been disposed.
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The limit is 24 hours, tried an hour to either side. A stored time in the future or text
    /// that is no date does not hold the check back, so a changed clock or a damaged value cannot
    /// block it for long.
    /// </summary>
    public static TheoryData<string, string?, bool> Stored => new()
    {
        { "no stored day", null, true },
        { "23 hours ago", Now.AddHours(-23).UtcDateTime.ToString("O", CultureInfo.InvariantCulture), false },
        { "25 hours ago", Now.AddHours(-25).UtcDateTime.ToString("O", CultureInfo.InvariantCulture), true },
        { "two days ahead (the clock was set back)", Now.AddDays(2).UtcDateTime.ToString("O", CultureInfo.InvariantCulture), true },
        { "not a date", "yesterday-ish", true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void A_check_runs_unless_the_last_began_within_a_day_and_it_keeps_the_time_it_began(string what, string? stored, bool checks)
    {
        if (stored is not null)
        {
            PlayerPrefs.SetString(RTTCheck.LAST_JOIN_TIME, stored);
        }

        new GameObject("Check").AddComponent<RTTCheck>().CompareToLastJoinTime();

        var kept = PlayerPrefs.GetString(RTTCheck.LAST_JOIN_TIME, "");
        // No stored value in the rows equals Now, so finding Now means the check ran. The two
        // sides are compared as booleans: when no check is due, the old text must still be there.
        Assert.True(checks == (kept == Now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)), $"{what}: kept {kept}");
    }

    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void A_day_kept_in_one_culture_reads_the_same_in_every_zone_and_culture(string zone, string culture)
    {
        var check = new GameObject("Check").AddComponent<RTTCheck>();
        using (new ProcessZoneAndCulture("Asia/Seoul", "ko-KR"))
        {
            // The engine clock is pointed at the fake clock inside the place, here and again
            // below, so the stored and the compared time come from the same source.
            Slipstream.Engine.Clock.Provider = _clock;
            check.SaveCurrentTimeOverride();
        }

        var kept = PlayerPrefs.GetString(RTTCheck.LAST_JOIN_TIME, "");
        using var place = new ProcessZoneAndCulture(zone, culture);
        Slipstream.Engine.Clock.Provider = _clock;
        // 20 hours is still within the day, so the kept text must not change; a time misread by
        // the zone's offset could cross the limit.
        _clock.Advance(TimeSpan.FromHours(20));

        check.CompareToLastJoinTime();

        Assert.Equal(kept, PlayerPrefs.GetString(RTTCheck.LAST_JOIN_TIME, ""));
        // 20 + 6 = 26 hours, so now a check is due and the stored time is replaced.
        _clock.Advance(TimeSpan.FromHours(6));
        check.CompareToLastJoinTime();
        Assert.NotEqual(kept, PlayerPrefs.GetString(RTTCheck.LAST_JOIN_TIME, ""));
    }

    /// <summary>
    /// The value 7 is not a defined member and stands for the fallback, which is an empty text.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, "NONE")]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, "LTE")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "WIFI")]
    [InlineData((NetworkReachability)7, "")]
    public void The_network_kind_has_its_text(NetworkReachability reachability, string text) =>
        Assert.Equal(text, RTTCheck.SwitchNetworkText(reachability));
}
