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
    public void Every_reward_that_pays_a_money_names_it_as_the_game_names_that_money(int reward, string key, ItemCategory money, bool onlyThatMoney)
    {
        var (ko, en) = Texts.Value[key];
        foreach (var word in MoneyNamesNotShown.GetValueOrDefault(money, []))
        {
            Assert.False(ko.Contains(word, StringComparison.OrdinalIgnoreCase) || en.Contains(word, StringComparison.OrdinalIgnoreCase),
                $"reward {reward}: {key} (\"{ko}\", \"{en}\") calls the money {word}");
        }

        if (onlyThatMoney)
        {
            var (moneyKo, moneyEn) = Texts.Value[MoneyNames[money]];
            Assert.True(ko.Contains(moneyKo, StringComparison.Ordinal), $"reward {reward}: {key} \"{ko}\" does not name \"{moneyKo}\"");
            Assert.True(en.Contains(moneyEn, StringComparison.OrdinalIgnoreCase), $"reward {reward}: {key} \"{en}\" does not name \"{moneyEn}\"");
        }
    }
}
