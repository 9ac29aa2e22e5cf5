using Slipstream.Engine.Ui;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

/// <summary>Placing the readouts' widgets by their centres (the widget kit places by the anchor's own corner or edge).</summary>
internal static class HudLayout
{
    /// <summary>Anchors <paramref name="rect"/> at <paramref name="anchor"/> of its parent with its centre <paramref name="centre"/> away from it.</summary>
    public static RectTransform Centre(RectTransform rect, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return rect;
    }
}
