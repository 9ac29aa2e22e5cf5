using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>A racer the battle server sent with a driver or kart that the tables do not hold is skipped, and the log
/// names the racer and the two serial numbers, whatever else its record holds.</summary>
public sealed class RacerRowsTests : IDisposable
{
    private readonly DataTestHost _host = new();
    private readonly CaptureLogSink _log = CaptureLogSink.Attach();

    public RacerRowsTests()
    {
        _host.AddTable<DriverDataTable_List>(new DriverDataTable { SerialNo = 101 });
        _host.AddTable<KartDataTable_List>(new KartDataTable { SerialNo = 201 });
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(101, 201, null)]
    [InlineData(999, 201, "Do not found Driver DataTable : racer 42 (index 3), driver 999, kart 201")]
    [InlineData(101, 998, "Do not found Lawn Mower DataTable : racer 42 (index 3), driver 101, kart 998")]
    [InlineData(999, 998, "Do not found Driver DataTable : racer 42 (index 3), driver 999, kart 998")]
    public void A_racer_with_a_row_the_tables_lack_is_skipped_with_a_line_that_names_it(int driver, int kart, string? line)
    {
        var racer = new BattleUserInfo { No = 42, UserIndex = 3, NickName = "Rival", DirverSerialNo = driver, UseKartSerialNo = kart, Costumes = [7, 8] };

        var found = Factory.GetDriverNMowerDataTable(racer, out var driverRow, out var kartRow);

        Assert.Equal(line is null, found);
        Assert.Equal(line is null ? [] : new[] { line }, _log.OfType(LogType.Error).Select(e => e.Message));
        Assert.Equal(driver == 101, driverRow is not null);
        Assert.Equal(kart == 201, kartRow is not null);
    }
}
