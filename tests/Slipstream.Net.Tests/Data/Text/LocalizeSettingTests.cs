/*
 * Tests the lookups on LocalizeSetting: the font a form gives for a language and screen kind, and
 * which languages are on offer. The setting in use is static, so the constructor parses the sample
 * and installs it with Use before each test, and some tests replace it. Fonts from parsed settings
 * start without a loaded asset, which the last test relies on.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Tests.Data.Text;

public sealed class LocalizeSettingTests : IDisposable
{
    /// <summary>
    /// KO is incomplete on purpose: it is OnLive but not Enabled, and its only font is a mobile one
    /// that gives a line spacing but no size.
    /// </summary>
    private const string Json = """
        {
          "supportedLangs": [
            { "gameCode": "EN", "langName": "English", "serviceOpt": "Enabled, OnLive" },
            { "gameCode": "KO", "langName": "한국어", "serviceOpt": "OnLive" }
          ],
          "forms": [
            { "key": "Title", "uuid": 7, "fontMap": [ { "code": "EN", "overrideSize": 40 } ],
              "mobileFontMap": [ { "code": "EN", "overrideSize": 30 }, { "code": "KO", "overrideLine": 1.2 } ] }
          ]
        }
        """;

    private readonly DataTestHost _host = new();

    /// <summary>
    /// The field initializer has already created the host by the time this body runs, so the
    /// setting is installed into a ready environment.
    /// </summary>
    public LocalizeSettingTests() => LocalizeSetting.Use(LocalizeSetting.Parse(Json));

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The KO font exists but names no size, so overrideSize is 0. That differs from having no
    /// font, which gives null.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.EN, 7, true, 30)]
    [InlineData(LanguageType.EN, 7, false, 40)]
    [InlineData(LanguageType.KO, 7, true, 0)]
    public void A_form_gives_the_font_of_a_language_for_the_screen_kind(LanguageType lang, long form, bool mobile, int size)
    {
        Assert.Equal(size, LocalizeSetting.GetFormFont(lang, form, mobile)!.overrideSize);
    }

    /// <summary>
    /// KO has no entry in the pc list of form 7, and the lookup does not borrow the mobile one.
    /// Form 8 does not exist.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.KO, 7, false)]
    [InlineData(LanguageType.EN, 8, true)]
    public void A_missing_form_or_language_gives_none(LanguageType lang, long form, bool mobile)
    {
        Assert.Null(LocalizeSetting.GetFormFont(lang, form, mobile));
    }

    [Fact]
    public void Only_enabled_languages_are_supported()
    {
        Assert.True(LocalizeSetting.IsSupportedLang(LanguageType.EN));
        Assert.False(LocalizeSetting.IsSupportedLang(LanguageType.KO));
        // The language stays in the dictionary with its flags although it is not supported, so
        // being listed there is not enough to offer it.
        Assert.True(LocalizeSetting.SupportedLangDic[LanguageType.KO].IsOnLive());
    }

    [Theory]
    [InlineData("{ \"forms\": [ { \"uuid\": 7 }, { \"uuid\": 7 } ] }")]
    [InlineData("{ \"supportedLangs\": [ { \"gameCode\": \"EN\" }, { \"gameCode\": \"EN\" } ] }")]
    public void A_repeated_form_id_or_language_is_refused_as_unreadable_settings(string json)
    {
        // Repeats must surface as a JsonException, like any other unreadable settings, and not as
        // the ArgumentException a dictionary throws for a duplicate key.
        Assert.Throws<System.Text.Json.JsonException>(() => LocalizeSetting.Parse(json));
    }

    [Fact]
    public void Without_a_packaged_setting_both_game_languages_are_offered()
    {
        LocalizeSetting.Use(null);
        Assert.True(LocalizeSetting.IsSupportedLang(LanguageType.EN));
        Assert.True(LocalizeSetting.IsSupportedLang(LanguageType.KO));
        // With no settings there are no forms either, so the lookup gives null and does not throw.
        Assert.Null(LocalizeSetting.GetFormFont(1));
    }

    [Fact]
    public void A_font_without_an_asset_falls_back_to_the_built_in_one()
    {
        var builtin = Font.Boxes;
        AddressableFont.BuiltinFont = () => builtin;

        var font = LocalizeSetting.GetFormFont(LanguageType.EN, 7, forMobile: true)!;
        Assert.Same(builtin, font.CachedFont);
        // Only the language and the size are set here; the size decides the result only when
        // withSize is true.
        var other = new AddressableFont { code = LanguageType.EN, overrideSize = 30 };
        Assert.True(font.IsEqual(other, withSize: true));
        other.overrideSize = 31;
        Assert.False(font.IsEqual(other, withSize: true));
        Assert.True(font.IsEqual(other, withSize: false));
        Assert.False(font.IsEqual(null, withSize: false));
    }
}
