using System.Text;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Screens.Collection.Nft;

namespace Slipstream.Content;

/// <summary>
/// The sample ape collection: its provenance file, three invented entries (tokens 0, 1 and 2 of the collection, its
/// entries 8853 to 8855), each dressed by traits the sample parts data holds; the ape racer's figure, outfits and parts
/// data listed as templates in the characters bundle; the racer's hit material.
/// </summary>
public static class NftContent
{
    public const string ProvenanceAddress = "nft/BAYC/DATA/bayc_provenance.json";

    /// <summary>The invented provenance: a made-up hash and pictures; the traits name values the sample parts data dresses.</summary>
    public const string Provenance = """
        {
          "provenance": "sample-provenance-0001",
          "collection": [
            {"tokenId": 8853, "image": "sample://ape/0.png", "imageHash": "sample-0", "traits": {"Background": "Orange", "Eyes": "3D", "Earring": "Gold Hoop", "Fur": "Golden Brown", "Clothes": "Striped Tee", "Mouth": "Bored", "Hat": "Sea Captain's Hat"}},
            {"tokenId": 8854, "image": "sample://ape/1.png", "imageHash": "sample-1", "traits": {"Background": "Blue", "Eyes": "Sleepy", "Earring": "", "Fur": "Cream", "Clothes": "Hawaiian", "Mouth": "Grin", "Hat": "S&M Hat"}},
            {"tokenId": 8855, "image": "sample://ape/2.png", "imageHash": "sample-2", "traits": {"Background": "Gray", "Eyes": "Laser Eyes", "Earring": "Silver Stud", "Fur": "Zombie", "Clothes": "Navy Striped Tee", "Mouth": "Bored Cigar", "Hat": "Party Hat 1"}}
          ]
        }
        """;

    public static void Add(ContentPack pack)
    {
        pack.Add("nft", ProvenanceAddress, AssetTypes.TextAsset, Encoding.UTF8.GetBytes(Provenance));
        foreach (var address in NftTemplates.Addresses)
        {
            pack.Add("characters", address, AssetTypes.Template, SampleContent.TemplateEntry(address));
        }

        var hit = new MaterialRecord(Shader.LitName, Colors: new() { [Material.ColorProperty] = [0.55f, 0.55f, 0.6f, 1f] });
        pack.Add("materials", ItemEffectContainer.BowlingBallEffect.MaterialPath(NftTemplates.BodyName).AaAddress, AssetTypes.Material, MaterialFile.Serialize(hit));
    }
}
