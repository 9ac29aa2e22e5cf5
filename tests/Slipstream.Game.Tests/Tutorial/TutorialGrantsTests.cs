/*
 * Checks which reward TutorialManager.GetRouletteRewardInfo draws for a roulette item and which
 * entries it lists for that reward. The constructor and the test fill the tables through
 * TutorialManagerTests.AddRows, with Reward building the reward rows. A draw leads from the
 * roulette to its pool, to one reward of that pool, and through a box in that reward to the box's
 * own pool. The pools drawn from here have one possible outcome at most, so the result does not
 * hang on the roll.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tutorial;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>What a level-up lesson shows in its popup and its clear books: the items of the level's "StarLevel" reward
/// as one entry, a box opened without chance (the first reward of each of its pools), a roulette left out; nothing
/// for a level without a reward or a row.</summary>
public sealed class TutorialGrantsTests : IDisposable
{
    private const int Driver = 103;
    /// <summary>
    /// Field initialisers run before the constructor's body, so the context is in place when the
    /// tables are filled; Dispose ends it after the test.
    /// </summary>
    private readonly GameContext _game = GameContext.ForTest();

    public TutorialGrantsTests()
    {
        TutorialManagerTests.AddRows<StarLevelDataTable_List>(
            new StarLevelDataTable { SerialNo = 2, NeedStar = 10, RewardId = 5010 },
            new StarLevelDataTable { SerialNo = 3, NeedStar = 30, RewardId = 5020 },
            new StarLevelDataTable { SerialNo = 4, NeedStar = 60, RewardId = 5030 },
            new StarLevelDataTable { SerialNo = 5, NeedStar = 100, RewardId = 0 },
            new StarLevelDataTable { SerialNo = 6, NeedStar = 150, RewardId = 9999 });
        TutorialManagerTests.AddRows<RewardItemDataTable_List>(
            Reward(5010, (ItemCategory.Silver, 0, 300), (ItemCategory.Driver, Driver, 1)),
            Reward(5020, (ItemCategory.RandomBox, 6001, 2), (ItemCategory.FreeGold, 0, 20)),
            Reward(5030, (ItemCategory.Roulette, 6301, 1), (ItemCategory.Silver, 0, 0)),
            Reward(7001, (ItemCategory.Silver, 0, 1000)),
            Reward(7002, (ItemCategory.Performance_Kit, 901, 3)),
            Reward(7003, (ItemCategory.FreeGold, 0, 50)));
        TutorialManagerTests.AddRows<RandomBoxDataTable_List>(new RandomBoxDataTable { SerialNo = 6001, RandomPoolNo = [6201, 6202] });
        TutorialManagerTests.AddRows<RandomItemPoolDataTable_List>(
            new RandomItemPoolDataTable { SerialNo = 6201, RewardNo = [7001, 7003], Rate = [1, 99] },
            new RandomItemPoolDataTable { SerialNo = 6202, RewardNo = [7002, 7001], Rate = [1, 99] });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Pool 6303 has only the rates 0 and -4 and pool 6399 has no row, so both must give reward 0
    /// and no entries.
    /// </summary>
    [Theory]
    // what, the roulette's pool, its rewards, their rates, the reward drawn, what it gives as "box: category:serial x count" entries
    [InlineData("a reward of no rate is never drawn", 6301, 0, "7001")]
    [InlineData("a box in the reward opens once per unit of its count, by chance; a roulette in it is not given", 6302, 0, "8001")]
    [InlineData("a pool of no rate at all draws nothing", 6303, 0, "0")]
    [InlineData("a pool that is missing draws nothing", 6399, 0, "0")]
    public void A_roulette_s_prize_is_drawn_from_the_pool_its_row_names(string what, int poolNo, int seed, string drawn)
    {
        // 8001 mixes the three kinds a draw treats differently: a box with a count of 2, another
        // roulette, and a plain driver.
        TutorialManagerTests.AddRows<RewardItemDataTable_List>(
            Reward(7001, (ItemCategory.Silver, 0, 1000)),
            Reward(7003, (ItemCategory.FreeGold, 0, 50)),
            Reward(8001, (ItemCategory.RandomBox, 6002, 2), (ItemCategory.Roulette, 6301, 1), (ItemCategory.Driver, Driver, 1)),
            Reward(8002, (ItemCategory.FreeGold, 0, 50)));
        TutorialManagerTests.AddRows<RandomBoxDataTable_List>(new RandomBoxDataTable { SerialNo = 6002, RandomPoolNo = [6304] });
        // In 6301 the reward without a rate stands first, so a draw that falls back on the first
        // entry gives 7003 and fails. Box 6002 leads to 6304, where 8002 has rate 0, so opening it
        // gives the 1000 silver of 7001.
        TutorialManagerTests.AddRows<RandomItemPoolDataTable_List>(
            new RandomItemPoolDataTable { SerialNo = 6301, RewardNo = [7003, 7001], Rate = [0, 5] },
            new RandomItemPoolDataTable { SerialNo = 6302, RewardNo = [8001], Rate = [1] },
            new RandomItemPoolDataTable { SerialNo = 6303, RewardNo = [7001, 7003], Rate = [0, -4] },
            new RandomItemPoolDataTable { SerialNo = 6304, RewardNo = [8002, 7001], Rate = [0, 3] });
        var row = Reward(9001, (ItemCategory.Roulette, poolNo, 1));

        var manager = new TutorialManager(new TutorialPacketControllerTests.NoLobby());
        var random = new System.Random(seed);

        // Twenty spins from a fixed seed: every roll of the pool, its first included, lands on the same reward.
        var draws = Enumerable.Range(0, 20).Select(_ => manager.GetRouletteRewardInfo(row, out var _, random)).Distinct();
        // The twenty draws above are lazy and run when the text below is joined, so this call
        // takes the first roll of the shared random and they take the later ones. The order does
        // not change the outcome, as a pool here has one possible result.
        var rewardNo = manager.GetRouletteRewardInfo(row, out var infos, random);

        Assert.True(drawn == string.Join(' ', draws.Append(rewardNo).Distinct()), what);
        // Reward 8001 gives three entries: box 6002 twice, once per unit of its count of 2, with
        // 1000 silver each time, then the driver under box number 0. The roulette inside it leaves
        // no entry. When nothing is drawn, infos must still be an empty list and not null, since
        // Select runs on it.
        var expected = rewardNo switch
        {
            7001 => "0: Silver:0x1000",
            8001 => "6002: Silver:0x1000 | 6002: Silver:0x1000 | 0: Driver:103x1",
            _ => "",
        };
        Assert.Equal(expected, string.Join(" | ", infos.Select(i => $"{i.RandomBoxNo}: " + string.Join(' ', i.RewardDatas!.Select(d => $"{d.CategoryNo}:{d.ItemSerialNo}x{d.ItemCnt}")))));
    }

    /// <summary>
    /// Builds the row's three parallel lists, where the same position in each describes one item.
    /// The category is cast to a byte, so a value above 255 would be cut off without an error.
    /// </summary>
    private static RewardItemDataTable Reward(int serial, params (ItemCategory Category, int Item, int Count)[] items) => new()
    {
        SerialNo = serial,
        ItemCategory = items.Select(i => (byte)i.Category).ToList(),
        ItemSerialNo = items.Select(i => i.Item).ToList(),
        ItemCnt = items.Select(i => i.Count).ToList(),
    };
}
