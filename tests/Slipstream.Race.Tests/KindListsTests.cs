/*
 * Reads the C# sources under two folders line by line and fails with the path and number of each
 * line that one regular expression matches. The scan starts at the root that FindRoot locates, and
 * the theory feeds sample lines to the same ListsKinds, so a change to the pattern is tried on
 * both. Matching is textual and sees one line at a time: a comment worded like a switch arm
 * counts, while a pair broken right after its parenthesis does not.
 */
using System.Text.RegularExpressions;

namespace Slipstream.Game.Tests.Race;

/// <summary>
/// The item and skill kinds are listed only in their rows: code elsewhere that switches over several kinds or pairs
/// kinds with values in a list is a second table that a new kind would miss.
/// </summary>
public sealed partial class KindListsTests
{
    private static readonly string Root = FindRoot();

    [Fact]
    public void No_code_outside_the_rows_lists_item_or_skill_kinds()
    {
        var found = new List<string>();
        // GetFiles throws on a missing folder, so renaming one fails the test instead of leaving
        // it unscanned.
        foreach (var folder in new[] { "src", "content" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(Root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // Relative to the root, so a checkout that itself lies below a folder named "bin"
                // is still scanned; forward slashes let the filters below work on Windows too.
                var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
                // The slashes on both sides match whole folder names at any depth, in this exact
                // case: "src/A/kinds/B.cs" is skipped, "src/A/kindsOld/B.cs" is read.
                if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/kinds/", StringComparison.Ordinal))
                {
                    continue;
                }

                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    if (ListsKinds(lines[i]))
                    {
                        found.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                    }
                }
            }
        }

        Assert.True(found.Count == 0, "kinds listed outside their rows:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// The false rows mark the pair rule's edges: "(TrackItemType.Booster)" closes without a comma,
    /// and "eSkillType.Max," has no parenthesis right before it.
    /// </summary>
    [Theory]
    [InlineData("TrackItemType.Frypan or TrackItemType.Super_Shield => new FryingPanEffect(),", true)]
    [InlineData("case TrackItemType.Bowling_Ball:", true)]
    [InlineData("TrackItemType.Snail => 50f,", true)]
    [InlineData("foreach (var (type, order) in new[] { (TrackItemType.Chicken_Missile, 1), (TrackItemType.Hammer, 3) })", true)]
    [InlineData("(eSkillType.KillaRobo, new Color(0.7f, 0.7f, 0.75f, 0.55f)),", true)]
    [InlineData("eSkillType.CheckerHolic => !active.IsMaxCondition,", true)]
    [InlineData("case eSkillType.VikingBoost:", true)]
    [InlineData("if (kind.Type == TrackItemType.Chicken_Missile)", false)]
    [InlineData("public TrackItemType AttackItemType = TrackItemType.Max;", false)]
    [InlineData("owner.ItemEffectController?.DisapplyBuffItem(TrackItemType.Booster);", false)]
    [InlineData("AttackSkillType = skill ? attacker.SkillType ?? eSkillType.Max : eSkillType.Max,", false)]
    [InlineData("AttackSkillType = owner.SkillController?.SkillType ?? eSkillType.Max,", false)]
    public void A_switch_arm_a_case_or_a_pair_of_a_kind_counts_as_a_list(string line, bool lists) =>
        Assert.Equal(lists, ListsKinds(line));

    /// <summary>
    /// A call whose first of several arguments is a literal kind, such as "F(TrackItemType.Snail,
    /// 1)", also matches as a pair.
    /// </summary>
    private static bool ListsKinds(string line) => KindInList().IsMatch(line);

    // A kind followed by "or" or "=>" (a pattern or a switch arm), after "case", or opening a pair "(Kind.X, …".
    [GeneratedRegex(@"\b(?:TrackItemType|eSkillType)\.\w+\s*(?:\bor\b|=>)|\bcase\s+(?:\w+\.)*(?:TrackItemType|eSkillType)\.|\(\s*(?:\w+\.)*(?:TrackItemType|eSkillType)\.\w+\s*,")]
    private static partial Regex KindInList();

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder holding the solution file; the
    /// parent of a drive's root is null, which ends the loop.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Slipstream.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the sources' root was not found above " + AppContext.BaseDirectory);
    }
}
