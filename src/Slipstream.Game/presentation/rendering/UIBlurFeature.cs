namespace Slipstream.Game.Presentation.Rendering;

/// <summary>
/// The blur behind popups: on the screen grab a backdrop canvas asks for, the offset blur of what is drawn so far,
/// published as "_blurTexture". Camera pictures are left alone (the interface here is drawn over the cameras, not by them).
/// </summary>
public sealed class UIBlurFeature : ScriptableRendererFeature
{
    public const string FEATURE_NAME = Ui.Popups.UIPopupBlurBG.BLUR_FEATURE;

    public UIBlurFeature(UIBlurSettings? settings = null)
        : base(FEATURE_NAME)
    {
        Settings = settings ?? new UIBlurSettings();
        Pass = new CustomRenderPass(Settings);
    }

    public UIBlurSettings Settings { get; }

    public CustomRenderPass Pass { get; }

    public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
    {
        if (!data.IsScreenGrab)
        {
            return;
        }

        Pass.source = null;
        queue.EnqueuePass(Pass);
    }
}
