/*
 * Launches the platform's own opener for an accepted address; a refused address or a failed launch
 * ends in a logged warning, not an exception.
 */
using System.Diagnostics;

namespace Slipstream.Engine;

/// <summary>Opens web and mail addresses with the desktop's handler; other schemes are refused.</summary>
internal static class DesktopUrlOpener
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"Refusing to open the address '{url}': only web and mail addresses are opened");
            return;
        }

        try
        {
            // Off Windows the escaped address is a single ArgumentList entry, so no shell parses
            // it and it needs no quoting.
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            // Disposing releases only this handle; the started handler keeps running.
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{uri}': {e.Message}");
        }
    }
}
