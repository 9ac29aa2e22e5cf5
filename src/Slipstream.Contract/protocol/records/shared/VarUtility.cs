namespace Slipstream.Game.Protocol.Records.Shared;

public static class VarUtility
{
    /// <summary>The extra prize of a prize group: the group's share of the pool, truncated, then scaled by the
    /// exchange rate in single precision and truncated again.</summary>
    public static int GetAdditionalPrize(int totalPrize, int rewardPercent, float exchangeRate)
    {
        var share = (int)(rewardPercent / 100.0 * totalPrize);
        return (int)((float)share * exchangeRate);
    }
}
