using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The NFT drivers' figures, which their collection puts together from a body and outfits; the collection's builders
/// link it (<see cref="NftFigures"/> stands in until then).
/// </summary>
public interface INftFigures
{
    /// <summary>The figure of an NFT driver under the parent, dressed in its costumes and by its token when known (-1: not known).</summary>
    Task<GameObject> LoadNftDriver(DriverDataTable table, List<int>? costumes, Transform parent, bool isLobbyDriver, int pfpCode);
}
