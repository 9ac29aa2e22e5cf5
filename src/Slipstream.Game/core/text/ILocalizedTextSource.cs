namespace Slipstream.Game.Core;

/// <summary>
/// Where core helpers get localised texts from. The localisation manager of the data tables serves it
/// once it is loaded (set <see cref="LocalizedText.Source"/> at start-up).
/// </summary>
public interface ILocalizedTextSource
{
    /// <summary>The text of the key, or the key itself when it is unknown.</summary>
    string Localization(string key);

    /// <summary>True and the text when the key is known.</summary>
    bool TryLocalization(string key, out string text);
}

/// <summary>The localised-text source of the core helpers.</summary>
public static class LocalizedText
{
    private static ILocalizedTextSource _source = KeysAsTexts.Instance;

    /// <summary>The active source; until one is set, every key is unknown and comes back as itself.</summary>
    public static ILocalizedTextSource Source
    {
        get => _source;
        set => _source = value ?? KeysAsTexts.Instance;
    }

    public static string Get(string key) => _source.Localization(key);

    public static bool TryGet(string key, out string text) => _source.TryLocalization(key, out text);

    /// <summary>Every key unknown: the key comes back with its escaped line breaks made real.</summary>
    private sealed class KeysAsTexts : ILocalizedTextSource
    {
        public static readonly KeysAsTexts Instance = new();

        public string Localization(string key) => (key ?? "").Replace("\\n", "\n", StringComparison.Ordinal);

        public bool TryLocalization(string key, out string text)
        {
            text = "";
            return false;
        }
    }
}
