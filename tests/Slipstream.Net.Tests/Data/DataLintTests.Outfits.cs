/*
 * Checks that the outfit addresses built from the driver, NFT and costume rows exist in the
 * content catalog. OutfitsTheRowsName joins the three tables by NFT type into sorted test cases,
 * and the theory looks each one up in Catalog, which is filled on first use. Rows also reads the
 * tables for the money tests of this class.
 */
using System.Text.Json;
using Slipstream.Game.Screens.Collection.Nft;

namespace Slipstream.Game.Tests.Data;

public sealed partial class DataLintTests
{
    /// <summary>
    /// Lazy because CatalogAddresses needs Root, a static field in another part of this class, and
    /// C# sets no order between the initializers of separate parts.
    /// </summary>
    private static readonly Lazy<HashSet<string>> Catalog = new(CatalogAddresses);

    /// <summary>Every outfit a collection driver's figure is asked for: its collection's base look and its collection's costumes, under the driver row's figure.</summary>
    public static TheoryData<string> OutfitsTheRowsName()
    {
        var looks = Rows("NFTInfo.json").ToDictionary(r => r.GetProperty("SerialNo").GetInt32(), r => r.GetProperty("BasicModel").GetString());
        var costumes = Rows("Costumes.json").Select(r => (Type: r.GetProperty("NftType").GetInt32(), Slot: (CostumeSlotType)r.GetProperty("CostumeSlotType").GetInt32(), Name: r.GetProperty("Prefab").GetString()!)).ToList();
        var addresses = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var driver in Rows("Driver.json").Where(r => r.GetProperty("NftType").GetInt32() > 0))
        {
            var (body, type) = (driver.GetProperty("Prefab").GetString()!, driver.GetProperty("NftType").GetInt32());
            // The lookup throws when a driver's type has no NFTInfo row, so a broken reference
            // stops the case source instead of dropping the driver.
            var look = JsonSerializer.Deserialize<NFTCommonTraits>(looks[type] ?? "")!;
            var named = Enum.GetValues<CostumeSlotType>().Where(s => s != CostumeSlotType.Max).Select(s => (Slot: s, Name: look.Of(s)))
                .Concat(costumes.Where(c => c.Type == type).Select(c => (c.Slot, Name: (string?)c.Name)));
            // Slots without a name are dropped, and the set merges an address that two drivers
            // share into one case.
            addresses.UnionWith(named.Where(n => !string.IsNullOrEmpty(n.Name)).Select(n => NftTemplates.OutfitAddress(body, n.Slot, n.Name!)));
        }

        return [.. addresses];
    }

    [Theory]
    [MemberData(nameof(OutfitsTheRowsName))]
    public void Every_outfit_a_collection_drivers_rows_name_is_in_the_catalog(string address) =>
        Assert.True(Catalog.Value.Contains(address), $"{address} is not in the content catalog");

    private static IEnumerable<JsonElement> Rows(string table) => JsonDocument.Parse(File.ReadAllText(Path.Combine(Tables, table))).RootElement.EnumerateArray();
}
