using System.Collections.Frozen;
using System.Numerics;
using Color = Slipstream.Engine.Color;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>
/// What a track file's gimmick type puts on its marker, one row per kind: the machine, its clip and the link from the
/// marker's trigger to it. A type without a row stays a plain marker with its trigger.
/// </summary>
public static class TrackGimmickKinds
{
    public const string Spin = nameof(GimmickSpin);
    public const string WreckingBall = nameof(GimmickWreckingBall);
    public const string Wall = nameof(BreakingWall);
    public const string Water = nameof(GimmickWaterDiving);
    public const string Spring = nameof(GimmickSpring);
    public const string SidePush = nameof(GimmickSidePush);
    public const string Prop = nameof(TrackObjectNormal);

    /// <summary>The loose crate's weight (kilograms) and its wood's colour.</summary>
    public const float PropMass = 10f;

    public static readonly Color PropColor = new(0.62f, 0.42f, 0.22f);

    /// <summary>The hit that breaks the crate: a kart of 100 kg head-on at 20 m/s.</summary>
    public const float PropBreakImpulse = 2000f;

    /// <summary>Pieces a breakable wall bursts into.</summary>
    public const int WallPieces = 4;

    private static readonly FrozenDictionary<string, Action<GameObject, Vector3>> Rows = new Dictionary<string, Action<GameObject, Vector3>>(StringComparer.Ordinal)
    {
        [Spin] = static (marker, _) => Link(marker, Looping<GimmickSpin>(marker, GimmickSpin.ANI_NAME_SPIN, g => g.force = 8f)),
        [WreckingBall] = static (marker, _) => Link(marker, Looping<GimmickWreckingBall>(marker, GimmickWreckingBall.ANI_NAME, g => g.force = 12f)),
        [Wall] = static (marker, size) => AddWall(marker, size),
        [Water] = static (marker, _) => Link(marker, marker.AddComponent<GimmickWaterDiving>()),
        [Spring] = static (marker, size) => AddSpring(marker, size),
        [SidePush] = static (marker, size) => AddSidePush(marker, size),
        [Prop] = static (marker, size) => AddProp(marker, size),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Types => Rows.Keys;

    /// <summary>The kinds that run a cycle of their own, which a placement may set.</summary>
    public static IReadOnlySet<string> Cycling { get; } = new HashSet<string>(StringComparer.Ordinal) { Spring, SidePush };

    /// <summary>Gives the cycling gimmick on <paramref name="marker"/> the placement's seconds.</summary>
    public static void SetCycle(GameObject marker, TrackCycleRecord cycle)
    {
        ArgumentNullException.ThrowIfNull(marker);
        ArgumentNullException.ThrowIfNull(cycle);
        if (marker.GetComponent<GimmickCycleBase>() is { } gimmick)
        {
            (gimmick.readySec, gimmick.actionSec, gimmick.restoreSec, gimmick.finishWaitSec) = (cycle.Ready, cycle.Action, cycle.Restore, cycle.FinishWait);
        }
    }

    /// <summary>Dresses the marker of a gimmick of <paramref name="type"/>, sized <paramref name="size"/>; false for a type without a row.</summary>
    public static bool Dress(GameObject marker, string type, Vector3 size)
    {
        if (!Rows.TryGetValue(type, out var dress))
        {
            return false;
        }

        dress(marker, size);
        return true;
    }

    private static T Looping<T>(GameObject marker, string clip, Action<T> values)
        where T : GimmickLoopBase, new()
    {
        var clips = marker.AddComponent<Animation>();
        clips.AddClip(new AnimationClip(clip) { Length = 1f, WrapMode = WrapMode.Loop });
        var gimmick = marker.AddComponent<T>();
        gimmick.anim = clips;
        values(gimmick);
        return gimmick;
    }

    /// <summary>
    /// The trap under the road: its clips, and its two zones over the marker's box (the opening's, then the throw's),
    /// both off until its cycle opens them. The marker's own trigger links nothing, so only the zones set it off. Its
    /// cycle is short (2 s shut, 0.5 s opening, 2.5 s closing), so karts passing it meet it open about half the time.
    /// </summary>
    private static void AddSpring(GameObject marker, Vector3 size)
    {
        var spring = marker.AddComponent<GimmickSpring>();
        spring.anim = Clips(marker, "ready_loop", GimmickSpring.ANI_NAME_OPEN, GimmickSpring.ANI_NAME_RESTORE);
        (spring.readySec, spring.actionSec, spring.restoreSec) = (2f, 0.5f, 2.5f);
        spring.objTrigger = Zone(marker, "Trigger", size, Global.TAG_GIMMICK_TRIGGER, spring).GameObject;
        spring.objTrigger2 = Zone(marker, "Trigger2", size, Global.TAG_GIMMICK_TRIGGER_2, spring).GameObject;
        spring.objTrigger.SetActive(false);
        spring.objTrigger2.SetActive(false);
    }

    /// <summary>The block that punches across the road: its clips, its punch zone (off until the punch) and its side
    /// zone (live from the punch's end to the end of its return) over the marker's box; 2 s still, 0.5 s punch, 2 s back.</summary>
    private static void AddSidePush(GameObject marker, Vector3 size)
    {
        var block = marker.AddComponent<GimmickSidePush>();
        block.anim = Clips(marker, "ready_loop", GimmickSidePush.ANI_NAME_PUSH[0], GimmickSidePush.ANI_NAME_RESTORE[0]);
        (block.readySec, block.actionSec, block.restoreSec) = (2f, 0.5f, 2f);
        block.objTrigger = Zone(marker, "Trigger", size, Global.TAG_GIMMICK_TRIGGER, block).GameObject;
        block.objTrigger.SetActive(false);
        block.sideCollider = Zone(marker, "Side", size, Global.TAG_GIMMICK_TRIGGER_2, block);
        block.sideCollider.Enabled = false;
    }

    /// <summary>
    /// A loose crate standing on the marker, the marker's box in size: its solid box on the road-object layer, a body
    /// that falls and slides, and its mesh (a child, which the prop hides when it breaks). A kart knocks it away, a hard
    /// hit breaks it, and the track's reset puts it back.
    /// </summary>
    private static void AddProp(GameObject marker, Vector3 size)
    {
        var crate = new GameObject("Crate") { Layer = Global.LAYER_ROAD_OBJECT };
        crate.SetActive(false);
        crate.Transform.SetParent(marker.Transform, false);
        crate.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        crate.AddComponent<BoxCollider>().Size = size;
        crate.AddComponent<Rigidbody>().Mass = PropMass;
        var mesh = Primitives.Create(PrimitiveType.Cube);
        mesh.Name = "Mesh";
        mesh.Layer = Global.LAYER_ROAD_OBJECT;
        mesh.Transform.SetParent(crate.Transform, false);
        mesh.Transform.LocalScale = size;
        mesh.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Lit) { Name = "Crate", Color = PropColor };
        var prop = crate.AddComponent<TrackObjectNormal>();
        (prop._mass, prop._destructionImpulse) = (PropMass, PropBreakImpulse);
        crate.SetActive(true);
    }

    private static Animation Clips(GameObject marker, params string[] names)
    {
        var clips = marker.AddComponent<Animation>();
        foreach (var name in names)
        {
            clips.AddClip(new AnimationClip(name) { Length = 1f, WrapMode = name == "ready_loop" ? WrapMode.Loop : WrapMode.Once });
        }

        return clips;
    }

    /// <summary>A trigger over the marker's box on the road-trigger layer, with <paramref name="tag"/>, setting off <paramref name="gimmick"/>.</summary>
    private static BoxCollider Zone(GameObject marker, string name, Vector3 size, string tag, GimmickBase gimmick)
    {
        var zone = new GameObject(name) { Layer = Global.LAYER_ROAD_TRIGGER, Tag = tag };
        zone.Transform.SetParent(marker.Transform, false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        zone.AddComponent<GimmickObjectTrigger>().gimmick = gimmick;
        return box;
    }

    private static void Link(GameObject marker, GimmickBase gimmick) => marker.AddComponent<GimmickObjectTrigger>().gimmick = gimmick;

    /// <summary>The solid wall across the marker's box, and its pieces side by side, each a kinematic body until it bursts.</summary>
    private static void AddWall(GameObject marker, Vector3 size)
    {
        var solid = new GameObject("ColliderWall") { Layer = Global.LAYER_ROAD_OBJECT };
        solid.Transform.SetParent(marker.Transform, false);
        solid.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        solid.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, 0.5f);
        var broken = new GameObject("BrokenWall");
        broken.Transform.SetParent(marker.Transform, false);
        var width = size.X / WallPieces;
        for (var i = 0; i < WallPieces; i++)
        {
            var piece = new GameObject($"Piece_{i}") { Layer = Global.LAYER_ROAD_OBJECT };
            piece.Transform.SetParent(broken.Transform, false);
            piece.Transform.LocalPosition = new Vector3(((i + 0.5f) * width) - (size.X * 0.5f), size.Y * 0.5f, 0f);
            piece.AddComponent<BoxCollider>().Size = new Vector3(width * 0.95f, size.Y, 0.5f);
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            piece.AddComponent<BrokenWall>();
        }

        var wall = marker.AddComponent<BreakingWall>();
        (wall.ColliderWall, wall.BrokenWall) = (solid, broken);
        wall.Prepare();
    }
}
