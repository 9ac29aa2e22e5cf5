using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Data.Text;

/// <summary>
/// Every text the game shows, by key, in the current language, from the "Localization" table. A key
/// without a text shows as itself. A literal backslash-n in a text (or in an unknown key) becomes a line break.
/// </summary>
public sealed class LocalizationManager : NormalSingleton<LocalizationManager>
{
    private readonly Dictionary<string, string> _languageDic = new(LocalizationKeyComparer.Instance);

    public LanguageType CurLanguage => ServiceLocale.userLanguage;

    /// <summary>The number of cached texts.</summary>
    public int Count => _languageDic.Count;

    /// <summary>Rebuilds the text cache from the registered "Localization" table (without one the cache stays as it was).</summary>
    public void Initialize()
    {
        if (DataTableManager.Instance.List<LocalizationDataTable_List>() is not { } table)
        {
            return;
        }

        _languageDic.Clear();
        var language = CurLanguage;
        // By index: the texts are the largest table, and each step of a walk of its rows was a call of its own.
        for (var i = 0; i < table.DataList.Count; i++)
        {
            // The first row of a key wins.
            var row = table.RowAt(i);
            _languageDic.TryAdd(row.Key, TextOf(row, language));
        }
    }

    public string Localization(string key)
    {
        var text = _languageDic.TryGetValue(key.Trim(), out var found) ? found : key;
        return WithLineBreaks(text);
    }

    public bool TryLocalization(string key, out string value)
    {
        if (_languageDic.TryGetValue(key.Trim(), out var found))
        {
            value = WithLineBreaks(found);
            return true;
        }

        value = "";
        return false;
    }

    /// <summary>Switches the game's language: saves it, rebuilds the texts and reloads the lobby.</summary>
    public void ChangeLanguage(LanguageType languageType)
    {
        ServiceLocale.SaveLanguage(languageType);
        Initialize();

        // Texts already made outlive the reload (popups kept for their next opening, the layers above the scenes).
        foreach (var text in Slipstream.Engine.Object.FindObjectsOfType<QuLocalizeText>(includeInactive: true))
        {
            text.OnChangedLanguage(languageType);
        }

        TableLinks.Current.ReloadLobby();
    }

    public string GetLanguageFullName(LanguageType languageType) => languageType switch
    {
        LanguageType.KO => Localization("LanguageSetting_2"),
        LanguageType.EN => Localization("LanguageSetting_1"),
        _ => "",
    };

    // The rows carry Korean and English only; any other language reads the English column.
    private static string TextOf(LocalizationDataTable row, LanguageType language) => language == LanguageType.KO ? row.KO : row.EN;

    private static string WithLineBreaks(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);
}
