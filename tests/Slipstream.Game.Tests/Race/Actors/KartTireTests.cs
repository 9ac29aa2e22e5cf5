using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>A tyre put on a wheel whose stock mesh was hidden: without a tyre to show (none asked, no row, a model that
/// cannot be made) the stock mesh shows again, so the wheel is never left bare. A worn tyre is checked on race karts by
/// the two-game looks scene.</summary>
public sealed class KartTireTests : IDisposable
{
    private readonly DataTestHost _host = new();

    public KartTireTests() => _host.AddTable<TireDataTable_List>(new TireDataTable { SerialNo = 7709, Prefab = "Tire_Nowhere" });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(7709)]
    [InlineData(7799)]
    [InlineData(0)]
    public async Task A_wheel_without_a_tyre_to_show_shows_its_stock_mesh(int serialNo)
    {
        var wheel = new GameObject("Wheel_01");
        wheel.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube(0.5f);
        var stock = wheel.AddComponent<MeshRenderer>();
        stock.Enabled = false;

        var putting = Factory.CreateLawnMowerTire(wheel.Transform, serialNo);
        for (var frame = 0; frame < 60 && !putting.IsCompleted; frame++)
        {
            _host.Host.Step(1);
        }

        await putting;
        Assert.Equal(0, wheel.Transform.ChildCount);
        Assert.True(stock.Enabled, "the wheel shows neither a tyre nor its stock mesh");
    }
}
