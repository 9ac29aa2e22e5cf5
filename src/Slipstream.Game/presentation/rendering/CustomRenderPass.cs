namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// An offset blur repeated with a growing offset ("_offset" 1.5, then i + 0.5, ending at passes − 0.5) between two
/// temporaries, published as a global texture for the backdrop under a popup.
/// </summary>
public sealed class CustomRenderPass : ScriptableRenderPass
{
    public const string profilerTag = "UIBlurFeature";
    public const string OffsetProperty = "_offset";

    /// <summary>The two temporaries' names.</summary>
    public const string tmpId1 = "tmpBlurRT1";
    public const string tmpId2 = "tmpBlurRT2";

    /// <summary>The two temporaries of the last frame, swapped as the offsets grow.</summary>
    public RenderTexture? tmpRT1 { get; private set; }

    public RenderTexture? tmpRT2 { get; private set; }

    public CustomRenderPass(UIBlurSettings settings)
    {
        RenderPassEvent = settings.renderPassEvent;
        passes = settings.blurPasses;
        downsample = settings.downsample;
        targetName = settings.targetName;
        BlurShaders.EnsureRegistered();
        blurMaterial = new Material(Shader.Find(BlurShaders.UIBlur) ?? Shader.Unlit);
    }

    public int passes { get; }

    public int downsample { get; }

    public string targetName { get; }

    public Material blurMaterial { get; }

    /// <summary>Never set: the blurred picture is published, the screen is left as it was.</summary>
    public bool copyToFramebuffer { get; }

    /// <summary>The picture read this frame.</summary>
    public RenderTexture? source { get; set; }

    public override void Execute(PostPassContext context)
    {
        var from = source ?? context.Source;
        var divisor = Math.Max(1, downsample);
        var tmp1 = tmpRT1 = context.GetTemporary(context.Width / divisor, context.Height / divisor);
        var tmp2 = tmpRT2 = context.GetTemporary(context.Width / divisor, context.Height / divisor);
        Shader.SetGlobalFloat(OffsetProperty, 1.5f);
        context.Blit(from, tmp1, blurMaterial);
        for (var i = 1; i < passes - 1; i++)
        {
            Shader.SetGlobalFloat(OffsetProperty, i + 0.5f);
            context.Blit(tmp1, tmp2, blurMaterial);
            (tmp1, tmp2) = (tmp2, tmp1);
            (tmpRT1, tmpRT2) = (tmp1, tmp2);
        }

        Shader.SetGlobalFloat(OffsetProperty, passes - 0.5f);
        if (copyToFramebuffer)
        {
            context.Blit(tmp1, from, blurMaterial);
            return;
        }

        // The result outlives the picture: a kept grab is read for many frames while the pool's temporaries go to other passes.
        var (w, h) = (tmp2.Width, tmp2.Height);
        if (_result is null || _result.Width != w || _result.Height != h || !_result.IsCreated())
        {
            _result?.Release();
            _result = new RenderTexture(w, h, 0, "UIBlurResult") { FilterMode = FilterMode.Bilinear };
        }

        context.Blit(tmp1, _result, blurMaterial);
        Shader.SetGlobalTexture(targetName, _result);
    }

    private RenderTexture? _result;
}
