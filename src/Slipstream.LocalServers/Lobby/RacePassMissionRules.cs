using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's race pass missions, which a real server would decide; progress is counted here from what the
/// battle server booked, never taken from the client:
/// <list type="bullet">
/// <item>A season's missions are the "RacePassMission" rows <c>MissionOffset</c> to <c>MissionOffset + MissionCount - 1</c>
/// of its "RacePass" row that name the season; a mission's index is its serial number minus the offset, and
/// <see cref="RacePassInfo.MissionValues"/> holds one value per index.</item>
/// <item>Each booked race counts once: <see cref="RacePassMissionConditionType.CommonRacePlay"/> by one, <see cref="RacePassMissionConditionType.Win"/>
/// by one for a win, <see cref="RacePassMissionConditionType.Lose"/> by one otherwise. The stand-in's battle server reports
/// nothing else, so no other condition moves. A value stops at its mission's goal.</item>
/// <item>Before any count, claim or notice the missions are refreshed by the lobby's UTC calendar, read on its server time
/// (its clock plus the offset its stamps carry, <see cref="LobbyServices.ServerNow"/>): the day turns when the game's own
/// reset says it did, and a race booked after that counts on the new day, whenever it was matched. A new day clears the daily
/// missions' values and take bits, a new week (from Monday) the weekly ones, a new month the monthly ones; season missions
/// are kept for the season.</item>
/// <item>A claim names a mission: one outside the running season's missions is <see cref="Result.NeedRefreshRacePass"/>
/// (the answer then carries the stored tickets and take bits); one past the 32 bits of the take flag is
/// <see cref="Result.InvalidRequest"/>; one taken already is <see cref="Result.AlReadyReward"/>; one below its goal, or whose
/// pass is not held, or claimed while the tickets already stand at the last tier's start, is <see cref="Result.NotCondition"/>.
/// Otherwise its <c>RewardTicket</c> tickets are added (up to the last tier's start) and its take bit set.</item>
/// <item>Taking all takes every mission a single claim could take, of the season missions only or of the others only; a
/// season that is not the running one is <see cref="Result.NeedRefreshRacePass"/>, and with none to take it is
/// <see cref="Result.NotCondition"/>.</item>
/// </list>
/// Every check comes before the first change, so a refusal leaves the stored player as it was.
/// </summary>
public static class RacePassMissionRules
{
    /// <summary>Missions a take flag can mark: one bit each of an int32.</summary>
    public const int MaxMissions = 32;

    /// <summary>The running season's missions with their index, in serial order.</summary>
    public static List<(int Index, RacePassMissionDataTable Mission)> MissionsOf(RacePassDataTable season)
    {
        ArgumentNullException.ThrowIfNull(season);
        var missions = new List<(int, RacePassMissionDataTable)>();
        for (var i = 0; i < Math.Max(0, season.MissionCount); i++)
        {
            if (Tables.Row<RacePassMissionDataTable>(season.MissionOffset + i) is { } row && row.RacePassSerialNo == season.SerialNo)
            {
                missions.Add((i, row));
            }
        }

        return missions;
    }

    /// <summary>A copy of the player's pass on the running season with its missions refreshed to <paramref name="now"/>; not
    /// stored (the caller stores it with its change, so a refusal leaves the stored pass as it was). None while no season runs.</summary>
    public static RacePassInfo? Refreshed(UserInfo info, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (RacePassRules.Current(info, now) is not { } current || RacePassRules.SeasonAt(now) is not { } season)
        {
            return null;
        }

        var pass = new RacePassInfo(current);

        var values = pass.MissionValues ?? [];
        while (values.Count < season.MissionCount)
        {
            values.Add(0);
        }

        pass.MissionValues = values;
        var refresh = RacePassExtention.GetRacePassMissionRefreshType(pass.LastRefreshDate, now);
        if (refresh != 0)
        {
            foreach (var (index, mission) in MissionsOf(season))
            {
                if (RacePassExtention.HasCategory(refresh, mission.Category))
                {
                    values[index] = 0;
                    pass.MissionTicketTakeFlag &= ~Bit(index);
                }
            }
        }

        pass.LastRefreshDate = now;
        return pass;
    }

    /// <summary>Counts one booked race on the running season's missions (see the class rules).</summary>
    public static void CountRace(UserInfo info, bool win, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Refreshed(info, now) is not { } pass || RacePassRules.SeasonAt(now) is not { } season)
        {
            return;
        }

        foreach (var (index, mission) in MissionsOf(season))
        {
            var counts = mission.ConditionType switch
            {
                RacePassMissionConditionType.CommonRacePlay => 1,
                RacePassMissionConditionType.Win => win ? 1 : 0,
                RacePassMissionConditionType.Lose => win ? 0 : 1,
                _ => 0,
            };
            pass.MissionValues![index] = Math.Min(mission.CompleCount, pass.MissionValues[index] + counts);
        }

        info.RacePassInfo = pass;
    }

    /// <summary>Takes one mission's tickets (see the class rules); the pass is stored only on success.</summary>
    public static Result Claim(UserInfo info, int missionSN, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Refreshed(info, now) is not { } pass || RacePassRules.SeasonAt(now) is not { } season)
        {
            return Result.NeedRefreshRacePass;
        }

        var index = missionSN - season.MissionOffset;
        if (MissionsOf(season).FirstOrDefault(m => m.Index == index).Mission is not { } mission)
        {
            return Result.NeedRefreshRacePass;
        }

        var refusal = Claimable(pass, season, index, mission);
        if (refusal != Result.Success)
        {
            return refusal;
        }

        Take(pass, season, index, mission);
        info.RacePassInfo = pass;
        return Result.Success;
    }

    /// <summary>Takes every mission that can be taken of the season missions or of the others; stored only on success.</summary>
    public static Result ClaimAll(UserInfo info, int seasonNo, bool onlySeason, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Refreshed(info, now) is not { } pass || RacePassRules.SeasonAt(now) is not { } season || season.SerialNo != seasonNo)
        {
            return Result.NeedRefreshRacePass;
        }

        var open = MissionsOf(season)
            .Where(m => (m.Mission.Category == RacePassMissionCategory.Season) == onlySeason && Claimable(pass, season, m.Index, m.Mission) == Result.Success)
            .ToList();
        if (open.Count == 0)
        {
            return Result.NotCondition;
        }

        foreach (var (index, mission) in open)
        {
            Take(pass, season, index, mission);
        }

        info.RacePassInfo = pass;
        return Result.Success;
    }

    private static int Bit(int index) => 1 << index;

    private static Result Claimable(RacePassInfo pass, RacePassDataTable season, int index, RacePassMissionDataTable mission)
    {
        if (index >= MaxMissions)
        {
            return Result.InvalidRequest;
        }

        if ((pass.MissionTicketTakeFlag & Bit(index)) != 0)
        {
            return Result.AlReadyReward;
        }

        var held = ((pass.PassPurchaseFlag >> (int)mission.RacePassType) & 1) != 0;
        var value = pass.MissionValues is { } values && index < values.Count ? values[index] : 0;
        return value < mission.CompleCount || !held || pass.Ticket >= MaxTicket(season) ? Result.NotCondition : Result.Success;
    }

    private static void Take(RacePassInfo pass, RacePassDataTable season, int index, RacePassMissionDataTable mission)
    {
        pass.MissionTicketTakeFlag |= Bit(index);
        pass.Ticket = Math.Min(pass.Ticket + Math.Max(0, mission.RewardTicket), MaxTicket(season));
    }

    private static int MaxTicket(RacePassDataTable season) => Math.Max(0, (RacePassRules.TiersOf(season.SerialNo).Count - 1) * season.TierUpgradeTicket);
}
