using System.Numerics;
using Slipstream.Game.Data.Text;

namespace Slipstream.Desktop;

/// <summary>Whether the track stands between an eye and a point: its fences, its dressing or the ground beside it hide
/// what lies behind them from a window road's picture.</summary>
public static class TrackSightLine
{
    /// <summary>The layers of the track's surfaces that hide what stands behind them.</summary>
    public static readonly int Surfaces = (1 << Global.LAYER_ROAD_FENCE) | (1 << Global.LAYER_ROAD_OBJECT) | (1 << Global.LAYER_TERRAIN);

    /// <summary>The name of a surface of the track between <paramref name="eye"/> and <paramref name="point"/>; none when
    /// the way is clear. A surface is hit by a ray only from its front, so the way is cast both ways: a fence seen from
    /// beyond it shows its back to the eye.</summary>
    public static string? Blocker(Vector3 eye, Vector3 point)
    {
        var way = point - eye;
        var length = way.Length();
        if (length < 1e-4f)
        {
            return null;
        }

        var direction = way / length;
        return Physics.Raycast(eye, direction, out var hit, length, Surfaces, QueryTriggerInteraction.Ignore)
            || Physics.Raycast(point, -direction, out hit, length, Surfaces, QueryTriggerInteraction.Ignore)
            ? hit.Collider?.GameObject.Name ?? "surface"
            : null;
    }
}
