using Slipstream.Engine.Ui;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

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
    /// <summary>The box <paramref name="rect"/> covers in world space (the overlay's pixels), whatever its rotation or scale.</summary>
    public static Rect WorldBox(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }

        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Where <paramref name="graphic"/> puts its ink in world space: a text's glyphs as set (a name running past its
    /// box included, the empty rest of a wide box left out), a picture's box; an empty box for a text with no glyph.</summary>
    public static Rect InkBox(Graphic graphic)
    {
        if (graphic is not Text text)
        {
            return graphic.RectTransform is { } rect ? WorldBox(rect) : default;
        }

        var glyphs = text.Layout.Glyphs;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            if (glyph.Codepoint <= ' ' || glyph.Codepoint is 0x3000 or 0xA0)
            {
                continue;
            }

            min = Vector2.Min(min, new Vector2(glyph.X, glyph.Baseline + (glyph.Face.Descent * glyph.Size)));
            max = Vector2.Max(max, new Vector2(glyph.X + glyph.Advance, glyph.Baseline + (glyph.Face.Ascent * glyph.Size)));
        }

        if (min.X > max.X)
        {
            return default;
        }

        var transform = text.Transform;
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3(corner is 0 or 1 ? min.X : max.X, corner is 0 or 3 ? min.Y : max.Y, 0f);
            var world = transform.TransformPoint(local);
            low = Vector2.Min(low, new Vector2(world.X, world.Y));
            high = Vector2.Max(high, new Vector2(world.X, world.Y));
        }

        return Rect.MinMaxRect(low.X, low.Y, high.X, high.Y);
    }

    /// <summary>The box holding both; an empty box adds nothing.</summary>
    public static Rect Union(Rect a, Rect b) =>
        a.Width <= 0f || a.Height <= 0f ? b
        : b.Width <= 0f || b.Height <= 0f ? a
        : Rect.MinMaxRect(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    /// <summary>Whether two boxes share more than a sliver (<paramref name="margin"/> pixels each way); empty boxes meet nothing.</summary>
    public static bool Meet(Rect a, Rect b, float margin) =>
        a.Width > 0f && a.Height > 0f && b.Width > 0f && b.Height > 0f
        && a.XMin < b.XMax + margin && b.XMin < a.XMax + margin && a.YMin < b.YMax + margin && b.YMin < a.YMax + margin;
}
