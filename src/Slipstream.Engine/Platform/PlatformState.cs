namespace Slipstream.Engine;

/// <summary>One engine context's user folders and preferences, read through <see cref="Application"/> and
/// <see cref="PlayerPrefs"/> while it is current: two games in one process keep their saved values apart.</summary>
internal sealed class PlatformState
{
    public string? PersistentDataPath { get; set; }

    public string? TemporaryCachePath { get; set; }

    /// <summary>The preferences in memory; null until first read from the file.</summary>
    public PlayerPrefs.Store? Prefs { get; set; }

    public bool PrefsDirty { get; set; }

    /// <summary>A new context starts in the folders of the one it was made from, its preferences not yet read.</summary>
    public PlatformState Fork() => new() { PersistentDataPath = PersistentDataPath, TemporaryCachePath = TemporaryCachePath };
}
