using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;
using Suffix = Slipstream.Game.Race.Items.TrackItem.ItemSuffix;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// What each item kind needs beyond its hand and start parts: the parts it leaves on a kart (its "_Loop" object, the
/// rocket's "_Loop_Buff" and "_Loop_Debuff", the ice's "_Broken" pieces), the objects its effect container keeps (named
/// after those parts: the shield's pans, the flat kart, the horse with its "Unicon_Sheet_Point", the coffee cup, the
/// coop, the ice block, the ice ball and the bubble with their "Sheet_Point"), and the clips of its hit.
/// </summary>
public static class ItemKindTemplates
{
    public const string ObjectMesh = ItemKinds.ShieldMesh;

    /// <summary>The parts of a kind's item besides its hand and its start part.</summary>
    public static IReadOnlyList<Suffix> ItemParts(TrackItemType type) => ItemKinds.Of(type)?.Parts ?? [];

    /// <summary>The parts of a kind's item the effect container keeps a copy of.</summary>
    public static IReadOnlyList<Suffix> ContainerParts(TrackItemType type) => ItemKinds.Of(type)?.ContainerParts ?? [];

    /// <summary>An item part that stays on a kart while its effect lasts.</summary>
    public static void BuildItemPart(GameObject root, ItemKind kind, Suffix suffix)
    {
        root.Layer = Global.LAYER_ITEM;
        if (suffix == Suffix._Broken)
        {
            BuildBroken(root);
            return;
        }

        root.AddComponent<ItemActionLoopPart>();
        if (kind.LoopObjectOnPart)
        {
            root.AddComponent<ItemLoopObject>();
        }

        if (kind.Actions.Contains(ItemActionStartComponent.ActionType.TeleportToAllEnemy))
        {
            ItemFlightTemplates.AddBlow(root);
        }

        Shape(root, 0.8f);
    }

    /// <summary>The effect container of a kind with the objects its effect keeps.</summary>
    public static void BuildEffectContainer(GameObject root, ItemKind kind)
    {
        var container = root.AddComponent<ItemEffectContainer>();
        container.curItemType = kind.Type;
        foreach (var suffix in kind.ContainerParts)
        {
            var keep = new GameObject(TrackItem.TRACK_ITEM_PREFIX + kind.ItemData + suffix);
            keep.Transform.SetParent(root.Transform, false);
            if (suffix == Suffix._Broken)
            {
                BuildBroken(keep);
            }
            else
            {
                BuildKept(keep, kind.Kept);
            }

            keep.SetActive(false);
            container._cacheObjList.Add(keep);
        }
    }

    /// <summary>The clips, attach points and effects of a kind's hit.</summary>
    public static void FillHit(ItemCommonData data, ItemKind kind)
    {
        var hit = data.Debuff;
        hit.HitDriveAnimation = ItemTemplates.DriverHitClip;
        hit.HitObjectDummyPos = PositionType.KART_BODY;
        hit.HitEffect = "FX_Item_Hit";
        hit.HitEffectDummyPos = PositionType.KART_BODY;
        if (kind.Hit == ItemKind.HitLook.KartClips)
        {
            hit.HitStartKartAnimation = ItemTemplates.HitClip;
            hit.HitEndKartAnimation = ItemTemplates.HitEndClip;
        }

        var buff = data.Buff;
        buff.HitObjectDummyPos = PositionType.KART_BODY;
        buff.HitEffect = "FX_Item_Pickup";
        buff.HitEffectDummyPos = PositionType.KART_BODY;
        buff.DefEffect = "FX_Item_Defence";
        buff.DefEffectDummyPos = PositionType.KART_BODY;
    }

    /// <summary>The effects the kinds' hits name, in every item folder.</summary>
    public static IEnumerable<(string Name, Color Color)> HitEffects => HitEffectList;

    // An array walked as one (the item templates register a builder for each in every item folder): a walk through an
    // interface was generic code over these tuples compiled at run time in every start-up.
    internal static readonly (string Name, Color Color)[] HitEffectList =
    [
        ("FX_Item_Hit", new Color(1f, 0.45f, 0.2f)),
        ("FX_Item_Pickup", new Color(0.4f, 1f, 0.6f)),
        ("FX_Item_Defence", new Color(0.6f, 0.8f, 1f)),
    ];

    private static void BuildKept(GameObject keep, ItemKind.KeptLook look)
    {
        switch (look)
        {
            case ItemKind.KeptLook.PanRing:
                BuildRing(keep);
                break;
            case ItemKind.KeptLook.FlatKart:
                var flat = new GameObject("FlatKart");
                flat.Transform.SetParent(keep.Transform, false);
                flat.Transform.LocalScale = new Vector3(1.2f, 0.15f, 2f);
                flat.AddComponent<SkinnedMeshRenderer>().SharedMesh = ItemTemplates.LoadMesh(ObjectMesh);
                break;
            case ItemKind.KeptLook.SpringHorse:
                Shape(keep, 1.2f);
                Seat(keep, SpringHorseSeat, new Vector3(0f, 0.9f, 0f));
                break;
            case ItemKind.KeptLook.IceBall:
                keep.AddComponent<ItemLoopObject>();
                Shape(keep, 1.6f);
                Seat(keep, ItemEffectContainer.ItemEffectBase.SHEET_POSITION, new Vector3(0f, 0.4f, 0f));
                break;
            case ItemKind.KeptLook.Bubble:
                Shape(keep, 1.8f);
                Seat(keep, ItemEffectContainer.ItemEffectBase.SHEET_POSITION, new Vector3(0f, 0.3f, 0f));
                break;
            default:
                Shape(keep, 1.4f);
                break;
        }
    }

    /// <summary>Pans circling the kart: one per use left, laid out about the ring's root, which the loop object keeps even.</summary>
    private static void BuildRing(GameObject keep)
    {
        var loop = keep.AddComponent<ItemLoopObject>();
        var ring = new GameObject("Ring");
        ring.Transform.SetParent(keep.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var pan = Shape(keep, 0.5f);
        pan.Name = "Pan";
        pan.SetActive(false);
        loop._actionList = [ItemLoopObject.ActionType.RotateAround];
        loop.ActionRotateAround.RotObjRes = pan;
        loop.ActionRotateAround.RotationRootTransform = ring.Transform;
        loop.ActionRotateAround.DistanceFromCenter = RingRadius;
    }

    public const float RingRadius = 1.1f;

    private const string SpringHorseSeat = ItemEffectContainer.SpringHorseEffect.DUMMY_SHEET_POINT;

    private static void BuildBroken(GameObject root)
    {
        root.AddComponent<ItemIceBroken>();
        for (var i = 0; i < 4; i++)
        {
            var piece = Shape(root, 0.3f);
            piece.Name = "Piece" + i;
            piece.Transform.LocalPosition = new Vector3((i % 2) - 0.5f, 0.5f, (i / 2) - 0.5f);
            piece.AddComponent<Rigidbody>().UseGravity = true;
        }
    }

    private static void Seat(GameObject root, string name, Vector3 at)
    {
        var seat = new GameObject(name);
        seat.Transform.SetParent(root.Transform, false);
        seat.Transform.LocalPosition = at;
    }

    private static GameObject Shape(GameObject root, float scale)
    {
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalScale = Vector3.One * scale;
        model.AddComponent<MeshFilter>().SharedMesh = ItemTemplates.LoadMesh(ObjectMesh);
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = "ItemPaint" };
        return model;
    }
}
