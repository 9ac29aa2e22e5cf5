using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Layout;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Ui;

/// <summary>A headless host with one screen-space canvas at scale 1, for widget-kit tests.</summary>
internal sealed class UiHost : IDisposable
{
    public UiHost(int width = 1280, int height = 720)
    {
        // Widget-kit tests lay widgets over each other on purpose: they are no screen a player sees.
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height, LayoutCheck = null });
        (Canvas, Events) = CreateCanvas(width, height);
        Host.Step();
    }

    /// <summary>A screen-space canvas at scale 1 and an event system, on the running host.</summary>
    public static (Canvas Canvas, EventSystem Events) CreateCanvas(int width = 1280, int height = 720)
    {
        var canvas = DefaultControls.CreateCanvas("Canvas", new Vector2(width, height));
        canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        return (canvas, DefaultControls.CreateEventSystem());
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public EventSystem Events { get; }

    public RectTransform Root => Canvas.RectTransform!;

    /// <summary>A rectangle of that size centred in its parent (anchors and pivot at the middle).</summary>
    public static RectTransform Box(Transform parent, string name, float width, float height)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>A rectangle stretched over its parent on the chosen axes, with the given size on the others.</summary>
    public static RectTransform Stretched(Transform parent, string name, bool horizontal, bool vertical, float width = 0, float height = 0)
    {
        var rect = Box(parent, name, width, height);
        rect.AnchorMin = new Vector2(horizontal ? 0 : 0.5f, vertical ? 0 : 0.5f);
        rect.AnchorMax = new Vector2(horizontal ? 1 : 0.5f, vertical ? 1 : 0.5f);
        rect.SizeDelta = new Vector2(horizontal ? 0 : width, vertical ? 0 : height);
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>The children's rectangles in their parent's space, "x,y,w,h" each, active ones only, joined by "; ".</summary>
    public static string Layout(RectTransform container) => string.Join("; ", container.Children
        .OfType<RectTransform>()
        .Where(c => c.GameObject.ActiveSelf)
        .Select(c => Format(c.CalcRectInParentSpace(container))));

    public static string Format(Rect r) => string.Create(CultureInfo.InvariantCulture, $"{r.X:0.##},{r.Y:0.##},{r.Width:0.##},{r.Height:0.##}");

    public void Step(int frames = 1) => Host.Step(frames);

    public void MoveMouse(Vector2 at)
    {
        Host.Input.QueueMouseMove(at);
        Host.Step();
    }

    /// <summary>A widget's centre in screen pixels (the canvas has scale 1 and its origin at the screen's bottom left).</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    public void Dispose() => Host.Dispose();
}
