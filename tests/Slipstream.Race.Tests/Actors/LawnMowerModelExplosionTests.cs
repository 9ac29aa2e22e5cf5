/*
 * Bursts a kart body twice and measures the second burst, since the first may allocate what later
 * ones reuse. The test builds a body with two rendered parts, hands it to the model through
 * InitializeKartParts, which must come before the burst, and hides the pieces in between.
 */
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>A kart's explosion throws its loose pieces; a kart burst again later in the race makes nothing to throw them.</summary>
public sealed class LawnMowerModelExplosionTests : IDisposable
{
    private readonly RespawnWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_kart_burst_again_throws_its_pieces_without_allocating()
    {
        var root = new GameObject("Kart");
        var bodyRoot = new GameObject("@KartBodyRoot");
        bodyRoot.Transform.SetParent(root.Transform);
        foreach (var name in new[] { "Body", "Bumper" })
        {
            var part = new GameObject(name);
            part.Transform.SetParent(bodyRoot.Transform);
            part.AddComponent<MeshRenderer>();
        }

        var model = bodyRoot.AddComponent<LawnMowerModel>();
        _ = model.InitializeKartParts(new BattleLawnMowerInfo { Root = root, BodyRoot = bodyRoot, WheelModel = [] });
        model.ShowExposionParts();
        foreach (var piece in model.ExplosionPieces)
        {
            // Hiding the pieces between the bursts lets the second one throw them from a hidden
            // state, as later in a race.
            piece.OnHide();
        }

        var before = ThreadAllocations.Emptied();
        model.ShowExposionParts();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two parts give two pieces after two bursts, so the second burst added none.
        Assert.Equal(2, model.ExplosionPieces.Count);
        Assert.All(model.ExplosionPieces, static piece => Assert.True(piece.IsPlaying));
        Assert.Equal(0, bytes);
    }
}
