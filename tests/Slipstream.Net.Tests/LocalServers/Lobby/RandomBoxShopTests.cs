/*
 * Buys a random-box product and checks the opened prizes against draws predicted from the same
 * seed. The constructor starts the shop harness and then fills the tables with the product, its
 * box, two prize pools and their rewards, which both tests read. The first test sends a purchase
 * over the harness and compares the reply and the stored player. The second calls
 * RandomBoxRules.Open directly with hand-made reward groups, to reach a missing row and an
 * oversized count.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A random box bought in the loopback shop is opened by the server: one prize per pool, drawn by the pool's
/// weights with the lobby's seeded draws, granted into the stored player, each box its own group naming its box.</summary>
public sealed class RandomBoxShopTests : IDisposable
{
    private const int BoxProduct = 20;
    private const int Box = 60;

    private readonly ShopLinkHarness _lobby;

    public RandomBoxShopTests()
    {
        // The test game comes first: it starts with empty tables, which the rows below fill.
        _lobby = new ShopLinkHarness(ShopFeature.Attach);
        // The limit of 10 lies above the largest count the purchase test sends, 3.
        SampleTableRows.Register<ConstantDataTable, ConstantDataTable_List>(new ConstantDataTable { SerialNo = 1, Key = ShopRules.MultipleBuyLimitKey, Value = 10 });
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(
            new ProductDataTable { SerialNo = BoxProduct, MoneyType = (byte)MoneyType.Silver, MoneyCount = 100, SaleValue = 100, RewardNo = 1 });
        // The three arrays of a row are read in parallel by index. Row 1, the product's reward,
        // therefore holds one box 60 and 5 silver; rows 11, 12 and 13 are the prizes the pools
        // point to.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.RandomBox, (byte)ItemCategory.Silver], ItemSerialNo = [Box, 0], ItemCnt = [1, 5] },
            new RewardItemDataTable { SerialNo = 11, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [1000] },
            new RewardItemDataTable { SerialNo = 12, ItemCategory = [(byte)ItemCategory.OilBarrel], ItemSerialNo = [1], ItemCnt = [2] },
            new RewardItemDataTable { SerialNo = 13, ItemCategory = [(byte)ItemCategory.FreeGold], ItemSerialNo = [0], ItemCnt = [7] });
        SampleTableRows.Register<RandomBoxDataTable, RandomBoxDataTable_List>(new RandomBoxDataTable { SerialNo = Box, RandomPoolNo = [1, 2] });
        // Pool 1 has the weights 1 and 0, so reward 11 (1000 silver) is certain; pool 2 is an even
        // choice between reward 12 and reward 13, and only its result depends on the seed.
        SampleTableRows.Register<RandomItemPoolDataTable, RandomItemPoolDataTable_List>(
            new RandomItemPoolDataTable { SerialNo = 1, RewardNo = [11, 12], Rate = [1, 0] },
            new RandomItemPoolDataTable { SerialNo = 2, RewardNo = [12, 13], Rate = [50, 50] });
        SampleTableRows.Register<ShopDataTable, ShopDataTable_List>(
            new ShopDataTable { SerialNo = 1, ProductNo = BoxProduct, ShopVisible = 1, OffConditionDown = 1, OffConditionUp = 99, PurchaseRestrictionType = (byte)PurchaseRestrictionType.None, PurchaseRestriction = -1 });
        _lobby.Listen<ResponseBuyProduct>(LobbyS2C.ProtocolCode.ResponseBuyProduct);
    }

    public void Dispose() => _lobby.Dispose();

    [Theory]
    [InlineData(1, 7)]
    [InlineData(3, 11)]
    public void Each_box_bought_opens_into_one_prize_per_pool_drawn_by_the_seed_and_granted(int count, int seed)
    {
        _lobby.LogIn();
        var expected = new System.Random(seed);
        // Predicts the second prize of each box. The list must be made at once: a lazy query would
        // draw again on each of its two later uses.
        var second = Enumerable.Range(0, count).Select(_ =>
        {
            // Stands for the draw from pool 1, whose weights sum to 1. The result can only be 0,
            // but the call uses up a step of the generator, and without it the pool 2 draws would
            // be out of step.
            expected.Next(1);
            return expected.Next(100) < 50 ? (ItemCategory.OilBarrel, 2) : (ItemCategory.FreeGold, 7);
        }).ToList();
        // A fresh generator with the same seed, set just before the purchase so that the boxes are
        // drawn from the start of the sequence.
        _lobby.Lobby.Draws = new System.Random(seed);

        var bought = _lobby.Ask<ResponseBuyProduct>(new RequestBuyProduct { ProductSN = BoxProduct, ProductBuy = ProductBuyType.Shop, BuyCount = count });

        Assert.Equal(Result.Success, bought.Result);
        var groups = bought.Rewards!;
        // The first group is the product's own reward outside any box, so its box number is 0 and
        // its silver is 5 for each product bought.
        Assert.Equal((0, ItemCategory.Silver, 5 * count), (groups[0].RandomBoxNo, groups[0].RewardDatas![0].CategoryNo, groups[0].RewardDatas![0].ItemCnt));
        Assert.DoesNotContain(groups.SelectMany(g => g.RewardDatas!), d => d.CategoryNo == ItemCategory.RandomBox);
        var boxes = groups.Skip(1).ToList();
        Assert.Equal(count, boxes.Count);
        Assert.All(boxes, b => Assert.Equal(Box, b.RandomBoxNo));
        Assert.All(boxes, b => Assert.Equal((ItemCategory.Silver, 1000), (b.RewardDatas![0].CategoryNo, b.RewardDatas![0].ItemCnt)));
        Assert.Equal(second, boxes.Select(b => (b.RewardDatas![1].CategoryNo, b.RewardDatas![1].ItemCnt)));
        var stored = _lobby.Stored;
        // For a count of 3 the balance changes by -300 + 15 + 3000, a gain of 2715 silver.
        Assert.Equal(LobbyRules.StartSilver - (100 * count) + (5 * count) + (1000 * count), stored.Currency!.Silver);
        Assert.Equal(LobbyRules.StartGold + (7 * second.Count(p => p.Item1 == ItemCategory.FreeGold)), stored.Currency.FreeGold);
    }

    [Fact]
    public void A_box_whose_row_is_missing_grants_nothing_for_it_and_a_forged_count_opens_at_most_the_cap()
    {
        // No random box row has the serial 999, so the result holds no group at all, not even an
        // empty one.
        var missing = RandomBoxRules.Open([new() { RewardDatas = [new() { CategoryNo = ItemCategory.RandomBox, ItemSerialNo = 999, ItemCnt = 1 }] }], new System.Random(1));
        Assert.Empty(missing);
        // Each opened box yields one group, so the number of groups shows how many boxes were
        // opened out of the int.MaxValue asked for.
        var flood = RandomBoxRules.Open([new() { RewardDatas = [new() { CategoryNo = ItemCategory.RandomBox, ItemSerialNo = Box, ItemCnt = int.MaxValue }] }], new System.Random(1));
        Assert.Equal(RandomBoxRules.MaxBoxesPerReward, flood.Count);
    }
}
