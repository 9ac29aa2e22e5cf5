/*
 * Spins the lobby's roulette through real requests and checks the prize, the price and the stored
 * player. The constructor fills the data tables with a small set of linked rows, and Spin sends
 * one request and returns its answer. Most tests log in first, then compare the answer with the
 * stored account; refusals compare the stored bytes before and after. Randomness and time are
 * under the test's control through the lobby's Draws and the harness's Clock, so prizes and
 * cool-downs can be predicted.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's roulette over a real link: the server draws from the wheel's pool by weight with a seedable
/// random, charges a paid spin, holds a free spin to its cool-down, and changes nothing on a refusal.</summary>
public sealed class RouletteFeatureTests : IDisposable
{
    /// <summary>
    /// Serial numbers of the four wheels registered in the constructor. Each stands for one case: a
    /// priced spin, a free one, one whose level range starts at 50, and one whose pool is not
    /// registered.
    /// </summary>
    private const int Paid = 1;
    private const int Free = 2;
    private const int HighLevel = 3;
    private const int PoolLess = 4;

    private readonly ShopLinkHarness _lobby;

    /// <summary>
    /// The rows form a chain that a spin follows: wheel, product, reward, pool, prize. Wheel 1
    /// names product 10, which costs 200 and names reward 100; that points to pool 900, whose
    /// entries are the reward rows 1 to 3.
    /// </summary>
    public RouletteFeatureTests()
    {
        // The test game comes first: it starts with empty tables, which the rows below fill.
        _lobby = new ShopLinkHarness(RouletteFeature.Attach);
        // OffConditionDown and OffConditionUp bound the player's level. CoolTime is in hours, as
        // the cool-down test shows.
        SampleTableRows.Register<RouletteDataTable, RouletteDataTable_List>(
            new RouletteDataTable { SerialNo = Paid, ProductNo = 10, OffConditionDown = 1, OffConditionUp = 99 },
            new RouletteDataTable { SerialNo = Free, ProductNo = 11, OffConditionDown = 1, OffConditionUp = 99, IsFree = true, CoolTime = 24 },
            new RouletteDataTable { SerialNo = HighLevel, ProductNo = 10, OffConditionDown = 50, OffConditionUp = 99 },
            new RouletteDataTable { SerialNo = PoolLess, ProductNo = 12, OffConditionDown = 1, OffConditionUp = 99 });
        // The free wheel has a product too, at a cost of 0. Product 12 costs 1 silver, so its
        // wheel is refused for the missing pool and not for being free.
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(
            new ProductDataTable { SerialNo = 10, MoneyType = (byte)MoneyType.Silver, MoneyCount = 200, SaleValue = 200, RewardNo = 100 },
            new ProductDataTable { SerialNo = 11, MoneyType = (byte)MoneyType.Silver, MoneyCount = 0, RewardNo = 101 },
            new ProductDataTable { SerialNo = 12, MoneyType = (byte)MoneyType.Silver, MoneyCount = 1, RewardNo = 102 });
        // Rows 100 to 102 lead from a product to a pool; 102 names pool 999, which is never
        // registered. Rows 1 to 3 are the prizes: 1000 silver, 2 oil barrels and 5 silver.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 100, ItemCategory = [(byte)ItemCategory.Roulette], ItemSerialNo = [900], ItemCnt = [1] },
            new RewardItemDataTable { SerialNo = 101, ItemCategory = [(byte)ItemCategory.Roulette], ItemSerialNo = [901], ItemCnt = [1] },
            new RewardItemDataTable { SerialNo = 102, ItemCategory = [(byte)ItemCategory.Roulette], ItemSerialNo = [999], ItemCnt = [1] },
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [1000] },
            new RewardItemDataTable { SerialNo = 2, ItemCategory = [(byte)ItemCategory.OilBarrel], ItemSerialNo = [1], ItemCnt = [2] },
            new RewardItemDataTable { SerialNo = 3, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [5] });
        // RewardNo and Rate run side by side. In pool 900 the weights 0, 1 and 3 add up to 4, so
        // prize 1 never comes, prize 2 comes in a quarter of the draws and prize 3 in the rest.
        // Pool 901 has one entry and is therefore certain.
        SampleTableRows.Register<RandomItemPoolDataTable, RandomItemPoolDataTable_List>(
            new RandomItemPoolDataTable { SerialNo = 900, RewardNo = [1, 2, 3], Rate = [0, 1, 3] },
            new RandomItemPoolDataTable { SerialNo = 901, RewardNo = [2], Rate = [5] });
        // Has to be registered before the first Spin, which waits for this kind of answer.
        _lobby.Listen<ResponseBuyRoulette>(LobbyS2C.ProtocolCode.ResponseBuyRoulette);
    }

    public void Dispose() => _lobby.Dispose();

    /// <summary>
    /// Predicts two prizes with a second random of the same seed, then spins twice. The sums below
    /// are worked out from the prediction, so the test does not depend on which prizes the seed
    /// yields.
    /// </summary>
    [Fact]
    public void A_paid_spin_costs_its_price_grants_the_drawn_prize_and_counts_in_the_history()
    {
        _lobby.LogIn();
        _lobby.Lobby.Draws = new System.Random(11);
        var fixedDraws = new System.Random(11);
        // Both draws come from one generator in sequence. The server must therefore take its
        // numbers in the same way, one Draw for each spin, or the second prize would differ.
        var expected = new[] { RouletteRules.Draw(Pool(900), fixedDraws), RouletteRules.Draw(Pool(900), fixedDraws) };

        var spins = new[] { Spin(Paid), Spin(Paid) };

        Assert.All(spins, s => Assert.Equal(Result.Success, s.Result));
        Assert.Equal(expected, spins.Select(s => s.SelectedSN));
        var prizes = spins.Select(s => Assert.Single(Assert.Single(s.Rewards!).RewardDatas!)).ToList();
        // Prize 1 has no weight, so whatever is not prize 2 must be prize 3, which is 5 silver.
        Assert.Equal(expected.Select(e => e == 2 ? (ItemCategory.OilBarrel, 2) : (ItemCategory.Silver, 5)), prizes.Select(p => (p.CategoryNo, p.ItemCnt)));
        var silverWon = 5 * expected.Count(e => e == 3);
        // Two spins at 200 cost 400. If one prize were silver, the balance would be the start less
        // 395. The second answer must show the balance after both spins.
        Assert.Equal(LobbyRules.StartSilver - 400 + silverWon, spins[1].Currency!.Silver);
        Assert.Equal(spins[1].Currency!.Silver, _lobby.Stored.Currency!.Silver);
        // Two barrels for every prize 2; with none won the entry is missing, and the default of 0
        // matches.
        Assert.Equal(2 * expected.Count(e => e == 2), _lobby.Stored.StackItems!.GetValueOrDefault(((byte)ItemCategory.OilBarrel, 1)));
        Assert.Equal(2, _lobby.Stored.UserShopInfo!.FindShopPurchaseHistories(ProductBuyType.Roulette, Paid, 0)!.BuyCnt);
    }

    /// <summary>
    /// Calls the draw rule directly, with no lobby involved. The fixed seed gives the same counts
    /// on every run.
    /// </summary>
    [Fact]
    public void The_draw_follows_the_weights_and_never_gives_a_weightless_prize()
    {
        var pool = new RandomItemPoolDataTable { RewardNo = [1, 2, 3], Rate = [0, 1, 3] };
        var random = new System.Random(5);
        var counts = Enumerable.Range(0, 4000).Select(_ => RouletteRules.Draw(pool, random)).GroupBy(p => p).ToDictionary(g => g.Key, g => g.Count());

        Assert.False(counts.ContainsKey(1));
        // With weights 1 and 3, 4000 draws give roughly 1000 and 3000, a ratio near 3. The bounds
        // leave room for chance.
        Assert.InRange(counts[3] / (double)counts[2], 2.6, 3.4);
        // When no entry has any weight the first one is given, so the draw still returns a prize.
        Assert.Equal(7, RouletteRules.Draw(new RandomItemPoolDataTable { RewardNo = [7, 8], Rate = [0, 0] }, random));
    }

    /// <summary>
    /// Tests both sides of the cool-down on the harness's clock, to the second.
    /// </summary>
    [Fact]
    public void A_free_spin_turns_once_per_cool_down_and_stamps_the_time()
    {
        _lobby.LogIn();
        var first = Spin(Free);
        Assert.Equal(Result.Success, first.Result);
        // Pool 901 holds prize 2 alone, and the unchanged silver shows that nothing was charged.
        Assert.Equal((2, LobbyRules.StartSilver), (first.SelectedSN, first.Currency!.Silver));
        Assert.Equal(_lobby.Clock.GetUtcNow().UtcDateTime, first.FreeRouletteLastTimestamp);
        Assert.Equal(first.FreeRouletteLastTimestamp, _lobby.Stored.FreeRouletteLastStamp);

        // One second short of the 24 hours in the wheel's CoolTime.
        _lobby.Clock.Advance(TimeSpan.FromHours(24) - TimeSpan.FromSeconds(1));
        var before = _lobby.StoredBytes;
        Assert.Equal(Result.NotPurchase, Spin(Free).Result);
        Assert.Equal(before, _lobby.StoredBytes);

        // Exactly 24 hours after the first spin is enough. It also shows that the refused try did
        // not start the cool-down anew.
        _lobby.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Result.Success, Spin(Free).Result);
    }

    /// <summary>
    /// Wheel, expected result and the silver the player holds. The last row has 199 against a price
    /// of 200; it is the one row where money decides.
    /// </summary>
    public static TheoryData<string, int, Result, long> Refusals() => new()
    {
        { "a roulette that does not exist", 77, Result.NotFoundTableData, LobbyRules.StartSilver },
        { "a roulette above the player's level", HighLevel, Result.NotFoundTableData, LobbyRules.StartSilver },
        { "a wheel without its pool", PoolLess, Result.NotFoundTableData, LobbyRules.StartSilver },
        { "one silver short of the price", Paid, Result.LackCurrency, 199 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_spin_names_its_result_and_leaves_the_player_as_stored(string what, int roulette, Result expected, long silver)
    {
        _lobby.LogIn();
        // Sets the silver before the snapshot, so the comparison below covers the spin and not
        // this change.
        _lobby.Change(u => u.Currency!.Silver = silver);
        var before = _lobby.StoredBytes;

        var spin = Spin(roulette);

        Assert.True(expected == spin.Result, what);
        Assert.Null(spin.Rewards);
        Assert.Equal(before, _lobby.StoredBytes);
    }

    /// <summary>
    /// Uses the lobby's fault switches on a spin that would otherwise succeed: the first is
    /// answered with the chosen result, the second gets no answer.
    /// </summary>
    [Fact]
    public void Faults_refuse_or_silence_a_spin_and_it_changes_nothing()
    {
        _lobby.LogIn();
        _lobby.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestBuyRoulette, Result.LackCurrency);
        Assert.Equal(Result.LackCurrency, Spin(Paid).Result);

        _lobby.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestBuyRoulette);
        var answers = _lobby.Answers.Count;
        // Sent on the link directly, as Spin would wait for an answer that does not come.
        Assert.True(_lobby.Link.Client.Send(new RequestBuyRoulette { SN = Paid }));
        // Waits for two recorded requests, because the refused spin above was counted as well.
        // This proves that the silent one did reach the server.
        _lobby.Link.PumpUntil(() => _lobby.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestBuyRoulette) == 2);
        // Ten more steps give a wrongly sent answer time to arrive before the count is compared.
        _lobby.Link.Host.Step(10, 0.05f);

        Assert.Equal(answers, _lobby.Answers.Count);
        Assert.Equal(LobbyRules.StartSilver, _lobby.Stored.Currency!.Silver);
        Assert.Null(_lobby.Stored.UserShopInfo!.FindShopPurchaseHistories(ProductBuyType.Roulette, Paid, 0));
    }

    /// <summary>
    /// The one test without LogIn: the connection is there, but no player belongs to it.
    /// </summary>
    [Fact]
    public void A_spin_before_any_login_is_refused() => Assert.Equal(Result.InvalidRequest, Spin(Paid).Result);

    /// <summary>
    /// Fetches the registered row, so predictions use the same data as the server. The serial must
    /// exist in the table.
    /// </summary>
    private static RandomItemPoolDataTable Pool(int serial) => Slipstream.Game.Data.Format.Tables.Row<RandomItemPoolDataTable>(serial)!;

    /// <summary>
    /// Adds a second level to the chain: wheel 40, product 13, reward 103, pool 902, reward 4, box
    /// 77, pool 903, reward 1. Both pools have a single entry, so the result is certain without a
    /// seed.
    /// </summary>
    [Fact]
    public void A_box_won_on_the_wheel_is_opened_by_the_server_into_its_prize_and_granted()
    {
        SampleTableRows.Register<RouletteDataTable, RouletteDataTable_List>(new RouletteDataTable { SerialNo = BoxWheel, ProductNo = 13, OffConditionDown = 1, OffConditionUp = 99 });
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(new ProductDataTable { SerialNo = 13, MoneyType = (byte)MoneyType.Silver, MoneyCount = 100, SaleValue = 100, RewardNo = 103 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 103, ItemCategory = [(byte)ItemCategory.Roulette], ItemSerialNo = [902], ItemCnt = [1] },
            new RewardItemDataTable { SerialNo = 4, ItemCategory = [(byte)ItemCategory.RandomBox], ItemSerialNo = [77], ItemCnt = [1] },
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [1000] });
        SampleTableRows.Register<RandomItemPoolDataTable, RandomItemPoolDataTable_List>(
            new RandomItemPoolDataTable { SerialNo = 902, RewardNo = [4], Rate = [1] },
            new RandomItemPoolDataTable { SerialNo = 903, RewardNo = [1], Rate = [1] });
        SampleTableRows.Register<RandomBoxDataTable, RandomBoxDataTable_List>(new RandomBoxDataTable { SerialNo = 77, RandomPoolNo = [903] });
        _lobby.LogIn();

        var spin = Spin(BoxWheel);

        Assert.Equal(Result.Success, spin.Result);
        // The answer names the box but lists what was inside it, so the client has nothing left to
        // open.
        var box = Assert.Single(spin.Rewards!);
        Assert.Equal(77, box.RandomBoxNo);
        Assert.Equal((ItemCategory.Silver, 1000), (Assert.Single(box.RewardDatas!).CategoryNo, box.RewardDatas![0].ItemCnt));
        // The spin costs 100 and the box holds 1000, which leaves the player 900 above the start.
        Assert.Equal(LobbyRules.StartSilver - 100 + 1000, _lobby.Stored.Currency!.Silver);
    }

    /// <summary>
    /// A serial apart from the four wheels above, registered by the box test alone.
    /// </summary>
    private const int BoxWheel = 40;

    /// <summary>
    /// Sends one spin and waits for its answer; successes and refusals both come back this way.
    /// </summary>
    private ResponseBuyRoulette Spin(int serial) => _lobby.Ask<ResponseBuyRoulette>(new RequestBuyRoulette { SN = serial });
}
