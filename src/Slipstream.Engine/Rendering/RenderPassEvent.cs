namespace Slipstream.Engine;

/// <summary>When a post pass runs over a picture; passes of one picture run in this order.</summary>
public enum RenderPassEvent
{
    /// <summary>After the transparent surfaces (a screen grab, an interface blur).</summary>
    AfterRenderingTransparents = 500,

    /// <summary>Before the final colour touches (blurs of the whole picture).</summary>
    BeforeRenderingPostProcessing = 550,
}
