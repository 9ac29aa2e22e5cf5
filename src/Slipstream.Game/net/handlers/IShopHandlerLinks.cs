using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers;

/// <summary>What the shop's handlers reach on the shop screens, which sit above the handlers.</summary>
public interface IShopHandlerLinks
{
    /// <summary>Hands a spin's prizes and won serial number to the open roulette; false when no roulette is open.</summary>
    bool GiveRouletteResult(List<RewardInfo> rewards, int selectedSerialNo);
}
