using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Screens.Collection.Nft;

/// <summary>Without a collection linked, an NFT driver's figure cannot be made: the build fails with the driver named, and nothing is left under the parent.</summary>
public sealed class NftFiguresStandInTests : IDisposable
{
    private readonly DataTestHost _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task An_nft_driver_without_a_linked_collection_fails_its_build_and_leaves_nothing()
    {
        var seat = new GameObject("Seat").Transform;
        var row = new DriverDataTable { SerialNo = 107, Prefab = "NFT_Ape", NftType = 1 };

        var refusal = await Assert.ThrowsAsync<NotSupportedException>(() => Factory.LoadDriver(row, null, 0, seat, isLobbyDriver: false));

        Assert.Contains("107", refusal.Message, StringComparison.Ordinal);
        Assert.Equal(0, seat.ChildCount);
    }
}
