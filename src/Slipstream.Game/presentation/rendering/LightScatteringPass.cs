using System.Numerics;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The sun shafts' one pass: for a tagged camera it makes a reduced occluder map (the sky, with what stands in front
/// of it as dark silhouettes), blurs it radially toward the sun's place on the screen at half the map's size, and adds that
/// light to the picture. The desktop draws no renderers with a stand-in material inside a pass, so the map is read from the camera's
/// picture itself: its sky-bright pixels are the sky, everything else a silhouette.
/// </summary>
public sealed class LightScatteringPass : ScriptableRenderPass
{
    public const string OccludersMapName = "_OccludersMap";
    public const string OccludersShader = "Hidden/VL/VLUnlitColor";
    public const string RadialBlurShader = "Hidden/VL/VLRadialBlur";
    public const string ProfilingName = "VolumetricLightScattering";
    public const string SunColorProperty = "_SunColor";

    /// <summary>The shader passes whose renderers make silhouettes, in order.</summary>
    public static readonly IReadOnlyList<string> shaderTagIdList = ["UniversalForward", "UniversalForwardOnly", "LightweightForward", "SRPDefaultUnlit"];

    /// <summary>What makes silhouettes: the opaque queues, every layer.</summary>
    public readonly (int QueueFrom, int QueueTo, int LayerMask) filteringSettings = (0, 2500, ~0);

    /// <summary>The camera's picture the map is blended onto, set every frame.</summary>
    public RenderTexture? cameraColorTargetIdent { get; set; }

    /// <summary>The occluder map of the last frame.</summary>
    public RenderTexture? occluders { get; private set; }

    /// <summary>The scene's sun the shafts come from (the render settings' sun unless a test gives its own).</summary>
    public Func<Light?> Sun { get; set; } = static () => RenderSettings.ActiveSun;

    /// <param name="findShader">How the two shaders are looked up (the engine's registry unless a test gives its own).</param>
    public LightScatteringPass(VolumetricLightScatteringSettings settings, Func<string, Shader?>? findShader = null)
    {
        findShader ??= Shader.Find;
        resolutionScale = settings.resolutionScale;
        intensity = settings.intensity;
        blurWidth = settings.blurWidth;
        CameraTag = settings.CameraTag;
        occludersMaterial = findShader(OccludersShader) is { } occluders ? new Material(occluders) : null;
        radialBlurMaterial = findShader(RadialBlurShader) is { } blur ? new Material(blur) : null;
    }

    public float resolutionScale { get; }

    public float intensity { get; }

    public float blurWidth { get; }

    public string CameraTag { get; }

    public Material? occludersMaterial { get; }

    public Material? radialBlurMaterial { get; }

    /// <summary>The occluder map's size for a picture of that size: each side scaled and rounded, halves to even.</summary>
    public (int Width, int Height) OccluderSize(int width, int height) =>
        ((int)MathF.Round(width * resolutionScale, MidpointRounding.ToEven), (int)MathF.Round(height * resolutionScale, MidpointRounding.ToEven));

    /// <summary>Whether the pass would draw for the camera: both materials there and the camera tagged.</summary>
    public bool Draws(EngineCamera? camera) => occludersMaterial is not null && radialBlurMaterial is not null && camera is not null && camera.GameObject.Tag == CameraTag;

    /// <summary>The tint of the shafts this frame: the sun's colour, or without a sun the one the blur kept from the last frame that had one.</summary>
    public Color ShaftColor() => Sun() is { } sun && sun ? sun.Color : radialBlurMaterial?.GetColor(SunColorProperty) ?? Color.Clear;

    /// <summary>
    /// Whether the shafts would add any light: a strength above zero and a tint with some red, green or blue. Without
    /// either every pixel of the blur is black and adding it leaves the picture as it was, so the pass is better left out:
    /// a race without a sun pays nothing for it.
    /// </summary>
    public bool AddsLight()
    {
        var tint = ShaftColor();
        return intensity > 0f && (tint.R > 0f || tint.G > 0f || tint.B > 0f);
    }

    /// <summary>How much the camera looks along the sun: the absolute dot of the sun's direction and the camera's forward (0 without a sun).</summary>
    public static float Angle(Vector3 sunDirection, Vector3 cameraForward) => MathF.Abs(Vector3.Dot(sunDirection, cameraForward));

    /// <summary>Where on the picture the blur centres: the viewport position of a point one unit from the camera along the sun.</summary>
    public static Vector2 Center(EngineCamera camera, Vector3 sunDirection)
    {
        var viewport = camera.WorldToViewportPoint(camera.Transform.Position + sunDirection);
        return new Vector2(viewport.X, viewport.Y);
    }

    /// <summary>The shafts only read the picture at the occluder map's size and add their light over it.</summary>
    public override bool WorksOnShownPicture => true;

    public override void Execute(PostPassContext context)
    {
        var camera = context.Data.Camera;
        if (occludersMaterial is not { } occluderPaint || radialBlurMaterial is not { } blur || !Draws(camera) || !AddsLight())
        {
            return;
        }

        var shown = context.PictureShown && cameraColorTargetIdent is null;
        var from = cameraColorTargetIdent ?? context.Source;
        var (w, h) = shown ? OccluderSize(context.Width, context.Height) : OccluderSize(from.Width, from.Height);
        occluders = context.GetTemporary(Math.Max(1, w), Math.Max(1, h));
        if (shown)
        {
            // The picture is on the window: the map is made from a copy of it at the map's size, whose each pixel is
            // the average the map's own read of the whole picture gave.
            var reduced = context.GetTemporary(occluders.Width, occluders.Height);
            context.ReadShown(reduced);
            context.Blit(reduced, occluders, occluderPaint, 0);
            context.ReleaseTemporary(reduced);
        }
        else
        {
            context.Blit(from, occluders, occluderPaint, 0);
        }

        var sun = Sun();
        var d = sun is { } light && light ? light.Transform.Forward * -1f : Vector3.Zero;
        var center = camera is { } eye && eye ? Center(eye, d) : new Vector2(0.5f, 0.5f);
        blur.SetFloat("_Angle", camera is { } seen && seen ? Angle(d, seen.Transform.Forward) : 0f);
        blur.SetVector("_Center", new Vector4(center.X, center.Y, 0f, 0f));
        blur.SetFloat("_Intensity", intensity);
        blur.SetFloat("BlurWidth", blurWidth);
        if (sun is { } shining && shining)
        {
            blur.SetColor(SunColorProperty, shining.Color);
        }

        // The shafts at half the map's size, then the picture with them added: the sixteen taps run on a sixteenth of the
        // pixels and the whole picture costs one read of the shafts a pixel, blended onto it.
        var shafts = context.GetTemporary(Math.Max(1, occluders.Width / 2), Math.Max(1, occluders.Height / 2));
        context.Blit(occluders, shafts, blur, 0);
        blur.SetTexture(VolumetricLightShaders.ShaftsTexture, shafts);
        if (shown)
        {
            context.AddOntoShown(shafts);
        }
        else if (context.CanPresent)
        {
            // Shown last: the picture goes over as a copy and the shafts are added onto it, the same sum as the
            // composite's without shading every pixel of the picture through it.
            context.PresentAdding(from, shafts);
        }
        else
        {
            var picture = context.GetTemporary(from.Width, from.Height);
            context.Blit(from, picture, blur, 1);
            context.ReplaceSource(picture);
        }

        context.ReleaseTemporary(shafts);
        context.ReleaseTemporary(occluders);
    }
}
