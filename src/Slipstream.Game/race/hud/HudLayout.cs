using Slipstream.Engine.Ui;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

/// <summary>Placing the readouts' widgets by their centres (the widget kit places by the anchor's own corner or edge).</summary>
internal static class HudLayout
{
    /// <summary>
    /// The strip along the HUD's top edge (in the HUD's reference pixels) where the position display, the coin counter,
    /// the lap counter and the finish countdown stand. Nothing that follows a kart on the screen rises into it.
    /// </summary>
    public const float TopBand = 100f;

    /// <summary>
    /// <paramref name="local"/> (a point of <paramref name="area"/> where <paramref name="mark"/>'s pivot goes) moved down
    /// as far as it takes for the mark to stay under the top band.
    /// </summary>
    public static Vector2 UnderTopBand(RectTransform area, RectTransform? mark, Vector2 local)
    {
        var above = mark is null ? 0f : mark.Rect.YMax * mark.LocalScale.Y;
        var ceiling = area.Rect.YMax - TopBand - above;
        return local.Y > ceiling ? new Vector2(local.X, ceiling) : local;
    }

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

    /// <summary>A press flash over a widget: a picture of <paramref name="colour"/> that plays once for 0.3 s, hidden until played.</summary>
    public static ParticleSystem Flash(RectTransform parent, string name, Slipstream.Engine.Color colour, Vector2 size)
    {
        var flash = DefaultControls.CreateImage(parent, name, colour, size);
        flash.RaycastTarget = false;
        var fx = flash.GameObject.AddComponent<ParticleSystem>();
        fx.Main.Loop = false;
        fx.Main.Duration = 0.3f;
        fx.Main.StartLifetime = 0.3f;
        fx.Main.PlayOnAwake = false;
        flash.GameObject.SetActive(false);
        return fx;
    }
}
