using System.Numerics;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// The tutorial overlay's two pictures, drawn once in code: a pointing hand whose index finger points up and to the
/// left (it stands below and right of the control it points at), and a touch mark (a fingertip's spot in two ripples)
/// for the lessons passed by tapping anywhere. Shapes are distance fields, so the edges are smooth at any size.
/// </summary>
public static class TutorialSprites
{
    /// <summary>Pixels along each side of both pictures.</summary>
    public const int Size = 128;

    private const float Outline = 0.07f;
    private const float Scale = 1.15f;

    // The finger points up in the hand's own space; the picture turns it a quarter circle's half to the left.
    private const float Turn = MathF.PI / 4f;

    private static readonly Vector2 FingerBase = new(-0.12f, -0.05f);
    private static readonly Vector2 FingerEnd = new(-0.12f, 0.62f);
    private const float FingerRadius = 0.13f;

    private static readonly Color Skin = new(1f, 0.86f, 0.72f);
    private static readonly Color Ink = new(0.24f, 0.14f, 0.1f);
    private static readonly Color Sleeve = new(0.2f, 0.45f, 0.85f);

    private static readonly Lazy<Sprite> HandArt = new(static () => Draw(HandPixel));
    private static readonly Lazy<Sprite> TouchArt = new(static () => Draw(TouchPixel));

    /// <summary>The pointing hand.</summary>
    public static Sprite Hand => HandArt.Value;

    /// <summary>The touch mark, white, for tinting.</summary>
    public static Sprite TouchMark => TouchArt.Value;

    /// <summary>The hand's fingertip in the picture, from (0, 0) at its bottom left to (1, 1) at its top right.</summary>
    public static Vector2 HandTip { get; } = (ToPicture(FingerEnd + new Vector2(0, FingerRadius)) + Vector2.One) / 2f;

    private static Sprite Draw(Func<Vector2, Color> shade)
    {
        var texture = new Texture2D(Size, Size);
        var pixels = new Color32[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(((x + 0.5f) / Size * 2f) - 1f, ((y + 0.5f) / Size * 2f) - 1f);
                pixels[(y * Size) + x] = (Color32)shade(p);
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture);
    }

    /// <summary>A point of the hand's own space in the picture's (-1 to 1 each way).</summary>
    private static Vector2 ToPicture(Vector2 hand)
    {
        var (cos, sin) = (MathF.Cos(Turn), MathF.Sin(Turn));
        var scaled = hand * Scale;
        return new Vector2((scaled.X * cos) - (scaled.Y * sin), (scaled.X * sin) + (scaled.Y * cos));
    }

    private static Vector2 ToHand(Vector2 picture)
    {
        var (cos, sin) = (MathF.Cos(-Turn), MathF.Sin(-Turn));
        var turned = new Vector2((picture.X * cos) - (picture.Y * sin), (picture.X * sin) + (picture.Y * cos));
        return turned / Scale;
    }

    private static Color HandPixel(Vector2 picture)
    {
        var p = ToHand(picture);
        var finger = Capsule(p, FingerBase, FingerEnd, FingerRadius);
        var palm = RoundBox(p, new Vector2(0.06f, -0.3f), new Vector2(0.27f, 0.25f), 0.1f);
        var knuckles = MathF.Min(Circle(p, new Vector2(0.06f, -0.06f), 0.11f), Circle(p, new Vector2(0.24f, -0.1f), 0.11f));
        var thumb = Capsule(p, new Vector2(-0.2f, -0.3f), new Vector2(-0.38f, -0.08f), 0.1f);
        var hand = MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
        var sleeve = RoundBox(p, new Vector2(0.06f, -0.64f), new Vector2(0.29f, 0.13f), 0.03f);
        var whole = MathF.Min(hand, sleeve);
        var px = 2f / Size / Scale;

        // The fill inside the outline; the sleeve over the wrist; a smooth edge one pixel wide each way.
        var fill = sleeve < hand ? Sleeve : Skin;
        var inner = Math.Clamp((-whole - Outline) / px + 0.5f, 0f, 1f);
        var coverage = Math.Clamp((-whole / px) + 0.5f, 0f, 1f);
        var c = Color.Lerp(Ink, fill, inner);
        c.A = coverage;
        return c;
    }

    private static Color TouchPixel(Vector2 p)
    {
        var r = p.Length();
        var px = 2f / Size;
        var spot = Math.Clamp(((0.3f - r) / px) + 0.5f, 0f, 1f);
        var ring1 = Math.Clamp(((0.06f - MathF.Abs(r - 0.55f)) / px) + 0.5f, 0f, 1f) * 0.8f;
        var ring2 = Math.Clamp(((0.045f - MathF.Abs(r - 0.85f)) / px) + 0.5f, 0f, 1f) * 0.5f;
        return new Color(1f, 1f, 1f, MathF.Max(spot * 0.95f, MathF.Max(ring1, ring2)));
    }

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var (pa, ba) = (p - a, b - a);
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }

    private static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
    }
}
