using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's gacha achievement rules:
/// <list type="bullet">
/// <item>The gacha event that runs is the lowest EventSn of the "GachaAchievement" rows (none without rows).</item>
/// <item>Each unit of a gacha product (ExtFlag's ones digit set) bought adds <see cref="PointsPerPurchase"/> points to
/// the running event's gauge; the purchase answer carries the level, the points before and the gain.</item>
/// <item>A claim takes the reward of the event's current level once: it needs the level's row (else
/// <see cref="Result.AlreadyFinishedEvent"/>, also for an event without rows) and at least the row's Value in points (else
/// <see cref="Result.NothingToUpdate"/>, answering the stored level and points). The row's Rewards are granted, the Value
/// leaves the points and the level rises by one, so the next claim asks for the next level's goal.</item>
/// </list>
/// </summary>
public static class GachaAchieveRules
{
    public const int PointsPerPurchase = 10;

    /// <summary>The running gacha event, 0 when there is none.</summary>
    public static int RunningEvent() =>
        Tables.Rows<GachaAchievementDataTable>().Select(r => r.EventSn).DefaultIfEmpty(0).Min();

    /// <summary>The row of an event's level, or none.</summary>
    public static GachaAchievementDataTable? Row(int eventSn, int level) =>
        Tables.Rows<GachaAchievementDataTable>().FirstOrDefault(r => r.EventSn == eventSn && r.Level == level);

    /// <summary>Adds the points of <paramref name="units"/> gacha purchases to the running event; none without one.</summary>
    public static PointRankGachaResult? Gain(GachaProgress progress, int units)
    {
        var eventSn = RunningEvent();
        if (eventSn == 0 || units < 1)
        {
            return null;
        }

        var before = progress.AchieveOf(eventSn);
        progress.Achieves[eventSn] = before + (units * PointsPerPurchase);
        return new PointRankGachaResult { EventSN = eventSn, GachaLevel = (byte)progress.LevelOf(eventSn), PrevAchieve = before, DeltaAchieve = units * PointsPerPurchase };
    }

    /// <summary>Claims the reward of an event's current level: the result, and on success the reward groups of the row.</summary>
    public static Result Claim(GachaProgress progress, int eventSn, out List<RewardInfo> rewards)
    {
        rewards = [];
        var level = progress.LevelOf(eventSn);
        if (Row(eventSn, level) is not { } row)
        {
            return Result.AlreadyFinishedEvent;
        }

        var achieve = progress.AchieveOf(eventSn);
        if (achieve < row.Value)
        {
            return Result.NothingToUpdate;
        }

        foreach (var rewardNo in row.Rewards)
        {
            if (ShopRules.Rewards(rewardNo, 1) is { } group)
            {
                rewards.Add(group);
            }
        }

        progress.Achieves[eventSn] = achieve - row.Value;
        progress.Levels[eventSn] = level + 1;
        return Result.Success;
    }
}
