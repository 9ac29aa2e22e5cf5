using System.Numerics;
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

    /// <summary>Pieces a breakable wall bursts into.</summary>
    public const int WallPieces = 4;

    private static readonly Dictionary<string, Action<GameObject, Vector3>> Rows = new(StringComparer.Ordinal)
    {
        [Spin] = static (marker, _) => Link(marker, Looping<GimmickSpin>(marker, GimmickSpin.ANI_NAME_SPIN, g => g.force = 8f)),
        [WreckingBall] = static (marker, _) => Link(marker, Looping<GimmickWreckingBall>(marker, GimmickWreckingBall.ANI_NAME, g => g.force = 12f)),
        [Wall] = static (marker, size) => AddWall(marker, size),
        [Water] = static (marker, _) => Link(marker, marker.AddComponent<GimmickWaterDiving>()),
    };

    public static IReadOnlyCollection<string> Types => Rows.Keys;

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
