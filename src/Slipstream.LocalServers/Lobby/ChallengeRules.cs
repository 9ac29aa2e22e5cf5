using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The challenge event's rules, all checked against the stored player:
/// <list type="bullet">
/// <item>The running challenge is the first "ChallengeEventSchedule" row (by <c>Priority</c>, then number) whose dates hold
/// the lobby's clock (start inclusive, end exclusive). At each login the player's history holds exactly that challenge:
/// a new one starts unpaid with score 0; the entry of an ended one goes.</item>
/// <item>Starting costs the row's <c>CostMoneValue</c> of <c>CostMoneyType</c>, once; a second start or a challenge that
/// is not the running one is refused with <see cref="Result.NotChallengeEvent"/>, a short purse with
/// <see cref="Result.LackCurrency"/>.</item>
/// <item>The score is the started challenge's wins in a row: each race the battle stand-in books as a win adds
/// <see cref="ScorePerRace"/>, any other finish sets it back to 0 (goals already claimed stay claimed).</item>
/// <item>The goals of the row's "ChallengeEventTargetPool" are claimed strictly in order, each once, when the score reaches
/// it: a goal not reached yet is refused with <see cref="Result.NothingToUpdate"/>, a claim after the last goal with
/// <see cref="Result.AlreadyFinishedEvent"/>; the goal's "RewardItem" row goes into the player.</item>
/// </list>
/// </summary>
public static class ChallengeRules
{
    public const int ScorePerRace = 1;

    public static ChallengeEventScheduleDataTable? Running(DateTime utcNow)
    {
        // The first by priority, then serial number, of those running, found by a loop: the query's ordering by a byte
        // and a number was code of its own compiled at run time in every start-up.
        ChallengeEventScheduleDataTable? first = null;
        foreach (var row in Tables.Rows<ChallengeEventScheduleDataTable>())
        {
            if (row.StartDate <= utcNow && utcNow < row.EndDate
                && (first is null || row.Priority < first.Priority || (row.Priority == first.Priority && row.SerialNo < first.SerialNo)))
            {
                first = row;
            }
        }

        return first;
    }

    /// <summary>Puts the running challenge (and only it) in the player's history.</summary>
    public static void Refresh(UserInfo info, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(info);
        var history = info.ChallengeEventHistory ??= [];
        var running = Running(utcNow);
        history.RemoveAll(h => h.ChallengeEventNo != running?.SerialNo);
        if (running is not null && history.Count == 0)
        {
            history.Add(new ChallengeEventInfo { ChallengeEventNo = running.SerialNo });
        }
    }

    public static Result Accept(UserInfo info, int challengeNo, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(info);
        Refresh(info, utcNow);
        if (EntryOf(info, challengeNo) is not { InChallenge: false } entry || Running(utcNow) is not { } row)
        {
            return Result.NotChallengeEvent;
        }

        if (!ShopRules.TrySpend(info, (MoneyType)row.CostMoneyType, row.CostMoneValue, out var refusal))
        {
            return refusal;
        }

        entry.InChallenge = true;
        entry.Score = 0;
        entry.ReceiveRewardStep = 0;
        return Result.Success;
    }

    /// <summary>Claims the next goal; the reward granted, or the refusal.</summary>
    public static Result Claim(UserInfo info, int challengeNo, DateTime utcNow, out RewardInfo? reward)
    {
        ArgumentNullException.ThrowIfNull(info);
        reward = null;
        if (EntryOf(info, challengeNo) is not { InChallenge: true } entry || Running(utcNow) is not { } row || row.SerialNo != challengeNo)
        {
            return Result.NotChallengeEvent;
        }

        if (Tables.Row<ChallengeEventTargetPoolDataTable>(row.TargetPoolSN) is not { } pool)
        {
            return Result.NotFoundTableData;
        }

        var step = entry.ReceiveRewardStep;
        if (step >= pool.Value.Count)
        {
            return Result.AlreadyFinishedEvent;
        }

        if (entry.Score < pool.Value[step])
        {
            return Result.NothingToUpdate;
        }

        if (step >= pool.RewardInfos.Count || ShopRules.Rewards(pool.RewardInfos[step], 1) is not { } granted)
        {
            return Result.NotFoundTableData;
        }

        AccountGrants.Apply(info, [granted]);
        entry.ReceiveRewardStep = step + 1;
        reward = granted;
        return Result.Success;
    }

    /// <summary>A booked race: a win raises the running, started challenge's score, anything else ends the run of wins.</summary>
    public static void CountRace(UserInfo info, bool win, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (Running(utcNow) is { } row && EntryOf(info, row.SerialNo) is { InChallenge: true } entry)
        {
            entry.Score = win ? entry.Score + ScorePerRace : 0;
        }
    }

    private static ChallengeEventInfo? EntryOf(UserInfo info, int challengeNo) =>
        info.ChallengeEventHistory?.FirstOrDefault(h => h.ChallengeEventNo == challengeNo);
}
