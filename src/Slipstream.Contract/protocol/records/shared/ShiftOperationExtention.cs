using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>Bit flags and clusters of 63 flags: flag n lives in cluster n / 63 at bit n mod 63.</summary>
public static class ShiftOperationExtention
{
    private const int ClusterSize = 63;

    public static bool HasFlag(this byte source, int index) => ((source >> (index & 31)) & 1) != 0;

    public static bool HasFlag(this int source, int index) => ((source >> (index & 31)) & 1) != 0;

    public static bool HasFlag(this long source, int index) => ((source >> (index & 63)) & 1) != 0;

    /// <summary>Bit <paramref name="index"/> of the integral part of <paramref name="source"/>, of any width a decimal holds.</summary>
    public static bool HasFlag(this decimal source, int index) =>
        index >= 0 && ((new BigInteger(decimal.Truncate(source)) >> index) & BigInteger.One) == BigInteger.One;

    public static bool HasFlag(this ShiftOperationEntity entity, int index) => entity.TakeFlag.HasFlag(index);

    public static bool HasFlag(this ClusterShiftOperationEntity entity, int index) => entity.TakeFlag.HasFlag(index);

    public static bool HasFlag(this List<ShiftOperationEntity>? entities, int value) =>
        entities?.FirstOrDefault(e => e.Quotient == (byte)(value / ClusterSize)) is { } e && e.TakeFlag.HasFlag(value % ClusterSize);

    public static bool HasFlag(this List<ClusterShiftOperationEntity>? entities, int value) =>
        entities?.FirstOrDefault(e => e.Quotient == (byte)(value / ClusterSize)) is { } e && e.TakeFlag.HasFlag(value % ClusterSize);

    /// <summary>Whether the achievement's flag is set in its category's clusters.</summary>
    public static bool HasFlag(this Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>>? map, AchievementCategory category, int achievementSN) =>
        map != null && map.TryGetValue(category, out var list)
        && list.HasFlag(achievementSN - ((int)category * (int)AchievementCategory.OffSet));

    /// <summary>The set flags among bits 0 to 62 of every cluster.</summary>
    public static int GetCompleteCount(this List<ClusterShiftOperationEntity>? entities) =>
        entities?.Sum(e => BitOperations.PopCount((ulong)e.TakeFlag & ((1UL << ClusterSize) - 1))) ?? 0;

    public static bool TryGetCompleteCount(
        this Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>>? map,
        out Dictionary<AchievementCategory, int>? counts)
    {
        counts = map?.ToDictionary(e => e.Key, e => e.Value.GetCompleteCount());
        return counts != null;
    }

    /// <summary>Each source cluster replaces the flags of the destination's cluster with the same number, or is appended.</summary>
    public static void Merge(this List<ClusterShiftOperationEntity> dest, List<ClusterShiftOperationEntity>? source)
    {
        foreach (var entity in source ?? [])
        {
            if (dest.FirstOrDefault(d => d.Quotient == entity.Quotient) is { } existing)
            {
                existing.TakeFlag = entity.TakeFlag;
            }
            else
            {
                dest.Add(entity);
            }
        }
    }

    public static void Merge(
        this Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>> dest,
        Dictionary<AchievementCategory, List<ClusterShiftOperationEntity>>? source)
    {
        foreach (var (category, list) in source ?? [])
        {
            if (!dest.TryGetValue(category, out var own))
            {
                dest[category] = own = [];
            }

            own.Merge(list);
        }
    }
}
