using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The race's speed blur, named "RadialBlurFeature" for the options' switch. Its pass runs on the screen's base camera
/// (the one that clears the picture, not a camera drawn over it) only while the local player races (not spectating, the motion-blur option on, the race in its racing state) and
/// reads the race's blur strength once per frame.
/// </summary>
public sealed class RadialBlurFeature : ScriptableRendererFeature
{
    /// <summary>The name the options switch it by.</summary>
    public const string FeatureName = "RadialBlurFeature";

    private readonly Func<RadialBlurInputs> _inputs;

    /// <param name="inputs">The race's side, read once a frame (the game's pipeline gives the live race and options,
    /// <c>GameRenderPipeline.RadialBlurInputsOfTheRace</c>).</param>
    public RadialBlurFeature(Func<RadialBlurInputs> inputs, Texture? mask = null)
        : base(FeatureName)
    {
        radialBlurPass = new RadialBlurPass(mask);
        _inputs = inputs;
    }

    public RadialBlurPass radialBlurPass { get; }

    /// <summary>The pipeline data of each camera the feature has met, looked up on the camera's object the first time
    /// (this engine keeps a camera's render type, target and stack on its camera component); a destroyed camera is
    /// dropped at the next miss, so the races' cameras do not pile up.</summary>
    public Dictionary<Engine.Camera, Engine.Camera> cachedCamDict { get; } = [];

    public override void WarmUp(PostPassContext context)
    {
        if (radialBlurPass.SetupMaterial())
        {
            radialBlurPass.PrepareWarmUp(context);
            context.WarmUp(radialBlurPass.radialBlurMaterial!);
            context.WarmUpLayOver(radialBlurPass.radialBlurMaterial!, BlurShaders.RadialOverPass);
        }
    }

    public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
    {
        var inputs = _inputs();
        // PERF: at no strength the blur gives back the picture it read, so the frame is spared its copies.
        if (inputs.IsSpectator || !inputs.MotionBlurEnable || inputs.State != RaceState.START || inputs.Intensity <= 0f)
        {
            return;
        }

        // Reflections, model views and preview shots draw into textures of their own; overlays add to a base picture,
        // and so does a camera that keeps the colour under it (the race HUD's draws over the race camera's picture):
        // blurring its picture again would blur the scene twice.
        if (CameraData(data.Camera) is not { } cameraData || !ScreenPicture.IsScreenCamera(data with { Camera = cameraData })
            || cameraData.ClearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor))
        {
            return;
        }

        if (!radialBlurPass.SetupMaterial())
        {
            return;
        }

        radialBlurPass.Intensity = inputs.Intensity;
        radialBlurPass.SetTarget(null);
        queue.EnqueuePass(radialBlurPass);
    }

    /// <summary>The camera's pipeline data from <see cref="cachedCamDict"/>, or from the camera's object on a miss (a
    /// camera without data is asked again next frame).</summary>
    private Engine.Camera? CameraData(Engine.Camera? camera)
    {
        if (camera is null || !camera)
        {
            return null;
        }

        if (cachedCamDict.TryGetValue(camera, out var known))
        {
            return known;
        }

        foreach (var gone in cachedCamDict.Keys.Where(key => !key).ToList())
        {
            cachedCamDict.Remove(gone);
        }

        var found = camera.GameObject.GetComponent<Engine.Camera>();
        if (found is not null)
        {
            cachedCamDict[camera] = found;
        }

        return found;
    }
}
