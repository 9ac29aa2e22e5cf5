using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Ui.Utility;

/// <summary>Amounts of money read with the group separators of the game's culture, whatever the machine's culture.</summary>
public sealed class MoneyTextTests
{
    public static TheoryData<string, long, string> Amounts => new()
    {
        { "en-US", 1200, "1,200" },
        { "ko-KR", 10000, "10,000" },
        { "de-DE", 1200, "1.200" },
        { "de-DE", 1234567, "1.234.567" },
        { "en-US", 999, "999" },
        { "en-US", 0, "0" },
        { "ko-KR", 1500, "1,500" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void An_amount_reads_with_the_game_s_group_separators_under_another_machine_culture(string culture, long amount, string shown)
    {
        var machine = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            using var game = GameContext.ForTest(culture: CultureInfo.GetCultureInfo(culture));
            Assert.Equal(shown, MoneyText.Of(amount));
            Assert.Equal(shown, MoneyText.Of(amount + 0.75m));
        }
        finally
        {
            CultureInfo.CurrentCulture = machine;
        }
    }
}
