/*
 * Lints the sample content against the game's code. One group of tests collects names from the
 * code, by reflection over its constants and by regular expressions over its source text, and
 * looks them up in the tables, the localization texts or the built catalog; another checks the
 * driver rows themselves. Paths hang off Root, which is found by walking up from the test
 * binaries, and the parsed texts are shared through the lazy Texts. The catalog checks read
 * build/content, so the content has to be built before they run.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Services.Hub;
using Slipstream.Tables;

namespace Slipstream.Game.Tests.Data;

/// <summary>
/// The game's data is checked against its code: every text key, table and asset address that the game's
/// sources name exists in the sample content (content/tables and the content catalog).
/// </summary>
public sealed partial class DataLintTests
{
    /// <summary>
    /// Static fields initialize from top to bottom, so Root has to stay above Tables, which is
    /// built from it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string Tables = Path.Combine(Root, "content", "tables");
    /// <summary>
    /// Parsed once for the whole class. Lazy keeps an exception too, so a key written twice fails
    /// each test that reads the texts, with the same message.
    /// </summary>
    private static readonly Lazy<Dictionary<string, (string Ko, string En)>> Texts = new(ReadTexts);

    /// <summary>
    /// Null and Ok are not errors and need no text. Distinct folds codes that share a key name into
    /// one case, and the ordinal sort keeps the case order stable.
    /// </summary>
    public static TheoryData<string> ErrorKeys() =>
        [.. Enum.GetValues<GlobalErrorCode>().Where(c => c is not (GlobalErrorCode.Null or GlobalErrorCode.Ok)).Select(c => "E_" + c.KeyName()).Distinct().Order(StringComparer.Ordinal)];

    public static TheoryData<string> NamedKeys() => [.. KeysNamedInSources().Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(ErrorKeys))]
    public void Every_error_code_has_its_text_in_korean_and_english(string key) => AssertText(key);

    [Theory]
    [MemberData(nameof(NamedKeys))]
    public void Every_text_key_the_sources_name_has_its_text_in_korean_and_english(string key) => AssertText(key);

    [Fact]
    public void The_lint_finds_keys_in_constants_and_in_calls()
    {
        // Tests the scan itself: if a pattern or name rule stopped matching, NamedKeys would
        // shrink and its theory would pass with fewer cases.
        var keys = KeysNamedInSources();

        Assert.Contains("ServerMessage_Error_1", keys);
        Assert.Contains("Duplicate_Connection_Message", keys);
        Assert.Contains("CDN_AssetPackDownTitle", keys);
        // A prefix that code completes at run time is not a key. In L10N("E_" + name) the closing
        // quote is followed by a plus, where the pattern wants a comma or a bracket.
        Assert.DoesNotContain("E_", keys);
    }

    [Fact]
    public void Every_table_the_client_loads_has_a_sample_source()
    {
        // Tables are matched by file name without its extension, so Kart.json counts as the source
        // of Kart. The search does not go into subfolders.
        var sources = Directory.GetFiles(Tables).Select(Path.GetFileNameWithoutExtension).ToHashSet(StringComparer.Ordinal);

        Assert.All(DataTableCatalog.LoadOrder, e => Assert.True(sources.Contains(e.Name), $"{e.Name} has no source in content/tables"));
    }

    [Fact]
    public void Every_asset_address_the_sources_load_by_its_full_name_is_in_the_catalog_or_packaged()
    {
        var catalog = CatalogAddresses();
        // Packaged resources are known by bare file name, without folder or extension. The name
        // git_commit_info is accepted even when no such file is in the folder.
        var packaged = Directory.GetFiles(Path.Combine(Root, "src", "Slipstream.Game", "Resources"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Append("git_commit_info")
            .ToHashSet(StringComparer.Ordinal);

        // The catalog has to hold the full address, while a packaged resource matches on its last
        // segment: "Fonts/Main" passes if some packaged file is named Main.
        var missing = Sources().SelectMany(s => LoadedAddress().Matches(s.Text).Select(m => m.Groups["address"].Value))
            .Where(a => !catalog.Contains(a) && !packaged.Contains(Path.GetFileName(a)))
            .Distinct()
            .ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_drivers_bowling_ball_hit_material_is_in_the_catalog()
    {
        var catalog = CatalogAddresses();
        var prefabs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Tables, "Driver.json"))).RootElement.EnumerateArray()
            .Select(r => r.GetProperty("Prefab").GetString())
            .Where(p => !string.IsNullOrEmpty(p))
            .ToList();
        // Without this, a table that yields no prefabs would leave nothing to look up and the test
        // would pass.
        Assert.NotEmpty(prefabs);

        var missing = prefabs.Select(p => ItemEffectContainer.BowlingBallEffect.MaterialPath(p!).AaAddress).Where(a => !catalog.Contains(a)).ToList();

        Assert.Empty(missing);
    }

    [Fact]
    public void Every_driver_has_a_name_of_its_own_in_korean_and_in_english()
    {
        var drivers = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Tables, "Driver.json"))).RootElement.EnumerateArray()
            .Select(r => (No: r.GetProperty("SerialNo").GetInt32(), Key: r.GetProperty("Name").GetString()!))
            .ToList();
        // A single driver could not share its name with another, so fewer than two would prove
        // nothing.
        Assert.True(drivers.Count > 1, "the sample drivers are read");
        foreach (var language in new[] { "KO", "EN" })
        {
            // Drivers are grouped by the shown name, so two different keys with the same text
            // still clash: drivers 3 and 7 both called "Max" give EN "Max": drivers 3, 7. A key
            // without a text stands for itself here; its absence is not what this test reports.
            var shared = drivers
                .GroupBy(d => Texts.Value.TryGetValue(d.Key, out var t) ? (language == "KO" ? t.Ko : t.En) : d.Key, StringComparer.Ordinal)
                .Where(g => g.Count() > 1)
                .Select(g => $"{language} \"{g.Key}\": drivers {string.Join(", ", g.Select(d => d.No))}");
            Assert.Empty(shared);
        }
    }

    /// <summary>
    /// Merges the addresses of each catalog.json under build/content, so an address counts as
    /// present when any one of them lists it. The search throws if the folder does not exist, and
    /// catalogs without assets fail the assert, so a lookup never runs against an empty set.
    /// </summary>
    private static HashSet<string> CatalogAddresses()
    {
        var catalog = Directory.GetFiles(Path.Combine(Root, "build", "content"), "catalog.json", SearchOption.AllDirectories)
            .SelectMany(f => System.Text.Json.JsonDocument.Parse(File.ReadAllText(f)).RootElement.GetProperty("assets").EnumerateArray())
            .Select(a => a.GetProperty("address").GetString()!)
            .ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(catalog);
        return catalog;
    }

    private static void AssertText(string key)
    {
        Assert.True(Texts.Value.TryGetValue(key, out var text), $"{key} is not in content/tables/Localization.csv");
        Assert.False(string.IsNullOrWhiteSpace(text.Ko), $"{key} has no Korean text");
        Assert.False(string.IsNullOrWhiteSpace(text.En), $"{key} has no English text");
    }

    /// <summary>
    /// Joins two sources of keys: string constants picked by their name, and literals written in a
    /// lookup call. IsKeyName wants a capital after "Key", so KeyHit is taken and Keyboard is not.
    /// GetRawConstantValue reads the constant from metadata without running the type's static
    /// initializer.
    /// </summary>
    private static HashSet<string> KeysNamedInSources()
    {
        // String constants that hold a text key by their name.
        var keys = typeof(GameContext).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.FieldType == typeof(string)
                && (f.Name.StartsWith("ERROR_MESSAGE_", StringComparison.Ordinal) || IsKeyName(f.Name) || f.Name.EndsWith("TextKey", StringComparison.Ordinal) || f.Name.EndsWith("MessageKey", StringComparison.Ordinal) || f.Name.EndsWith("TitleKey", StringComparison.Ordinal)))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet(StringComparer.Ordinal);

        // Keys written out where a text is looked up.
        foreach (var (_, text) in Sources())
        {
            // The pattern's alternatives reuse one group name, so "key" holds the literal
            // whichever form of call matched.
            foreach (Match m in KeyInCall().Matches(text))
            {
                keys.Add(m.Groups["key"].Value);
            }
        }

        return keys;
    }

    // "KeyHit", "KeyFailed": a constant named Key followed by a word.
    private static bool IsKeyName(string name) => name.Length > 3 && name.StartsWith("Key", StringComparison.Ordinal) && char.IsUpper(name[3]);

    /// <summary>
    /// Lazy: the files are read while the result is enumerated, and again on each new enumeration.
    /// The obj folder is left out because it holds build output, not written sources.
    /// </summary>
    private static IEnumerable<(string Path, string Text)> Sources() =>
        Directory.GetFiles(Path.Combine(Root, "src", "Slipstream.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Select(p => (p, File.ReadAllText(p)));

    private static Dictionary<string, (string Ko, string En)> ReadTexts()
    {
        // The main file and the parts each feature keeps in the table's folder.
        var texts = new Dictionary<string, (string Ko, string En)>(StringComparer.Ordinal);
        foreach (var part in TableSetBuilder.SourcesByTable(Tables)["Localization"])
        {
            var rows = Csv.Parse(File.ReadAllText(part));
            var header = rows[0];
            // IndexOf gives -1 for a column the header lacks. For KO and EN that is checked below,
            // since a part may carry one language without the other.
            int Column(string name) => header.IndexOf(name);
            var (key, ko, en) = (Column("Key"), Column("KO"), Column("EN"));
            // Rows too short to reach the key column are skipped. With Key, KO and EN at 0, 1 and
            // 2, a row of two cells is still read, and its missing English is left for AssertText
            // to report.
            foreach (var row in rows.Skip(1).Where(r => r.Count > key))
            {
                // The dictionary spans all the parts, so a key repeated in a second part fails as
                // well as one repeated within a part; the message names the part where the repeat
                // was met.
                Assert.True(texts.TryAdd(row[key], (ko >= 0 && row.Count > ko ? row[ko] : "", en >= 0 && row.Count > en ? row[en] : "")), $"{row[key]} is written twice ({Path.GetFileName(part)})");
            }
        }

        return texts;
    }

    private static string FindRoot()
    {
        // Climbs one folder at a time until Slipstream.sln is found. Parent is null at the top of
        // the drive, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
            {
                return dir.FullName;
            }
        }

        // Thrown while the static field Root is being set, so it surfaces as a type initialization
        // error in the tests of this class.
        throw new DirectoryNotFoundException("the repository root (Slipstream.sln) is not above the test binaries");
    }

    // A literal key handed to a text lookup: "Key".L10N(…), L10N("Key"…), Localization("Key"), Localize("Key"), LocalizedText.Get("Key").
    [GeneratedRegex("""(?:"(?<key>[A-Za-z][A-Za-z0-9_]*)"\.(?:Try)?L10N\(|\b(?:Try)?L10N\("(?<key>[A-Za-z][A-Za-z0-9_]*)"[,)]|\bLocali[sz]ation\("(?<key>[A-Za-z][A-Za-z0-9_]*)"\)|\bLocalize\("(?<key>[A-Za-z][A-Za-z0-9_]*)"\)|LocalizedText\.(?:Try)?Get\("(?<key>[A-Za-z][A-Za-z0-9_]*)"[,)])""")]
    private static partial Regex KeyInCall();

    // A full address loaded through the resource facade or the packaged resources.
    [GeneratedRegex("""(?:AppResourceManager\.\w+|Resources\.Load)(?:<\w+>)?\("(?<address>[^"/][^"]*[^"/])"\s*[,)]""")]
    private static partial Regex LoadedAddress();
}
