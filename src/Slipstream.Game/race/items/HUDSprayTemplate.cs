using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Ui.Utility;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The screen's water spray ("FX_Environment_SprayHUD"): a light wash of water over the whole screen with drops on it,
/// laid over the race HUD's screen, shown for <see cref="Seconds"/> seconds (an emitter of no particles times it, so
/// the effect hides by itself as the particle effects do).
/// </summary>
public static class HUDSprayTemplate
{
    /// <summary>The effect's name in the environment effects' folder.</summary>
    public const string EffectName = "FX_Environment_SprayHUD";

    /// <summary>How long one spray stays on the screen.</summary>
    public const float Seconds = 1.5f;

    /// <summary>The drops' size on the HUD's screen.</summary>
    public const float DropSize = 120f;

    /// <summary>The drops' colour: water, nearly opaque.</summary>
    public static readonly Color DropColor = new(0.75f, 0.92f, 1f, 0.85f);

    /// <summary>Where the drops' middles sit, as shares of the screen from its bottom left: in the gaps between the HUD's
    /// corner groups, the rank list with its skill banners, the item slots and the hit points at every window aspect
    /// (the pad's keys, the skill button and the item slot's caption stay readable), and mostly off the kart in the middle.</summary>
    public static readonly IReadOnlyList<Vector2> Drops =
        [new(0.34f, 0.28f), new(0.71f, 0.9f), new(0.68f, 0.5f), new(0.5f, 0.22f), new(0.66f, 0.7f)];

    public static void Build(GameObject root, Color color)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        DefaultControls.Stretch(rect);
        var timer = root.AddComponent<ParticleSystem>();
        timer.Main.Loop = false;
        timer.Main.Duration = Seconds;
        timer.Main.StartLifetime = 0.1f;
        timer.Emission.RateOverTime = 0f;
        root.AddComponent<EffectParticle>();

        var wash = DefaultControls.CreateImage(rect, "Wash", new Color(color.R, color.G, color.B, 0.2f));
        DefaultControls.Stretch(wash.RectTransform!);
        wash.RaycastTarget = false;
        for (var i = 0; i < Drops.Count; i++)
        {
            // Round and centred on its place: a bare image draws a pale square over the race.
            var drop = DefaultControls.CreateImage(rect, $"Drop{i}", DropColor, new Vector2(DropSize, DropSize));
            DefaultControls.Place(drop.RectTransform!, Drops[i], Vector2.Zero, new Vector2(DropSize, DropSize));
            drop.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
            drop.Sprite = RoundSprites.Disc;
            drop.RaycastTarget = false;
        }
    }
}
