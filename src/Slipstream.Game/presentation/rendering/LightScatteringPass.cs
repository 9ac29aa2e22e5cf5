using System.Numerics;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The sun shafts' one pass: for a tagged camera it would draw the sky and the opaque silhouettes into a reduced
/// occluder map and blend it onto the picture with a radial blur centred on the sun. Its shaders ship with no content
/// here, so it never draws; what it would draw with (the map's size, whether a camera qualifies, the sun's angle and
/// centre) is worked out all the same.
/// </summary>
public sealed class LightScatteringPass : ScriptableRenderPass
{
    public const string OccludersMapName = "_OccludersMap";
    public const string OccludersShader = "Hidden/VL/VLUnlitColor";
    public const string RadialBlurShader = "Hidden/VL/VLRadialBlur";
    public const string ProfilingName = "VolumetricLightScattering";

    /// <summary>The shader passes whose renderers make silhouettes, in order.</summary>
    public static readonly IReadOnlyList<string> ShaderTags = ["UniversalForward", "UniversalForwardOnly", "LightweightForward", "SRPDefaultUnlit"];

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

    /// <summary>How much the camera looks along the sun: the absolute dot of the sun's direction and the camera's forward (0 without a sun).</summary>
    public static float Angle(Vector3 sunDirection, Vector3 cameraForward) => MathF.Abs(Vector3.Dot(sunDirection, cameraForward));

    /// <summary>Where on the picture the blur centres: the viewport position of a point one unit from the camera along the sun.</summary>
    public static Vector2 Center(EngineCamera camera, Vector3 sunDirection)
    {
        var viewport = camera.WorldToViewportPoint(camera.Transform.Position + sunDirection);
        return new Vector2(viewport.X, viewport.Y);
    }

    public override void Execute(PostPassContext context)
    {
        // Nothing to draw with: the shaders are not shipped.
    }
}
