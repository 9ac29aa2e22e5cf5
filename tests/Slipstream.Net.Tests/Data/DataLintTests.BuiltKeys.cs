using System.Text.RegularExpressions;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Mode;

using Slipstream.Game.Screens.Social.Club;

namespace Slipstream.Game.Tests.Data;

/// <summary>
/// Text keys the code builds from a prefix and a value ("Etc_" + a grade, $"MatchRequest_{mode}_Title") or picks in a
/// switch arm: each family is listed here with the values it can take, so the lint sees every key it makes; a key built
/// from a prefix that no family lists fails, naming the file.
/// </summary>
public sealed partial class DataLintTests
{
    /// <summary>Every built family: its prefix as the code writes it, and the keys it makes.</summary>
    private static readonly (string Prefix, IEnumerable<string> Keys)[] BuiltFamilies =
    [
        ("MatchRequest_", new[] { UIModePage.ModeType.Race, UIModePage.ModeType.EventRace, UIModePage.ModeType.PremiumRace, UIModePage.ModeType.Tournament }.Select(m => $"MatchRequest_{m}_Title")),
        ("Etc_", Enum.GetNames<GradeType>().Select(g => "Etc_" + g)),
        ("Driver_", new[] { DriverGradeType.Rookie, DriverGradeType.Junior, DriverGradeType.Senior, DriverGradeType.Pro, DriverGradeType.Master }.Select(g => "Driver_" + g)),
        ("LawnMower_", Enum.GetValues<LawnMowerType>().Where(t => t != LawnMowerType.None).Select(t => "LawnMower_" + t)),
        ("BattleResult_Ranking_", Enumerable.Range(1, 3).Select(r => "BattleResult_Ranking_" + r)),
        ("Club_GradeAuthority_", UIPopupClubChangeMemberGrade.Grades.Select(g => "Club_GradeAuthority_" + g)),
        ("TimeAttack_Ghost_", Enum.GetNames<Slipstream.Game.Player.TimeAttackGhostType>().Select(g => "TimeAttack_Ghost_" + g)),
        ("TimeAttack_Fee_", new[] { MoneyType.Gold, MoneyType.Silver }.Select(m => "TimeAttack_Fee_" + m)),

        // The error texts are checked by their own table of cases (ErrorKeys).
        ("E_", []),
    ];

    public static TheoryData<string> BuiltKeys() => [.. BuiltFamilies.SelectMany(f => f.Keys).Concat(SwitchArmKeys()).Distinct().Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void Every_text_key_the_code_builds_has_its_text_in_korean_and_english(string key) => AssertText(key);

    [Fact]
    public void Every_key_the_code_builds_from_a_prefix_belongs_to_a_listed_family()
    {
        var known = BuiltFamilies.Select(f => f.Prefix).ToHashSet(StringComparer.Ordinal);
        var unlisted = Sources()
            .SelectMany(s => s.Text.Split('\n').Where(IsLookup).SelectMany(line => BuiltPrefix().Matches(line).Select(m => (s.Path, Prefix: m.Groups["prefix"].Value))))
            .Where(p => !known.Contains(p.Prefix))
            .Select(p => $"{Path.GetFileName(p.Path)}: \"{p.Prefix}…\"")
            .Distinct()
            .ToList();

        Assert.True(unlisted.Count == 0, "keys built from a prefix no family lists (add the family and its values to BuiltFamilies):\n" + string.Join("\n", unlisted));
    }

    [Fact]
    public void The_built_key_lint_sees_prefixes_and_switch_arms()
    {
        Assert.Matches(BuiltPrefix(), "(\"Driver_\" + grade).L10N()");
        Assert.Matches(BuiltPrefix(), "$\"MatchRequest_{_modeType}_Title\".L10N()");
        Assert.Contains("PopupMsg_Coin_Max_1", SwitchArmKeys());
    }

    private static bool IsLookup(string line) =>
        !line.TrimStart().StartsWith("///", StringComparison.Ordinal)
        && (line.Contains(".L10N()", StringComparison.Ordinal) || line.Contains("Localization(", StringComparison.Ordinal) || line.Contains("LocalizedText.Get(", StringComparison.Ordinal) || line.Contains("Localize(", StringComparison.Ordinal));

    /// <summary>The keys a method picks in switch arms ("ItemCategory.Silver => \"PopupMsg_Coin_Max_1\",") in the
    /// files that choose texts that way.</summary>
    private static IEnumerable<string> SwitchArmKeys() =>
        Sources().Where(s => s.Path.EndsWith("UserRewards.cs", StringComparison.Ordinal))
            .SelectMany(s => SwitchArmKey().Matches(s.Text).Select(m => m.Groups["key"].Value));

    [GeneratedRegex("(?:\"|\\$\")(?<prefix>[A-Z][A-Za-z0-9]*_(?:[A-Za-z0-9]+_)*)(?:\"\\s*\\+|\\{)")]
    private static partial Regex BuiltPrefix();

    [GeneratedRegex("=> \"(?<key>[A-Z][A-Za-z0-9]*_[A-Za-z0-9_]+)\",")]
    private static partial Regex SwitchArmKey();
}
