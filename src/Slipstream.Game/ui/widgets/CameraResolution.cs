namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// Fits its camera's viewport to a 16:9 area of the screen with black bars: left and right on a wider screen, top and
/// bottom on a narrower one. The viewport is fitted once, on the first frame; a camera drawn just before this one
/// clears the whole screen to opaque black every frame, so the bars stay black.
/// </summary>
public class CameraResolution : MonoBehaviour
{
    public const float TargetAspect = 16f / 9f;

    private bool _fitted;
    private Camera? _bars;

    /// <summary>The clearing camera (once fitted).</summary>
    public Camera? Bars => _bars;

    /// <summary>The 16:9 part of a screen of the given size; the other two values of <paramref name="current"/> are kept.</summary>
    public static Rect FitViewport(Rect current, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return current;
        }

        var a = screenWidth / (float)screenHeight / TargetAspect;
        return a >= 1
            ? new Rect((1 - 1 / a) / 2, current.Y, 1 / a, current.Height)
            : new Rect(current.X, (1 - a) / 2, current.Width, a);
    }

    protected override void Update()
    {
        base.Update();
        if (_fitted || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        _fitted = true;
        camera.Rect = FitViewport(camera.Rect, Screen.Width, Screen.Height);
        var bars = new GameObject("Bars");
        bars.Transform.SetParent(Transform, false);
        _bars = bars.AddComponent<Camera>();
        _bars.ClearFlags = CameraClearFlags.SolidColor;
        _bars.BackgroundColor = new Color(0, 0, 0, 1);
        _bars.CullingMask = 0;
        _bars.Rect = new Rect(0, 0, 1, 1);
        _bars.Depth = camera.Depth - 0.001f;
    }

}
