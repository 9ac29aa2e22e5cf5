namespace Slipstream.Game.Core;

/// <summary>
/// Where core helpers get localised texts from: the localisation manager of the data tables, as the game
/// context links it (<see cref="ICoreLinks.Texts"/>).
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
    /// <summary>The stand-in source: every key is unknown and comes back as itself, its escaped line breaks made real.</summary>
    [Slipstream.Engine.ProcessWide("made once and shared by every game in the process, never changed")]
    public static readonly ILocalizedTextSource KeysAsTexts = new UnknownKeys();

    /// <summary>The active source; without a game context, every key is unknown and comes back as itself.</summary>
    public static ILocalizedTextSource Source => CoreLinks.Current.Texts;

    public static string Get(string key) => Source.Localization(key);

    public static bool TryGet(string key, out string text) => Source.TryLocalization(key, out text);

    private sealed class UnknownKeys : ILocalizedTextSource
    {
        public string Localization(string key) => (key ?? "").Replace("\\n", "\n", StringComparison.Ordinal);

        public bool TryLocalization(string key, out string text)
        {
            text = "";
            return false;
        }
    }
}
