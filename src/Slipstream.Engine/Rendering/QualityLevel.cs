namespace Slipstream.Engine;

/// <summary>One quality level: its name, whether frames wait for the display's vertical sync, its
/// dynamic-resolution factor and its render pipeline (none: the plain one, without optional passes).</summary>
public sealed record QualityLevel(string Name, int VSyncCount = 0, float RenderScale = 1f, RenderPipelineAsset? Pipeline = null);
