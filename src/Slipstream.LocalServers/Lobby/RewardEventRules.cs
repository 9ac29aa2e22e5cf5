using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's reward-event rules: what a claim (4041) of a reward event grants.
/// <list type="bullet">
/// <item>The event is looked up on the lobby's own board (<see cref="LobbyEventBoard"/>) by the serial number alone; the
/// reward is the "RewardItem" row the board's event names, never anything the client sends.</item>
/// <item>Only while the event runs by the lobby's clock (<see cref="LobbyServices.ServerNow"/>): start included, end
/// excluded; an unknown or ended event is refused with <see cref="Result.NotFoundEventNo"/>.</item>
/// <item>Once per account and event: a second claim is refused with <see cref="Result.AlReadyReward"/>, and a claimed
/// event is no longer listed in that player's event history.</item>
/// <item>An event whose reward row is missing is refused with <see cref="Result.NotFoundTableData"/>.</item>
/// <item>A refusal stores nothing.</item>
/// </list>
/// </summary>
public static class RewardEventRules
{
    /// <summary>The name of the player's <see cref="RewardEventBook"/> beside the account.</summary>
    public const string Feature = "reward-events";

    /// <summary>The running events of <paramref name="board"/> the player has not claimed yet.</summary>
    public static List<RewardEventInfo> Unclaimed(LobbyEventBoard board, RewardEventBook book, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(book);
        return [.. board.RewardsAt(utcNow).Where(r => !book.HasClaimed(r.EventRewardNo))];
    }

    /// <summary>Claims event <paramref name="eventSn"/>'s reward into <paramref name="info"/> and notes it in
    /// <paramref name="book"/>; on a refusal neither is changed and <paramref name="reward"/> is null.</summary>
    public static Result Claim(LobbyEventBoard board, RewardEventBook book, UserInfo info, int eventSn, DateTime utcNow, out RewardInfo? reward)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(info);
        reward = null;
        if (board.RewardsAt(utcNow).FirstOrDefault(r => r.EventRewardNo == eventSn)?.RewardDataInfo is not { } row)
        {
            return Result.NotFoundEventNo;
        }

        if (book.HasClaimed(eventSn))
        {
            return Result.AlReadyReward;
        }

        if (ShopRules.Rewards(row.RewardSN, 1) is not { } granted)
        {
            return Result.NotFoundTableData;
        }

        AccountGrants.Apply(info, [granted]);
        book.Claimed.Add(eventSn);
        reward = granted;
        return Result.Success;
    }
}
