using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Net.Handlers;

/// <summary>No shop screens: no roulette is open .</summary>
public sealed class NoShopHandlerLinks : IShopHandlerLinks
{
    public static readonly NoShopHandlerLinks Instance = new();

    public bool GiveRouletteResult(List<RewardInfo> rewards, int selectedSerialNo) => false;
}
