namespace Slipstream.Game.Presentation.Settings;

/// <summary>
/// The game's render pipeline: one set of optional passes shared by every quality level, switched by the
/// graphics options. The blur passes draw nothing until their effects are attached; their switches still hold.
/// </summary>
public static class GameRenderPipeline
{
    public const string DUAL_BLUR_PASS = "DualBlurPass";
    public const string RADIAL_BLUR_FEATURE = "RadialBlurFeature";

    /// <summary>A new pipeline asset with the game's passes, all active.</summary>
    public static RenderPipelineAsset Create() =>
        new("Slipstream", [new ScriptableRendererFeature(DUAL_BLUR_PASS), new ScriptableRendererFeature(RADIAL_BLUR_FEATURE)]);

    /// <summary>Gives the engine's levels that have none the game's pipeline, keeping their names, sync and scale.</summary>
    public static void Install()
    {
        var levels = QualitySettings.Levels;
        if (levels.All(static l => l.Pipeline is not null))
        {
            return;
        }

        var pipeline = Create();
        QualitySettings.SetLevels([.. levels.Select(l => l.Pipeline is null ? l with { Pipeline = pipeline } : l)]);
    }
}
