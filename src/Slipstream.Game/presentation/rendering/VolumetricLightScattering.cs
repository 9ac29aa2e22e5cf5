namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// Sun shafts as a feature of the render pipeline, named "VolumetricLightScattering". On this platform its pass has
/// no shaders and the feature enqueues nothing: every picture is drawn unchanged.
/// </summary>
public sealed class VolumetricLightScattering : ScriptableRendererFeature
{
    public const string FeatureName = "VolumetricLightScattering";

    public VolumetricLightScattering(VolumetricLightScatteringSettings? settings = null, Func<string, Shader?>? findShader = null)
        : base(FeatureName)
    {
        this.settings = settings ?? new VolumetricLightScatteringSettings();
        m_ScriptablePass = new LightScatteringPass(this.settings, findShader) { RenderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing };
    }

    public VolumetricLightScatteringSettings settings { get; }

    public LightScatteringPass m_ScriptablePass { get; }

    public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
    {
        if (m_ScriptablePass.Draws(data.Camera))
        {
            queue.EnqueuePass(m_ScriptablePass);
        }
    }
}
