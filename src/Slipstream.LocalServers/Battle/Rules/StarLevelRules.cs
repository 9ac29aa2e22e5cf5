using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>
/// The star level, which the server keeps: a player's stars only grow (<see cref="BattleRoomRules"/>), and the level
/// follows them up the "StarLevel" rows, each row's <c>NeedStar</c> the stars in all that reach it. A race that brings
/// the stars to the next rows' <c>NeedStar</c> raises the level past each of them at once, and every level gained pays
/// its row's <c>RewardId</c> reward ("RewardItem"; none for 0 or a missing row), booked on the account and told to the
/// player with the race's final ranking. The level is never lowered, and it stops at the last row.
/// </summary>
public static class StarLevelRules
{
    /// <summary>Raises <paramref name="info"/>'s level as far as its stars reach, books each new level's reward on it and
    /// answers those rewards, lowest level first (empty when the level stays).</summary>
    public static List<RewardInfo> Raise(UserInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var rewards = new List<RewardInfo>();
        var level = Math.Max(1, info.Level);
        while (Tables.Row<StarLevelDataTable>(level + 1) is { } next && info.Star >= next.NeedStar)
        {
            level++;
            if (next.RewardId != 0 && ShopRules.Rewards(next.RewardId, 1) is { } reward)
            {
                rewards.Add(reward);
            }
        }

        info.Level = level;
        AccountGrants.Apply(info, rewards);
        return rewards;
    }
}
