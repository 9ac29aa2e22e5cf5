namespace Slipstream.Game.Presentation.Rendering;

/// <summary>The dual blur's settings as the pipeline asset holds them.</summary>
public sealed class DualBlurSettings
{
    /// <summary>Held for the asset's sake: the pass always runs before the final colour touches.</summary>
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;

    /// <summary>The global texture the blurred picture is published as.</summary>
    public string targetName = "_blurTexture";

    /// <summary>Levels down and up again.</summary>
    public int BlurTimes = 1;

    public float BlurRange = 1f;

    /// <summary>The divisor of the first level's size.</summary>
    public int RTDownSampling = 1;
}
