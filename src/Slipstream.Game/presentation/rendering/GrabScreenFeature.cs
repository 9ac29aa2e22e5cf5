namespace Slipstream.Game.Presentation.Rendering;

/// <summary>A copy of each camera's picture as the global texture "_GrabTexture", for materials that show what is behind them.</summary>
public sealed class GrabScreenFeature : ScriptableRendererFeature
{
    public const string FEATURE_NAME = "GrabScreenFeature";

    public GrabScreenFeature(GrabScreenSettings? settings = null)
        : base(FEATURE_NAME)
    {
        Settings = settings ?? new GrabScreenSettings();
        Grab = new GrabPass(Settings);
        Render = new RenderPass(Settings);
    }

    public GrabScreenSettings Settings { get; }

    public GrabPass Grab { get; }

    public RenderPass Render { get; }

    public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
    {
        if (data.IsScreenGrab)
        {
            return;
        }

        Grab.cameraTarget = null;
        queue.EnqueuePass(Grab);
        queue.EnqueuePass(Render);
    }
}
