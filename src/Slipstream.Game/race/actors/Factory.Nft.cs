using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection.Nft;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// NFT drivers: the figure is put together from its collection's body and outfits rather than loaded whole. An ape
/// of the ape collection is then dressed by its token's traits (a racer whose token is not known shows the
/// collection's first entry).
/// </summary>
public static partial class Factory
{
    /// <summary>
    /// The figure of an NFT driver: the generic costume figure of the row's body in the collection's base look, an
    /// ape builder on the body dressed by the token, then the driver's costumes. A body that cannot be made fails.
    /// </summary>
    public static async Task<GameObject> LoadNftDriver(DriverDataTable table, List<int>? costumes, Transform parent, bool isLobbyDriver, int pfpCode)
    {
        ArgumentNullException.ThrowIfNull(table);
        var info = Tables.Row<NFTInfoDataTable>(table.NftType);
        var root = await NFTCostume.Create((NFTType)table.NftType, parent, table.Prefab);
        var costume = root.GetComponent<NFTCostume>()!;
        costume.LoadBaseOutfit(info?.BasicModel);
        costume.IsLobbyDriver = isLobbyDriver;
        if (root.GetComponentInChildren<BAYCBuilder>(includeInactive: true) is { } ape)
        {
            ape.IsLobbyDriver = isLobbyDriver;
            ape.Init();
            ape.LoadToken(pfpCode);
        }

        costume.SetCostumeParts(costumes?.ToArray(), false);
        return root;
    }
}
