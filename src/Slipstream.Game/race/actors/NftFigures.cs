using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Actors;

/// <summary>The stand-in of the NFT figures while no collection is linked: an NFT driver cannot be made, and its racer is skipped.</summary>
public sealed class NftFigures : INftFigures
{
    private static readonly NftFigures StandIns = new();

    public static INftFigures Current => ContextSlot<INftFigures>.Value ?? StandIns;

    public Task<GameObject> LoadNftDriver(DriverDataTable table, List<int>? costumes, Transform parent, bool isLobbyDriver, int pfpCode) =>
        throw new NotSupportedException($"The driver {table?.SerialNo} is an NFT figure ({table?.NftType}); no NFT collection is linked to make it");
}
