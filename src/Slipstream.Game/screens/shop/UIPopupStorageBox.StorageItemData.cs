using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Shop;

public sealed partial class UIPopupStorageBox
{
    /// <summary>One waiting order: the order and its "Product" row.</summary>
    public sealed record StorageItemData(XsollaOrderInfo XsollaOrderInfo, ProductDataTable ProductDataTable);
}
