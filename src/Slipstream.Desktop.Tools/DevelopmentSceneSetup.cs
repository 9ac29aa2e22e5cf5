namespace Slipstream.Desktop;

/// <summary>What a development scene is registered with: where the sample content and its tables are served from
/// (empty for a scene that reads no content), the picture the command line asked for and the window's frame capture.</summary>
public sealed record DevelopmentSceneSetup(string CatalogAddress, string TableFolder, string? ScreenshotPath, Action<string> Capture);
