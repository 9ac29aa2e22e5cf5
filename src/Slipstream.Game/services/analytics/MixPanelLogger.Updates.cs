/*
 * Recomputes the analytics properties of one group at a time from the current game state.
 * UpdatePropertyArea is the way in: it picks the update method for the group, which reads the
 * state and hands its values to SetProperty. SetProperty ignores a property without a loaded
 * definition, and that definition's mask, not the update method, decides where the value is filed.
 * Race values stay in memory until LogEvent merges them into an action, so a group must be updated
 * before the action that carries it. The reward update also writes the "last race" values that the
 * global update later reads back from the device.
 */
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Analytics;

public sealed partial class MixPanelLogger
{
    /// <summary>
    /// This number and the one below are also positions in ModeNames ("Tournament" and "Premium"),
    /// so the constants and the array must change together.
    /// </summary>
    private const int TournamentMode = 5;
    private const int PremiumMode = 3;

    /// <summary>The names of the room modes by number.</summary>
    private static readonly string[] ModeNames = ["None", "Normal", "Event", "Premium", "TimeAttack", "Tournament", "Friendly"];

    /// <summary>Recomputes one group from the current game state; a race group does nothing for a spectator.</summary>
    public override void UpdatePropertyArea(EPropertyArea area)
    {
        var state = AnalyticsLinks.Current.State;
        // Handled ahead of the race check because global values need no race. The group is not
        // cleared first, so values that are not set again keep their previous content.
        if (area == EPropertyArea.Global)
        {
            UpdateGlobal(state);
            return;
        }

        // The area must equal exactly one race group; a combination of flags matches none and is
        // ignored. Without a race, or for a spectator, the return comes before the clearing, so
        // the group keeps what it held.
        if (area is not (EPropertyArea.Race_Matching or EPropertyArea.Race_Loading or EPropertyArea.Race_Finish or EPropertyArea.Race_Reward)
            || state.Race is not { IsSpectator: false } race)
        {
            return;
        }

        // Emptied before refilling because some values are set only in certain modes; without
        // this, a tournament result could ride along with a later normal race. A once-only
        // property already marked on the device is not filed again, so it stays absent after the
        // clearing.
        ClearSuperProperty(area);
        switch (area)
        {
            case EPropertyArea.Race_Matching:
                UpdateMatching(race);
                break;
            case EPropertyArea.Race_Loading:
                UpdateLoading(race);
                break;
            case EPropertyArea.Race_Finish:
                UpdateFinish(race);
                break;
            // Only Race_Reward can get here, since the check above lets just the four race groups
            // through.
            default:
                UpdateReward(race);
                break;
        }
    }

    /// <summary>The value of one career stat (sub-type 0), 0 when the player has none.</summary>
    public static long GetCareerStat(AnalyticsPlayer player, CareerStatType type) =>
        player.Careers.FirstOrDefault(c => c.Type == type && c.SubType == 0)?.Value ?? 0;

    /// <summary>
    /// A number outside the table is sent as its digits: 3 gives "Premium", while 7 or -1 gives "7"
    /// or "-1".
    /// </summary>
    private static string ModeName(int mode) => mode >= 0 && mode < ModeNames.Length ? ModeNames[mode] : mode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The sub-type of the highest stat of a type; the first of equal values wins; 0 when none.</summary>
    private static int TopSubType(AnalyticsPlayer player, CareerStatType type)
    {
        // Starting from null rather than from a zero value lets a stat whose value is 0 still be
        // chosen.
        AnalyticsCareerStat? best = null;
        foreach (var stat in player.Careers)
        {
            if (stat.Type == type && (best is null || stat.Value > best.Value))
            {
                best = stat;
            }
        }

        return best?.SubType ?? 0;
    }

    /// <summary>
    /// The cast drops the part day, so 47 hours count as 1. DateTime subtraction ignores the kind,
    /// so the date must be in UTC like the clock.
    /// </summary>
    private static int WholeDaysSince(DateTime date) => (int)(Clock.UtcNow - date).TotalDays;

    private void UpdateGlobal(IAnalyticsGameState state)
    {
        SetProperty(ELogProperty.app_language, LocalizationManager.Instance.CurLanguage.ToString());
        SetProperty(ELogProperty.divice_language, Global.GetLocalCode(Application.SystemLanguage));
        SetProperty(ELogProperty.app_version, Application.Version);
        // Without a player, or while its No is 0, only the three values above are refreshed.
        if (state.Player is not { No: not 0 } player)
        {
            return;
        }

        var account = state.Account;
        SetProperty(ELogProperty.p1_account_idx, account.AccountSN);
        SetProperty(ELogProperty.p1_user_id, account.WebAccountID);
        SetProperty(ELogProperty.p1_nickname, player.NickName);
        SetProperty(ELogProperty.days_from_reg, WholeDaysSince(account.AccountRegDate));
        SetProperty(ELogProperty.is_pu, account.IsPayingUser);
        SetProperty(ELogProperty.is_pfp, player.HasPFP);
        // A set bit means "not allowed", so the test is for a clear bit here and in the two other
        // SocialFlag properties. A flag of 5 (1 + 4) gives a non-public profile, friend requests
        // allowed and clan invitations refused.
        SetProperty(ELogProperty.is_profile_public, (player.SocialFlag & 1) == 0);
        SetProperty(ELogProperty.is_name_changed, account.IsChangedNickName);
        SetProperty(ELogProperty.tutorial_version, LogActionConfig.Instance?.TutorialVersion ?? 1);
        SetProperty(ELogProperty.tutorial_max_step, player.ClearLastForceTutorial);
        SetProperty(ELogProperty.p1_current_portrait, player.ProfileImageNo);
        SetProperty(ELogProperty.p1_current_level, player.Level);
        SetProperty(ELogProperty.p1_current_star, player.Star);
        SetProperty(ELogProperty.p1_vp_completed, GetCareerStat(player, CareerStatType.VictoryPointRewardCount));
        // Not computed from the state: the value last saved on the device is sent again.
        SetSaved(ELogProperty.p1_friend_count);
        SetProperty(ELogProperty.p1_total_run, GetCareerStat(player, CareerStatType.RacedDistance));
        SetProperty(ELogProperty.p1_total_drift, GetCareerStat(player, CareerStatType.DriftedDistance));
        SetProperty(ELogProperty.p1_total_kart, player.KartCount);
        SetProperty(ELogProperty.p1_total_driver, player.DriverNos.Count);
        SetProperty(ELogProperty.p1_character_own, player.DriverNos.ToArray());
        SetProperty(ELogProperty.is_friend_request_allowed, (player.SocialFlag & 2) == 0);
        SetProperty(ELogProperty.is_clan_invitation_allowed, (player.SocialFlag & 4) == 0);
        SetProperty(ELogProperty.is_driving_assistanced, player.DrivingAssistance);
        SetProperty(ELogProperty.is_tab_drift_enabled, player.DoubleTabDrift);
        SetProperty(ELogProperty.input_device_type, player.InputDeviceType);
        SetProperty(ELogProperty.hud_type, player.ControllerType);
        SetSaved(ELogProperty.match_type_last);
        SetSaved(ELogProperty.match_result_last);
        SetProperty(ELogProperty.p1_streak_last, GetCareerStat(player, CareerStatType.LongestWinStreak));
        SetSaved(ELogProperty.p1_kart_last);
        SetSaved(ELogProperty.p1_driver_last);
        SetSaved(ELogProperty.p1_kit1_last);
        SetSaved(ELogProperty.p1_kit2_last);
        SetSaved(ELogProperty.p1_fuel_last);
        // The value sent is the sub-type holding the highest stat, not the stat itself.
        SetProperty(ELogProperty.p1_top_kart, TopSubType(player, CareerStatType.RacesKart));
        SetProperty(ELogProperty.p1_top_driver, TopSubType(player, CareerStatType.RaceDriverWin));
        SetProperty(ELogProperty.league_season_number, player.LeagueSeasonNo);
        SetProperty(ELogProperty.p1_current_league, player.LeagueNo);
        SetProperty(ELogProperty.p1_race_play_count, GetCareerStat(player, CareerStatType.RacesPlayed));
        SetProperty(ELogProperty.p1_event_mode_play_count, GetCareerStat(player, CareerStatType.EventRacePlayCount));
        SetProperty(ELogProperty.p1_tournament_play_count, GetCareerStat(player, CareerStatType.TournamentPlayCount));
        SetProperty(ELogProperty.p1_time_attack_play_count, GetCareerStat(player, CareerStatType.TimeAttackPlay));
        SetProperty(ELogProperty.p1_albumn_completed_count, player.CompletedAlbumCount);
        // Sends the plain count for the category, with no division by a total.
        SetProperty(ELogProperty.achievement_general_ratio, AchievementCount(player, 0));
        SetProperty(ELogProperty.achievement_driver_ratio, AchievementCount(player, 1));
        SetProperty(ELogProperty.achievement_kart_ratio, AchievementCount(player, 2));
        SetProperty(ELogProperty.achievement_race_ratio, AchievementCount(player, 3));
        SetProperty(ELogProperty.date_last_client_logged, account.PrevLoginDate);
        SetProperty(ELogProperty.days_since_last_client_logged, WholeDaysSince(account.PrevLoginDate));
        SetProperty(ELogProperty.p1_silver_amount, player.Silver);
        SetProperty(ELogProperty.p1_gold_amount, player.Gold);
        SetProperty(ELogProperty.p1_race_ticket_amount, player.RaceTicket);
        SetProperty(ELogProperty.p1_prem_point_amount, player.PremiumPoint);
        SetProperty(ELogProperty.p1_club_id, player.ClubSN);
        SetProperty(ELogProperty.p1_club_name, player.ClubName);
        SetProperty(ELogProperty.p1_current_skin, player.CurrentSkinSerialNo);
        SetProperty(ELogProperty.p1_current_buff, MixpanelValue.FromList(player.ActiveBuffSerialNos));
    }

    /// <summary>
    /// A list shorter than the category gives 0 instead of throwing; the category must not be
    /// negative.
    /// </summary>
    private static int AchievementCount(AnalyticsPlayer player, int category) =>
        category < player.AchievementClearCounts.Count ? player.AchievementClearCounts[category] : 0;

    /// <summary>
    /// LoadProperty builds its key from the current tag without refreshing it, so UpdateGlobal
    /// calls this after SetProperty calls that can move the tag to the signed-in account. With
    /// nothing stored, a null value is set, which does not use up a once-only mark.
    /// </summary>
    private void SetSaved(ELogProperty property) => SetProperty(property, LoadProperty(property) ?? MixpanelValue.Null);

    private void UpdateMatching(AnalyticsRace race)
    {
        SetProperty(ELogProperty.room_id, race.RoomID);
        SetProperty(ELogProperty.room_type, ModeName(race.RoomModeType));
        SetProperty(ELogProperty.max_round, race.TotalMatch);
        SetProperty(ELogProperty.is_team, race.IsTeamBattle);
        SetProperty(ELogProperty.race_no, race.RaceNo);
        SetProperty(ELogProperty.stage_no, race.StageNo);
        SetProperty(ELogProperty.p1_kart, race.KartNo);
        SetProperty(ELogProperty.p1_driver, race.DriverSerialNo);
        SetProperty(ELogProperty.p1_kit_1, race.Kit1);
        SetProperty(ELogProperty.p1_kit_2, race.Kit2);
        // Outside premium mode an explicit 0 is sent, so the property is not left out.
        SetProperty(ELogProperty.season_no, race.RoomModeType == PremiumMode ? race.PremiumRaceSeasonSN : 0);
    }

    private void UpdateLoading(AnalyticsRace race)
    {
        SetProperty(ELogProperty.gimmick_id, race.GimmickType);
        // A tournament reports its maximum player count here and the race's own count below: with
        // a maximum of 32 and 8 users, member_count is 32 and user_count 8.
        SetProperty(ELogProperty.member_count, race.IsTournament ? race.TournamentMaxPlayerCount : race.UserCount);
        SetProperty(ELogProperty.user_count, race.UserCount);
        SetProperty(ELogProperty.ai_level, race.AILevels.ToArray());
    }

    private void UpdateFinish(AnalyticsRace race)
    {
        // Earlier matches of a room take their figures from MatchEndData; only the last one uses
        // ResultInfo.
        var result = race.IsLastMatch ? race.ResultInfo : race.MatchEndData;
        SetProperty(ELogProperty.race_rank, result.Rank);
        // LapTime is in ticks of 100 nanoseconds. Dividing as double keeps the fraction:
        // 905,000,000 ticks become 90.5 seconds.
        SetProperty(ELogProperty.time_record, result.LapTime / (double)TimeSpan.TicksPerSecond);
        SetProperty(ELogProperty.item_used_count, race.UsedTrackItemCount);
    }

    private void UpdateReward(AnalyticsRace race)
    {
        // At most one of the three mode-specific winner flags is set per update; the others stay
        // absent rather than false.
        if (race.RoomModeType == TournamentMode)
        {
            if (race.TournamentIsLastRound)
            {
                // In the last round, ranks 1 to 3 count as winning, independently of the Win flag
                // used for is_race_winner.
                SetProperty(ELogProperty.is_tournament_winner, race.ResultInfo.Rank is 1 or 2 or 3);
            }
            else
            {
                SetProperty(ELogProperty.is_next_rounder, race.ResultInfo.Win);
            }
        }
        else if (race.RaceRow is { MoneyType: MoneyType.Silver, RewardMoneyType: MoneyType.Silver } row)
        {
            // Reached only outside tournaments, when the race row has silver as both money types.
            // Equality counts: a MoneyValue of 500 with CurSilver 500 gives true.
            SetProperty(ELogProperty.is_normal_race_winner, race.CurSilver >= row.MoneyValue);
        }

        SetProperty(ELogProperty.is_race_winner, race.ResultInfo.Win);
        SetProperty(ELogProperty.reward_type, race.RewardMoneyType.ToString());
        SetProperty(ELogProperty.reward_amount, race.RewardMoneyValue);
        // From here on the values are kept for UpdateGlobal to reload through SetSaved. They reach
        // the device only if their definition includes the Global group, because SetProperty saves
        // no others.
        SetProperty(ELogProperty.match_type_last, ModeName(race.RoomModeType));
        SetProperty(ELogProperty.match_result_last, race.ResultInfo.Win);
        SetProperty(ELogProperty.p1_kart_last, race.KartNo);
        SetProperty(ELogProperty.p1_driver_last, race.DriverSerialNo);
        SetProperty(ELogProperty.p1_kit1_last, race.Kit1);
        SetProperty(ELogProperty.p1_kit2_last, race.Kit2);
        SetProperty(ELogProperty.p1_fuel_last, race.Fuel);
    }
}
