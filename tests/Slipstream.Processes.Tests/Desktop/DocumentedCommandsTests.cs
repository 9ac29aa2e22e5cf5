/*
 * Reads the shell blocks of the README and the docs and checks each command against the checkout,
 * without running it. DocFiles lists the documents, Commands yields the command lines of one,
 * Split cuts a line into words, and Check picks a rule by the first words. Every rule answers null
 * for a good command and a reason for a bad one, and the tests turn those reasons into failure
 * messages. Only the help test starts the program itself.
 */
using System.Text;
using System.Text.RegularExpressions;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The README and the docs beside it: the README fits on a screen and links every doc, and every command in their
/// shell blocks is one the checkout runs: the program's options parse and name scenes and roads that exist (and the
/// help, run, lists each option the docs give), the scripts, projects, benchmarks and test classes named are there.
/// A command a doc keeps after its code went, or one no rule here knows, fails.
/// </summary>
public sealed partial class DocumentedCommandsTests
{
    private const int ReadmeLines = 120;

    /// <summary>
    /// Gives one test case per document, so a failure is reported under the name of the doc that
    /// holds the bad command.
    /// </summary>
    public static TheoryData<string> Docs() => [.. DocFiles()];

    [Fact]
    public void The_readme_fits_on_a_screen_and_links_every_doc_which_is_there()
    {
        var readme = File.ReadAllLines(Path.Combine(Checkout.Root, "README.md"));

        Assert.True(readme.Length <= ReadmeLines, $"the README has {readme.Length} lines; it should fit in {ReadmeLines}");
        var text = string.Join('\n', readme);
        foreach (var doc in DocFiles().Where(d => d != "README.md"))
        {
            // The link must be exactly the doc's path in brackets: a link to docs/a.md#part does
            // not count as a link to docs/a.md.
            Assert.True(text.Contains($"]({doc})", StringComparison.Ordinal), $"the README does not link {doc}");
        }

        // Each match is taken as a path from the root of the checkout, so a web address would be
        // looked up as a file and fail. Links with a # are not matched at all.
        foreach (Match link in LinkPattern().Matches(text))
        {
            var target = link.Groups[1].Value;
            Assert.True(File.Exists(Path.Combine(Checkout.Root, target)), $"the README links {target}, which is not there");
        }
    }

    [Theory]
    [MemberData(nameof(Docs))]
    public void Every_command_of_a_doc_is_one_the_checkout_runs(string doc)
    {
        var commands = Commands(doc).ToList();
        var faults = new List<string>();
        // Faults are gathered rather than asserted one by one, so a single run names every bad
        // command of the doc.
        foreach (var command in commands)
        {
            if (Check(Split(command)) is { } fault)
            {
                faults.Add($"{doc}: `{command}`: {fault}");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public async Task The_program_s_help_runs_and_lists_every_option_the_docs_give()
    {
        var (exit, output, errors) = await DesktopProgram.RunAsync(["--help"]);

        Assert.True(exit == 0, $"exit code {exit}: {errors}");
        // Only lines whose first word is ./play are looked at, so options of a command under
        // xvfb-run are not collected. Values are dropped because they lack the leading dashes.
        var options = DocFiles().SelectMany(Commands).Select(Split).Where(w => w is ["./play", ..]).SelectMany(w => w.Skip(1)).Where(w => w.StartsWith("--", StringComparison.Ordinal) && w != "--help").Distinct();
        Assert.All(options, option => Assert.Contains(option, output, StringComparison.Ordinal));
    }

    /// <summary>
    /// Guards the checker itself: if a rule began to accept everything, the docs test would pass
    /// without checking anything. The last line makes sure that a good command still passes.
    /// </summary>
    [Fact]
    public void A_command_that_is_not_there_is_caught()
    {
        Assert.NotNull(Check(Split("./play --scene no-such-scene")));
        Assert.NotNull(Check(Split("./play --road quick-race")));
        Assert.NotNull(Check(Split("./play --no-such-option")));
        Assert.NotNull(Check(Split("scripts/no-such-script")));
        Assert.NotNull(Check(Split("dotnet run --project bench/Slipstream.Bench -- no-such-bench")));
        // The filter rule searches the text of the test sources, this one included, so the name
        // used here must not be written straight after the word "class" anywhere under tests, not
        // even in a comment.
        Assert.NotNull(Check(Split("./test --filter \"FullyQualifiedName~NoSuchScene\"")));
        Assert.NotNull(Check(Split("make everything")));
        Assert.Null(Check(Split("./play --autoplay build/road --road quick-race")));
    }

    private static IEnumerable<string> DocFiles()
    {
        yield return "README.md";
        // Takes only the files directly in docs; ordinal sorting keeps the order the same on every
        // system.
        foreach (var file in Directory.GetFiles(Path.Combine(Checkout.Root, "docs"), "*.md").Order(StringComparer.Ordinal))
        {
            yield return "docs/" + Path.GetFileName(file);
        }
    }

    /// <summary>The lines of the doc's shell blocks (```sh … ```).</summary>
    private static IEnumerable<string> Commands(string doc)
    {
        var inShell = false;
        foreach (var line in File.ReadAllLines(Path.Combine(Checkout.Root, doc)))
        {
            if (line.StartsWith("```", StringComparison.Ordinal))
            {
                // Any fence line closes an open block; outside one, only a fence that reads
                // exactly ```sh opens a block to be read. Fences that are indented are not
                // noticed, as the test above looks at the untrimmed line.
                inShell = !inShell && line.Trim() == "```sh";
                continue;
            }

            // Each remaining line is one whole command: lines ending in a backslash are not joined
            // with the next.
            if (inShell && line.Trim() is { Length: > 0 } command && !command.StartsWith('#'))
            {
                yield return command;
            }
        }
    }

    /// <summary>Why the command would not run here, or null when it would.</summary>
    private static string? Check(string[] words)
    {
        // A virtual display runs the command after its own options (--server-args="…" is one word).
        if (words is ["xvfb-run", .. var under])
        {
            // Only words with a leading dash are skipped, so a display option must carry its value
            // in the same word; a separate value would be taken for the command. What is left goes
            // through the same rules again.
            var rest = under.SkipWhile(w => w.StartsWith('-')).ToArray();
            return rest.Length == 0 ? "nothing is run under the display" : Check(rest);
        }

        return words switch
        {
            ["./play", .. var args] => CheckProgram(args),
            ["./test", .. var args] => Executable("test") ?? CheckTestFilter(args),
            [var script, ..] when script.StartsWith("scripts/", StringComparison.Ordinal) => Executable(script),
            ["dotnet", "run", .. var args] => CheckRun(args),
            ["dotnet", "test", var project, .. var args] => Directory.Exists(Path.Combine(Checkout.Root, project)) ? CheckTestFilter(args) : $"there is no test project {project}",
            _ => "no rule here knows this command: add one, or leave it out of the shell blocks",
        };
    }

    private static string? CheckProgram(string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);
        if (options is null)
        {
            // For --help alone, null options with no message mean that help was asked for, which
            // is a good command. With anything else on the line, null options are a fault.
            return string.IsNullOrEmpty(error) && args is ["--help"] ? null : error ?? "the options do not parse";
        }

        if (options.Scene is { } scene && DevelopmentScenes.Find(scene) is null)
        {
            return $"there is no scene {scene}";
        }

        if (options.Road is { } road && DevelopmentTools<WindowRoad>.Find(road) is null)
        {
            return $"there is no road {road}";
        }

        return options.Road is not null && options.AutoplayFolder is null ? "--road needs --autoplay" : null;
    }

    private static string? CheckRun(string[] args)
    {
        var at = Array.IndexOf(args, "--project");
        if (at < 0 || at + 1 >= args.Length)
        {
            return "dotnet run without --project";
        }

        var project = args[at + 1];
        // The project is named by its folder, and the .csproj must lie directly in it.
        if (!Directory.Exists(Path.Combine(Checkout.Root, project)) || Directory.GetFiles(Path.Combine(Checkout.Root, project), "*.csproj").Length == 0)
        {
            return $"there is no project {project}";
        }

        var passed = Array.IndexOf(args, "--");
        // Arguments are checked only for the benchmark project, and only after the bare --. When
        // the first of them is micro, it and everything after it is accepted unread; otherwise
        // each must be a benchmark's name.
        if (project != "bench/Slipstream.Bench" || passed < 0 || passed + 1 >= args.Length || args[passed + 1] == "micro")
        {
            return null;
        }

        var names = BenchmarkNames();
        return args.Skip(passed + 1).FirstOrDefault(n => !names.Contains(n)) is { } unknown ? $"there is no benchmark {unknown}" : null;
    }

    private static string? CheckTestFilter(string[] args)
    {
        var at = Array.IndexOf(args, "--filter");
        // No filter means that all tests are run, so there is no name to check.
        if (at < 0 || at + 1 >= args.Length)
        {
            return null;
        }

        // FullyQualifiedName~Foo gives Foo; a filter without ~ is taken whole.
        var name = args[at + 1].Split('~').Last();
        // This is a text search, so the beginning of a longer class name is enough to pass. Files
        // under obj are left out because they come from builds, not from the checkout.
        var found = Directory.EnumerateFiles(Path.Combine(Checkout.Root, "tests"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Any(f => File.ReadAllText(f).Contains($"class {name}", StringComparison.Ordinal));
        return found ? null : $"no test class {name}";
    }

    private static string? Executable(string script)
    {
        var path = Path.Combine(Checkout.Root, script);
        // Windows has no execute bit, so there the file only has to exist; elsewhere its owner
        // must be allowed to run it.
        return File.Exists(path) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) != 0) ? null : $"there is no executable {script}";
    }

    /// <summary>The benchmarks' names as their classes give them.</summary>
    private static HashSet<string> BenchmarkNames() =>
    [
        .. Directory.EnumerateFiles(Path.Combine(Checkout.Root, "bench", "Slipstream.Bench"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => BenchNamePattern().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)),
    ];

    /// <summary>The words of a command as the shell gives them (double quotes keep spaces).</summary>
    private static string[] Split(string command)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        // Tells an empty word from no word: "" sets it and yields an empty argument, while a
        // second space in a row yields nothing.
        var any = false;
        foreach (var c in command)
        {
            if (c == '"')
            {
                // The quote itself is dropped and does not end the word, so --server-args="a b"
                // becomes the one word --server-args=a b.
                quoted = !quoted;
                any = true;
            }
            else if (c == ' ' && !quoted)
            {
                if (any)
                {
                    words.Add(word.ToString());
                }

                word.Clear();
                any = false;
            }
            else
            {
                word.Append(c);
                any = true;
            }
        }

        // The last word has no space after it to end it, so it is added here.
        if (any)
        {
            words.Add(word.ToString());
        }

        return [.. words];
    }

    [GeneratedRegex(@"\]\(([^)#]+)\)")]
    private static partial Regex LinkPattern();

    /// <summary>
    /// Reads names from source text, so a benchmark is known only if its class writes Name =&gt;
    /// "…" with a plain string and this exact spacing.
    /// </summary>
    [GeneratedRegex("Name => \"([^\"]+)\"")]
    private static partial Regex BenchNamePattern();
}
