namespace Slipstream.Game.Ui.Utility;

/// <summary>How the lobby writes an amount of money (coins, gold, tickets, prices, prizes and fees): whole units with
/// the group separators of the game's culture ("1,200" in English), as the game's texts write the amounts they carry,
/// so the goods bar, a price and a fee of the same amount read alike.</summary>
public static class MoneyText
{
    public static string Of(long amount) => amount.ToString("N0", Engine.Clock.Culture);

    public static string Of(decimal amount) => Of((long)decimal.Truncate(amount));
}
