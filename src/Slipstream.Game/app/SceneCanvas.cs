using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.App;

/// <summary>
/// A scene's screen canvas, drawn through a camera of the scene below the popup cameras: popups then show over
/// the scene's screen and take the pointer before it. (A canvas drawn as a screen overlay would cover them.)
/// </summary>
public static class SceneCanvas
{
    /// <summary>The depth of a scene's screen camera; the popup cameras draw later.</summary>
    public const float CameraDepth = 0f;

    /// <summary>The depth of the camera of a screen drawn over a scene's own cameras (the race's HUD over the track): after
    /// them, before the popup cameras, so a popup opened over the race shows over the HUD and takes the pointer first.</summary>
    public const float OverScreenCameraDepth = 10f;

    /// <summary>Draws the screen canvas <paramref name="canvas"/> over what the scene's cameras drew, under the popups: a camera
    /// of its own (a child of the canvas) that only clears the depth and sees the canvas's layer alone.</summary>
    public static Camera DrawOverScene(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var camera = new GameObject(canvas.GameObject.Name + "Camera").AddComponent<Camera>();
        camera.Transform.SetParent(canvas.Transform, false);
        camera.Orthographic = true;
        camera.Depth = OverScreenCameraDepth;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << canvas.GameObject.Layer;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.RenderCamera = camera;
        return camera;
    }

    /// <summary>A canvas scaled against <paramref name="referenceResolution"/> and its camera, which clears to black and draws
    /// the canvas alone (on the UI layer): never the popup layer, nor the scene's 3D objects.</summary>
    public static Canvas Create(string name, Vector2 referenceResolution)
    {
        var camera = new GameObject(name + "Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Depth = CameraDepth;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.Black;
        // Only the canvas: the scene's 3D objects are its own cameras' to draw (this one would draw them flat on top).
        camera.CullingMask = 1 << Global.LAYER_UI;
        var canvas = DefaultControls.CreateCanvas(name, referenceResolution);
        canvas.GameObject.Layer = Global.LAYER_UI;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.RenderCamera = camera;
        return canvas;
    }
}
