using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Collection.Nft;

/// <summary>
/// The NFT drivers' figures: the generic costume figure of the row's body in the collection's base look ("NFTInfo"
/// BasicModel), an ape builder on the body dressed by the token (a racer whose token is not known shows the
/// collection's first entry), then the driver's costumes. A body that cannot be made fails the build.
/// </summary>
public sealed class NftDriverFigures : INftFigures
{
    public async Task<GameObject> LoadNftDriver(DriverDataTable table, List<int>? costumes, Transform parent, bool isLobbyDriver, int pfpCode)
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
