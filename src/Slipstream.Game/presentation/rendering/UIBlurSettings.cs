namespace Slipstream.Game.Presentation.Rendering;

/// <summary>The interface blur's settings as the pipeline asset holds them.</summary>
public sealed class UIBlurSettings
{
    public RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingTransparents;

    /// <summary>Offset blur iterations.</summary>
    public int blurPasses = 1;

    /// <summary>The divisor of the blurred picture's size.</summary>
    public int downsample = 1;

    /// <summary>The global texture the blurred picture is published as.</summary>
    public string targetName = Ui.Popups.UIPopupBlurBG.BLUR_TEXTURE;
}
