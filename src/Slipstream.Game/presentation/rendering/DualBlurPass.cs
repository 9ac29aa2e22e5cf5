using Slipstream.Game.Core;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// Halves the picture level by level and doubles it back, publishing the result as a global texture for materials
/// that show a blurred background. The picture itself is left as it was.
/// </summary>
public sealed class DualBlurPass : ScriptableRenderPass
{
    public const string k_RenderTag = "DualBlur Effects";
    public const string SETTINGS_ERROR = "DualBlurSettings failed...";
    public const string MATERIAL_ERROR = "DualBlurMaterial failed...";

    /// <summary>The source picture's and the tint target's shader names.</summary>
    public const string MainTexId = "_MainTex";
    public const string TempTargetId = "_TempTargetColorTint";

    // PERF: the level targets are kept between frames (the sizes repeat) instead of new arrays every frame.
    private RenderTexture?[] downSampleRT = [];
    private RenderTexture?[] upSampleRT = [];

    public DualBlurPass(DualBlurSettings? settings)
    {
        dualBlurSettings = settings;
        RenderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;
        BlurShaders.EnsureRegistered();
        if (Shader.Find(BlurShaders.DualBlur) is { } shader)
        {
            DualBlurMaterial = new Material(shader);
        }
        else
        {
            Debug.LogError(MATERIAL_ERROR);
        }
    }

    public DualBlurSettings? dualBlurSettings { get; }

    public Material? DualBlurMaterial { get; }

    /// <summary>The picture read this frame.</summary>
    public RenderTexture? currentTarget { get; private set; }

    /// <summary>The picture the feature hands over before each frame's run.</summary>
    public void Setup(RenderTexture? target) => currentTarget = target;

    public override void Execute(PostPassContext context)
    {
        if (DualBlurMaterial is not { } material)
        {
            return;
        }

        if (dualBlurSettings is not { } settings)
        {
            Debug.LogError(SETTINGS_ERROR);
            return;
        }

        var source = currentTarget ?? context.Source;
        var times = Math.Max(0, settings.BlurTimes);
        if (downSampleRT.Length != times)
        {
            downSampleRT = new RenderTexture?[times];
            upSampleRT = new RenderTexture?[times];
        }

        material.SetFloat("_BlurRange", settings.BlurRange);
        Shader.SetGlobalTexture(MainTexId, source);
        var divisor = Math.Max(1, settings.RTDownSampling);
        var w = source.Width / divisor;
        var h = source.Height / divisor;
        var src = source;
        for (var i = 0; i < times; i++)
        {
            downSampleRT[i] = context.GetTemporary(w, h);
            upSampleRT[i] = context.GetTemporary(w, h);
            context.Blit(src, downSampleRT[i]!, material, BlurShaders.DualBlurDownPass);
            src = downSampleRT[i]!;
            w = Math.Max(w / 2, 1);
            h = Math.Max(h / 2, 1);
        }

        for (var i = times - 1; i >= 0; i--)
        {
            context.Blit(src, upSampleRT[i]!, material, BlurShaders.DualBlurUpPass);
            src = upSampleRT[i]!;
        }

        Shader.SetGlobalTexture(settings.targetName, src);
        for (var i = 0; i < times; i++)
        {
            context.ReleaseTemporary(downSampleRT[i]!);
            context.ReleaseTemporary(upSampleRT[i]!);
            downSampleRT[i] = null;
            upSampleRT[i] = null;
        }
    }
}
