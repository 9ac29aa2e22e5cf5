namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The dual blur of a camera's picture, named "DualBlurPass" so the options find and switch it; its pass is added
/// only while the dual-blur option is on, whatever the feature's own active flag says.
/// </summary>
public sealed class DualBlurFeature : ScriptableRendererFeature
{
    /// <summary>The name the options switch it by.</summary>
    public const string FeatureName = "DualBlurPass";

    private readonly Func<bool> _optionOn;

    /// <param name="optionOn">Whether the pass runs this frame; without one, while something on screen shows the picture it
    /// publishes (the game's pipeline adds the stored option, <c>GameRenderPipeline.DualBlur</c>).</param>
    public DualBlurFeature(DualBlurSettings? settings = null, Func<bool>? optionOn = null)
        : base(FeatureName)
    {
        Settings = settings ?? new DualBlurSettings();

        // PERF: a blurred picture nobody shows (a race has no blurred-backdrop material) costs a software renderer
        // several milliseconds a frame; it is made only while an image reads it.
        var target = Settings.targetName;
        _optionOn = optionOn ?? (() => Shader.IsGlobalTextureRead(target));
        Pass = new DualBlurPass(Settings);
    }

    public DualBlurSettings Settings { get; }

    public DualBlurPass Pass { get; }

    public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
    {
        if (data.IsScreenGrab || !_optionOn())
        {
            return;
        }

        // PERF: only a picture of the screen's own: cameras that draw into textures, overlays and cameras that keep what
        // is under them (the popups' cameras) would each pay two more full-screen copies for the same blurred picture.
        if (!ScreenPicture.IsScreenCamera(data) || data.Camera!.ClearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor))
        {
            return;
        }

        Pass.Setup(null);
        queue.EnqueuePass(Pass);
    }
}
