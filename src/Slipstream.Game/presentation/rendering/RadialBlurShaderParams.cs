namespace Slipstream.Game.Presentation.Rendering;

/// <summary>The radial blur shader's property ids, looked up once for every frame's values.</summary>
public static class RadialBlurShaderParams
{
    public static readonly int center = Shader.PropertyToID("_Center");
    public static readonly int intensity = Shader.PropertyToID("_Intensity");
    public static readonly int delay = Shader.PropertyToID("_Delay");
    public static readonly int sampleCount = Shader.PropertyToID("_SampleCount");
    public static readonly int maskrate = Shader.PropertyToID("_MaskRate");
}
