/*
 * Checks that MoneyText groups digits with commas whatever the culture, with both the process
 * culture and the game's culture set to the one under test. German and French would otherwise
 * write other separators.
 */
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Ui.Utility;

/// <summary>Amounts of money read with a comma between groups of three digits under any game and machine culture.</summary>
public sealed class MoneyTextTests
{
    /// <summary>
    /// The rows include 999, which is too short for a comma, as well as zero and a negative amount.
    /// </summary>
    public static TheoryData<string, long, string> Amounts => new()
    {
        { "en-US", 1200, "1,200" },
        { "ko-KR", 10000, "10,000" },
        { "de-DE", 1200, "1,200" },
        { "fr-FR", 1234567, "1,234,567" },
        { "en-US", 999, "999" },
        { "de-DE", 0, "0" },
        { "ko-KR", -1500, "-1,500" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void An_amount_reads_with_commas_between_groups_of_three_digits_in_any_culture(string culture, long amount, string shown)
    {
        using var place = new ProcessZoneAndCulture("Europe/Berlin", culture);
        using var game = GameContext.ForTest(culture: CultureInfo.GetCultureInfo(culture));
        Assert.Equal(shown, MoneyText.Of(amount));
        // The decimal overload must give the same text as the one for whole numbers.
        Assert.Equal(shown, MoneyText.Of((decimal)amount));
    }
}
