/*
 * Reads the note, collects the backticked names that look like paths and looks each one up on disk
 * from the folders in Bases. PathsNamedIn and Exists do this work for the main test, and the two
 * theories pin their rules with small samples. The repository must be present above the test's
 * output folder, since RepositoryRoot searches upward from there.
 */
using System.Text.RegularExpressions;

namespace Slipstream.Game.Tests.Architecture;

/// <summary>
/// The architecture note (docs/ARCHITECTURE.md) names only paths that exist: every path in backticks is a file or a
/// folder from the repository's root or from the game's project folder. A placeholder (<c>screens/&lt;area&gt;/</c>,
/// <c>UIXxxPage.cs</c>, a path cut short with "…") and a command line are not paths.
/// </summary>
public sealed partial class ArchitectureNoteTests
{
    private const string Note = "docs/ARCHITECTURE.md";

    /// <summary>The folders a path of the note may start from.</summary>
    private static readonly string[] Bases = ["", "src/Slipstream.Game"];

    [Fact]
    public void Every_path_the_note_names_exists()
    {
        var root = RepositoryRoot();
        var named = PathsNamedIn(File.ReadAllText(Path.Combine(root, Note)));
        var missing = named.Where(p => !Exists(root, p)).ToList();

        // Without this check a note with no recognised path, or a broken pattern, would pass with
        // nothing looked up.
        Assert.True(named.Count > 0, "the note names no path");
        Assert.True(missing.Count == 0, $"{Note} names paths that do not exist:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData("the root (`app/GameContext.cs`) and `docs/`", "app/GameContext.cs|docs/")]
    [InlineData("copy `src/Slipstream.Desktop.Tools/ListKitScene.cs`, then `./play`", "src/Slipstream.Desktop.Tools/ListKitScene.cs|./play")]
    [InlineData("a table `content/tables/Tooltip.json` and a list `tests/Slipstream.TestRun.proj`", "content/tables/Tooltip.json|tests/Slipstream.TestRun.proj")]
    [InlineData("`screens/<area>/<name>/UIXxxPage.cs`, `UIXxxPage.Template.cs`, `tests/…/Rendering/`", "")]
    [InlineData("`./play --scene grass-field`, `HUDLobby.PageEntered`, `GameLocal<T>`, `[LobbyFeature]`", "")]
    public void The_note_s_paths_are_the_backticked_names_with_a_folder_or_a_file_s_extension(string text, string paths)
    {
        // Splitting an empty string gives one empty entry, not none, so the rows that expect no
        // path need their own case.
        Assert.Equal(paths.Length == 0 ? [] : paths.Split('|'), PathsNamedIn(text));
    }

    [Theory]
    [InlineData("app/GameContext.cs", true)]
    [InlineData("src/Slipstream.Game/app/GameContext.cs", true)]
    [InlineData("tests/Slipstream.Game.Tests/Architecture/", true)]
    [InlineData("app/GameContexts.cs", false)]
    [InlineData("lobby/stage/Lobby3DBase.cs", false)]
    public void A_path_exists_from_the_root_or_from_the_game_s_folder(string path, bool exists)
    {
        Assert.Equal(exists, Exists(RepositoryRoot(), path));
    }

    /// <summary>
    /// A token counts with a slash or a known file extension, then placeholders drop out: `./play`
    /// stays for its slash, `HUDLobby.PageEntered` has neither, and `./play --scene grass-field`
    /// falls to its space. Repeats are kept once, in order of first appearance.
    /// </summary>
    private static List<string> PathsNamedIn(string markdown) =>
        [.. Backticked().Matches(markdown)
            .Select(static m => m.Groups[1].Value)
            .Where(static t => (t.Contains('/', StringComparison.Ordinal) || FileName().IsMatch(t)) && !IsPlaceholder(t))
            .Distinct(StringComparer.Ordinal)];

    private static bool IsPlaceholder(string token) =>
        token.Contains('<', StringComparison.Ordinal) || token.Contains('…', StringComparison.Ordinal)
        || token.Contains("Xxx", StringComparison.Ordinal) || token.Contains(' ', StringComparison.Ordinal);

    /// <summary>
    /// The slash that marks a folder in the note is trimmed so one full path serves both lookups.
    /// `app/GameContext.cs` is found under the second base, and `docs/` under the first, where the
    /// empty base leaves just the root.
    /// </summary>
    private static bool Exists(string root, string path) =>
        Bases.Any(b => Path.Combine(root, b, path.TrimEnd('/')) is var full && (File.Exists(full) || Directory.Exists(full)));

    private static string RepositoryRoot()
    {
        // Climbs from the folder the tests run in until one holds the solution file; past the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Slipstream.sln")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the repository's root is not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Backticked();

    /// <summary>
    /// Anchored at the end, so an extension counts only as the last part of the name.
    /// </summary>
    [GeneratedRegex(@"\.(cs|md|txt|tsv|csv|json|proj|csproj)$")]
    private static partial Regex FileName();
}
