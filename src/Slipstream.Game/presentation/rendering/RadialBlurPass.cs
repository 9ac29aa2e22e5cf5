using System.Numerics;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// Blurs the camera's picture outwards from the screen centre by the race's blur strength: a blit into its own target of
/// half the size through "RadialBlur/Blur", then a plain copy back.
/// </summary>
public sealed class RadialBlurPass : ScriptableRenderPass
{
    public const string bufferName = "Radial Blur Pass";
    public const string radialBlurTargetName = "Radial Blur Target";
    public const string radialBlurShaderId = BlurShaders.RadialBlur;
    public const float Delay = 0.4f;
    public const int SampleCount = 16;
    public const float MaskRate = 1f;

    public RadialBlurPass(Texture? mask)
    {
        _Mask = mask;
        RenderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;
    }

    public Material? radialBlurMaterial { get; private set; }

    public Texture? _Mask { get; }

    public RenderTexture? source { get; private set; }

    /// <summary>The intermediate picture, made again only when the size changes.</summary>
    public RenderTexture? target { get; private set; }

    /// <summary>The strength sent with the next run.</summary>
    public float Intensity { get; set; }

    /// <summary>Makes the material from the shader when there is none yet; false without the shader.</summary>
    public bool SetupMaterial()
    {
        if (radialBlurMaterial is null)
        {
            BlurShaders.EnsureRegistered();
            if (Shader.Find(radialBlurShaderId) is { FullScreenPasses: not null } shader)
            {
                radialBlurMaterial = new Material(shader);
            }
        }

        return radialBlurMaterial is not null;
    }

    public void SetTarget(RenderTexture? picture) => source = picture;

    public bool RegisterStackComponent() => true;

    public override void Execute(PostPassContext context)
    {
        if (radialBlurMaterial is not { } material)
        {
            return;
        }

        var from = source ?? context.Source;
        // PERF: sixteen reads a pixel over a full picture cost a software renderer milliseconds a frame; blurred at half
        // size and stretched back, the speed blur reads a quarter as many and looks the same.
        var (w, h) = (Math.Max(1, from.Width / 2), Math.Max(1, from.Height / 2));
        if (target is null || target.Width != w || target.Height != h || !target)
        {
            target = new RenderTexture(w, h, 0, radialBlurTargetName) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        }

        material.SetVector("_Center", Vector4.Zero);
        material.SetFloat("_Intensity", Intensity);
        material.SetFloat("_Delay", Delay);
        material.SetFloat("_SampleCount", SampleCount);
        material.SetFloat("_MaskRate", MaskRate);
        Shader.SetGlobalTexture("_Source", from);
        Shader.SetGlobalTexture("_Mask", _Mask);
        context.Blit(from, target, material, 0);
        context.Blit(target, from);
    }
}
