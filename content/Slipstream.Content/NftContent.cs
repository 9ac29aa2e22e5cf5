using System.Text;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Screens.Collection.Nft;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Content;

/// <summary>
/// The sample ape collection: its provenance file, three invented entries (tokens 0, 1 and 2 of the collection, its
/// entries 8853 to 8855), each dressed by traits the sample parts data holds; the ape racer's figure, outfits and parts
/// data listed as templates in the characters bundle; the racer's hit material; the ape's default eyes and mouth clips,
/// one for each of the lobby's body clips (the eyes squint the head, the mouth opens).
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
        foreach (var face in Enum.GetValues<NFTBase.ANI_TYPE>().Where(f => f != NFTBase.ANI_TYPE.MAX))
        {
            var (squint, open, length) = face switch
            {
                NFTBase.ANI_TYPE.Idle1 => (0.92f, 1.3f, 1.2f),
                NFTBase.ANI_TYPE.Lose => (0.85f, 0.6f, 1.2f),
                NFTBase.ANI_TYPE.Win => (1.08f, 1.6f, 0.8f),
                _ => (0.97f, 1.1f, 2f),
            };
            AddFaceClip(pack, BAYCBuilder.EYES_CLIP_FOLDER, $"{BAYCBuilder.DEFAULT_EYES_STEM}_{face}", "Head", squint, length);
            AddFaceClip(pack, BAYCBuilder.MOUTH_CLIP_FOLDER, $"{BAYCBuilder.DEFAULT_MOUTH_STEM}_{face}", BAYCBuilder.MOUTH_ATTACH_POINT, open, length);
        }
    }

    /// <summary>A face clip: the node's height scaled to <paramref name="peak"/> halfway and back.</summary>
    private static void AddFaceClip(ContentPack pack, string folder, string name, string node, float peak, float length)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop, FrameRate = 30f };
        clip.SetCurve(node, typeof(Transform), "localScale.y", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(length / 2f, peak), new Keyframe(length, 1f)));
        pack.Add("animations", AddressableRaceAssets.Address(folder, name, ClipFile.Extension), AssetTypes.AnimationClip, Encoding.UTF8.GetBytes(ClipFile.Write(clip)));
    }
}
