using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// What a random box holds, decided here and never by the client: a box reward bought or won is opened on the server
/// before anything is granted. Each box draws one prize from each of its "RandomItemPool" rows, by the rows' weights
/// (<see cref="RouletteRules.Draw"/>), with the lobby's seedable <see cref="LobbyServices.Draws"/>; a box of count n is
/// n boxes, each its own group whose <see cref="RewardInfo.RandomBoxNo"/> names it, so the player sees every box open.
/// A box whose row is missing, or a pool that names nothing, grants nothing for it.
/// </summary>
public static class RandomBoxRules
{
    /// <summary>The most boxes one reward opens; beyond it a forged count would only flood the answer.</summary>
    public const int MaxBoxesPerReward = 100;

    /// <summary>The rewards with every box reward replaced by the groups of its drawn prizes, kept in order after the
    /// group it came from.</summary>
    public static List<RewardInfo> Open(IEnumerable<RewardInfo> rewards, System.Random draws)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(draws);
        var opened = new List<RewardInfo>();
        foreach (var group in rewards)
        {
            var kept = new List<RewardData>();
            var boxes = new List<RewardInfo>();
            foreach (var item in group.RewardDatas ?? [])
            {
                if (item.CategoryNo != ItemCategory.RandomBox)
                {
                    kept.Add(item);
                    continue;
                }

                for (var i = 0; i < Math.Min(item.ItemCnt, MaxBoxesPerReward); i++)
                {
                    if (Draw(item.ItemSerialNo, draws) is { } box)
                    {
                        boxes.Add(box);
                    }
                }
            }

            if (kept.Count > 0)
            {
                opened.Add(new RewardInfo { RandomBoxNo = group.RandomBoxNo, RewardDatas = kept });
            }

            opened.AddRange(boxes);
        }

        return opened;
    }

    /// <summary>One box of the row <paramref name="boxNo"/>, its prizes drawn; null when the row is missing.</summary>
    public static RewardInfo? Draw(int boxNo, System.Random draws)
    {
        ArgumentNullException.ThrowIfNull(draws);
        if (Tables.Row<RandomBoxDataTable>(boxNo) is not { } box)
        {
            return null;
        }

        var prizes = new List<RewardData>();
        foreach (var pool in box.RandomPoolNo.Select(Tables.Row<RandomItemPoolDataTable>).OfType<RandomItemPoolDataTable>())
        {
            if (pool.RewardNo.Count > 0 && ShopRules.Rewards(RouletteRules.Draw(pool, draws), 1) is { } prize)
            {
                prizes.AddRange(prize.RewardDatas ?? []);
            }
        }

        return prizes.Count > 0 ? new RewardInfo { RandomBoxNo = boxNo, RewardDatas = prizes } : null;
    }
}
