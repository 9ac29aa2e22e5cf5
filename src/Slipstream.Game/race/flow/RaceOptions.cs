namespace Slipstream.Game.Race.Flow;

/// <summary>The player's options the race reads.</summary>
public sealed record RaceOptions
{
    /// <summary>The player's kart steers itself until a steering control is held.</summary>
    public bool IsDrivingAssistance { get; init; }

    /// <summary>A quick double tap of a steering control starts a drift (always on).</summary>
    public bool IsDoubleTabDrift { get; init; } = true;

    /// <summary>Item and skill tooltips show during races (forced on in test races).</summary>
    public bool IsShowInGameToolTip { get; init; } = true;

    /// <summary>The low-end optimiser: simple shadows, no effects made ahead of use.</summary>
    public bool IsOptimizer { get; init; }

    /// <summary>Whether the renderer draws the shadows lights cast. The renderers here draw none (a light's and a
    /// renderer's shadow settings are kept for the scenes, but nothing darkens what lies under an object).</summary>
    public bool RendererCastsShadows { get; init; }

    /// <summary>The karts lay their blob shadow on the road: in optimised mode, and wherever the renderer casts no real
    /// shadows, so that a higher graphics level does not leave the karts floating over the road.</summary>
    public bool ShowsBlobShadow => ShowsBlobShadowIn(IsOptimizer);

    /// <summary>Whether a model lays its blob shadow in the optimised mode given (the lobby stage asks with the game's
    /// mode of the moment, which a race takes into <see cref="IsOptimizer"/> only when it starts).</summary>
    public bool ShowsBlobShadowIn(bool optimised) => optimised || !RendererCastsShadows;
}
