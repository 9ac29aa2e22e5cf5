using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Utility;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The screen's water spray ("FX_Environment_SprayHUD"): a faint wash of water over the whole screen and drops of
/// many sizes on it, each a bead with a darker rim and a bright glint, a few of them running down in streaks; laid
/// over the race HUD's screen, shown for <see cref="Seconds"/> seconds (an emitter of no particles times it, so the
/// effect hides by itself as the particle effects do).
/// </summary>
public static class HUDSprayTemplate
{
    /// <summary>The effect's name in the environment effects' folder.</summary>
    public const string EffectName = "FX_Environment_SprayHUD";

    /// <summary>How long one spray stays on the screen.</summary>
    public const float Seconds = 1.5f;

    /// <summary>The drops' middle colour: water, nearly opaque; the rim is darker and the glint white.</summary>
    public static readonly Color DropColor = new(0.78f, 0.93f, 1f, 0.92f);

    public static readonly Color RimColor = new(0.42f, 0.66f, 0.9f, 0.95f);

    /// <summary>How much of the drop's colour its middle shows: the glint alone reaches the whole of it.</summary>
    public const float MiddleShade = 0.9f;

    /// <summary>Pixels a side of the drop picture.</summary>
    public const int DropPixels = 64;

    /// <summary>
    /// The drops as shares of the screen from its bottom left, their size in pixels and how far a streak stretches
    /// them down (1 a round bead): in the gaps between the HUD's corner groups (the rank list with its skill banners,
    /// the item slots, the lap counter and minimap, the hit points and the pad), mostly off the kart in the middle.
    /// </summary>
    public static readonly IReadOnlyList<(Vector2 At, float Size, float Stretch)> Beads =
    [
        // Under the rank list and its skill names, left of the kart.
        (new(0.26f, 0.30f), 30f, 1f), (new(0.31f, 0.33f), 18f, 1.6f), (new(0.36f, 0.28f), 34f, 1f), (new(0.41f, 0.31f), 16f, 1f), (new(0.45f, 0.29f), 22f, 1.7f),

        // Between the skill names and the kart, under the top centre's band, which a mode's own panels take (the
        // tournament's name and clock, its test drive's button).
        (new(0.42f, 0.45f), 20f, 1f), (new(0.41f, 0.48f), 14f, 1f), (new(0.44f, 0.40f), 26f, 1.5f),

        // Right of the kart, left of the skill button and under the minimap.
        (new(0.68f, 0.55f), 36f, 1f), (new(0.72f, 0.68f), 20f, 1.7f), (new(0.75f, 0.52f), 14f, 1f), (new(0.70f, 0.62f), 12f, 1f),

        // Between the item slots and the lap counter.
        (new(0.70f, 0.90f), 30f, 1f), (new(0.76f, 0.84f), 18f, 1f), (new(0.66f, 0.82f), 24f, 1.5f), (new(0.73f, 0.95f), 12f, 1f),
    ];

    /// <summary>Where the drops' middles sit, as shares of the screen from its bottom left.</summary>
    public static IReadOnlyList<Vector2> Drops { get; } = [.. Beads.Select(static b => b.At)];


    public static void Build(GameObject root, Color color)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        DefaultControls.Stretch(rect);
        var timer = root.AddComponent<ParticleSystem>();
        timer.Main.Loop = false;
        timer.Main.Duration = Seconds;
        timer.Main.StartLifetime = 0.1f;
        timer.Emission.RateOverTime = 0f;

        var wash = DefaultControls.CreateImage(rect, "Wash", new Color(color.R, color.G, color.B, 0.12f));
        DefaultControls.Stretch(wash.RectTransform!);
        wash.RaycastTarget = false;

        // The drop picture: a bead lit from its upper left, light in its middle, darker to its rim, with a glint; one
        // per spray, which is built once with the race's HUD.
        var bead = MakeBead();
        for (var i = 0; i < Beads.Count; i++)
        {
            var (at, size, stretch) = Beads[i];
            var drop = DefaultControls.CreateImage(rect, $"Drop{i}", DropColor, new Vector2(size, size * stretch));
            DefaultControls.Place(drop.RectTransform!, at, Vector2.Zero, new Vector2(size, size * stretch));
            drop.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
            drop.Sprite = bead;
            drop.RaycastTarget = false;
        }
    }

    private static Sprite MakeBead()
    {
        var picture = new Texture2D(DropPixels, DropPixels) { Name = "SprayDrop" };
        var glint = new Vector2(-0.38f, 0.38f);
        for (var y = 0; y < DropPixels; y++)
        {
            for (var x = 0; x < DropPixels; x++)
            {
                var p = new Vector2(((x + 0.5f) / DropPixels * 2f) - 1f, ((y + 0.5f) / DropPixels * 2f) - 1f);
                var r = p.Length();
                if (r >= 1f)
                {
                    picture.SetPixel(x, y, new Color(0f, 0f, 0f, 0f));
                    continue;
                }

                // The picture shades the drop's colour (the image's): light in the middle half, darkening toward the
                // rim, and the glint up to white; a soft edge one pixel wide.
                var rim = Math.Clamp((r - 0.5f) / 0.45f, 0f, 1f);
                var rimShade = new Color(RimColor.R / DropColor.R, RimColor.G / DropColor.G, RimColor.B / DropColor.B, 1f);
                var c = Color.Lerp(new Color(MiddleShade, MiddleShade, MiddleShade, 1f), rimShade * MiddleShade, rim * rim);
                c.A = 1f;
                var shine = Vector2.Distance(p, glint);
                if (shine < 0.2f)
                {
                    c = Color.Lerp(c, new Color(1f, 1f, 1f, 1f), 1f - (shine / 0.2f));
                }

                c.A *= Math.Clamp((1f - r) * DropPixels / 2f, 0f, 1f);
                picture.SetPixel(x, y, c);
            }
        }

        picture.Apply();
        return Sprite.Create(picture);
    }
}
