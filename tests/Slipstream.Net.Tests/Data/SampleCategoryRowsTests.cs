using System.Text.Json.Nodes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Data;

/// <summary>The sample "Category" rows name and picture every kind of money a reward or a purchase hands out, so the
/// received-items popup shows its icon and name instead of logging a missing row.</summary>
public sealed class SampleCategoryRowsTests
{
    private static readonly JsonArray Rows = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", "Category.json")))!.AsArray();

    [Theory]
    [InlineData(ItemCategory.Silver)]
    [InlineData(ItemCategory.FreeGold)]
    [InlineData(ItemCategory.PayGold)]
    public void A_kind_of_money_has_its_row_with_a_name_and_an_icon(ItemCategory category)
    {
        var row = Rows.SingleOrDefault(r => (int)r!["CategoryNo"]! == (int)category);
        Assert.True(row is not null, $"no row for {category}");
        Assert.NotEqual("", (string)row!["CategoryName"]!);
        Assert.NotEqual("", (string)row["CategoryIcon"]!);
    }
}
