using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Hud;

/// <summary>Where a world point shows on a HUD rectangle: projected by the race camera, then mapped onto the rectangle.</summary>
public static class HudProjection
{
    /// <summary>The camera the race shows (the race camera's, else the scene's main one); none without a camera.</summary>
    public static Camera? RaceCamera()
    {
        if (RaceStorage.MainCamera?.CameraTransform is { } transform && transform.GameObject.GetComponent<Camera>() is { } camera && camera)
        {
            return camera;
        }

        return Camera.Main;
    }

    /// <summary>The local point of <paramref name="rect"/> over <paramref name="world"/>, moved by a screen offset; false without a camera.</summary>
    public static bool ToLocal(RectTransform rect, Vector3 world, Vector2 offset, out Vector2 local)
    {
        local = Vector2.Zero;
        if (RaceCamera() is not { } camera)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(screen.X + offset.X, screen.Y + offset.Y), (Camera?)null, out local);
    }
}
