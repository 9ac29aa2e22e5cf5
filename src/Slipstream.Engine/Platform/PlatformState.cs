namespace Slipstream.Engine;

/// <summary>One engine context's user folders, preferences and quit request, read through <see cref="Application"/> and
/// <see cref="PlayerPrefs"/> while it is current: two games in one process keep their saved values apart.</summary>
internal sealed class PlatformState
{
    public string? PersistentDataPath { get; set; }

    public string? TemporaryCachePath { get; set; }

    /// <summary>The preferences in memory; null until first read from the file.</summary>
    public PlayerPrefs.Store? Prefs { get; set; }

    public bool PrefsDirty { get; set; }

    /// <summary>Whether the host of this context was asked to stop: one game of several in a process quits alone.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>The code the process ends with once this context's host stops (0 unless something said otherwise).</summary>
    public int ExitCode { get; set; }

    /// <summary>A new context starts in the folders of the one it was made from, its preferences not yet read.</summary>
    public PlatformState Fork() => new() { PersistentDataPath = PersistentDataPath, TemporaryCachePath = TemporaryCachePath };
}
