/*
 * Drives UI tests without a window: the constructor builds a host, a canvas and an event system
 * and runs one frame, and the tests then place controls and act on them. The input helpers queue
 * events on the host and step it, so a test can assert on the result as soon as a helper returns.
 * Dispose ends the host and has to run after each test.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>A headless host with one screen-space canvas (constant scale 1 unless a reference resolution is given) and an event system.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080, Vector2? referenceResolution = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        Canvas = DefaultControls.CreateCanvas("Canvas", referenceResolution ?? new Vector2(1920, 1080));
        // Without a reference resolution the scaler is switched to constant pixel size, so one
        // canvas unit is one screen pixel whatever width and height are passed; the 1920 by 1080
        // given above then scales nothing.
        if (referenceResolution is null)
        {
            Canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        }

        Events = DefaultControls.CreateEventSystem();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public RectTransform Root => Canvas.RectTransform!;

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>A plain image placed by its centre in screen pixels (the canvas has scale 1 and its origin at the screen's bottom left).</summary>
    public Image Box(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var image = DefaultControls.CreateImage(parent, name, Color.White, size);
        var rect = image.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // With both anchors at the parent's bottom left, the anchored position counts from that
        // corner. A centre of (300, 200) in a parent whose screen minimum is (100, 50) becomes
        // (200, 150).
        var origin = parent is RectTransform p ? ScreenRect(p).Min : Vector2.Zero;
        rect.AnchoredPosition = centre - origin;
        return image;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void MoveMouse(Vector2 position)
    {
        Host.Input.QueueMouseMove(position);
        Host.Step();
    }

    public void Press(Vector2 position)
    {
        Host.Input.QueueMouseMove(position);
        Host.Input.QueueMouseButton(0, true);
        Host.Step();
    }

    public void Release(Vector2 position)
    {
        Host.Input.QueueMouseMove(position);
        Host.Input.QueueMouseButton(0, false);
        Host.Step();
    }

    public void Click(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            // Counting from 1 skips the starting point, already pressed. Five steps from x 0 to
            // 100 visit 20, 40, 60, 80 and 100; the float cast keeps the division from truncating
            // to 0.
            MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
        }

        if (release)
        {
            Release(to);
        }
    }

    public void Type(string text)
    {
        // The characters are queued together and read in a single frame, in text order.
        foreach (var c in text)
        {
            Host.Input.QueueCharacter(c);
        }

        Host.Step();
    }

    public void Key(KeyCode key, params KeyCode[] held)
    {
        // Held keys go down ahead of the main key, so a modifier is already down when the key
        // arrives, and come up after it in the second frame.
        foreach (var h in held)
        {
            Host.Input.QueueKey(h, true);
        }

        Host.Input.QueueKey(key, true);
        Host.Step();
        Host.Input.QueueKey(key, false);
        foreach (var h in held)
        {
            Host.Input.QueueKey(h, false);
        }

        Host.Step();
    }

    /// <summary>A rectangle's screen bounds.</summary>
    public static Engine.Rect ScreenRect(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return Engine.Rect.MinMaxRect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    public void Dispose() => Host.Dispose();
}
