using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The instant ranking event the lobby keeps: the event is the schedule row whose start has come and whose reward
/// period has not ended (the first by priority, then serial number); asking for its ranking enters the player with no
/// score. Racers rank by score, highest first, ties by account number. The reward of the rank's bracket (the first
/// limit that reaches the rank) may be claimed once, after the event's end and before its reward end, and arrives by
/// mail. Nothing pays club active points yet, so a claim answers 0.
/// </summary>
public static class InstantRankRules
{
    public static InstantRankScheduleDataTable? Current(IEnumerable<InstantRankScheduleDataTable> rows, DateTime utcNow) =>
        rows.Where(r => r.StartDate <= utcNow && utcNow < r.RewardEndDate).OrderBy(r => r.Priority).ThenBy(r => r.SerialNo).FirstOrDefault();

    /// <summary>The standings of the entered racers: (account number, score) to ranked rows, 1 first.</summary>
    public static List<RankEventRankingInfo> Standings(IEnumerable<(long Account, long Score)> entries) =>
        [.. entries.OrderByDescending(e => e.Score).ThenBy(e => e.Account).Select((e, i) => new RankEventRankingInfo { Account_idx = e.Account, Rank = i + 1, Score = e.Score })];

    /// <summary>The bracket of <paramref name="rank"/>, or -1 past every limit.</summary>
    public static int BracketOf(IReadOnlyList<byte> limits, int rank)
    {
        for (var i = 0; i < limits.Count; i++)
        {
            if (limits[i] >= rank)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Whether the player of rank <paramref name="rank"/> may claim <paramref name="row"/>'s reward now, and its mail serial number.</summary>
    public static Result CanClaim(InstantRankScheduleDataTable row, int rank, bool claimed, DateTime utcNow, out int mailSn)
    {
        mailSn = 0;
        if (claimed)
        {
            return Result.AlReadyReward;
        }

        if (utcNow <= row.EndDate || utcNow >= row.RewardEndDate || rank < 1)
        {
            return Result.InvalidRequest;
        }

        var bracket = BracketOf(row.RankInfos, rank);
        if (bracket < 0 || bracket >= row.RewardMailSN.Count)
        {
            return Result.NotFoundTableData;
        }

        mailSn = row.RewardMailSN[bracket];
        return Result.Success;
    }
}
