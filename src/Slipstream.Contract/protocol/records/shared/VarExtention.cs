using System.Buffers.Binary;

namespace Slipstream.Game.Protocol.Records.Shared;

/// <summary>Byte buffers of little-endian int32 values, and the sticker-trade set operations.</summary>
public static class VarExtention
{
    private const int RecentLength = 4 * Var.MAX_RECENT_ACHIEVEMENT_COUNT;

    /// <summary>Puts <paramref name="achievementSN"/> first in the 28-byte buffer; the oldest entry falls out.</summary>
    public static void UpdateRecentAchievement(this byte[] recentAchievement, int achievementSN)
    {
        ArgumentNullException.ThrowIfNull(recentAchievement);
        if (recentAchievement.Length != RecentLength)
        {
            throw new ArgumentException($"Invalid buffer size --> {recentAchievement.Length}", nameof(recentAchievement));
        }

        recentAchievement.AsSpan(0, RecentLength - 4).CopyTo(recentAchievement.AsSpan(4));
        BinaryPrimitives.WriteInt32LittleEndian(recentAchievement, achievementSN);
    }

    /// <summary>The achievement at <paramref name="index"/> (0 newest, 6 oldest).</summary>
    public static int GetAchievementSN(this byte[] recentAchievement, int index)
    {
        ArgumentNullException.ThrowIfNull(recentAchievement);
        if (index < 0 || index >= Var.MAX_RECENT_ACHIEVEMENT_COUNT || 4 * index + 4 > recentAchievement.Length)
        {
            throw new ArgumentException($"Invalid buffer index --> {index}", nameof(index));
        }

        return BinaryPrimitives.ReadInt32LittleEndian(recentAchievement.AsSpan(4 * index));
    }

    public static List<int> ToIntegerArray(this byte[] sourceArray)
    {
        if (sourceArray.Length % 4 != 0)
        {
            throw SizeError(sourceArray);
        }

        var values = new List<int>(sourceArray.Length / 4);
        for (var i = 0; i < sourceArray.Length; i += 4)
        {
            values.Add(BinaryPrimitives.ReadInt32LittleEndian(sourceArray.AsSpan(i)));
        }

        return values;
    }

    public static List<int> ToIntegerArray(this byte[] sourceArray, int makeArrayLength)
    {
        if (sourceArray.Length % 4 != 0 || sourceArray.Length / 4 != makeArrayLength)
        {
            throw SizeError(sourceArray);
        }

        return sourceArray.ToIntegerArray();
    }

    public static byte[] ToByteArray(this List<int> sourceArray)
    {
        var bytes = new byte[4 * sourceArray.Count];
        for (var i = 0; i < sourceArray.Count; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4 * i), sourceArray[i]);
        }

        return bytes;
    }

    /// <summary>Shifts the bytes from <paramref name="index"/> on forward by <paramref name="shiftLength"/>,
    /// filling the end with zeros; returns the same array.</summary>
    public static byte[] RemoveShiftForward(this byte[] sourceArray, int index, int shiftLength)
    {
        for (var p = Math.Max(0, index); p < sourceArray.Length; p++)
        {
            var from = p + shiftLength;
            sourceArray[p] = from >= 0 && from < sourceArray.Length ? sourceArray[from] : (byte)0;
        }

        return sourceArray;
    }

    /// <summary>Accounts, in map order, holding a spare copy (count above 1) of the sticker.</summary>
    public static List<long> GetAccountsExists(this Dictionary<long, List<(int, int)>> traders, int stickerSN) =>
        traders.Where(t => t.Value?.Any(p => p.Item1 == stickerSN && p.Item2 > 1) == true).Select(t => t.Key).ToList();

    /// <summary>Accounts, in map order, holding no copy of the sticker at all.</summary>
    public static List<long> GetAccountsNonExists(this Dictionary<long, List<(int, int)>> traders, int stickerSN) =>
        traders.Where(t => t.Value?.Any(p => p.Item1 == stickerSN) != true).Select(t => t.Key).ToList();

    /// <summary>Stickers the left side has spare that the right side lacks, once each, in first-seen order.</summary>
    public static List<int> Except(this List<StickerInfo> left, List<(int, int)> right) =>
        left.Where(s => s.Count > 1).Select(s => s.SerialNo).Except(right.Select(p => p.Item1)).ToList();

    /// <summary>Stickers the left pairs have spare that the right stickers lack, once each, in first-seen order.</summary>
    public static List<int> Except(this List<(int, int)> left, List<StickerInfo> right) =>
        left.Where(p => p.Item2 > 1).Select(p => p.Item1).Except(right.Select(s => s.SerialNo)).ToList();

    private static ArgumentException SizeError(byte[] sourceArray) =>
        new($"Invalid buffer size --> {nameof(sourceArray)} size is {sourceArray.Length}");
}
