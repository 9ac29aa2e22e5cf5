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

    /// <summary>Lifts <paramref name="info"/> to <paramref name="level"/> when it stands lower (local play opening contents,
    /// a road that needs a level), with the stars that level's row needs, so the player's stars and level agree as a
    /// race would have left them; no level's reward is paid, and nothing is ever lowered.</summary>
    public static void LiftTo(UserInfo info, int level)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (level <= info.Level)
        {
            return;
        }

        info.Level = level;
        info.Star = Math.Max(info.Star, Tables.Row<StarLevelDataTable>(level)?.NeedStar ?? 0);
    }
}
