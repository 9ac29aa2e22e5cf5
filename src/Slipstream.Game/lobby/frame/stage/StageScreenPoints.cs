using System.Numerics;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Lobby.Frame.Stage;

/// <summary>The screen points that the stage's rooms give their pages to place labels beside a model.</summary>
public static class StageScreenPoints
{
    /// <summary>The screen point with the greatest x of the kart's outline (the first on a tie); (-3.4e38, 0, 0) without outline points.</summary>
    public static Vector3 KartRightEnd(Lobby3DBase model, AreaType area)
    {
        if (model.GetAreaInfo(area)?.LawnMowerInfo is not { } kart || model.Cam is not { } cam)
        {
            return Vector3.Zero;
        }

        var best = new Vector3(float.MinValue, 0f, 0f);
        var node = kart.Collider != null ? kart.Collider.Transform : kart.Root?.Transform;
        foreach (var local in kart.ColliderPoints)
        {
            var screen = cam.WorldToScreenPoint(node is null ? local : node.TransformPoint(local));
            if (screen.X > best.X)
            {
                best = screen;
            }
        }

        return best;
    }

    /// <summary>The screen point with the greatest x of the driver box's corners (the first on a tie); zero without corners.</summary>
    public static Vector3 DriverRightEnd(Lobby3DBase model, AreaType area)
    {
        if (model.GetAreaInfo(area) is not { DriverBoxPoints.Count: > 0 } info || model.Cam is not { } cam)
        {
            return Vector3.Zero;
        }

        var best = new Vector3(float.MinValue, 0f, 0f);
        foreach (var corner in info.DriverBoxPoints)
        {
            var screen = cam.WorldToScreenPoint(corner);
            if (screen.X > best.X)
            {
                best = screen;
            }
        }

        return best;
    }

    /// <summary>The screen point (z: the distance before the camera) of place <paramref name="place"/> of the area's
    /// first group of places, where a model put there stands; null without that place or a camera.</summary>
    public static Vector3? PlacePoint(Lobby3DBase model, AreaType area, int place)
    {
        if (model.GetAreaInfo(area) is not { VariableInfo: [{ } group, ..] } || model.Cam is not { } cam
            || place < 0 || place >= group.PosArray.Length || group.PosArray[place] is not { } spot || !spot)
        {
            return null;
        }

        return cam.WorldToScreenPoint(spot.Position);
    }
}
