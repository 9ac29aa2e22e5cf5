namespace Slipstream.Game.Presentation.Rendering;

/// <summary>The screen grab's settings as the pipeline asset holds them.</summary>
public sealed class GrabScreenSettings
{
    public string TextureName = "_GrabTexture";

    /// <summary>The global vector holding the full grabbed size (width, height, 0, 0).</summary>
    public string TextureSize = "_GrabTexture_ST";

    /// <summary>The layers the second pass draws (from the asset).</summary>
    public int LayerMask;

    public DownSample downsampling = DownSample.off;

    public RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingTransparents;
}
