using System.Numerics;
using System.Runtime.CompilerServices;

namespace Slipstream.Engine.Ui;

/// <summary>
/// An engine <see cref="Camera"/> as the widget toolkit sees it. There is one view per camera, so hit results and
/// press cameras of the same camera compare equal.
/// </summary>
public sealed class CameraView : ICanvasCamera
{
    [ProcessWide("each camera's own view, kept beside it for as long as the camera lives")]
    private static readonly ConditionalWeakTable<Camera, CameraView> Views = new();

    private CameraView(Camera camera) => Camera = camera;

    public Camera Camera { get; }

    public Rect PixelRect => Camera.PixelRect;

    public float Depth => Camera.Depth;

    /// <summary>False once the camera is destroyed, disabled or on an inactive object.</summary>
    public bool IsActive => Camera.IsAlive() && Camera.IsActiveAndEnabled;

    public int CullingMask => Camera.CullingMask;

    /// <summary>The view of <paramref name="camera"/> (the same object for every call).</summary>
    public static CameraView Of(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Views.GetValue(camera, static c => new CameraView(c));
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => Camera.WorldToScreenPoint(world);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => Camera.ScreenToWorldPoint(screen);

    public override string ToString() => $"CameraView({Camera.Name})";
}
