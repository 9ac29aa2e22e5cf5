using System.Buffers.Binary;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's rules for achievement rewards and the trophy display, in one place. The server checks what it
/// can instead of taking the client's word:
/// <list type="bullet">
/// <item>An achievement is a row of the "Achievement" table; its serial number minus its category × 1000 is its flag
/// (0 to 998) in the category. Any other serial is refused with <see cref="Result.InvalidRequest"/>.</item>
/// <item>A reward is claimed by the account that asks (the request names no other), only when that account's own
/// career statistic of the row has reached the row's goal (else <see cref="Result.NotCondition"/>), and once
/// (a second claim is <see cref="Result.AlReadyReward"/>).</item>
/// <item>Claiming all pays every achievement that passes those checks, in table order; with none to pay it is
/// <see cref="Result.NotCondition"/>.</item>
/// <item>A refusal changes nothing: neither the flags nor the stored player.</item>
/// <item>The display holds six 4-byte little-endian trophy serials (0 = empty). It is taken only whole, with each
/// serial a trophy the account holds, none twice and the empty slots last; else <see cref="Result.InvalidRequest"/>
/// and the stored display stays.</item>
/// </list>
/// </summary>
public static class AchievementRules
{
    /// <summary>The highest flag an achievement has inside its category.</summary>
    public const int MaxFlag = (int)AchievementCategory.OffSet - 2;

    private const int ClusterSize = 63;

    /// <summary>The flag of an achievement inside its category, or -1 for a serial that is not a well-formed row.</summary>
    public static int FlagOf(AchievementDataTable row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var flag = row.SerialNo - ((int)row.Category * (int)AchievementCategory.OffSet);
        return flag is >= 0 and <= MaxFlag ? flag : -1;
    }

    /// <summary>Checks one claim of <paramref name="info"/>'s account against its taken rewards; on success the flag is
    /// set, the reward is put into the stored player and returned in <paramref name="rewards"/>.</summary>
    public static Result Claim(UserInfo info, AchievementRecord record, int achievementSN, List<RewardInfo> rewards)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(rewards);
        if (Tables.Row<AchievementDataTable>(achievementSN) is not { } row || FlagOf(row) < 0)
        {
            return Result.InvalidRequest;
        }

        if (record.Rewarded.Contains(achievementSN))
        {
            return Result.AlReadyReward;
        }

        if (CareerValue(info, row) < row.Value)
        {
            return Result.NotCondition;
        }

        record.Rewarded.Add(achievementSN);
        if (info.RecentAchievement is { Length: 4 * Var.MAX_RECENT_ACHIEVEMENT_COUNT } recent)
        {
            recent.UpdateRecentAchievement(achievementSN);
        }

        if (ShopRules.Rewards(row.Reward, 1) is { } reward)
        {
            AccountGrants.Apply(info, [reward]);
            rewards.Add(reward);
        }

        return Result.Success;
    }

    /// <summary>The claimable achievements of the account, in table order.</summary>
    public static IEnumerable<int> Claimable(UserInfo info, AchievementRecord record) =>
        Tables.Rows<AchievementDataTable>()
            .Where(r => FlagOf(r) >= 0 && !record.Rewarded.Contains(r.SerialNo) && CareerValue(info, r) >= r.Value)
            .Select(r => r.SerialNo)
            .ToList();

    /// <summary>The taken rewards as the client merges them: per category, clusters of 63 flags.</summary>
    public static Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>> Flags(AchievementRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var flags = new Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>>();
        foreach (var serial in record.Rewarded)
        {
            if (Tables.Row<AchievementDataTable>(serial) is not { } row || FlagOf(row) is not (>= 0 and var flag))
            {
                continue;
            }

            if (!flags.TryGetValue(row.Category, out var clusters))
            {
                flags[row.Category] = clusters = [];
            }

            var quotient = (byte)(flag / ClusterSize);
            if (clusters.FirstOrDefault(c => c.Quotient == quotient) is not { } cluster)
            {
                clusters.Add(cluster = new ClusterShiftOperationEntity { Quotient = quotient });
            }

            cluster.TakeFlag |= 1L << (flag % ClusterSize);
        }

        return flags;
    }

    /// <summary>Whether <paramref name="display"/> is a display the account may keep (see the rules above).</summary>
    public static bool IsValidDisplay(UserInfo info, byte[]? display)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (display is not { Length: 4 * Var.MAX_TROPHY_DISPLAY_COUNT })
        {
            return false;
        }

        var seen = new HashSet<int>();
        var emptySeen = false;
        for (var at = 0; at < display.Length; at += 4)
        {
            var serial = BinaryPrimitives.ReadInt32LittleEndian(display.AsSpan(at, 4));
            if (serial == 0)
            {
                emptySeen = true;
                continue;
            }

            if (emptySeen || !seen.Add(serial) || TrophyCount(info, serial) <= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How many of a trophy the account holds.</summary>
    public static int TrophyCount(UserInfo info, int trophySN) =>
        Tables.Row<TrophyDataTable>(trophySN) is null ? 0 : info.StackItems?.GetValueOrDefault(((byte)ItemCategory.Trophy, trophySN)) ?? 0;

    private static long CareerValue(UserInfo info, AchievementDataTable row) =>
        info.CareerStatInfos?.FirstOrDefault(c => c.Type == (CareerStatType)row.CareerType && c.SubType == row.SubType && c.PFPCode == -1)?.Value ?? 0;
}
