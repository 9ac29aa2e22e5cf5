using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Core;

namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>
/// The sample NFT figure, built in code under its addresses: the ape racer's body ("Characters/NFT_Ape/", a torso on
/// a three-bone skeleton, its "@Body" skinned renderer, the race's driver rig and an ape builder on its "Ape" node),
/// its outfits in the five slot folders (also under the collection driver's own plain figure, which wears them as rigid pieces), the ape's default and zombie bodies, the ape's trait outfits and the parts
/// data that lists them. Pieces are bound to the skeleton by bone name; masks and overlays are 16 pixels a side.
/// </summary>
public static class NftTemplates
{
    public const string BodyName = "NFT_Ape";
    public const string ApeNode = "Ape";
    public const string ApeBodyFolder = "NFT/BAYC/Body/";
    public const string ApeBody = "Ape_Body";
    public const string ZombieBody = "Ape_Body_Zombie";
    public const int TextureSide = 16;

    /// <summary>The skeleton's bones, each with its place under its parent (the first is the root).</summary>
    public static readonly (string Name, Vector3 Place)[] Bones = [("Bip_Root", Vector3.Zero), ("Bip_Spine", new(0f, 0.35f, 0f)), ("Bip_Head", new(0f, 0.45f, 0f))];

    /// <summary>The base look of the sample collection, as its "NFTInfo" row names it.</summary>
    public const string BaseLook = "{\"Hat\":\"\",\"Eye\":\"\",\"Shirts\":\"Shirts_RacerJacket\",\"Pants\":\"Pants_RacerPants\",\"Shoes\":\"Shoes_RacerBoots\"}";

    /// <summary>The body's outfits: slot, name, colour, place, size, and the rows of the 16-row mask it clears.</summary>
    private static readonly (CostumeSlotType Slot, string Name, Color Color, Vector3 Place, Vector3 Size, int MaskFrom, int MaskTo)[] Outfits =
    [
        (CostumeSlotType.Shirts, "Shirts_RacerJacket", new Color(0.9f, 0.2f, 0.15f), new(0f, 0.42f, 0f), new(0.5f, 0.32f, 0.34f), 8, 16),
        (CostumeSlotType.Pants, "Pants_RacerPants", new Color(0.15f, 0.15f, 0.2f), new(0f, 0.18f, 0.05f), new(0.48f, 0.2f, 0.4f), 2, 8),
        (CostumeSlotType.Shoes, "Shoes_RacerBoots", new Color(0.1f, 0.1f, 0.1f), new(0f, 0.05f, 0.25f), new(0.46f, 0.1f, 0.16f), 0, 2),
        (CostumeSlotType.Eye, "Costume_8501", new Color(0.2f, 0.8f, 0.9f), new(0f, 0.9f, 0.21f), new(0.3f, 0.08f, 0.05f), 0, 0),
        (CostumeSlotType.Shirts, "Costume_8502", new Color(1f, 0.8f, 0.1f), new(0f, 0.42f, 0f), new(0.52f, 0.34f, 0.36f), 6, 16),

        // The costume page's costumes, each in the slot its "Costumes" row gives.
        (CostumeSlotType.Hat, "Costume_8501", new Color(0.85f, 0.85f, 0.9f), new(0f, 1.08f, 0f), new(0.46f, 0.2f, 0.46f), 0, 0),
        (CostumeSlotType.Eye, "Costume_8502", new Color(0.1f, 0.1f, 0.1f), new(0f, 0.9f, 0.21f), new(0.3f, 0.06f, 0.05f), 0, 0),
        (CostumeSlotType.Shirts, "Costume_8503", new Color(0.2f, 0.4f, 0.9f), new(0f, 0.42f, 0f), new(0.52f, 0.34f, 0.36f), 6, 16),
        (CostumeSlotType.Shoes, "Costume_8504", new Color(0.95f, 0.95f, 0.95f), new(0f, 0.05f, 0.25f), new(0.48f, 0.12f, 0.18f), 0, 2),
        (CostumeSlotType.Hat, "Costume_8505", new Color(0.2f, 0.6f, 0.95f), new(0f, 1.06f, 0.04f), new(0.4f, 0.1f, 0.48f), 0, 0),
        (CostumeSlotType.Hat, "Costume_8506", new Color(1f, 0.85f, 0.1f), new(0f, 1.1f, 0f), new(0.34f, 0.16f, 0.34f), 0, 0),
        (CostumeSlotType.Hat, "Costume_8507", new Color(0.5f, 0.1f, 0.6f), new(0f, 1.14f, 0f), new(0.3f, 0.28f, 0.3f), 0, 0),
        (CostumeSlotType.Shirts, "Costume_8508", new Color(0.3f, 0.7f, 0.3f), new(0f, 0.42f, 0f), new(0.5f, 0.32f, 0.34f), 8, 16),
    ];

    /// <summary>The sample collection driver's own figure (its "Driver" row's Prefab): a plain driver with no skeleton, so its outfit pieces are rigid.</summary>
    public const string CollectionDriverBody = "Driver_01";

    /// <summary>The figures that wear the outfits above, each under its own folder.</summary>
    public static readonly IReadOnlyList<string> OutfitBodies = [BodyName, CollectionDriverBody];

    /// <summary>The ape's trait outfits that the sample provenance uses: kind, trait value, colour, place and size of its piece.</summary>
    private static readonly (EBaycParts Kind, int Value, Color Color, Vector3 Place, Vector3 Size)[] Traits =
    [
        (EBaycParts.CLOTHES, (int)EBaycClothes.STRIPED_TEE, new Color(0.95f, 0.95f, 0.95f), new(0f, 0.45f, 0f), new(0.52f, 0.26f, 0.36f)),
        (EBaycParts.CLOTHES, (int)EBaycClothes.HAWAIIAN, new Color(0.2f, 0.75f, 0.4f), new(0f, 0.45f, 0f), new(0.52f, 0.26f, 0.36f)),
        (EBaycParts.CLOTHES, (int)EBaycClothes.NAVY_STRIPED_TEE, new Color(0.1f, 0.15f, 0.45f), new(0f, 0.45f, 0f), new(0.52f, 0.26f, 0.36f)),
        (EBaycParts.EARRING, (int)EBaycEarring.GOLD_HOOP, new Color(1f, 0.8f, 0.1f), new(0.23f, 0.82f, 0f), new(0.05f, 0.08f, 0.05f)),
        (EBaycParts.EARRING, (int)EBaycEarring.SILVER_STUD, new Color(0.8f, 0.8f, 0.85f), new(0.23f, 0.84f, 0f), new(0.04f, 0.04f, 0.04f)),
        (EBaycParts.EYES, (int)EBaycEyes._3D, new Color(0.9f, 0.2f, 0.3f), new(0f, 0.9f, 0.21f), new(0.3f, 0.07f, 0.04f)),
        (EBaycParts.EYES, (int)EBaycEyes.SLEEPY, new Color(0.3f, 0.25f, 0.2f), new(0f, 0.89f, 0.21f), new(0.24f, 0.03f, 0.03f)),
        (EBaycParts.EYES, (int)EBaycEyes.LASER_EYES, new Color(1f, 0.1f, 0.1f), new(0f, 0.9f, 0.21f), new(0.24f, 0.05f, 0.04f)),
        (EBaycParts.HAT, (int)EBaycHat.SEA_CAPTAINS_HAT, new Color(0.95f, 0.95f, 1f), new(0f, 1.08f, 0f), new(0.42f, 0.12f, 0.42f)),
        (EBaycParts.HAT, (int)EBaycHat.SM_HAT, new Color(0.1f, 0.1f, 0.1f), new(0f, 1.08f, 0f), new(0.36f, 0.14f, 0.36f)),
        (EBaycParts.HAT, (int)EBaycHat.PARTY_HAT_1, new Color(0.9f, 0.3f, 0.8f), new(0f, 1.12f, 0f), new(0.16f, 0.24f, 0.16f)),
        (EBaycParts.MOUTH, (int)EBaycMouth.BORED, new Color(0.4f, 0.25f, 0.2f), Vector3.Zero, new(0.16f, 0.03f, 0.03f)),
        (EBaycParts.MOUTH, (int)EBaycMouth.GRIN, new Color(1f, 1f, 1f), Vector3.Zero, new(0.18f, 0.05f, 0.03f)),
        (EBaycParts.MOUTH, (int)EBaycMouth.BORED_CIGAR, new Color(0.45f, 0.3f, 0.15f), new(0.08f, 0f, 0.05f), new(0.04f, 0.04f, 0.16f)),
    ];

    /// <summary>The ape's fur outfits: value, fur colour, and whether it brings the zombie body.</summary>
    private static readonly (EBaycFur Value, Color Color, bool Zombie)[] Furs =
    [
        (EBaycFur.GOLDEN_BROWN, new Color(0.7f, 0.5f, 0.2f), false),
        (EBaycFur.CREAM, new Color(0.95f, 0.9f, 0.75f), false),
        (EBaycFur.ZOMBIE, new Color(0.45f, 0.7f, 0.45f), true),
    ];

    public static string BodyAddress => AddressableRaceAssets.Address(NftAssets.CHARACTER_FOLDER + "/" + BodyName + "/", BodyName, NftAssets.PREFAB_EXTENSION);

    public static string OutfitAddress(CostumeSlotType slot, string name) => OutfitAddress(BodyName, slot, name);

    /// <summary>Where a figure's outfit of a slot lies ("Characters/{body}/Outfit/{slot}/{name}.asset"), as the costume figure loads it.</summary>
    public static string OutfitAddress(string body, CostumeSlotType slot, string name) =>
        AddressableRaceAssets.Address($"{NftAssets.CHARACTER_FOLDER}/{body}/Outfit/{slot}/", name, NftAssets.ASSET_EXTENSION);

    public static string ApeBodyAddress(string name) => AddressableRaceAssets.Address(ApeBodyFolder, name, NftAssets.PREFAB_EXTENSION);

    public static string PartsAddress => AddressableRaceAssets.Address(BAYCBuilder.PARTS_FOLDER, BAYCBuilder.PARTS_NAME, NftAssets.ASSET_EXTENSION);

    public static string TraitAddress(EBaycParts kind, string name) => AddressableRaceAssets.Address(BAYCBuilder.PARTS_FOLDER + kind + "/", name, NftAssets.ASSET_EXTENSION);

    private static string PieceAddress(string outfitAddress) => outfitAddress[..^NftAssets.ASSET_EXTENSION.Length] + "_Piece" + NftAssets.PREFAB_EXTENSION;

    /// <summary>Every address registered, in the order above.</summary>
    public static IEnumerable<string> Addresses =>
        new[] { BodyAddress, ApeBodyAddress(ApeBody), ApeBodyAddress(ZombieBody), PartsAddress }
            .Concat(OutfitBodies.SelectMany(body => Outfits.SelectMany(o => new[] { OutfitAddress(body, o.Slot, o.Name), PieceAddress(OutfitAddress(body, o.Slot, o.Name)) })))
            .Concat(Traits.SelectMany(t => new[] { TraitAddress(t.Kind, TraitName(t.Kind, t.Value)), PieceAddress(TraitAddress(t.Kind, TraitName(t.Kind, t.Value))) }))
            .Concat(Furs.Select(f => TraitAddress(EBaycParts.FUR, f.Value.ToString())))
            .Append(TraitAddress(EBaycParts.CLOTHES, nameof(EBaycClothes.NAKED)))
            .Append(LaserAddress).Append(SmokeAddress);

    private static string LaserAddress => AddressableRaceAssets.Address(BAYCBuilder.PARTS_FOLDER + EBaycParts.EYES + "/", "FX_LaserBeam", NftAssets.PREFAB_EXTENSION);

    private static string SmokeAddress => AddressableRaceAssets.Address(BAYCBuilder.PARTS_FOLDER + EBaycParts.MOUTH + "/", "FX_CigarSmoke", NftAssets.PREFAB_EXTENSION);

    /// <summary>Registers the builders of every template above.</summary>
    public static void Register()
    {
        Templates.Register(BodyAddress, BuildBody);
        // Two loops, not a query over the pairs: a query over these tuples was code of its own compiled at run time in
        // every start-up, where the templates are registered.
        foreach (var body in OutfitBodies)
        {
            foreach (var outfit in Outfits)
            {
                RegisterOutfit(body, outfit);
            }
        }

        Templates.Register(ApeBodyAddress(ApeBody), root => BuildApeBody(root, 0.22f));
        Templates.Register(ApeBodyAddress(ZombieBody), root => BuildApeBody(root, 0.24f));
        Templates.Register(LaserAddress, root => Box(root, "Beam", new Color(1f, 0.2f, 0.2f, 0.7f), new(0f, -0.15f, 0.5f), new(0.04f, 0.04f, 0.8f)));
        Templates.Register(SmokeAddress, root => Box(root, "Smoke", new Color(0.7f, 0.7f, 0.7f, 0.5f), new(0f, 0.06f, 0f), new(0.05f, 0.1f, 0.05f)));
        foreach (var trait in Traits)
        {
            var address = TraitAddress(trait.Kind, TraitName(trait.Kind, trait.Value));
            var piece = PieceAddress(address);
            Templates.Register(piece, root => BuildTraitPiece(root, trait.Kind, trait.Color, trait.Place, trait.Size));
            Templates.Register(address, root =>
            {
                var data = root.AddComponent<BaycOutfitScriptableObject>();
                data.partsType = trait.Kind;
                data.outfitPieces = [Templates.Get(piece)];
                if (trait.Kind == EBaycParts.EYES && trait.Value == (int)EBaycEyes.LASER_EYES)
                {
                    data.outfitPieces.Add(Templates.Get(LaserAddress));
                }

                if (trait.Kind == EBaycParts.MOUTH && trait.Value == (int)EBaycMouth.BORED_CIGAR)
                {
                    data.outfitPieces.Add(Templates.Get(SmokeAddress));
                }

                data.maskTexture = trait.Kind == EBaycParts.CLOTHES ? Mask(8, 14) : null;
            });
        }

        foreach (var fur in Furs)
        {
            Templates.Register(TraitAddress(EBaycParts.FUR, fur.Value.ToString()), root =>
            {
                var data = root.AddComponent<BaycOutfitScriptableObject>();
                data.partsType = EBaycParts.FUR;
                data.furMaterial = new Material(Shader.Lit) { Name = "Fur_" + fur.Value, Color = fur.Color };
                data.bodyObject = fur.Zombie ? Templates.Get(ApeBodyAddress(ZombieBody)) : null;
            });
        }

        Templates.Register(TraitAddress(EBaycParts.CLOTHES, nameof(EBaycClothes.NAKED)), root => root.AddComponent<BaycOutfitScriptableObject>().partsType = EBaycParts.CLOTHES);
        Templates.Register(PartsAddress, BuildParts);
    }

    /// <summary>The trait outfit's asset name: its enum value's name.</summary>
    public static string TraitName(EBaycParts kind, int value) => kind switch
    {
        EBaycParts.CLOTHES => ((EBaycClothes)value).ToString(),
        EBaycParts.EARRING => ((EBaycEarring)value).ToString(),
        EBaycParts.EYES => ((EBaycEyes)value).ToString(),
        EBaycParts.FUR => ((EBaycFur)value).ToString(),
        EBaycParts.HAT => ((EBaycHat)value).ToString(),
        EBaycParts.MOUTH => ((EBaycMouth)value).ToString(),
        _ => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static void BuildBody(GameObject root)
    {
        Transform parent = root.Transform;
        var bones = new List<Transform>();
        foreach (var (name, place) in Bones)
        {
            var bone = Child(parent.GameObject, name, place).Transform;
            bones.Add(bone);
            parent = bone;
        }

        var body = Child(root, NFTCostume.BODY_NODE, Vector3.Zero);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = ShapedCube(new Vector3(0f, 0.35f, 0f), new Vector3(0.44f, 0.6f, 0.3f));
        var skin = new Material(Shader.Lit) { Name = "NFT_Ape_Skin", Color = new Color(0.55f, 0.45f, 0.4f) };
        skin.SetTexture(Material.MainTextureProperty, Solid(Color.White));
        renderer.SharedMaterial = skin;
        renderer.Bones = [.. bones];
        renderer.RootBone = bones[0];
        KartTemplates.AddDriverRig(root);
        var ape = Child(root, ApeNode, Vector3.Zero).AddComponent<BAYCBuilder>();
        ape.defaultBodyFolder = ApeBodyFolder;
        ape.defaultBodyName = ApeBody;
        ape.defaultMaterial = new Material(Shader.Lit) { Name = "Ape_Fur_Default", Color = new Color(0.45f, 0.35f, 0.25f) };
    }

    private static void BuildApeBody(GameObject root, float headRadius)
    {
        var head = Child(root, "Head", new Vector3(0f, 0.85f, 0f));
        var renderer = head.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Primitives.Sphere(headRadius, 8, 12);
        renderer.SharedMaterial = new Material(Shader.Lit) { Name = "Ape_Head" };
        root.AddComponent<Animation>().PlayAutomatically = false;
        Child(root, BAYCBuilder.FX_HEAD, new Vector3(0f, 1.05f, 0f));
        Child(root, BAYCBuilder.FX_PIVOT, new Vector3(0f, 0.6f, 0f));
        Child(root, BAYCBuilder.MOUTH_ATTACH_POINT, new Vector3(0f, 0.78f, headRadius - 0.02f));
    }

    private static void RegisterOutfit(string body, (CostumeSlotType Slot, string Name, Color Color, Vector3 Place, Vector3 Size, int MaskFrom, int MaskTo) outfit)
    {
        var address = OutfitAddress(body, outfit.Slot, outfit.Name);
        var piece = PieceAddress(address);
        Templates.Register(piece, body == BodyName
            ? root => SkinnedBox(root, outfit.Color, outfit.Place, outfit.Size, "Bip_Spine")
            : root => Box(root, "Mesh", outfit.Color, outfit.Place, outfit.Size));
        Templates.Register(address, root =>
        {
            var data = root.AddComponent<NFTCostumeOutfit>();
            data.partsType = outfit.Slot;
            data.maskTexture = outfit.MaskTo > outfit.MaskFrom ? Mask(outfit.MaskFrom, outfit.MaskTo) : null;
            data.addedTextures = outfit.Slot == CostumeSlotType.Shirts ? [Stripe(outfit.Color, outfit.MaskFrom)] : [];
            data.outfitPieces = [Templates.Get(piece)];
        });
    }

    private static void BuildTraitPiece(GameObject root, EBaycParts kind, Color color, Vector3 place, Vector3 size)
    {
        if (kind == EBaycParts.MOUTH)
        {
            Box(root, "Mouth", color, place, size);
            Child(root, BAYCBuilder.MOUTH_EFFECT_POINT, place + new Vector3(0f, 0f, size.Z * 0.5f));
            return;
        }

        SkinnedBox(root, color, place, size, kind is EBaycParts.CLOTHES ? "Bip_Spine" : "Bip_Head");
    }

    private static void BuildParts(GameObject root)
    {
        var parts = root.AddComponent<BaycPartsData>();
        parts.clothes = Listed(EBaycParts.CLOTHES, (int)EBaycClothes.MAX);
        parts.earring = Listed(EBaycParts.EARRING, (int)EBaycEarring.MAX);
        parts.eyes = Listed(EBaycParts.EYES, (int)EBaycEyes.MAX);
        parts.fur = Listed(EBaycParts.FUR, (int)EBaycFur.MAX);
        parts.hat = Listed(EBaycParts.HAT, (int)EBaycHat.MAX);
        parts.mouth = Listed(EBaycParts.MOUTH, (int)EBaycMouth.MAX);
    }

    /// <summary>A kind's list, its entries at their values; values without a sample outfit stay empty.</summary>
    private static List<BaycOutfitScriptableObject?> Listed(EBaycParts kind, int count) =>
        [.. Repeat.Make(count, v => Templates.IsRegistered(TraitAddress(kind, TraitName(kind, v)))
            ? Templates.Get(TraitAddress(kind, TraitName(kind, v)))?.GetComponent<BaycOutfitScriptableObject>()
            : null)];

    /// <summary>A box drawn by a skinned renderer bound to a bone of its own name, which the figure's bone replaces.</summary>
    private static void SkinnedBox(GameObject root, Color color, Vector3 place, Vector3 size, string boneName)
    {
        var bone = Child(root, boneName, Vector3.Zero);
        var mesh = Child(root, "Mesh", Vector3.Zero);
        var renderer = mesh.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = ShapedCube(place, size);
        renderer.SharedMaterial = new Material(Shader.Lit) { Name = root.Name, Color = color };
        renderer.Bones = [bone.Transform];
        renderer.RootBone = bone.Transform;
    }

    private static void Box(GameObject root, string name, Color color, Vector3 place, Vector3 size)
    {
        var part = Child(root, name, place);
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube(1f);
        part.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = name, Color = color };
    }

    /// <summary>A unit cube's vertices scaled and moved into place, so a rigid skinned renderer draws it where it belongs.</summary>
    private static Mesh ShapedCube(Vector3 place, Vector3 size)
    {
        var mesh = Primitives.Cube(1f);
        mesh.Vertices = [.. mesh.Vertices.Select(v => place + (v * size))];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A white mask whose rows from one to another (bottom up) are clear.</summary>
    private static Texture2D Mask(int from, int to)
    {
        var texture = Solid(Color.White);
        for (var y = from; y < to; y++)
        {
            for (var x = 0; x < TextureSide; x++)
            {
                texture.SetPixel(x, y, new Color(0f, 0f, 0f, 0f));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>An overlay of one coloured row, clear elsewhere.</summary>
    private static Texture2D Stripe(Color color, int row)
    {
        var texture = Solid(new Color(0f, 0f, 0f, 0f));
        for (var x = 0; x < TextureSide; x++)
        {
            texture.SetPixel(x, row, color);
        }

        texture.Apply();
        return texture;
    }

    private static Texture2D Solid(Color color)
    {
        var texture = new Texture2D(TextureSide, TextureSide);
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
