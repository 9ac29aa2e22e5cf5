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

    public static TheoryData<string, int, int, string> Levels => new()
    {
        // what, level, the box number of the entry, its items as "category:serial x count"
        { "plain items, each as it is", 2, 0, "Silver:0x300 Driver:103x1" },
        { "a box of count 2 opens once, to the first reward of each pool, whatever the rates", 3, 6001, "Silver:0x1000 Performance_Kit:901x3 FreeGold:0x20" },
        { "a roulette and an item of no count give nothing", 4, -1, "" },
        { "a level without a reward", 5, -1, "" },
        { "a reward row that is missing", 6, -1, "" },
        { "a level without a row", 11, -1, "" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_up_lesson_s_reward_is_the_level_s_items_with_any_box_opened_without_chance(string what, int level, int boxNo, string items)
    {
        var rewards = TutorialGrants.LevelUpRewards(level);

        if (boxNo < 0)
        {
            Assert.True(rewards.Count == 0, what);
            return;
        }

        var entry = Assert.Single(rewards);
        Assert.True(boxNo == entry.RandomBoxNo, what);
        Assert.Equal(items, string.Join(' ', entry.RewardDatas!.Select(d => $"{d.CategoryNo}:{d.ItemSerialNo}x{d.ItemCnt}")));
    }

    [Theory]
    [InlineData(1, 0, 4, 4, 60, "Silver:0x300 Driver:103x1 | Silver:0x1000 Performance_Kit:901x3 FreeGold:0x20")]
    [InlineData(2, 45, 3, 3, 45, "Silver:0x1000 Performance_Kit:901x3 FreeGold:0x20")]
    [InlineData(3, 30, 3, 3, 30, "")]
    [InlineData(8, 12, 3, 8, 12, "")]
    [InlineData(0, 0, 2, 2, 10, "Silver:0x300 Driver:103x1")]
    public void Raising_to_a_level_pays_each_level_passed_lowest_first_and_keeps_a_higher_level_and_more_stars(int level, int stars, int to, int levelAfter, int starsAfter, string paid)
    {
        var info = new Slipstream.Game.Protocol.Records.Shared.UserInfo { Level = level, Star = stars };

        var rewards = TutorialGrants.RaiseToLevel(info, to);

        Assert.Equal((levelAfter, starsAfter), (info.Level, info.Star));
        Assert.Equal(paid, string.Join(" | ", rewards.Select(r => string.Join(' ', r.RewardDatas!.Select(d => $"{d.CategoryNo}:{d.ItemSerialNo}x{d.ItemCnt}")))));
    }

    private static RewardItemDataTable Reward(int serial, params (ItemCategory Category, int Item, int Count)[] items) => new()
    {
        SerialNo = serial,
        ItemCategory = items.Select(i => (byte)i.Category).ToList(),
        ItemSerialNo = items.Select(i => i.Item).ToList(),
        ItemCnt = items.Select(i => i.Count).ToList(),
    };
}
