using Slipstream.Engine.Ui;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>Where a widget stands on the screen, in pixels from the bottom left, as a player sees it.</summary>
public static class ScreenRects
{
    public static Rect Of(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        var canvas = Canvas.FindFor(rect)!;
        var a = canvas.WorldToScreen(corners[0]);
        var b = canvas.WorldToScreen(corners[2]);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
