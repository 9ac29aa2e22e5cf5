/*
 * Registers, once at module initialisation, a Resources loader that turns an extensionless path
 * into a video clip, or null when no matching file exists.
 */
using System.Runtime.CompilerServices;

namespace Slipstream.Engine;

/// <summary>Teaches packaged resources to read videos (sounds and clips come through <see cref="AssetLoaders"/>).</summary>
internal static class MediaLoaders
{
#pragma warning disable CA2255 // The engine registers its own asset readers once, before any content is loaded.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        Resources.RegisterLoader(static path => First(path, [".mp4"]) is { } file ? VideoClip.Load(file) : null);
    }

    /// <summary>
    /// Tries extensions in array order, so the first existing file wins.
    /// </summary>
    private static string? First(string pathWithoutExtension, string[] extensions) =>
        extensions.Select(e => pathWithoutExtension + e).FirstOrDefault(File.Exists);
}
