using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The item templates, built in code over the meshes of the items bundle: the base item "TrackItems/TrackItem"; per
/// item kind its hand part, its start part with its behaviours (<see cref="ItemFlightTemplates"/>), its common data, its effect container and the parts its
/// effect leaves on a kart (<see cref="ItemKindTemplates"/>);
/// the two item boxes "Track_AI/Pinata_Box" and "Track_AI/Pinata_Double"; and the effects the race effect table and
/// the item data name. <see cref="PartAddresses"/> is the "trackitems" list the service settings ship.
/// </summary>
public static class ItemTemplates
{
    public const string ItemsFolder = "TrackItems";
    public const string BoxFolder = "Track_AI";
    public const string HandClip = DriverAnimation.N_ITEM_READY;
    public const string ThrowClip = DriverAnimation.N_ITEM_USE_THROW;
    public const string HitClip = KartTemplates.HitLaunchName;
    public const string HitEndClip = "Kart_Item_Hit_End";
    public const string DriverHitClip = DriverAnimation.N_ITEM_HIT;

    /// <summary>Every item kind, by its row.</summary>
    public static IReadOnlyList<ItemKind> Kinds => ItemKinds.All;

    /// <summary>The item boxes: prefab name and colour.</summary>
    public static readonly IReadOnlyList<string> Boxes = ["Pinata_Box", "Pinata_Double"];

    /// <summary>Effects the race effect table and the item data name, by folder below "Effects/" or an item folder.</summary>
    public static IReadOnlyList<(string Folder, string Name, Color Color)> Effects => EffectList;

    // An array walked as one: a walk through the list's interface was generic code over these tuples compiled at run
    // time in every start-up, which registers their builders.
    private static readonly (string Folder, string Name, Color Color)[] EffectList =
    [
        ("Effects/Race/", "FX_Start_Button", new Color(0.3f, 0.9f, 0.4f)),
        ("Effects/Race/", "FX_Hit_Star", new Color(1f, 0.9f, 0.2f)),
        ("Effects/Race/", "FX_Pinata_Break", new Color(0.4f, 0.8f, 1f)),
        ("Effects/Karts/", "FX_Boost_Flame", new Color(1f, 0.5f, 0.1f)),
        ("Effects/Karts/", "FX_Drift_Spark", new Color(1f, 0.95f, 0.4f)),
        ("Effects/Karts/", "FX_Explosion_Parts", new Color(0.6f, 0.6f, 0.6f)),
        ("Effects/Karts/FX_RemoveItem/", "FX_RemoveItem", new Color(1f, 0.3f, 0.3f)),
        ("Effects/Karts/FX_ObtainedItem/", "FX_ObtainedItem", new Color(0.3f, 1f, 0.3f)),
        ("Effects/Karts/FX_Kart_Water/", "FX_Kart_Water_2", new Color(0.55f, 0.45f, 0.3f)),
        ("Effects/Karts/FX_Kart_Water_NY/", "FX_Kart_Water_Hit_NY", new Color(0.6f, 0.85f, 1f)),
        ("Effects/Karts/FX_Kart_Water_NY/", "FX_Kart_Dust_Water_NY", new Color(0.8f, 0.95f, 1f)),
        ("TrackItems/Chicken_Missile/", "FX_Missile_Launch", new Color(1f, 0.85f, 0.3f)),
        ("TrackItems/Chicken_Missile/", "FX_Missile_Hit", new Color(1f, 0.4f, 0.1f)),
        ("TrackItems/Chicken_Missile/", "FX_Missile_Boom", new Color(0.9f, 0.9f, 0.9f)),
        ("Effects/UI/Environment/", "FX_Environment_RainHUD", new Color(0.6f, 0.7f, 1f)),
        ("Effects/UI/Environment/", "FX_Environment_Flash", new Color(1f, 1f, 0.9f)),
        ("Effects/UI/Environment/", HUDSprayTemplate.EffectName, new Color(0.7f, 0.9f, 1f)),
        (ConstPath.DUST_ENV_EFFECT, "FX_Dust_Road", new Color(0.86f, 0.8f, 0.68f, 0.85f)),
        (ConstPath.DUST_ENV_EFFECT, "FX_Dust_Grass", new Color(0.45f, 0.6f, 0.3f, 0.8f)),
        (ConstPath.DUST_ENV_EFFECT, "FX_Dust_Sand", new Color(0.85f, 0.72f, 0.5f, 0.8f)),
    ];

    public static string BaseAddress => Address(ItemsFolder, "TrackItem", ".prefab");

    public static string Address(string folder, string name, string extension) => Actors.AddressableRaceAssets.Address(folder, name, extension);

    public static string PartAddress(ItemKind kind, TrackItem.ItemSuffix suffix) => Address(ItemsFolder + "/" + kind.ItemData, TrackItem.TRACK_ITEM_PREFIX + kind.ItemData + suffix, ".prefab");

    public static string CommonDataAddress(ItemKind kind) => Address(ItemsFolder + "/" + kind.ItemData, TrackItem.TRACK_ITEM_PREFIX + kind.ItemData + TrackItem.COMMON_DATA_SUFFIX, ".asset");

    public static string EffectContainerAddress(ItemKind kind) => Address(ItemsFolder + "/" + kind.ItemData, TrackItem.TRACK_ITEM_PREFIX + kind.ItemData + ItemManager.EFFECT_SUFFIX, ".prefab");

    public static string BoxAddress(string prefab) => Address(BoxFolder + "/" + prefab, prefab, ".prefab");

    /// <summary>The item parts that exist beside the hands: the "trackitems" list.</summary>
    public static IEnumerable<string> PartAddresses
    {
        get
        {
            // By loops over the lists by number: a query's steps over the suffixes, and the lists' walks through their
            // interface, were generic code over the suffix compiled at run time in every start-up.
            var addresses = new List<string>();
            for (var k = 0; k < Kinds.Count; k++)
            {
                var kind = Kinds[k];
                addresses.Add(PartAddress(kind, kind.StartSuffix));
                for (var i = 0; i < kind.Parts.Count; i++)
                {
                    addresses.Add(PartAddress(kind, kind.Parts[i]));
                }
            }

            return addresses;
        }
    }

    /// <summary>Every template address, for the content catalog.</summary>
    public static IEnumerable<string> Addresses =>
        new[] { BaseAddress }
            .Concat(Kinds.SelectMany(k => new[] { PartAddress(k, TrackItem.ItemSuffix._Hand), CommonDataAddress(k), EffectContainerAddress(k) }))
            .Concat(PartAddresses)
            .Concat(Kinds.SelectMany(k => ItemKindTemplates.HitEffects.Select(e => Address(ItemsFolder + "/" + k.ItemData, e.Name, ".prefab"))))
            .Concat(Boxes.Select(BoxAddress))
            .Concat(Effects.Select(e => Address(e.Folder.TrimEnd('/'), e.Name, ".prefab")));

    public static void Register()
    {
        Templates.Register(BaseAddress, root => root.AddComponent<TrackItem>());
        foreach (var kind in Kinds)
        {
            Templates.Register(PartAddress(kind, TrackItem.ItemSuffix._Hand), root => BuildHand(root, kind));
            Templates.Register(PartAddress(kind, kind.StartSuffix), root => BuildStart(root, kind));
            Templates.Register(CommonDataAddress(kind), root => BuildCommonData(root, kind));
            Templates.Register(EffectContainerAddress(kind), root => ItemKindTemplates.BuildEffectContainer(root, kind));
            for (var i = 0; i < kind.Parts.Count; i++)
            {
                var suffix = kind.Parts[i];
                Templates.Register(PartAddress(kind, suffix), root => ItemKindTemplates.BuildItemPart(root, kind, suffix));
            }

            foreach (var (name, color) in ItemKindTemplates.HitEffectList)
            {
                Templates.Register(Address(ItemsFolder + "/" + kind.ItemData, name, ".prefab"), root => BuildEffect(root, color));
            }
        }

        foreach (var box in Boxes)
        {
            Templates.Register(BoxAddress(box), BuildBox);
        }

        foreach (var (folder, name, color) in EffectList)
        {
            Templates.Register(Address(folder.TrimEnd('/'), name, ".prefab"), name == HUDSprayTemplate.EffectName
                ? root => HUDSprayTemplate.Build(root, color)
                : folder == ConstPath.DUST_ENV_EFFECT ? root => BuildTrail(root, color, size: 0.45f, rate: 24f) : root => BuildEffect(root, color));
        }
    }

    private static void BuildHand(GameObject root, ItemKind kind)
    {
        root.AddComponent<ItemActionHandComponent>();
        Model(root, kind.Mesh, 0.6f).Layer = Global.LAYER_ITEM;
    }

    private static void BuildStart(GameObject root, ItemKind kind) => ItemFlightTemplates.BuildStart(root, kind);

    private static void BuildCommonData(GameObject root, ItemKind kind)
    {
        var data = root.AddComponent<ItemCommonData>();
        data.StandbyAnimation = HandClip;
        data.StandbyAnimDummyPos = PositionType.DRIVER_HAND_R;
        if (kind.Hit != ItemKind.HitLook.Missile)
        {
            ItemKindTemplates.FillHit(data, kind);
            return;
        }

        data.StartAnimation = ThrowClip;
        data.StartEffect = "FX_Missile_Launch";
        data.StartEffectDummyPos = PositionType.DRIVER_HAND_R;
        data.StartSound = "Item_Missile_Launch";
        data.StartSoundPos = PositionType.DRIVER_HAND_R;
        data.ProjectileCollisionSound = "Item_Missile_Hit";
        data.Debuff.HitDriveAnimation = DriverHitClip;
        data.Debuff.HitStartKartAnimation = HitClip;
        data.Debuff.HitEndKartAnimation = HitEndClip;
        data.Debuff.HitEffect = "FX_Missile_Hit";
        data.Debuff.HitEffectDummyPos = PositionType.KART_BODY;
        data.Debuff.HitSound = "Item_Missile_Hit";
        data.Debuff.HitSoundPos = PositionType.KART_BODY;
    }

    private static void BuildBox(GameObject root)
    {
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(1.2f, 1.2f, 1.2f);
        collider.Center = new Vector3(0f, 0.8f, 0f);
        var model = Model(root, ItemKinds.BoxMesh, 1f);
        model.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        root.AddComponent<Pinata>();
    }

    /// <summary>
    /// A stream of puffs that lasts while it is shown, left behind in the world as the kart moves on (wheel dust, a
    /// skill's aura): <paramref name="rate"/> a second, each of <paramref name="size"/> metres living half a second.
    /// </summary>
    internal static void BuildTrail(GameObject root, Color color, float size, float rate, ParticleSystemSimulationSpace space = ParticleSystemSimulationSpace.World)
    {
        var system = root.AddComponent<ParticleSystem>();
        system.Main.Loop = true;
        system.Main.Duration = 1f;
        system.Main.StartLifetime = 0.5f;
        system.Main.StartSpeed = 1.2f;
        system.Main.StartColor = color;
        system.Main.StartSize = size;
        system.Main.SimulationSpace = space;
        system.Emission.RateOverTime = rate;
        system.Shape.Radius = 0.15f;
    }

    /// <summary>A short one-shot particle burst of <paramref name="color"/>: the sample effects' look. Like the trail, it
    /// is the particle system alone; the effect manager that shows it makes it a particle effect.</summary>
    internal static void BuildEffect(GameObject root, Color color)
    {
        var system = root.AddComponent<ParticleSystem>();
        system.Main.Loop = false;
        system.Main.Duration = 0.6f;
        system.Main.StartLifetime = 0.5f;
        system.Main.StartColor = color;
        system.Main.StartSize = 0.3f;
    }

    private static GameObject Model(GameObject root, string mesh, float scale)
    {
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalScale = Vector3.One * scale;
        model.AddComponent<MeshFilter>().SharedMesh = LoadMesh(mesh);
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = "ItemPaint" };
        return model;
    }

    internal static Mesh? LoadMesh(string address) => Actors.AddressableRaceAssets.LoadTemplateMesh(address, "item");
}
