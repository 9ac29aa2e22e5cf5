/*
 * Checks how ServiceLocale settles the user's language from PlayerPrefs, the device language and
 * an English default. Much of what it touches is static state, so order matters within a test:
 * preferences are written before the first read of userLanguage, and handlers or the device
 * language are put back afterwards. xUnit builds a new instance for each case, so each one starts
 * with a new DataTestHost and disposes it at the end.
 */
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Tests.Data.Text;

public sealed class ServiceLocaleTests : IDisposable
{
    private readonly DataTestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_first_start_takes_english_marks_it_as_the_default_and_saves_it_on_setup()
    {
        Assert.Equal(LanguageType.EN, ServiceLocale.userLanguage);
        Assert.Equal(1, PlayerPrefs.GetInt(ServiceLocale.TempLanguageKey));
        Assert.True(ServiceLocale.CurrentLangIsAltDefault);
        ServiceLocale.SetupLanguage();
        Assert.Equal("EN", PlayerPrefs.GetString(ServiceLocale.LanguageKey));
    }

    /// <summary>
    /// The "1" row guards against plain enum parsing, which would accept a number as a member's
    /// value.
    /// </summary>
    [Theory]
    [InlineData("ko", LanguageType.KO)]
    [InlineData("KO", LanguageType.KO)]
    [InlineData("En", LanguageType.EN)]
    [InlineData("fr", LanguageType.NONE)]
    [InlineData("1", LanguageType.NONE)]
    [InlineData("", LanguageType.NONE)]
    public void The_saved_name_is_matched_without_regard_to_case(string saved, LanguageType expected)
    {
        PlayerPrefs.SetString(ServiceLocale.LanguageKey, saved);
        Assert.Equal(expected, ServiceLocale.GetSavedLanguage());
    }

    [Fact]
    public void A_saved_language_is_read_once_and_clears_the_default_mark()
    {
        PlayerPrefs.SetString(ServiceLocale.LanguageKey, "ko");
        PlayerPrefs.SetInt(ServiceLocale.TempLanguageKey, 1);
        Assert.Equal(LanguageType.KO, ServiceLocale.userLanguage);
        Assert.False(PlayerPrefs.HasKey(ServiceLocale.TempLanguageKey));

        // The second write must go unnoticed: userLanguage stays KO because the first read settled
        // it.
        PlayerPrefs.SetString(ServiceLocale.LanguageKey, "EN");
        Assert.Equal(LanguageType.KO, ServiceLocale.userLanguage);
    }

    [Fact]
    public void The_change_event_carries_the_users_language()
    {
        var seen = new List<LanguageType>();
        void Seen(LanguageType lang) => seen.Add(lang);
        ServiceLocale.OnLanguageChanged += Seen;
        ServiceLocale.SaveLanguage(LanguageType.KO);
        ServiceLocale.BroadcastOnLanguageChanged();
        // The event is static, so a handler left on it would outlive this test. The broadcast
        // after the removal proves it is gone: two broadcasts, one entry.
        ServiceLocale.OnLanguageChanged -= Seen;
        ServiceLocale.BroadcastOnLanguageChanged();
        Assert.Equal([LanguageType.KO], seen);
    }

    [Theory]
    [InlineData(SystemLanguage.English, LanguageType.EN)]
    [InlineData(SystemLanguage.Unknown, LanguageType.EN)]
    [InlineData(SystemLanguage.Korean, LanguageType.KO)]
    [InlineData(SystemLanguage.French, LanguageType.NONE)]
    public void The_device_language_maps_to_a_game_language(SystemLanguage device, LanguageType expected)
    {
        // The device language is shared by the whole process, so the finally block restores it
        // even when the assert throws.
        var original = Application.SystemLanguage;
        Application.SystemLanguage = device;
        try
        {
            Assert.Equal(expected, ServiceLocale.DeviceLang);
        }
        finally
        {
            Application.SystemLanguage = original;
        }

        Assert.Equal("English", ServiceLocale.DefaultLumoLanguage);
    }
}
