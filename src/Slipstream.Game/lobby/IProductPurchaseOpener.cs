using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Lobby;

/// <summary>The shop's purchase popup as the lobby's pages open it for one product (a driver's races, a kit).</summary>
public interface IProductPurchaseOpener
{
    void Open(ProductBuyType type, int serialNo, Action onSuccess);
}
