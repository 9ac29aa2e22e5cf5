/*
 * Checks the Mixpanel logger: which actions it tracks, which properties travel with them, and what
 * it stores on the device. Each test fills the funnel and property entries through Start, sets the
 * account, player or race state, and reads what the recording service received. Global properties
 * are registered with the service, while race properties collect in groups that ride with the
 * actions whose funnel entry names them. UpdatePropertyArea refills an area from the current
 * state, so the state must be set before it is called. Once-only marks and saved global values
 * live in PlayerPrefs and outlast the logger.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Tests.Services.Analytics;

public sealed class MixPanelLoggerTests : AnalyticsFixture
{
    /// <summary>
    /// The two results differ in rank and time, so a test can tell which was read: ResultInfo (rank
    /// 2) for the last match, MatchEndData (rank 4) otherwise.
    /// </summary>
    private static readonly AnalyticsRace Race = new()
    {
        RoomID = "room-9",
        RoomModeType = 5,
        TotalMatch = 3,
        StageNo = 41,
        UserCount = 6,
        IsLastMatch = true,
        ResultInfo = new AnalyticsRaceResult(2, 1_234_567_890, true),
        MatchEndData = new AnalyticsRaceResult(4, 10_000_000, false),
        UsedTrackItemCount = 3,
        KartNo = 12,
        DriverSerialNo = 101,
        TournamentIsLastRound = true,
    };

    /// <summary>
    /// Fills both tables before creating the logger; leaving out the properties gives an empty
    /// table.
    /// </summary>
    private MixPanelLogger Start(LogItem[] funnel, params PropertyItem[] properties)
    {
        Settings.FunnelEntries = funnel;
        Settings.PropertyEntries = properties;
        return MixPanelLogger.Create();
    }

    [Fact]
    public void The_tag_and_the_people_id_follow_the_signed_in_account()
    {
        var logger = Start([], Property(ELogProperty.p1_current_level, EPropertyArea.None, people: true));
        // Without an account there is nobody to identify, so the people property is not sent.
        logger.SetProperty(ELogProperty.p1_current_level, 3);
        Assert.Equal("mixpanel", logger.TAG);
        Assert.Empty(Services.Calls);

        State.Account = new AnalyticsAccount { AccountSN = 42, WebAccountID = 9001 };
        // The first set after sign-in identifies the account, the second does not repeat it.
        // WebAccountID 9001 is preferred over AccountSN 42.
        logger.SetProperty(ELogProperty.p1_current_level, 4);
        logger.SetProperty(ELogProperty.p1_current_level, 5);
        Assert.Equal("mixpanel42", logger.TAG);
        Assert.Equal("service.funnel.mixpanel42", logger.LoggerName);
        Assert.Equal(["identify 9001", "people-set p1_current_level=4", "people-set p1_current_level=5"], Services.Calls);

        // This account has no WebAccountID, so the id falls back to AccountSN 43. The changed id
        // brings a new identify just before the people-set, hence the second call from the end.
        State.Account = new AnalyticsAccount { AccountSN = 43 };
        logger.SetProperty(ELogProperty.p1_current_level, 6);
        Assert.Equal("identify 43", Services.Calls[^2]);
    }

    [Fact]
    public void A_once_only_action_is_tracked_once_per_device_also_after_a_restart()
    {
        LogItem[] funnel = [Funnel(ELogAction.app_initialized, ELoggerBits.MixPanel, once: true, immediately: true)];
        var logger = Start(funnel);
        logger.LogEvent(ELogAction.app_initialized, "app_initialized");
        logger.LogEvent(ELogAction.app_initialized, "app_initialized");
        // A new logger plays the part of a restart: it must find the mark in PlayerPrefs, not in
        // its own memory. The single flush shows that the suppressed calls do not flush either.
        MixPanelLogger.Create().LogEvent(ELogAction.app_initialized, "app_initialized");

        Assert.Equal("app_initialized", Services.Tracked.Single().Name);
        Assert.Equal(["flush"], Services.Calls);
    }

    [Fact]
    public void An_action_without_a_funnel_entry_is_not_tracked()
    {
        // The entry exists but names Firebase only, which for this logger amounts to having no
        // entry.
        var logger = Start([Funnel(ELogAction.app_logged, ELoggerBits.Firebase)]);
        logger.LogEvent(ELogAction.app_logged, "app_logged");

        Assert.False(logger.IsTargetTable(ELogAction.app_logged));
        Assert.Empty(Services.Tracked);
    }

    [Fact]
    public void An_action_carries_the_race_groups_of_its_entry_and_a_pair_overrides_a_group_value()
    {
        var logger = Start(
            [Funnel(ELogAction.race_play_completed, ELoggerBits.MixPanel, groups: EPropertyArea.Race_Finish), Funnel(ELogAction.race_matched, ELoggerBits.MixPanel, groups: EPropertyArea.Race_Matching)],
            Property(ELogProperty.race_rank, EPropertyArea.Race_Finish),
            Property(ELogProperty.time_record, EPropertyArea.Race_Finish),
            Property(ELogProperty.room_id, EPropertyArea.Race_Matching));
        State.Race = Race;
        logger.UpdatePropertyArea(EPropertyArea.Race_Finish);
        logger.UpdatePropertyArea(EPropertyArea.Race_Matching);

        // The pair's rank 1 replaces the group's rank 2 for this event, and the None pair with a
        // null value adds nothing. The time is 1,234,567,890 ticks divided by 10,000,000 per
        // second, or 123.456789 seconds.
        logger.LogEvent(ELogAction.race_play_completed, "race_play_completed", (ELogProperty.race_rank, 1), (ELogProperty.None, MixpanelValue.Null));
        logger.LogEvent(ELogAction.race_matched, "race_matched");

        Assert.Equal("{\"race_rank\":1,\"time_record\":123.456789}", Services.Tracked[0].Properties.ToJson());
        Assert.Equal("{\"room_id\":\"room-9\"}", Services.Tracked[1].Properties.ToJson());
    }

    [Fact]
    public void A_property_of_two_race_groups_rides_with_the_actions_of_either_group()
    {
        var logger = Start(
            [Funnel(ELogAction.race_loaded, ELoggerBits.MixPanel, groups: EPropertyArea.Race_Loading), Funnel(ELogAction.race_fee_rewarded, ELoggerBits.MixPanel, groups: EPropertyArea.Race_Reward)],
            Property(ELogProperty.user_count, EPropertyArea.Race_Loading | EPropertyArea.Race_Reward));
        // A single set writes the value into both groups named by the entry's flags, so neither
        // area needs an update first.
        logger.SetProperty(ELogProperty.user_count, 6);

        logger.LogEvent(ELogAction.race_loaded, "race_loaded");
        logger.LogEvent(ELogAction.race_fee_rewarded, "race_fee_rewarded");

        Assert.All(Services.Tracked, t => Assert.Equal("{\"user_count\":6}", t.Properties.ToJson()));
    }

    /// <summary>
    /// p1_account_idx is configured as well, but with no player in the state it is left out instead
    /// of being sent empty.
    /// </summary>
    [Fact]
    public void Without_a_player_the_global_update_sets_only_the_language_and_version()
    {
        var logger = Start(
            [],
            Property(ELogProperty.app_language, EPropertyArea.Global),
            Property(ELogProperty.divice_language, EPropertyArea.Global),
            Property(ELogProperty.app_version, EPropertyArea.Global),
            Property(ELogProperty.p1_account_idx, EPropertyArea.Global));
        logger.UpdatePropertyArea(EPropertyArea.Global);

        Assert.Equal(["app_language", "divice_language", "app_version"], Services.Registered.Select(r => r.Name));
        Assert.Equal($"\"{Application.Version}\"", Services.Registered[2].Json);
    }

    [Fact]
    public void With_a_player_the_global_update_reports_the_player_model()
    {
        var logger = Start(
            [],
            Property(ELogProperty.p1_account_idx, EPropertyArea.Global),
            Property(ELogProperty.days_from_reg, EPropertyArea.Global),
            Property(ELogProperty.is_profile_public, EPropertyArea.Global),
            Property(ELogProperty.is_friend_request_allowed, EPropertyArea.Global),
            Property(ELogProperty.p1_top_kart, EPropertyArea.Global),
            Property(ELogProperty.p1_race_play_count, EPropertyArea.Global),
            Property(ELogProperty.p1_character_own, EPropertyArea.Global),
            Property(ELogProperty.p1_current_buff, EPropertyArea.Global));
        // The account is 10.7 days old and the expected value is 10, so whole days are cut off,
        // not rounded to 11.
        State.Account = new AnalyticsAccount { AccountSN = 42, AccountRegDate = Clock.UtcNow.AddDays(-10.7) };
        State.Player = new AnalyticsPlayer
        {
            No = 7,
            SocialFlag = 2,
            DriverNos = [101, 102],
            ActiveBuffSerialNos = [9_000_000_001],
            Careers =
            [
                new(CareerStatType.RacesKart, 3, 10),
                new(CareerStatType.RacesKart, 8, 25),
                new(CareerStatType.RacesKart, 9, 25),
                new(CareerStatType.RacesPlayed, 0, 77),
            ],
        };
        logger.UpdatePropertyArea(EPropertyArea.Global);

        var values = Services.Registered.ToDictionary(r => r.Name, r => r.Json);
        Assert.Equal("42", values["p1_account_idx"]);
        Assert.Equal("10", values["days_from_reg"]);
        // SocialFlag 2 reads as a public profile that does not allow friend requests.
        Assert.Equal("true", values["is_profile_public"]);
        Assert.Equal("false", values["is_friend_request_allowed"]);
        // Karts 8 and 9 tie at 25 races. Kart 8 wins, as the entry that comes first and has the
        // lower number.
        Assert.Equal("8", values["p1_top_kart"]);
        Assert.Equal("77", values["p1_race_play_count"]);
        Assert.Equal("[101,102]", values["p1_character_own"]);
        // The serial number is too large for 32 bits and must be written out in full.
        Assert.Equal("[9000000001]", values["p1_current_buff"]);
    }

    [Fact]
    public void A_global_value_set_by_a_race_is_saved_and_read_back_after_a_restart()
    {
        // match_type_last is a global property, yet the reward update of a race sets it, so it is
        // registered and saved instead of joining the reward group.
        PropertyItem[] properties = [Property(ELogProperty.match_type_last, EPropertyArea.Global), Property(ELogProperty.is_tournament_winner, EPropertyArea.Race_Reward)];
        var logger = Start([], properties);
        State.Race = Race with { ResultInfo = new AnalyticsRaceResult(0, 0, false) };
        logger.UpdatePropertyArea(EPropertyArea.Race_Reward);

        Assert.Equal("{\"is_tournament_winner\":false}", logger.GroupValue(EPropertyArea.Race_Reward)!.ToJson());
        // The saved text is JSON with its quotes, so it can be registered again after a restart
        // without knowing its type.
        Assert.Equal("\"Tournament\"", PlayerPrefs.GetString("service.Property.mixpanel_Json_match_type_last"));

        Services.Registered.Clear();
        // The recorded registrations are cleared first, so the single one seen below can only come
        // from the saved value read by the new logger.
        State.Player = new AnalyticsPlayer { No = 7 };
        MixPanelLogger.Create().UpdatePropertyArea(EPropertyArea.Global);
        Assert.Equal(("match_type_last", "\"Tournament\""), Services.Registered.Single());
    }

    /// <summary>
    /// Ranks 1 to 3 count as winners. Rank 0 is below that range and must not pass a bare "3 or
    /// less" test. In the last round is_next_rounder is left out of the group, although it is
    /// configured.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 3, true)]
    [InlineData(true, 4, false)]
    [InlineData(true, 0, false)]
    public void A_tournament_final_counts_the_podium_as_winners(bool lastRound, int rank, bool winner)
    {
        var logger = Start([], Property(ELogProperty.is_tournament_winner, EPropertyArea.Race_Reward), Property(ELogProperty.is_next_rounder, EPropertyArea.Race_Reward));
        State.Race = Race with { TournamentIsLastRound = lastRound, ResultInfo = new AnalyticsRaceResult(rank, 0, true) };
        logger.UpdatePropertyArea(EPropertyArea.Race_Reward);

        Assert.Equal($"{{\"is_tournament_winner\":{(winner ? "true" : "false")}}}", logger.GroupValue(EPropertyArea.Race_Reward)!.ToJson());
    }

    [Fact]
    public void A_spectator_gets_no_race_group_and_an_update_starts_the_group_afresh()
    {
        var logger = Start([], Property(ELogProperty.race_rank, EPropertyArea.Race_Finish), Property(ELogProperty.stage_no, EPropertyArea.Race_Finish));
        // This value is set by hand. The spectator's update leaves it alone, while the player's
        // update empties the group first, so 99 disappears.
        logger.SetProperty(ELogProperty.stage_no, 99);
        State.Race = Race with { IsSpectator = true };
        logger.UpdatePropertyArea(EPropertyArea.Race_Finish);
        Assert.Equal("{\"stage_no\":99}", logger.GroupValue(EPropertyArea.Race_Finish)!.ToJson());

        // With IsLastMatch false the rank comes from MatchEndData, hence 4 instead of 2.
        State.Race = Race with { IsLastMatch = false };
        logger.UpdatePropertyArea(EPropertyArea.Race_Finish);
        Assert.Equal("{\"race_rank\":4}", logger.GroupValue(EPropertyArea.Race_Finish)!.ToJson());
    }

    [Fact]
    public void A_once_only_property_keeps_its_first_value_on_the_device()
    {
        // The first set stores a mark of 1 under "service.Property.", the tag and the property
        // name. The April date then meets the mark and is neither registered nor saved.
        var logger = Start([], Property(ELogProperty.date_first_purchase, EPropertyArea.Global, once: true));
        logger.SetProperty(ELogProperty.date_first_purchase, new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        logger.SetProperty(ELogProperty.date_first_purchase, new DateTime(2025, 4, 1, 12, 0, 0, DateTimeKind.Utc));

        Assert.Equal(("date_first_purchase", "\"2025-03-01T12:00:00\""), Services.Registered.Single());
        Assert.Equal(1, PlayerPrefs.GetInt("service.Property.mixpaneldate_first_purchase"));
    }
}
