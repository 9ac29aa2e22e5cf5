using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Services.Purchase;

/// <summary>The rows of the "InAppProduct" table and their store ids per market.</summary>
public static class InAppProducts
{
    /// <summary>The loaded rows in table order; none before the tables load.</summary>
    public static IEnumerable<InAppProductDataTable> Rows =>
        DataTableManager.Instance.List<InAppProductDataTable_List>()?.Rows ?? [];

    /// <summary>The row's store id for the market: Google Play or App Store; null for other markets or an empty id.</summary>
    public static string? GetStoreId(InAppProductDataTable row, MarketType market)
    {
        var id = market switch
        {
            MarketType.GOOGLE_PLAY => row.GooglePlay_InAppID,
            MarketType.APP_STORE => row.AppStore_InAppID,
            _ => null,
        };
        return string.IsNullOrEmpty(id) ? null : id;
    }

    /// <summary>
    /// The serial number of the row whose id for the market equals <paramref name="productId"/> (the web shop's
    /// id for XSOLLA, Google Play's for GOOGLE_PLAY, the App Store's for any other market); -1 when none.
    /// </summary>
    public static bool TryGetProductSerialNoByProductName(MarketType market, string? productId, out int serialNo)
    {
        serialNo = -1;
        if (string.IsNullOrEmpty(productId))
        {
            return false;
        }

        foreach (var row in Rows)
        {
            var id = market switch
            {
                MarketType.XSOLLA => row.Xsolla_InAppID,
                MarketType.GOOGLE_PLAY => row.GooglePlay_InAppID,
                _ => row.AppStore_InAppID,
            };
            if (string.Equals(id, productId, StringComparison.Ordinal))
            {
                serialNo = row.SerialNo;
                return true;
            }
        }

        return false;
    }
}
