using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The race's speed blur, named "RadialBlurFeature" for the options' switch. Its pass runs on the screen's base camera
/// only while the local player races (not spectating, the motion-blur option on, the race in its racing state) and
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

    public override void WarmUp(PostPassContext context)
    {
        if (radialBlurPass.SetupMaterial())
        {
            radialBlurPass.PrepareWarmUp(context);
            context.WarmUp(radialBlurPass.radialBlurMaterial!);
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

        // Reflections, model views and preview shots draw into textures of their own; overlays add to a base picture.
        if (!ScreenPicture.IsScreenCamera(data))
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
}
