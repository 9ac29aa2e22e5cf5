using System.Numerics;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// Blurs the camera's picture outwards from the screen centre by the race's blur strength: "RadialBlur/Blur" blurs it
/// into its own target of half the size, then lays that over the picture outside its sharp middle, as the picture's last
/// pass straight onto the camera's target, else into a temporary that then stands for the picture. Alone on a screen
/// camera it works on the picture the camera drew on the screen: it reads a half-size copy of it and lays the blur over it.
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

    private readonly RadialBlurAreas _areas = new(BlurShaders.RadialCompositeInner, BlurShaders.RadialCompositeOuter);

    /// <summary>On a screen that shows the picture already, the composite draws only the areas it changes (off only to
    /// compare pictures with the whole composite's).</summary>
    public bool DrawsChangedAreas { get; set; } = true;

    /// <summary>Alone on a screen camera, the pass works on the picture the camera drew on the screen (off only to compare
    /// pictures with the path that copies the whole picture first).</summary>
    public bool UsesShownPicture { get; set; } = true;

    /// <summary>
    /// PERF: the blur reads the picture at half size and leaves its sharp middle as it is, so the screen's picture need
    /// not be copied whole first: a half-size read of it is enough, and the mix between the edges is the blurred picture
    /// laid over the sharp one by the mask's weight. The copy of a screenful was the dearest step of a boosted frame.
    /// </summary>
    public override bool WorksOnShownPicture => UsesShownPicture;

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

    /// <summary>Before the warm-up draws every step: the composite step is given a picture to read (its sides not powers
    /// of two, as the blurred picture's are not).</summary>
    public void PrepareWarmUp(PostPassContext context) =>
        radialBlurMaterial?.SetTexture(BlurShaders.RadialBlurTexture, target ?? context.GetTemporary(3, 3));

    public void SetTarget(RenderTexture? picture) => source = picture;

    public bool RegisterStackComponent() => true;

    public override void Execute(PostPassContext context)
    {
        if (radialBlurMaterial is not { } material)
        {
            return;
        }

        if (context.PictureShown && source is null)
        {
            ExecuteOnShown(context, material);
            return;
        }

        var from = source ?? context.Source;
        var blurred = Blurred(from.Width, from.Height, material);
        Shader.SetGlobalTexture("_Source", from);
        context.Blit(from, blurred, material, 0);

        // PERF: every full-screen step is a sync point of a software renderer and a screenful of reads; drawn as the
        // frame's picture the blur spares the copy back and the plain copy onto the screen.
        if (context.CanPresent)
        {
            // PERF: on a screen that shows the picture already, the composite draws only what it changes: the blurred
            // picture alone outside the mask (a plain copy, one read a pixel) and the mix between its edges; the sharp
            // middle, a fifth of the screen, is left as it is.
            if (DrawsChangedAreas && MaskRate == 1f && context.DestinationShows(from))
            {
                _areas.Fit(from.Width, from.Height);
                context.PresentWithin(blurred, null, -1, _areas.BlurredSpan);
                context.PresentWithin(from, material, BlurShaders.RadialCompositePass, _areas.MixedSpan);
                return;
            }

            context.Present(from, material, BlurShaders.RadialCompositePass);
            return;
        }

        var picture = context.GetTemporary(from.Width, from.Height);
        context.Blit(from, picture, material, BlurShaders.RadialCompositePass);
        context.ReplaceSource(picture);
    }

    /// <summary>The blur over the picture on the screen: read at half size, blurred, and drawn where it changes it.</summary>
    private void ExecuteOnShown(PostPassContext context, Material material)
    {
        var (width, height) = (context.Width, context.Height);
        var blurred = Blurred(width, height, material);
        var reduced = context.GetTemporary(blurred.Width, blurred.Height);
        context.ReadShown(reduced);
        Shader.SetGlobalTexture("_Source", reduced);
        context.Blit(reduced, blurred, material, 0);
        context.ReleaseTemporary(reduced);

        _areas.Fit(width, height);
        context.CopyOntoShown(blurred, _areas.BlurredSpan);
        context.LayOverShown(blurred, material, BlurShaders.RadialOverPass, _areas.MixedSpan);
    }

    /// <summary>The half-size picture the blur draws into (made again only when the size changes), with the material set for this run.</summary>
    private RenderTexture Blurred(int pictureWidth, int pictureHeight, Material material)
    {
        // PERF: sixteen reads a pixel over a full picture cost a software renderer milliseconds a frame; blurred at half
        // size the edges read a quarter as many, and the middle, where the blur is nil, keeps the picture's own pixels.
        var (w, h) = (Math.Max(1, pictureWidth / 2), Math.Max(1, pictureHeight / 2));
        if (target is null || target.Width != w || target.Height != h || !target)
        {
            target = new RenderTexture(w, h, 0, radialBlurTargetName) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        }

        material.SetVector(RadialBlurShaderParams.center, Vector4.Zero);
        material.SetFloat(RadialBlurShaderParams.intensity, Intensity);
        material.SetFloat(RadialBlurShaderParams.delay, Delay);
        material.SetInt(RadialBlurShaderParams.sampleCount, SampleCount);
        material.SetFloat(RadialBlurShaderParams.maskrate, MaskRate);
        material.SetTexture(BlurShaders.RadialBlurTexture, target);
        Shader.SetGlobalTexture("_Mask", _Mask);
        return target;
    }
}
