using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Data;

public sealed partial class DataLintTests
{
    /// <summary>The text each money is named by wherever the game shows it (its goods bar, item cells, prices).</summary>
    private static readonly Dictionary<ItemCategory, string> MoneyNames = new()
    {
        [ItemCategory.Silver] = "Lobby_Coin_1",
        [ItemCategory.FreeGold] = "Lobby_Gold_1",
        [ItemCategory.PayGold] = "Lobby_Gold_1",
        [ItemCategory.Matic] = "Lobby_Matic_1",
    };

    /// <summary>The words the data once named a money by that the game never shows for it (the coins' code name).</summary>
    private static readonly Dictionary<ItemCategory, string[]> MoneyNamesNotShown = new()
    {
        [ItemCategory.Silver] = ["silver", "실버"],
    };

    /// <summary>Each name and description text of a "RewardItem" row that pays a money: the row, the text's key, the money,
    /// and whether that money is all the row pays.</summary>
    public static TheoryData<int, string, ItemCategory, bool> RewardTextsOfMoney()
    {
        var cases = new TheoryData<int, string, ItemCategory, bool>();
        foreach (var row in Rows("RewardItem.json"))
        {
            var serial = row.GetProperty("SerialNo").GetInt32();
            var paid = row.GetProperty("ItemCategory").EnumerateArray().Select(c => (ItemCategory)c.GetInt32()).Distinct().ToList();
            foreach (var money in paid.Where(MoneyNames.ContainsKey))
            {
                cases.Add(serial, row.GetProperty("Name").GetString()!, money, paid.Count == 1);
                cases.Add(serial, row.GetProperty("Description").GetString()!, money, paid.Count == 1);
            }
        }

        return cases;
    }

    /// <summary>A reward's texts never call a money what the game does not (the coins were "silver" in the rewards while
    /// the goods bar, prices and item cells said "Coins"), and a reward of one money alone names it in the game's words.</summary>
    [Theory]
    [MemberData(nameof(RewardTextsOfMoney))]
    public void Every_reward_that_pays_a_money_names_it_as_the_game_names_that_money(int reward, string key, ItemCategory money, bool onlyThatMoney) =>
        AssertNamesMoney($"reward {reward}", key, money, onlyThatMoney);

    /// <summary>The category name of each money: the text the received-items popup, the reward details and the race pass
    /// show above a reward of that money, whatever screen paid it (a league season, a tournament's podium, a race pass tier).</summary>
    public static TheoryData<ItemCategory, string> CategoryNamesOfMoney()
    {
        var cases = new TheoryData<ItemCategory, string>();
        foreach (var row in Rows("Category.json"))
        {
            var category = (ItemCategory)row.GetProperty("CategoryNo").GetInt32();
            if (MoneyNames.ContainsKey(category))
            {
                cases.Add(category, row.GetProperty("CategoryName").GetString()!);
            }
        }

        return cases;
    }

    /// <summary>The coins' category was still called "Silver" ("실버") on every received reward of coins, a league season's, a
    /// podium's and a tournament's alike, while the goods bar beside it said "Coins".</summary>
    [Theory]
    [MemberData(nameof(CategoryNamesOfMoney))]
    public void Every_money_s_category_name_names_it_as_the_game_names_that_money(ItemCategory money, string key) =>
        AssertNamesMoney($"category {money}", key, money, onlyThatMoney: true);

    /// <summary>The texts that may say a money's old code name because they name something else by it: a league's or a
    /// trophy's tier ("Silver League", "Silver trophy").</summary>
    private static HashSet<string> TierTexts() =>
    [
        .. Rows("League.json").Select(r => r.GetProperty("Name").GetString()!),
        .. Rows("Trophy.json").SelectMany(r => new[] { r.GetProperty("Name").GetString()!, r.GetProperty("Description").GetString()! }),
        .. Rows("LeagueTrophyReward.json").Select(r => r.GetProperty("Desc").GetString()!),
    ];

    /// <summary>No text of the game calls the coins "silver", in league, podium, tournament or any other screen's texts,
    /// but those that name a league's or a trophy's tier.</summary>
    [Fact]
    public void No_text_calls_a_money_by_a_name_the_game_does_not_show_but_a_tier_s_name()
    {
        var tiers = TierTexts();
        var wrong = Texts.Value
            .Where(t => !tiers.Contains(t.Key))
            .SelectMany(t => MoneyNamesNotShown.Values.SelectMany(w => w)
                .Where(w => t.Value.Ko.Contains(w, StringComparison.OrdinalIgnoreCase) || t.Value.En.Contains(w, StringComparison.OrdinalIgnoreCase))
                .Select(w => $"{t.Key} (\"{t.Value.Ko}\", \"{t.Value.En}\") says {w}"))
            .ToList();

        Assert.Empty(wrong);
        Assert.Contains("League_Name_2", tiers);
    }

    private static void AssertNamesMoney(string where, string key, ItemCategory money, bool onlyThatMoney)
    {
        var (ko, en) = Texts.Value[key];
        foreach (var word in MoneyNamesNotShown.GetValueOrDefault(money, []))
        {
            Assert.False(ko.Contains(word, StringComparison.OrdinalIgnoreCase) || en.Contains(word, StringComparison.OrdinalIgnoreCase),
                $"{where}: {key} (\"{ko}\", \"{en}\") calls the money {word}");
        }

        if (onlyThatMoney)
        {
            var (moneyKo, moneyEn) = Texts.Value[MoneyNames[money]];
            Assert.True(ko.Contains(moneyKo, StringComparison.Ordinal), $"{where}: {key} \"{ko}\" does not name \"{moneyKo}\"");
            Assert.True(en.Contains(moneyEn, StringComparison.OrdinalIgnoreCase), $"{where}: {key} \"{en}\" does not name \"{moneyEn}\"");
        }
    }
}
