/*
 * Tests how text keys become shown texts. Load registers a localization table with the host and
 * calls Initialize, which builds the cache that later lookups read, so it has to run before any
 * lookup that expects a text. The remaining tests change the language, destroy the table manager
 * or use the string helpers on top of that cache. LocalizationManager is a singleton, so the host
 * is made and disposed around each test.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Tests.Data.Text;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly DataTestHost _host = new();

    private static LocalizationManager Texts => LocalizationManager.Instance;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The vectors fix the exact 32-bit result. The one for "a" exceeds the empty key's by 172223,
    /// which is ((5381 * 33) ^ 97) - 5381. Hashing stops at a NUL, so "ab\0cd" gives the same
    /// number as "ab".
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("Lobby_Updating_1", -1626002621)]
    [InlineData("ab\0cd", 1093630535)]
    public void The_key_hash_matches_its_vectors(string key, int hash)
    {
        Assert.Equal(hash, LocalizationKeyComparer.KeyHash(key));
    }

    [Fact]
    public void The_empty_key_hashes_to_5381_plus_5381_times_the_multiplier()
    {
        // The product overflows an int, and the compiler refuses an overflowing constant
        // expression unless it is marked unchecked.
        Assert.Equal(unchecked(5381 + (5381 * 1566083941)), LocalizationKeyComparer.KeyHash(""));
    }

    [Fact]
    public void Texts_come_in_the_current_language_and_the_first_row_of_a_key_wins()
    {
        // "\\n" is a backslash and the letter n, as a table cell holds it. The lookup has to
        // return a real line break in its place.
        Load(("Title", "제목", "Title"), ("Title", "두번째", "Second"), ("Two", "둘\\n줄", "Two\\nlines"));
        Assert.Equal("Title", Texts.Localization("Title"));
        Assert.Equal("Two\nlines", Texts.Localization("Two"));

        // The same cache must answer in the new language without another Initialize.
        Texts.ChangeLanguage(LanguageType.KO);
        Assert.Equal("제목", Texts.Localization("Title"));
        Assert.Equal("둘\n줄", Texts.Localization("Two"));
    }

    /// <summary>
    /// Spaces are dropped only to find the key. An unknown key keeps its spaces, yet a written \n
    /// in it still becomes a line break.
    /// </summary>
    [Theory]
    [InlineData("  Title ", "Title")]
    [InlineData(" Unknown ", " Unknown ")]
    [InlineData("Not\\nfound", "Not\nfound")]
    public void Keys_are_trimmed_for_the_lookup_and_unknown_keys_come_back_as_given(string key, string expected)
    {
        Load(("Title", "제목", "Title"));
        Assert.Equal(expected, Texts.Localization(key));
    }

    [Fact]
    public void Keys_whose_hashes_collide_keep_their_own_texts()
    {
        // Keys that agree up to a NUL hash alike; each must still show its own text.
        Assert.Equal(LocalizationKeyComparer.KeyHash("ab"), LocalizationKeyComparer.KeyHash("ab\0x"));
        // With equal hashes, only a comparison of the whole keys can tell these two rows apart.
        Load(("ab", "가", "first"), ("ab\0x", "나", "second"));
        Assert.Equal("first", Texts.Localization("ab"));
        Assert.Equal("second", Texts.Localization("ab\0x"));
    }

    [Fact]
    public void Once_built_the_texts_serve_the_core_helpers()
    {
        // Before any table is loaded the helper returns the key itself.
        Assert.Equal("Title", "Title".L10N());
        Load(("Title", "제목", "The title"));
        Assert.Equal("The title", "Title".L10N());
        Assert.True("Title".TryL10N(out var text));
        Assert.Equal("The title", text);
        Assert.False("Missing".TryL10N(out _));
    }

    [Fact]
    public void TryLocalization_reports_whether_the_key_has_a_text()
    {
        Load(("Title", "제목", "Title"));
        Assert.True(Texts.TryLocalization(" Title", out var text));
        Assert.Equal("Title", text);
        Assert.False(Texts.TryLocalization("Nope", out _));
    }

    [Fact]
    public void Without_a_localization_table_the_cache_stays_as_it_was()
    {
        Load(("Title", "제목", "Title"));
        // With the table manager destroyed, Initialize finds no table. It must then leave the
        // cache alone and not clear it.
        Game.Core.NormalSingleton<Game.Data.Format.DataTableManager>.Destroy();
        Texts.Initialize();
        Assert.Equal("Title", Texts.Localization("Title"));
    }

    [Fact]
    public void ChangeLanguage_saves_the_choice_and_asks_for_a_lobby_reload()
    {
        var reloads = 0;
        _host.Game.Tables.ReloadLobby = () => reloads++;
        Load(("LanguageSetting_1", "영어", "English"), ("LanguageSetting_2", "한국어", "Korean"));
        Texts.ChangeLanguage(LanguageType.KO);
        Assert.Equal(1, reloads);
        Assert.Equal("KO", PlayerPrefs.GetString(ServiceLocale.LanguageKey));
        // The names are themselves localized texts, read in the language now in use, so after the
        // switch to KO even English is named in Korean. NONE has no name and gives an empty
        // string.
        Assert.Equal("한국어", Texts.GetLanguageFullName(LanguageType.KO));
        Assert.Equal("영어", Texts.GetLanguageFullName(LanguageType.EN));
        Assert.Equal("", Texts.GetLanguageFullName(LanguageType.NONE));
    }

    private void Load(params (string Key, string Ko, string En)[] rows)
    {
        var table = new LocalizationDataTable_List();
        var serial = 1;
        foreach (var (key, ko, en) in rows)
        {
            // Arguments are evaluated from left to right, so the row's key and its SerialNo get
            // the same number before the increment takes effect.
            table.DataList.Add(serial, new LocalizationDataTable { SerialNo = serial++, Key = key, KO = ko, EN = en });
        }

        _host.Tables.AddDataTable(LocalizationDataTable_List.NAME, table);
        Texts.Initialize();
    }
}
