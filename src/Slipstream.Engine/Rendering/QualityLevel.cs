namespace Slipstream.Engine;

/// <summary>One quality level: its name, whether frames wait for the display's vertical sync, and its
/// dynamic-resolution factor.</summary>
public sealed record QualityLevel(string Name, int VSyncCount = 0, float RenderScale = 1f);
