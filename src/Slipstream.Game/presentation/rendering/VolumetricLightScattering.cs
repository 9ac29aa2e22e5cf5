namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// Sun shafts as a feature of the render pipeline, named "VolumetricLightScattering": for the cameras of its tag its
/// pass blends the sky's light onto the picture along the lines to the sun, before post-processing, while there is light to blend.
/// </summary>
public sealed class VolumetricLightScattering : ScriptableRendererFeature
{
    public const string FeatureName = "VolumetricLightScattering";

    public VolumetricLightScattering(VolumetricLightScatteringSettings? settings = null, Func<string, Shader?>? findShader = null)
        : base(FeatureName)
    {
        this.settings = settings ?? new VolumetricLightScatteringSettings();
        if (findShader is null)
        {
            VolumetricLightShaders.EnsureRegistered();
        }

        m_ScriptablePass = new LightScatteringPass(this.settings, findShader) { RenderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing };
    }

    public VolumetricLightScatteringSettings settings { get; }

    public LightScatteringPass m_ScriptablePass { get; }

    /// <summary>The picture the pass blends onto this frame.</summary>
    public void SetCameraColorTarget(RenderTexture? target) => m_ScriptablePass.cameraColorTargetIdent = target;

    public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
    {
        // Reflections, model views and preview shots draw into textures of their own; overlays add to a base picture. Shafts
        // that add no light (no sun, a black one) would cost a screen grab and three drawings for the very same picture.
        if (m_ScriptablePass.Draws(data.Camera) && ScreenPicture.IsScreenCamera(data) && m_ScriptablePass.AddsLight())
        {
            SetCameraColorTarget(null);
            queue.EnqueuePass(m_ScriptablePass);
        }
    }
}
