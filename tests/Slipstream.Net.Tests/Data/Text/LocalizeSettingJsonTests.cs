/*
 * Holds the JSON reader of LocalizeSetting to the behaviour of a reflection-based one. The same
 * text goes through both sets of options: accepted texts must give equal descriptions, and refused
 * texts must fail in both. A further test checks that the reader's type information comes from a
 * JsonSerializerContext. A new rule for the settings format belongs in Texts or Refused, so that
 * both readers are tried on it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Tests.Data.Text;

public sealed class LocalizeSettingJsonTests
{
    // The rules the settings were read by before their reader was made at build time.
    private static readonly JsonSerializerOptions Reflection = new()
    {
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// Enums may come as names in any case, as numbers or as a comma-separated list of flags.
    /// Unknown members are skipped, such as the GameCode at the root, where no such field exists.
    /// The empty object must still give lists that Describe can loop over.
    /// </summary>
    public static TheoryData<string> Texts() => new()
    {
        """{ "supportedLangs": [ { "gameCode": "EN", "langName": "English", "serviceOpt": "Enabled, OnLive" } ] }""",
        """{ "supportedLangs": [ { "gameCode": 0, "langName": "한국어", "serviceOpt": 2 }, { "gameCode": "en", "serviceOpt": "enabled" } ] }""",
        """{ "forms": [ { "key": "Title", "uuid": 7, "fontMap": [ { "code": "EN", "overrideSize": 40, "overrideLine": 1.25 } ], "mobileFontMap": [ { "code": "KO" } ] } ] }""",
        """{ "forms": [ { "uuid": -3 } ], "unknown": [1, 2], "GameCode": "EN" }""",
        """{}""",
    };

    /// <summary>
    /// In order: an unknown language, one unknown flag beside a known one, a number given as a
    /// string, a fraction for a whole number, and text that breaks off.
    /// </summary>
    public static TheoryData<string> Refused() => new()
    {
        """{ "supportedLangs": [ { "gameCode": "XX" } ] }""",
        """{ "supportedLangs": [ { "serviceOpt": "Enabled, Nowhere" } ] }""",
        """{ "forms": [ { "uuid": "7" } ] }""",
        """{ "forms": [ { "fontMap": [ { "overrideSize": 1.5 } ] } ] }""",
        """{ "forms": [ """,
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_built_reader_reads_what_the_reflection_reader_read(string json)
    {
        var built = JsonSerializer.Deserialize<LocalizeSetting>(json, LocalizeSetting.JsonOptions);
        var reflected = JsonSerializer.Deserialize<LocalizeSetting>(json, Reflection);

        // Comparing descriptions checks the contents and shows the differing field in the failure
        // message.
        Assert.Equal(Describe(reflected!), Describe(built!));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void The_built_reader_refuses_what_the_reflection_reader_refused(string json)
    {
        // The reflection reader goes first to prove that the text really is refused by the
        // reference rules. ThrowsAny is needed because broken syntax raises a type derived from
        // JsonException.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<LocalizeSetting>(json, Reflection));
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<LocalizeSetting>(json, LocalizeSetting.JsonOptions));
    }

    [Fact]
    public void The_reader_needs_no_code_made_at_run_time()
    {
        var options = LocalizeSetting.JsonOptions;

        Assert.IsAssignableFrom<JsonSerializerContext>(options.TypeInfoResolver);
        // The non-generic converter builds its enum converters by reflection at run time, which is
        // what this test rules out.
        Assert.DoesNotContain(options.Converters, converter => converter is JsonStringEnumConverter);
        Assert.NotNull(options.TypeInfoResolver!.GetTypeInfo(typeof(LocalizeSetting), options));
    }

    private static string Describe(LocalizeSetting setting)
    {
        // Numbers are formatted with the invariant culture, so the text does not depend on the
        // machine's settings.
        var text = new StringBuilder();
        foreach (var lang in setting._supportedLangs)
        {
            text.Append(CultureInfo.InvariantCulture, $"lang {lang.gameCode} '{lang.langName}' {lang.serviceOpt};");
        }

        foreach (var form in setting._forms)
        {
            text.Append(CultureInfo.InvariantCulture, $"form '{form.key}' {form.uuid}:");
            // The pc and mobile tags make a font that landed in the wrong list show up as a
            // difference.
            foreach (var font in form.fontMap.Select(f => ("pc", f)).Concat(form.mobileFontMap.Select(f => ("mobile", f))))
            {
                text.Append(CultureInfo.InvariantCulture, $" {font.Item1} {font.f.code} {font.f.overrideSize} {font.f.overrideLine};");
            }
        }

        return text.ToString();
    }
}
