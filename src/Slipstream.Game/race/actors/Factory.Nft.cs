using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// NFT drivers: the figure is put together by the driver's collection (<see cref="INftFigures"/>) rather than loaded
/// whole, for the lobby and for races alike.
/// </summary>
public static partial class Factory
{
    /// <summary>The figure of an NFT driver, as the linked collection makes it; fails when it cannot be made.</summary>
    public static Task<GameObject> LoadNftDriver(DriverDataTable table, List<int>? costumes, Transform parent, bool isLobbyDriver, int pfpCode) =>
        NftFigures.Current.LoadNftDriver(table, costumes, parent, isLobbyDriver, pfpCode);
}
