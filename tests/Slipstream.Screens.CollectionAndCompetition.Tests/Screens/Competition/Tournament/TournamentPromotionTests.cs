/*
 * Tests three parts of the promotion: ParsePromotionKeyList on raw text, the panel's record, save
 * and reload through PlayerPrefs, and TournamentPromotionPath's progress over time. Stored entries
 * have the form id:expiry ticks:flag:round, each closed by a slash. The panels take their time
 * from NowUtc and their player from the shared UserData.Instance, so the Panel helper sets both.
 * Each test has its own data folder, which Dispose deletes once the host is gone.
 */
using Slipstream.Engine;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Tournament;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>The bracket promotion: the remembered promotions as the preferences hold them (damaged or expired entries
/// skipped, the rest written back), and the lit head crossing its lines in two seconds whatever the frames.</summary>
public sealed class TournamentPromotionTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);

    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-promotion-").FullName });

    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// An entry without its closing slash counts as damaged, as do an id that is no number, a flag
    /// that is no boolean, a missing field, an empty entry and ticks too large for 64 bits. Good
    /// entries after a damaged one are still read, and empty text drops nothing.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("7:{late}:False:100/", "7:100", false)]
    [InlineData("7:{late}:False:100/8:{late}:True:200/", "7:100 8:200", false)]
    [InlineData("7:{early}:False:100/8:{late}:False:200/", "8:200", true)]
    [InlineData("7:{late}:False:100/8:{late}:False:200", "7:100", true)]
    [InlineData("x:{late}:False:100/7:{late}:maybe:100/7:{late}:False/9:{late}:False:300/", "9:300", true)]
    [InlineData("/7:99999999999999999999:False:1/", "", true)]
    public void Stored_promotions_are_read_skipping_damaged_and_expired_entries(string stored, string kept, bool dropped)
    {
        // The late mark is one tick after now and the early one is now itself, so an entry
        // expiring exactly now is already expired.
        var text = stored.Replace("{late}", Now.AddTicks(1).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{early}", Now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

        var entries = UITournamentFullTablePanel.ParsePromotionKeyList(text, Now.Ticks, out var anyDropped);

        Assert.Equal((kept, dropped), (string.Join(' ', entries.Select(e => $"{e.id}:{e.round}")), anyDropped));
    }

    [Fact]
    public void A_recorded_promotion_is_shown_up_to_its_progress_and_outlives_a_reload_until_it_expires_for_its_player_only()
    {
        var memory = Panel(42, Now);
        // False while nothing is stored for this account.
        Assert.False(memory.TryLoadPromotionKeyList());
        memory.CheckedPromotion(7, Now.AddHours(1).Ticks, false, 100);
        memory.CheckedPromotion(8, Now.AddMinutes(1).Ticks, false, 0);
        // Recording the same promotion again must not add a second entry, as the stored text below
        // shows.
        memory.CheckedPromotion(7, Now.AddHours(1).Ticks, false, 100);

        Assert.Equal($"7:{Now.AddHours(1).Ticks}:False:100/8:{Now.AddMinutes(1).Ticks}:False:0/", PlayerPrefs.GetString("TOURNAMENT_CHECKED_PROMOTION_KEY_LIST_42"));
        // Half an hour on, a new panel can know the promotions only from the preferences. Schedule
        // 8 expired after one minute, so loading drops it and writes the list back without it.
        var again = Panel(42, Now.AddMinutes(30));
        Assert.True(again.TryLoadPromotionKeyList());
        Assert.Equal((true, true, false, false), (Shown(again, 7, 100), Shown(again, 7, 0), Shown(again, 7, 200), Shown(again, 8, 0)));
        Assert.Equal($"7:{Now.AddHours(1).Ticks}:False:100/", PlayerPrefs.GetString("TOURNAMENT_CHECKED_PROMOTION_KEY_LIST_42"));
        // The account number is part of the preference key, so player 43 does not find player 42's
        // list.
        Assert.False(Panel(43, Now).TryLoadPromotionKeyList());
    }

    /// <summary>A bracket panel without a screen for player <paramref name="account"/>, its clock at <paramref name="now"/>.</summary>
    private static UITournamentFullTablePanel Panel(long account, DateTime now)
    {
        // This replaces the user for the whole process, so a later Panel call also changes the
        // player that earlier panels would see.
        UserData.Instance.UserInfo = new UserInfo { No = account };
        var panel = new GameObject("Bracket").AddComponent<UITournamentFullTablePanel>();
        panel.NowUtc = () => now;
        return panel;
    }

    /// <summary>Whether <paramref name="panel"/>, showing schedule <paramref name="sn"/>, has shown its promotion up to <paramref name="round"/>.</summary>
    private static bool Shown(UITournamentFullTablePanel panel, int sn, int round)
    {
        // IsAlreadyShowPromotion takes only a round; the schedule it answers for is the one set
        // here.
        panel.CreateTournamentTable(new UserData.TournamentData { ScheduleInfo = new TournamentScheduleInfo { SN = sn } }, isResetScroll: false);
        return panel.IsAlreadyShowPromotion(round);
    }

    /// <summary>
    /// The lines total 400, so the head covers 200 a second. After 1 second it has filled the first
    /// 100 and half of the 200; after 1.75 seconds it is at 350, halfway along the last line.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "0.5 0 0")]
    [InlineData(0.5f, "1 0 0")]
    [InlineData(1f, "1 0.5 0")]
    [InlineData(1.5f, "1 1 0")]
    [InlineData(1.75f, "1 1 0.5")]
    [InlineData(2f, "1 1 1")]
    public void The_head_crosses_lines_of_100_200_and_100_in_two_seconds_adding_each_frame_once(float seconds, string fills)
    {
        // Frames of an eighth of a second (exact in binary, so the sum is the time).
        var path = new TournamentPromotionPath([100, 200, 100]);
        for (var i = 0; i < (int)(seconds * 8); i++)
        {
            path.Advance(0.125f);
        }

        Assert.Equal(fills, string.Join(' ', path.Fills.Select(f => Math.Round(f, 3).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(seconds >= 2f, path.IsDone);
    }

    [Fact]
    public void One_long_frame_ends_the_path_and_a_path_of_no_lines_is_empty()
    {
        var path = new TournamentPromotionPath([100, 200]);
        // Five seconds is well past the end, yet each fill stops at 1.
        path.Advance(5f);
        Assert.Equal([1f, 1f], path.Fills);
        Assert.True(path.IsDone);
        Assert.Equal(0f, new TournamentPromotionPath([]).Length);
    }
}
