using System.Globalization;

namespace Slipstream.Game.Ui.Utility;

/// <summary>How the lobby writes an amount of money (coins, gold, tickets, prices, prizes and fees): whole units with a
/// comma between each group of three digits ("1,200"), whatever the culture of the game or the machine, as the skin
/// prices have always read; so the goods bar, a price and a fee of the same amount read alike.</summary>
public static class MoneyText
{
    public static string Of(long amount) => amount.ToString("#,0", CultureInfo.InvariantCulture);

    public static string Of(decimal amount) => Of((long)decimal.Truncate(amount));
}
