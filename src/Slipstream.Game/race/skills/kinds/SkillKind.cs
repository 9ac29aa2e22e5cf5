using Slipstream.Game.Race.Actors;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// Everything the race knows about one skill kind, in one row of <see cref="SkillKinds"/>: the sample template that
/// builds it, when its gauge takes events, the screen overlay of its hit and the glow of the skill button while it
/// acts. The skill templates, the skill and the HUD read these rows.
/// </summary>
public sealed class SkillKind(eSkillType type)
{
    /// <summary>When the skill's gauge takes a charging event.</summary>
    public enum GaugeRule
    {
        /// <summary>While the skill is idle and its condition not yet full.</summary>
        WhileIdle,

        /// <summary>In any state of the skill while its condition is not yet full.</summary>
        AnyState,

        /// <summary>Always, until its level is full.</summary>
        Always,
    }

    /// <summary>The full-screen overlay of a hit: drawn above the overlays of lower order; an edge of 0 shades the whole screen.</summary>
    public readonly record struct HitOverlay(int Order, Color Colour, float Edge, bool CrossHairs = false);

    public eSkillType Type { get; } = type;

    /// <summary>The name of the sample template ("Skill_0N") that builds the skill; none for a kind without one.</summary>
    public string? Template { get; init; }

    public GaugeRule Gauge { get; init; } = GaugeRule.WhileIdle;

    /// <summary>The overlay shown while the local kart is under the kind's hit; none for most.</summary>
    public HitOverlay? Overlay { get; init; }

    /// <summary>The glow about the skill button while the kind acts; none for a kind without a sample skill.</summary>
    public Color? ButtonGlow { get; init; }
}
